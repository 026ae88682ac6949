using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text;
using Newtonsoft.Json;
using Orvan.Engine.Serialization;

/// <summary>
/// The one check of a level that comes from outside (built-in resources, local files, downloads, the console, the
/// creator, the sharing service): plain data in, a verdict out, with the first problem found. A level it accepts
/// builds whole: every block has a type of the game's block templates, positions are finite cells of the level grid
/// (y a multiple of 0.5), one block per cell, at most one start and one finish, pair and program keys are positive
/// and their partners exist, programming areas are finite and on the grid, the drop type is terrain, texts have sane
/// lengths, the name and the author hold no character that is not shown as itself (line breaks, terminal escapes,
/// bidirectional overrides, zero-width spaces: <see cref="UnshownCharacters"/>) and the codes are
/// GUIDs. It needs no scene and changes nothing.
/// </summary>
public static class LevelCheck
{
    /// <summary>The longest level name, in characters (the level form allows no more).</summary>
    public const int MaxNameLength = 100;

    /// <summary>The longest author name, in characters (the level form allows no more).</summary>
    public const int MaxAuthorLength = 100;

    /// <summary>The longest description, in characters (the level form allows no more).</summary>
    public const int MaxDescriptionLength = 1000;

    /// <summary>The longest tree node id, taught-topic id or drop block type, in characters.</summary>
    public const int MaxIdLength = 100;

    /// <summary>The most taught topics a level may list.</summary>
    public const int MaxProgrammingAreas = 16;

    /// <summary>The most blocks a level may hold: one per cell of the 50 x 20 x 5 grid.</summary>
    public const int MaxBlocks = 5000;

    /// <summary>The most programming areas a level may store (areas of removed program starts may stay).</summary>
    public const int MaxProgramPoints = MaxBlocks;

    /// <summary>The longest level text read, in characters (4 Mi; a full grid is about 1 Mi, a share holds at most 1 MiB).</summary>
    public const int MaxTextLength = 4 * 1024 * 1024;

    /// <summary>Key: the text is no level (empty, too long, not JSON, or a value of the wrong kind).</summary>
    public const string Unreadable = "levelUnreadable";

    /// <summary>Key: the level has no header.</summary>
    public const string NoHeader = "levelNoHeader";

    /// <summary>Key: the level code is no GUID.</summary>
    public const string BadCode = "levelBadCode";

    /// <summary>Key: the author code is given but no GUID (a level without one is stamped with the player's at its first save).</summary>
    public const string BadAuthorCode = "levelBadAuthorCode";

    /// <summary>Key: a name, description or id is too long.</summary>
    public const string TextTooLong = "levelTextTooLong";

    /// <summary>Key: more taught topics than <see cref="MaxProgrammingAreas"/>.</summary>
    public const string TooManyTopics = "levelTooManyTopics";

    /// <summary>Key: more programming areas than <see cref="MaxProgramPoints"/>.</summary>
    public const string TooManyProgramAreas = "levelTooManyProgramAreas";

    /// <summary>Key: the name or the author holds a character not shown as itself (a line break, a terminal escape, a bidirectional override).</summary>
    public const string ControlCharacter = "levelControlCharacter";

    /// <summary>Key: the drop block type is not a terrain type.</summary>
    public const string BadDropType = "levelBadDropType";

    /// <summary>Key: a programming area's key is 0 or below, or its area is missing, not finite or off the grid.</summary>
    public const string BadProgramArea = "levelBadProgramArea";

    /// <summary>Key: more blocks than the grid has cells.</summary>
    public const string TooManyBlocks = "levelTooManyBlocks";

    /// <summary>Key: an empty entry in the block list.</summary>
    public const string NullBlock = "levelNullBlock";

    /// <summary>Key: a block type that is not one of the game's blocks.</summary>
    public const string UnknownBlockType = "levelUnknownBlockType";

    /// <summary>Key: a block position or angle that is not finite or not a cell of the grid.</summary>
    public const string BadPosition = "levelBadPosition";

