using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;

namespace Platform.Rendering
{
    /// <summary>
    /// Reads PNG pictures of 8-bit grey, grey with alpha, RGB or RGBA, not interlaced, into textures. Anything else, or
    /// a damaged file, is an <see cref="InvalidDataException"/>.
    /// </summary>
    public static class PngReader
    {
        private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
        private const int MaxSide = 8192;

        /// <summary>Reads the PNG file at <paramref name="path"/>, named after the file.</summary>
        public static Texture Load(string path)
        {
            ArgumentNullException.ThrowIfNull(path);
            return Read(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
        }

        /// <summary>Reads PNG data held in memory.</summary>
        public static Texture Read(string name, byte[] data)
        {
            ArgumentNullException.ThrowIfNull(data);
            if (data.Length < Signature.Length || !data.AsSpan(0, Signature.Length).SequenceEqual(Signature)) throw Bad(name, "no PNG signature");
            int width = 0, height = 0, channels = 0;
            using var compressed = new MemoryStream();
            int pos = Signature.Length;
            while (pos + 12 <= data.Length)
            {
                int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
                if (length < 0 || pos + 12 + (long)length > data.Length) throw Bad(name, "a chunk runs past the end");
                string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
                ReadOnlySpan<byte> body = data.AsSpan(pos + 8, length);
                if (type == "IHDR") (width, height, channels) = Header(name, body);
                else if (type == "IDAT") compressed.Write(body);
                else if (type == "IEND") break;
                pos += 12 + length;
            }
            if (channels == 0) throw Bad(name, "no header");
            byte[] raw = Inflate(name, compressed, height * (1 + width * channels));
            Unfilter(name, raw, width, height, channels);
            return new Texture(width, height, ToColors(raw, width, height, channels), name);
        }

        private static (int Width, int Height, int Channels) Header(string name, ReadOnlySpan<byte> body)
        {
            if (body.Length < 13) throw Bad(name, "a short header");
            int width = BinaryPrimitives.ReadInt32BigEndian(body);
            int height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
            byte depth = body[8], colorType = body[9], interlace = body[12];
            if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide) throw Bad(name, $"a size of {width} x {height}");
            if (depth != 8 || interlace != 0) throw Bad(name, $"bit depth {depth} or interlacing, which are not read");
            int channels = colorType switch { 0 => 1, 4 => 2, 2 => 3, 6 => 4, _ => 0 };
            if (channels == 0) throw Bad(name, $"colour type {colorType}, which is not read");
            return (width, height, channels);
        }

        private static byte[] Inflate(string name, MemoryStream compressed, int size)
        {
            compressed.Position = 0;
            var raw = new byte[size];
            try
            {
                using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
                inflater.ReadExactly(raw);
            }
            catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
            {
                throw Bad(name, "damaged picture data");
            }
            return raw;
        }

        private static void Unfilter(string name, byte[] raw, int width, int height, int bpp)
        {
            int stride = width * bpp;
            for (int y = 0; y < height; y++)
            {
                int row = y * (stride + 1);
                byte filter = raw[row];
                int at = row + 1;
                int above = at - stride - 1;
                for (int i = 0; i < stride; i++)
                {
                    int a = i >= bpp ? raw[at + i - bpp] : 0;
                    int b = y > 0 ? raw[above + i] : 0;
                    int c = y > 0 && i >= bpp ? raw[above + i - bpp] : 0;
                    raw[at + i] = filter switch
                    {
                        0 => raw[at + i],
                        1 => (byte)(raw[at + i] + a),
                        2 => (byte)(raw[at + i] + b),
                        3 => (byte)(raw[at + i] + (a + b) / 2),
                        4 => (byte)(raw[at + i] + Paeth(a, b, c)),
                        _ => throw Bad(name, $"filter {filter}"),
                    };
                }
            }
        }

        private static int Paeth(int a, int b, int c)
        {
            int p = a + b - c;
            int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }

        private static Color[] ToColors(byte[] raw, int width, int height, int channels)
        {
            var pixels = new Color[width * height];
            for (int y = 0; y < height; y++)
            {
                int at = y * (width * channels + 1) + 1;
                for (int x = 0; x < width; x++, at += channels)
                {
                    pixels[y * width + x] = channels switch
                    {
                        1 => Color.FromBytes(raw[at], raw[at], raw[at]),
                        2 => Color.FromBytes(raw[at], raw[at], raw[at], raw[at + 1]),
                        3 => Color.FromBytes(raw[at], raw[at + 1], raw[at + 2]),
                        _ => Color.FromBytes(raw[at], raw[at + 1], raw[at + 2], raw[at + 3]),
                    };
                }
            }
            return pixels;
        }

        private static InvalidDataException Bad(string name, string what) => new($"'{name}' is not a PNG picture this game reads: {what}.");
    }
}
