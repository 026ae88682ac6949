/*
 * Packs 400 colours in one ColorPacking call and compares each result with the bytes that Color
 * gives channel by channel, so the bulk path cannot drift from the single one.
 */
using System;
using Platform.Rendering;
using Xunit;

namespace Platform.Tests.Rendering
{
    public class ColorPackingTests
    {
        [Fact]
        public void PackedPixelsHoldTheSameBytesAsEachChannelRoundedOnItsOwn()
        {
            var random = new Random(7);
            // These are values outside 0 to 1, NaN, infinities and points halfway between two byte
            // values, where clamping and rounding could differ.
            float[] edges = { 0f, 1f, -0.3f, 1.7f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 0.5f / 255f, 1.5f / 255f, 254.5f / 255f, 1e9f };
            var pixels = new Color[400];
            for (int i = 0; i < pixels.Length; i++)
            {
                // The first 100 pixels draw from the edge cases, the rest from 0 to 1.
                float Pick() => i < 100 ? edges[random.Next(edges.Length)] : (float)random.NextDouble();
                pixels[i] = new Color(Pick(), Pick(), Pick(), Pick());
            }
            var packed = new uint[pixels.Length];

            ColorPacking.ToRgba32(pixels, packed);

            for (int i = 0; i < pixels.Length; i++)
            {
                Color c = pixels[i];
                // Red is the lowest byte: channels 1, 2, 3, 4 give 04030201 in hex.
                uint expected = c.R8 | (uint)c.G8 << 8 | (uint)c.B8 << 16 | (uint)c.A8 << 24;
                Assert.True(expected == packed[i], $"pixel {i} {c}: {expected:X8} expected, {packed[i]:X8} packed");
            }
        }
    }
}
