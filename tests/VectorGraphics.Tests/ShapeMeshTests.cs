/*
 * Pins the geometry of the parallelogram, free polygon, regular polygon and rounded rectangle
 * builders, called directly on a VertexBuffer without any UI. BufferText turns the result into
 * exact strings where vertex order and winding matter, and MeshMath gives the covered area where
 * only the amount matters. Filled fans start with a centre vertex, while rings pair or group outer
 * and inner vertices, so the indices in the expectations follow from the layout of each builder.
 * RoundedArea works out the expected area of a rounded rectangle independently of the mesh.
 */
using System;
using System.Linq;
using System.Numerics;
using Platform.Rendering;
using Platform.UI;
using Xunit;

namespace VectorGraphics.Tests
{
    public class ShapeMeshTests
    {
        /// <summary>
        /// Skew is a fraction of the half width of 50. A positive one moves vertices 1 and 3
        /// inwards, so 1 takes x from -50 to 0; a negative one moves 0 and 2 instead, so -0.5 takes
        /// x from 50 to 25. The uv follows the position within the full rectangle, so x = 0 has u =
        /// 0.5.
        /// </summary>
        [Theory]
        [InlineData(0f, "(50, 25) uv (1, 1); (-50, 25) uv (0, 1); (-50, -25) uv (0, 0); (50, -25) uv (1, 0)")]
        [InlineData(1f, "(50, 25) uv (1, 1); (0, 25) uv (0.5, 1); (-50, -25) uv (0, 0); (0, -25) uv (0.5, 0)")]
        [InlineData(-0.5f, "(25, 25) uv (0.75, 1); (-50, 25) uv (0, 1); (-25, -25) uv (0.25, 0); (50, -25) uv (1, 0)")]
        public void Parallelogram_skew_moves_two_opposite_corners(float skew, string expected)
        {
            var buffer = new VertexBuffer();
            ParallelogramMesh.Build(buffer, 100f, 50f, skew, false, 0f, Color.White);

            Assert.Equal(expected, BufferText.VertexText(buffer));
            Assert.Equal("(0, 1, 2) (2, 3, 0)", BufferText.TriangleText(buffer));
        }

        /// <summary>
        /// Even vertices are outer and odd ones inner. The outer sides run 50 across for 50 up, and
        /// the inner ones 40 across for 40 up, from (-10, -20) to (30, 20), so both keep the same
        /// slope. The last two triangles return to vertices 0 and 1 to close the ring.
        /// </summary>
        [Fact]
        public void Punctured_parallelogram_keeps_its_inner_sides_parallel()
        {
            var buffer = new VertexBuffer();
            ParallelogramMesh.Build(buffer, 100f, 50f, 1f, true, 0.2f, Color.White);

            string positions = string.Join(" ", BufferText.Positions(buffer).Select(BufferText.Text));
            Assert.Equal("(50, 25) (30, 20) (0, 25) (10, 20) (-50, -25) (-30, -20) (0, -25) (-10, -20)", positions);
            Assert.Equal("(0, 1, 3) (0, 3, 2) (2, 3, 5) (2, 5, 4) (4, 5, 7) (4, 7, 6) (6, 7, 1) (6, 1, 0)", BufferText.TriangleText(buffer));
        }

        [Fact]
        public void Punctured_parallelogram_of_no_thickness_is_a_ring_of_zero_width()
        {
            var buffer = new VertexBuffer();
            ParallelogramMesh.Build(buffer, 100f, 50f, 0.3f, true, 0f, Color.White);

            Vector2[] p = BufferText.Positions(buffer).ToArray();
            // Each inner vertex directly follows its outer one, and with no thickness the two
            // coincide.
            for (int i = 0; i < 8; i += 2) Assert.Equal(p[i], p[i + 1]);
            Assert.Equal(0f, MeshMath.Area(buffer), 3);
        }

        /// <summary>
        /// The points are given out of order and come out as left, up, right, down, that is by
        /// clockwise angle from -90 to 180 degrees. The pivot becomes vertex 0 and is added to
        /// every point, so (-1, 0) turns into (-0.5, 0.5). The square has diagonals of 2 and so an
        /// area of 2.
        /// </summary>
        [Fact]
        public void Free_polygon_sorts_its_points_by_angle_from_up_and_fans_round_the_pivot()
        {
            var buffer = new VertexBuffer();
            Vector2[] points = { new(1, 0), new(0, -1), new(0, 1), new(-1, 0) };

            PolygonMesh.Build(buffer, points, new Vector2(0.5f, 0.5f), Color.White);

            Assert.Equal("(0.5, 0.5) uv (0.5, 0.5); (-0.5, 0.5) uv (0.5, 0.5); (0.5, 1.5) uv (0.5, 0.5); (1.5, 0.5) uv (0.5, 0.5); (0.5, -0.5) uv (0.5, 0.5)", BufferText.VertexText(buffer));
            Assert.Equal("(2, 0, 1) (3, 0, 2) (4, 0, 3) (4, 0, 1)", BufferText.TriangleText(buffer));
            Assert.Equal(2f, MeshMath.Area(buffer), 4);
        }

