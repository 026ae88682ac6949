using System;
using System.Numerics;
using Platform.Maths;

namespace Platform.Physics
{
    /// <summary>An axis-aligned box in world space, from its smallest to its largest corner.</summary>
    public readonly record struct Bounds(Vector3 Min, Vector3 Max)
    {
        public Vector3 Center => (Min + Max) * 0.5f;

        public Vector3 Size => Max - Min;

        /// <summary>True when the two boxes share at least a point.</summary>
        public bool Intersects(Bounds other) =>
            Min.X <= other.Max.X && Max.X >= other.Min.X &&
            Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
            Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

        /// <summary>The distances along a ray at which it enters and leaves the box; false when it misses.</summary>
        internal bool ClipRay(Ray ray, out float enter, out float exit)
        {
            enter = float.NegativeInfinity;
            exit = float.PositiveInfinity;
            return ClipAxis(ray.Origin.X, ray.Direction.X, Min.X, Max.X, ref enter, ref exit)
                && ClipAxis(ray.Origin.Y, ray.Direction.Y, Min.Y, Max.Y, ref enter, ref exit)
                && ClipAxis(ray.Origin.Z, ray.Direction.Z, Min.Z, Max.Z, ref enter, ref exit);
        }

        private static bool ClipAxis(float origin, float direction, float min, float max, ref float enter, ref float exit)
        {
            if (MathF.Abs(direction) < 1e-12f) return origin >= min && origin <= max;
            float t1 = (min - origin) / direction;
            float t2 = (max - origin) / direction;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) enter = t1;
            if (t2 < exit) exit = t2;
            return enter <= exit;
        }
    }
}
