/*
 * Decides whether two colliders overlap, first by their world bounds and then by the test for
 * their pair of shapes. It reads the shapes as last computed, so PhysicsWorld syncs transforms
 * before calling it.
 */
using System.Numerics;

namespace Platform.Physics
{
    /// <summary>Overlap tests between the world shapes of two colliders.</summary>
    internal static class Overlap
    {
        /// <summary>Shapes that only touch do not overlap: they must share more than this depth.</summary>
        public const float Slack = 1e-5f;

        public static bool Test(Collider a, Collider b)
        {
            if (!a.Bounds.Intersects(b.Bounds)) return false;
            return (a, b) switch
            {
                (BoxCollider x, BoxCollider y) => OrientedBox.Overlap(x.WorldBox, y.WorldBox, Slack),
                (BoxCollider x, SphereCollider y) => BoxSphere(x.WorldBox, y),
                (SphereCollider x, BoxCollider y) => BoxSphere(y.WorldBox, x),
                (SphereCollider x, SphereCollider y) => Vector3.Distance(x.WorldCenter, y.WorldCenter) < x.WorldRadius + y.WorldRadius - Slack,
                _ => false,
            };
        }

        private static bool BoxSphere(in OrientedBox box, SphereCollider sphere)
        {
            float reach = sphere.WorldRadius - Slack;
            // Squaring a negative reach would make it positive, so a sphere no bigger than the
            // slack is turned away first. A centre inside the box is at distance 0 and overlaps.
            if (reach <= 0f) return false;
            Vector3 nearest = box.ClosestPoint(sphere.WorldCenter);
            return Vector3.DistanceSquared(nearest, sphere.WorldCenter) < reach * reach;
        }
    }
}
