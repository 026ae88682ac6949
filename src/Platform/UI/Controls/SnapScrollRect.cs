using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Core;
using Platform.Scenes;
using Platform.UI.Events;

namespace Platform.UI.Controls
{
    /// <summary>
    /// A horizontal carousel that comes to rest with one element centred in its viewport. Its elements are the
    /// children of the content, gathered by <see cref="CollectElements"/>; while arranging is on they are placed side
    /// by side with <see cref="Spacing"/> between them. A drag ends with an animated snap to the nearest element;
    /// <see cref="ScrollToIndex"/> animates to a given one. The element nearest the centre is the selected one, and
    /// <see cref="SelectionChanged"/> is raised with its node when that changes.
    /// </summary>
    public sealed class SnapScrollRect : ScrollRect
    {
        private readonly List<RectTransform> _elements = new();
        private bool _arranging;
        private bool _animating;
        private float _animFrom;
        private float _animTo;
        private float _animTime;

        public SnapScrollRect()
        {
            Vertical = false;
            Inertia = false;
            Movement = MovementType.Unrestricted;
        }

        /// <summary>Gap between elements while arranging, in interface units.</summary>
        public float Spacing { get; set; }

        /// <summary>Seconds an animated scroll takes.</summary>
        public float SnapDuration { get; set; } = 0.3f;

        /// <summary>The gathered elements, left to right.</summary>
        public IReadOnlyList<RectTransform> Elements => _elements;

        /// <summary>The index of the element nearest the viewport's centre; -1 without elements.</summary>
        public int SelectedIndex { get; private set; } = -1;

        /// <summary>The selected element's node, or null.</summary>
        public SceneNode? SelectedNode => SelectedIndex >= 0 && SelectedIndex < _elements.Count ? _elements[SelectedIndex].Node : null;

        /// <summary>Raised with the newly selected element's node.</summary>
        public UiEvent<SceneNode> SelectionChanged { get; } = new();

        /// <summary>True while an animated scroll runs.</summary>
        public bool IsAnimating => _animating;

        /// <summary>Gathers the active children of the content as the elements.</summary>
        public void CollectElements()
        {
            _elements.Clear();
            if (Content is null) return;
            foreach (SceneNode child in Content.Node.Children)
            {
                if (!child.ActiveSelf) continue;
                RectTransform? rt = child.GetComponent<RectTransform>();
                if (rt is not null) _elements.Add(rt);
            }
            if (SelectedIndex >= _elements.Count) SelectedIndex = -1;
        }

        /// <summary>Places the elements side by side every frame until <see cref="StopAutoArrange"/>.</summary>
        public void StartAutoArrange()
        {
            _arranging = true;
            Arrange();
        }

        public void StopAutoArrange()
        {
            Arrange();
            _arranging = false;
        }

        /// <summary>Scrolls so that the element at <paramref name="index"/> is centred, animated or at once.</summary>
        public void ScrollToIndex(int index, bool animate = true)
        {
            if (Content is null || index < 0 || index >= _elements.Count) return;
            StopMovement();
            float target = Content.AnchoredPosition.X + CentreOffset(_elements[index]);
            if (!animate || SnapDuration <= 0f)
            {
                _animating = false;
                SetContentX(target);
                UpdateSelection();
                return;
            }
            _animating = true;
            _animFrom = Content.AnchoredPosition.X;
            _animTo = target;
            _animTime = 0f;
        }

        /// <summary>The element nearest the viewport's centre; -1 without elements.</summary>
        public int NearestIndex()
        {
            int best = -1;
            float bestDistance = float.MaxValue;
            for (int i = 0; i < _elements.Count; i++)
            {
                float d = MathF.Abs(CentreOffset(_elements[i]));
                if (d < bestDistance) { bestDistance = d; best = i; }
            }
            return best;
        }

        public override void OnBeginDrag(PointerEventData eventData)
        {
            _animating = false;
            base.OnBeginDrag(eventData);
        }

        public override void OnEndDrag(PointerEventData eventData)
        {
            base.OnEndDrag(eventData);
            ScrollToIndex(NearestIndex());
        }

        public override void OnLateFrame()
        {
            if (_arranging) Arrange();
            if (_animating && Content is not null)
            {
                _animTime += Engine.Clock.UnscaledDeltaTime / SnapDuration;
                float t = Math.Min(1f, _animTime);
                float eased = t * t * (3f - 2f * t);
                SetContentX(_animFrom + (_animTo - _animFrom) * eased);
                if (t >= 1f) _animating = false;
            }
            UpdateSelection();
        }

        private void SetContentX(float x)
        {
            if (Content is null) return;
            Content.AnchoredPosition = Content.AnchoredPosition with { X = x };
        }

        // How far the content must move right for the element's centre to meet the viewport's centre.
        private float CentreOffset(RectTransform element)
        {
            RectTransform view = ViewRect;
            Vector3 centreWorld = element.LocalToWorld(element.Rect.Center);
            float x = view.WorldToLocal(centreWorld).X;
            float scale = Content is null ? 1f : ContentUnitsPerViewUnit();
            return (view.Rect.Center.X - x) * scale;
        }

        private float ContentUnitsPerViewUnit()
        {
            RectTransform? parent = Content!.ParentRect;
            if (parent is null) return 1f;
            Vector2 a = parent.WorldToLocal(ViewRect.LocalToWorld(Vector2.Zero));
            Vector2 b = parent.WorldToLocal(ViewRect.LocalToWorld(Vector2.UnitX));
            float d = Vector2.Distance(a, b);
            return d > 0f ? d : 1f;
        }

        private void Arrange()
        {
            if (Content is null) return;
            float x = 0f, height = 0f;
            foreach (RectTransform e in _elements)
            {
                Vector2 size = e.Rect.Size;
                e.SetShape(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), e.Pivot, size, new Vector2(x + size.X * e.Pivot.X, (e.Pivot.Y - 0.5f) * size.Y));
                x += size.X + Spacing;
                height = Math.Max(height, size.Y);
            }
            if (_elements.Count > 0) x -= Spacing;
            Content.SetSizeWithCurrentAnchors(0, x);
        }

        private void UpdateSelection()
        {
            int nearest = NearestIndex();
            if (nearest == SelectedIndex || nearest < 0) return;
            SelectedIndex = nearest;
            SelectionChanged.Invoke(_elements[nearest].Node);
        }
    }
}
