/*
 * Checks that FacingTest drops only triangles that face away from the camera. The test is built
 * from a camera's view and projection matrices and its verdicts are compared with the winding of
 * the same corners projected to the screen. Dropping a visible triangle is an error, while keeping
 * one that is nearly edge-on is allowed, so the checks are stricter in one direction. The last
 * test runs the bulk KeepFacing over a sphere and holds it to the single-triangle answer.
 */
using System;
using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Xunit;

namespace Platform.Tests.Rendering
{
    public class FacingTestTests
    {
        // Twice the signed area of the triangle on screen, counter-clockwise positive (screen y runs down).
        private static float ScreenArea(Camera camera, Vector3 a, Vector3 b, Vector3 c)
        {
            Vector3 sa = camera.WorldToScreenPoint(a), sb = camera.WorldToScreenPoint(b), sc = camera.WorldToScreenPoint(c);
            // The minus sign makes up for y running down: corners (0, 0), (1, 0), (0, 1) turn
            // clockwise as seen and give -1.
            return -((sb.X - sa.X) * (sc.Y - sa.Y) - (sb.Y - sa.Y) * (sc.X - sa.X));
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void OnlyTrianglesThatWindClockwiseOnScreenCountAsBackFacingAndAllClearlyClockwiseOnesDo(bool orthographic)
        {
            using var host = new HeadlessHost();
            Camera camera = CameraTests.MakeCamera(host, orthographic);
            FacingTest test = FacingTest.From(camera.ViewMatrix, camera.ProjectionMatrix, orthographic);
            // An inactive test might keep everything, which would make the first assertion in the
            // loop pass without proving anything.
            Assert.True(test.IsActive);
            var random = new Random(7);
            int back = 0, front = 0;
            for (int i = 0; i < 4000; i++)
            {
                // Corners lie within 1 of a random centre on each axis, so the triangles take on
                // random sizes and both windings.
                Vector3 center = new(random.NextSingle() * 10f, random.NextSingle() * 3f, random.NextSingle() * 5f);
                Vector3 a = center + Offset(random), b = center + Offset(random), c = center + Offset(random);
                float area = ScreenArea(camera, a, b, c);
                bool culled = test.IsClearlyBackFacing(a, b, c);
                if (culled)
                {
                    Assert.True(area < 0f, $"triangle {a} {b} {c} winds counter-clockwise on screen ({area}) but was taken as back-facing");
                    back++;
                }
                else
                {
                    // Clockwise triangles seen more than half a degree away from edge-on must be caught.
                    Assert.False(area < 0f && AwayFromEdgeOn(camera, a, b, c) > 0.01f, $"triangle {a} {b} {c} winds clockwise on screen ({area}) but was kept");
                    // This also counts clockwise triangles too close to edge-on to be decided.
                    front++;
                }
            }
            // The checks above run only for the verdict that was given, so a test that always gave
            // the same one could hide a fault without these counts.
            Assert.True(back > 1000 && front > 1000, $"{back} back and {front} front: the sample should hold plenty of both");
        }

        [Fact]
        public void NearlyEdgeOnTrianglesAndTheDefaultTestKeepEverything()
        {
            using var host = new HeadlessHost();
            Camera camera = CameraTests.MakeCamera(host, orthographic: false);
            FacingTest test = FacingTest.From(camera.ViewMatrix, camera.ProjectionMatrix, false);
            Vector3 eye = camera.Node.Position, a = new(5f, 0f, 2f);
            // The two unit vectors are at right angles: one runs along the line of sight to a, the
            // other across it.
            Vector3 along = Vector3.Normalize(a - eye), side = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY));
            // A triangle holding the view ray through a, tilted by a hair either way: the GPU decides for those.
            foreach (float tilt in new[] { 1e-5f, -1e-5f })
            {
                // With edges along both vectors the triangle's plane contains the line of sight.
                // The tilt turns it by about 1e-5 radians, far below the 0.01 at which the test
                // above demands a verdict.
                Vector3 b = a + side, c = a + along + Vector3.Cross(side, along) * tilt;
                Assert.False(test.IsClearlyBackFacing(a, b, c));
                // Swapping two corners reverses the winding, so one of each pair is turned away
                // and must still be kept.
                Assert.False(test.IsClearlyBackFacing(a, c, b));
            }
            // A default value has no camera to judge by, so it must keep both windings.
            Assert.False(default(FacingTest).IsClearlyBackFacing(a, a + Vector3.UnitX, a + Vector3.UnitZ));
            Assert.False(default(FacingTest).IsClearlyBackFacing(a, a + Vector3.UnitZ, a + Vector3.UnitX));
        }

        [Fact]
        public void KeepFacingKeepsTheFrontHalfOfASphereInOrder()
        {
            using var host = new HeadlessHost();
            Camera camera = CameraTests.MakeCamera(host, orthographic: false);
            FacingTest test = FacingTest.From(camera.ViewMatrix, camera.ProjectionMatrix, false);
            Mesh sphere = PrimitiveMeshes.Get(PrimitiveShape.Sphere);
            // The corners are moved into world space first, because the test is asked about world
            // positions.
            var positions = Array.ConvertAll(sphere.Positions, p => p + new Vector3(5f, 0f, 2f));
            // There is room for every index, in case no triangle is dropped.
            var kept = new ushort[sphere.Indices.Length];
            int n = test.KeepFacing(positions, sphere.Indices, kept);
            int triangles = sphere.Indices.Length / 3;
            // KeepFacing returns a count of indices, hence the division by 3. About half of a
            // sphere faces the camera, and the range from two to three fifths leaves room for the
            // perspective and for triangles kept at the rim.
            Assert.InRange(n / 3, triangles * 2 / 5, triangles * 3 / 5);
            int k = 0;
            for (int t = 0; t < triangles; t++)
            {
                int i0 = sphere.Indices[t * 3], i1 = sphere.Indices[t * 3 + 1], i2 = sphere.Indices[t * 3 + 2];
                // Walking the source in order and skipping what the single test drops gives the
                // list expected in kept, closed up without gaps. k follows the place in that list
                // and must end at n.
                if (test.IsClearlyBackFacing(positions[i0], positions[i1], positions[i2])) continue;
                Assert.Equal((i0, i1, i2), (kept[k], kept[k + 1], kept[k + 2]));
                k += 3;
            }
            Assert.Equal(n, k);
        }

        private static Vector3 Offset(Random random) =>
            new((random.NextSingle() - 0.5f) * 2f, (random.NextSingle() - 0.5f) * 2f, (random.NextSingle() - 0.5f) * 2f);

        // The sine of the angle between the triangle's plane and the line of sight to it.
        private static float AwayFromEdgeOn(Camera camera, Vector3 a, Vector3 b, Vector3 c)
        {
            // A triangle without area normalizes to NaN, and NaN > 0.01 is false, so such a
            // triangle never has to be caught.
            Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // An orthographic camera looks the same way everywhere; with perspective the direction
            // depends on the point seen.
            Vector3 sight = camera.Orthographic ? camera.Node.Forward : Vector3.Normalize(a - camera.Node.Position);
            return MathF.Abs(Vector3.Dot(normal, sight));
        }
    }
}
