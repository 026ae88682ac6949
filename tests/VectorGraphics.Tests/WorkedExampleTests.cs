using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Platform;
using Platform.UI;
using Xunit;

namespace VectorGraphics.Tests
{
    /// <summary>The documented examples of lines, curves and splines, each printed and compared as exact text.</summary>
    public class WorkedExampleTests
    {
        private static readonly Dictionary<string, Func<string>> Examples = new()
        {
            ["two-point line"] = () => Line(Vector2.Zero, V(0, 0), V(10, 0)),
            ["two-point line, pivot (0.5, 0.5)"] = () => Line(V(0.5f, 0.5f), V(0, 0), V(10, 0)),
            ["L-shaped mitre"] = () => Line(Vector2.Zero, V(0, 0), V(10, 0), V(10, 10)),
            ["L-shaped mitre, pivot (0.5, 0.5)"] = () => Line(V(0.5f, 0.5f), V(0, 0), V(10, 0), V(10, 10)),
            ["straight continuation"] = () => Join(V(0, 0), V(10, 0), V(20, 0)),
            ["right turn"] = () => Join(V(0, 0), V(10, 0), V(10, -10)),
            ["one point"] = () => Line(Vector2.Zero, V(3, 4)),
            ["no points"] = () => Line(Vector2.Zero),
            ["cubic point t = -1"] = () => Point(Bezier.GetPoint(P0, P1, P2, P3, -1f)),
            ["cubic point t = 2"] = () => Point(Bezier.GetPoint(P0, P1, P2, P3, 2f)),
            ["cubic point t = 0.5"] = () => Point(Bezier.GetPoint(P0, P1, P2, P3, 0.5f)),
            ["cubic derivative t = 2"] = () => Point(Bezier.GetFirstDerivative(P0, P1, P2, P3, 2f)),
            ["quadratic point t = 2"] = () => Point(Bezier.GetPoint(P0, P1, P2, 2f)),
            ["quadratic derivative t = 2"] = () => Point(Bezier.GetFirstDerivative(P0, P1, P2, 2f)),
            ["validate 5 points"] = () => Trimmed(5),
            ["validate 6 points"] = () => Trimmed(6),
            ["validate 7 points"] = () => Trimmed(7),
            ["validate 3 points"] = () => Trimmed(3),
            ["add curve after (10, 10), width 40"] = AddCurveAfterTen,
            ["knot moves its handles"] = () => Moved(BezierControlPointMode.Free, 3, V(10, 10)),
            ["aligned handle"] = () => Moved(BezierControlPointMode.Aligned, 2, V(0, 4)),
            ["mirrored handle"] = () => Moved(BezierControlPointMode.Mirrored, 4, V(6, 3)),
            ["first knot never enforced"] = () => Moved(BezierControlPointMode.Mirrored, 1, V(1, 5)),
            ["last knot never enforced"] = () => Moved(BezierControlPointMode.Mirrored, 5, V(5, 5)),
            ["spline point t = 1"] = () => Point(SplineControlPoints.GetPointLocal(TwoCurves(), 1f)),
            ["spline point t = 3"] = () => Point(SplineControlPoints.GetPointLocal(TwoCurves(), 3f)),
            ["spline point t = 0.5"] = () => Point(SplineControlPoints.GetPointLocal(TwoCurves(), 0.5f)),
            ["spline point t = -1"] = () => Point(SplineControlPoints.GetPointLocal(TwoCurves(), -1f)),
        };

        private static readonly Vector3 P0 = new(0, 0, 0);
        private static readonly Vector3 P1 = new(1, 2, 0);
        private static readonly Vector3 P2 = new(3, 2, 0);
        private static readonly Vector3 P3 = new(4, 0, 0);

