using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Rendering;
using Platform.UI;

namespace VectorGraphics
{
    /// <summary>
    /// The mesh of a thick polyline: mitred joins, square ends, u across the line (0 on the left edge, 1 on the
    /// right) and v along it.
    /// </summary>
    internal static class LineMesh
    {
        private const float DirectionEpsilon = 1e-5f;
        private const float DegToRad = 0.017453292f;
        private const float RadToDeg = 57.29578f;

        /// <summary>
        /// Fills <paramref name="buffer"/> with four vertices and two triangles per segment; with fewer than two
        /// points the buffer is left empty.
        /// </summary>
        public static void Build(VertexBuffer buffer, IReadOnlyList<Vector2> positions, float thickness, Vector2 pivot, float uvScaleY, Color color)
        {
            buffer.Clear();
            if (positions.Count < 2) return;
            Color c = VertexColor.Of(color);
            var left = new Vector2[positions.Count];
            var right = new Vector2[positions.Count];
            ComputeEdges(positions, thickness, pivot, left, right);

            float vL = 0f, vR = 0f;
            for (int s = 0; s < positions.Count - 1; s++)
            {
                CatchUp(ref vL, ref vR);
                AddVertex(buffer, left[s], c, 0f, vL);
                AddVertex(buffer, right[s], c, 1f, vR);
                vL += Vector2.Distance(left[s + 1], left[s]) * uvScaleY;
                AddVertex(buffer, left[s + 1], c, 0f, vL);
                vR += Vector2.Distance(right[s + 1], right[s]) * uvScaleY;
                AddVertex(buffer, right[s + 1], c, 1f, vR);
                int i0 = 4 * s;
                buffer.AddTriangle(i0, i0 + 1, i0 + 3);
                buffer.AddTriangle(i0 + 3, i0 + 2, i0);
            }
        }

        /// <summary>
        /// Fills <paramref name="buffer"/> with a strip of two vertices per point, shared by the segments on either
        /// side; with fewer than two points the buffer is left empty.
        /// </summary>
        public static void BuildShared(VertexBuffer buffer, IReadOnlyList<Vector2> positions, float thickness, Vector2 pivot, float uvScaleY, Color color)
        {
            buffer.Clear();
            int n = positions.Count;
            if (n < 2) return;
            Color c = VertexColor.Of(color);
            var left = new Vector2[n];
            var right = new Vector2[n];
            ComputeEdges(positions, thickness, pivot, left, right);

            AddVertex(buffer, left[0], c, 0f, 0f);
            AddVertex(buffer, right[0], c, 1f, 0f);
            float vL = 0f, vR = 0f;
            for (int i = 1; i < n; i++)
            {
                float growL = 2f * Math.Clamp(vR - vL, 0f, float.MaxValue) + Vector2.Distance(left[i - 1], left[i]) * uvScaleY;
                float growR = 2f * Math.Clamp(vL - vR, 0f, float.MaxValue) + Vector2.Distance(right[i - 1], right[i]) * uvScaleY;
                vL += growL;
                vR += growR;
                AddVertex(buffer, left[i], c, 0f, vL);
                AddVertex(buffer, right[i], c, 1f, vR);
            }
            for (int j = 0; j < 2 * n - 3; j += 2)
            {
                buffer.AddTriangle(j, j + 1, j + 3);
                buffer.AddTriangle(j + 3, j + 2, j);
            }
        }

        /// <summary>
        /// The left and right edge points of every point of the polyline (at least two points), the joins
        /// mitred, the pivot added to each.
        /// </summary>
        public static void ComputeEdges(IReadOnlyList<Vector2> p, float thickness, Vector2 pivot, Vector2[] left, Vector2[] right)
        {
            int n = p.Count;
            Vector2 first = Normal(p[1] - p[0]);
            left[0] = p[0] - first * thickness / 2f + pivot;
            right[0] = p[0] + first * thickness / 2f + pivot;
            for (int i = 1; i < n; i++)
            {
                Vector2 d = p[i] - p[i - 1];
                Vector2 normal = Normal(d);
                Vector2 a = p[i] - normal * thickness / 2f;
                Vector2 b = p[i] + normal * thickness / 2f;
                if (i + 1 < n)
                {
                    Vector2 next = p[i + 1] - p[i];
                    float theta = SignedAngle(new Vector3(d, 0f), new Vector3(next, 0f), Vector3.UnitZ);
                    float k = MathF.Tan(theta * 0.5f * DegToRad);
                    Vector2 e = Direction(d);
                    a -= e * k * thickness / 2f;
                    b += e * k * thickness / 2f;
                }
                left[i] = a + pivot;
                right[i] = b + pivot;
            }
        }

        /// <summary>The signed angle in degrees from <paramref name="lhs"/> to <paramref name="rhs"/> about <paramref name="planeNormal"/>.</summary>
        public static float SignedAngle(Vector3 lhs, Vector3 rhs, Vector3 planeNormal)
        {
            float m = MathF.Sqrt(lhs.LengthSquared() * rhs.LengthSquared());
            if (m < 1e-15f) return 0f;
            float q = Math.Clamp(Vector3.Dot(lhs, rhs) / m, -1f, 1f);
            float angle = (float)Math.Acos(q) * RadToDeg;
            return Vector3.Dot(planeNormal, Vector3.Cross(lhs, rhs)) < 0f ? -angle : angle;
        }

        /// <summary>The summed lengths of the segments of <paramref name="path"/>; 0 for fewer than two points.</summary>
        public static float GetLength(IReadOnlyList<Vector2> path)
        {
            float length = 0f;
            for (int i = 1; i < path.Count; i++) length += Vector2.Distance(path[i - 1], path[i]);
            return length;
        }

        private static Vector2 Normal(Vector2 d)
        {
            float length = d.Length();
            return length > DirectionEpsilon ? new Vector2(d.Y, -d.X) / length : Vector2.Zero;
        }

        private static Vector2 Direction(Vector2 d)
        {
            float length = d.Length();
            return length > DirectionEpsilon ? d / length : Vector2.Zero;
        }

        private static void CatchUp(ref float vL, ref float vR)
        {
            float jumpL = 2f * Math.Clamp(vR - vL, 0f, float.MaxValue);
            float jumpR = 2f * Math.Clamp(vL - vR, 0f, float.MaxValue);
            vL += jumpL;
            vR += jumpR;
        }

        private static void AddVertex(VertexBuffer buffer, Vector2 position, Color color, float u, float v) =>
            buffer.AddVertex(new Vector3(position, 0f), color, new Vector2(u, v));
    }
}
