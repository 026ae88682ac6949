/*
 * Stores level cells by position and answers which are blocked. Cells are created on first lookup,
 * and a cell counts as an obstacle once it has a block type. GetObstacles also refreshes the set
 * that HasObstacleAt and GetPositionsAroundPoint read, so it must run after Place before those two
 * see the change.
 */
using System.Collections.Generic;
using System.Numerics;

/// <summary>A level grid of cells by position for the harness, with the obstacle and free-point queries of the level block grid.</summary>
internal sealed class BenchGrid : ICharacterGrid
{
    private readonly Dictionary<Vector3, BlockPosition> _cells = new();
    private readonly HashSet<Vector3> _obstacles = new();

    public void Place(Vector3 cell) => GetBlockPositionByPoint(cell).BlockType = "soil";

    public BlockPosition GetBlockPositionByPoint(Vector3 point)
    {
        // Returns the stored instance for a known point, which is how Place can set the type
        // through this call.
        if (_cells.TryGetValue(point, out BlockPosition? found)) return found;
        var created = new BlockPosition { Position = point };
        _cells[point] = created;
        return created;
    }

    public List<BlockPosition> GetObstacles()
    {
        _obstacles.Clear();
        var list = new List<BlockPosition>();
        foreach (BlockPosition cell in _cells.Values)
        {
            if (cell.BlockType is null) continue;
            _obstacles.Add(cell.Position);
            list.Add(cell);
        }
        return list;
    }

    public bool HasObstacleAt(Vector3 position) => _obstacles.Contains(position);

    public List<Vector3> GetPositionsAroundPoint(Vector3 point)
    {
        Vector3 pivot = LevelGrid.FindClosestGridPosition(point, true);
        var list = new List<Vector3>();
        // Yields 24 candidates, 8 at each of three heights, with the pivot's own height first and
        // straight sides before diagonals.
        foreach (float dy in new[] { 0f, 0.5f, -0.5f })
            foreach ((float dx, float dz) in new[] { (-1f, 0f), (0f, -1f), (1f, 0f), (0f, 1f), (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                list.Add(pivot + new Vector3(dx, dy, dz));
        list.RemoveAll(p => !LevelGrid.IsOnGrid(p) || _obstacles.Contains(p));
        return list;
    }
}
