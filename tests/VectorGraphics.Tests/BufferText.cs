using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using Platform.UI;

namespace VectorGraphics.Tests
{
    /// <summary>Reads back what a mesh put in a vertex buffer, printed compactly for exact comparisons.</summary>
    internal static class BufferText
    {
        /// <summary>The triangles, three indices each.</summary>
        public static List<(int A, int B, int C)> Triangles(VertexBuffer buffer)
        {
            var triangles = new List<(int, int, int)>();
            for (int i = 0; i + 2 < buffer.IndexCount; i += 3)
                triangles.Add((buffer.Indices[i], buffer.Indices[i + 1], buffer.Indices[i + 2]));
            return triangles;
        }

        /// <summary>The vertex positions without z.</summary>
        public static List<Vector2> Positions(VertexBuffer buffer) =>
            buffer.Vertices.Select(v => new Vector2(v.Position.X, v.Position.Y)).ToList();

        /// <summary>Vertices as "(x, y) uv (u, v)" joined by "; ".</summary>
        public static string VertexText(VertexBuffer buffer) =>
            string.Join("; ", buffer.Vertices.Select(v => $"{Text(new Vector2(v.Position.X, v.Position.Y))} uv {Text(v.Uv)}"));

        /// <summary>Triangles as "(a, b, c)" joined by " ".</summary>
        public static string TriangleText(VertexBuffer buffer) =>
            string.Join(" ", Triangles(buffer).Select(t => $"({t.A}, {t.B}, {t.C})"));

        /// <summary>Positions as "(x, y)" joined by " ".</summary>
        public static string PositionText(IEnumerable<Vector2> points) => string.Join(" ", points.Select(Text));

        /// <summary>A point with its coordinates rounded to four decimals.</summary>
        public static string Text(Vector2 p) => $"({Number(p.X)}, {Number(p.Y)})";

        public static string Number(float x) => (MathF.Round(x, 4) + 0f).ToString("0.####", CultureInfo.InvariantCulture);
    }
}
