using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Scenes;

namespace Platform.UI
{
    /// <summary>
    /// The rectangle of an interface element, placed in its parent's rectangle. Anchors are fractions of the parent
    /// rectangle ((0, 0) lower left, (1, 1) upper right); the pivot is a fraction of this rectangle; the anchored
    /// position is the pivot's offset from the anchor point; the size delta is the size beyond the anchors' span.
    /// Interface space has y up. The node's local position holds the placement, so moving the node moves the element.
    /// </summary>
    public sealed class RectTransform : Component
    {
        private Vector2 _anchorMin = new(0.5f, 0.5f);
        private Vector2 _anchorMax = new(0.5f, 0.5f);
        private Vector2 _pivot = new(0.5f, 0.5f);
        private Vector2 _sizeDelta = new(100f, 100f);

        /// <summary>Set while the element waits in its interface's layout queue.</summary>
        internal bool LayoutQueued { get; set; }

        /// <summary>Set while the element is a layout root about to be laid out.</summary>
        internal bool LayoutRootQueued { get; set; }

        /// <summary>Makes a new node with a rectangle under <paramref name="parent"/> (a root when null).</summary>
        public static RectTransform CreateNode(string name, RectTransform? parent = null)
        {
            var node = new SceneNode(name);
            if (parent is not null) node.SetParent(parent.Node, false);
            return node.AddComponent<RectTransform>();
        }

        /// <summary>The node's rectangle, added when it has none.</summary>
        public static RectTransform Of(SceneNode node) => node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();

        public Vector2 AnchorMin
        {
            get => _anchorMin;
            set { if (_anchorMin != value) Reshape(value, _anchorMax, _pivot, _sizeDelta); }
        }

        public Vector2 AnchorMax
        {
            get => _anchorMax;
            set { if (_anchorMax != value) Reshape(_anchorMin, value, _pivot, _sizeDelta); }
        }

        /// <summary>The point the element turns and scales about, as a fraction of its size.</summary>
        public Vector2 Pivot
        {
            get => _pivot;
            set { if (_pivot != value) Reshape(_anchorMin, _anchorMax, value, _sizeDelta); }
        }

        /// <summary>The size beyond the span of the anchors (the plain size when both anchors coincide).</summary>
        public Vector2 SizeDelta
        {
            get => _sizeDelta;
            set { if (_sizeDelta != value) Reshape(_anchorMin, _anchorMax, _pivot, value); }
        }

        /// <summary>The pivot's offset from the anchor reference point in the parent.</summary>
        public Vector2 AnchoredPosition
        {
            get
            {
                Vector3 p = Node.LocalPosition;
                return new Vector2(p.X, p.Y) - AnchorReference();
            }
            set
            {
                Vector2 r = AnchorReference() + value;
                Node.LocalPosition = new Vector3(r.X, r.Y, Node.LocalPosition.Z);
            }
        }

        /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
        public Vector2 OffsetMin
        {
            get => AnchoredPosition - _sizeDelta * _pivot;
            set
            {
                Vector2 max = OffsetMax;
                Vector2 pos = AnchoredPosition;
                Vector2 delta = value - OffsetMin;
                SetShape(_anchorMin, _anchorMax, _pivot, max - value, pos + delta * (Vector2.One - _pivot));
            }
        }

        /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
        public Vector2 OffsetMax
        {
            get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
            set
            {
                Vector2 min = OffsetMin;
                Vector2 pos = AnchoredPosition;
                Vector2 delta = value - OffsetMax;
                SetShape(_anchorMin, _anchorMax, _pivot, value - min, pos + delta * _pivot);
            }
        }

        /// <summary>The rectangle's size in its own units.</summary>
        public Vector2 Size => ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;

        /// <summary>The rectangle in local space: its lower-left corner lies at minus pivot times size.</summary>
        public Rect Rect
        {
            get
            {
                Vector2 size = Size;
                return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            }
        }

        /// <summary>The local position of the node (in the parent's space).</summary>
        public Vector3 LocalPosition
        {
            get => Node.LocalPosition;
            set => Node.LocalPosition = value;
        }

        /// <summary>The world position of the pivot.</summary>
        public Vector3 WorldPosition
        {
            get => Node.Position;
            set => Node.Position = value;
        }

