/*
 * Holds a colour as four floats and converts it to and from bytes and hex text. Arithmetic works
 * on the floats and may leave the 0 to 1 range; clamping waits until the byte properties, which
 * ToHex also uses. ColorPacking reads the same four floats directly as a vector, so their number
 * and order must stay R, G, B, A.
 */
using System;
using System.Globalization;

namespace Platform.Rendering
{
    /// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
    public readonly record struct Color(float R, float G, float B, float A = 1f)
    {
        public static readonly Color White = new(1f, 1f, 1f);
        public static readonly Color Black = new(0f, 0f, 0f);
        public static readonly Color Clear = new(0f, 0f, 0f, 0f);
        public static readonly Color Red = new(1f, 0f, 0f);
        public static readonly Color Green = new(0f, 1f, 0f);
        public static readonly Color Blue = new(0f, 0f, 1f);
        public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
        public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

        /// <summary>A colour from bytes.</summary>
        public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

        /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
        public static Color FromHex(string hex)
        {
            string h = hex.StartsWith('#') ? hex[1..] : hex;
            if (h.Length != 6 && h.Length != 8) throw new FormatException($"'{hex}' is not a colour.");
            // Reads two digits at i: "#FF8000" gives bytes 255, 128, 0, and alpha 255 as the text
            // has none.
            byte P(int i) => byte.Parse(h.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return FromBytes(P(0), P(2), P(4), h.Length == 8 ? P(6) : (byte)255);
        }

        /// <summary>Parses hex text; false for anything else.</summary>
        public static bool TryParseHex(string hex, out Color color)
        {
            try { color = FromHex(hex); return true; }
            catch (FormatException) { color = White; return false; }
        }

        public static Color Lerp(Color a, Color b, float t)
        {
            t = Math.Clamp(t, 0f, 1f);
            return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
        }

        public Color WithAlpha(float a) => this with { A = a };

        public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

        /// <summary>
        /// Scales alpha along with the colour.
        /// </summary>
        public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

        public byte R8 => ToByte(R);
        public byte G8 => ToByte(G);
        public byte B8 => ToByte(B);
        public byte A8 => ToByte(A);

        /// <summary>
        /// Halves round to even, so 0.5 becomes 127.5 and then 128. ColorPacking.ToRgba32 must
        /// round alike.
        /// </summary>
        private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

        /// <summary>
        /// Writes alpha even when opaque, so White gives "#FFFFFFFF"; FromHex reads it back to the
        /// nearest 1/255.
        /// </summary>
        public string ToHex() => $"#{R8:X2}{G8:X2}{B8:X2}{A8:X2}";
    }
}
