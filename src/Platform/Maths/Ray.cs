using System.Numerics;

namespace Platform.Maths
{
    /// <summary>A ray from an origin along a unit direction.</summary>
    public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
    {
        public Vector3 GetPoint(float distance) => Origin + Direction * distance;

        /// <summary>The distance along the ray to the plane through <paramref name="point"/> with <paramref name="normal"/>; false when parallel or behind.</summary>
        public bool IntersectPlane(Vector3 normal, Vector3 point, out float distance)
        {
            float denom = Vector3.Dot(normal, Direction);
            distance = 0f;
            if (System.MathF.Abs(denom) < 1e-7f) return false;
            distance = Vector3.Dot(point - Origin, normal) / denom;
            return distance >= 0f;
        }
    }
}
