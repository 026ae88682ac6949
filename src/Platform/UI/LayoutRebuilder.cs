using System.Collections.Generic;
using Platform.Scenes;

namespace Platform.UI
{
    /// <summary>
    /// Computes interface layout without a window: sizes flow up from the elements (widths, then heights, so that
    /// text can wrap to its width), and controllers place rectangles top-down. Layout runs only where something
    /// changed: a change of shape, text, sprite, layout setting, activation or place in the hierarchy marks the
    /// element, and the next interface update lays out the subtree of its layout root (the highest ancestor reached
    /// through parents that arrange their children). A settled frame lays out nothing.
    /// <see cref="ForceRebuildLayoutImmediate"/> lays out one subtree at once.
    /// </summary>
    public static class LayoutRebuilder
    {
        /// <summary>Notes that the layout around <paramref name="rect"/> changed (it is computed on the next interface update).</summary>
        public static void MarkForRebuild(RectTransform rect)
        {
            if (rect.LayoutQueued || rect.IsDestroyed) return;
            UiSystem ui = UiSystem.Of(rect.Engine);
            if (ui.LayingOut) return;
            rect.LayoutQueued = true;
            ui.LayoutQueue.Add(rect);
        }

        /// <summary>Computes the layout of <paramref name="rect"/> and everything below it now.</summary>
        public static void ForceRebuildLayoutImmediate(RectTransform rect)
        {
            UiSystem ui = UiSystem.Of(rect.Engine);
            bool was = ui.LayingOut;
            ui.LayingOut = true;
            try { Rebuild(rect); }
            finally { ui.LayingOut = was; }
        }

        /// <summary>Marks the node's rectangle, when it has one.</summary>
        internal static void MarkNode(SceneNode node)
        {
            if (node.GetComponent<RectTransform>() is { } rect) MarkForRebuild(rect);
        }

        /// <summary>Sets a layout setting of a component on <paramref name="node"/>, marking its layout when the value changes.</summary>
        internal static void Set<T>(ref T field, T value, SceneNode node)
        {
            if (EqualityComparer<T>.Default.Equals(field, value)) return;
            field = value;
            MarkNode(node);
        }

        // A node changed parent or place among its siblings: its old parent and the node itself are laid out again.
        internal static void NodeMoved(SceneNode node, SceneNode? oldParent)
        {
            if (oldParent?.GetComponent<RectTransform>() is { } old) MarkForRebuild(old);
            if (node.GetComponent<RectTransform>() is { } rect) MarkForRebuild(rect);
        }

        /// <summary>Lays out the subtrees of the marked elements' layout roots; returns how many elements were laid out.</summary>
        internal static int RebuildMarked(UiSystem ui)
        {
            List<RectTransform> queue = ui.LayoutQueue, roots = ui.LayoutRoots;
            if (queue.Count == 0) return 0;
            foreach (RectTransform rect in queue)
            {
                rect.LayoutQueued = false;
                RectTransform? root = LayoutRoot(rect);
                if (root is null || root.LayoutRootQueued) continue;
                root.LayoutRootQueued = true;
                roots.Add(root);
            }
            queue.Clear();
            int count = 0;
            ui.LayingOut = true;
            try
            {
                foreach (RectTransform root in roots)
                    if (!HasQueuedAncestor(root) && UnderEnabledCanvas(root)) count += Rebuild(root);
            }
            finally
            {
                ui.LayingOut = false;
                foreach (RectTransform root in roots) root.LayoutRootQueued = false;
                roots.Clear();
            }
            return count;
        }

        // The highest element whose layout the change can reach: from the nearest active element, up through every
        // parent that arranges its children (a parent without a layout group does not depend on its children's sizes).
        private static RectTransform? LayoutRoot(RectTransform rect)
        {
            RectTransform? start = rect;
            while (start is not null && !start.Node.ActiveInHierarchy) start = start.ParentRect;
            if (start is null) return null;
            RectTransform root = start;
            while (root.ParentRect is { } parent && ArrangesChildren(parent)) root = parent;
            return root;
        }

        private static bool ArrangesChildren(RectTransform rect)
        {
            foreach (Component c in rect.Node.Components)
                if (c is LayoutGroup && c.IsActiveAndEnabled) return true;
            return false;
        }

        private static bool HasQueuedAncestor(RectTransform rect)
        {
            for (RectTransform? p = rect.ParentRect; p is not null; p = p.ParentRect)
                if (p.LayoutRootQueued) return true;
            return false;
        }

        // Only elements on an enabled canvas are laid out; the others are marked again when they join one.
        private static bool UnderEnabledCanvas(RectTransform rect)
        {
            for (SceneNode? n = rect.Node; n is not null; n = n.Parent)
                if (n.GetComponent<Canvas>() is { } canvas && canvas.IsActiveAndEnabled) return true;
            return false;
        }

        private static int Rebuild(RectTransform root)
        {
            Stack<List<RectTransform>> lists = _nodeLists ??= new Stack<List<RectTransform>>();
            List<RectTransform> nodes = lists.Count > 0 ? lists.Pop() : new List<RectTransform>();
            try
            {
                Rebuild(root, nodes);
                return nodes.Count;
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
