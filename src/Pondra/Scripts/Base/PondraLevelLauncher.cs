/// <summary>Attaches a <see cref="PondraLevel"/> with the saved progress and the level's data, and resets that progress.</summary>
public class PondraLevelLauncher : ILevelLauncher
{
    /// <summary>Takes the saved progress (a new one when none is saved), attaches the live level with its data and loads its scene.</summary>
    public void LoadLevel(PondraGame game, LevelData levelData, LevelVerdict verdict) =>
        game.LoadLevel<PondraLevelState, PondraLevel>(() => LoadOrMakeState(game), null, level => level.Attach(levelData, verdict));

    /// <summary>Empties the finished levels of the saved progress and saves it.</summary>
    public void ResetProgress(PondraGame game)
    {
        PondraLevelState state = LoadOrMakeState(game);
        state.ResetLevelsDone();
        game.SaveState(state);
    }

    private static PondraLevelState LoadOrMakeState(PondraGame game) => game.LoadState<PondraLevelState>() ?? new PondraLevelState();
}
