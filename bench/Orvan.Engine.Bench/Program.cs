/*
 * Times a few framework calls inside a headless host. Main builds the host and the components the
 * cases rely on, then gives each case to Time as a delegate. The cases share one PrefsStorage, so
 * the reading case depends on the writing case before it.
 */
using System;
using System.Diagnostics;
using System.Numerics;
using Newtonsoft.Json;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Orvan.Engine.Serialization;
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;

// A small timing harness for the framework's hot paths: each case runs once to warm up, then is timed over many
// calls; the figure is nanoseconds per call. Run it in Release: dotnet run -c Release --project bench/Orvan.Engine.Bench
internal static class Program
{
    /// <summary>
    /// Supplies PrefsStorage with Newtonsoft's JSON; a null result falls back to the caller's
    /// default.
    /// </summary>
    private sealed class Json : IPrefsSerializer
    {
        public string Serialize(object? value) => JsonConvert.SerializeObject(value);

        public object? Deserialize(Type type, string text, object? defaultValue) => JsonConvert.DeserializeObject(text, type) ?? defaultValue;
    }

    private static void Main()
    {
        EngineLog.WriteToConsole = false;
        using var host = new HeadlessHost();
        new SceneNode("App").AddComponent<App>();
        PrefsStorage prefs = new SceneNode("Prefs").AddComponent<PrefsStorage>();
        prefs.Initialize("bench", new Json(), true, null, null);
        // Adds a thousand nodes before timing, so the cases run in a populated scene.
        for (int i = 0; i < 1000; i++) new SceneNode("Filler " + i);

        var cell = new Vector3(22, 2.5f, 1);
        Time("cached module lookup (App.Instance)", 10_000_000, () => _ = App.Instance);
        Time("App.LogWarning to the engine log", 1_000_000, () => App.LogWarning("Game", "warning"));
        Time("GetHash of a cell", 10_000_000, () => _ = cell.GetHash());
        Time("PrefsStorage.SetValue(bool), enciphered", 200_000, () => Expect(prefs.SetValue("flag", true), "The value was not stored."));
        // The default is false while the stored value is true, so a missing entry fails instead of
        // passing unnoticed.
        Time("PrefsStorage.GetValue(bool), enciphered", 200_000, () => Expect(prefs.GetValue("flag", false), "The stored value was not read back."));
    }

    private static void Expect(bool done, string failure)
    {
        if (!done) throw new InvalidOperationException(failure);
    }

    private static void Time(string name, int calls, Action action)
    {
        // Keeps first-call costs such as JIT compilation out of the figure.
        action();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) action();
        watch.Stop();
        // Milliseconds times 1e6 are nanoseconds: 50 ms over 10,000,000 calls prints 5.0. Loop and
        // delegate overhead is included.
        Console.WriteLine($"{name,-45} {watch.Elapsed.TotalMilliseconds * 1e6 / calls,10:F1} ns/call");
    }
}
