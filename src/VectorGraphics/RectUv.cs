using System.Numerics;
using Platform.Rendering;
using Platform.UI;

namespace VectorGraphics
{
    /// <summary>Vertices whose texture coordinate maps the element's rectangle, centred on the origin, to [0, 1]².</summary>
    internal static class RectUv
    {
        /// <summary>Adds the vertex at <paramref name="p"/> with uv (p.x / w + 0.5, p.y / h + 0.5).</summary>
        public static void AddVertex(VertexBuffer buffer, Vector2 p, float width, float height, Color color) =>
            buffer.AddVertex(new Vector3(p, 0f), color, new Vector2(p.X / width + 0.5f, p.Y / height + 0.5f));
    }
}
