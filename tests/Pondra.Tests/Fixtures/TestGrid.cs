using System.Collections.Generic;
using System.Numerics;

namespace Pondra.Tests.Fixtures
{
    /// <summary>A level grid of a few blocks by cell position, answering the characters' queries as the level grid does.</summary>
    internal sealed class TestGrid : ICharacterGrid
    {
        private readonly HashSet<Vector3> _obstacles = new();

        public Dictionary<Vector3, ICharacterBlock> Blocks { get; } = new();

        public Dictionary<Vector3, ICharacterBlock> ProgramBlocks { get; } = new();

        /// <summary>Cells that count as obstacles without a block (an elevator's shaft).</summary>
        public HashSet<Vector3> Shafts { get; } = new();

        public List<Vector3> GetObstacles()
        {
            _obstacles.Clear();
            foreach (Vector3 p in Blocks.Keys) _obstacles.Add(p);
            foreach (Vector3 p in Shafts) _obstacles.Add(p);
            return new List<Vector3>(_obstacles);
        }

        public bool HasObstacleAt(Vector3 position) => _obstacles.Contains(position);

        public List<Vector3> GetPositionsAroundPoint(Vector3 point)
        {
            Vector3 pivot = LevelGrid.FindClosestGridPosition(point, true);
            var list = new List<Vector3>();
            foreach (float dy in new[] { 0f, 0.5f, -0.5f })
                foreach ((float dx, float dz) in new[] { (-1f, 0f), (0f, -1f), (1f, 0f), (0f, 1f), (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                    list.Add(pivot + new Vector3(dx, dy, dz));
            list.RemoveAll(p => !LevelGrid.IsOnGrid(p) || _obstacles.Contains(p));
            return list;
        }

        public ICharacterBlock? GetBlockAt(Vector3 cellPosition) => Blocks.GetValueOrDefault(cellPosition);

        public ICharacterBlock? GetProgramBlockAt(Vector3 localPosition) => ProgramBlocks.GetValueOrDefault(localPosition);
    }
}
