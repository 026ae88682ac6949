using System;
using System.Collections.Generic;

namespace Platform.UI.Text
{
    /// <summary>
    /// Characters broken into lines and placed: x from the line's left edge, each line's baseline measured down from
    /// the top of the text block. Sizes are in interface units.
    /// </summary>
    public sealed class TextLayout
    {
        /// <summary>One placed character.</summary>
        public readonly record struct Placed(int Index, float X, float Advance, int Line, FontFace Face, float Size);

        /// <summary>One line: its characters [Start, Start + Count), width without trailing blanks, baseline and height.</summary>
        public readonly record struct Line(int Start, int Count, float Width, float Top, float Baseline, float Height);

        public List<Placed> Chars { get; } = new();

        public List<Line> Lines { get; } = new();

        /// <summary>The widest line.</summary>
        public float Width { get; private set; }

        /// <summary>The height of all lines.</summary>
        public float Height { get; private set; }

        /// <summary>Lays out the characters, breaking lines at blanks (or inside a word too long for a line) beyond <paramref name="maxWidth"/>.</summary>
        public static TextLayout Build(IReadOnlyList<StyledChar> chars, Font font, float maxWidth, float lineSpacing, float defaultSize)
        {
            var layout = new TextLayout();
            int n = chars.Count;
            var advance = new float[n];
            for (int i = 0; i < n; i++)
            {
                StyledChar c = chars[i];
                FontFace face = font.Face(c.Bold, c.Italic);
                advance[i] = c.Char == '\n' ? 0f : face.Advance(face.GlyphIndex(c.Char)) * c.Size / face.UnitsPerEm;
            }
            int start = 0;
            float top = 0f;
            while (true)
            {
                int end = FindLineEnd(chars, advance, start, maxWidth, out int next);
                layout.AddLine(chars, advance, font, start, end, ref top, lineSpacing, defaultSize);
                if (next >= n)
                {
                    if (end < n && chars[end].Char == '\n') layout.AddLine(chars, advance, font, n, n, ref top, lineSpacing, defaultSize);
                    break;
                }
                start = next;
            }
            layout.Height = top;
            return layout;
        }

        // The line holds [start, end); the next line starts at next (after a newline or the blank it broke at).
        private static int FindLineEnd(IReadOnlyList<StyledChar> chars, float[] advance, int start, float maxWidth, out int next)
        {
            float x = 0f;
            int lastBreak = -1;
            for (int i = start; i < chars.Count; i++)
            {
                char c = chars[i].Char;
                if (c == '\n')
                {
                    next = i + 1;
                    return i;
                }
                if (c == ' ') lastBreak = i;
                if (x + advance[i] > maxWidth + 0.01f && i > start && c != ' ')
                {
                    if (lastBreak >= start)
                    {
                        next = lastBreak + 1;
                        return lastBreak;
                    }
                    next = i;
                    return i;
                }
                x += advance[i];
            }
            next = chars.Count;
            return chars.Count;
        }

        private void AddLine(IReadOnlyList<StyledChar> chars, float[] advance, Font font, int start, int end, ref float top, float lineSpacing, float defaultSize)
        {
            float ascent = 0f, descent = 0f, gap = 0f, x = 0f, width = 0f;
            int line = Lines.Count;
            bool any = false;
            for (int i = start; i < end; i++)
            {
                StyledChar c = chars[i];
                FontFace face = font.Face(c.Bold, c.Italic);
                float k = c.Size / face.UnitsPerEm;
                ascent = Math.Max(ascent, face.Ascender * k);
                descent = Math.Max(descent, -face.Descender * k);
                gap = Math.Max(gap, face.LineGap * k);
                Chars.Add(new Placed(i, x, advance[i], line, face, c.Size));
                x += advance[i];
                if (c.Char != ' ') width = x;
                any = true;
            }
            if (!any)
            {
                StyledChar probe = chars.Count > 0 ? chars[Math.Min(start, chars.Count - 1)] : new StyledChar(' ', false, false, null, defaultSize);
                FontFace face = font.Face(probe.Bold, probe.Italic);
                float k = probe.Size / face.UnitsPerEm;
                ascent = face.Ascender * k;
                descent = -face.Descender * k;
                gap = face.LineGap * k;
            }
            float height = (ascent + descent + gap) * lineSpacing;
            Lines.Add(new Line(start, end - start, width, top, top + ascent, height));
            Width = Math.Max(Width, width);
            top += height;
        }
    }
}
