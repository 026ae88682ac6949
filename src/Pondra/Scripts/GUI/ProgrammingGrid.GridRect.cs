using System;
using System.Globalization;
using System.Numerics;

public partial class ProgrammingGrid
{
    /// <summary>
    /// A programming area: the level position of its start cell and its extents in world units. A drawable area is
    /// flat in exactly one axis (extent 0).
    /// </summary>
    public class GridRect
    {
        /// <summary>Level position of the area's start cell.</summary>
        public Vector3 GridStart;

        /// <summary>Extent along x in world units.</summary>
        public float XOffset;

        /// <summary>Extent along y in world units (0.5 per layer).</summary>
        public float YOffset;

        /// <summary>Extent along z in world units.</summary>
        public float ZOffset;

        /// <summary>A new area with the extents of <paramref name="offset"/> starting at <paramref name="gridStart"/>.</summary>
        public static GridRect Create(Vector3 offset, Vector3 gridStart)
        {
            return new GridRect { GridStart = gridStart, XOffset = offset.X, YOffset = offset.Y, ZOffset = offset.Z };
        }

        /// <summary>
        /// True when every component is at least 0 and, on each axis with a non-zero extent, below that extent; an
        /// axis with extent 0 accepts any component of at least 0.
        /// </summary>
        public bool IsValidLocalPosition(Vector3 localPosition)
        {
            return IsValidOnAxis(localPosition.X, XOffset) && IsValidOnAxis(localPosition.Y, YOffset) && IsValidOnAxis(localPosition.Z, ZOffset);
        }

        /// <summary>
        /// Changes the two non-zero extents: <paramref name="delta"/>.X the first, <paramref name="delta"/>.Y the
        /// second; each stays at least 1 unless the grid's edge is nearer.
        /// </summary>
        public void Resize(Vector2 delta)
        {
            Vector3 max = LevelGrid.GridMax;
            if (XOffset != 0f)
            {
                XOffset = ClampExtent(XOffset + delta.X, max.X - GridStart.X);
                if (YOffset != 0f) YOffset = ClampExtent(YOffset + delta.Y, max.Y - GridStart.Y);
                else ZOffset = ClampExtent(ZOffset + delta.Y, max.Z - GridStart.Z);
                return;
            }
            YOffset = ClampExtent(YOffset + delta.X, max.Y - GridStart.Y);
            ZOffset = ClampExtent(ZOffset + delta.Y, max.Z - GridStart.Z);
        }

        /// <summary>
        /// Moves the start in the area's plane by the first two components of <paramref name="delta"/> and across it
        /// by the third (already in world units), clamped so that the area stays on the grid.
        /// </summary>
        public void Move(Vector3 delta)
        {
            var m = new Vector3(MoveX(delta), MoveY(delta), MoveZ(delta));
            GridStart = ClampGridStart(m);
        }

        /// <summary>
        /// <see cref="GridStart"/> + <paramref name="delta"/>, each axis clamped to [0, grid end − extent]; on the
        /// area's flat axis the bound is the grid's last cell.
        /// </summary>
        public Vector3 ClampGridStart(Vector3 delta)
        {
            Vector3 moved = GridStart + delta;
            Vector3 max = LevelGrid.GridMax;
            Vector3 cell = LevelGrid.CellSize;
            return new Vector3(
                ClampStart(moved.X, max.X - SpanOf(XOffset, cell.X)),
                ClampStart(moved.Y, max.Y - SpanOf(YOffset, cell.Y)),
                ClampStart(moved.Z, max.Z - SpanOf(ZOffset, cell.Z)));
        }

        /// <summary>"GridStart: {start}; Offset: {extents}".</summary>
        public override string ToString()
        {
            var offset = new Vector3(XOffset, YOffset, ZOffset);
            return string.Format(CultureInfo.InvariantCulture, "GridStart: {0}; Offset: {1}",
                GridStart.ToString("G", CultureInfo.InvariantCulture), offset.ToString("G", CultureInfo.InvariantCulture));
        }

        private float MoveX(Vector3 d)
        {
            if (YOffset == 0f || ZOffset == 0f) return d.X;
            return XOffset == 0f ? d.Z : 0f;
        }

        private float MoveY(Vector3 d)
        {
            if (ZOffset == 0f) return d.Y;
            if (YOffset == 0f) return d.Z;
            return XOffset == 0f ? d.X : 0f;
        }

        private float MoveZ(Vector3 d)
        {
            if (ZOffset == 0f) return d.Z;
            return XOffset == 0f || YOffset == 0f ? d.Y : 0f;
        }

        private static bool IsValidOnAxis(float component, float extent)
        {
            if (component < 0f) return false;
            return extent == 0f || component < Math.Max(0f, extent);
        }

        private static float SpanOf(float extent, float cellSize) => extent == 0f ? cellSize : extent;

        private static float ClampExtent(float value, float limit) => Math.Min(Math.Max(value, 1f), limit);

        private static float ClampStart(float value, float upper) => Math.Min(Math.Max(value, 0f), upper);
    }
}
