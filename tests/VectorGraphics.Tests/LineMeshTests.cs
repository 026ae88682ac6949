/*
 * Pins the exact vertices, triangles and texture coordinates that LineMesh writes for small
 * polylines, along with its angle and length helpers. Each mesh test fills a VertexBuffer through
 * Build or BuildShared and compares it as text from BufferText or vertex by vertex. Build gives
 * each segment four vertices, while BuildShared gives each point two that neighbouring segments
 * share. The expected strings depend on vertex order, so a harmless-looking reordering in the mesh
 * code fails here.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.UI;
using Xunit;

namespace VectorGraphics.Tests
{
    public class LineMeshTests
    {
        [Fact]
        public void Build_replaces_what_the_shared_buffer_held()
        {
            // The stale vertex and triangle are there to show that Build clears the buffer first;
            // otherwise five vertices would remain.
            var buffer = new VertexBuffer();
            buffer.AddVertex(Vector3.One, Color.Red, Vector2.Zero);
            buffer.AddTriangle(0, 0, 0);

            LineMesh.Build(buffer, new[] { new Vector2(0, 0), new Vector2(10, 0) }, 2f, Vector2.Zero, 1f, Color.White);

            Assert.Equal(4, buffer.Vertices.Count);
            Assert.Equal("(0, 1, 3) (3, 2, 0)", BufferText.TriangleText(buffer));
        }

        [Fact]
        public void Every_vertex_carries_the_colour_rounded_to_bytes()
        {
            var buffer = new VertexBuffer();
            LineMesh.Build(buffer, new[] { new Vector2(0, 0), new Vector2(10, 0) }, 2f, Vector2.Zero, 1f, new Color(0.5f, 0.2f, 1f, 0.5f));

            // 0.5 * 255 = 127.5 rounds up to 128, and 0.2 * 255 is 51.
            Assert.All(buffer.Vertices, v => Assert.Equal(Color.FromBytes(128, 51, 255, 128), v.Color));
        }

        [Fact]
        public void Uv_scale_stretches_only_along_the_line()
        {
            var buffer = new VertexBuffer();
            LineMesh.Build(buffer, new[] { new Vector2(0, 0), new Vector2(10, 0) }, 2f, Vector2.Zero, 0.5f, Color.White);

            // Thickness 2 puts the edges 1 to either side. Across the line u stays 0 to 1, while v
            // is distance times scale: 10 * 0.5 = 5.
            Assert.Equal("(0, 1) uv (0, 0); (0, -1) uv (1, 0); (10, 1) uv (0, 5); (10, -1) uv (1, 5)", BufferText.VertexText(buffer));
        }

        /// <summary>
        /// A point next to a zero-length segment has no usable direction there, so both its edges
        /// fall on the point itself. The last point touches only the real segment and keeps its
        /// half width of 1.
        /// </summary>
        [Fact]
        public void A_repeated_point_puts_its_edges_on_the_centre_line()
        {
            Vector2[] points = { new(0, 0), new(0, 0), new(10, 0) };
            var left = new Vector2[3];
            var right = new Vector2[3];

            LineMesh.ComputeEdges(points, 2f, Vector2.Zero, left, right);

            Assert.Equal(new[] { Vector2.Zero, Vector2.Zero, new Vector2(10, 1) }, left);
            Assert.Equal(new[] { Vector2.Zero, Vector2.Zero, new Vector2(10, -1) }, right);
        }

        [Fact]
        public void Shared_strip_has_two_vertices_per_point_and_the_same_mitre()
        {
            var buffer = new VertexBuffer();
            LineMesh.BuildShared(buffer, new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10) }, 2f, Vector2.Zero, 1f, Color.White);

            // The left turn at (10, 0) moves the inner edge to (9, 1) and the outer to (11, -1).
            // Both final vertices have v = 22, the outer edge's 11 + 11, not the inner edge's 9 +
            // 9.
            Assert.Equal("(0, 1) uv (0, 0); (0, -1) uv (1, 0); (9, 1) uv (0, 9); (11, -1) uv (1, 11); (9, 10) uv (0, 22); (11, 10) uv (1, 22)", BufferText.VertexText(buffer));
            Assert.Equal("(0, 1, 3) (3, 2, 0) (2, 3, 5) (5, 4, 2)", BufferText.TriangleText(buffer));
        }

        /// <summary>
        /// The buffer starts with a vertex, so this shows that it is cleared even when there is
        /// nothing to draw.
        /// </summary>
        [Fact]
        public void Shared_strip_of_one_point_is_empty()
        {
            var buffer = new VertexBuffer();
            buffer.AddVertex(Vector3.One, Color.Red, Vector2.Zero);

            LineMesh.BuildShared(buffer, new[] { new Vector2(3, 4) }, 2f, Vector2.Zero, 1f, Color.White);

            Assert.Empty(buffer.Vertices);
        }

        /// <summary>
        /// The inputs need not be unit length, as (1, 1) shows. Opposite vectors have a zero cross
        /// product and must still give +180, and a zero vector gives 0 instead of NaN.
        /// </summary>
        [Theory]
        [InlineData(1, 0, 0, 1, 90)]
        [InlineData(1, 0, 0, -1, -90)]
        [InlineData(1, 0, -1, 0, 180)]
        [InlineData(1, 0, 1, 1, 45)]
        [InlineData(0, 0, 1, 0, 0)]
        public void Signed_angle_is_positive_counter_clockwise(float ax, float ay, float bx, float by, float expected)
        {
            float angle = LineMesh.SignedAngle(new Vector3(ax, ay, 0), new Vector3(bx, by, 0), Vector3.UnitZ);

            Assert.Equal(expected, angle, 4);
        }

        [Fact]
        public void Length_sums_the_segments()
        {
            Assert.Equal(0f, LineMesh.GetLength(new[] { new Vector2(3, 4) }));
            // The segments measure 5 (a 3-4-5 triangle) and 10.
            Assert.Equal(15f, LineMesh.GetLength(new[] { new Vector2(0, 0), new Vector2(3, 4), new Vector2(3, 14) }));
        }
    }
}
