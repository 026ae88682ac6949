namespace Platform.UI
{
    /// <summary>
    /// A run of interface triangles drawn in one call: the same texture, the same clip rectangle (in canvas world
    /// space, when <see cref="Clipped"/>) and the same blending, over <see cref="Count"/> vertices from <see cref="Start"/>.
    /// </summary>
    internal readonly record struct UiBatch(uint Texture, bool Clipped, Rect Clip, bool Blend, int Start, int Count);
}
