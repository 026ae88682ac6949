using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Modules;
using Orvan.Engine.Extensions;
using Platform.Scenes;

/// <summary>
/// The programming area of the current program: its rectangle of cells, the grid points that draw it, and the
/// conversions between program positions (whole cells from the area's start) and level positions.
/// </summary>
public partial class ProgrammingGrid : BehaviourAware
{
    /// <summary>Pool key of the grid-point template.</summary>
    public const string GridPointKey = "programmingGridPoint";

    private readonly List<SceneNode> _gridPoints = new();
    private GridRect? _lastRect;

    /// <summary>The grid points are shown.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Grid points have been made for the current rectangle.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The pool the grid points come from; the overlay sets it before the first area is shown.</summary>
    public IGridPointPool? PointPool { get; set; }

    internal IReadOnlyList<SceneNode> GridPoints => _gridPoints;

    /// <summary>Makes the grid points of <paramref name="rect"/> (hidden) and remembers the rectangle.</summary>
    public void Init(GridRect rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (_gridPoints.Count > 0)
        {
            App.LogWarning(Texts.Tags.Game, "ProgrammingGrid is already initialized.");
            return;
        }

        IGridPointPool pool = PointPool ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectWasNotInitialized, nameof(PointPool)));
        _lastRect = rect;
        WalkGridPoints(rect, pool);
        IsInitialized = true;
    }

    /// <summary>Hands every grid point back to the pool; the rectangle is kept for <see cref="Resize"/> and <see cref="Move"/>.</summary>
    public void Done()
    {
        IsActive = false;
        IsInitialized = false;
        foreach (SceneNode point in _gridPoints) PointPool?.Set(GridPointKey, point, false);
        _gridPoints.Clear();
    }

    /// <summary>Shows or hides the grid points.</summary>
    public void SetActive(bool active)
    {
        WarnWhenNotInitialized();
        Node.ActivateAllChildren(active);
        IsActive = active;
    }

    /// <summary>Resizes the area's two non-zero extents by <paramref name="delta"/> and redraws it.</summary>
    public void Resize(Vector2 delta)
    {
        WarnWhenNotInitialized();
        if (_lastRect is null) return;
        _lastRect.Resize(delta);
        Redraw();
    }

    /// <summary>Moves the area; the third component of <paramref name="delta"/> counts layers.</summary>
    public void Move(Vector3 delta)
    {
        WarnWhenNotInitialized();
        if (_lastRect is null) return;
        _lastRect.Move(new Vector3(delta.X, delta.Y, delta.Z * 0.5f));
        Redraw();
    }

    /// <summary>The level position of a program position, without any bounds test.</summary>
    public Vector3 GetWorldPositionFromGridUnsafe(Vector3 localPosition)
    {
        GridRect rect = _lastRect ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectWasNotInitialized, nameof(ProgrammingGrid)));
        return new Vector3(
            MathF.Truncate(localPosition.X) + rect.GridStart.X + Math.Min(rect.XOffset, 0f),
            MathF.Truncate(localPosition.Y) + rect.GridStart.Y + Math.Min(rect.YOffset, 0f),
            MathF.Truncate(localPosition.Z) + rect.GridStart.Z + Math.Min(rect.ZOffset, 0f));
    }

    /// <summary>The level position of a program position inside the area; none outside it or without an area.</summary>
    public Vector3? GetWorldPositionFromGrid(Vector3 localPosition)
    {
        if (_lastRect is null || !_lastRect.IsValidLocalPosition(localPosition)) return null;
        return GetWorldPositionFromGridUnsafe(localPosition);
    }

    /// <summary>The level position of a program position on the level grid, inside the area or not; none off the grid.</summary>
    public Vector3? GetWorldPosition(Vector3 localPosition)
    {
        if (_lastRect is null) return null;
        Vector3 position = GetWorldPositionFromGridUnsafe(localPosition);
        return LevelGrid.IsOnGrid(position) ? position : null;
    }

    /// <summary>True when the level position lies inside the area.</summary>
    public bool IsOnGrid(Vector3 position) => _lastRect is not null && _lastRect.IsValidLocalPosition(position - _lastRect.GridStart);

    /// <summary>The area's extents; none without an area.</summary>
    public Vector3? GetGridOffset()
    {
        if (_lastRect is null) return null;
        return new Vector3(_lastRect.XOffset, _lastRect.YOffset, _lastRect.ZOffset);
    }

    /// <summary>The area as stored in the level; null without an area.</summary>
    public LevelMetadata.ProgramData? GetProgramData()
    {
        if (_lastRect is null) return null;
        return new LevelMetadata.ProgramData
        {
            ProgramGridStart = _lastRect.GridStart,
            ProgramOffset = new Vector3(_lastRect.XOffset, _lastRect.YOffset, _lastRect.ZOffset),
        };
    }

    /// <summary>One step of the grid-point walk in the XY plane; false when the walk is complete.</summary>
    public static bool IncrementAlongXAndY(Vector3 adjustedOffsets, Vector3 start, ref float x, ref float y)
        => Increment(adjustedOffsets.X, adjustedOffsets.Y, start.X, start.Y, LevelGrid.CellSize.X, LevelGrid.CellSize.Y, ref x, ref y);

    /// <summary>One step of the grid-point walk in the XZ plane; false when the walk is complete.</summary>
    public static bool IncrementAlongXAndZ(Vector3 adjustedOffsets, Vector3 start, ref float x, ref float z)
        => Increment(adjustedOffsets.X, adjustedOffsets.Z, start.X, start.Z, LevelGrid.CellSize.X, LevelGrid.CellSize.Z, ref x, ref z);

    /// <summary>One step of the grid-point walk in the YZ plane; false when the walk is complete.</summary>
    public static bool IncrementAlongYAndZ(Vector3 adjustedOffsets, Vector3 start, ref float y, ref float z)
        => Increment(adjustedOffsets.Y, adjustedOffsets.Z, start.Y, start.Z, LevelGrid.CellSize.Y, LevelGrid.CellSize.Z, ref y, ref z);

    private void Redraw()
    {
        GridRect rect = _lastRect!;
        Done();
        Init(rect);
        SetActive(true);
    }

    private void WarnWhenNotInitialized()
    {
        if (!IsInitialized) App.LogWarning(Texts.Tags.Overlays, string.Format(Texts.Errors.ObjectWasNotInitialized, nameof(ProgrammingGrid)));
    }

    private void WalkGridPoints(GridRect rect, IGridPointPool pool)
    {
        Vector3 start = rect.GridStart;
        Vector3 adjusted = new(Adjust(rect.XOffset), Adjust(rect.YOffset), Adjust(rect.ZOffset));
        float x = start.X, y = start.Y, z = start.Z;
        bool xy = rect.XOffset != 0f && rect.YOffset != 0f;
        bool xz = rect.XOffset != 0f && rect.ZOffset != 0f;
        bool yz = rect.YOffset != 0f && rect.ZOffset != 0f;
        int maxPoints = MaxGridPoints();
        while (true)
        {
            if (_gridPoints.Count >= maxPoints)
            {
                App.LogWarning(Texts.Tags.Game, "Programming area is larger than the level grid: " + rect);
                return;
            }
            AddGridPoint(pool, new Vector3(x, y, z));
            if (!xy && !xz && !yz) return;
            if (xy && !IncrementAlongXAndY(adjusted, start, ref x, ref y)) return;
            if (xz && !IncrementAlongXAndZ(adjusted, start, ref x, ref z)) return;
            if (yz && !IncrementAlongYAndZ(adjusted, start, ref y, ref z)) return;
        }
    }

    private void AddGridPoint(IGridPointPool pool, Vector3 cell)
    {
        SceneNode point = pool.Get(GridPointKey);
        point.SetParent(Node);
        point.Position = LevelGrid.CellFirstPosition + cell;
        _gridPoints.Add(point);
    }

    private static int MaxGridPoints()
    {
        Vector3 corners = LevelGrid.GridMax / LevelGrid.CellSize + new Vector3(2f);
        return (int)(corners.X * corners.Y * corners.Z);
    }

    private static float Adjust(float extent) => extent >= 0f ? extent + 1f : extent - 1f;

    // The running coordinate a walks one cell at a time to its end, then returns to its start while b moves one
    // cell on; the walk is complete when b has reached its own end. The ends are tested as reached-or-passed, so an
    // extent that is not a whole number of cells still ends the walk.
    private static bool Increment(float aAdjusted, float bAdjusted, float aStart, float bStart, float aCell, float bCell, ref float a, ref float b)
    {
        a += aAdjusted < 0f ? -aCell : aCell;
        if (!HasReached(a, aAdjusted + aStart, aAdjusted >= 0f)) return true;

        a = aStart;
        float s = bAdjusted >= 0f ? 1f : -1f;
        if (HasReached(b, bAdjusted + bStart - s, s > 0f)) return false;
        b += s * bCell;
        return true;
    }

    private static bool HasReached(float value, float end, bool ascending) => ascending ? !(value < end) : !(value > end);
}
