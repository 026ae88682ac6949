using System;
using System.Numerics;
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

        public static GpuMesh Upload(Platform.Rendering.Mesh m) =>
            Upload(m.Positions, m.Normals, m.Uvs, m.Colors, m.Indices);

        public void Dispose() => Raylib_cs.Raylib.UnloadMesh(Mesh);
    }
}