    /// <summary>Key: two blocks in one cell.</summary>
    public const string CellTaken = "levelCellTaken";

    /// <summary>Key: a second start block.</summary>
    public const string SecondStart = "levelSecondStart";

    /// <summary>Key: a second finish block.</summary>
    public const string SecondFinish = "levelSecondFinish";

    /// <summary>Key: a pair key of 0 or below, or on more than two blocks.</summary>
    public const string BadPairKey = "levelBadPairKey";

    /// <summary>Key: a pair key on a block that is never linked (terrain, start, finish, decorations).</summary>
    public const string NotLinkable = "levelNotLinkable";

    /// <summary>Key: two blocks share a pair key but do not belong together (two switches, a checkpoint and a door).</summary>
    public const string WrongPartner = "levelWrongPartner";

    /// <summary>Key: a paired block without its partner.</summary>
    public const string UnpairedBlock = "levelUnpairedBlock";

    /// <summary>Key: a program start whose program key has no programming area.</summary>
    public const string MissingProgram = "levelMissingProgram";

    /// <summary>Key: two program starts with one program key.</summary>
    public const string DuplicateProgramKey = "levelDuplicateProgramKey";

    /// <summary>Key: a shared level that carries another code than the one asked for.</summary>
    public const string CodeMismatch = "levelCodeMismatch";

    /// <summary>Key: a shared level that claims the official author code.</summary>
    public const string OfficialAuthor = "levelOfficialAuthor";

    private const int MaxDetailLength = 40;

