using System;
using System.Numerics;

namespace VectorGraphics
{
    /// <summary>Points and first derivatives of cubic and quadratic Bezier curves.</summary>
    public static class Bezier
    {
        /// <summary>The cubic Bezier point at <paramref name="t"/>, clamped to [0, 1].</summary>
        public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
        {
            t = Clamp01(t);
            float s = 1f - t;
            return s * s * s * p0 + 3f * s * s * t * p1 + 3f * s * t * t * p2 + t * t * t * p3;
        }

        /// <summary>The cubic first derivative at <paramref name="t"/>, clamped to [0, 1].</summary>
        public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
        {
            t = Clamp01(t);
            float s = 1f - t;
            return 3f * s * s * (p1 - p0) + 6f * s * t * (p2 - p1) + 3f * t * t * (p3 - p2);
        }

        /// <summary>The quadratic Bezier point at <paramref name="t"/>, clamped to [0, 1].</summary>
        public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
        {
            t = Clamp01(t);
            float s = 1f - t;
            return s * s * p0 + 2f * s * t * p1 + t * t * p2;
        }

        /// <summary>The quadratic first derivative at <paramref name="t"/>, which is not clamped.</summary>
        public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
            2f * (1f - t) * (p1 - p0) + 2f * t * (p2 - p1);

        private static float Clamp01(float t) => t < 0f ? 0f : MathF.Min(t, 1f);
    }
}
