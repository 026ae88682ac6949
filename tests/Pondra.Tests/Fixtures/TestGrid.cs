using System.Collections.Generic;
using System.Numerics;

namespace Pondra.Tests.Fixtures
{
    /// <summary>A level grid of a few cells by position, answering the characters' queries as the level block grid does.</summary>
    internal sealed class TestGrid : ICharacterGrid
    {
        private readonly Dictionary<Vector3, BlockPosition> _cells = new();
        private readonly Dictionary<Vector3, BlockPosition> _obstacles = new();

        /// <summary>Cells that count as obstacles without a block (an elevator's shaft).</summary>
        public HashSet<Vector3> Shafts { get; } = new();

        /// <summary>Puts a block type, and a live block when given, in the cell at a position.</summary>
        public BlockPosition Place(Vector3 cell, Block? block = null)
        {
            BlockPosition record = GetBlockPositionByPoint(cell);
            record.BlockType = "soil";
            record.Block = block;
            if (block is not null) block.BlockPosition = record;
            return record;
        }

        public BlockPosition GetBlockPositionByPoint(Vector3 point)
        {
            if (_cells.TryGetValue(point, out BlockPosition? found)) return found;
            var created = new BlockPosition { Position = point };
            _cells[point] = created;
            return created;
        }

        public List<BlockPosition> GetObstacles()
        {
            _obstacles.Clear();
            foreach (BlockPosition cell in _cells.Values)
                if (cell.BlockType is not null) _obstacles[cell.Position] = cell;
            foreach (Vector3 p in Shafts) _obstacles[p] = GetBlockPositionByPoint(p);
            return new List<BlockPosition>(_obstacles.Values);
        }

        public bool HasObstacleAt(Vector3 position) => _obstacles.ContainsKey(position);

        public List<Vector3> GetPositionsAroundPoint(Vector3 point)
        {
            Vector3 pivot = LevelGrid.FindClosestGridPosition(point, true);
            var list = new List<Vector3>();
            foreach (float dy in new[] { 0f, 0.5f, -0.5f })
                foreach ((float dx, float dz) in new[] { (-1f, 0f), (0f, -1f), (1f, 0f), (0f, 1f), (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                    list.Add(pivot + new Vector3(dx, dy, dz));
            list.RemoveAll(p => !LevelGrid.IsOnGrid(p) || _obstacles.ContainsKey(p));
            return list;
        }
    }
}
