using Platform.Scenes;

namespace Platform.UI
{
    /// <summary>
    /// Fades, locks or hides from pointer rays everything below its node. A disabled group has no effect; a group
    /// that ignores parent groups is not affected by the groups above it.
    /// </summary>
    public sealed class CanvasGroup : Component
    {
        private float _alpha = 1f;

        public float Alpha
        {
            get => _alpha;
            set => _alpha = System.Math.Clamp(value, 0f, 1f);
        }

        /// <summary>Whether buttons, toggles and fields below can be used.</summary>
        public bool Interactable { get; set; } = true;

        /// <summary>Whether elements below stop pointer rays.</summary>
        public bool BlocksRaycasts { get; set; } = true;

        public bool IgnoreParentGroups { get; set; }

        /// <summary>True when the groups from <paramref name="node"/> upwards allow interaction.</summary>
        public static bool AllowsInteraction(SceneNode node)
        {
            for (SceneNode? n = node; n is not null; n = n.Parent)
            {
                foreach (Component c in n.Components)
                {
                    if (c is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
            }
            return true;
        }
    }
}
