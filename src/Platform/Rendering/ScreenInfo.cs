using System.Collections.Generic;

namespace Platform.Rendering
{
    /// <summary>
    /// The screen the application draws to. Screen coordinates are pixels with the origin at the top-left corner
    /// and y growing downwards.
    /// </summary>
    public sealed class ScreenInfo
    {
        public int Width { get; set; } = 1280;

        public int Height { get; set; } = 720;

        public float Dpi { get; set; } = 96f;

        /// <summary>The display's resolutions as width and height; the host fills it.</summary>
        public List<(int Width, int Height)> Resolutions { get; } = new() { (1280, 720), (1920, 1080) };
    }
}
