using Platform.Rendering;

namespace Platform.UI
{
    /// <summary>Where a draw list gets the id a renderer draws a texture by (uploading it first when needed).</summary>
    internal interface IUiTextureSource
    {
        /// <summary>The id of <paramref name="texture"/> (null: a plain white texel), and whether every texel is opaque.</summary>
        uint IdOf(Texture? texture, out bool opaque);
    }
}
