/// <summary>The live level as those who work on the level being played or edited reach it: the data the game handed it.</summary>
public interface IPlayedLevel
{
    /// <summary>The level being played or edited, as the game handed it to the live level; null when none was.</summary>
    LevelData? LevelData { get; }
}
