/*
 * Checks how the shape elements turn their settings and rectangle into mesh input, leaving the
 * exact geometry to tests of the mesh builders. Each test adds an element to a UiHost, sets its
 * properties and calls Step, then reads vertices, counts or the summed area. Where settings change
 * after a Step, the test either marks the element dirty or uses a setter that needs no such call.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.UI;
using Xunit;

namespace VectorGraphics.Tests
{
    public class ShapeGraphicTests
    {
        [Fact]
        public void Rounded_rect_keeps_the_clamped_radius_and_computes_its_ring_width()
        {
            using var ui = new UiHost();
            var rect = ui.Add<RoundedRectGraphic>(100, 50);
            rect.CornerRadius = 40f;
            rect.CornerResolution = 3;
            rect.Puncture = true;
            rect.ThicknessMultiplier = 0.5f;
            ui.Step();

            // The radius is limited to half the short side less 0.001, 25 - 0.001, and the limited
            // value is written back. The ring width is taken from it, not from the 40 asked for.
            Assert.Equal(24.999f, rect.CornerRadius, 4);
            Assert.Equal(24.999f * 0.5f, rect.Thickness, 4);
            // Three segments per corner and four straight sides make 16, with four vertices each.
            Assert.Equal(4 * 16, rect.VertexCount);
        }

        [Fact]
        public void Rounded_rect_uses_separate_radii_only_when_asked_and_fills_missing_ones_from_the_radius()
        {
            using var ui = new UiHost();
            var rect = ui.Add<RoundedRectGraphic>(100, 50);
            rect.CornerRadius = 5f;
            rect.SetCornerRadii(new[] { 20f });
            ui.Step();
            // The flag is still off, so the common radius 5 applies: 25 - 5 = 20.
            Assert.Equal(new Vector3(50, 20, 0), rect.MeshVertices[1].Position);

            rect.UseSeparateCornerRadii = true;
            rect.SetVerticesDirty();
            ui.Step();
            // The first corner now uses its own 20, giving y = 25 - 20 = 5. The second has no
            // entry and falls back to 5, giving x = -50 + 5 = -45.
            Assert.Equal(new Vector3(50, 5, 0), rect.MeshVertices[1].Position);
            Assert.Equal(new Vector3(-45, 25, 0), rect.MeshVertices[3].Position);
        }

        [Fact]
        public void Regular_polygon_takes_a_new_corner_count_of_three_or_more()
        {
            using var ui = new UiHost();
            var polygon = ui.Add<RegularPolygonGraphic>(100, 100);
            ui.Step();
            // A filled polygon has a centre, its corners and the first corner again: 1 + 3 + 1 = 5
            // for the default triangle, and 8 for six corners. A count of 2 is ignored.
            Assert.Equal(5, polygon.VertexCount);

            polygon.SetCornerCount(2);
            ui.Step();
            Assert.Equal(3, polygon.Corners);

            polygon.SetCornerCount(6);
            ui.Step();
            Assert.Equal(8, polygon.VertexCount);
        }

        [Theory]
        [InlineData(Image.ImageType.Filled, false, 5000f)]
        [InlineData(Image.ImageType.Filled, true, 3750f)]
        [InlineData(Image.ImageType.Simple, false, 10000f)]
        public void Only_a_filled_type_image_sweeps_its_fill_amount(Image.ImageType type, bool puncture, float area)
        {
            using var ui = new UiHost();
            // A diagonal of 100 * sqrt(2) gives a square of side 100 and area 10000, whatever the
            // height of 10. Half a sweep leaves 5000, and the default hole, half as wide, removes
            // a quarter of that: 3750.
            var polygon = ui.Add<RegularPolygonGraphic>(100 * MathF.Sqrt(2f), 10);
            polygon.Corners = 4;
            polygon.OffsetAngle = 45f;
            polygon.Puncture = puncture;
            polygon.Type = type;
            polygon.FillAmount = 0.5f;
            ui.Step();

            Assert.Equal(area, MeshMath.Area(UiHost.Mesh(polygon)), 0);
        }

        [Fact]
        public void Free_polygon_is_placed_by_the_normalized_pivot()
        {
            using var ui = new UiHost();
            var polygon = ui.Add<PolygonGraphic>(100, 100, new Vector2(0.25f, 1f));
            ui.Step();
            Assert.Equal(0, polygon.VertexCount);

            polygon.Vertices = new List<Vector2> { new(0, 10), new(10, -10), new(-10, -10) };
            polygon.SetVerticesDirty();
            ui.Step();
            // The pivot is added as it stands, (0.25, 1) units, and not multiplied by the size of
            // 100. Vertex 0 is the fan's centre, and (-10, -10) comes first in angle order.
            Assert.Equal(new Vector3(0.25f, 1f, 0), polygon.MeshVertices[0].Position);
            Assert.Equal(new Vector3(-9.75f, -9f, 0), polygon.MeshVertices[1].Position);
        }

        [Fact]
        public void Parallelogram_fills_the_rectangle_about_the_pivot()
        {
            using var ui = new UiHost();
            var shape = ui.Add<ParallelogramGraphic>(80, 40, Vector2.Zero);
            shape.Skew = 0.5f;
            ui.Step();

            // The corner is at x = -40 + 0.5 * 40 = -20, so the mesh is centred on the node's
            // origin even with a zero pivot.
            Assert.Equal(new Vector3(-20, 20, 0), shape.MeshVertices[1].Position);
            Assert.Equal(6, shape.IndexCount);
        }
    }
}
