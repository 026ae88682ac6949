using Platform.Scenes;

namespace Platform.UI
{
    /// <summary>Sizes set by hand for an element in a layout group; a value below 0 leaves the size to others.</summary>
    public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
    {
        public bool IgnoreLayout { get; set; }

        public float MinWidth { get; set; } = -1f;

        public float PreferredWidth { get; set; } = -1f;

        public float FlexibleWidth { get; set; } = -1f;

        public float MinHeight { get; set; } = -1f;

        public float PreferredHeight { get; set; } = -1f;

        public float FlexibleHeight { get; set; } = -1f;

        public int LayoutPriority { get; set; } = 1;

        public void CalculateLayoutInputHorizontal() { }

        public void CalculateLayoutInputVertical() { }
    }
}
