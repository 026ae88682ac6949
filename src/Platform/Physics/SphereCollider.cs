/*
 * Keeps a sphere's centre, radius and bounds in world space and intersects rays with it.
 * UpdateWorldShape derives these from the node's matrix, and CastShape reads only the stored
 * results, so an update must come before a cast that should see a change.
 */
using System;
using System.Numerics;
using Platform.Maths;

namespace Platform.Physics
{
    /// <summary>A sphere in its node's space; the node's largest scale sizes its radius.</summary>
    public sealed class SphereCollider : Collider
    {
        private float _radius = 0.5f;

        /// <summary>The radius before the node's scale.</summary>
        public float Radius
        {
            get => _radius;
            set { _radius = MathF.Abs(value); MarkShapeDirty(); }
        }

        internal Vector3 WorldCenter { get; private set; }

        internal float WorldRadius { get; private set; }

        internal override bool UpdateWorldShape()
        {
            Vector3 centerBefore = WorldCenter;
            float radiusBefore = WorldRadius;
            Matrix4x4 m = Node.LocalToWorld;
            WorldCenter = Vector3.Transform(Center, m);
            // The matrix rows are the transformed local axes, so their lengths are the scales: 1,
            // 2 and 3 turn radius 0.5 into 1.5.
            float sx = new Vector3(m.M11, m.M12, m.M13).Length();
            float sy = new Vector3(m.M21, m.M22, m.M23).Length();
            float sz = new Vector3(m.M31, m.M32, m.M33).Length();
            WorldRadius = _radius * MathF.Max(sx, MathF.Max(sy, sz));
            var r = new Vector3(WorldRadius);
            Bounds = new Bounds(WorldCenter - r, WorldCenter + r);
            return WorldCenter != centerBefore || WorldRadius != radiusBefore;
        }

        internal override bool CastShape(Ray ray, float maxDistance, bool insideHits, out float distance, out Vector3 normal)
        {
            distance = 0f;
            normal = Vector3.Zero;
            // Solves t² + 2bt + c = 0, which needs a unit-length direction. From 5 units away,
            // straight at radius 1: b = -5, c = 24, disc = 1, t = 4.
            Vector3 offset = ray.Origin - WorldCenter;
            float b = Vector3.Dot(offset, ray.Direction);
            float c = offset.LengthSquared() - WorldRadius * WorldRadius;
            // A start on the surface counts as inside.
            if (c <= 0f)
            {
                if (!insideHits) return false;
                normal = -ray.Direction;
                return true;
            }
            if (b > 0f) return false;
            float disc = b * b - c;
            if (disc < 0f) return false;
            float t = -b - MathF.Sqrt(disc);
            if (t > maxDistance) return false;
            // Rounding can push t just below zero.
            distance = MathF.Max(t, 0f);
            normal = Vector3.Normalize(ray.GetPoint(distance) - WorldCenter);
            return true;
        }
    }
}
