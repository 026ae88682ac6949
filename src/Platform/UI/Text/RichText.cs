/*
 * Splits label text into characters that carry their own style. Parse scans from left to right
 * and, at each '<', lets TryTag cut out a candidate and Apply act on it; if either refuses, the
 * '<' is kept as an ordinary character. Bold and italic are depth counters and colours and sizes
 * are stacks, all local to one call, so the four kinds may overlap without nesting properly.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Platform.Rendering;

namespace Platform.UI.Text
{
    /// <summary>
    /// Reads the rich-text subset of labels: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt; or a colour name, and
    /// &lt;size=N&gt;, each closed by its end tag. Anything else, unknown or unclosed tags included, is plain text.
    /// </summary>
    public static class RichText
    {
        /// <summary>The characters of <paramref name="text"/> with their styles.</summary>
        public static List<StyledChar> Parse(string text, bool bold, bool italic, float size, bool richText)
        {
            var chars = new List<StyledChar>(text.Length);
            int boldDepth = 0, italicDepth = 0;
            var colors = new Stack<Color>();
            var sizes = new Stack<float>();
            int i = 0;
            while (i < text.Length)
            {
                // Apply comes last because it changes the style state; when it refuses, it has
                // changed nothing. After a refusal the scan moves on by one character, so in "1 <
                // 2 <b>x" the first '<' is shown and the <b> is still found.
                if (richText && text[i] == '<' && TryTag(text, i, out string tag, out int end) && Apply(tag, ref boldDepth, ref italicDepth, colors, sizes))
                {
                    i = end;
                    continue;
                }
                // A null colour means no colour tag is open, and TextLabel then uses its own
                // colour. A start tag that is never closed stays in force to the end of the text.
                chars.Add(new StyledChar(text[i], bold || boldDepth > 0, italic || italicDepth > 0,
                    colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : size));
                i++;
            }
            return chars;
        }

        /// <summary>The text without its tags.</summary>
        public static string Strip(string text)
        {
            // The style arguments don't matter here, since only the characters are read back.
            var chars = Parse(text, false, false, 1f, true);
            var sb = new System.Text.StringBuilder(chars.Count);
            foreach (StyledChar c in chars) sb.Append(c.Char);
            return sb.ToString();
        }

        private static bool TryTag(string text, int start, out string tag, out int end)
        {
            int close = text.IndexOf('>', start + 1);
            tag = string.Empty;
            end = 0;
            // Limits a tag to 31 characters between the brackets, so a stray '<' doesn't pair with
            // a '>' far away.
            if (close < 0 || close - start > 32) return false;
            tag = text.Substring(start + 1, close - start - 1);
            end = close + 1;
            return true;
        }

        /// <summary>
        /// Carries out one tag and returns false when it is unknown, malformed or an end tag with
        /// nothing open, which leaves it visible as text. Tag names must match exactly, in lower
        /// case and without spaces.
        /// </summary>
        private static bool Apply(string tag, ref int bold, ref int italic, Stack<Color> colors, Stack<float> sizes)
        {
            switch (tag)
            {
                case "b": bold++; return true;
                case "/b": if (bold == 0) return false; bold--; return true;
                case "i": italic++; return true;
                case "/i": if (italic == 0) return false; italic--; return true;
                case "/color": if (colors.Count == 0) return false; colors.Pop(); return true;
                case "/size": if (sizes.Count == 0) return false; sizes.Pop(); return true;
            }
            if (tag.StartsWith("color=", StringComparison.Ordinal))
            {
                // Quotes round the value are optional: color="red" and color=red are the same.
                if (!TryColor(tag[6..].Trim('"'), out Color c)) return false;
                colors.Push(c);
                return true;
            }
            if (tag.StartsWith("size=", StringComparison.Ordinal))
            {
                // The invariant culture keeps the point as decimal separator on every system. The
                // size replaces the current one and does not scale it; zero and negative values
                // are refused.
                if (!float.TryParse(tag[5..].Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || s <= 0f) return false;
                sizes.Push(s);
                return true;
            }
            return false;
        }

        /// <summary>
        /// Names match in any letter case; a value starting with '#' is left to the hex parser. The
        /// white set on failure only satisfies the out parameter, as Apply ignores it.
        /// </summary>
        private static bool TryColor(string value, out Color color)
        {
            switch (value.ToLowerInvariant())
            {
                case "white": color = Color.White; return true;
                case "black": color = Color.Black; return true;
                case "red": color = Color.Red; return true;
                case "green": color = Color.Green; return true;
                case "blue": color = Color.Blue; return true;
                case "yellow": color = Color.Yellow; return true;
                case "grey":
                case "gray": color = Color.Gray; return true;
            }
            if (value.StartsWith('#')) return Color.TryParseHex(value, out color);
            color = Color.White;
            return false;
        }
    }
}
