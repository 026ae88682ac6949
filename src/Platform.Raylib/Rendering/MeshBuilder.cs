using System;
using System.Numerics;
using Platform.Rendering;

namespace Platform.Raylib.Rendering
{
    /// <summary>
    /// Vertices and triangles of several renderers gathered in world space, their colours baked in, ready to upload
    /// as one mesh. Only the vertices of triangles kept are gathered: box faces hidden by a neighbour and, when a
    /// facing test is given, triangles seen from behind are left out. The arrays are kept between uses, so gathering
    /// the same amount again allocates nothing.
    /// </summary>
    internal sealed class MeshBuilder
    {
        private Vector3[] _positions = new Vector3[256];
        private Vector3[] _normals = new Vector3[256];
        private Vector2[] _uvs = new Vector2[256];
        private Color[] _colors = new Color[256];
        private int[] _indices = new int[768];
        private int _vertexCount;
        private int _indexCount;
        // Per vertex of the mesh being added: its world position, and its number in the builder (or -1 while unused).
        private Vector3[] _world = new Vector3[256];
        private int[] _remap = new int[256];
        private int[] _order = new int[256];
        private bool[] _inside = new bool[256];

        public int VertexCount => _vertexCount;

        public int IndexCount => _indexCount;

        /// <summary>The smallest corner of what was gathered.</summary>
        public Vector3 Min { get; private set; } = new(float.MaxValue);

        /// <summary>The largest corner of what was gathered.</summary>
        public Vector3 Max { get; private set; } = new(float.MinValue);

        public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _vertexCount);

        public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, _vertexCount);

        public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, _vertexCount);

        public ReadOnlySpan<Color> Colors => _colors.AsSpan(0, _vertexCount);

        public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);

        /// <summary>Whether <paramref name="mesh"/> still fits below the vertex limit of one mesh.</summary>
        public bool Fits(Mesh mesh) => _vertexCount + mesh.Positions.Length <= GpuMesh.MaxVertices;

        /// <summary>
        /// Adds <paramref name="mesh"/> moved by <paramref name="world"/> and tinted by <paramref name="tint"/>; a box's
        /// face f (indices 6f to 6f + 5) is left out where <paramref name="hiddenFaces"/>[f] is set, and a triangle
        /// that <paramref name="facing"/> finds seen from behind is left out too, and so is one whose corners all lie
        /// inside <paramref name="solids"/>.
        /// </summary>
        public void Append(Mesh mesh, Matrix4x4 world, Color tint, ReadOnlySpan<bool> hiddenFaces = default, in FacingTest facing = default, SolidSpheres? solids = null)
        {
            Vector3[] positions = mesh.Positions;
            int[] indices = mesh.Indices;
            int count = positions.Length;
            Grow(ref _world, count);
            Grow(ref _remap, count);
            Grow(ref _order, count);
            bool solidsActive = solids is { Count: > 0 };
            if (solidsActive) Grow(ref _inside, count);
            for (int i = 0; i < count; i++)
            {
                _world[i] = Vector3.Transform(positions[i], world);
                _remap[i] = -1;
                if (solidsActive) _inside[i] = solids!.Contains(_world[i]);
            }
            Grow(ref _indices, _indexCount + indices.Length);
            int used = 0;
            bool facingActive = facing.IsActive;
            for (int t = 0; t + 2 < indices.Length; t += 3)
            {
                if (!hiddenFaces.IsEmpty && hiddenFaces[t / 6]) continue;
                int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                if (facingActive && facing.IsClearlyBackFacing(_world[a], _world[b], _world[c])) continue;
                if (solidsActive && _inside[a] && _inside[b] && _inside[c]) continue;
                _indices[_indexCount++] = _vertexCount + Use(a, ref used);
                _indices[_indexCount++] = _vertexCount + Use(b, ref used);
                _indices[_indexCount++] = _vertexCount + Use(c, ref used);
            }
            AddVertices(mesh, world, tint, used);
        }

        // The builder's number, within this mesh, of the mesh's vertex k, given when the vertex is first used.
        private int Use(int k, ref int used)
        {
            if (_remap[k] >= 0) return _remap[k];
            _order[used] = k;
            _remap[k] = used;
            return used++;
        }

        private void AddVertices(Mesh mesh, Matrix4x4 world, Color tint, int used)
        {
            Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : world;
            Vector3[] normals = mesh.Normals;
            Vector2[] uvs = mesh.Uvs;
            Color[] colors = mesh.Colors;
            int start = _vertexCount, end = start + used;
            Grow(ref _positions, end);
            Grow(ref _normals, end);
            Grow(ref _uvs, end);
            Grow(ref _colors, end);
            Vector3 min = Min, max = Max;
            for (int j = 0; j < used; j++)
            {
                int i = _order[j];
                Vector3 p = _world[i];
                _positions[start + j] = p;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                Vector3 n = i < normals.Length ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
                _normals[start + j] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
                _uvs[start + j] = i < uvs.Length ? uvs[i] : Vector2.Zero;
                _colors[start + j] = i < colors.Length ? colors[i] * tint : tint;
            }
            Min = min;
            Max = max;
            _vertexCount = end;
        }

        private static void Grow<T>(ref T[] array, int needed)
        {
            if (array.Length >= needed) return;
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }

        /// <summary>Empties the builder, keeping its arrays.</summary>
        public void Clear()
        {
            _vertexCount = 0;
            _indexCount = 0;
            Min = new Vector3(float.MaxValue);
            Max = new Vector3(float.MinValue);
        }
    }
}
