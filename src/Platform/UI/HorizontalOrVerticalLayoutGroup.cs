/*
 * Lays children out in a line, with isVertical telling which axis the line follows, so one set of
 * methods serves rows and columns. CalcAlongAxis measures the children and stores the group's
 * totals; SetChildrenAlongAxis then reads those totals back to share out the real size, so
 * measuring an axis has to come before placing on it. Both steps take child sizes from
 * GetChildSizes with the same control and expand flags, which keeps the shares handed out in step
 * with the stored totals.
 */
using System;

namespace Platform.UI
{
    /// <summary>Places children in one row or one column with spacing between them.</summary>
    public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
    {
        private float _spacing;

        public float Spacing
        {
            get => _spacing;
            set => SetProperty(ref _spacing, value);
        }

        private bool _childControlWidth = true;

        /// <summary>Whether the group sets its children's widths (from their layout sizes).</summary>
        public bool ChildControlWidth
        {
            get => _childControlWidth;
            set => SetProperty(ref _childControlWidth, value);
        }

        private bool _childControlHeight = true;

        public bool ChildControlHeight
        {
            get => _childControlHeight;
            set => SetProperty(ref _childControlHeight, value);
        }

        private bool _childForceExpandWidth = true;

        /// <summary>Whether children share extra width even without flexible sizes.</summary>
        public bool ChildForceExpandWidth
        {
            get => _childForceExpandWidth;
            set => SetProperty(ref _childForceExpandWidth, value);
        }

        private bool _childForceExpandHeight = true;

        public bool ChildForceExpandHeight
        {
            get => _childForceExpandHeight;
            set => SetProperty(ref _childForceExpandHeight, value);
        }

        /// <summary>Sums (along the group's axis) or takes the largest (across it) of the children's sizes.</summary>
        protected void CalcAlongAxis(int axis, bool isVertical)
        {
            float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
            bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
            bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
            // True when the axis runs across the line: the width of a column (isVertical, axis 0)
            // or the height of a row (not isVertical, axis 1).
            bool alongOtherAxis = isVertical ^ (axis == 1);
            float totalMin = padding, totalPref = padding, totalFlex = 0f;
            for (int i = 0; i < RectChildren.Count; i++)
            {
                GetChildSizes(RectChildren[i], axis, control, expand, out float min, out float pref, out float flex);
                if (alongOtherAxis)
                {
                    // Across the line the children overlap in extent, so the largest decides.
                    // Padding is added to each candidate because the totals already start from it.
                    totalMin = Math.Max(min + padding, totalMin);
                    totalPref = Math.Max(pref + padding, totalPref);
                    totalFlex = Math.Max(flex, totalFlex);
                }
                else
                {
                    // Gaps lie only between children, so the first adds none: three children of 50
                    // with spacing 10 need 170 plus padding.
                    float gap = i > 0 ? Spacing : 0f;
                    totalMin += min + gap;
                    totalPref += pref + gap;
                    totalFlex += flex;
                }
            }
            totalPref = Math.Max(totalMin, totalPref);
            SetLayoutInputForAxis(totalMin, totalPref, totalFlex, axis);
        }

        /// <summary>Sets the children's positions and sizes along one axis.</summary>
        protected void SetChildrenAlongAxis(int axis, bool isVertical)
        {
            float size = RectTransform.Rect.Size.Get(axis);
            bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
            bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
            float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
            bool alongOtherAxis = isVertical ^ (axis == 1);
            // PlaceAcross gets the size without padding, to fit each child into. PlaceAlong needs
            // the full size, since it compares it with totals that include padding.
            if (alongOtherAxis) PlaceAcross(axis, size - padding, control, expand);
            else PlaceAlong(axis, size, control, expand);
        }

        /// <summary>
        /// Each child is aligned on its own here, so children of different sizes may start at
        /// different offsets. A child whose size is not controlled keeps its current size and is
        /// only moved.
        /// </summary>
        private void PlaceAcross(int axis, float inner, bool control, bool expand)
        {
            foreach (RectTransform child in RectChildren)
            {
                GetChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
                float required = control ? Math.Clamp(inner, min, flex > 0f ? inner : pref) : child.Rect.Size.Get(axis);
                float start = GetStartOffset(axis, required);
                SetChildAlongAxis(child, axis, start, required);
            }
        }

        private void PlaceAlong(int axis, float size, bool control, bool expand)
        {
            float pos = axis == 0 ? Padding.Left : Padding.Top;
            float itemFlexMultiplier = 0f;
            float minMaxLerp = 0f;
            // With room beyond the preferred total, each child gets its preferred size and the
            // rest is split by flexible weight: size 400, preferred 300 and total weight 2 give 50
            // per unit. With no weight at all, the whole line is shifted by the alignment instead.
            float surplus = size - (axis == 0 ? PreferredWidth : PreferredHeight);
            if (surplus > 0f)
            {
                minMaxLerp = 1f;
                float flexTotal = axis == 0 ? FlexibleWidth : FlexibleHeight;
                if (flexTotal == 0f) pos = GetStartOffset(axis, (axis == 0 ? PreferredWidth : PreferredHeight) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
                else itemFlexMultiplier = surplus / flexTotal;
            }
            else
            {
                minMaxLerp = 1f;
                float min = axis == 0 ? MinWidth : MinHeight;
                float pref = axis == 0 ? PreferredWidth : PreferredHeight;
                // Short of the preferred total, children shrink evenly towards their minimum: size
                // 150 between 100 and 200 gives 0.5. Below the minimum total the factor stays 0,
                // so children keep their minimum and run past the edge. Equal totals skip the
                // division by zero.
                if (min != pref) minMaxLerp = Math.Clamp((size - min) / (pref - min), 0f, 1f);
            }
            foreach (RectTransform child in RectChildren)
            {
                GetChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
                float childSize = min + (pref - min) * minMaxLerp + flex * itemFlexMultiplier;
                if (control) SetChildAlongAxis(child, axis, pos, childSize);
                else
                {
                    float current = child.Rect.Size.Get(axis);
                    // An uncontrolled child keeps its size and is aligned inside its slot: a child
                    // of 60 in a slot of 100, centred, starts 20 further on.
                    SetChildAlongAxis(child, axis, pos + (childSize - current) * AlignmentOnAxis(axis), current);
                }
                // Advances by the slot rather than the child's own size, so a smaller child inside
                // a wide slot does not pull the next one closer.
                pos += childSize + Spacing;
            }
        }

        private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float pref, out float flex)
        {
            if (control)
            {
                min = LayoutUtility.GetMinSize(child, axis);
                pref = LayoutUtility.GetPreferredSize(child, axis);
                flex = LayoutUtility.GetFlexibleSize(child, axis);
            }
            else
            {
                // Equal minimum and preferred sizes keep the slot from shrinking below the child's
                // current size.
                min = child.Rect.Size.Get(axis);
                pref = min;
                flex = 0f;
            }
            // Expanding raises a weight to at least 1 but keeps larger ones, so weights 3 and 0
            // share the surplus 3 to 1.
            if (expand) flex = Math.Max(flex, 1f);
        }
    }
}
