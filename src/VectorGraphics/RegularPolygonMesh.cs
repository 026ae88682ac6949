using System;
using System.Numerics;
using Platform.Rendering;
using Platform.UI;

namespace VectorGraphics
{
    /// <summary>The mesh of a regular polygon of radius w / 2 about the origin, filled or as a ring, whole or swept in part.</summary>
    internal static class RegularPolygonMesh
    {
        private const float Pi = 3.1415927f;
        private const float FullTurn = 6.2831855f;
        private const float DegToRad = 0.017453292f;
        private static readonly Vector2 CentreUv = new(0.5f, 0.5f);

        /// <summary>
        /// Fills <paramref name="buffer"/>. <paramref name="sweep"/> is the share of the full turn drawn from the
        /// first corner (1 for the whole polygon); <paramref name="thickness"/> is the ring's width as a fraction of
        /// the radius. Fewer than three corners draw nothing.
        /// </summary>
        public static void Build(VertexBuffer buffer, float width, int corners, float offsetAngle, bool puncture, float thickness, float sweep, Color color)
        {
            buffer.Clear();
            if (corners < 3) return;
            Color c = VertexColor.Of(color);
            float radius = width / 2f;
            float offset = offsetAngle * DegToRad;
            float limit = sweep * FullTurn;

            if (!puncture)
            {
                buffer.AddVertex(Vector3.Zero, c, CentreUv);
                for (int i = 0; i <= corners; i++)
                {
                    float a = SweepAngle(i, corners, limit);
                    Vector2 dir = Direction(a + offset);
                    buffer.AddVertex(new Vector3(dir * radius * EdgeFactor(a, corners), 0f), c, dir * 0.5f + CentreUv);
                }
                for (int i = 1; i <= corners; i++) buffer.AddTriangle(0, i, i + 1);
                return;
            }

            float inner = 1f - thickness;
            for (int i = 0; i <= corners; i++)
            {
                float a = SweepAngle(i, corners, limit);
                Vector2 outer = Direction(a + offset) * radius * EdgeFactor(a, corners);
                Vector2 texture = Direction(a);
                buffer.AddVertex(new Vector3(outer, 0f), c, texture * 0.5f + CentreUv);
                buffer.AddVertex(new Vector3(outer * inner, 0f), c, texture * inner * 0.5f + CentreUv);
            }
            for (int j = 0; j <= 2 * corners - 2; j += 2)
            {
                buffer.AddTriangle(j, j + 1, j + 2);
                buffer.AddTriangle(j + 1, j + 3, j + 2);
            }
        }

        private static float SweepAngle(int i, int corners, float limit) => MathF.Min(i * FullTurn / corners, limit);

        private static float EdgeFactor(float a, int corners) =>
            MathF.Cos(Pi / corners) / MathF.Cos(a % (FullTurn / corners) - Pi / corners);

        private static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));
    }
}
