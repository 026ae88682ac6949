namespace Platform.UI.Text
{
    /// <summary>A glyph's place in its atlas texture (pixels from the top-left) and its offset from the pen.</summary>
    public readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, int Left, int Top);
}
