/*
 * Checks how round shapes get their level of detail: the level picked for a radius on screen, and
 * the meshes made for the levels. Two tests run RoundDetail.Choose over the sizes from Diameters
 * and hold its answer against ErrorPixels and MaxErrorPixels. One passes -1 as the current level
 * and so asks for a fresh choice; the other feeds each answer back in as the current level of the
 * next call. The third test walks the levels of a shape in rising order and measures the mesh
 * geometry.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Rendering;
using Xunit;

namespace Platform.Tests.Rendering
{
    public class RoundDetailTests
    {
        // Sizes across from 1 to 2000 pixels, finely at the small end where the levels change often.
        private static IEnumerable<float> Diameters()
        {
            // Each size is 0.3% above the last, so small and large sizes are sampled equally
            // densely in proportion. The loop need not land on 2000 exactly, so that end is added
            // after it.
            for (float d = 1f; d <= 2000f; d *= 1.003f) yield return d;
            yield return 2000f;
        }

        [Fact]
        public void ANewShapeGetsTheCoarsestLevelWithinHalfAPixel()
        {
            foreach (float d in Diameters())
            {
                float r = d / 2f;
                int level = RoundDetail.Choose(r, -1);
                Assert.True(RoundDetail.ErrorPixels(r, level) <= RoundDetail.MaxErrorPixels, $"{d} px across: level {level} is off by {RoundDetail.ErrorPixels(r, level)} px");
                // Coarsest means that one level lower would already break the bound; level 0 has
                // no lower one to try.
                if (level > 0) Assert.True(RoundDetail.ErrorPixels(r, level - 1) > RoundDetail.MaxErrorPixels, $"{d} px across: level {level - 1} would do");
            }
            Assert.True(RoundDetail.Segments(RoundDetail.Choose(10f, -1)) <= 12, "a sphere 20 px across needs few segments");
        }

        // Growing and shrinking through every size, the kept level never shows its facets, and it changes at most once
        // per boundary crossed: sizes that waver by a few per cent do not switch levels back and forth.
        [Fact]
        public void TheKeptLevelStaysWithinTheBoundAndDoesNotFlicker()
        {
            var sizes = new List<float>(Diameters());
            var sweep = new List<float>(sizes);
            sizes.Reverse();
            // The sweep runs from 1 to 2000 pixels and back down, so boundaries are crossed in
            // both directions with a level carried over from the size before.
            sweep.AddRange(sizes);
            int level = -1;
            foreach (float d in sweep)
            {
                float r = d / 2f;
                level = RoundDetail.Choose(r, level);
                Assert.True(RoundDetail.ErrorPixels(r, level) <= RoundDetail.MaxErrorPixels, $"{d} px across: level {level} is off by {RoundDetail.ErrorPixels(r, level)} px");
                int changes = 0, wavering = level;
                for (int i = 0; i < 40; i++)
                {
                    // The radius swings within 3% either side of r, starting at r itself for i =
                    // 0. One switch is allowed for a boundary inside that range; a second would
                    // mean the level went back.
                    float jittered = r * (1f + 0.03f * MathF.Sin(i * 1.7f));
                    int next = RoundDetail.Choose(jittered, wavering);
                    if (next != wavering) changes++;
                    wavering = next;
                    Assert.True(RoundDetail.ErrorPixels(jittered, wavering) <= RoundDetail.MaxErrorPixels);
                }
                Assert.True(changes <= 1, $"{d} px across wavering by 3% changed level {changes} times");
            }
        }

        [Theory]
        [InlineData(PrimitiveShape.Sphere)]
        [InlineData(PrimitiveShape.Cylinder)]
        [InlineData(PrimitiveShape.Capsule)]
        public void EachLevelIsMadeOnceWithItsSegmentsAroundAndNoEmptyTriangles(PrimitiveShape shape)
        {
            int previousTriangles = 0;
            for (int level = 0; level < RoundDetail.LevelCount; level++)
            {
                Mesh m = PrimitiveMeshes.GetDetail(shape, level);
                Assert.Same(m, PrimitiveMeshes.GetDetail(shape, level));
                // The corners on the outline of widest radius, one per segment.
                var angles = new HashSet<int>();
                // Corners doubled at the seam must count once: an angle of -π gives 50000 and +π
                // gives 150000, which the remainder folds to 50000 too.
                foreach (Vector3 p in m.Positions)
                    if (MathF.Abs(new Vector2(p.X, p.Z).Length() - 0.5f) < 1e-4f)
                        angles.Add((int)MathF.Round(MathF.Atan2(p.X, p.Z) / MathF.Tau * 100000f + 100000f) % 100000);
                Assert.Equal(RoundDetail.Segments(level), angles.Count);
                int triangles = m.Indices.Length / 3;
                for (int t = 0; t < m.Indices.Length; t += 3)
                {
                    Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
                    // The cross product is twice the triangle's area, so its squared length above
                    // 1e-12 asks for a doubled area above 1e-6.
                    Assert.True(Vector3.Cross(b - a, c - a).LengthSquared() > 1e-12f, $"level {level}: triangle {t / 3} is empty");
                }
                Assert.True(triangles > previousTriangles, $"level {level} has no more triangles than the one before");
                previousTriangles = triangles;
            }
        }
    }
}