        [Theory]
        [InlineData("two-point line", "(0, 1) uv (0, 0); (0, -1) uv (1, 0); (10, 1) uv (0, 10); (10, -1) uv (1, 10) | (0, 1, 3) (3, 2, 0)")]
        [InlineData("two-point line, pivot (0.5, 0.5)", "(0.5, 1.5) uv (0, 0); (0.5, -0.5) uv (1, 0); (10.5, 1.5) uv (0, 10); (10.5, -0.5) uv (1, 10) | (0, 1, 3) (3, 2, 0)")]
        [InlineData("L-shaped mitre", "(0, 1) uv (0, 0); (0, -1) uv (1, 0); (9, 1) uv (0, 9); (11, -1) uv (1, 11); "
            + "(9, 1) uv (0, 13); (11, -1) uv (1, 11); (9, 10) uv (0, 22); (11, 10) uv (1, 22) | (0, 1, 3) (3, 2, 0) (4, 5, 7) (7, 6, 4)")]
        [InlineData("L-shaped mitre, pivot (0.5, 0.5)", "(0.5, 1.5) uv (0, 0); (0.5, -0.5) uv (1, 0); (9.5, 1.5) uv (0, 9); (11.5, -0.5) uv (1, 11); "
            + "(9.5, 1.5) uv (0, 13); (11.5, -0.5) uv (1, 11); (9.5, 10.5) uv (0, 22); (11.5, 10.5) uv (1, 22) | (0, 1, 3) (3, 2, 0) (4, 5, 7) (7, 6, 4)")]
        [InlineData("straight continuation", "left (10, 1) right (10, -1)")]
        [InlineData("right turn", "left (11, 1) right (9, -1)")]
        [InlineData("one point", " | ")]
        [InlineData("no points", " | ")]
        [InlineData("cubic point t = -1", "(0, 0)")]
        [InlineData("cubic point t = 2", "(4, 0)")]
        [InlineData("cubic point t = 0.5", "(2, 1.5)")]
        [InlineData("cubic derivative t = 2", "(3, -6)")]
        [InlineData("quadratic point t = 2", "(3, 2)")]
        [InlineData("quadratic derivative t = 2", "(6, -4)")]
        [InlineData("validate 5 points", "4")]
        [InlineData("validate 6 points", "4")]
        [InlineData("validate 7 points", "7")]
        [InlineData("validate 3 points", "3")]
        [InlineData("add curve after (10, 10), width 40", "(10, 10) (30, 30) (50, 50) (70, 70) | Free Aligned Aligned")]
        [InlineData("knot moves its handles", "(0, 0) (1, 2) (9, 10) (10, 10) (11, 10) (5, 2) (6, 0)")]
        [InlineData("aligned handle", "(0, 0) (1, 2) (0, 4) (3, 2) (3.8321, 1.4453) (5, 2) (6, 0)")]
        [InlineData("mirrored handle", "(0, 0) (1, 2) (0, 1) (3, 2) (6, 3) (5, 2) (6, 0)")]
        [InlineData("first knot never enforced", "(0, 0) (1, 5) (2, 2) (3, 2) (4, 2) (5, 2) (6, 0)")]
        [InlineData("last knot never enforced", "(0, 0) (1, 2) (2, 2) (3, 2) (4, 2) (5, 5) (6, 0)")]
        [InlineData("spline point t = 1", "(6, 0)")]
        [InlineData("spline point t = 3", "(6, 0)")]
        [InlineData("spline point t = 0.5", "(3, 2)")]
        [InlineData("spline point t = -1", "(0, 0)")]
        public void Example_gives_the_documented_result(string example, string expected)
        {
            Assert.Equal(expected, Examples[example]());
        }

        [Fact]
        public void Every_example_is_in_the_table()
        {
            var listed = typeof(WorkedExampleTests).GetMethod(nameof(Example_gives_the_documented_result))!
                .GetCustomAttributes(typeof(InlineDataAttribute), false)
                .Select(a => (string)((InlineDataAttribute)a).GetData(null!).First()[0]);
            Assert.Equal(Examples.Keys.OrderBy(k => k), listed.OrderBy(k => k));
        }

        private static string Line(Vector2 pivot, params Vector2[] points)
        {
            var buffer = new VertexBuffer();
            LineMesh.Build(buffer, points, 2f, pivot, 1f, Color.White);
            return $"{BufferText.VertexText(buffer)} | {BufferText.TriangleText(buffer)}";
        }

        private static string Join(params Vector2[] points)
        {
            var left = new Vector2[points.Length];
            var right = new Vector2[points.Length];
            LineMesh.ComputeEdges(points, 2f, Vector2.Zero, left, right);
            return $"left {BufferText.Text(left[1])} right {BufferText.Text(right[1])}";
        }

        private static Vector2 V(float x, float y) => new(x, y);

        private static string Point(Vector3 p) => BufferText.Text(new Vector2(p.X, p.Y));

        private static string Points(IEnumerable<Vector2> points) => string.Join(" ", points.Select(BufferText.Text));

        private static string Trimmed(int count)
        {
            List<Vector2> points = Enumerable.Range(0, count).Select(i => new Vector2(i, 0)).ToList();
            SplineControlPoints.Trim(points);
            return points.Count.ToString();
        }

        private static string AddCurveAfterTen()
        {
            var points = new List<Vector2> { new(10, 10) };
            var modes = new[] { BezierControlPointMode.Free, BezierControlPointMode.Aligned };
            SplineControlPoints.AddCurve(points, ref modes, 40f);
            return $"{Points(points)} | {string.Join(" ", modes)}";
        }

        /// <summary>Two curves, knots (0, 0), (3, 2), (6, 0), every mode set to <paramref name="mode"/>, one point moved.</summary>
        private static string Moved(BezierControlPointMode mode, int index, Vector2 point)
        {
            List<Vector2> points = TwoCurves();
            var modes = new[] { mode, mode, mode };
            SplineControlPoints.SetControlPoint(points, modes, index, point);
            return Points(points);
        }

        private static List<Vector2> TwoCurves() => new() { new(0, 0), new(1, 2), new(2, 2), new(3, 2), new(4, 2), new(5, 2), new(6, 0) };
    }
}
