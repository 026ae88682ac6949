/*
 * Does the geometry of rotated boxes in world space: ray casts, nearest points, enclosing bounds
 * and box-to-box overlap. From builds a box out of a node's matrix, and the other members read its
 * axes as unit vectors, so a dot product with one gives a distance in world units. Cast and
 * ClosestPoint first move their input into the box's frame through ToLocal, where the box is just
 * the range -Half to Half on each axis.
 */
using System;
using System.Numerics;
using Platform.Maths;

namespace Platform.Physics
{
    /// <summary>A box in world space: its centre, three unit axes and the half size along each.</summary>
    internal readonly struct OrientedBox
    {
        public readonly Vector3 Center;
        public readonly Vector3 AxisX;
        public readonly Vector3 AxisY;
        public readonly Vector3 AxisZ;
        public readonly Vector3 Half;

        public OrientedBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
        {
            Center = center;
            AxisX = axisX;
            AxisY = axisY;
            AxisZ = axisZ;
            Half = half;
        }

        /// <summary>True when both boxes have exactly the same centre, axes and half size.</summary>
        public bool SameAs(in OrientedBox other) =>
            Center == other.Center && AxisX == other.AxisX && AxisY == other.AxisY && AxisZ == other.AxisZ && Half == other.Half;

        /// <summary>The world box of a local box (centre and half size) under a node's matrix.</summary>
        public static OrientedBox From(Matrix4x4 m, Vector3 localCenter, Vector3 localHalf)
        {
            Vector3 center = Vector3.Transform(localCenter, m);
            // Vector3.Transform multiplies row vectors, so each of these rows is a local axis in
            // world space and its length is the scale: a row (2, 0, 0) with a local half of 0.5
            // gives unit axis X and a half size of 1.
            Vector3 x = new(m.M11, m.M12, m.M13), y = new(m.M21, m.M22, m.M23), z = new(m.M31, m.M32, m.M33);
            float sx = x.Length(), sy = y.Length(), sz = z.Length();
            return new OrientedBox(center,
                sx > 1e-12f ? x / sx : Vector3.UnitX,
                sy > 1e-12f ? y / sy : Vector3.UnitY,
                sz > 1e-12f ? z / sz : Vector3.UnitZ,
                new Vector3(localHalf.X * sx, localHalf.Y * sy, localHalf.Z * sz));
        }

        public Bounds Bounds
        {
            get
            {
                // Each axis adds its absolute share to each world direction: half sizes of 1
                // turned 45 degrees about Y reach 0.707 + 0.707 = 1.414 along world X.
                Vector3 extent = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
                return new Bounds(Center - extent, Center + extent);
            }
        }

        public Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

        public float HalfOn(int i) => i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;

        /// <summary>A point in the box's own frame (along its axes, from its centre).</summary>
        public Vector3 ToLocal(Vector3 world)
        {
            Vector3 d = world - Center;
            return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
        }

        /// <summary>The point of the box nearest to a world point (the point itself when inside).</summary>
        public Vector3 ClosestPoint(Vector3 world)
        {
            Vector3 local = Vector3.Clamp(ToLocal(world), -Half, Half);
            return Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;
        }

        /// <summary>
        /// Narrows the ray to the stretch that lies between all three pairs of faces. The direction
        /// must have unit length for the result to be a world distance. From (-5, 0, 0) along +X, a
        /// box at the origin with half sizes of 1 gives enter 4, exit 6 and normal -X.
        /// </summary>
        public bool Cast(Ray ray, float maxDistance, bool insideHits, out float distance, out Vector3 normal)
        {
            distance = 0f;
            normal = Vector3.Zero;
            Vector3 o = ToLocal(ray.Origin);
            Vector3 d = new(Vector3.Dot(ray.Direction, AxisX), Vector3.Dot(ray.Direction, AxisY), Vector3.Dot(ray.Direction, AxisZ));
            float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
            int enterAxis = -1;
            float enterSign = 0f;
            for (int i = 0; i < 3; i++)
            {
                float oi = Component(o, i), di = Component(d, i), h = HalfOn(i);
                if (MathF.Abs(di) < 1e-12f)
                {
                    // The ray runs parallel to these faces, so it is between them for its whole
                    // length or not at all, and di is too small to divide by.
                    if (oi < -h || oi > h) return false;
                    continue;
                }
                float t1 = (-h - oi) / di, t2 = (h - oi) / di;
                float sign = -1f;
                if (t1 > t2)
                {
                    (t1, t2) = (t2, t1);
                    sign = 1f;
                }
                if (t1 > enter)
                {
                    enter = t1;
                    enterAxis = i;
                    enterSign = sign;
                }
                if (t2 < exit) exit = t2;
                if (enter > exit) return false;
            }
            if (exit < 0f) return false;
            // The origin is inside the box, or each axis was skipped as parallel; an inside hit
            // has distance 0 and a normal facing back along the ray.
            if (enter < 0f || enterAxis < 0)
            {
                if (!insideHits) return false;
                normal = -ray.Direction;
                return true;
            }
            if (enter > maxDistance) return false;
            distance = enter;
            normal = Axis(enterAxis) * enterSign;
            return true;
        }

        /// <summary>True when the two boxes overlap by more than <paramref name="slack"/> (separating axes).</summary>
        public static bool Overlap(in OrientedBox a, in OrientedBox b, float slack)
        {
            Span<float> r = stackalloc float[9];
            Span<float> absR = stackalloc float[9];
            for (int i = 0; i < 3; i++)
                for (int j = 0; j < 3; j++)
                {
                    r[i * 3 + j] = Vector3.Dot(a.Axis(i), b.Axis(j));
                    // The small addition keeps rounding from showing a false gap when edges are
                    // almost parallel and their cross product is nearly zero.
                    absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-6f;
                }
            Vector3 tw = b.Center - a.Center;
            Vector3 t = new(Vector3.Dot(tw, a.AxisX), Vector3.Dot(tw, a.AxisY), Vector3.Dot(tw, a.AxisZ));

            // A gap along a single axis proves the boxes apart, so each test may return at once.
            for (int i = 0; i < 3; i++)
            {
                float rb = b.Half.X * absR[i * 3] + b.Half.Y * absR[i * 3 + 1] + b.Half.Z * absR[i * 3 + 2];
                if (MathF.Abs(Component(t, i)) >= a.HalfOn(i) + rb - slack) return false;
            }
            for (int j = 0; j < 3; j++)
            {
                float ra = a.Half.X * absR[j] + a.Half.Y * absR[3 + j] + a.Half.Z * absR[6 + j];
                float proj = t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j];
                if (MathF.Abs(proj) >= ra + b.HalfOn(j) - slack) return false;
            }
            for (int i = 0; i < 3; i++)
            {
                int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
                for (int j = 0; j < 3; j++)
                {
                    int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                    // The cross product of two unit axes is as long as the sine of their angle.
                    // Near zero the edges are almost parallel and the face axes already decide.
                    // The axis is not normalised, so slack is scaled by the same length.
                    float length = MathF.Sqrt(MathF.Max(0f, 1f - r[i * 3 + j] * r[i * 3 + j]));
                    if (length < 1e-3f) continue;
                    float ra = a.HalfOn(i1) * absR[i2 * 3 + j] + a.HalfOn(i2) * absR[i1 * 3 + j];
                    float rb = b.HalfOn(j1) * absR[i * 3 + j2] + b.HalfOn(j2) * absR[i * 3 + j1];
                    float proj = Component(t, i2) * r[i1 * 3 + j] - Component(t, i1) * r[i2 * 3 + j];
                    if (MathF.Abs(proj) >= ra + rb - slack * length) return false;
                }
            }
            return true;
        }

        private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
    }
}
