using System;
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Orvan.Engine.Helpers
{
    /// <summary>Per-component vector operations and a debugging drawing.</summary>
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

        /// <summary>
        /// Draws, as debugging lines, a green square on the plane through <paramref name="position"/> with the given
        /// normal (corners at the position plus and minus two perpendicular vectors as long as the normal, with both
        /// diagonals), and a red ray along the normal.
        /// </summary>
        public static void DrawGizmoPlane(Vector3 position, Vector3 normal)
        {
            float length = normal.Length();
            Vector3 axis = SafeNormalize(normal);
            Vector3 across = Vector3.DistanceSquared(axis, Vector3.UnitZ) < 1e-10f ? Vector3.UnitY : Vector3.UnitZ;
            Vector3 u = SafeNormalize(Vector3.Cross(normal, across)) * length;
            Vector3 w = axis == Vector3.Zero ? Vector3.Zero : Vector3.Transform(u, Quaternion.CreateFromAxisAngle(axis, MathF.PI / 2f));
            Vector3[] corners = { position + u, position + w, position - u, position - w };
            for (int i = 0; i < corners.Length; i++) DebugDraw.Line(corners[i], corners[(i + 1) % corners.Length], Color.Green);
            DebugDraw.Line(corners[0], corners[2], Color.Green);
            DebugDraw.Line(corners[1], corners[3], Color.Green);
            DebugDraw.Ray(position, normal, Color.Red);
        }

        private static Vector3 SafeNormalize(Vector3 v) => v.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(v);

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
