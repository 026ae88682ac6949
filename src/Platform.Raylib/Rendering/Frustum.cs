using System;
using System.Numerics;

namespace Platform.Raylib.Rendering
{
    /// <summary>
    /// The six planes of a camera's view volume, taken from its view and projection matrices, to skip what lies
    /// wholly outside. The tests are conservative: something they keep may still be off screen.
    /// </summary>
    internal struct Frustum
    {
        private Vector4 _left, _right, _bottom, _top, _near, _far;

        /// <summary>The planes of view × projection (row vectors, as System.Numerics multiplies).</summary>
        public static Frustum FromViewProjection(Matrix4x4 m)
        {
            var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
            var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
            var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
            var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
            return new Frustum
            {
                _left = Normalize(c4 + c1),
                _right = Normalize(c4 - c1),
                _bottom = Normalize(c4 + c2),
                _top = Normalize(c4 - c2),
                _near = Normalize(c4 + c3),
                _far = Normalize(c4 - c3),
            };
        }

        /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
        public readonly bool Intersects(Vector3 center, float radius) =>
            Inside(_left, center, radius) && Inside(_right, center, radius) && Inside(_bottom, center, radius)
            && Inside(_top, center, radius) && Inside(_near, center, radius) && Inside(_far, center, radius);

        /// <summary>False only when the box lies wholly outside one of the planes.</summary>
        public readonly bool Intersects(Vector3 min, Vector3 max) =>
            Inside(_left, min, max) && Inside(_right, min, max) && Inside(_bottom, min, max)
            && Inside(_top, min, max) && Inside(_near, min, max) && Inside(_far, min, max);

        private static bool Inside(Vector4 plane, Vector3 center, float radius) =>
            plane.X * center.X + plane.Y * center.Y + plane.Z * center.Z + plane.W >= -radius;

        // The box corner farthest along the plane's normal decides.
        private static bool Inside(Vector4 plane, Vector3 min, Vector3 max)
        {
            float x = plane.X >= 0 ? max.X : min.X;
            float y = plane.Y >= 0 ? max.Y : min.Y;
            float z = plane.Z >= 0 ? max.Z : min.Z;
            return plane.X * x + plane.Y * y + plane.Z * z + plane.W >= 0f;
        }

        private static Vector4 Normalize(Vector4 plane)
        {
            float length = MathF.Sqrt(plane.X * plane.X + plane.Y * plane.Y + plane.Z * plane.Z);
            return length < 1e-12f ? new Vector4(0f, 0f, 0f, 1f) : plane / length;
        }
    }
}
