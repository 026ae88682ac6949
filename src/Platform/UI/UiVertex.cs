using System.Numerics;
using Platform.Rendering;

namespace Platform.UI
{
    /// <summary>One vertex of an interface mesh: position in the element's local space, colour and texture coordinate.</summary>
    public struct UiVertex
    {
        public Vector3 Position;
        public Color Color;
        public Vector2 Uv;

        public UiVertex(Vector3 position, Color color, Vector2 uv)
        {
            Position = position;
            Color = color;
            Uv = uv;
        }
    }
}
