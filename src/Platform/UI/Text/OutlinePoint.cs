namespace Platform.UI.Text
{
    /// <summary>A point of a glyph outline in font units; off-curve points are quadratic control points.</summary>
    public readonly record struct OutlinePoint(float X, float Y, bool OnCurve);
}
