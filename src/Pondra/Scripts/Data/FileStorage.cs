using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using Orvan.Engine;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Services;
using Platform.Storage;

/// <summary>
/// The level catalogue: one map from level name to level holding the built-in levels (text resources under
/// "Levels"), the player's local level files and the levels downloaded since start-up. It writes and deletes the
/// local level files, answers lookups by name and by level code, and defines the level and author codes.
/// </summary>
public partial class FileStorage
{
    /// <summary>Upload quota per author.</summary>
    public const int MaxUploadedLevelsPerUser = 8;

    /// <summary>The folder of local level files under the persistent data folder.</summary>
    public const string LevelsFolder = "Resources/Levels";

    /// <summary>The subfolder that receives downloaded texts that are no level; never read back.</summary>
    public const string FailedFolder = "Failed";

    /// <summary>The resource folder of the built-in levels.</summary>
    public const string BuiltInLevelsFolder = "Levels";

    /// <summary>The refusal key of a local level file that carries the code of a built-in level.</summary>
    public const string BuiltInCodeKey = "levelBuiltInCode";

    private const string Extension = ".json";

    private OrderedDictionary<string, LevelData>? _levelDatas;
    private readonly HashSet<string> _builtInNames = new(StringComparer.Ordinal);
    private readonly HashSet<string> _downloadedNames = new(StringComparer.Ordinal);
    private readonly HashSet<LevelData> _checkedLevels = new(ReferenceEqualityComparer.Instance);
    private PondraGame? _game;
    private string? _dataPath;

    /// <summary>The official author code: levels that carry it are the built-in curriculum.</summary>
    public static string PondraAuthorCode
    {
        get => BuiltInAuthor.Code;
        set => BuiltInAuthor.Code = value;
    }

    /// <summary>Reports a deletion that had to sign in first, with its name and result.</summary>
    public Action<string, OpResult>? FileDeleted { get; set; }

    /// <summary>Names of the levels this player uploaded, read from the preferences at loading.</summary>
    public List<string> UploadedFileNames { get; private set; } = new();

    /// <summary>The local levels folder; null before <see cref="EnsurePaths"/>.</summary>
    public string? DataPath => _dataPath;

    /// <summary>The local level files the level check refused at the last loading, by name, with the first problem of each; the files stay as they are.</summary>
    public List<(string Name, LevelVerdict Verdict)> RefusedFiles { get; } = new();

    /// <summary>Binds the game module, makes the catalogue, makes the folders and loads the levels.</summary>
    public void Initialize(PondraGame game)
    {
        _game = game ?? throw new ArgumentNullException(nameof(game));
        _levelDatas = new OrderedDictionary<string, LevelData>(StringComparer.Ordinal);
        _checkedLevels.Clear();
        UploadedFileNames = new List<string>();
        EnsurePaths();
        FetchLocalLevelDatas();
    }

    /// <summary>
    /// Sets the local levels folder and makes it and its "Failed" subfolder, and starts removing the temporary files
    /// that interrupted saves left in them (on the thread pool); errors are logged.
    /// </summary>
    public void EnsurePaths()
    {
        try
        {
            _dataPath = Path.GetFullPath(Path.Combine(Services.Folders.PersistentDataPath, LevelsFolder));
            Directory.CreateDirectory(_dataPath);
            Directory.CreateDirectory(Path.Combine(_dataPath, FailedFolder));
            AtomicFile.CleanUpOnce(_dataPath);
            AtomicFile.CleanUpOnce(Path.Combine(_dataPath, FailedFolder));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            App.LogException(e);
        }
    }

