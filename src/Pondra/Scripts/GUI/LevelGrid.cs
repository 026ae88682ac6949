using System;
using System.Numerics;
using Orvan.Engine;

/// <summary>
/// The level's fixed grid of cells: 50 cells along x, 20 layers of 0.5 along y and 5 cells along z. A cell is
/// named by the position of its centre (whole x and z, y a multiple of 0.5).
/// </summary>
public class LevelGrid : BehaviourAware
{
    /// <summary>Offset from a cell's position to its lower corner.</summary>
    public static readonly Vector3 CellFirstPosition = new(-0.5f, 0f, -0.5f);

    /// <summary>The size of one cell: 1 wide, 0.5 high, 1 deep.</summary>
    public static readonly Vector3 CellSize = new(1f, 0.5f, 1f);

    /// <summary>Exclusive upper bound of cell positions on each axis.</summary>
    public static readonly Vector3 GridMax = new(50f, 10f, 5f);

    private const string UnexpectedText = "This is unexpected";

    /// <summary>True when the position lies inside the grid on every axis.</summary>
    public static bool IsOnGrid(Vector3 position)
    {
        return position.X >= 0f && position.X < GridMax.X
            && position.Y >= 0f && position.Y < GridMax.Y
            && position.Z >= 0f && position.Z < GridMax.Z;
    }

    /// <summary>Each axis clamped to the first and the last cell of the grid.</summary>
    public static Vector3 ClampToGrid(Vector3 position)
    {
        Vector3 last = GridMax - CellSize;
        return new Vector3(ClampAxis(position.X, last.X), ClampAxis(position.Y, last.Y), ClampAxis(position.Z, last.Z));
    }

    /// <summary>
    /// The multiple of <paramref name="cellSize"/> nearest to <paramref name="value"/>; an exact half goes to the
    /// candidate nearer zero. Throws for a value that is not a finite number.
    /// </summary>
    public static float FindClosestValueToCellSize(float value, float cellSize)
    {
        if (!float.IsFinite(value) || !float.IsFinite(cellSize) || cellSize <= 0f)
            throw new InvalidOperationException(UnexpectedText);
        if (value >= 0f) return ClosestFromBelow(value, cellSize);
        return -ClosestFromBelow(-value, cellSize);
    }

    /// <summary>Each axis snapped to its cell size, then clamped to the grid when asked.</summary>
    public static Vector3 FindClosestGridPosition(Vector3 position, bool clampToGrid)
    {
        var snapped = new Vector3(
            FindClosestValueToCellSize(position.X, CellSize.X),
            FindClosestValueToCellSize(position.Y, CellSize.Y),
            FindClosestValueToCellSize(position.Z, CellSize.Z));
        return clampToGrid ? ClampToGrid(snapped) : snapped;
    }

    /// <summary>The index of the layer at the position's height, truncated toward zero.</summary>
    public static int GetLayerByPosition(Vector3 position) => (int)(position.Y / CellSize.Y);

    /// <summary>Shows or hides the grid points, the children of the grid's node.</summary>
    public void SetActiveGrid(bool active)
    {
        foreach (Platform.SceneNode point in Node.Children) point.SetActive(active);
    }

    private static float ClampAxis(float value, float last) => Math.Min(Math.Max(value, 0f), last);

    // Candidates are floor(value) x cellSize, then one cell size more each; the first one within half a cell wins.
    // The first candidate at or above value - half is computed directly; doubles hold every candidate exactly.
    private static float ClosestFromBelow(float value, float cellSize)
    {
        double v = value;
        double size = cellSize;
        double half = cellSize * 0.5f;
        double start = Math.Floor(v);
        double steps = Math.Max(0d, Math.Ceiling((v - half) / size - start));
        for (int i = 0; i < 2 && steps > 0d && (start + steps - 1d) * size >= v - half; i++) steps--;
        for (int i = 0; i < 2 && (start + steps) * size < v - half; i++) steps++;

        double c = (start + steps) * size;
        if (Math.Abs(c - v) <= half && c <= v + 2d * size) return steps == 0d ? (float)start * cellSize : (float)c;
        throw new InvalidOperationException(UnexpectedText);
    }
}
