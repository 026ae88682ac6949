using System;
using System.Numerics;
using Platform.Rendering;

namespace Platform.UI
{
    /// <summary>
    /// An element's mesh as drawn: its triangles in window coordinates with the tint applied, kept until the mesh,
    /// the element's world matrix, its tint, the screen height or the white texel it samples changes.
    /// </summary>
    internal sealed class UiPlacedMesh
    {
        private int _meshVersion = -1;
        private Matrix4x4 _matrix;
        private Color _tint;
        private Vector2 _plainUv;
        private bool _usesPlainUv;
        private int _screenHeight;
        private UiScreenVertex[] _vertices = Array.Empty<UiScreenVertex>();

        /// <summary>The triangle corners, three per triangle.</summary>
        public ReadOnlySpan<UiScreenVertex> Vertices => _vertices.AsSpan(0, Count);

        public int Count { get; private set; }

        /// <summary>Counts the times the triangles were made.</summary>
        public int Builds { get; private set; }

        /// <summary>Whether some corner is not fully transparent.</summary>
        public bool Visible { get; private set; }

        /// <summary>Whether every corner is fully opaque.</summary>
        public bool Opaque { get; private set; }

        /// <summary>The bounds of the triangles in canvas world space (y up).</summary>
        public Rect Bounds { get; private set; }

        /// <summary>Makes the triangles again unless they were made from the same inputs; true when they were made again.</summary>
        public bool Update(Graphic g, in Matrix4x4 m, Color tint, Vector2? plainUv, int screenHeight)
        {
            bool usesPlain = plainUv.HasValue;
            Vector2 uv = plainUv.GetValueOrDefault();
            if (g.MeshVersion == _meshVersion && m == _matrix && tint == _tint && usesPlain == _usesPlainUv && uv == _plainUv
                && screenHeight == _screenHeight) return false;
            _meshVersion = g.MeshVersion;
            _matrix = m;
            _tint = tint;
            _usesPlainUv = usesPlain;
            _plainUv = uv;
            _screenHeight = screenHeight;
            Build(g.MeshVertices, g.MeshIndices, m, tint, plainUv, screenHeight);
            Builds++;
            return true;
        }

        // Triangles that leave no mark (every corner clear, or no area) are left out.
        private void Build(ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices, in Matrix4x4 m, Color tint,
            Vector2? plainUv, int screenHeight)
        {
            int triangles = indices.Length / 3;
            if (_vertices.Length < triangles * 3) _vertices = new UiScreenVertex[Math.Max(triangles * 3, _vertices.Length * 2)];
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            bool opaque = true;
            int count = 0;
            for (int t = 0; t < triangles; t++)
            {
                ref UiScreenVertex a = ref _vertices[count];
                ref UiScreenVertex b = ref _vertices[count + 1];
                ref UiScreenVertex c = ref _vertices[count + 2];
                Place(vertices[indices[t * 3]], m, tint, plainUv, screenHeight, ref a);
                Place(vertices[indices[t * 3 + 1]], m, tint, plainUv, screenHeight, ref b);
                Place(vertices[indices[t * 3 + 2]], m, tint, plainUv, screenHeight, ref c);
                if ((a.A | b.A | c.A) == 0) continue;
                if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) == 0f) continue;
                opaque &= (a.A & b.A & c.A) == 255;
                x0 = MathF.Min(x0, MathF.Min(a.X, MathF.Min(b.X, c.X)));
                x1 = MathF.Max(x1, MathF.Max(a.X, MathF.Max(b.X, c.X)));
                y0 = MathF.Min(y0, MathF.Min(a.Y, MathF.Min(b.Y, c.Y)));
                y1 = MathF.Max(y1, MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
                count += 3;
            }
            Count = count;
            Visible = count > 0;
            Opaque = opaque && count > 0;
            Bounds = count > 0 ? new Rect(x0, screenHeight - y1, x1 - x0, y1 - y0) : default;
        }

        private static void Place(in UiVertex v, in Matrix4x4 m, Color tint, Vector2? plainUv, int screenHeight,
            ref UiScreenVertex o)
        {
            Color c = v.Color * tint;
            Vector3 p = Vector3.Transform(v.Position, m);
            o.X = p.X;
            o.Y = screenHeight - p.Y;
            o.Z = 0f;
            if (plainUv is Vector2 white)
            {
                o.U = white.X;
                o.V = white.Y;
            }
            else
            {
                o.U = v.Uv.X;
                o.V = 1f - v.Uv.Y;
            }
            o.R = c.R8;
            o.G = c.G8;
            o.B = c.B8;
            o.A = c.A8;
        }
    }
}
