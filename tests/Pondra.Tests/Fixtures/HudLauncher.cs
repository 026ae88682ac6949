namespace Pondra.Tests.Fixtures
{
    /// <summary>Attaches a <see cref="HudTestLevel"/> with a fresh state and the level's data.</summary>
    internal sealed class HudLauncher : ILevelLauncher
    {
        public void LoadLevel(PondraGame game, LevelData levelData, LevelVerdict verdict) =>
            game.LoadLevel<TestLevelState, HudTestLevel>(() => new TestLevelState(), null, level => level.LevelData = levelData);

        public void ResetProgress(PondraGame game)
        {
        }
    }
}
