using System.Numerics;

/// <summary>
/// The size of the level grid in level coordinates: cells 1 wide, 0.5 high and 1 deep, 50 cells along x, 20 layers
/// along y and 5 cells along z, every cell position at least 0 and below <see cref="GridMax"/>.
/// </summary>
public static class LevelGridSize
{
    /// <summary>The size of one cell: 1 wide, 0.5 high, 1 deep.</summary>
    public static readonly Vector3 CellSize = new(1f, 0.5f, 1f);

    /// <summary>Exclusive upper bound of cell positions on each axis.</summary>
    public static readonly Vector3 GridMax = new(50f, 10f, 5f);

    /// <summary>True when the position lies inside the grid on every axis.</summary>
    public static bool IsOnGrid(Vector3 position)
    {
        return position.X >= 0f && position.X < GridMax.X
            && position.Y >= 0f && position.Y < GridMax.Y
            && position.Z >= 0f && position.Z < GridMax.Z;
    }
}
