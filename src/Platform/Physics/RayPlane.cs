using System;
using System.Numerics;
using Platform.Maths;

namespace Platform.Physics
{
    /// <summary>Ray casts against infinite planes (a plane is <c>Normal · p + D = 0</c>).</summary>
    public static class RayPlane
    {
        /// <summary>The horizontal plane at <paramref name="height"/>, facing up.</summary>
        public static Plane Horizontal(float height) => new(Vector3.UnitY, -height);

        /// <summary>
        /// The distance along <paramref name="ray"/> to <paramref name="plane"/>. False when the ray runs parallel
        /// to the plane or meets it at or behind its origin; the distance is then 0.
        /// </summary>
        public static bool Intersect(Ray ray, Plane plane, out float distance)
        {
            distance = 0f;
            float along = Vector3.Dot(ray.Direction, plane.Normal);
            float start = -Vector3.Dot(ray.Origin, plane.Normal) - plane.D;
            if (MathF.Abs(along) < MathF.Max(1e-6f * MathF.Abs(along), 8f * float.Epsilon)) return false;
            float t = start / along;
            if (!(t > 0f)) return false;
            distance = t;
            return true;
        }

        /// <summary>The point where <paramref name="ray"/> meets <paramref name="plane"/>; false as for <see cref="Intersect"/>.</summary>
        public static bool IntersectPoint(Ray ray, Plane plane, out Vector3 point)
        {
            bool hit = Intersect(ray, plane, out float distance);
            point = hit ? ray.GetPoint(distance) : Vector3.Zero;
            return hit;
        }
    }
}
