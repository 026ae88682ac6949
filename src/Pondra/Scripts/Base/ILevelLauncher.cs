/// <summary>
/// How the game module attaches the live level and reaches the saved progress; the live level's side provides it.
/// </summary>
public interface ILevelLauncher
{
    /// <summary>
    /// Takes the saved progress (a new one when none is saved), attaches the live level to the game module's node,
    /// hands it the level's data and what the level check found of it, and loads its scene.
    /// </summary>
    void LoadLevel(PondraGame game, LevelData levelData, LevelVerdict verdict);

    /// <summary>Empties the finished levels of the saved progress and saves it.</summary>
    void ResetProgress(PondraGame game);
}
