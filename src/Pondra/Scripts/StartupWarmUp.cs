using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Newtonsoft.Json;

/// <summary>
/// Work the first frame needs that can begin before the window opens: on the thread pool, the level serializer reads
/// the educational tree and one built-in level, so that it knows their types by the time the game reads its catalogue
/// on the main thread. Nothing it reads is kept; the game reads the files again as usual.
/// </summary>
public static class StartupWarmUp
{
    private static Task? _running;

    /// <summary>The folder the game's executable keeps its resources in.</summary>
    public static string ResourcesRoot => Path.Combine(AppContext.BaseDirectory, "content", "Resources");

    /// <summary>Starts the warm-up once, over the resources in <paramref name="resourcesRoot"/>; later calls return the same task.</summary>
    public static Task Begin(string resourcesRoot)
    {
        ArgumentNullException.ThrowIfNull(resourcesRoot);
        return _running ??= Task.Run(() => Run(resourcesRoot));
    }

    private static void Run(string resourcesRoot)
    {
        try
        {
            string tree = Path.Combine(resourcesRoot, PondraGame.EducationalTreeResource + ".json");
            if (File.Exists(tree)) LevelDataJson.ReadTree(File.ReadAllText(tree));
            string levels = Path.Combine(resourcesRoot, FileStorage.BuiltInLevelsFolder);
            string? level = Directory.Exists(levels) ? Directory.EnumerateFiles(levels, "*.json").Order(StringComparer.Ordinal).FirstOrDefault() : null;
            if (level is not null) LevelDataJson.Read(File.ReadAllText(level));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // Only a head start: the game's own reads of these files report what is wrong with them.
        }
    }
}
