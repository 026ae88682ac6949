using System.Collections.Generic;

namespace Pondra.Tests.Fixtures
{
    /// <summary>Attaches a <see cref="TestPondraLevel"/> with a fresh state and the level's data, and records each call.</summary>
    internal sealed class TestLauncher : ILevelLauncher
    {
        public List<string> Calls { get; } = new();

        public void LoadLevel(PondraGame game, LevelData levelData, LevelVerdict verdict)
        {
            Calls.Add("load");
            game.LoadLevel<TestLevelState, TestPondraLevel>(() => new TestLevelState(), null, level => level.LevelData = levelData);
        }

        public void ResetProgress(PondraGame game) => Calls.Add("reset");
    }
}