        [Fact]
        public void Free_polygon_of_two_points_draws_nothing()
        {
            var buffer = new VertexBuffer();
            // A vertex left in the buffer shows that too few points still clear it.
            buffer.AddVertex(Vector3.One, Color.Red, Vector2.Zero);

            PolygonMesh.Build(buffer, new[] { new Vector2(1, 0), new Vector2(0, 1) }, Vector2.Zero, Color.White);

            Assert.Empty(buffer.Vertices);
            Assert.Empty(BufferText.Triangles(buffer));
        }

        /// <summary>
        /// The size 2 is the diagonal, so corners lie 1 from the centre, at 0.7071 on each axis
        /// once turned. The uv is half the position plus 0.5: 0.7071 / 2 + 0.5 = 0.8536. The first
        /// corner is repeated as vertex 5 to close the fan.
        /// </summary>
        [Fact]
        public void Square_turned_by_45_degrees_is_axis_aligned_with_diagonal_w()
        {
            var buffer = new VertexBuffer();
            RegularPolygonMesh.Build(buffer, 2f, 4, 45f, false, 0f, 1f, Color.White);

            Assert.Equal("(0, 0) uv (0.5, 0.5); (0.7071, 0.7071) uv (0.8536, 0.8536); (-0.7071, 0.7071) uv (0.1464, 0.8536); "
                + "(-0.7071, -0.7071) uv (0.1464, 0.1464); (0.7071, -0.7071) uv (0.8536, 0.1464); (0.7071, 0.7071) uv (0.8536, 0.8536)", BufferText.VertexText(buffer));
            Assert.Equal("(0, 1, 2) (0, 2, 3) (0, 3, 4) (0, 4, 5)", BufferText.TriangleText(buffer));
        }

        /// <summary>
        /// The full square has area 2, and a hole of half the size takes away a quarter, leaving
        /// 1.5. The sweep of 0.5 halves both.
        /// </summary>
        [Theory]
        [InlineData(false, 1f, 2f)]
        [InlineData(false, 0.5f, 1f)]
        [InlineData(true, 1f, 1.5f)]
        [InlineData(true, 0.5f, 0.75f)]
        public void Fill_amount_limits_the_sweep_from_the_first_corner(bool puncture, float sweep, float area)
        {
            var buffer = new VertexBuffer();
            RegularPolygonMesh.Build(buffer, 2f, 4, 45f, puncture, 0.5f, sweep, Color.White);

            Assert.Equal(area, MeshMath.Area(buffer), 4);
            // Half a turn counter-clockwise from the first corner at 45 degrees stays on the side
            // where y >= x. The margin covers rounding for points on that diagonal, and a full
            // sweep is exempt because it covers both sides.
            Assert.All(buffer.Vertices, v => Assert.True(v.Position.Y >= v.Position.X - 1e-4f || sweep == 1f));
        }

        [Fact]
        public void A_swept_point_between_corners_lies_on_the_edge()
        {
            var buffer = new VertexBuffer();
            RegularPolygonMesh.Build(buffer, 2f, 4, 0f, false, 0f, 0.125f, Color.White);

            // The sweep of 0.125 is 45 degrees from the first corner (1, 0). Its end lies on the
            // straight edge to (0, 1), at (0.5, 0.5), and not on the circle at (0.7071, 0.7071).
            Assert.Equal("(0.5, 0.5)", BufferText.Text(BufferText.Positions(buffer).ElementAt(2)));
        }

        [Fact]
        public void Ring_texture_follows_the_sweep_without_the_offset()
        {
            var buffer = new VertexBuffer();
            RegularPolygonMesh.Build(buffer, 2f, 4, 45f, true, 0.5f, 1f, Color.White);

            // Five pairs of outer and inner vertices, the fifth repeating the first to close the
            // ring.
            Assert.Equal(10, buffer.Vertices.Count);
            // The corner is drawn at 45 degrees, but its uv is that of angle 0: u = 0.5 + 0.5 = 1
            // outside and 0.5 + 0.25 = 0.75 inside.
            Assert.Equal("(0.7071, 0.7071) uv (1, 0.5); (0.3536, 0.3536) uv (0.75, 0.5)", string.Join("; ", BufferText.VertexText(buffer).Split("; ").Take(2)));
            Assert.Equal(new[] { (0, 1, 2), (1, 3, 2) }, BufferText.Triangles(buffer).Take(2));
        }

