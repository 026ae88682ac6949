using System;
using System.IO;
using System.Text;

namespace Platform.Audio
{
    /// <summary>Reads the "fmt " and "data" chunks of a RIFF WAVE file into float samples.</summary>
    internal static class WavReader
    {
        /// <summary>Reads a clip; <paramref name="onFirstUse"/> checks the format now and converts the samples when first asked for.</summary>
        public static AudioClip Read(string name, byte[] data, bool onFirstUse = false)
        {
            ArgumentNullException.ThrowIfNull(data);
            if (data.Length < 12 || Tag(data, 0) != "RIFF" || Tag(data, 8) != "WAVE") throw new InvalidDataException($"'{name}' is not a WAV file.");
            int format = 0, channels = 0, rate = 0, bits = 0;
            int pos = 12;
            while (pos + 8 <= data.Length)
            {
                string tag = Tag(data, pos);
                int size = BitConverter.ToInt32(data, pos + 4);
                int body = pos + 8;
                if (size < 0 || body + size > data.Length) size = data.Length - body;
                if (tag == "fmt " && size >= 16)
                {
                    format = BitConverter.ToUInt16(data, body);
                    channels = BitConverter.ToUInt16(data, body + 2);
                    rate = BitConverter.ToInt32(data, body + 4);
                    bits = BitConverter.ToUInt16(data, body + 14);
                    if (format == 0xFFFE && size >= 26) format = BitConverter.ToUInt16(data, body + 24);
                }
                else if (tag == "data")
                {
                    if (channels == 0) throw new InvalidDataException($"'{name}' has its data before its format.");
                    int count = SampleCount(name, size, format, bits, channels);
                    int start = body;
                    if (!onFirstUse) return new AudioClip(name, Samples(data, start, count, format, bits), rate, channels);
                    return new AudioClip(name, count, () => Samples(data, start, count, format, bits), rate, channels);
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
