using System.Numerics;

namespace Platform.Rendering
{
    /// <summary>A triangle mesh made by code: positions, normals, uvs, vertex colours and triangle indices.</summary>
    public sealed class Mesh
    {
        public Vector3[] Positions { get; set; } = System.Array.Empty<Vector3>();

        public Vector3[] Normals { get; set; } = System.Array.Empty<Vector3>();

        public Vector2[] Uvs { get; set; } = System.Array.Empty<Vector2>();

        public Color[] Colors { get; set; } = System.Array.Empty<Color>();

        public int[] Indices { get; set; } = System.Array.Empty<int>();

        /// <summary>Bumped when the data change, so the renderer uploads the mesh again.</summary>
        public int Version { get; private set; }

        public object? RendererData { get; set; }

        public void MarkChanged() => Version++;
    }
}
