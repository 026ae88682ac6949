namespace Pondra.Tests.Fixtures
{
    /// <summary>Attaches a <see cref="HudTestLevel"/> with a fresh state.</summary>
    internal sealed class HudLauncher : ILevelLauncher
    {
        public void LoadLevel(PondraGame game) => game.LoadLevel<TestLevelState, HudTestLevel>(() => new TestLevelState(), null);

        public void ResetProgress(PondraGame game)
        {
        }
    }
}
