using System;
using System.Collections.Generic;
using System.Numerics;

namespace VectorGraphics
{
    /// <summary>
    /// The control points of a chain of cubic Bezier curves: knots at 0, 3, 6, … with two handles between
    /// neighbouring knots, and one continuity mode per knot; point i is governed by mode (i + 1) / 3.
    /// </summary>
    internal static class SplineControlPoints
    {
        private const float DirectionEpsilon = 1e-5f;

        /// <summary>The number of whole curves the points make.</summary>
        public static int CurveCount(IReadOnlyList<Vector2> points) => (points.Count - 1) / 3;

        /// <summary>The index of the mode that governs point <paramref name="index"/>.</summary>
        public static int ModeIndex(int index) => (index + 1) / 3;

        /// <summary>Moves a point (a knot carries its handles along), then re-establishes its knot's mode.</summary>
        public static void SetControlPoint(List<Vector2> points, BezierControlPointMode[] modes, int index, Vector2 point)
        {
            CheckPointIndex(points, index);
            if (index % 3 == 0)
            {
                Vector2 delta = point - points[index];
                if (index >= 1) points[index - 1] += delta;
                if (index + 1 < points.Count) points[index + 1] += delta;
            }
            points[index] = point;
            EnforceMode(points, modes, index);
        }

        /// <summary>Sets the mode that governs point <paramref name="index"/>, then re-establishes it.</summary>
        public static void SetControlPointMode(List<Vector2> points, BezierControlPointMode[] modes, int index, BezierControlPointMode mode)
        {
            modes[CheckModeIndex(modes, index)] = mode;
            EnforceMode(points, modes, index);
        }

        /// <summary>The mode that governs point <paramref name="index"/>.</summary>
        public static BezierControlPointMode GetControlPointMode(BezierControlPointMode[] modes, int index) =>
            modes[CheckModeIndex(modes, index)];

        /// <summary>
        /// Re-establishes the mode of the knot that governs point <paramref name="index"/>: the handle on the
        /// other side of the knot from the moved one gives way. The first and last knots, and points that no mode
        /// governs, are left alone.
        /// </summary>
        public static void EnforceMode(List<Vector2> points, BezierControlPointMode[] modes, int index)
        {
            int m = ModeIndex(index);
            if (m <= 0 || m >= modes.Length - 1) return;
            BezierControlPointMode mode = modes[m];
            if (mode == BezierControlPointMode.Free) return;

            int knot = 3 * m;
            int fixedIndex = index <= knot ? knot - 1 : knot + 1;
            int enforced = index <= knot ? knot + 1 : knot - 1;
            if (enforced >= points.Count) return;

            Vector2 tangent = points[knot] - points[fixedIndex];
            if (mode == BezierControlPointMode.Aligned)
            {
                float length = tangent.Length();
                tangent = length > DirectionEpsilon ? tangent / length : Vector2.Zero;
                tangent *= Vector2.Distance(points[knot], points[enforced]);
            }
            points[enforced] = points[knot] + tangent;
        }

        /// <summary>
        /// Appends one curve: three points stepping by half of <paramref name="width"/> on both axes from the last
        /// point, and one mode copying the last one.
        /// </summary>
        public static void AddCurve(List<Vector2> points, ref BezierControlPointMode[] modes, float width)
        {
            if (points.Count == 0) throw new InvalidOperationException("A curve is added to the last point; the spline has none.");
            var step = new Vector2(width / 2f, width / 2f);
            for (int i = 0; i < 3; i++) points.Add(points[^1] + step);

            BezierControlPointMode last = modes.Length > 0 ? modes[^1] : BezierControlPointMode.Free;
            Array.Resize(ref modes, modes.Length + 1);
            modes[^1] = last;
            EnforceMode(points, modes, points.Count - 4);
        }

        /// <summary>Removes trailing points until the count is 3k + 1; fewer than four points are kept.</summary>
        public static void Trim(List<Vector2> points)
        {
            int extra = (points.Count - 4) % 3;
            for (int i = 0; i < extra; i++) points.RemoveAt(points.Count - 1);
        }

        /// <summary>The point at <paramref name="t"/> over the whole spline (at least four points).</summary>
        public static Vector3 GetPointLocal(IReadOnlyList<Vector2> points, float t)
        {
            int first = Locate(points, ref t);
            return Bezier.GetPoint(At(points, first), At(points, first + 1), At(points, first + 2), At(points, first + 3), t);
        }

        /// <summary>The first derivative at <paramref name="t"/> over the whole spline (at least four points).</summary>
        public static Vector3 GetDerivativeLocal(IReadOnlyList<Vector2> points, float t)
        {
            int first = Locate(points, ref t);
            return Bezier.GetFirstDerivative(At(points, first), At(points, first + 1), At(points, first + 2), At(points, first + 3), t);
        }

        private static int Locate(IReadOnlyList<Vector2> points, ref float t)
        {
            if (points.Count < 4) throw new InvalidOperationException("A spline needs at least four points.");
            if (t >= 1f)
            {
                t = 1f;
                return points.Count - 4;
            }
            float u = Math.Clamp(t, 0f, 1f) * CurveCount(points);
            int curve = (int)u;
            t = u - curve;
            return 3 * curve;
        }

        private static Vector3 At(IReadOnlyList<Vector2> points, int index) => new(points[index], 0f);

        private static void CheckPointIndex(List<Vector2> points, int index)
        {
            if (index < 0 || index >= points.Count) throw new ArgumentOutOfRangeException(nameof(index));
        }

        private static int CheckModeIndex(BezierControlPointMode[] modes, int index)
        {
            int m = ModeIndex(index);
            if (index < 0 || m >= modes.Length) throw new ArgumentOutOfRangeException(nameof(index));
            return m;
        }
    }
}
