using System;
using System.IO;
using System.Text;

namespace Platform.Audio
{
    /// <summary>Reads the "fmt " and "data" chunks of a RIFF WAVE file into float samples.</summary>
    internal static class WavReader
    {
        // Enough of a file for its format and the start of its data: the files we write have 44 bytes of header.
        private const int HeadBytes = 4096;

        /// <summary>Reads a clip; <paramref name="onFirstUse"/> checks the format now and converts the samples when first asked for.</summary>
        public static AudioClip Read(string name, byte[] data, bool onFirstUse = false) =>
            Parse(name, data, data.Length, onFirstUse ? () => data : null)!;

        /// <summary>
        /// Reads a clip from a file: only its first bytes now (the format checked, the length known), the whole file when
        /// the samples are first asked for. A file whose header does not fit in those bytes is read whole now.
        /// </summary>
        public static AudioClip ReadFileOnFirstUse(string path)
        {
            string name = Path.GetFileNameWithoutExtension(path);
            byte[] head;
            long length;
            using (FileStream file = File.OpenRead(path))
            {
                length = file.Length;
                head = new byte[(int)Math.Min(length, HeadBytes)];
                file.ReadExactly(head);
            }
            if (head.Length == length) return Read(name, head, onFirstUse: true);
            return Parse(name, head, length, () => ReadWhole(path, name, length)) ?? Read(name, File.ReadAllBytes(path), onFirstUse: true);
        }

        private static byte[] ReadWhole(string path, string name, long length)
        {
            byte[] data = File.ReadAllBytes(path);
            if (data.Length != length) throw new InvalidDataException($"'{name}' changed after it was opened.");
            return data;
        }

        // Walks the chunks of the first bytes of a file of the given length. Without `whole` the samples are converted
        // now from `data` (the whole file); with it, when first asked for, from what it reads. Null when the header runs
        // past the bytes given.
        private static AudioClip? Parse(string name, byte[] data, long length, Func<byte[]>? whole)
        {
            if (data.Length < 12 || Tag(data, 0) != "RIFF" || Tag(data, 8) != "WAVE") throw new InvalidDataException($"'{name}' is not a WAV file.");
            int format = 0, channels = 0, rate = 0, bits = 0;
            long pos = 12;
            while (pos + 8 <= length)
            {
                if (pos + 8 > data.Length) return null;
                int at = (int)pos;
                string tag = Tag(data, at);
                long size = BitConverter.ToInt32(data, at + 4);
                int body = at + 8;
                if (size < 0 || body + size > length) size = length - body;
                if (tag == "fmt " && size >= 16)
                {
                    if (body + Math.Min(size, 26) > data.Length) return null;
                    format = BitConverter.ToUInt16(data, body);
                    channels = BitConverter.ToUInt16(data, body + 2);
                    rate = BitConverter.ToInt32(data, body + 4);
                    bits = BitConverter.ToUInt16(data, body + 14);
                    if (format == 0xFFFE && size >= 26) format = BitConverter.ToUInt16(data, body + 24);
                }
                else if (tag == "data")
                {
                    if (channels == 0) throw new InvalidDataException($"'{name}' has its data before its format.");
                    int count = SampleCount(name, (int)size, format, bits, channels);
                    int start = body;
                    if (whole is null) return new AudioClip(name, Samples(data, start, count, format, bits), rate, channels);
                    return new AudioClip(name, count, () => Samples(whole(), start, count, format, bits), rate, channels);
                }
                pos = body + size + (size & 1);
            }
            throw new InvalidDataException($"'{name}' has no sound data.");
        }

        // The number of whole samples in the data; refuses what is not read.
        private static int SampleCount(string name, int size, int format, int bits, int channels)
        {
            if (channels is < 1 or > 2) throw new InvalidDataException($"'{name}' has {channels} channels; only mono and stereo are read.");
            bool pcm = format == 1 && bits is 8 or 16 or 24 or 32;
            bool ieee = format == 3 && bits == 32;
            if (!pcm && !ieee) throw new InvalidDataException($"'{name}' is not PCM or float WAV (format {format}, {bits} bits).");
            return size / (bits / 8) / channels * channels;
        }

        private static float[] Samples(byte[] data, int start, int count, int format, int bits)
        {
            bool ieee = format == 3;
            int bytes = bits / 8;
            var samples = new float[count];
            for (int i = 0; i < count; i++)
            {
                int p = start + i * bytes;
                samples[i] = ieee ? BitConverter.ToSingle(data, p) : bits switch
                {
                    8 => (data[p] - 128) / 128f,
                    16 => BitConverter.ToInt16(data, p) / 32768f,
                    24 => ((data[p] | (data[p + 1] << 8) | ((sbyte)data[p + 2] << 16))) / 8388608f,
                    _ => BitConverter.ToInt32(data, p) / 2147483648f,
                };
            }
            return samples;
        }

        private static string Tag(byte[] data, int offset) => Encoding.ASCII.GetString(data, offset, 4);
    }
}
