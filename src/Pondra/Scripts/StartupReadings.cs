using System;
using System.Collections.Concurrent;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using Newtonsoft.Json;

/// <summary>
/// The educational tree and the built-in levels of one resources folder, read and checked on the thread pool ahead
/// of the game. Whoever reads one of those texts later hands it here: when this read that very text, it takes the
/// result (once; a later reading of the same text reads it again), otherwise it reads it as usual.
/// </summary>
public sealed class StartupReadings
{
    private readonly object _gate = new();
    private readonly ConcurrentDictionary<string, (LevelVerdict Verdict, LevelData? Level)> _levels = new(StringComparer.Ordinal);
    private string? _treeText;
    private EducationalTreeNode[]? _tree;

    /// <summary>Starts reading the tree and the built-in levels of <paramref name="resourcesRoot"/> on the thread pool.</summary>
    public StartupReadings(string resourcesRoot)
    {
        ArgumentNullException.ThrowIfNull(resourcesRoot);
        Running = Task.Run(() => Run(resourcesRoot));
    }

    /// <summary>The reading; it ends without a fault when a file is missing or unreadable (the game's own reading reports it).</summary>
    public Task Running { get; }

    /// <summary>
    /// The tree read from exactly <paramref name="text"/>, handed over once (waiting for the reading if it
    /// is still running); false when it read no such text, or it was taken already.
    /// </summary>
    public bool TryTakeTree(string? text, out EducationalTreeNode[]? nodes)
    {
        nodes = null;
        if (text is null || !Finished()) return false;
        lock (_gate)
        {
            if (!string.Equals(_treeText, text, StringComparison.Ordinal)) return false;
            nodes = _tree;
            _treeText = null;
            _tree = null;
            return true;
        }
    }

    /// <summary>
    /// The check of a level read from exactly <paramref name="text"/> (as <see cref="LevelCheck.CheckText"/>
    /// gives it), handed over once (waiting for the reading if it is still running); false when it read no such text.
    /// </summary>
    public bool TryTakeLevel(string? text, out LevelVerdict? verdict, out LevelData? level)
    {
        verdict = null;
        level = null;
        if (text is null || !Finished() || !_levels.TryRemove(text, out (LevelVerdict Verdict, LevelData? Level) result)) return false;
        (verdict, level) = result;
        return true;
    }

    // Waits for the reading; true when it ended without a fault.
    private bool Finished()
    {
        try
        {
            Running.Wait();
            return true;
        }
        catch (AggregateException)
        {
            // Nothing is taken from a reading that failed: the game reads the files itself and reports what is wrong.
            return false;
        }
    }

    private void Run(string resourcesRoot)
    {
        ReadTree(Path.Combine(resourcesRoot, PondraGame.EducationalTreeResource + ".json"));
        string levels = Path.Combine(resourcesRoot, FileStorage.BuiltInLevelsFolder);
        string[] texts = ReadAll(Directory.Exists(levels) ? Directory.GetFiles(levels, "*.json").Order(StringComparer.Ordinal).ToArray() : Array.Empty<string>());
        Parallel.ForEach(texts, text =>
        {
            if (text.Length == 0) return;
            LevelVerdict verdict = LevelCheck.CheckText(text, out LevelData? level);
            _levels.TryAdd(text, (verdict, level));
        });
    }

    private void ReadTree(string path)
    {
        try
        {
            if (!File.Exists(path)) return;
            string text = File.ReadAllText(path, new UTF8Encoding(false));
            EducationalTreeNode[]? nodes = LevelDataJson.ReadTree(text);
            lock (_gate)
            {
                _treeText = text;
                _tree = nodes;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // Only a head start: the game's own reading of the tree reports what is wrong with it.
        }
    }

    // The text of each file, or an empty text for one that cannot be read (the game's own reading reports it).
    private static string[] ReadAll(string[] paths)
    {
        var texts = new string[paths.Length];
        for (int i = 0; i < paths.Length; i++)
        {
            try
            {
                texts[i] = File.ReadAllText(paths[i], new UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                texts[i] = string.Empty;
            }
        }
        return texts;
    }
}