        /// <summary>The parent's rectangle, or null for a root element.</summary>
        public RectTransform? ParentRect => Node.Parent?.GetComponent<RectTransform>();

        /// <summary>Sets every shape value and the anchored position at once.</summary>
        public void SetShape(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
        {
            bool sameShape = anchorMin == _anchorMin && anchorMax == _anchorMax && pivot == _pivot && sizeDelta == _sizeDelta;
            if (sameShape)
            {
                if (AnchoredPosition != anchoredPosition) AnchoredPosition = anchoredPosition;
                return;
            }
            Reshape(anchorMin, anchorMax, pivot, sizeDelta);
            AnchoredPosition = anchoredPosition;
        }

        /// <summary>Sets the size along one axis (0 = x, 1 = y) whatever the anchors span.</summary>
        public void SetSizeWithCurrentAnchors(int axis, float size)
        {
            Vector2 span = ParentSize() * (_anchorMax - _anchorMin);
            Vector2 d = _sizeDelta;
            if (axis == 0) d.X = size - span.X;
            else d.Y = size - span.Y;
            SizeDelta = d;
        }

        /// <summary>Stretches the element over its parent with the given margins.</summary>
        public void StretchToParent(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
        {
            SetShape(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-left - right, -bottom - top),
                new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f));
        }

        /// <summary>A world point in this element's local space (x, y).</summary>
        public Vector2 WorldToLocal(Vector3 world)
        {
            Vector3 p = Node.InverseTransformPoint(world);
            return new Vector2(p.X, p.Y);
        }

        /// <summary>A point of this element's local space in world space.</summary>
        public Vector3 LocalToWorld(Vector2 local) => Node.TransformPoint(new Vector3(local.X, local.Y, 0f));

        /// <summary>The world positions of the corners: lower left, upper left, upper right, lower right.</summary>
        public void GetWorldCorners(Vector3[] corners)
        {
            if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
            Rect r = Rect;
            Matrix4x4 m = Node.LocalToWorld;
            corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
            corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
            corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
            corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
        }

        /// <summary>True when the world point, taken into local space, lies within the rectangle.</summary>
        public bool ContainsWorldPoint(Vector3 world) => Rect.Contains(WorldToLocal(world));

        private Vector2 ParentSize()
        {
            RectTransform? parent = ParentRect;
            return parent is null ? Vector2.Zero : parent.Size;
        }

        private Vector2 AnchorReference()
        {
            RectTransform? parent = ParentRect;
            if (parent is null) return Vector2.Zero;
            Vector2 anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
            return parent.Rect.PointAt(anchor);
        }

        [ThreadStatic] private static Stack<List<(RectTransform, Vector2)>>? _keptLists;

        // A change of shape keeps the anchored positions of this element and of everything below it.
        private void Reshape(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
        {
            Stack<List<(RectTransform, Vector2)>> lists = _keptLists ??= new Stack<List<(RectTransform, Vector2)>>();
            List<(RectTransform, Vector2)> kept = lists.Count > 0 ? lists.Pop() : new List<(RectTransform, Vector2)>();
            Collect(this, kept);
            _anchorMin = anchorMin;
            _anchorMax = anchorMax;
            _pivot = pivot;
            _sizeDelta = sizeDelta;
            foreach ((RectTransform rect, Vector2 position) in kept) rect.AnchoredPosition = position;
            kept.Clear();
            lists.Push(kept);
            LayoutRebuilder.MarkForRebuild(this);
        }

        public override void OnEnabled() => LayoutRebuilder.MarkForRebuild(this);

        // The parent loses a child from its arrangement.
        public override void OnDisabled()
        {
            if (ParentRect is { } parent) LayoutRebuilder.MarkForRebuild(parent);
        }

        private static void Collect(RectTransform rect, List<(RectTransform, Vector2)> into)
        {
            into.Add((rect, rect.AnchoredPosition));
            ListView<SceneNode> children = rect.Node.Children;
            for (int i = 0; i < children.Count; i++)
            {
                RectTransform? child = children[i].GetComponent<RectTransform>();
                if (child is not null) Collect(child, into);
            }
        }
    }
}
