using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Rendering;

namespace Platform.Raylib.Rendering
{
    /// <summary>
    /// Vertices and triangles of several renderers gathered in world space, their colours baked in, ready to upload
    /// as one mesh. The lists are kept between uses, so gathering the same amount again allocates nothing.
    /// </summary>
    internal sealed class MeshBuilder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<Color> _colors = new();
        private readonly List<int> _indices = new();

        public int VertexCount => _positions.Count;

        public int IndexCount => _indices.Count;

        /// <summary>The smallest corner of what was gathered.</summary>
        public Vector3 Min { get; private set; } = new(float.MaxValue);

        /// <summary>The largest corner of what was gathered.</summary>
        public Vector3 Max { get; private set; } = new(float.MinValue);

        public ReadOnlySpan<Vector3> Positions => CollectionsMarshal.AsSpan(_positions);

        public ReadOnlySpan<Vector3> Normals => CollectionsMarshal.AsSpan(_normals);

        public ReadOnlySpan<Vector2> Uvs => CollectionsMarshal.AsSpan(_uvs);

        public ReadOnlySpan<Color> Colors => CollectionsMarshal.AsSpan(_colors);

        public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

        /// <summary>Whether <paramref name="mesh"/> still fits below the vertex limit of one mesh.</summary>
        public bool Fits(Mesh mesh) => _positions.Count + mesh.Positions.Length <= GpuMesh.MaxVertices;

        /// <summary>
        /// Adds <paramref name="mesh"/> moved by <paramref name="world"/> and tinted by <paramref name="tint"/>; a box's
        /// face f (indices 6f to 6f + 5) is left out where <paramref name="hiddenFaces"/>[f] is set.
        /// </summary>
        public void Append(Mesh mesh, Matrix4x4 world, Color tint, ReadOnlySpan<bool> hiddenFaces = default)
        {
            Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : world;
            int start = _positions.Count;
            Vector3 min = Min, max = Max;
            Vector3[] positions = mesh.Positions, normals = mesh.Normals;
            Vector2[] uvs = mesh.Uvs;
            Color[] colors = mesh.Colors;
            for (int i = 0; i < positions.Length; i++)
            {
                Vector3 p = Vector3.Transform(positions[i], world);
                _positions.Add(p);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                Vector3 n = i < normals.Length ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
                _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
                _uvs.Add(i < uvs.Length ? uvs[i] : Vector2.Zero);
                _colors.Add(i < colors.Length ? colors[i] * tint : tint);
            }
            Min = min;
            Max = max;
            int[] indices = mesh.Indices;
            for (int t = 0; t < indices.Length; t++)
            {
                if (!hiddenFaces.IsEmpty && hiddenFaces[t / 6]) continue;
                _indices.Add(start + indices[t]);
            }
        }

        /// <summary>Empties the builder, keeping its lists.</summary>
        public void Clear()
        {
            _positions.Clear();
            _normals.Clear();
            _uvs.Clear();
            _colors.Clear();
            _indices.Clear();
            Min = new Vector3(float.MaxValue);
            Max = new Vector3(float.MinValue);
        }
    }
}