        [Fact]
        public void Fewer_than_three_corners_draw_nothing()
        {
            var buffer = new VertexBuffer();
            RegularPolygonMesh.Build(buffer, 2f, 2, 0f, false, 0f, 1f, Color.White);

            Assert.Empty(buffer.Vertices);
        }

        /// <summary>
        /// The upper limit is half the shorter side less 0.001, here 25 - 0.001. The lower limit is
        /// 0.001, so a negative radius never gives a corner turned inside out.
        /// </summary>
        [Theory]
        [InlineData(40f, 24.999f)]
        [InlineData(-5f, 0.001f)]
        [InlineData(10f, 10f)]
        public void Corner_radius_is_clamped_to_what_the_rectangle_allows(float radius, float expected)
        {
            Assert.Equal(expected, RoundedRectMesh.ClampRadius(radius, 100f, 50f), 4);
        }

        /// <summary>
        /// Zero and negative resolutions act as 1, a single straight cut per corner. That makes two
        /// outline vertices per corner plus the centre, nine in all, and each cut removes 10 * 10 /
        /// 2 = 50 from the area.
        /// </summary>
        [Theory]
        [InlineData(0)]
        [InlineData(-3)]
        [InlineData(1)]
        public void Corner_resolution_below_two_gives_a_chamfer(int resolution)
        {
            var buffer = new VertexBuffer();
            RoundedRectMesh.BuildFilled(buffer, 100f, 50f, new[] { 10f, 10f, 10f, 10f }, resolution, Color.White);

            string outline = string.Join(" ", BufferText.Positions(buffer).Select(BufferText.Text));
            Assert.Equal("(0, 0) (50, 15) (40, 25) (-40, 25) (-50, 15) (-50, -15) (-40, -25) (40, -25) (50, -15)", outline);
            Assert.Equal("(0, 2, 1) (0, 3, 2) (0, 4, 3) (0, 5, 4) (0, 6, 5) (0, 7, 6) (0, 8, 7) (0, 1, 8)", BufferText.TriangleText(buffer));
            Assert.Equal(5000f - 4 * 50f, MeshMath.Area(buffer), 2);
        }

        [Fact]
        public void Separate_radii_round_each_corner_on_its_own()
        {
            var buffer = new VertexBuffer();
            RoundedRectMesh.BuildFilled(buffer, 100f, 50f, new[] { 20f, 0f, 0f, 0f }, 1, Color.White);

            string outline = string.Join(" ", BufferText.Positions(buffer).Skip(1).Take(4).Select(BufferText.Text));
            // The first radius belongs to the upper right corner: 25 - 20 = 5 and 50 - 20 = 30. A
            // corner of radius 0 still gives two vertices, both at (-50, 25), so the vertex count
            // does not depend on the radii.
            Assert.Equal("(50, 5) (30, 25) (-50, 25) (-50, 25)", outline);
        }

        [Fact]
        public void Punctured_rounded_rect_is_a_ring_with_four_vertices_per_segment()
        {
            var buffer = new VertexBuffer();
            RoundedRectMesh.BuildPunctured(buffer, 100f, 50f, new[] { 10f, 10f, 10f, 10f }, 4, 5f, Color.White);

            // Four arc segments at each of four corners plus four straight sides make 20 segments,
            // each with four vertices and two triangles.
            Assert.Equal(4 * 20, buffer.Vertices.Count);
            Assert.Equal(2 * 20, BufferText.Triangles(buffer).Count);
            Assert.Equal("(45, 15) uv (0.95, 0.8); (50, 15) uv (1, 0.8)", string.Join("; ", BufferText.VertexText(buffer).Split("; ").Take(2)));
            Assert.Equal(new[] { (0, 3, 1), (0, 2, 3) }, BufferText.Triangles(buffer).Take(2));
            // A ring 5 wide leaves a hole of 90 by 40 whose corner radius is 10 - 5 = 5.
            float ring = RoundedArea(100f, 50f, 10f, 4) - RoundedArea(90f, 40f, 5f, 4);
            Assert.Equal(ring, MeshMath.Area(buffer), 2);
        }
    
        /// <summary>
        /// The corners are polygons, not true arcs, so pi * r * r would give too large an area.
        /// Each corner square of side r keeps only a fan of triangles of area r * r * sin(90 /
        /// resolution degrees) / 2. For radius 10 and resolution 4 the fan is about 76.54, so the
        /// four corners lose about 93.9 of 5000. The resolution must be at least 1, as it is a
        /// divisor.
        /// </summary>
        private static float RoundedArea(float width, float height, float radius, int resolution)
        {
            float arc = 0.5f * radius * radius * resolution * MathF.Sin(MathF.PI / 2f / resolution);
            return width * height - 4f * (radius * radius - arc);
        }
    }
}
