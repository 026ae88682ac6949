using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine;

namespace Pondra.Tests.Fixtures
{
    /// <summary>The live level's keys: random keys, and program areas remembered by key.</summary>
    internal sealed class TestBlockLevel : BehaviourAware, IBlockGridLevel
    {
        private int _next = 1000;

        public bool IsCreating { get; set; }

        public Dictionary<int, Vector3> ProgramStarts { get; } = new();

        public int CreateUniqueLevelKey() => _next++;

        public int CreateProgramStartAndGetKey(Vector3 position, int? key)
        {
            int result = key ?? CreateUniqueLevelKey();
            ProgramStarts[result] = position;
            return result;
        }
    }
}
