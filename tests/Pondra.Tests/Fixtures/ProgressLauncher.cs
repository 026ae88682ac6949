using System;
using System.Collections.Generic;

namespace Pondra.Tests.Fixtures
{
    /// <summary>Records the levels started and keeps the finished level codes in memory, without loading a level.</summary>
    internal sealed class ProgressLauncher : ILevelLauncher, ILevelProgress
    {
        public List<string> Started { get; } = new();

        public HashSet<string> Done { get; } = new(StringComparer.Ordinal);

        public int Resets { get; private set; }

        public void LoadLevel(PondraGame game) => Started.Add(game.LevelData?.Meta?.Name ?? "?");

        public void ResetProgress(PondraGame game)
        {
            Resets++;
            Done.Clear();
        }

        public bool IsLevelDone(PondraGame game, string levelCode) => Done.Contains(levelCode);
    }
}
