using System;
using System.IO;

namespace Platform.Audio
{
    /// <summary>
    /// A sound as samples: 32-bit floats interleaved by channel, with its sample rate. Read from a WAV file or made
    /// in code. The audio back end keeps its own copy in <see cref="BackendData"/>.
    /// </summary>
    public sealed class AudioClip
    {
        public AudioClip(string name, float[] samples, int sampleRate, int channels)
        {
            ArgumentNullException.ThrowIfNull(name);
            ArgumentNullException.ThrowIfNull(samples);
            if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
            if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
            if (samples.Length % channels != 0) throw new ArgumentException("The sample count is not a multiple of the channel count.", nameof(samples));
            Name = name;
            Samples = samples;
            SampleRate = sampleRate;
            Channels = channels;
        }

        public string Name { get; }

        /// <summary>Interleaved samples from -1 to 1.</summary>
        public float[] Samples { get; }

        public int SampleRate { get; }

        public int Channels { get; }

        /// <summary>Samples per channel.</summary>
        public int FrameCount => Samples.Length / Channels;

        /// <summary>Seconds the clip lasts.</summary>
        public float Length => (float)FrameCount / SampleRate;

        /// <summary>A slot for the back end's handle.</summary>
        public object? BackendData { get; set; }

        /// <summary>Reads a PCM WAV file (8, 16, 24 or 32 bits, or 32-bit float; mono or stereo). A file that is not one is an <see cref="InvalidDataException"/>.</summary>
        public static AudioClip LoadWav(string path)
        {
            ArgumentNullException.ThrowIfNull(path);
            return FromWav(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
        }

        /// <summary>Reads WAV data held in memory.</summary>
        public static AudioClip FromWav(string name, byte[] data) => WavReader.Read(name, data);

        /// <summary>A sine tone, faded in and out over 5 ms so it does not click.</summary>
        public static AudioClip Tone(string name, float frequency, float seconds, float amplitude = 0.3f, int sampleRate = 22050)
        {
            if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds));
            int n = Math.Max(1, (int)(seconds * sampleRate));
            int fade = Math.Min(n / 2, sampleRate / 200);
            var samples = new float[n];
            for (int i = 0; i < n; i++)
            {
                float envelope = fade == 0 ? 1f : Math.Min(1f, Math.Min(i, n - 1 - i) / (float)fade);
                samples[i] = amplitude * envelope * MathF.Sin(2f * MathF.PI * frequency * i / sampleRate);
            }
            return new AudioClip(name, samples, sampleRate, 1);
        }

        /// <summary>Silence of the given length.</summary>
        public static AudioClip Silence(string name, float seconds, int sampleRate = 22050) =>
            new(name, new float[Math.Max(1, (int)(seconds * sampleRate))], sampleRate, 1);
    }
}
