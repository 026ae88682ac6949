/*
 * Holds layout sizes set by hand, which the layout code reads through ILayoutElement, and can take
 * its node out of a parent group. Each setter goes through LayoutRebuilder.Set, so a changed value
 * marks the layout without further calls.
 */
using Platform.Scenes;

namespace Platform.UI
{
    /// <summary>Sizes set by hand for an element in a layout group; a value below 0 leaves the size to others.</summary>
    public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
    {
        private bool _ignoreLayout;
        /// <summary>
        /// Sizes start at -1, so a newly added component states no size until one is set.
        /// </summary>
        private float _minWidth = -1f, _preferredWidth = -1f, _flexibleWidth = -1f;
        private float _minHeight = -1f, _preferredHeight = -1f, _flexibleHeight = -1f;
        /// <summary>
        /// Ranks above the priority 0 of Image and LayoutGroup, so sizes set here win over theirs
        /// on the same node.
        /// </summary>
        private int _layoutPriority = 1;

        public bool IgnoreLayout { get => _ignoreLayout; set => LayoutRebuilder.Set(ref _ignoreLayout, value, Node); }

        public float MinWidth { get => _minWidth; set => LayoutRebuilder.Set(ref _minWidth, value, Node); }

        public float PreferredWidth { get => _preferredWidth; set => LayoutRebuilder.Set(ref _preferredWidth, value, Node); }

        public float FlexibleWidth { get => _flexibleWidth; set => LayoutRebuilder.Set(ref _flexibleWidth, value, Node); }

        public float MinHeight { get => _minHeight; set => LayoutRebuilder.Set(ref _minHeight, value, Node); }

        public float PreferredHeight { get => _preferredHeight; set => LayoutRebuilder.Set(ref _preferredHeight, value, Node); }

        public float FlexibleHeight { get => _flexibleHeight; set => LayoutRebuilder.Set(ref _flexibleHeight, value, Node); }

        public int LayoutPriority { get => _layoutPriority; set => LayoutRebuilder.Set(ref _layoutPriority, value, Node); }

        /// <summary>
        /// Nothing to work out, since the sizes are stored values.
        /// </summary>
        public void CalculateLayoutInputHorizontal() { }

        public void CalculateLayoutInputVertical() { }

        public override void OnEnabled() => LayoutRebuilder.MarkNode(Node);

        public override void OnDisabled() => LayoutRebuilder.MarkNode(Node);
    }
}
