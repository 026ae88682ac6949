using System.Numerics;

namespace Orvan.Engine.Helpers
{
    /// <summary>Per-component vector operations.</summary>
    public static class EngineHelpers
    {
        /// <summary>The component-wise product of two vectors (not a dot product).</summary>
        public static Vector3 ScalarProduct(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

        /// <summary>Each component raised to <paramref name="min"/>, then lowered to <paramref name="max"/> (max wins).</summary>
        public static Vector3 Clamp(Vector3 source, Vector3 min, Vector3 max) =>
            new(RaiseThenLower(source.X, min.X, max.X), RaiseThenLower(source.Y, min.Y, max.Y), RaiseThenLower(source.Z, min.Z, max.Z));

        /// <summary>
        /// Each component kept within its pair (x the lower, y the upper bound); the lower bound is tested first,
        /// so a pair with its bounds swapped gives the lower bound to a component below it.
        /// </summary>
        public static Vector3 Clamp(Vector3 source, Vector2 minMaxX, Vector2 minMaxY, Vector2 minMaxZ) =>
            new(LowerFirst(source.X, minMaxX), LowerFirst(source.Y, minMaxY), LowerFirst(source.Z, minMaxZ));

        private static float RaiseThenLower(float value, float min, float max)
        {
            if (value < min) value = min;
            if (value > max) value = max;
            return value;
        }

        private static float LowerFirst(float value, Vector2 bounds)
        {
            if (value < bounds.X) return bounds.X;
            if (value > bounds.Y) return bounds.Y;
            return value;
        }
    }
}
