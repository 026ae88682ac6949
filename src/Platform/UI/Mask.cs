using Platform.Scenes;

namespace Platform.UI
{
    /// <summary>Clips the maskable elements below it to its rectangle (for drawing and for pointer rays).</summary>
    public sealed class Mask : Component
    {
        /// <summary>Whether the graphic on the mask's own node is drawn.</summary>
        public bool ShowMaskGraphic { get; set; } = true;

        public RectTransform RectTransform => RectTransform.Of(Node);
    }
}
