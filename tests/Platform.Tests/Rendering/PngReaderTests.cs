/*
 * Checks PNG reading by writing small pictures in memory with a minimal encoder and comparing what
 * PngReader makes of them. Pattern supplies the channel bytes, Encode filters and compresses them
 * into chunks, and the tests read the result back. Damaged and unsupported data must raise an
 * error that names the picture. The last test uses real files to check that the size is known at
 * load while the pixels wait until they are asked for.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;
using Platform.Rendering;
using Xunit;

namespace Platform.Tests.Rendering
{
    public class PngReaderTests
    {
        /// <summary>
        /// Each pair is a PNG colour type and its channel count: RGB, RGBA, grey, and grey with
        /// alpha.
        /// </summary>
        [Theory]
        [InlineData(2, 3)]
        [InlineData(6, 4)]
        [InlineData(0, 1)]
        [InlineData(4, 2)]
        public void EveryRowFilterOfEachColourTypeReadsBackThePixels(byte colorType, int channels)
        {
            // Ten rows use each of the five filters twice. The second round matters for filter 0,
            // which otherwise appears only on the top row.
            const int width = 7, height = 10;
            byte[] pixels = Pattern(width, height, channels);

            Texture texture = PngReader.Read("pattern", Encode(width, height, colorType, channels, pixels, 8));

            Assert.Equal((width, height), (texture.Width, texture.Height));
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int at = (y * width + x) * channels;
                    Color c = texture.Pixels[y * width + x];
                    // Grey fills red, green and blue alike, and a type without alpha reads as
                    // opaque, 255.
                    byte[] expected = channels switch
                    {
                        1 => new[] { pixels[at], pixels[at], pixels[at], (byte)255 },
                        2 => new[] { pixels[at], pixels[at], pixels[at], pixels[at + 1] },
                        3 => new[] { pixels[at], pixels[at + 1], pixels[at + 2], (byte)255 },
                        _ => new[] { pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3] },
                    };
                    Assert.Equal(expected, new[] { c.R8, c.G8, c.B8, c.A8 });
                }
            }
        }

        [Fact]
        public void DamagedOrUnreadFilesAreRefusedWithAClearError()
        {
            byte[] good = Encode(4, 4, 2, 3, Pattern(4, 4, 3), 8);
            // In turn: no data, a wrong signature, a file cut off halfway, a bit depth of 16 and
            // the palette colour type 3. The last two are whole files whose header alone asks for
            // something the reader refuses.
            byte[][] bad =
            {
                Array.Empty<byte>(),
                new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 },
                good[..(good.Length / 2)],
                Encode(4, 4, 2, 3, Pattern(4, 4, 3), 16),
                Encode(4, 4, 3, 1, Pattern(4, 4, 1), 8),
            };
            foreach (byte[] data in bad)
            {
                InvalidDataException e = Assert.Throws<InvalidDataException>(() => PngReader.Read("broken", data));
                Assert.Contains("'broken'", e.Message);
            }
        }

        [Fact]
        public void APictureReadOnFirstUseKnowsItsSizeAtOnceAndUnpacksTheSamePixelsWhenFirstAskedFor()
        {
            // A fresh name keeps runs at the same time out of each other's files.
            string folder = Path.Combine(Path.GetTempPath(), "pondra-png-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                byte[] good = Encode(7, 10, 6, 4, Pattern(7, 10, 4), 8);
                byte[] damagedData = (byte[])good.Clone();
                // The signature takes 8 bytes, the header chunk 25 and the next chunk's length and
                // type 8, so the compressed data starts at 41. Starting at 45 spoils it four bytes
                // in, and stopping 12 before the end spares the closing chunk.
                for (int i = 45; i < damagedData.Length - 12; i++) damagedData[i] ^= 0x5A; // the header stays whole
                File.WriteAllBytes(Path.Combine(folder, "good.png"), good);
                File.WriteAllBytes(Path.Combine(folder, "damaged.png"), damagedData);
                File.WriteAllText(Path.Combine(folder, "text.png"), "not a picture");

                Texture texture = PngReader.LoadOnFirstUse(Path.Combine(folder, "good.png"));
                // This must come before Pixels is read, since that read does the unpacking and
                // turns HasPixels true.
                Assert.Equal(("good", 7, 10, false), (texture.Name, texture.Width, texture.Height, texture.HasPixels));
                Assert.Equal(PngReader.Read("good", good).Pixels, texture.Pixels);
                Assert.True(texture.HasPixels);

                Texture damaged = PngReader.LoadOnFirstUse(Path.Combine(folder, "damaged.png"));
                Assert.Equal((7, 10), (damaged.Width, damaged.Height));
                // Damage found only while unpacking gives a grey picture of the right size instead
                // of an exception. A file without a PNG header still fails at load, as the size
                // cannot be read.
                Assert.All(damaged.Pixels, c => Assert.Equal(Color.Gray, c));
                Assert.Throws<InvalidDataException>(() => PngReader.LoadOnFirstUse(Path.Combine(folder, "text.png")));
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        private static byte[] Pattern(int width, int height, int channels)
        {
            var pixels = new byte[width * height * channels];
            // The cast keeps the low 8 bits: i = 7 gives 259 + 11 = 270, stored as 14. The uneven
            // steps keep neighbouring bytes different, so a mixed-up predictor shows.
            for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 37 + (i / 5) * 11);
            return pixels;
        }

        // Each row gets the next of the five filters, so every one of them is read.
        private static byte[] Encode(int width, int height, byte colorType, int channels, byte[] pixels, byte depth)
        {
            int stride = width * channels;
            // Each row is one byte longer than its pixels, as it begins with its filter number.
            var raw = new byte[height * (stride + 1)];
            for (int y = 0; y < height; y++)
            {
                byte filter = (byte)(y % 5);
                raw[y * (stride + 1)] = filter;
                for (int i = 0; i < stride; i++)
                {
                    int x = pixels[y * stride + i];
                    // The neighbours are the same channel one pixel to the left (a), above (b) and
                    // above left (c). Outside the picture they count as 0.
                    int a = i >= channels ? pixels[y * stride + i - channels] : 0;
                    int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                    int c = y > 0 && i >= channels ? pixels[(y - 1) * stride + i - channels] : 0;
                    int predicted = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => Paeth(a, b, c) };
                    // Only the difference is stored, modulo 256: 10 predicted as 250 gives -240,
                    // stored as 16, and the reader gets 16 + 250 = 266, which is 10 again.
                    raw[y * (stride + 1) + 1 + i] = (byte)(x - predicted);
                }
            }
            using var compressed = new MemoryStream();
            // The compressor must be closed before the bytes are taken, or its last block would be
            // missing. The true leaves the memory stream open for that.
            using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, true)) z.Write(raw);
            using var png = new MemoryStream();
            png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
            // The last three bytes stay 0: standard compression, standard filtering and no
            // interlacing.
            var header = new byte[13];
            BinaryPrimitives.WriteInt32BigEndian(header, width);
            BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
            header[8] = depth;
            header[9] = colorType;
            Chunk(png, "IHDR", header);
            Chunk(png, "IDAT", compressed.ToArray());
            Chunk(png, "IEND", Array.Empty<byte>());
            return png.ToArray();
        }

        private static void Chunk(Stream png, string type, byte[] body)
        {
            var length = new byte[4];
            // The length counts the body alone, without the type or the four bytes that end the
            // chunk.
            BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
            png.Write(length);
            png.Write(System.Text.Encoding.ASCII.GetBytes(type));
            png.Write(body);
            png.Write(new byte[4]);
        }

        private static int Paeth(int a, int b, int c)
        {
            // The neighbour closest to a + b - c wins, with ties going to a, then b. For a = 10, b
            // = 20, c = 15 the estimate is 15, so c is chosen.
            int p = a + b - c;
            int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }
    }
}
