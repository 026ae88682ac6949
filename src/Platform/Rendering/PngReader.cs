/*
 * Turns PNG bytes into textures in two stages: a quick walk over the file's chunks that checks the
 * header and gathers the compressed data, then a costlier stage that inflates it, undoes the row
 * filters and converts bytes to colours. Load and Read run both stages at once, while
 * LoadOnFirstUse runs the first and hands the texture a callback for the second. The header check
 * comes first because its size and channel count fix the buffer lengths and row offsets used by
 * the later steps. Rejected picture content is reported through one exception type, which the
 * deferred path relies on to fall back to grey.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;
using Platform.Core;

namespace Platform.Rendering
{
    /// <summary>
    /// Reads PNG pictures of 8-bit grey, grey with alpha, RGB or RGBA, not interlaced, into textures. Anything else, or
    /// a damaged file, is an <see cref="InvalidDataException"/>.
    /// </summary>
    public static class PngReader
    {
        private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
        /// <summary>
        /// Bounds the arithmetic as well as memory: the largest unpacked size, 8192 * (1 + 8192 *
        /// 4) = 268,443,648 bytes, still fits an int.
        /// </summary>
        private const int MaxSide = 8192;

        /// <summary>Reads the PNG file at <paramref name="path"/>, named after the file.</summary>
        public static Texture Load(string path)
        {
            ArgumentNullException.ThrowIfNull(path);
            return Read(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
        }

        /// <summary>
        /// Reads the PNG file at <paramref name="path"/> and checks its header now, and unpacks its pixels when they are
        /// first asked for (when the picture is first drawn). Picture data found damaged then is logged and shown grey.
        /// </summary>
        public static Texture LoadOnFirstUse(string path)
        {
            ArgumentNullException.ThrowIfNull(path);
            string name = Path.GetFileNameWithoutExtension(path);
            Chunks chunks = ReadChunks(name, File.ReadAllBytes(path));
            // The callback keeps the compressed bytes in memory, so the file isn't read again when
            // the pixels are asked for.
            return new Texture(chunks.Width, chunks.Height, () => UnpackOrGrey(name, chunks), name);
        }

        /// <summary>Reads PNG data held in memory.</summary>
        public static Texture Read(string name, byte[] data)
        {
            Chunks chunks = ReadChunks(name, data);
            return new Texture(chunks.Width, chunks.Height, Unpack(name, chunks), name);
        }

        /// <summary>The size, the channel count and the compressed picture data of a PNG file.</summary>
        private sealed record Chunks(int Width, int Height, int Channels, MemoryStream Compressed);

        private static Chunks ReadChunks(string name, byte[] data)
        {
            ArgumentNullException.ThrowIfNull(data);
            if (data.Length < Signature.Length || !data.AsSpan(0, Signature.Length).SequenceEqual(Signature)) throw Bad(name, "no PNG signature");
            int width = 0, height = 0, channels = 0;
            var compressed = new MemoryStream();
            int pos = Signature.Length;
            // A chunk takes 12 bytes besides its body: a four-byte length, a four-byte type and a
            // four-byte checksum after the body, which is stepped over.
            while (pos + 12 <= data.Length)
            {
                int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
                // The length is read as signed, so a huge value shows up as negative. The sum is
                // made in long because a large positive length could overflow an int and pass the
                // test.
                if (length < 0 || pos + 12 + (long)length > data.Length) throw Bad(name, "a chunk runs past the end");
                string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
                ReadOnlySpan<byte> body = data.AsSpan(pos + 8, length);
                if (type == "IHDR") (width, height, channels) = Header(name, body);
                else if (type == "IDAT") compressed.Write(body);
                else if (type == "IEND") break;
                pos += 12 + length;
            }
            // Header never returns zero channels, so zero here means that no header chunk was met.
            if (channels == 0) throw Bad(name, "no header");
            return new Chunks(width, height, channels, compressed);
        }

        private static Color[] Unpack(string name, Chunks chunks)
        {
            // Each row has one filter byte before its pixels: an RGB picture 2 wide and 3 high
            // needs 3 * (1 + 2 * 3) = 21 bytes.
            byte[] raw = Inflate(name, chunks.Compressed, chunks.Height * (1 + chunks.Width * chunks.Channels));
            Unfilter(name, raw, chunks.Width, chunks.Height, chunks.Channels);
            return ToColors(raw, chunks.Width, chunks.Height, chunks.Channels);
        }

        private static Color[] UnpackOrGrey(string name, Chunks chunks)
        {
            try
            {
                return Unpack(name, chunks);
            }
            catch (InvalidDataException e)
            {
                EngineLog.Warning(e.Message);
                var grey = new Color[chunks.Width * chunks.Height];
                Array.Fill(grey, Color.Gray);
                return grey;
            }
        }

        private static (int Width, int Height, int Channels) Header(string name, ReadOnlySpan<byte> body)
        {
            if (body.Length < 13) throw Bad(name, "a short header");
            int width = BinaryPrimitives.ReadInt32BigEndian(body);
            int height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
            byte depth = body[8], colorType = body[9], interlace = body[12];
            if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide) throw Bad(name, $"a size of {width} x {height}");
            if (depth != 8 || interlace != 0) throw Bad(name, $"bit depth {depth} or interlacing, which are not read");
            // Zero marks the colour types that aren't read, such as palette pictures (type 3).
            int channels = colorType switch { 0 => 1, 4 => 2, 2 => 3, 6 => 4, _ => 0 };
            if (channels == 0) throw Bad(name, $"colour type {colorType}, which is not read");
            return (width, height, channels);
        }

        private static byte[] Inflate(string name, MemoryStream compressed, int size)
        {
            // Writing left the position at the end, so it must go back to the start. Disposing the
            // inflater also closes this stream, so a Chunks can be unpacked only once.
            compressed.Position = 0;
            var raw = new byte[size];
            try
            {
                using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
                // Throws EndOfStreamException when the data yields fewer bytes than the header
                // promised; bytes beyond that size are not read.
                inflater.ReadExactly(raw);
            }
            catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
            {
                throw Bad(name, "damaged picture data");
            }
            return raw;
        }

        // Each row starts with its filter byte; the filter is chosen once per row and undone over the whole row.
        private static void Unfilter(string name, byte[] raw, int width, int height, int bpp)
        {
            int stride = width * bpp;
            var none = new byte[stride];
            for (int y = 0; y < height; y++)
            {
                int row = y * (stride + 1);
                Span<byte> line = raw.AsSpan(row + 1, stride);
                // The previous row's pixels start at row - stride, just after its filter byte:
                // with a stride of 6, row 1 begins at 7 and the pixels above it at 1. They are
                // already unfiltered because rows run top down. The first row uses zeros.
                ReadOnlySpan<byte> above = y > 0 ? raw.AsSpan(row - stride, stride) : none;
                switch (raw[row])
                {
                    case 0:
                        break;
                    case 1:
                        // Works left to right, since each byte needs the restored one a pixel
                        // earlier. The first pixel has no left neighbour and stays as it is. Sums
                        // wrap within a byte: 250 + 10 gives 4.
                        for (int i = bpp; i < stride; i++) line[i] += line[i - bpp];
                        break;
                    case 2:
                        for (int i = 0; i < stride; i++) line[i] += above[i];
                        break;
                    case 3:
                        for (int i = 0; i < bpp; i++) line[i] += (byte)(above[i] / 2);
                        // The two neighbours are added as ints, so the average doesn't lose the
                        // carry: 200 and 101 give 150.
                        for (int i = bpp; i < stride; i++) line[i] += (byte)((line[i - bpp] + above[i]) / 2);
                        break;
                    case 4:
                        // With left and upper-left taken as zero, Paeth would return the byte
                        // above, so that is added directly.
                        for (int i = 0; i < bpp; i++) line[i] += above[i];
                        for (int i = bpp; i < stride; i++) line[i] += (byte)Paeth(line[i - bpp], above[i], above[i - bpp]);
                        break;
                    default:
                        throw Bad(name, $"filter {raw[row]}");
                }
            }
        }

        private static int Paeth(int a, int b, int c)
        {
            // Picks the neighbour (a left, b above, c upper left) closest to a + b - c; ties
            // prefer a, then b. For 10, 20 and 12 the estimate is 18, the distances are 8, 2 and
            // 6, and 20 is chosen.
            int p = a + b - c;
            int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }

        /// <summary>
        /// Spares a division per channel of each pixel; 0 maps to 0 and 255 to exactly 1.
        /// </summary>
        private static readonly float[] ByteToUnit = MakeByteToUnit();

        private static float[] MakeByteToUnit()
        {
            var table = new float[256];
            for (int i = 0; i < table.Length; i++) table[i] = i / 255f;
            return table;
        }

        private static Color[] ToColors(byte[] raw, int width, int height, int channels)
        {
            var pixels = new Color[width * height];
            float[] unit = ByteToUnit;
            for (int y = 0; y < height; y++)
            {
                // The extra 1 skips the row's filter byte, which is still in the buffer after
                // unfiltering.
                ReadOnlySpan<byte> line = raw.AsSpan(y * (width * channels + 1) + 1, width * channels);
                Span<Color> output = pixels.AsSpan(y * width, width);
                for (int x = 0, at = 0; x < output.Length; x++, at += channels)
                {
                    output[x] = channels switch
                    {
                        1 => new Color(unit[line[at]], unit[line[at]], unit[line[at]]),
                        2 => new Color(unit[line[at]], unit[line[at]], unit[line[at]], unit[line[at + 1]]),
                        3 => new Color(unit[line[at]], unit[line[at + 1]], unit[line[at + 2]]),
                        _ => new Color(unit[line[at]], unit[line[at + 1]], unit[line[at + 2]], unit[line[at + 3]]),
                    };
                }
            }
            return pixels;
        }

        private static InvalidDataException Bad(string name, string what) => new($"'{name}' is not a PNG picture this game reads: {what}.");
    }
}
