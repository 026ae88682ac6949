/*
 * Checks how scene nodes combine position, rotation and scale with their parents, how siblings are
 * reordered, and whether Euler angles survive conversion to a rotation and back. Expected
 * positions are worked out by hand and compared through Near, which allows for rounding.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Maths;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests
{
    public class TransformTests
    {
        private static void Near(Vector3 expected, Vector3 actual) =>
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

        [Fact]
        public void ChildTransformsComposeAndReparentingKeepsOrResetsWorldPlacement()
        {
            using var host = new HeadlessHost();
            var parent = new SceneNode("P") { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(2, 2, 2) };
            parent.Yaw = 90f;
            // Scale, rotation and offset apply in that order: (0, 0, 1) doubles to (0, 0, 2),
            // turns to (2, 0, 0), and moves by (10, 0, 0) to (12, 0, 0).
            var child = new SceneNode("C") { LocalPosition = new Vector3(0, 0, 1) };
            child.SetParent(parent, keepWorldTransform: false);

            Near(new Vector3(12, 0, 0), child.Position); // forward of a node turned 90 degrees is +x
            Near(child.Position, parent.TransformPoint(child.LocalPosition));
            Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
            Assert.Equal(90f, child.Yaw, 3);

            child.SetParent(null, keepWorldTransform: true);
            Near(new Vector3(12, 0, 0), child.Position);
            Assert.Equal(90f, child.Yaw, 3);

            var other = new SceneNode("O") { LocalPosition = new Vector3(0, 5, 0) };
            // Detached, the child's local position equals its world position (12, 0, 0); kept as
            // local under the new parent, it gains 5 in y.
            child.SetParent(other, keepWorldTransform: false);
            Near(new Vector3(12, 5, 0), child.Position);
        }

        [Fact]
        public void SiblingOrderCanBeChanged()
        {
            using var host = new HeadlessHost();
            var p = new SceneNode("P");
            var a = new SceneNode("A"); a.SetParent(p);
            var b = new SceneNode("B"); b.SetParent(p);
            var c = new SceneNode("C"); c.SetParent(p);
            // The order goes from A, B, C to C, A, B here, and to C, B, A after the next call.
            c.SetAsFirstSibling();
            a.SetAsLastSibling();
            Assert.Equal(new[] { c, b, a }, p.Children);
            b.SiblingIndex = 0;
            Assert.Equal(0, b.SiblingIndex);
            Assert.Same(a, p.Find("A"));
        }

        [Theory]
        [InlineData(0f, 0f, 0f)]
        [InlineData(30f, 45f, 0f)]
        [InlineData(0f, 270f, 15f)]
        public void EulerAnglesRoundTrip(float x, float y, float z)
        {
            // Angles must return in the same form: 270 may not come back as -90.
            Vector3 e = MathUtil.ToEuler(MathUtil.FromEuler(new Vector3(x, y, z)));
            Near(new Vector3(x, y, z), e);
        }
    }
}
