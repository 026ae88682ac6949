using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Rendering;
using Platform.UI;

namespace VectorGraphics
{
    /// <summary>
    /// The mesh of a w × h rectangle centred on the origin with rounded corners, filled or as a ring. Corners are
    /// numbered top right, top left, bottom left, bottom right; their arcs run counter-clockwise.
    /// </summary>
    internal static class RoundedRectMesh
    {
        private const float DegToRad = 0.017453292f;
        private static readonly Vector2 CentreUv = new(0.5f, 0.5f);

        /// <summary>The largest corner radius a w × h rectangle allows: min(w, h) / 2 − 0.001.</summary>
        public static float MaxRadius(float width, float height) => MathF.Min(width, height) * 0.5f - 0.001f;

        /// <summary>A corner radius brought into [0.001, <see cref="MaxRadius"/>].</summary>
        public static float ClampRadius(float radius, float width, float height) =>
            radius < 0.001f ? 0.001f : MathF.Min(radius, MaxRadius(width, height));

        /// <summary>A fan from the centre through the corner arcs, <paramref name="resolution"/> segments per arc.</summary>
        public static void BuildFilled(VertexBuffer buffer, float width, float height, IReadOnlyList<float> radii, int resolution, Color color)
        {
            buffer.Clear();
            Color c = VertexColor.Of(color);
            List<Vector2> outline = Outline(width, height, radii, 0f, resolution);
            buffer.AddVertex(Vector3.Zero, c, CentreUv);
            foreach (Vector2 p in outline) RectUv.AddVertex(buffer, p, width, height, c);

            int n = outline.Count;
            for (int i = 1; i < n; i++) buffer.AddTriangle(0, i + 1, i);
            buffer.AddTriangle(0, 1, n);
        }

        /// <summary>
        /// A ring between the corner arcs and arcs about the same centres <paramref name="thickness"/> smaller in
        /// radius; every segment has four vertices of its own.
        /// </summary>
        public static void BuildPunctured(VertexBuffer buffer, float width, float height, IReadOnlyList<float> radii, int resolution, float thickness, Color color)
        {
            buffer.Clear();
            Color c = VertexColor.Of(color);
            List<Vector2> outer = Outline(width, height, radii, 0f, resolution);
            List<Vector2> inner = Outline(width, height, radii, thickness, resolution);
            int n = outer.Count;
            for (int i = 0; i < n; i++)
            {
                int next = (i + 1) % n;
                RectUv.AddVertex(buffer, inner[i], width, height, c);
                RectUv.AddVertex(buffer, outer[i], width, height, c);
                RectUv.AddVertex(buffer, inner[next], width, height, c);
                RectUv.AddVertex(buffer, outer[next], width, height, c);
                int b = 4 * i;
                buffer.AddTriangle(b, b + 3, b + 1);
                buffer.AddTriangle(b, b + 2, b + 3);
            }
        }

        private static List<Vector2> Outline(float width, float height, IReadOnlyList<float> radii, float shrink, int resolution)
        {
            var centres = new Vector2[]
            {
                new(width / 2f - radii[0], height / 2f - radii[0]),
                new(-(width / 2f - radii[1]), height / 2f - radii[1]),
                new(-(width / 2f - radii[2]), -(height / 2f - radii[2])),
                new(width / 2f - radii[3], -(height / 2f - radii[3])),
            };
            var points = new List<Vector2>();
            for (int i = 0; i < 4; i++) GenerateCornerVerts(points, centres[i], radii[i] - shrink, i * 90f, resolution);
            return points;
        }

        private static void GenerateCornerVerts(List<Vector2> points, Vector2 centre, float radius, float startAngle, int resolution)
        {
            if (resolution <= 0) resolution = 1;
            for (int k = 0; k <= resolution; k++)
            {
                float theta = (startAngle + k * 90f / resolution) * DegToRad;
                points.Add(centre + radius * new Vector2(MathF.Cos(theta), MathF.Sin(theta)));
            }
        }
    }
}
