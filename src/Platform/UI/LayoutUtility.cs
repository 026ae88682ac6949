/*
 * Resolves the size a node asks for by letting its active layout elements compete, one property at
 * a time. Each query picks the width or height getter by axis and hands it to one shared scan of
 * the node's components. Nothing here runs the elements' CalculateLayoutInput methods, so the
 * answers are whatever the elements report at the time of the call.
 */
using System;
using Platform.Scenes;

namespace Platform.UI
{
    /// <summary>Reads the sizes that the layout elements on a node want (axis 0 is width, 1 is height).</summary>
    public static class LayoutUtility
    {
        public static float GetMinSize(RectTransform rect, int axis) =>
            axis == 0 ? Get(rect, e => e.MinWidth, 0f) : Get(rect, e => e.MinHeight, 0f);

        /// <summary>The preferred size, never below the minimum.</summary>
        public static float GetPreferredSize(RectTransform rect, int axis)
        {
            // Minimum and preferred are resolved separately and may come from different
            // components; a minimum of 80 with a preferred 50 gives 80.
            float min = GetMinSize(rect, axis);
            float pref = axis == 0 ? Get(rect, e => e.PreferredWidth, 0f) : Get(rect, e => e.PreferredHeight, 0f);
            return Math.Max(min, pref);
        }

        public static float GetFlexibleSize(RectTransform rect, int axis) =>
            axis == 0 ? Get(rect, e => e.FlexibleWidth, 0f) : Get(rect, e => e.FlexibleHeight, 0f);

        public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);

        public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);

        /// <summary>True when a component on the node takes it out of its parent's layout.</summary>
        public static bool IsIgnored(RectTransform rect)
        {
            foreach (Component c in rect.Node.Components)
                if (c is ILayoutIgnorer { IgnoreLayout: true } && c.IsActiveAndEnabled) return true;
            return false;
        }

        private static float Get(RectTransform rect, Func<ILayoutElement, float> read, float fallback)
        {
            float value = fallback;
            int priority = int.MinValue;
            foreach (Component c in rect.Node.Components)
            {
                if (c is not ILayoutElement e || !c.IsActiveAndEnabled) continue;
                float v = read(e);
                // A negative size means no opinion, so it must be skipped before the priority test
                // or it would block lower-priority elements.
                if (v < 0f) continue;
                // Higher priority wins even with a smaller value: 50 at priority 1 beats 200 at
                // priority 0. Equal priorities keep the larger value, so component order does not
                // matter.
                if (e.LayoutPriority > priority)
                {
                    priority = e.LayoutPriority;
                    value = v;
                }
                else if (e.LayoutPriority == priority && v > value) value = v;
            }
            return value;
        }
    }
}
