using System;
using System.Collections.Generic;
using System.Numerics;

/// <summary>
/// The cells the flying craft may not pass (every cell holding a block and the shaft above each elevator), rebuilt
/// on demand, and the free grid points around a point that the characters may go to.
/// </summary>
public sealed class LevelObstacles
{
    private const int ElevatorShaftLayers = 6;

    private readonly LevelCreator _creator;

    // The obstacle cells by position and in the order they were entered (an ordered dictionary would allocate anew
    // on every refill after a clear).
    private readonly Dictionary<Vector3, BlockPosition> _obstacles = new();
    private readonly List<BlockPosition> _obstacleOrder = new();
    private readonly List<BlockPosition> _elevatorBlockPositions = new();

    /// <summary>The obstacles of <paramref name="creator"/>'s level.</summary>
    public LevelObstacles(LevelCreator creator)
    {
        _creator = creator ?? throw new ArgumentNullException(nameof(creator));
    }

    /// <summary>Appends the 8 neighbours of a point on its layer: the four sides first, then the four corners.</summary>
    public static void AddAdjacentPositionsOnSingleLayer(Vector3 pivotPosition, List<Vector3> positions)
    {
        if (positions is null) throw new ArgumentNullException(nameof(positions));
        Vector3 x = new(LevelGrid.CellSize.X, 0f, 0f);
        Vector3 z = new(0f, 0f, LevelGrid.CellSize.Z);
        positions.Add(pivotPosition - x);
        positions.Add(pivotPosition - z);
        positions.Add(pivotPosition + x);
        positions.Add(pivotPosition + z);
        positions.Add(pivotPosition - x - z);
        positions.Add(pivotPosition + x - z);
        positions.Add(pivotPosition + x + z);
        positions.Add(pivotPosition - x + z);
    }

    /// <summary>Removes the points outside the level grid, keeping the order of the rest.</summary>
    public static void FilterPositions_IsOnGrid(List<Vector3> positions)
    {
        if (positions is null) throw new ArgumentNullException(nameof(positions));
        positions.RemoveAll(p => !LevelGrid.IsOnGrid(p));
    }

    /// <summary>The free on-grid points around a point: its 8 neighbours on its layer, one layer up and one layer down.</summary>
    public List<Vector3> GetPositionsAroundPoint(Vector3 point)
    {
        Vector3 pivot = LevelGrid.FindClosestGridPosition(point, true);
        Vector3 layer = new(0f, LevelGrid.CellSize.Y, 0f);
        var positions = new List<Vector3>(24);
        AddAdjacentPositionsOnSingleLayer(pivot, positions);
        AddAdjacentPositionsOnSingleLayer(pivot + layer, positions);
        AddAdjacentPositionsOnSingleLayer(pivot - layer, positions);
        FilterPositions_IsOnGrid(positions);
        FilterPositions_NoObstacles(positions);
        return positions;
    }

    /// <summary>Removes the obstacle points (as of the last <see cref="GetObstacles"/>), keeping the order of the rest.</summary>
    public void FilterPositions_NoObstacles(List<Vector3> positions)
    {
        if (positions is null) throw new ArgumentNullException(nameof(positions));
        positions.RemoveAll(HasObstacleAt);
    }

    /// <summary>Rebuilds and returns the cells the craft may not pass: every cell with a block and the shaft above each elevator.</summary>
    public List<BlockPosition> GetObstacles()
    {
        _obstacles.Clear();
        _obstacleOrder.Clear();
        _elevatorBlockPositions.Clear();
        foreach (List<BlockPosition> list in _creator.BlockPositions.Values)
        {
            foreach (BlockPosition cell in list)
            {
                if (cell.Block is null) continue;
                AddObstacle(cell);
                if (cell.Block is ElevatorBlock or ElevatorWithSwitchBlock) _elevatorBlockPositions.Add(cell);
            }
        }
        foreach (BlockPosition elevator in _elevatorBlockPositions)
            foreach (BlockPosition cell in _creator.GetBlockPositionsColumn(elevator.Position, ElevatorShaftLayers, false))
                AddObstacle(cell);
        return new List<BlockPosition>(_obstacleOrder);
    }

    /// <summary>True when the position is an obstacle cell as of the last <see cref="GetObstacles"/>.</summary>
    public bool HasObstacleAt(Vector3 position) => _obstacles.ContainsKey(position);

    private void AddObstacle(BlockPosition cell)
    {
        if (_obstacles.TryAdd(cell.Position, cell)) _obstacleOrder.Add(cell);
    }
}
