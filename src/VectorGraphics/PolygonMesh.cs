using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Platform.Rendering;
using Platform.UI;

namespace VectorGraphics
{
    /// <summary>The mesh of a free polygon: a fan around the pivot through the points ordered by angle.</summary>
    internal static class PolygonMesh
    {
        private static readonly Vector2 CentreUv = new(0.5f, 0.5f);

        /// <summary>
        /// Fills <paramref name="buffer"/> with the pivot and the points sorted by atan2(x, y), each moved by the
        /// pivot; with fewer than three points the buffer is left empty.
        /// </summary>
        public static void Build(VertexBuffer buffer, IReadOnlyList<Vector2>? points, Vector2 pivot, Color color)
        {
            buffer.Clear();
            if (points is null || points.Count < 3) return;
            Color c = VertexColor.Of(color);
            buffer.AddVertex(new Vector3(pivot, 0f), c, CentreUv);
            foreach (Vector2 p in points.OrderBy(p => MathF.Atan2(p.X, p.Y)))
                buffer.AddVertex(new Vector3(pivot + p, 0f), c, CentreUv);

            int n = points.Count;
            for (int i = 1; i < n; i++) buffer.AddTriangle(i + 1, 0, i);
            buffer.AddTriangle(n, 0, 1);
        }
    }
}
