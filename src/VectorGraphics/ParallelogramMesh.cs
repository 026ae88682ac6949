using System.Numerics;
using Platform.Rendering;
using Platform.UI;

namespace VectorGraphics
{
    /// <summary>The mesh of a parallelogram inside a w × h rectangle centred on the origin, filled or as a ring.</summary>
    internal static class ParallelogramMesh
    {
        /// <summary>
        /// Fills <paramref name="buffer"/>. <paramref name="skew"/> shifts two corners by a fraction of the width (its
        /// sign picks which two); <paramref name="thickness"/> is the ring's width as a fraction of the size.
        /// </summary>
        public static void Build(VertexBuffer buffer, float width, float height, float skew, bool puncture, float thickness, Color color)
        {
            buffer.Clear();
            Color c = VertexColor.Of(color);
            var outer = new Vector2[]
            {
                new(width / 2f, height / 2f), new(-width / 2f, height / 2f),
                new(-width / 2f, -height / 2f), new(width / 2f, -height / 2f),
            };
            float k = width * skew / 2f;
            if (skew > 0f)
            {
                outer[1].X += k;
                outer[3].X -= k;
            }
            else
            {
                outer[0].X += k;
                outer[2].X -= k;
            }

            if (!puncture)
            {
                foreach (Vector2 p in outer) RectUv.AddVertex(buffer, p, width, height, c);
                buffer.AddTriangle(0, 1, 2);
                buffer.AddTriangle(2, 3, 0);
                return;
            }

            Vector2[] inner = Inner(outer, width, height, skew, k, thickness);
            for (int i = 0; i < 4; i++)
            {
                RectUv.AddVertex(buffer, outer[i], width, height, c);
                RectUv.AddVertex(buffer, inner[i], width, height, c);
            }
            for (int j = 0; j <= 4; j += 2)
            {
                buffer.AddTriangle(j, j + 1, j + 3);
                buffer.AddTriangle(j, j + 3, j + 2);
            }
            buffer.AddTriangle(6, 7, 1);
            buffer.AddTriangle(6, 1, 0);
        }

        private static Vector2[] Inner(Vector2[] outer, float width, float height, float skew, float k, float thickness)
        {
            float dx = width * thickness / 2f;
            float dy = height * thickness / 2f;
            var inner = new Vector2[]
            {
                outer[0] - new Vector2(dx, dy), outer[1] + new Vector2(dx, -dy),
                outer[2] + new Vector2(dx, dy), outer[3] + new Vector2(-dx, dy),
            };
            float t = k * thickness;
            if (skew > 0f)
            {
                inner[0].X -= t;
                inner[2].X += t;
            }
            else
            {
                inner[1].X -= t;
                inner[3].X += t;
            }
            return inner;
        }
    }
}
