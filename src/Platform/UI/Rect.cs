using System;
using System.Numerics;

namespace Platform.UI
{
    /// <summary>An axis-aligned rectangle in interface units, y up: (X, Y) is the lower-left corner.</summary>
    public readonly record struct Rect(float X, float Y, float Width, float Height)
    {
        public float XMin => X;

        public float YMin => Y;

        public float XMax => X + Width;

        public float YMax => Y + Height;

        public Vector2 Min => new(X, Y);

        public Vector2 Max => new(X + Width, Y + Height);

        public Vector2 Size => new(Width, Height);

        public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

        /// <summary>The rectangle spanning two corners.</summary>
        public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

        /// <summary>True when the point lies inside or on the edge.</summary>
        public bool Contains(Vector2 point) =>
            point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

        /// <summary>True when the two rectangles share some area.</summary>
        public bool Overlaps(Rect other) =>
            other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

        /// <summary>The overlap of two rectangles (empty when they do not meet).</summary>
        public Rect Intersect(Rect other)
        {
            float x0 = Math.Max(XMin, other.XMin);
            float y0 = Math.Max(YMin, other.YMin);
            float x1 = Math.Min(XMax, other.XMax);
            float y1 = Math.Min(YMax, other.YMax);
            return new Rect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
        }

        /// <summary>The point at normalised coordinates (0, 0) lower left to (1, 1) upper right.</summary>
        public Vector2 PointAt(Vector2 normalized) => new(X + Width * normalized.X, Y + Height * normalized.Y);
    }
}
