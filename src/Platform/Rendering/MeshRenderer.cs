using Platform.Scenes;

namespace Platform.Rendering
{
    /// <summary>
    /// Draws a primitive shape (or a custom mesh) at its node's transform, tinted by <see cref="Color"/> and
    /// optionally textured. Nodes marked static are merged into batches by the renderer.
    /// </summary>
    public sealed class MeshRenderer : Component
    {
        public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

        public Color Color { get; set; } = Color.White;

        public Texture? Texture { get; set; }

        /// <summary>The mesh drawn when <see cref="Shape"/> is <see cref="PrimitiveShape.Custom"/>.</summary>
        public Mesh? Mesh { get; set; }

        /// <summary>Whether the light shades this renderer; unlit ones show their colour as it is.</summary>
        public bool Lit { get; set; } = true;

        /// <summary>Draws the back faces too (for flat shapes that may be mirrored by a negative scale).</summary>
        public bool DoubleSided { get; set; }

        /// <summary>An extra transform inside the node, applied before the node's own: size and offset of the shape.</summary>
        public System.Numerics.Vector3 LocalOffset { get; set; }

        public System.Numerics.Vector3 LocalSize { get; set; } = System.Numerics.Vector3.One;
    }
}
