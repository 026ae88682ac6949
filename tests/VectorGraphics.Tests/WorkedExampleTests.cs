/*
 * Checks lines, Bezier curves and splines by turning each result into a short string and comparing
 * it with an exact expected string. A theory row supplies an example name and its expected text;
 * the name selects a delegate from a dictionary, and the delegate builds the shape and formats it.
 * Examples that need an element create their own headless host and dispose of it on return, so no
 * scene state passes between them. A second test keeps the dictionary and the rows in step.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Xunit;

namespace VectorGraphics.Tests
{
    /// <summary>The documented examples of lines, curves and splines, each built, printed and compared as exact text.</summary>
    public class WorkedExampleTests
    {
        /// <summary>
        /// With a zero pivot the expected vertices stay at the given points. The Centre rows show
        /// the same mesh moved by (0.5, 0.5), the pivot value itself and not a fraction of the
        /// 100-unit size: (0, 1) becomes (0.5, 1.5).
        /// </summary>
        private static readonly Vector2 LowerLeft = Vector2.Zero;
        private static readonly Vector2 Centre = new(0.5f, 0.5f);
        /// <summary>
        /// Control points of the cubic examples; the quadratic ones use the first three, so that
        /// curve ends at P2, (3, 2). At t = 0.5 the cubic weights are 1, 3, 3, 1 over 8: x = (0 + 3
        /// + 9 + 4) / 8 = 2 and y = (0 + 6 + 6 + 0) / 8 = 1.5.
        /// </summary>
        private static readonly Vector3 P0 = new(0, 0, 0);
        private static readonly Vector3 P1 = new(1, 2, 0);
        private static readonly Vector3 P2 = new(3, 2, 0);
        private static readonly Vector3 P3 = new(4, 0, 0);

        /// <summary>
        /// The values are delegates, so nothing is built until a test asks for its example. A key
        /// must match its row's name exactly.
        /// </summary>
        private static readonly Dictionary<string, Func<string>> Examples = new()
        {
            ["two-point line"] = () => Line(LowerLeft, V(0, 0), V(10, 0)),
            ["two-point line, pivot (0.5, 0.5)"] = () => Line(Centre, V(0, 0), V(10, 0)),
            ["L-shaped mitre"] = () => Line(LowerLeft, V(0, 0), V(10, 0), V(10, 10)),
            ["L-shaped mitre, pivot (0.5, 0.5)"] = () => Line(Centre, V(0, 0), V(10, 0), V(10, 10)),
            ["straight continuation"] = () => Join(V(0, 0), V(10, 0), V(20, 0)),
            ["right turn"] = () => Join(V(0, 0), V(10, 0), V(10, -10)),
            ["one point"] = () => Line(LowerLeft, V(3, 4)),
            ["no points"] = () => Line(LowerLeft),
            ["cubic point t = -1"] = () => Point(Bezier.GetPoint(P0, P1, P2, P3, -1f)),
            ["cubic point t = 2"] = () => Point(Bezier.GetPoint(P0, P1, P2, P3, 2f)),
            ["cubic point t = 0.5"] = () => Point(Bezier.GetPoint(P0, P1, P2, P3, 0.5f)),
            ["cubic derivative t = 2"] = () => Point(Bezier.GetFirstDerivative(P0, P1, P2, P3, 2f)),
            ["quadratic point t = 2"] = () => Point(Bezier.GetPoint(P0, P1, P2, 2f)),
            ["quadratic derivative t = 2"] = () => Point(Bezier.GetFirstDerivative(P0, P1, P2, 2f)),
            ["curve of 2 steps"] = () => Curve(2),
            ["curve of 0 steps"] = () => Curve(0),
            ["curve of -1 steps"] = () => Curve(-1),
            ["spline of 0 steps"] = () => Spline(0),
            ["spline built with no points"] = SplineBuiltEmpty,
            ["validate 5 points"] = () => Validated(5),
            ["validate 6 points"] = () => Validated(6),
            ["validate 7 points"] = () => Validated(7),
            ["validate 3 points"] = () => Validated(3),
            ["add curve after (10, 10), width 40"] = AddCurveAfterTen,
            ["knot moves its handles"] = () => Moved(BezierControlPointMode.Free, 3, V(10, 10)),
            ["aligned handle"] = () => Moved(BezierControlPointMode.Aligned, 2, V(0, 4)),
            ["mirrored handle"] = () => Moved(BezierControlPointMode.Mirrored, 4, V(6, 3)),
            ["first knot never enforced"] = () => Moved(BezierControlPointMode.Mirrored, 1, V(1, 5)),
            ["last knot never enforced"] = () => Moved(BezierControlPointMode.Mirrored, 5, V(5, 5)),
            ["spline point t = 1"] = () => SplinePoint(1f),
            ["spline point t = 3"] = () => SplinePoint(3f),
            ["spline point t = 0.5"] = () => SplinePoint(0.5f),
            ["spline point t = -1"] = () => SplinePoint(-1f),
        };

        /// <summary>
        /// Mesh rows list each vertex with its uv, then the triangles after the bar; an empty mesh
        /// leaves only " | ". Points are expected to clamp t to 0..1, as is the cubic derivative: t
        /// = 2 gives 3 × (P3 - P2) = (3, -6). The quadratic derivative is expected to run on past
        /// the end: at t = 2 it is -2 × (1, 2) + 4 × (2, 0) = (6, -4).
        /// </summary>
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
        [InlineData("curve of 2 steps", "(0, 1) uv (0, 0); (0, -1) uv (1, 0); (5, 1) uv (0, 5); (5, -1) uv (1, 5); "
            + "(5, 1) uv (0, 5); (5, -1) uv (1, 5); (10, 1) uv (0, 10); (10, -1) uv (1, 10) | (0, 1, 3) (3, 2, 0) (4, 5, 7) (7, 6, 4)")]
        [InlineData("curve of 0 steps", " | ")]
        [InlineData("curve of -1 steps", " | ")]
        [InlineData("spline of 0 steps", " | ")]
        [InlineData("spline built with no points", "(0, 0) (20, 20) (40, 40) (60, 60) | 0 vertices")]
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
            // A row whose name has no entry fails here, because the lookup throws.
            Assert.Equal(expected, Examples[example]());
        }

        /// <summary>
        /// Covers the opposite gap to the lookup above: an entry without a row would otherwise
        /// never run, and nothing would report it.
        /// </summary>
        [Fact]
        public void Every_example_is_in_the_table()
        {
            // InlineData ignores the method passed to GetData and returns its own arguments as a
            // single row, so null will do and item 0 is the example name.
            IEnumerable<string> listed = typeof(WorkedExampleTests).GetMethod(nameof(Example_gives_the_documented_result))!
                .GetCustomAttributes(typeof(InlineDataAttribute), false)
                .Select(a => (string)((InlineDataAttribute)a).GetData(null!).First()[0]);
            // Both sides are sorted because only membership matters. Duplicates survive the sort,
            // so a name listed in two rows fails as well.
            Assert.Equal(Examples.Keys.OrderBy(k => k), listed.OrderBy(k => k));
        }

        private static Vector2 V(float x, float y) => new(x, y);

        /// <summary>A line of thickness 2 in a 100 × 100 element, built in one frame.</summary>
        private static string Line(Vector2 pivot, params Vector2[] points)
        {
            using var ui = new UiHost();
            var line = ui.Add<LineGraphic>(100, 100, pivot);
            line.Thickness = 2f;
            line.Positions = points.ToList();
            // The mesh is built during the frame, so thickness and points must be set before this
            // step and the mesh read after it.
            ui.Step();
            return MeshText(line);
        }

        /// <summary>
        /// Gives the two corners where the first segment meets the second. It needs at least two
        /// points, since fewer build no vertices to index.
        /// </summary>
        private static string Join(params Vector2[] points)
        {
            using var ui = new UiHost();
            var line = ui.Add<LineGraphic>(100, 100, LowerLeft);
            line.Thickness = 2f;
            line.Positions = points.ToList();
            ui.Step();
            // Each segment has four vertices, left and right at its start, then left and right at
            // its end, so 2 and 3 are the end pair of the first. For the right turn they are (11,
            // 1) and (9, -1).
            List<Vector2> p = BufferText.Positions(UiHost.Mesh(line));
            return $"left {BufferText.Text(p[2])} right {BufferText.Text(p[3])}";
        }

        /// <summary>A straight curve from (0, 0) to (10, 0) whose handles sit on its ends.</summary>
        private static string Curve(int steps)
        {
            using var ui = new UiHost();
            var curve = ui.Add<BezierCurveGraphic>(100, 100, LowerLeft);
            curve.Thickness = 2f;
            curve.Positions = new() { V(0, 0), V(10, 0) };
            // With the handles on the ends, the midpoint of the curve is (3 × 10 + 10) / 8 = 5, so
            // 2 steps give segments 0 to 5 and 5 to 10.
            curve.TangentHandles = new[] { V(0, 0), V(10, 0) };
            curve.SmoothingSteps = steps;
            ui.Step();
            return MeshText(curve);
        }

        /// <summary>
        /// Thickness is not set because the only step count used, 0, is expected to give an empty
        /// mesh.
        /// </summary>
        private static string Spline(int steps)
        {
            using var ui = new UiHost();
            var spline = ui.Add<BezierSplineGraphic>(100, 100, LowerLeft);
            spline.Positions = TwoCurves();
            spline.SmoothingSteps = steps;
            ui.Step();
            return MeshText(spline);
        }

        /// <summary>
        /// Positions is left unset on purpose: after one frame the spline is expected to hold four
        /// starting points, 20 apart on each axis, yet no vertices.
        /// </summary>
        private static string SplineBuiltEmpty()
        {
            using var ui = new UiHost();
            var spline = ui.Add<BezierSplineGraphic>(40, 40);
            ui.Step();
            return $"{BufferText.PositionText(spline.Positions)} | {spline.VertexCount} vertices";
        }

        /// <summary>
        /// Refresh is expected to cut the list to the largest count of the form 3k + 1, so 5 and 6
        /// become 4 while 7 stays. Below 4 the list is left alone, so 3 stays 3.
        /// </summary>
        private static string Validated(int count)
        {
            using var ui = new UiHost();
            var spline = ui.Add<BezierSplineGraphic>(40, 40);
            spline.Positions = Enumerable.Range(0, count).Select(i => V(i, 0)).ToList();
            spline.Refresh();
            return spline.Positions.Count.ToString();
        }

        /// <summary>
        /// One point grows to four, each new one 20 further along both axes. The new knot takes the
        /// mode of the last one, here Aligned.
        /// </summary>
        private static string AddCurveAfterTen()
        {
            using var ui = new UiHost();
            var spline = ui.Add<BezierSplineGraphic>(40, 40);
            spline.Positions = new() { V(10, 10) };
            spline.ControlPointModes = new[] { BezierControlPointMode.Free, BezierControlPointMode.Aligned };
            spline.AddCurve();
            return $"{BufferText.PositionText(spline.Positions)} | {string.Join(" ", spline.ControlPointModes)}";
        }

        /// <summary>Two curves with knots (0, 0), (3, 2), (6, 0), every mode <paramref name="mode"/>, one point moved.</summary>
        private static string Moved(BezierControlPointMode mode, int index, Vector2 point)
        {
            using var ui = new UiHost();
            var spline = ui.Add<BezierSplineGraphic>(40, 40);
            spline.Positions = TwoCurves();
            spline.ControlPointModes = new[] { mode, mode, mode };
            // Moving knot 3 by (7, 8) carries handles 2 and 4 along. Mirrored reflects through the
            // knot: 2 × (3, 2) - (6, 3) = (0, 1). Aligned turns the opposite handle but keeps its
            // length 1: (3, 2) + (3, -2) / √13 = (3.8321, 1.4453). Handles 1 and 5 belong to the
            // end knots, which have no opposite handle to adjust.
            spline.SetControlPoint(index, point);
            return BufferText.PositionText(spline.Positions);
        }

        /// <summary>
        /// Here t spans the whole spline, not one curve, so 0.5 falls on the middle knot (3, 2),
        /// and values outside 0..1 give the end knots.
        /// </summary>
        private static string SplinePoint(float t)
        {
            using var ui = new UiHost();
            var spline = ui.Add<BezierSplineGraphic>(40, 40);
            spline.Positions = TwoCurves();
            return Point(spline.GetPointLocal(t));
        }

        private static string MeshText(Platform.UI.Graphic graphic)
        {
            Platform.UI.VertexBuffer mesh = UiHost.Mesh(graphic);
            return $"{BufferText.VertexText(mesh)} | {BufferText.TriangleText(mesh)}";
        }

        private static string Point(Vector3 p) => BufferText.Text(new Vector2(p.X, p.Y));

        /// <summary>
        /// Two cubics of four points share knot 3, hence seven points. A new list is made on each
        /// call, so an example that moves points cannot alter another's input.
        /// </summary>
        private static List<Vector2> TwoCurves() => new() { V(0, 0), V(1, 2), V(2, 2), V(3, 2), V(4, 2), V(5, 2), V(6, 0) };
    }
}
