/// <summary>A built-in level as read from its resource: its name, what the level check found and the level read (null when the text is no level).</summary>
public sealed record BuiltInLevelReading(string Name, LevelVerdict Verdict, LevelData? Level);
