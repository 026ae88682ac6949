using System;
using System.Globalization;
using System.IO;
using System.Security.Cryptography;
using System.Threading.Tasks;
using Platform.UI.Text;

/// <summary>
/// Work the first frame needs that can be done before the window opens: the game's executable starts it first, and
/// on the thread pool, while the main thread opens the window, the interface's font is loaded, the input actions are
/// read once, the runtime's culture data is loaded, and the educational tree and every built-in level are read and
/// checked (<see cref="StartupReadings"/>); the game then takes what was read instead of reading it again.
/// </summary>
public static class StartupWarmUp
{
    private static readonly object Gate = new();
    private static StartupReadings? _readings;
    private static Task? _running;

    /// <summary>The folder the game's executable keeps its resources in.</summary>
    public static string ResourcesRoot => Path.Combine(AppContext.BaseDirectory, "content", "Resources");

    /// <summary>Starts the warm-up once, over the resources in <paramref name="resourcesRoot"/>; later calls return the same task.</summary>
    public static Task Begin(string resourcesRoot)
    {
        ArgumentNullException.ThrowIfNull(resourcesRoot);
        lock (Gate)
        {
            if (_running is not null) return _running;
            _readings = new StartupReadings(resourcesRoot);
            // The interface's font files are read and parsed, and its glyph atlas made, beside the readings; the
            // input actions are read once and dropped, so that the game's own reading finds that code ready; the
            // runtime loads its culture data (casing and comparing), which the first casing of a name waits for.
            Task font = Task.Run(() => { _ = Font.Default; });
            Task input = Task.Run(() => { _ = new InputActions(); });
            Task culture = Task.Run(LoadCultureData);
            return _running = Task.WhenAll(_readings.Running, font, input, culture);
        }
    }

    /// <summary>The tree and the built-in levels being read ahead; null before <see cref="Begin"/>.</summary>
    public static StartupReadings? Readings
    {
        get
        {
            lock (Gate) return _readings;
        }
    }

    private static void LoadCultureData()
    {
        _ = char.ToLower('A', CultureInfo.InvariantCulture);
        _ = string.Compare("a", "B", CultureInfo.CurrentCulture, CompareOptions.IgnoreCase);
    }

    /// <summary>
    /// Loads the runtime's cryptography library on the thread pool, which the enciphered preferences of a production
    /// build wait for on the first frame. Started once the window is open: loading native libraries while the window
    /// opens (its graphics drivers load then) slows the window down.
    /// </summary>
    public static Task LoadCipherLibraryAhead() => Task.Run(LoadCipherLibrary);

    private static void LoadCipherLibrary()
    {
        _ = MD5.HashData(Array.Empty<byte>());
        using TripleDES cipher = TripleDES.Create();
        using ICryptoTransform encryptor = cipher.CreateEncryptor();
    }
}
