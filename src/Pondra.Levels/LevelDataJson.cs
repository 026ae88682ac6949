using System.Globalization;
using Newtonsoft.Json;

/// <summary>
/// The JSON form of level files and of the educational tree: indented, members in declaration order, nulls written,
/// non-ASCII letters unescaped; member names matched exactly first, then ignoring case.
/// </summary>
public static class LevelDataJson
{
    /// <summary>The serializer settings of every level file.</summary>
    public static readonly JsonSerializerSettings Settings = new()
    {
        Formatting = Formatting.Indented,
        NullValueHandling = NullValueHandling.Include,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
        DateParseHandling = DateParseHandling.None,
        Culture = CultureInfo.InvariantCulture,
    };

    /// <summary>The level as indented JSON text.</summary>
    public static string Write(LevelData level) => JsonConvert.SerializeObject(level, Settings);

    /// <summary>The level as JSON text without indentation or any other whitespace between values; read as the indented form is.</summary>
    public static string WriteCompact(LevelData level) => JsonConvert.SerializeObject(level, Formatting.None, Settings);

    /// <summary>
    /// The level in <paramref name="json"/>; null for empty text or the JSON text null (no level). Text that is not
    /// valid JSON, or a value of the wrong kind, throws the serializer's <see cref="JsonException"/>.
    /// </summary>
    public static LevelData? Read(string? json) => ReadValue<LevelData>(json);

    /// <summary>The nodes of the educational tree stored as one JSON array; null for empty text or null.</summary>
    public static EducationalTreeNode[]? ReadTree(string? json) => ReadValue<EducationalTreeNode[]>(json);

    private static T? ReadValue<T>(string? json) where T : class
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        return JsonConvert.DeserializeObject<T>(json, Settings);
    }
}
