using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Rendering
{
    /// <summary>
    /// Meshes of the primitive shapes, one unit across and centred on the origin. Triangles wind counter-clockwise as
    /// seen on screen from outside, so back faces can be culled.
    /// </summary>
    public static class PrimitiveMeshes
    {
        private static readonly Dictionary<PrimitiveShape, Mesh> Cache = new();
        // The meshes made so far by shape number, read without taking the lock (renderers ask for them every frame).
        private static readonly Mesh?[] Made = new Mesh?[(int)PrimitiveShape.Custom];
        // The meshes of each detail level of the cylinder, the sphere and the capsule, made when first asked for.
        private static readonly Mesh?[][] Detail =
        {
            new Mesh?[RoundDetail.LevelCount], new Mesh?[RoundDetail.LevelCount], new Mesh?[RoundDetail.LevelCount],
        };

        /// <summary>The shared mesh of a shape (not <see cref="PrimitiveShape.Custom"/>).</summary>
        public static Mesh Get(PrimitiveShape shape)
        {
            if ((uint)shape < (uint)Made.Length && System.Threading.Volatile.Read(ref Made[(int)shape]) is Mesh made) return made;
            lock (Cache)
            {
                if (Cache.TryGetValue(shape, out Mesh? m)) return m;
                m = shape switch
                {
                    PrimitiveShape.Box => Box(),
                    PrimitiveShape.Plane => Plane(),
                    PrimitiveShape.Cylinder => Cylinder(24),
                    PrimitiveShape.Sphere => Sphere(16, 24),
                    PrimitiveShape.Capsule => Capsule(8, 24),
                    _ => throw new ArgumentException("A custom shape has no shared mesh.", nameof(shape)),
                };
                Cache[shape] = m;
                System.Threading.Volatile.Write(ref Made[(int)shape], m);
                return m;
            }
        }

        /// <summary>
        /// A shape cut into <see cref="RoundDetail.Segments"/> of <paramref name="level"/> segments around its round
        /// outline, made once and shared; boxes and planes are the shared meshes themselves.
        /// </summary>
        public static Mesh GetDetail(PrimitiveShape shape, int level)
        {
            if (shape is not (PrimitiveShape.Cylinder or PrimitiveShape.Sphere or PrimitiveShape.Capsule)) return Get(shape);
            Mesh?[] levels = Detail[(int)shape - (int)PrimitiveShape.Cylinder];
            if (System.Threading.Volatile.Read(ref levels[level]) is Mesh made) return made;
            lock (levels)
            {
                if (levels[level] is Mesh m) return m;
                int segments = RoundDetail.Segments(level);
                // Bands from pole to equator at about the same angle as the segments around.
                int bands = Math.Max(1, (segments + 3) / 4);
                m = shape switch
                {
                    PrimitiveShape.Cylinder => Cylinder(segments),
                    PrimitiveShape.Sphere => Sphere(bands, segments),
                    _ => Capsule(bands, segments),
                };
                System.Threading.Volatile.Write(ref levels[level], m);
                return m;
            }
        }

        private sealed class Builder
        {
            public readonly List<Vector3> P = new();
            public readonly List<Vector3> N = new();
            public readonly List<Vector2> U = new();
            public readonly List<int> I = new();

            public int Add(Vector3 p, Vector3 n, Vector2 uv)
            {
                P.Add(p);
                N.Add(n);
                U.Add(uv);
                return P.Count - 1;
            }

            /// <summary>A quad a-b-c-d listed counter-clockwise as seen from its front.</summary>
            public void Quad(int a, int b, int c, int d)
            {
                I.Add(a); I.Add(b); I.Add(c);
                I.Add(a); I.Add(c); I.Add(d);
            }

            public Mesh Build()
            {
                var colors = new Color[P.Count];
                Array.Fill(colors, Color.White);
                return new Mesh { Positions = P.ToArray(), Normals = N.ToArray(), Uvs = U.ToArray(), Colors = colors, Indices = I.ToArray() };
            }
        }

        /// <summary>A unit cube.</summary>
        public static Mesh Box()
        {
            var b = new Builder();
            Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
            foreach (Vector3 n in normals)
            {
                // Two axes spanning the face, ordered so the quad faces outwards.
                Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
                Vector3 v = Vector3.Cross(n, u);
                Vector3 c = n * 0.5f;
                int i0 = b.Add(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
                int i1 = b.Add(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
                int i2 = b.Add(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
                int i3 = b.Add(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
                b.Quad(i0, i1, i2, i3);
            }
            return b.Build();
        }

        /// <summary>A unit square in the xz plane facing up.</summary>
        public static Mesh Plane()
        {
            var b = new Builder();
            int a = b.Add(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(0, 1));
            int c = b.Add(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(0, 0));
            int d = b.Add(new Vector3(0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(1, 0));
            int e = b.Add(new Vector3(0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(1, 1));
            b.Quad(a, e, d, c);
            return b.Build();
        }

        /// <summary>A cylinder of diameter 1 and height 1 along y.</summary>
        public static Mesh Cylinder(int segments)
        {
            var b = new Builder();
            for (int i = 0; i < segments; i++)
            {
                float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
                Vector3 n0 = new(MathF.Sin(a0), 0, MathF.Cos(a0)), n1 = new(MathF.Sin(a1), 0, MathF.Cos(a1));
                int p0 = b.Add(n0 * 0.5f - Vector3.UnitY * 0.5f, n0, new Vector2(i / (float)segments, 1));
                int p1 = b.Add(n0 * 0.5f + Vector3.UnitY * 0.5f, n0, new Vector2(i / (float)segments, 0));
                int p2 = b.Add(n1 * 0.5f + Vector3.UnitY * 0.5f, n1, new Vector2((i + 1) / (float)segments, 0));
                int p3 = b.Add(n1 * 0.5f - Vector3.UnitY * 0.5f, n1, new Vector2((i + 1) / (float)segments, 1));
                b.Quad(p0, p1, p2, p3);
                Cap(b, n0, n1, 0.5f, Vector3.UnitY);
                Cap(b, n1, n0, -0.5f, -Vector3.UnitY);
            }
            return b.Build();
        }

        private static void Cap(Builder b, Vector3 r0, Vector3 r1, float y, Vector3 n)
        {
            int c = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            int p0 = b.Add(r0 * 0.5f + new Vector3(0, y, 0), n, new Vector2(0.5f + r0.X * 0.5f, 0.5f + r0.Z * 0.5f));
            int p1 = b.Add(r1 * 0.5f + new Vector3(0, y, 0), n, new Vector2(0.5f + r1.X * 0.5f, 0.5f + r1.Z * 0.5f));
            b.I.Add(c); b.I.Add(p1); b.I.Add(p0);
        }

        /// <summary>A sphere of diameter 1.</summary>
        public static Mesh Sphere(int rings, int segments) => Capsule(rings, segments, 0f);

        /// <summary>A capsule of diameter 1 and height 2 along y (unit scale), made of two half spheres and a tube.</summary>
        public static Mesh Capsule(int ringsPerHalf, int segments) => Capsule(ringsPerHalf, segments, 1f);

        private static Mesh Capsule(int rings, int segments, float tube)
        {
            var b = new Builder();
            int total = rings * 2;
            var rows = new List<int[]>();
            for (int r = 0; r <= total; r++)
            {
                float phi = MathF.PI * r / total; // 0 at the top
                float yOff = r < rings ? tube * 0.5f : r > rings ? -tube * 0.5f : 0f;
                var row = new int[segments + 1];
                for (int s = 0; s <= segments; s++)
                {
                    float theta = MathF.Tau * s / segments;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                    row[s] = b.Add(n * 0.5f + new Vector3(0, yOff, 0), n, new Vector2(s / (float)segments, r / (float)total));
                }
                rows.Add(row);
                if (r == rings && tube > 0f)
                {
                    var lower = new int[segments + 1];
                    for (int s = 0; s <= segments; s++)
                    {
                        float theta = MathF.Tau * s / segments;
                        var n = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
                        lower[s] = b.Add(n * 0.5f - new Vector3(0, tube * 0.5f, 0), n, new Vector2(s / (float)segments, 0.5f));
                        b.P[row[s]] = n * 0.5f + new Vector3(0, tube * 0.5f, 0);
                    }
                    rows.Add(lower);
                }
            }
            // The bands at the poles are fans: the half of each quad that meets the pole in one point is left out.
            int last = rows.Count - 2;
            for (int r = 0; r <= last; r++)
                for (int s = 0; s < segments; s++)
                {
                    int a = rows[r + 1][s], c = rows[r][s], d = rows[r][s + 1], e = rows[r + 1][s + 1];
                    if (r > 0) { b.I.Add(a); b.I.Add(c); b.I.Add(d); }
                    if (r < last) { b.I.Add(a); b.I.Add(d); b.I.Add(e); }
                }
            return b.Build();
        }
    }
}
