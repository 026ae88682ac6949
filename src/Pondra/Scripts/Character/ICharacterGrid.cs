using System.Collections.Generic;
using System.Numerics;

/// <summary>
/// The level grid as the characters and the flight graph ask it: the cell at a point, the obstacle cells and the free
/// points around a point. The level block grid answers these queries.
/// </summary>
public interface ICharacterGrid
{
    /// <summary>The cell at exactly <paramref name="point"/>; created empty when missing. Never null.</summary>
    BlockPosition GetBlockPositionByPoint(Vector3 point);

    /// <summary>Rebuilds the obstacle cells (every cell holding a block and the shafts above elevators) and returns them.</summary>
    List<BlockPosition> GetObstacles();

    /// <summary>True when the position is an obstacle cell as of the last <see cref="GetObstacles"/>.</summary>
    bool HasObstacleAt(Vector3 position);

    /// <summary>The free on-grid points around a point: its 8 neighbours on its layer, one layer up and one layer down.</summary>
    List<Vector3> GetPositionsAroundPoint(Vector3 point);
}
