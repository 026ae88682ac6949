/*
 * Checks SolidSpheres, which answers whether a point lies inside a sphere mesh placed by a matrix.
 * Both tests add the same stretched, turned and moved sphere, Crown, and ask Contains about world
 * points. One takes points from the mesh's own triangles and expects none inside; the other takes
 * points at known distances from the centre. Together they hold the solid between two limits:
 * large enough to be of use, yet never reaching the drawn facets.
 */
using System.Numerics;
using Platform.Rendering;
using Xunit;

namespace Platform.Tests.Rendering
{
    public class SolidSpheresTests
    {
        /// <summary>
        /// Scaling comes first, so the stretch follows the sphere's own axes before the turn. A
        /// radius of 0.5 becomes 0.3 along x and z and 0.275 along y.
        /// </summary>
        private static readonly Matrix4x4 Crown = Matrix4x4.CreateScale(0.6f, 0.55f, 0.6f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(2f, 0.62f, -1f);

        // No point of the sphere's own drawn surface counts as inside it, at any level: what is left out never shows.
        [Theory]
        [InlineData(0)]
        [InlineData(2)]
        [InlineData(5)]
        [InlineData(14)]
        public void NoPointOfTheDrawnSurfaceCountsAsInside(int level)
        {
            Mesh sphere = PrimitiveMeshes.GetDetail(PrimitiveShape.Sphere, level);
            var solids = new SolidSpheres();
            solids.Add(Crown, sphere);
            for (int t = 0; t < sphere.Indices.Length; t += 3)
            {
                Vector3 a = sphere.Positions[sphere.Indices[t]], b = sphere.Positions[sphere.Indices[t + 1]], c = sphere.Positions[sphere.Indices[t + 2]];
                // Corners alone would not do: flat facets cut inside the true sphere, so the
                // middles of edges and of the triangle lie nearer the centre, and most so at the
                // coarse levels.
                foreach (Vector3 p in new[] { a, (a + b) / 2f, (a + b + c) / 3f, (b + c) / 2f })
                    Assert.False(solids.Contains(Vector3.Transform(p, Crown)), $"level {level}: a point of triangle {t / 3} counts as inside");
            }
        }

        [Fact]
        public void PointsWellInsideCountAndPointsOutsideDoNot()
        {
            var solids = new SolidSpheres();
            Assert.False(solids.Contains(Vector3.Zero));
            solids.Add(Crown, PrimitiveMeshes.GetDetail(PrimitiveShape.Sphere, 3));
            Assert.True(solids.Contains(Crown.Translation));
            // Within the stretched sphere along its short axis (y, 0.275 across half), and past it.
            Assert.True(solids.Contains(Crown.Translation + new Vector3(0f, 0.2f, 0f)));
            Assert.False(solids.Contains(Crown.Translation + new Vector3(0f, 0.28f, 0f)));
            // Along its long axes (0.3).
            Vector3 side = Vector3.TransformNormal(Vector3.UnitX, Crown);
            // The transformed unit vector is 0.6 long, so 0.4 of it is 0.24 from the centre,
            // inside the 0.3, and 0.51 of it is 0.306, just outside.
            Assert.True(solids.Contains(Crown.Translation + side * 0.4f));
            Assert.False(solids.Contains(Crown.Translation + side * 0.51f));
        }
    }
}
