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
            _samples = samples;
            _sampleCount = samples.Length;
            SampleRate = sampleRate;
            Channels = channels;
        }

        /// <summary>
        /// A clip of a known length whose samples are made the first time they are asked for (when it is first played),
        /// so sounds that are never heard cost nothing but their length.
        /// </summary>
        public AudioClip(string name, int sampleCount, Func<float[]> makeSamples, int sampleRate, int channels)
        {
            ArgumentNullException.ThrowIfNull(name);
            ArgumentNullException.ThrowIfNull(makeSamples);
            if (sampleCount < 0) throw new ArgumentOutOfRangeException(nameof(sampleCount));
            if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
            if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
            if (sampleCount % channels != 0) throw new ArgumentException("The sample count is not a multiple of the channel count.", nameof(sampleCount));
            Name = name;
            _makeSamples = makeSamples;
            _sampleCount = sampleCount;
            SampleRate = sampleRate;
            Channels = channels;
        }

        private float[]? _samples;
        private Func<float[]>? _makeSamples;
        private readonly int _sampleCount;

        public string Name { get; }

        /// <summary>Interleaved samples from -1 to 1.</summary>
        public float[] Samples => _samples ?? MakeSamples();

        /// <summary>False while the samples of a clip made on first use are still to be made.</summary>
        public bool HasSamples => _samples is not null;

        public int SampleRate { get; }

        public int Channels { get; }

        /// <summary>Samples per channel.</summary>
        public int FrameCount => _sampleCount / Channels;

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

        /// <summary>
        /// Reads the header of a WAV file and checks its format now, and reads the file and turns its data into samples
        /// when they are first asked for (when the clip is first played).
        /// </summary>
        public static AudioClip LoadWavOnFirstUse(string path)
        {
            ArgumentNullException.ThrowIfNull(path);
            return WavReader.ReadFileOnFirstUse(path);
        }

        private float[] MakeSamples()
        {
            float[] samples = _makeSamples!();
            if (samples.Length != _sampleCount) throw new InvalidOperationException($"The samples made for '{Name}' do not match its length.");
            _samples = samples;
            _makeSamples = null;
            return samples;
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
