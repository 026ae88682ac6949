/*
 * Converts a glyph's outline to a coverage bitmap in three stages. Flatten scales the contours to
 * pixels and turns them, through ContourPath and AddQuadratic, into straight directed edges;
 * Rasterize sizes the bitmap from those edges; FillSubRow then intersects them with several sample
 * lines per pixel row, and AddSpan adds up the covered widths. Outline coordinates have y up while
 * bitmap rows run down from the top. No state is kept between calls.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform.UI.Text
{
    /// <summary>Turns glyph outlines into anti-aliased coverage bitmaps (non-zero winding, exact horizontal coverage).</summary>
    public static class GlyphRasterizer
    {
        /// <summary>
        /// Sample lines per pixel row. Vertical coverage moves in steps of a fifth, while
        /// horizontal coverage is computed exactly; raising this smooths shallow slopes at a
        /// proportional cost in time.
        /// </summary>
        private const int SubRows = 5;

        private readonly record struct Edge(float X0, float Y0, float X1, float Y1);

        /// <summary>Rasterises one glyph at <paramref name="pixelSize"/> pixels per em.</summary>
        public static GlyphBitmap Rasterize(FontFace face, int glyph, float pixelSize)
        {
            // Pixels per font unit: at 32 pixels and 2048 units per em, 64 units make one pixel.
            float scale = pixelSize / face.UnitsPerEm;
            List<Edge> edges = Flatten(face.Outline(glyph), scale);
            // A glyph without edges, such as a space, gives an empty bitmap, which FontAtlas
            // answers with an empty entry.
            if (edges.Count == 0) return new GlyphBitmap(0, 0, Array.Empty<byte>(), 0, 0);
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (Edge e in edges)
            {
                minX = Math.Min(minX, Math.Min(e.X0, e.X1));
                maxX = Math.Max(maxX, Math.Max(e.X0, e.X1));
                minY = Math.Min(minY, Math.Min(e.Y0, e.Y1));
                maxY = Math.Max(maxY, Math.Max(e.Y0, e.Y1));
            }
            // Rounds outwards to whole pixels so that partly covered border pixels stay inside the
            // bitmap.
            int left = (int)MathF.Floor(minX), top = (int)MathF.Ceiling(maxY);
            int width = (int)MathF.Ceiling(maxX) - left, height = top - (int)MathF.Floor(minY);
            if (width <= 0 || height <= 0) return new GlyphBitmap(0, 0, Array.Empty<byte>(), 0, 0);
            var coverage = new float[width * height];
            var crossings = new List<(float x, int dir)>();
            for (int row = 0; row < height; row++)
                for (int s = 0; s < SubRows; s++)
                {
                    // Samples the middle of each sub-row: row 0 is sampled 0.1, 0.3, 0.5, 0.7 and
                    // 0.9 pixels below the top.
                    float y = top - (row + (s + 0.5f) / SubRows);
                    FillSubRow(edges, y, left, width, coverage, row * width, crossings);
                }
            var bytes = new byte[width * height];
            // A full pixel has summed to SubRows, hence the division. A sum of 2.5 gives 2.5 / 5 *
            // 255 = 127.5, stored as 128. The clamp absorbs small float errors.
            for (int i = 0; i < bytes.Length; i++)
                bytes[i] = (byte)Math.Clamp((int)MathF.Round(coverage[i] / SubRows * 255f), 0, 255);
            return new GlyphBitmap(width, height, bytes, left, top);
        }

        /// <summary>
        /// Adds one sample line's coverage to a pixel row. The crossings list is only scratch
        /// space, passed in so that it is not allocated for every line.
        /// </summary>
        private static void FillSubRow(List<Edge> edges, float y, int left, int width, float[] coverage, int rowStart, List<(float x, int dir)> crossings)
        {
            crossings.Clear();
            foreach (Edge e in edges)
            {
                if (e.Y0 == e.Y1) continue;
                bool up = e.Y1 > e.Y0;
                float ya = up ? e.Y0 : e.Y1, yb = up ? e.Y1 : e.Y0;
                // The lower end counts and the upper end doesn't, so a line passing exactly
                // through a vertex shared by two rising edges crosses once, not twice.
                if (y < ya || y >= yb) continue;
                float t = (y - e.Y0) / (e.Y1 - e.Y0);
                crossings.Add((e.X0 + (e.X1 - e.X0) * t - left, up ? 1 : -1));
            }
            crossings.Sort((a, b) => a.x.CompareTo(b.x));
            int winding = 0;
            for (int i = 0; i < crossings.Count; i++)
            {
                // Non-zero rule: the stretch up to the next crossing is inside while the sum isn't
                // 0. Directions +1, +1, -1, -1 (overlapping contours) fill without a gap, and +1,
                // -1, +1, -1 leaves a hole in the middle.
                winding += crossings[i].dir;
                if (winding == 0 || i + 1 >= crossings.Count) continue;
                AddSpan(coverage, rowStart, width, crossings[i].x, crossings[i + 1].x);
            }
        }

        /// <summary>
        /// Adds the part of each pixel that lies between x0 and x1. A span from 1.25 to 3.5 adds
        /// 0.75 to pixel 1, 1 to pixel 2 and 0.5 to pixel 3.
        /// </summary>
        private static void AddSpan(float[] coverage, int rowStart, int width, float x0, float x1)
        {
            x0 = Math.Clamp(x0, 0f, width);
            x1 = Math.Clamp(x1, 0f, width);
            if (x1 <= x0) return;
            int i0 = (int)x0, i1 = (int)x1;
            if (i0 == i1)
            {
                coverage[rowStart + Math.Min(i0, width - 1)] += x1 - x0;
                return;
            }
            coverage[rowStart + i0] += i0 + 1 - x0;
            for (int i = i0 + 1; i < i1; i++) coverage[rowStart + i] += 1f;
            // A span reaching the right border has i1 equal to width, one past the row, and
            // nothing left to add.
            if (i1 < width) coverage[rowStart + i1] += x1 - i1;
        }

        private static List<Edge> Flatten(List<List<OutlinePoint>> contours, float scale)
        {
            var edges = new List<Edge>();
            foreach (List<OutlinePoint> contour in contours)
            {
                if (contour.Count < 2) continue;
                List<Vector2> path = ContourPath(contour, scale);
                for (int i = 0; i < path.Count; i++)
                {
                    // The modulo joins the last point to the first and so closes the contour,
                    // without which the winding sums would not return to 0.
                    Vector2 a = path[i], b = path[(i + 1) % path.Count];
                    if (a != b) edges.Add(new Edge(a.X, a.Y, b.X, b.Y));
                }
            }
            return edges;
        }

        /// <summary>
        /// Walks a contour once round from a point on the curve and returns its polyline, without
        /// repeating the start. Two control points in a row imply a curve point halfway between
        /// them.
        /// </summary>
        private static List<Vector2> ContourPath(List<OutlinePoint> contour, float scale)
        {
            int n = contour.Count;
            int startIndex = contour.FindIndex(p => p.OnCurve);
            Vector2 P(int i) => new(contour[i % n].X * scale, contour[i % n].Y * scale);
            var path = new List<Vector2>();
            Vector2 start;
            int first;
            if (startIndex < 0)
            {
                // With no on-curve point at all, the implied midpoint of the first two points
                // serves as the start; the walk from point 1 then ends at that same midpoint.
                start = (P(0) + P(1)) * 0.5f;
                first = 1;
            }
            else
            {
                start = P(startIndex);
                first = startIndex + 1;
            }
            path.Add(start);
            Vector2 current = start;
            for (int k = 0; k < n; k++)
            {
                int i = first + k;
                OutlinePoint pt = contour[i % n];
                Vector2 p = P(i);
                if (pt.OnCurve)
                {
                    path.Add(p);
                    current = p;
                    continue;
                }
                OutlinePoint next = contour[(i + 1) % n];
                Vector2 end = next.OnCurve ? P(i + 1) : (p + P(i + 1)) * 0.5f;
                // The on-curve end has just been used by this curve, so it is skipped as a point
                // of its own.
                if (next.OnCurve) k++;
                AddQuadratic(path, current, p, end);
                current = end;
            }
            // The walk comes back to its start; the repeat is dropped because Flatten closes the
            // path itself.
            if (path.Count > 1 && path[^1] == path[0]) path.RemoveAt(path.Count - 1);
            return path;
        }

        private static void AddQuadratic(List<Vector2> path, Vector2 a, Vector2 c, Vector2 b)
        {
            float length = Vector2.Distance(a, c) + Vector2.Distance(c, b);
            // About one segment per 2 pixels of control polygon, from 2 to 16: a length of 13
            // gives 6.
            int steps = Math.Clamp((int)(length / 2f), 2, 16);
            // Starts at 1 because a is already on the path. The last step has t = 1 and lands
            // exactly on b, which the check for a repeated start relies on.
            for (int s = 1; s <= steps; s++)
            {
                float t = s / (float)steps, u = 1f - t;
                path.Add(u * u * a + 2f * u * t * c + t * t * b);
            }
        }
    }
}
