namespace Platform.UI.Text
{
    /// <summary>A rasterised glyph: coverage from 0 to 255, row by row from the top, placed relative to the pen.</summary>
    public sealed class GlyphBitmap
    {
        public GlyphBitmap(int width, int height, byte[] coverage, int left, int top)
        {
            Width = width;
            Height = height;
            Coverage = coverage;
            Left = left;
            Top = top;
        }

        public int Width { get; }

        public int Height { get; }

        public byte[] Coverage { get; }

        /// <summary>Pixels from the pen to the bitmap's left edge.</summary>
        public int Left { get; }

        /// <summary>Pixels from the baseline up to the bitmap's top edge.</summary>
        public int Top { get; }
    }
}
