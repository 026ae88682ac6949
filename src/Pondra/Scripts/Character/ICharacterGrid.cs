using System.Collections.Generic;
using System.Numerics;

/// <summary>
/// The level grid as the characters and the flight graph ask it: obstacle cells, free points around a point, the
/// block standing in a cell and the block at a program position.
/// </summary>
public interface ICharacterGrid
{
    /// <summary>Rebuilds the obstacle cells (every cell holding a block and the shafts above elevators) and returns their positions.</summary>
    List<Vector3> GetObstacles();

    /// <summary>True when the position is an obstacle cell as of the last <see cref="GetObstacles"/>.</summary>
    bool HasObstacleAt(Vector3 position);

    /// <summary>The free on-grid points around a point: its 8 neighbours on its layer, one layer up and one layer down.</summary>
    List<Vector3> GetPositionsAroundPoint(Vector3 point);

    /// <summary>The block standing in the cell at a grid position, or null for an empty cell.</summary>
    ICharacterBlock? GetBlockAt(Vector3 cellPosition);

    /// <summary>The block at a program-local position of the current programming area, or null.</summary>
    ICharacterBlock? GetProgramBlockAt(Vector3 localPosition);
}
