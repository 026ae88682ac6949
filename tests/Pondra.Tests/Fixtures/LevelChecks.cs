using System;
using System.Collections.Generic;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// Counts the level checks, by level code, made anywhere in the process while it listens (the check tells of
    /// each one, from whichever thread made it); a test counts the checks of codes that are its own.
    /// </summary>
    internal sealed class LevelChecks : IDisposable
    {
        private readonly object _gate = new();
        private readonly Dictionary<string, int> _counts = new(StringComparer.OrdinalIgnoreCase);

        public LevelChecks() => LevelCheck.Checked += OnChecked;

        /// <summary>How many times a level with the code was checked.</summary>
        public int Of(string code)
        {
            lock (_gate) return _counts.TryGetValue(code, out int count) ? count : 0;
        }

        public void Dispose() => LevelCheck.Checked -= OnChecked;

        private void OnChecked(LevelData level, LevelVerdict verdict)
        {
            if (level.Meta?.Code is not string code) return;
            lock (_gate) _counts[code] = _counts.TryGetValue(code, out int count) ? count + 1 : 1;
        }
    }
}
