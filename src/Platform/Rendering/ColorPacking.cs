using System;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Platform.Rendering
{
    /// <summary>Pixels as 8-bit RGBA words for the GPU: red in the lowest byte, each channel as <see cref="Color.R8"/> rounds it.</summary>
    public static class ColorPacking
    {
        /// <summary>Packs <paramref name="pixels"/> into <paramref name="rgba"/>, one word per pixel, four channels at a time.</summary>
        public static void ToRgba32(ReadOnlySpan<Color> pixels, Span<uint> rgba)
        {
            if (rgba.Length < pixels.Length) throw new ArgumentException("The target is shorter than the pixels.", nameof(rgba));
            ReadOnlySpan<Vector128<float>> channels = MemoryMarshal.Cast<Color, Vector128<float>>(pixels);
            Vector128<float> scale = Vector128.Create(255f);
            for (int i = 0; i < channels.Length; i++)
            {
                // Clamped to 0..1 first, so every value rounds (to even, as MathF.Round does) into 0..255.
                Vector128<float> unit = Vector128.Min(Vector128.Max(channels[i], Vector128<float>.Zero), Vector128<float>.One);
                Vector128<int> bytes = Vector128.ConvertToInt32(Vector128.Round(unit * scale));
                rgba[i] = (uint)bytes[0] | (uint)bytes[1] << 8 | (uint)bytes[2] << 16 | (uint)bytes[3] << 24;
            }
        }
    }
}
