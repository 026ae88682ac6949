/*
 * Arranges the children gathered by the base class in equal cells, first reporting the space the
 * grid needs and then placing each cell. The horizontal input pass must run first, because it
 * refills RectChildren, which the later passes count. The later passes get their columns from
 * ColumnCount, which without a constraint reads the current rectangle width, so the width has to
 * be set before the height is worked out. Child sizes come from CellSize alone; the children's own
 * layout sizes play no part.
 */
using System;
using System.Numerics;

namespace Platform.UI
{
    /// <summary>Places children in a grid of equal cells, row by row from the upper left.</summary>
    public sealed class GridLayoutGroup : LayoutGroup
    {
        /// <summary>How the number of columns or rows is chosen.</summary>
        public enum ConstraintKind
        {
            Flexible,
            FixedColumnCount,
            FixedRowCount,
        }

        private Vector2 _cellSize = new(100f, 100f);

        public Vector2 CellSize
        {
            get => _cellSize;
            set => SetProperty(ref _cellSize, value);
        }

        private Vector2 _spacing;

        public Vector2 Spacing
        {
            get => _spacing;
            set => SetProperty(ref _spacing, value);
        }

        private ConstraintKind _constraint;

        public ConstraintKind Constraint
        {
            get => _constraint;
            set => SetProperty(ref _constraint, value);
        }

        private int _constraintCount = 2;

        /// <summary>The column count (or row count) when the constraint fixes one.</summary>
        public int ConstraintCount
        {
            get => _constraintCount;
            set => SetProperty(ref _constraintCount, value);
        }

        public override void CalculateLayoutInputHorizontal()
        {
            base.CalculateLayoutInputHorizontal();
            int n = RectChildren.Count;
            // A fixed constraint gives one column count for both sizes. With 2 fixed rows, 7
            // children need ceil(3.5 - 0.001) = 4 columns; the 0.001 stops a quotient that
            // rounding left just above a whole number from adding a column.
            int minColumns, preferredColumns;
            if (Constraint == ConstraintKind.FixedColumnCount)
                minColumns = preferredColumns = Math.Max(1, ConstraintCount);
            else if (Constraint == ConstraintKind.FixedRowCount)
                minColumns = preferredColumns = (int)Math.Ceiling(n / (float)Math.Max(1, ConstraintCount) - 0.001f);
            else
            {
                // An unconstrained grid can shrink to one column but prefers a roughly square
                // shape: 10 children prefer ceil(3.16) = 4 columns.
                minColumns = 1;
                preferredColumns = (int)Math.Ceiling(Math.Sqrt(n));
            }
            SetLayoutInputForAxis(Width(minColumns), Width(preferredColumns), -1f, 0);
        }

        public override void CalculateLayoutInputVertical()
        {
            int rows = RowCount(ColumnCount());
            float h = Padding.Vertical + (CellSize.Y + Spacing.Y) * rows - (rows > 0 ? Spacing.Y : 0f);
            SetLayoutInputForAxis(h, h, -1f, 1);
        }

        public override void SetLayoutHorizontal() => Place(0);

        public override void SetLayoutVertical() => Place(1);

        /// <summary>The number of columns the current width allows (or the constraint fixes).</summary>
        public int ColumnCount()
        {
            int n = RectChildren.Count;
            if (Constraint == ConstraintKind.FixedColumnCount) return Math.Max(1, ConstraintCount);
            if (Constraint == ConstraintKind.FixedRowCount) return Math.Max(1, (int)Math.Ceiling(n / (float)Math.Max(1, ConstraintCount) - 0.001f));
            float width = RectTransform.Rect.Width - Padding.Horizontal;
            // One spacing is added because the last column has no gap after it: width 320 with
            // cells of 100 and spacing 10 gives 330 / 110 = 3 columns, where 320 / 110 would give
            // 2.
            int fit = (int)Math.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X));
            return Math.Max(1, fit);
        }

        private int RowCount(int columns)
        {
            int n = RectChildren.Count;
            if (Constraint == ConstraintKind.FixedRowCount) return Math.Max(1, ConstraintCount);
            return (int)Math.Ceiling(n / (float)columns - 0.001f);
        }

        private float Width(int columns) =>
            Padding.Horizontal + (CellSize.X + Spacing.X) * columns - (columns > 0 ? Spacing.X : 0f);

        private void Place(int axis)
        {
            int columns = ColumnCount();
            int n = RectChildren.Count;
            // Columns left empty are not counted, so centre or right alignment moves the cells in
            // use rather than a mostly empty row.
            int usedColumns = Math.Min(columns, Math.Max(1, n));
            int rows = RowCount(columns);
            float required = axis == 0
                ? (CellSize.X + Spacing.X) * usedColumns - Spacing.X
                : (CellSize.Y + Spacing.Y) * rows - Spacing.Y;
            float start = GetStartOffset(axis, required);
            for (int i = 0; i < n; i++)
            {
                // Filling goes row by row under every constraint: with 4 columns, child 5 lands in
                // column 1 of row 1.
                int column = i % columns;
                int row = i / columns;
                if (axis == 0) SetChildAlongAxis(RectChildren[i], 0, start + (CellSize.X + Spacing.X) * column, CellSize.X);
                else SetChildAlongAxis(RectChildren[i], 1, start + (CellSize.Y + Spacing.Y) * row, CellSize.Y);
            }
        }
    }
}
