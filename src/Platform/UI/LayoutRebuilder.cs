using System.Collections.Generic;
using Platform.Scenes;

namespace Platform.UI
{
    /// <summary>
    /// Computes interface layout without a window: sizes flow up from the elements (widths, then heights, so that
    /// text can wrap to its width), and controllers place rectangles top-down. Every interface update computes the
    /// layout of each root canvas; <see cref="ForceRebuildLayoutImmediate"/> does it at once for one subtree.
    /// </summary>
    public static class LayoutRebuilder
    {
        /// <summary>Notes that the layout around <paramref name="rect"/> changed (it is computed on the next interface update).</summary>
        public static void MarkForRebuild(RectTransform rect)
        {
        }

        /// <summary>Computes the layout of <paramref name="rect"/> and everything below it now.</summary>
        public static void ForceRebuildLayoutImmediate(RectTransform rect) => Rebuild(rect);

        internal static void Rebuild(RectTransform root)
        {
            Stack<List<RectTransform>> lists = _nodeLists ??= new Stack<List<RectTransform>>();
            List<RectTransform> nodes = lists.Count > 0 ? lists.Pop() : new List<RectTransform>();
            try
            {
                Rebuild(root, nodes);
            }
            finally
            {
                nodes.Clear();
                lists.Push(nodes);
            }
        }

        // Lists of the elements being laid out, one per nested rebuild, kept so that a steady frame allocates nothing.
        [System.ThreadStatic] private static Stack<List<RectTransform>>? _nodeLists;

        private static void Rebuild(RectTransform root, List<RectTransform> nodes)
        {
            Collect(root, nodes);
            for (int i = nodes.Count - 1; i >= 0; i--)
                foreach (Component c in nodes[i].Node.Components)
                    if (c is ILayoutElement e && c.IsActiveAndEnabled) e.CalculateLayoutInputHorizontal();
            foreach (RectTransform rt in nodes) Control(rt, horizontal: true);
            for (int i = nodes.Count - 1; i >= 0; i--)
                foreach (Component c in nodes[i].Node.Components)
                    if (c is ILayoutElement e && c.IsActiveAndEnabled) e.CalculateLayoutInputVertical();
            foreach (RectTransform rt in nodes) Control(rt, horizontal: false);
        }

        private static void Control(RectTransform rt, bool horizontal)
        {
            ListView<Component> components = rt.Node.Components;
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < components.Count; i++)
                {
                    Component c = components[i];
                    if (c is not ILayoutController lc || !c.IsActiveAndEnabled) continue;
                    if ((c is ILayoutSelfController) != (pass == 0)) continue;
                    if (horizontal) lc.SetLayoutHorizontal();
                    else lc.SetLayoutVertical();
                }
        }

        private static void Collect(RectTransform rt, List<RectTransform> into)
        {
            if (!rt.Node.ActiveInHierarchy) return;
            into.Add(rt);
            ListView<SceneNode> children = rt.Node.Children;
            for (int i = 0; i < children.Count; i++)
            {
                RectTransform? child = children[i].GetComponent<RectTransform>();
                if (child is not null) Collect(child, into);
            }
        }
    }
}
