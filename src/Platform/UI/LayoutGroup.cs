using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Scenes;

namespace Platform.UI
{
    /// <summary>
    /// Places the node's active children (those not ignoring layout) inside its rectangle less the padding, and
    /// reports the sizes the arrangement needs as the node's own layout sizes.
    /// </summary>
    public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
    {
        private readonly float[] _min = new float[2];
        private readonly float[] _preferred = new float[2];
        private readonly float[] _flexible = new float[2];

        /// <summary>The children taking part, in child order (refreshed at each horizontal input pass).</summary>
        protected List<RectTransform> RectChildren { get; } = new();

        private RectOffset _padding = new();
        private TextAnchor _childAlignment = TextAnchor.UpperLeft;

        /// <summary>The margins inside the rectangle (set a new one to change them: its fields are read at layout).</summary>
        public RectOffset Padding
        {
            get => _padding;
            set => SetProperty(ref _padding, value);
        }

        public TextAnchor ChildAlignment
        {
            get => _childAlignment;
            set => SetProperty(ref _childAlignment, value);
        }

        public RectTransform RectTransform => RectTransform.Of(Node);

        public float MinWidth => _min[0];

        public float PreferredWidth => _preferred[0];

        public float FlexibleWidth => _flexible[0];

        public float MinHeight => _min[1];

        public float PreferredHeight => _preferred[1];

        public float FlexibleHeight => _flexible[1];

        public int LayoutPriority => 0;

        public virtual void CalculateLayoutInputHorizontal()
        {
            RectChildren.Clear();
            foreach (SceneNode child in Node.Children)
            {
                if (!child.ActiveInHierarchy) continue;
                RectTransform? rt = child.GetComponent<RectTransform>();
                if (rt is null || LayoutUtility.IsIgnored(rt)) continue;
                RectChildren.Add(rt);
            }
        }

        public abstract void CalculateLayoutInputVertical();

        public abstract void SetLayoutHorizontal();

        public abstract void SetLayoutVertical();

        /// <summary>Records the sizes the arrangement needs along one axis.</summary>
        protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
        {
            _min[axis] = min;
            _preferred[axis] = preferred;
            _flexible[axis] = flexible;
        }

        /// <summary>The offset from the padded start at which content of <paramref name="requiredSpace"/> begins.</summary>
        protected float GetStartOffset(int axis, float requiredSpace)
        {
            float available = RectTransform.Rect.Size.Get(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            float surplus = available - requiredSpace;
            float fraction = AlignmentOnAxis(axis);
            return (axis == 0 ? Padding.Left : Padding.Top) + surplus * fraction;
        }

        /// <summary>0, 0.5 or 1: where the alignment puts content along the axis (from the left or from the top).</summary>
        protected float AlignmentOnAxis(int axis)
        {
            int a = (int)ChildAlignment;
            return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
        }

        /// <summary>
        /// Places a child along one axis: <paramref name="pos"/> from the left (x) or from the top (y) of this rectangle,
        /// with the given size. The child's anchors on that axis move to the left or top edge.
        /// </summary>
        protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
        {
            Vector2 amin = child.AnchorMin;
            Vector2 amax = child.AnchorMax;
            Vector2 sd = child.SizeDelta;
            Vector2 ap = child.AnchoredPosition;
            if (axis == 0)
            {
                amin.X = 0f; amax.X = 0f; sd.X = size;
                ap.X = pos + size * child.Pivot.X;
            }
            else
            {
                amin.Y = 1f; amax.Y = 1f; sd.Y = size;
                ap.Y = -pos - size * (1f - child.Pivot.Y);
            }
            child.SetShape(amin, amax, child.Pivot, sd, ap);
        }

        /// <summary>Places a child along one axis keeping its current size.</summary>
        protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
            SetChildAlongAxis(child, axis, pos, child.Rect.Size.Get(axis));

        public override void OnEnabled() => LayoutRebuilder.MarkForRebuild(RectTransform);

        public override void OnDisabled() => LayoutRebuilder.MarkForRebuild(RectTransform);

        /// <summary>Sets a layout setting, marking the layout when it changes.</summary>
        protected void SetProperty<T>(ref T field, T value) => LayoutRebuilder.Set(ref field, value, Node);
    }

    internal static class Vector2Axis
    {
        public static float Get(this Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    }
}