    /// <summary>Reads <paramref name="text"/> as a level and checks it; <paramref name="level"/> is the level read, or null when none could be.</summary>
    public static LevelVerdict CheckText(string? text, out LevelData? level)
    {
        level = null;
        if (string.IsNullOrWhiteSpace(text)) return LevelVerdict.Refused(Unreadable, "it is empty");
        if (text.Length > MaxTextLength) return TooLarge(text.Length, "characters");
        try
        {
            level = LevelDataJson.Read(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or ArgumentException or InvalidCastException or InvalidOperationException)
        {
            return LevelVerdict.Refused(Unreadable, WhyUnreadable(e));
        }
        return Check(level);
    }

    /// <summary>The refusal of a level text or file too large to read: <paramref name="length"/> in <paramref name="unit"/> ("characters", "bytes").</summary>
    public static LevelVerdict TooLarge(long length, string unit) =>
        LevelVerdict.Refused(Unreadable, "it is too large: " + Count(length) + " " + unit + ", at most " + Count(MaxTextLength));

    /// <summary>Checks a shared level's text: as <see cref="CheckText"/>, and it must carry <paramref name="expectedCode"/> and not the official author code.</summary>
    public static LevelVerdict CheckSharedText(string? text, string? expectedCode, out LevelData? level)
    {
        LevelVerdict verdict = CheckText(text, out level);
        return verdict.IsAccepted ? CheckShared(level, expectedCode) : verdict;
    }

    /// <summary>Checks a shared level: as <see cref="Check"/>, and it must carry <paramref name="expectedCode"/> (as a GUID) and not the official author code.</summary>
    public static LevelVerdict CheckShared(LevelData? level, string? expectedCode)
    {
        LevelVerdict verdict = Check(level);
        if (!verdict.IsAccepted) return verdict;
        LevelMetadata meta = level!.Meta!;
        LevelCodeFormat.TryParse(meta.Code, out Guid code);
        if (!LevelCodeFormat.TryParse(expectedCode?.Trim(), out Guid expected) || expected != code)
            return LevelVerdict.Refused(CodeMismatch, Quote(meta.Code));
        if (IsOfficialAuthorCode(meta.AuthorCode)) return LevelVerdict.Refused(OfficialAuthor, Quote(meta.AuthorCode));
        return LevelVerdict.Accepted;
    }

    /// <summary>True when the code is the official author code, in any GUID spelling.</summary>
    public static bool IsOfficialAuthorCode(string? authorCode) =>
        LevelCodeFormat.TryParse(authorCode?.Trim(), out Guid guid) && LevelCodeFormat.TryParse(BuiltInAuthor.Code, out Guid official) && guid == official;

    /// <summary>
    /// Raised after every check of a level (<see cref="Check"/>, and the text and shared checks once they have read
    /// a level), on the thread that checked it, with the level and the verdict: how a caller sees how often a level
    /// is checked.
    /// </summary>
    public static event Action<LevelData, LevelVerdict>? Checked;

    /// <summary>Checks a level read from outside; the first problem found, or <see cref="LevelVerdict.Accepted"/>.</summary>
    public static LevelVerdict Check(LevelData? level)
    {
        if (level is null) return LevelVerdict.Refused(Unreadable, "it holds no level");
        LevelVerdict verdict = Judge(level);
        Checked?.Invoke(level, verdict);
        return verdict;
    }

    private static LevelVerdict Judge(LevelData level)
    {
        if (level.Meta is not LevelMetadata meta) return LevelVerdict.Refused(NoHeader, string.Empty);
        return CheckHeader(meta) ?? CheckBlocks(level.Blocks ?? Array.Empty<LevelData.BlockData>(), meta) ?? LevelVerdict.Accepted;
    }

    /// <summary>True when the point is a cell of the level grid: finite, inside it, x and z whole, y a multiple of the layer height.</summary>
    public static bool IsGridCell(Vector3 point) =>
        IsFinite(point) && LevelGridSize.IsOnGrid(point) && IsMultiple(point.X, LevelGridSize.CellSize.X)
        && IsMultiple(point.Y, LevelGridSize.CellSize.Y) && IsMultiple(point.Z, LevelGridSize.CellSize.Z);

    private static LevelVerdict? CheckHeader(LevelMetadata meta)
    {
        if (!LevelCodeFormat.TryParse(meta.Code, out _)) return LevelVerdict.Refused(BadCode, Quote(meta.Code));
        if (meta.AuthorCode is not null && !LevelCodeFormat.TryParse(meta.AuthorCode, out _)) return LevelVerdict.Refused(BadAuthorCode, Quote(meta.AuthorCode));
        LevelVerdict? texts = TooLong("the name", meta.Name, MaxNameLength) ?? TooLong("the author's name", meta.Author, MaxAuthorLength)
            ?? TooLong("the description", meta.Description, MaxDescriptionLength) ?? TooLong("the topic", meta.EducationalTreeNodeId, MaxIdLength)
            ?? CheckProgrammingAreas(meta.ProgrammingAreas) ?? HasControl("the name", meta.Name) ?? HasControl("the author's name", meta.Author);
        if (texts is not null) return texts;
        if (meta.DropBlockType is not null && !LevelBlockTypes.IsTerrain(meta.DropBlockType)) return LevelVerdict.Refused(BadDropType, Quote(meta.DropBlockType));
        return CheckProgramPoints(meta.ProgramPoints);
    }

    private static LevelVerdict? CheckProgrammingAreas(string[]? areas)
    {
        if (areas is null) return null;
        if (areas.Length > MaxProgrammingAreas) return LevelVerdict.Refused(TooManyTopics, AtMost(areas.Length, MaxProgrammingAreas));
        foreach (string? area in areas)
        {
            LevelVerdict? verdict = TooLong("a taught topic", area, MaxIdLength);
            if (verdict is not null) return verdict;
        }
        return null;
    }

    private static LevelVerdict? CheckProgramPoints(Dictionary<int, LevelMetadata.ProgramData>? points)
    {
        if (points is null) return null;
        if (points.Count > MaxProgramPoints) return LevelVerdict.Refused(TooManyProgramAreas, AtMost(points.Count, MaxProgramPoints));
        foreach (KeyValuePair<int, LevelMetadata.ProgramData> entry in points)
        {
            if (entry.Key <= 0 || entry.Value is null || !IsOnGridArea(entry.Value))
                return LevelVerdict.Refused(BadProgramArea, "program " + Count(entry.Key));
        }
        return null;
    }

    private static bool IsOnGridArea(LevelMetadata.ProgramData area)
    {
        Vector3 start = area.ProgramGridStartSimple.ToVector3(), offset = area.ProgramOffsetSimple.ToVector3();
        if (!IsGridCell(start) || !IsFinite(offset)) return false;
        Vector3 end = start + offset, max = LevelGridSize.GridMax, cell = LevelGridSize.CellSize;
        return IsMultiple(offset.X, cell.X) && IsMultiple(offset.Y, cell.Y) && IsMultiple(offset.Z, cell.Z)
            && end.X >= 0f && end.X <= max.X && end.Y >= 0f && end.Y <= max.Y && end.Z >= 0f && end.Z <= max.Z;
    }

    private static LevelVerdict? CheckBlocks(LevelData.BlockData[] blocks, LevelMetadata meta)
    {
        if (blocks.Length > MaxBlocks) return LevelVerdict.Refused(TooManyBlocks, Count(blocks.Length) + " blocks, at most " + Count(MaxBlocks));
        var cells = new HashSet<Vector3>();
        var pairs = new Dictionary<int, List<int>>();
        var pairOrder = new List<int>();
        int start = -1, finish = -1;
        for (int i = 0; i < blocks.Length; i++)
        {
            LevelData.BlockData? block = blocks[i];
            if (block is null) return LevelVerdict.Refused(NullBlock, Where(i));
            LevelBlockClass blockClass = LevelBlockTypes.ClassOf(block.Type);
            if (blockClass == LevelBlockClass.Unknown) return LevelVerdict.Refused(UnknownBlockType, Where(i) + ", " + Quote(block.Type));
            Vector3 position = block.Position.ToVector3();
            if (!IsGridCell(position) || !float.IsFinite(block.Angle)) return LevelVerdict.Refused(BadPosition, Where(i) + ", " + Position(position));
            if (!cells.Add(position)) return LevelVerdict.Refused(CellTaken, Where(i) + ", " + Position(position));
            if (blockClass == LevelBlockClass.Start && !First(ref start, i)) return LevelVerdict.Refused(SecondStart, Where(i));
            if (blockClass == LevelBlockClass.Finish && !First(ref finish, i)) return LevelVerdict.Refused(SecondFinish, Where(i));
            LevelVerdict? pair = CheckPairKey(block, blockClass, i, meta);
            if (pair is not null) return pair;
            if (block.PairBlockKey is not int key) continue;
            if (!pairs.TryGetValue(key, out List<int>? members))
            {
                members = new List<int>(2);
                pairs[key] = members;
                pairOrder.Add(key);
            }
            members.Add(i);
        }
        foreach (int key in pairOrder)
        {
            LevelVerdict? verdict = CheckPair(blocks, key, pairs[key]);
            if (verdict is not null) return verdict;
        }
        return null;
    }

    private static LevelVerdict? CheckPairKey(LevelData.BlockData block, LevelBlockClass blockClass, int index, LevelMetadata meta)
    {
        bool paired = blockClass is LevelBlockClass.Button or LevelBlockClass.Actionable or LevelBlockClass.ProgramStart;
        if (block.PairBlockKey is int key)
        {
            if (!paired) return LevelVerdict.Refused(NotLinkable, Where(index) + ", " + Quote(block.Type));
            if (key <= 0) return LevelVerdict.Refused(BadPairKey, Where(index) + ", " + Quote(block.Type) + ", link number " + Count(key));
            if (blockClass == LevelBlockClass.ProgramStart && meta.ProgramPoints?.ContainsKey(key) != true)
                return LevelVerdict.Refused(MissingProgram, Where(index) + ", program " + Count(key));
            return null;
        }
        if (!paired) return null;
        if (blockClass == LevelBlockClass.ProgramStart) return LevelVerdict.Refused(MissingProgram, Where(index) + ", no program");
        return LevelVerdict.Refused(UnpairedBlock, Where(index) + ", " + Quote(block.Type));
    }

    private static LevelVerdict? CheckPair(LevelData.BlockData[] blocks, int key, List<int> members)
    {
        if (members.Count > 2) return LevelVerdict.Refused(BadPairKey, Count(members.Count) + " blocks share link number " + Count(key));
        LevelData.BlockData first = blocks[members[0]];
        if (members.Count == 1)
        {
            if (LevelBlockTypes.ClassOf(first.Type) == LevelBlockClass.ProgramStart) return null;
            return LevelVerdict.Refused(UnpairedBlock, Where(members[0]) + ", " + Quote(first.Type));
        }
        LevelData.BlockData second = blocks[members[1]];
        if (first.Type == LevelBlockTypes.ProgramStart && second.Type == LevelBlockTypes.ProgramStart)
            return LevelVerdict.Refused(DuplicateProgramKey, Where(members[1]) + ", program " + Count(key));
        if (IsPartnerOf(first, second) || IsPartnerOf(second, first)) return null;
        return LevelVerdict.Refused(WrongPartner, Where(members[0]) + ", " + Quote(first.Type) + ", and " + Where(members[1]) + ", " + Quote(second.Type));
    }

    private static bool IsPartnerOf(LevelData.BlockData actionable, LevelData.BlockData button) =>
        actionable.Type is not null && LevelBlockTypes.PartnerButtonTypes.TryGetValue(actionable.Type, out string? partner) && partner == button.Type;

    private static bool First(ref int seen, int index)
    {
        if (seen >= 0) return false;
        seen = index;
        return true;
    }

    private static LevelVerdict? TooLong(string what, string? text, int limit)
    {
        if (text is null || text.Length <= limit) return null;
        return LevelVerdict.Refused(TextTooLong, what + " has " + Count(text.Length) + " characters, at most " + Count(limit));
    }

    private static string AtMost(int count, int limit) => Count(count) + ", at most " + Count(limit);

    // The reader's own text names its types and members; the player is told what is wrong with the file, and where.
    private static string WhyUnreadable(Exception e)
    {
        (int line, int character) = e switch
        {
            JsonReaderException r => (r.LineNumber, r.LinePosition),
            JsonSerializationException s => (s.LineNumber, s.LinePosition),
            _ => (0, 0),
        };
        const string Fault = "it is damaged or holds a value of the wrong kind";
        return line > 0 ? Fault + " at line " + Count(line) + ", character " + Count(character) : Fault;
    }

    private static LevelVerdict? HasControl(string member, string? text)
    {
        int index = UnshownCharacters.IndexIn(text);
        return index < 0 ? null : LevelVerdict.Refused(ControlCharacter, member + ", character " + Count(index + 1));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsMultiple(float value, float step)
    {
        float steps = value / step;
        return float.IsFinite(steps) && steps == MathF.Round(steps);
    }

    private static string Where(int index) => "block " + Count(index + 1);

    private static string Count(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    private static string Position(Vector3 v) =>
        "(" + Number(v.X) + ", " + Number(v.Y) + ", " + Number(v.Z) + ")";

    private static string Number(float value) => Shorten(value.ToString("G6", CultureInfo.InvariantCulture), 16);

    private static string Quote(string? text) => text is null ? "null" : "\"" + Shorten(text, MaxDetailLength) + "\"";

    private static string Shorten(string text, int limit)
    {
        var shown = new StringBuilder(Math.Min(text.Length, limit + 1));
        foreach (char c in text)
        {
            if (shown.Length >= limit)
            {
                if (char.IsHighSurrogate(shown[^1])) shown.Length--;
                shown.Append('…');
                break;
            }
            shown.Append(char.IsControl(c) ? ' ' : c);
        }
        return shown.ToString();
    }
}