    /// <summary>
    /// Loads the catalogue: the uploaded names, then the built-in levels, then the local files they do not shadow.
    /// Each file is read once and each level checked once; the levels the catalogue holds are checked levels.
    /// </summary>
    public void FetchLocalLevelDatas()
    {
        PrefsStorage prefs = PrefsStorage.Instance!;
        UploadedFileNames = prefs.GetValue(prefs.GetTypePrefixedKey<FileStorage>(PrefsKeys.UploadedFileNames), new List<string>()) ?? new List<string>();
        Catalogue.Clear();
        _builtInNames.Clear();
        _downloadedNames.Clear();
        _checkedLevels.Clear();
        RefusedFiles.Clear();
        foreach (BuiltInLevelReading reading in ReadBuiltInLevels())
        {
            LevelData? level = Accepted(reading.Verdict, reading.Level, reading.Name);
            if (level is null) continue;
            level.IsUploaded = UploadedFileNames.Contains(reading.Name);
            AddChecked(reading.Name, level);
            _builtInNames.Add(reading.Name);
        }
        foreach (string path in GetLocalFilePaths()) AddLocalFile(path);
        LogCounts();
    }

    /// <summary>
    /// True when the catalogue checked this very level on its way in (a built-in level, a local file, a download or a
    /// saved level): it is not checked again when it is played. A level put in with <see cref="UpdateLevelData"/> is not one.
    /// </summary>
    public bool IsChecked(LevelData level) => level is not null && _checkedLevels.Contains(level);

    /// <summary>Warns, outside production builds, when a pair key of the level is not on exactly two blocks.</summary>
    public void OnLevelDataAddedOrUpdated(LevelData? levelData)
    {
        if (levelData?.Meta is null || levelData.Blocks is null) return;
        if (App.Instance?.Meta?.IsProduction == true) return;
        var counts = new OrderedDictionary<int, int>();
        foreach (LevelData.BlockData block in levelData.Blocks)
        {
            if (block?.PairBlockKey is not int key) continue;
            counts[key] = counts.TryGetValue(key, out int count) ? count + 1 : 1;
        }
        foreach (KeyValuePair<int, int> group in counts)
        {
            if (group.Value == 2) continue;
            App.LogWarning(Texts.Tags.Game, "Invalid pair block key at " + levelData.Meta.Name + " (" + levelData.Meta.Code + ")");
            return;
        }
    }

    /// <summary>
    /// Stamps the player's author code into the level and writes it to its file, replacing it whole or not at all;
    /// false, with the error logged, when the name is not a plain file name, the level check refuses the level
    /// (<see cref="LastSaveRefusal"/>: the game would refuse the file when it next starts) or the write fails
    /// (<see cref="LastSaveError"/>).
    /// </summary>
    public bool Save(LevelData levelData, string name)
    {
        if (levelData is null) throw new ArgumentNullException(nameof(levelData));
        LastSaveRefusal = null;
        LastSaveError = null;
        string? path = PathOf(name);
        if (path is null) return false;
        if (levelData.Meta is not null) levelData.Meta.AuthorCode = _game?.AuthorCode;
        LevelVerdict verdict = IsChecked(levelData) ? LevelVerdict.Accepted : LevelCheck.Check(levelData);
        if (!verdict.IsAccepted)
        {
            LastSaveRefusal = verdict;
            App.LogError(Texts.Tags.Game, path + " not saved: " + verdict);
            return false;
        }
        try
        {
            AtomicFile.WriteAllText(path, LevelDataJson.Write(levelData), new UTF8Encoding(true));
            App.Log(path + " saved.");
            return true;
        }
        catch (Exception e)
        {
            LastSaveError = e;
            App.LogException(e);
            return false;
        }
    }

    /// <summary>What the level check found when it refused the last <see cref="Save"/>; null when it did not refuse it.</summary>
    public LevelVerdict? LastSaveRefusal { get; private set; }

    /// <summary>The error that made the last <see cref="Save"/> fail to write; null when the write did not fail.</summary>
    public Exception? LastSaveError { get; private set; }

