/*
 * Checks the triangles and width of the built-in shapes, both the standard meshes and those made
 * at a detail level. For each triangle the cross product of its edges is compared with the sum of
 * its corner normals, and then the extent of the positions is checked.
 */
using System.Numerics;
using Platform.Rendering;
using Xunit;

namespace Platform.Tests
{
    public class PrimitiveMeshTests
    {
        // Every triangle of every shape must wind the same way relative to its outward normal, or back-face culling
        // would hide the front of some shapes.
        [Theory]
        [InlineData(PrimitiveShape.Box, -1)]
        [InlineData(PrimitiveShape.Plane, -1)]
        [InlineData(PrimitiveShape.Cylinder, -1)]
        [InlineData(PrimitiveShape.Sphere, -1)]
        [InlineData(PrimitiveShape.Capsule, -1)]
        [InlineData(PrimitiveShape.Cylinder, 0)]
        [InlineData(PrimitiveShape.Sphere, 0)]
        [InlineData(PrimitiveShape.Capsule, 0)]
        [InlineData(PrimitiveShape.Sphere, 1)]
        [InlineData(PrimitiveShape.Capsule, 3)]
        [InlineData(PrimitiveShape.Sphere, 7)]
        [InlineData(PrimitiveShape.Capsule, 14)]
        public void TrianglesWindTheSameWayAsTheBoxAndFitInAUnitSpan(PrimitiveShape shape, int level)
        {
            // Level -1 stands for the standard mesh; 0 and above ask for that detail level.
            Mesh m = level < 0 ? PrimitiveMeshes.Get(shape) : PrimitiveMeshes.GetDetail(shape, level);
            Assert.Equal(0, m.Indices.Length % 3);
            int wrong = 0, counted = 0;
            for (int t = 0; t < m.Indices.Length; t += 3)
            {
                Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
                // The cross product must point against the outward normals, so a positive dot
                // product below marks a triangle wound the wrong way.
                Vector3 geometric = Vector3.Cross(b - a, c - a);
                if (geometric.LengthSquared() < 1e-10f) continue; // degenerate at the poles
                Vector3 normal = m.Normals[m.Indices[t]] + m.Normals[m.Indices[t + 1]] + m.Normals[m.Indices[t + 2]];
                counted++;
                if (Vector3.Dot(geometric, normal) > 0f) wrong++;
            }
            // Without this, a mesh whose triangles were all skipped as degenerate would pass.
            Assert.True(counted > 0);
            Assert.Equal(0, wrong);
            // The extra 0.0001 allows for rounding at the half-unit limit.
            foreach (Vector3 p in m.Positions)
                Assert.True(System.MathF.Abs(p.X) <= 0.5001f && System.MathF.Abs(p.Z) <= 0.5001f);
        }
    }
}
