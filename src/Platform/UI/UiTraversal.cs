/*
 * Turns the trees under the active root canvases into one flat drawing list. Collect sorts the
 * roots, and Walk goes down each tree depth first, adding an element before its children. The
 * inherited settings travel in a State passed by value, so what a node changes reaches its subtree
 * but not its siblings. A second sort then brings together items of equal sort order from
 * different trees. The scratch lists belong to the UiSystem, so one Collect must finish before
 * another starts on the same system.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Scenes;

namespace Platform.UI
{
    /// <summary>Walks the enabled canvases and lists their elements in drawing order, with masks and canvas groups applied.</summary>
    public static class UiTraversal
    {
        /// <summary>
        /// Clip has meaning only while Clipped is true. PictureOrder keeps the sort order in force
        /// where Picture was met, for PictureOf to compare with the current one.
        /// </summary>
        private readonly record struct State(int SortOrder, bool Clipped, Rect Clip, float Alpha, bool Blocks, GraphicRaycaster? Raycaster,
            KeptPicture? Picture, int PictureOrder);

        /// <summary>Fills <paramref name="into"/> (cleared first) with every drawn element, bottom to top.</summary>
        public static void Collect(UiSystem ui, List<UiDrawItem> into)
        {
            into.Clear();
            List<Canvas> roots = ui.TraversalRoots;
            roots.Clear();
            for (int i = 0; i < ui.Canvases.Count; i++)
            {
                Canvas c = ui.Canvases[i];
                if (c.IsRootCanvas && c.IsActiveAndEnabled) roots.Add(c);
            }
            roots.Sort(BySortOrder);
            // Shared by reference across the roots, so the count runs on from one tree to the next
            // and no two items get the same depth.
            int depth = 0;
            foreach (Canvas root in roots)
                Walk(root.Node, new State(root.SortOrder, false, default, 1f, true, null, null, 0), into, ref depth);
            roots.Clear();
            List<(UiDrawItem Item, int Order)> indexed = ui.TraversalOrder;
            indexed.Clear();
            for (int i = 0; i < into.Count; i++) indexed.Add((into[i], i));
            indexed.Sort(ByItemOrder);
            into.Clear();
            foreach ((UiDrawItem item, int _) in indexed) into.Add(item);
            indexed.Clear();
        }

        private static readonly Comparison<Canvas> BySortOrder = (a, b) => a.SortOrder.CompareTo(b.SortOrder);

        /// <summary>
        /// List.Sort does not keep equal items in order, so the walk index breaks ties: sort orders
        /// 5, 0, 5 at indexes 0, 1, 2 come out as indexes 1, 0, 2.
        /// </summary>
        private static readonly Comparison<(UiDrawItem Item, int Order)> ByItemOrder = (a, b) =>
            a.Item.SortOrder != b.Item.SortOrder ? a.Item.SortOrder.CompareTo(b.Item.SortOrder) : a.Order.CompareTo(b.Order);

        /// <summary>
        /// A thread-static initializer would run on one thread only, so WorldRect makes the array
        /// on each thread's first call.
        /// </summary>
        [ThreadStatic] private static Vector3[]? _corners;

        /// <summary>A rectangle's world bounds (axis-aligned).</summary>
        public static Rect WorldRect(RectTransform rt)
        {
            Vector3[] corners = _corners ??= new Vector3[4];
            rt.GetWorldCorners(corners);
            // The extremes start inverted so that the first corner replaces them. Corners (0,1),
            // (1,2), (2,1) and (1,0) give the rectangle at (0,0), 2 by 2.
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (Vector3 c in corners)
            {
                x0 = Math.Min(x0, c.X); y0 = Math.Min(y0, c.Y);
                x1 = Math.Max(x1, c.X); y1 = Math.Max(y1, c.Y);
            }
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }

        // An element drawn in another layer than its kept picture's is drawn on its own.
        private static KeptPicture? PictureOf(in State state) => state.SortOrder == state.PictureOrder ? state.Picture : null;

        private static void Walk(SceneNode node, State state, List<UiDrawItem> into, ref int depth)
        {
            if (!node.ActiveInHierarchy) return;
            Graphic? graphic = null;
            Mask? mask = null;
            foreach (Component c in node.Components)
            {
                // Tested before the general skip below, because a disabled canvas hides its whole
                // subtree while another disabled component is merely passed over. Nothing of this
                // node has been added yet, as items are added after the loop.
                if (c is Canvas { Enabled: false }) return;
                if (!c.IsActiveAndEnabled) continue;
                switch (c)
                {
                    case Canvas canvas when canvas.OverrideSorting && !canvas.IsRootCanvas:
                        state = state with { SortOrder = canvas.SortOrder };
                        break;
                    case CanvasGroup group:
                        // Under a parent alpha of 0.5, a group of 0.5 gives 0.25, or 0.5 when it
                        // ignores its parents.
                        state = group.IgnoreParentGroups
                            ? state with { Alpha = group.Alpha, Blocks = group.BlocksRaycasts }
                            : state with { Alpha = state.Alpha * group.Alpha, Blocks = state.Blocks && group.BlocksRaycasts };
                        break;
                    case GraphicRaycaster raycaster:
                        state = state with { Raycaster = raycaster };
                        break;
                    case Graphic g:
                        graphic ??= g;
                        break;
                    case Mask m:
                        mask = m;
                        break;
                    // The outermost picture wins; one nested inside it is not taken up.
                    case KeptPicture picture when state.Picture is null:
                        state = state with { Picture = picture, PictureOrder = state.SortOrder };
                        break;
                }
            }
            if (graphic is not null && (mask is null || mask.ShowMaskGraphic))
            {
                bool clipped = state.Clipped && graphic.Maskable;
                into.Add(new UiDrawItem(graphic, state.SortOrder, depth++, clipped, state.Clip, state.Alpha, state.Blocks, state.Raycaster, PictureOf(state)));
            }
            else if (graphic is not null && mask is not null)
            {
                // A mask with its graphic hidden is still listed, at alpha 0, and keeps its depth,
                // clip and raycast settings.
                bool clipped = state.Clipped && graphic.Maskable;
                into.Add(new UiDrawItem(graphic, state.SortOrder, depth++, clipped, state.Clip, 0f, state.Blocks, state.Raycaster, PictureOf(state)));
            }
            // Applied after the node's own graphic was added, so a mask clips its descendants and
            // not itself. Nested masks intersect, so the clip can only shrink.
            if (mask is not null)
            {
                Rect r = WorldRect(mask.RectTransform);
                state = state with { Clipped = true, Clip = state.Clipped ? state.Clip.Intersect(r) : r };
            }
            ListView<SceneNode> children = node.Children;
            for (int i = 0; i < children.Count; i++) Walk(children[i], state, into, ref depth);
        }
    }
}
