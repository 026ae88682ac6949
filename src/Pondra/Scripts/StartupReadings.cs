using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Newtonsoft.Json;
using Platform.Storage;

/// <summary>
/// The educational tree and the built-in levels of one resources folder, read and checked on the thread pool ahead
/// of the game, as the game's own resource store reads them. The game asks for them by its resources folder: the
/// readings of that very folder are handed over once, and the game then reads none of those files itself.
/// </summary>
public sealed class StartupReadings
{
    private readonly object _gate = new();
    private readonly ResourceStore _resources;
    private bool _hasTree;
    private EducationalTreeNode[]? _tree;
    private List<BuiltInLevelReading>? _levels;
    private int _filesRead;

    /// <summary>Starts reading the tree and the built-in levels of <paramref name="resourcesRoot"/> on the thread pool.</summary>
    public StartupReadings(string resourcesRoot)
    {
        ArgumentNullException.ThrowIfNull(resourcesRoot);
        Root = FullPath(resourcesRoot);
        _resources = new ResourceStore(Root);
        _resources.FileRead += _ => Interlocked.Increment(ref _filesRead);
        Running = Task.Run(Run);
    }

    /// <summary>The resources folder read, as a full path.</summary>
    public string Root { get; }

    /// <summary>The reading; it ends without a fault when a file is missing or unreadable (the game's own reading reports it).</summary>
    public Task Running { get; }

    /// <summary>How many files the readings have read from disk.</summary>
    public int FilesRead => Volatile.Read(ref _filesRead);

    /// <summary>
    /// The tree read from the resources folder <paramref name="resourcesRoot"/> (null when it holds none), handed
    /// over once (waiting for the reading if it is still running); false for another folder, a tree that could not
    /// be read, or one taken already.
    /// </summary>
    public bool TryTakeTree(string? resourcesRoot, out EducationalTreeNode[]? nodes)
    {
        nodes = null;
        if (!Reads(resourcesRoot) || !Finished()) return false;
        lock (_gate)
        {
            if (!_hasTree) return false;
            nodes = _tree;
            _hasTree = false;
            _tree = null;
            return true;
        }
    }

    /// <summary>
    /// The built-in levels read and checked from the resources folder <paramref name="resourcesRoot"/>, handed over
    /// once (waiting for the reading if it is still running); false for another folder, a reading that failed, or
    /// levels taken already.
    /// </summary>
    public bool TryTakeLevels(string? resourcesRoot, out List<BuiltInLevelReading>? levels)
    {
        levels = null;
        if (!Reads(resourcesRoot) || !Finished()) return false;
        lock (_gate)
        {
            levels = _levels;
            _levels = null;
            return levels is not null;
        }
    }

    private bool Reads(string? resourcesRoot) => resourcesRoot is not null && string.Equals(FullPath(resourcesRoot), Root, StringComparison.Ordinal);

    private static string FullPath(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));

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

    private void Run()
    {
        ReadTree();
        List<BuiltInLevelReading> levels = BuiltInLevelReader.Read(_resources);
        lock (_gate) _levels = levels;
    }

    private void ReadTree()
    {
        try
        {
            EducationalTreeNode[]? nodes = LevelDataJson.ReadTree(_resources.LoadText(PondraGame.EducationalTreeResource)?.Text);
            lock (_gate)
            {
                _tree = nodes;
                _hasTree = true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // Only a head start: the game's own reading of the tree reports what is wrong with it.
        }
    }
}
