using Platform.Rendering;

namespace VectorGraphics
{
    /// <summary>The colour a vertex carries: the element's colour rounded to 8-bit channels.</summary>
    internal static class VertexColor
    {
        /// <summary><paramref name="color"/> with each channel rounded to a multiple of 1/255.</summary>
        public static Color Of(Color color) => Color.FromBytes(color.R8, color.G8, color.B8, color.A8);
    }
}
