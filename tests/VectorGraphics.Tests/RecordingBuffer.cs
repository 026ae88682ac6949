using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using Platform;

namespace VectorGraphics.Tests
{
    /// <summary>A vertex sink that keeps what it was given, and prints it compactly for exact comparisons.</summary>
    internal sealed class RecordingBuffer : IVertexSink
    {
        public readonly List<(Vector3 Position, Color Color, Vector2 Uv)> Vertices = new();
        public readonly List<(int A, int B, int C)> Triangles = new();

        public int Clears { get; private set; }

        public void Clear()
        {
            Clears++;
            Vertices.Clear();
            Triangles.Clear();
        }

        public void AddVertex(Vector3 position, Color color, Vector2 uv) => Vertices.Add((position, color, uv));

        public void AddTriangle(int a, int b, int c) => Triangles.Add((a, b, c));

        public IEnumerable<Vector2> Positions => Vertices.Select(v => new Vector2(v.Position.X, v.Position.Y));

        /// <summary>Vertices as "(x, y) uv (u, v)" joined by "; ".</summary>
        public string VertexText => string.Join("; ", Vertices.Select(v => $"{Text(new Vector2(v.Position.X, v.Position.Y))} uv {Text(v.Uv)}"));

        /// <summary>Triangles as "(a, b, c)" joined by " ".</summary>
        public string TriangleText => string.Join(" ", Triangles.Select(t => $"({t.A}, {t.B}, {t.C})"));

        /// <summary>A point with its coordinates rounded to four decimals.</summary>
        public static string Text(Vector2 p) => $"({Number(p.X)}, {Number(p.Y)})";

        public static string Number(float x) => (MathF.Round(x, 4) + 0f).ToString("0.####", CultureInfo.InvariantCulture);
    }
}
