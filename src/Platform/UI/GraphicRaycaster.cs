using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Scenes;
using Platform.UI.Events;

namespace Platform.UI
{
    /// <summary>
    /// Finds the elements of its canvas under a screen point: raycast targets that are enabled, not hidden from rays
    /// by a canvas group, inside every mask above them and whose shape holds the point. Nested canvases with a
    /// raycaster of their own are left to it. Disabling the component hides its canvas from pointer rays.
    /// </summary>
    public sealed class GraphicRaycaster : Component
    {
        private readonly List<UiDrawItem> _items = new();

        /// <summary>Appends the hits at <paramref name="screenPoint"/> to <paramref name="results"/>, topmost first.</summary>
        public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
        {
            if (!IsActiveAndEnabled) return;
            UiSystem ui = UiSystem.Of(Engine);
            UiTraversal.Collect(ui, _items);
            Vector3 world = Canvas.ScreenToWorld(Engine, screenPoint);
            var point = new Vector2(world.X, world.Y);
            int first = results.Count;
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                UiDrawItem item = _items[i];
                if (item.Raycaster != this || !item.BlocksRaycasts) continue;
                Graphic g = item.Graphic;
                if (!g.RaycastTarget) continue;
                if (item.Clipped && !item.Clip.Contains(point)) continue;
                if (!g.HitTest(g.RectTransform.WorldToLocal(world))) continue;
                results.Add(new RaycastResult(g.Node, g, this, item.SortOrder, item.Depth));
            }
            if (results.Count - first > 1)
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(results).Slice(first, results.Count - first).Sort(TopmostFirst);
        }

        // A sort by a cached delegate allocates nothing; a comparer object is turned into a new delegate per sort.
        internal static readonly Comparison<RaycastResult> TopmostFirst = Topmost;

        /// <summary>Orders hits topmost first: higher sort order, then later in drawing order.</summary>
        internal static int Topmost(RaycastResult a, RaycastResult b) =>
            a.SortOrder != b.SortOrder ? b.SortOrder.CompareTo(a.SortOrder) : b.Depth.CompareTo(a.Depth);

        public override void OnEnabled() => UiSystem.Of(Engine).AddRaycaster(this);

        public override void OnDisabled() => UiSystem.Of(Engine).RemoveRaycaster(this);
    }
}
