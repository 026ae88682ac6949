using System;
using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Raylib.Rendering
{
    /// <summary>A mesh uploaded to the GPU, with the version of the data it was made from.</summary>
    internal sealed class GpuMesh : IDisposable
    {
        public const int MaxVertices = 65_000;

        public Raylib_cs.Mesh Mesh;
        public int Version;

        public static unsafe GpuMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
            ReadOnlySpan<Platform.Rendering.Color> colors, ReadOnlySpan<int> indices)
        {
            if (positions.Length > MaxVertices) throw new ArgumentException("Too many vertices for one mesh.", nameof(positions));
            var mesh = new Raylib_cs.Mesh(positions.Length, indices.Length / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocColors();
            mesh.AllocIndices();
            Span<Vector3> p = mesh.VerticesAs<Vector3>();
            Span<Vector3> n = mesh.NormalsAs<Vector3>();
            Span<Vector2> t = mesh.TexCoordsAs<Vector2>();
            Span<Raylib_cs.Color> c = mesh.ColorsAs<Raylib_cs.Color>();
            Span<ushort> ix = mesh.IndicesAs<ushort>();
            for (int i = 0; i < positions.Length; i++)
            {
                p[i] = positions[i];
                n[i] = i < normals.Length ? normals[i] : Vector3.UnitY;
                t[i] = i < uvs.Length ? uvs[i] : Vector2.Zero;
                Platform.Rendering.Color col = i < colors.Length ? colors[i] : Platform.Rendering.Color.White;
                c[i] = new Raylib_cs.Color(col.R8, col.G8, col.B8, col.A8);
            }
            for (int i = 0; i < indices.Length; i++) ix[i] = (ushort)indices[i];
            Raylib_cs.Raylib.UploadMesh(ref mesh, false);
            return new GpuMesh { Mesh = mesh };
        }

        /// <summary>Vertices and indices the mesh has room for (a streamed mesh is filled anew each frame).</summary>
        public int VertexCapacity { get; private set; }

        public int IndexCapacity { get; private set; }

        private Raylib_cs.Color[] _colorScratch = Array.Empty<Raylib_cs.Color>();
        private ushort[] _indexScratch = Array.Empty<ushort>();

        /// <summary>An empty mesh in dynamic buffers with room for the given counts, to be filled by <see cref="Stream"/>.</summary>
        public static GpuMesh CreateStreamed(int vertexCapacity, int indexCapacity)
        {
            int triangles = (indexCapacity + 2) / 3;
            var mesh = new Raylib_cs.Mesh(vertexCapacity, triangles);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocColors();
            mesh.AllocIndices();
            Raylib_cs.Raylib.UploadMesh(ref mesh, true);
            return new GpuMesh { Mesh = mesh, VertexCapacity = vertexCapacity, IndexCapacity = triangles * 3 };
        }

        /// <summary>Writes the builder's vertices and triangles into the mesh's buffers; the mesh then draws just those.</summary>
        public unsafe void Stream(MeshBuilder builder)
        {
            int vertices = builder.VertexCount, indices = builder.IndexCount;
            if (vertices > VertexCapacity || indices > IndexCapacity) throw new ArgumentException("The streamed mesh is too small.", nameof(builder));
            if (_colorScratch.Length < vertices) _colorScratch = new Raylib_cs.Color[VertexCapacity];
            if (_indexScratch.Length < indices) _indexScratch = new ushort[IndexCapacity];
            ReadOnlySpan<Platform.Rendering.Color> colors = builder.Colors;
            for (int i = 0; i < vertices; i++)
            {
                Platform.Rendering.Color c = colors[i];
                _colorScratch[i] = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
            }
            ReadOnlySpan<int> ix = builder.Indices;
            for (int i = 0; i < indices; i++) _indexScratch[i] = (ushort)ix[i];
            fixed (Vector3* p = builder.Positions) Raylib_cs.Raylib.UpdateMeshBuffer(Mesh, 0, p, vertices * sizeof(Vector3), 0);
            fixed (Vector3* n = builder.Normals) Raylib_cs.Raylib.UpdateMeshBuffer(Mesh, 2, n, vertices * sizeof(Vector3), 0);
            fixed (Raylib_cs.Color* c = _colorScratch) Raylib_cs.Raylib.UpdateMeshBuffer(Mesh, 3, c, vertices * sizeof(Raylib_cs.Color), 0);
            fixed (ushort* t = _indexScratch) Raylib_cs.Raylib.UpdateMeshBuffer(Mesh, IndexBuffer, t, indices * sizeof(ushort), 0);
            Mesh.VertexCount = vertices;
            Mesh.TriangleCount = indices / 3;
        }

        // The buffer slot of a mesh's indices.
        private const int IndexBuffer = 6;

        private int[]? _allIndices;
        private bool _facingActive;
        private bool _facingOrthographic;
        private Vector3 _facingKey;

        /// <summary>Keeps the triangles of an uploaded mesh, so that <see cref="FaceToward"/> can leave out those seen from behind.</summary>
        public void KeepTrianglesForFacing(ReadOnlySpan<int> indices)
        {
            _allIndices = indices.ToArray();
            _facingActive = false;
        }

        /// <summary>
        /// Leaves out of the index buffer the triangles that <paramref name="facing"/> finds seen from behind (all of
        /// them back when it is not active); does nothing while the camera stays where it was.
        /// </summary>
        public unsafe void FaceToward(in FacingTest facing)
        {
            if (_allIndices is null) return;
            bool active = facing.IsActive;
            if (active == _facingActive && (!active || (facing.Key == _facingKey && facing.IsOrthographic == _facingOrthographic))) return;
            _facingActive = active;
            _facingKey = facing.Key;
            _facingOrthographic = facing.IsOrthographic;
            if (_indexScratch.Length < _allIndices.Length) _indexScratch = new ushort[_allIndices.Length];
            int count = _allIndices.Length;
            if (active) count = facing.KeepFacing(Mesh.VerticesAs<Vector3>(), _allIndices, _indexScratch);
            else for (int i = 0; i < count; i++) _indexScratch[i] = (ushort)_allIndices[i];
            if (count > 0)
                fixed (ushort* t = _indexScratch) Raylib_cs.Raylib.UpdateMeshBuffer(Mesh, IndexBuffer, t, count * sizeof(ushort), 0);
            Mesh.TriangleCount = count / 3;
        }

        public static GpuMesh Upload(Platform.Rendering.Mesh m) =>
            Upload(m.Positions, m.Normals, m.Uvs, m.Colors, m.Indices);

        public void Dispose() => Raylib_cs.Raylib.UnloadMesh(Mesh);
    }
}
