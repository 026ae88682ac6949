using System.Collections.Generic;

namespace Pondra.Tests.Fixtures
{
    /// <summary>Records the levels started without loading one; resets the saved progress as the game does.</summary>
    internal sealed class ProgressLauncher : ILevelLauncher
    {
        public List<string> Started { get; } = new();

        public int Resets { get; private set; }

        public void LoadLevel(PondraGame game, LevelData levelData, LevelVerdict verdict) => Started.Add(levelData.Meta?.Name ?? "?");

        public void ResetProgress(PondraGame game)
        {
            Resets++;
            new PondraLevelLauncher().ResetProgress(game);
        }
    }
}