    /// <summary>Deletes a level's file; a missing file counts as deleted; false, with the error logged, when it cannot be deleted.</summary>
    public bool DeleteFile(string name)
    {
        string? path = PathOf(name);
        if (path is null) return false;
        try
        {
            File.Delete(path);
            App.Log(path + " deleted.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.LogException(e);
            return false;
        }
    }

    /// <summary>Puts a level under the name that already holds its code, else under <paramref name="newLevelName"/>.</summary>
    public void UpdateLevelData(LevelData levelData, string? newLevelName)
    {
        if (levelData is null) throw new ArgumentNullException(nameof(levelData));
        string name = GetLevelNameByCode(levelData.Meta?.Code) ?? newLevelName ?? throw new ArgumentNullException(nameof(newLevelName));
        Catalogue[name] = levelData;
        _downloadedNames.Remove(name);
        OnLevelDataAddedOrUpdated(levelData);
    }

    /// <summary>
    /// As <see cref="UpdateLevelData"/>, for a level the level check has just accepted (a saved level): it is not
    /// checked again when it is written or played.
    /// </summary>
    public void UpdateCheckedLevelData(LevelData levelData, string? newLevelName)
    {
        UpdateLevelData(levelData, newLevelName);
        _checkedLevels.Add(levelData);
    }

    /// <summary>
    /// True when the level is one of the game's own, shipped as a resource; a local file or a download never is,
    /// whatever author code it carries.
    /// </summary>
    public bool IsBuiltInLevel(LevelData level)
    {
        if (level is null) throw new ArgumentNullException(nameof(level));
        foreach (string name in _builtInNames)
            if (Catalogue.TryGetValue(name, out LevelData? builtIn) && ReferenceEquals(builtIn, level)) return true;
        return false;
    }

    /// <summary>True when the catalogue name holds a level downloaded in this session.</summary>
    public bool IsDownloaded(string name) => _downloadedNames.Contains(name);

    /// <summary>The catalogue name of the first level whose code is the same GUID; null for an invalid code or none.</summary>
    public string? GetLevelNameByCode(string? code)
    {
        if (!ValidateLevelCode(NormalizeLevelCode(code), out Guid wanted)) return null;
        foreach (KeyValuePair<string, LevelData> entry in Catalogue)
            if (ValidateLevelCode(entry.Value.Meta?.Code, out Guid found) && found == wanted) return entry.Key;
        return null;
    }

    /// <summary>The level under the name, or null.</summary>
    public LevelData? FindLevelData(string? name)
    {
        if (name is null) return null;
        return Catalogue.TryGetValue(name, out LevelData? level) ? level : null;
    }

    /// <summary>The catalogue's levels, in insertion order, for which <paramref name="query"/> holds.</summary>
    public LevelData[] FindLevelDatas(Func<LevelData, bool> query)
    {
        if (query is null) throw new ArgumentNullException(nameof(query));
        var found = new List<LevelData>();
        foreach (LevelData level in Catalogue.Values)
            if (query(level)) found.Add(level);
        return found.ToArray();
    }

    /// <summary>The catalogue's names.</summary>
    public string[] GetLevelDataNames() => new List<string>(Catalogue.Keys).ToArray();

    /// <summary>The catalogue's names; null before <see cref="Initialize"/>.</summary>
    public string[]? GetLevelFileNames() => _game is null ? null : GetLevelDataNames();

    /// <summary>Full paths of the level files directly in the levels folder, in name order.</summary>
    public string[] GetLocalFilePaths()
    {
        if (_dataPath is null || !Directory.Exists(_dataPath)) return Array.Empty<string>();
        var paths = new List<string>();
        foreach (string path in Directory.GetFiles(_dataPath, "*" + Extension, SearchOption.TopDirectoryOnly))
            if (string.Equals(Path.GetExtension(path), Extension, StringComparison.Ordinal)) paths.Add(path);
        paths.Sort(StringComparer.Ordinal);
        return paths.ToArray();
    }

    /// <summary>True when the code is GUID text in a standard form (with or without hyphens, braces or parentheses); the GUID, else empty.</summary>
    public static bool ValidateLevelCode(string? code, out Guid guid) => LevelCodeFormat.TryParse(code, out guid);

    /// <summary>
    /// The code as a pupil typed or pasted it, in its one stored spelling, lower-case hexadecimal in 8-4-4-4-12 groups:
    /// any standard GUID spelling (upper case, braces or parentheses, no hyphens), with blanks, tabs, line breaks or
    /// invisible characters around it, and with blanks in place of or beside the hyphens between its groups; null
    /// when the text is no level code.
    /// </summary>
    public static string? NormalizeLevelCode(string? code)
    {
        if (code is null) return null;
        string text = WithoutInvisibleCharacters(code).Trim();
        if (ValidateLevelCode(text, out Guid guid) || ValidateLevelCode(JoinTypedGroups(text), out guid)) return guid.ToString("D");
        return null;
    }

    // Characters a chat or a document may paste into a code without showing them: zero-width spaces and joiners,
    // the word joiner, the byte-order mark and the soft hyphen.
    private static string WithoutInvisibleCharacters(string text)
    {
        if (text.AsSpan().IndexOfAny(InvisibleCharacters) < 0) return text;
        var kept = new StringBuilder(text.Length);
        foreach (char c in text)
            if (InvisibleCharacters.IndexOf(c) < 0) kept.Append(c);
        return kept.ToString();
    }

    private const string InvisibleCharacters = "\u200B\u200C\u200D\u2060\uFEFF\u00AD";

    // The hexadecimal groups of a code typed with blanks between them (each gap may also hold one hyphen), inside
    // optional braces or parentheses: joined in 8-4-4-4-12 groups when they come so, else run together, which
    // reads as a code only when that gives its 32 digits. Null for anything else.
    private static string? JoinTypedGroups(string text)
    {
        string inner = WithoutBrackets(text);
        var groups = new List<string>();
        int i = 0;
        while (i < inner.Length)
        {
            int start = i;
            while (i < inner.Length && Uri.IsHexDigit(inner[i])) i++;
            if (i == start) return null;
            groups.Add(inner[start..i]);
            if (i == inner.Length) break;
            if (!SkipGap(inner, ref i)) return null;
        }
        if (groups.Count == 5 && groups[0].Length == 8 && groups[1].Length == 4 && groups[2].Length == 4 && groups[3].Length == 4 && groups[4].Length == 12)
            return string.Join('-', groups);
        return string.Concat(groups);
    }

    private static bool SkipGap(string text, ref int i)
    {
        int start = i, hyphens = 0;
        while (i < text.Length && (char.IsWhiteSpace(text[i]) || text[i] == '-'))
        {
            if (text[i] == '-') hyphens++;
            i++;
        }
        return i > start && i < text.Length && hyphens <= 1;
    }

    private static string WithoutBrackets(string text)
    {
        if (text.Length >= 2 && ((text[0] == '{' && text[^1] == '}') || (text[0] == '(' && text[^1] == ')'))) return text[1..^1].Trim();
        return text;
    }

    /// <summary>A new level code of the author: the author code's first group, a hyphen and the rest of a new GUID.</summary>
    public static string GetNewCode(string authorCodeString) => LevelCodeFormat.NewCode(authorCodeString);

    /// <summary>The author prefix of a code (its text before the first hyphen); null for an invalid code or one without hyphens.</summary>
    public static string? GetAuthorCode(string? code)
    {
        if (!ValidateLevelCode(code, out _)) return null;
        int hyphen = code!.IndexOf('-');
        return hyphen < 0 ? null : code[..hyphen];
    }

    /// <summary>True when the name can be a level file's name inside the levels folder: no folders, no "." or "..".</summary>
    public static bool IsValidLevelName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name is "." or "..") return false;
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return false;
        return name.IndexOfAny(new[] { '/', '\\', ':' }) < 0;
    }

    private OrderedDictionary<string, LevelData> Catalogue => _levelDatas ??= new OrderedDictionary<string, LevelData>(StringComparer.Ordinal);

    private PlatformServices Services => (_game?.Engine ?? Engine.Current).Services;

    private string? PathOf(string? name)
    {
        if (_dataPath is null)
        {
            App.LogError(Texts.Tags.Game, string.Format(Texts.Errors.ObjectWasNotInitialized, nameof(FileStorage)));
            return null;
        }
        if (!IsValidLevelName(name))
        {
            App.LogError(Texts.Tags.Game, "Not a valid level name: \"" + name + "\"");
            return null;
        }
        string path = Path.GetFullPath(Path.Combine(_dataPath, name + Extension));
        if (string.Equals(Path.GetDirectoryName(path), _dataPath, StringComparison.Ordinal)) return path;
        App.LogError(Texts.Tags.Game, "Not a valid level name: \"" + name + "\"");
        return null;
    }

    private void AddLocalFile(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        if (Catalogue.ContainsKey(name)) return;
        string? text = ReadLocalText(path, out LevelVerdict? tooLarge);
        if (text is null)
        {
            if (tooLarge is not null) Refuse(name, path, tooLarge);
            return;
        }
        LevelData? level = Parse(text, path, out LevelVerdict verdict);
        if (level is null)
        {
            RefusedFiles.Add((name, verdict));
            return;
        }
        if (BuiltInNameOfCode(level.Meta!.Code) is not null)
        {
            Refuse(name, path, LevelVerdict.Refused(BuiltInCodeKey, level.Meta.Code!));
            return;
        }
        level.IsUploaded = UploadedFileNames.Contains(name);
        AddChecked(name, level);
        OnLevelDataAddedOrUpdated(level);
    }

    private void AddChecked(string name, LevelData level)
    {
        Catalogue[name] = level;
        _checkedLevels.Add(level);
    }

    // The levels the start-up warm-up read from this very resources folder are taken from it; else they are read here.
    private List<BuiltInLevelReading> ReadBuiltInLevels()
    {
        ResourceStore resources = Services.Resources;
        if (_game?.ReadAhead is { } ahead && ahead.TryTakeLevels(resources.Root, out List<BuiltInLevelReading>? read)) return read!;
        return BuiltInLevelReader.Read(resources);
    }

    // Takes a level out of the catalogue, with what the catalogue knew of where it came from.
    private bool RemoveFromCatalogue(string name)
    {
        _builtInNames.Remove(name);
        _downloadedNames.Remove(name);
        return Catalogue.Remove(name);
    }

    private string? BuiltInNameOfCode(string? code)
    {
        string? name = GetLevelNameByCode(code);
        return name is not null && _builtInNames.Contains(name) ? name : null;
    }

    private void Refuse(string name, string source, LevelVerdict verdict)
    {
        App.LogWarning(Texts.Tags.Game, source + " is not opened: " + verdict);
        RefusedFiles.Add((name, verdict));
    }

    private static string? ReadLocalText(string path, out LevelVerdict? tooLarge)
    {
        tooLarge = null;
        try
        {
            string? text = BoundedFile.ReadAllText(path, LevelCheck.MaxTextLength, out long length);
            if (text is null) tooLarge = LevelCheck.TooLarge(length, "bytes");
            return text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.LogException(e);
            return null;
        }
    }

    /// <summary>The checked level of <paramref name="text"/> with its codes in lower-case hyphenated form; null, with a warning naming the first problem, when the check refuses it.</summary>
    private static LevelData? Parse(string text, string source, out LevelVerdict verdict)
    {
        verdict = LevelCheck.CheckText(text, out LevelData? level);
        return Accepted(verdict, level, source);
    }

    private static LevelData? Accepted(LevelVerdict verdict, LevelData? level, string source)
    {
        if (!verdict.IsAccepted)
        {
            App.LogWarning(Texts.Tags.Game, source + " is not opened: " + verdict);
            return null;
        }
        NormalizeCodes(level!);
        return level;
    }

    private static void NormalizeCodes(LevelData level)
    {
        LevelMetadata meta = level.Meta!;
        meta.Code = NormalizeLevelCode(meta.Code) ?? meta.Code;
        meta.AuthorCode = NormalizeLevelCode(meta.AuthorCode) ?? meta.AuthorCode;
    }

    private void LogCounts()
    {
        App.Log("Current authorCode: " + (_game?.AuthorCode ?? string.Empty));
        App.Log(string.Format("Found {0} total level files", Catalogue.Count));
        int official = FindLevelDatas(level => string.Equals(level.Meta?.AuthorCode, PondraAuthorCode, StringComparison.Ordinal)).Length;
        App.Log(string.Format("{0} levels of Pondra author", official));
        App.Log(string.Format("{0} levels of other author", Catalogue.Count - official));
    }
}
