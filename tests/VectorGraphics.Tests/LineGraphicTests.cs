/*
 * Checks when line, curve and spline elements rebuild their points and mesh, and where those
 * points land in local and world space. The mesh tests add an element to a UiHost, set its inputs
 * and call Step, then read back the vertices and the points derived from anchors or samples.
 * Changing an input after a Step is not enough: the element has to be marked for rebuilding before
 * the next Step. The curve and spline evaluation tests need no Step, since they ask for points and
 * tangents directly. AnchoredLine and Anchor build the set-up shared by the anchor tests.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace VectorGraphics.Tests
{
    public class LineGraphicTests
    {
        /// <summary>
        /// The line's node sits at (10, 10), so the anchors at world (20, 10), (60, 10) and (60,
        /// 50) become local (10, 0), (50, 0) and (50, 40). The caller owns the returned host and
        /// has to dispose it.
        /// </summary>
        private static (UiHost Ui, LineGraphic Line, RectTransform A, RectTransform B, RectTransform C) AnchoredLine()
        {
            var ui = new UiHost();
            var line = ui.Add<LineGraphic>(100, 100, Vector2.Zero);
            line.Node.Position = new Vector3(10, 10, 0);
            RectTransform a = Anchor(ui, "A", 20, 10);
            RectTransform b = Anchor(ui, "B", 60, 10);
            RectTransform c = Anchor(ui, "C", 60, 50);
            line.UseAnchors = true;
            line.PositionAnchors = new List<RectTransform?> { a, b, c };
            return (ui, line, a, b, c);
        }

        /// <summary>
        /// The position is set after parenting and in world space, so the anchor's place does not
        /// depend on the root's own offset.
        /// </summary>
        private static RectTransform Anchor(UiHost ui, string name, float x, float y)
        {
            RectTransform rt = RectTransform.CreateNode(name, ui.Root);
            rt.WorldPosition = new Vector3(x, y, 0);
            return rt;
        }

        [Fact]
        public void Anchors_give_the_points_in_local_space()
        {
            var (ui, line, _, _, _) = AnchoredLine();
            using (ui)
            {
                ui.Step();

                Assert.Equal(new[] { new Vector2(10, 0), new Vector2(50, 0), new Vector2(50, 40) }, line.Positions);
                // Three points make two segments of four vertices each.
                Assert.Equal(8, line.VertexCount);
            }
        }

        /// <summary>
        /// ShouldRebuild does not react to the order of the anchors, only to their having moved.
        /// The new order still counts once something else causes a rebuild, which is why the final
        /// points start with b.
        /// </summary>
        [Fact]
        public void Swapped_anchors_keep_the_points_and_a_moved_anchor_rebuilds_them()
        {
            var (ui, line, a, b, c) = AnchoredLine();
            using (ui)
            {
                ui.Step();
                line.PositionAnchors = new List<RectTransform?> { b, a, c };
                Assert.False(line.ShouldRebuild());

                // World (90, 90) less the node's (10, 10) gives the local point (80, 80).
                c.WorldPosition = new Vector3(90, 90, 0);
                Assert.True(line.ShouldRebuild());
                line.SetVerticesDirty();
                ui.Step();

                Assert.Equal(new[] { new Vector2(50, 0), new Vector2(10, 0), new Vector2(80, 80) }, line.Positions);
            }
        }

        /// <summary>
        /// A destroyed anchor stays in the list as a dead entry. It has to trigger a rebuild and
        /// then be skipped, so the line runs straight from a to c as one segment of four vertices.
        /// </summary>
        [Fact]
        public void A_destroyed_anchor_is_left_out_of_the_points()
        {
            var (ui, line, _, b, _) = AnchoredLine();
            using (ui)
            {
                ui.Step();
                EngineObject.DestroyImmediate(b.Node);
                Assert.True(line.ShouldRebuild());
                line.SetVerticesDirty();
                ui.Step();

                Assert.Equal(new[] { new Vector2(10, 0), new Vector2(50, 40) }, line.Positions);
                Assert.Equal(4, line.VertexCount);
            }
        }

        /// <summary>
        /// With a single anchor in the list the points are not recomputed: the two set by hand
        /// survive, yet they are not drawn either.
        /// </summary>
        [Fact]
        public void Fewer_than_two_anchors_draw_nothing_and_leave_the_points()
        {
            var (ui, line, a, _, _) = AnchoredLine();
            using (ui)
            {
                line.Positions = new List<Vector2> { new(1, 1), new(2, 2) };
                line.PositionAnchors = new List<RectTransform?> { a };
                ui.Step();

                Assert.Equal(0, line.VertexCount);
                Assert.Equal(2, line.Positions.Count);
            }
        }

        /// <summary>
        /// Here the list still has two entries, so the points are recomputed, unlike with a
        /// one-entry list. Only the living anchor yields a point, and one point has no segment to
        /// draw.
        /// </summary>
        [Fact]
        public void Two_anchors_of_which_one_is_gone_draw_nothing()
        {
            var (ui, line, a, b, _) = AnchoredLine();
            using (ui)
            {
                line.PositionAnchors = new List<RectTransform?> { a, b };
                EngineObject.DestroyImmediate(b.Node);
                ui.Step();

                Assert.Single(line.Positions);
                Assert.Equal(0, line.VertexCount);
            }
        }

        /// <summary>
        /// Adding to the list in place goes unnoticed by the element, and Refresh does not mark a
        /// plain line dirty either. Only SetVerticesDirty makes the next Step draw the second
        /// segment, taking the count from 4 to 8.
        /// </summary>
        [Fact]
        public void Changing_points_by_code_waits_for_the_element_to_be_marked_dirty()
        {
            using var ui = new UiHost();
            var line = ui.Add<LineGraphic>(100, 100);
            line.Positions = new List<Vector2> { new(0, 0), new(10, 0) };
            ui.Step();

            line.Positions.Add(new Vector2(10, 10));
            ui.Step();
            Assert.Equal(4, line.VertexCount);

            line.Refresh();
            ui.Step();
            Assert.Equal(4, line.VertexCount);

            line.SetVerticesDirty();
            ui.Step();
            Assert.Equal(8, line.VertexCount);
        }

        [Fact]
        public void Vertices_carry_the_elements_colour()
        {
            using var ui = new UiHost();
            var line = ui.Add<LineGraphic>(100, 100);
            line.Positions = new List<Vector2> { new(0, 0), new(10, 0) };
            line.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
            ui.Step();

            // Vertex colours are stored as bytes: 0.2 * 255 = 51, 0.4 * 255 = 102, 0.6 * 255 = 153
            // and 0.8 * 255 = 204.
            Assert.All(line.MeshVertices.ToArray(), v => Assert.Equal(Color.FromBytes(51, 102, 153, 204), v.Color));
        }

        /// <summary>
        /// The four points form one cubic curve, sampled at both ends and 29 places between, so 30
        /// segments of four vertices are drawn. Refresh alone is enough to resample a spline, where
        /// a plain line needs SetVerticesDirty.
        /// </summary>
        [Fact]
        public void Connector_of_four_points_is_drawn_from_31_samples_and_refresh_rebuilds_it()
        {
            using var ui = new UiHost();
            var spline = ui.Add<BezierSplineGraphic>(0, 0);
            spline.Thickness = 10f;
            spline.Positions = new List<Vector2> { new(-45, 0), new(-135, 0), new(-135, -200), new(-45, -200) };
            ui.Step();

            Assert.Equal(31, spline.CurvePoints.Count);
            Assert.Equal(30 * 4, spline.VertexCount);
            Assert.Equal(new Vector2(-45, 0), spline.CurvePoints[0]);
            Assert.Equal(new Vector2(-45, -200), spline.CurvePoints[^1]);
            // Sample 15 of 0 to 30 is t = 0.5, where the cubic weighs its points 1, 3, 3, 1 over
            // 8: (-45 - 405 - 405 - 45) / 8 = -112.5.
            Assert.Equal(-112.5f, spline.CurvePoints[15].X, 3);

            spline.Positions = new List<Vector2> { new(-45, 0), new(-135, 0), new(-135, -100), new(-45, -100) };
            spline.Refresh();
            ui.Step();
            Assert.Equal(new Vector2(-45, -100), spline.CurvePoints[^1]);
        }

        /// <summary>
        /// The handles are positions, not offsets from the end points. At t = 0.5 the local x is (0
        /// + 30 + 60 + 30) / 8 = 15, and scale 2 plus translation 100 gives 130. The local
        /// derivative is 30, which the scale doubles to 60 while the translation leaves it alone.
        /// </summary>
        [Fact]
        public void World_point_follows_the_node_and_the_tangent_ignores_its_translation()
        {
            using var ui = new UiHost();
            var curve = ui.Add<BezierCurveGraphic>(100, 100);
            curve.Positions = new List<Vector2> { new(0, 0), new(30, 0) };
            curve.TangentHandles = new[] { new Vector2(10, 0), new Vector2(20, 0) };
            curve.Node.Position = new Vector3(100, 50, 0);
            curve.Node.LocalScale = new Vector3(2, 2, 1);

            Assert.Equal(new Vector3(130, 50, 0), curve.GetPoint(0.5f));
            Assert.Equal(new Vector3(60, 0, 0), curve.GetTangent(0.5f));
        }

        /// <summary>
        /// Seven points make two cubics sharing point (3, 0). t = 0.75 is halfway along the second,
        /// local (3, 1.5), which the node moves to (13, 21.5). The tangent is the derivative within
        /// that one curve, so it is 3 and not doubled for the two curves.
        /// </summary>
        [Fact]
        public void Spline_point_and_tangent_in_world_space_pick_the_curve_t_falls_in()
        {
            using var ui = new UiHost();
            var spline = ui.Add<BezierSplineGraphic>(100, 100);
            spline.Positions = new List<Vector2> { new(0, 0), new(1, 0), new(2, 0), new(3, 0), new(3, 1), new(3, 2), new(3, 3) };
            spline.Node.Position = new Vector3(10, 20, 0);

            Assert.Equal(new Vector3(13, 21.5f, 0), spline.GetPoint(0.75f));
            Assert.Equal(new Vector3(0, 3, 0), spline.GetTangent(0.75f));
            Assert.Equal(new Vector3(3, 0, 0), spline.GetTangent(0.25f));
        }

        [Fact]
        public void Spline_index_outside_its_points_or_modes_is_refused()
        {
            using var ui = new UiHost();
            var spline = ui.Add<BezierSplineGraphic>(100, 100);
            spline.Positions = new List<Vector2> { new(0, 0), new(1, 0), new(2, 0), new(3, 0) };
            spline.ControlPointModes = new BezierControlPointMode[2];

            // The four points have indices 0 to 3, so 4 is the first one past the end.
            Assert.Throws<System.ArgumentOutOfRangeException>(() => spline.SetControlPoint(4, Vector2.One));
            Assert.Throws<System.ArgumentOutOfRangeException>(() => spline.SetControlPoint(-1, Vector2.One));
            Assert.Throws<System.ArgumentOutOfRangeException>(() => spline.SetControlPointMode(6, BezierControlPointMode.Aligned));
            // The last point is still in range and reads the array's default value, Free.
            Assert.Equal(BezierControlPointMode.Free, spline.GetControlPointMode(3));
        }
    }
}
