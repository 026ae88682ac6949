/*
 * Checks audio playback against a silent back end and the reading of WAV data into clips. Playback
 * tests make a headless host first, then a source, and move time on only through host.Step, so
 * positions are exact multiples of the frame time. Volume tests read the result from the source's
 * SilentAudioVoice after a step. WAV tests build their bytes with the Wav helper and then damage
 * or extend them at known header offsets. Those that need a real file write it to the temp folder
 * under a unique name and delete it in a finally block.
 */
using System;
using System.Linq;
using System.IO;
using System.Numerics;
using Platform.Audio;
using Platform.Hosting;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Audio
{
    /// <summary>
    /// Classes that name the same xUnit collection do not run in parallel with one another, which
    /// keeps the allocation-measuring tests apart.
    /// </summary>
    [Collection(AllocationMeasurements.Name)]
    public class AudioSourceTests
    {
        /// <summary>
        /// The default is a 0.1 s clip, which lasts exactly four frames of 0.025 s. Each test calls
        /// this after making its host.
        /// </summary>
        private static AudioSource Source(float seconds = 0.1f)
        {
            AudioSource source = new SceneNode("Speaker").AddComponent<AudioSource>();
            source.Clip = AudioClip.Silence("click", seconds, sampleRate: 1000);
            return source;
        }

        [Fact]
        public void TheSilentBackEndReportsPlayingUntilTheClipsEndInRealTime()
        {
            using var host = new HeadlessHost(frameTime: 0.025f);
            // Game time is stopped, yet the steps below still move the source on, so playback must
            // not depend on the time scale.
            host.Engine.Clock.TimeScale = 0f;
            AudioSource source = Source();
            source.Play();
            Assert.True(source.IsPlaying);
            // Three frames of 0.025 s reach 0.075 s of the 0.1 s clip; the fourth reaches the end,
            // which stops the source and puts its time back to 0.
            host.Step(3);
            Assert.True(source.IsPlaying);
            Assert.Equal(0.075, source.Time, 4);
            host.Step();
            Assert.False(source.IsPlaying);
            Assert.Equal(0, source.Time);
        }

        [Fact]
        public void ALoopingSourcePlaysUntilStopped()
        {
            using var host = new HeadlessHost(frameTime: 0.025f);
            AudioSource source = Source();
            source.Loop = true;
            source.Play();
            // Ten frames make 0.25 s, which is two whole passes of the 0.1 s clip and 0.05 s into
            // the third.
            host.Step(10);
            Assert.True(source.IsPlaying);
            Assert.Equal(0.05, source.Time, 4);
            source.Stop();
            Assert.False(source.IsPlaying);
        }

        [Fact]
        public void PauseHoldsThePositionAndUnPauseGoesOn()
        {
            using var host = new HeadlessHost(frameTime: 0.025f);
            AudioSource source = Source();
            source.Play();
            host.Step(2);
            source.Pause();
            // Far longer than the 0.05 s left in the clip, so a source that ran on while paused
            // would have lost its position.
            host.Step(10);
            Assert.False(source.IsPlaying);
            Assert.True(source.IsPaused);
            Assert.Equal(0.05, source.Time, 4);
            source.UnPause();
            // Playing resumes from 0.05 s: this step reaches 0.075 s and the next reaches the end
            // at 0.1 s.
            host.Step(1);
            Assert.True(source.IsPlaying);
            host.Step(1);
            Assert.False(source.IsPlaying);
        }

        [Fact]
        public void ATimeSetBeforePlayIsWherePlayingStarts()
        {
            using var host = new HeadlessHost(frameTime: 0.025f);
            AudioSource source = Source();
            // Play must keep a position set beforehand. Starting at 0.05 s leaves two frames; had
            // Play gone back to 0, the source would still be playing after them.
            source.Time = 0.05;
            source.Play();
            Assert.Equal(0.05, source.Time, 4);
            host.Step(2);
            Assert.False(source.IsPlaying);
        }

        [Fact]
        public void ADisabledSourceStopsAndCannotPlay()
        {
            using var host = new HeadlessHost();
            AudioSource source = Source();
            source.Play();
            // Disabling stops the source at once, without a step, and the later Play call has no
            // effect while it stays disabled.
            source.Enabled = false;
            Assert.False(source.IsPlaying);
            source.Play();
            Assert.False(source.IsPlaying);
        }

        [Fact]
        public void VolumeFollowsTheMixerGroupAndTheDistanceFromTheListener()
        {
            using var host = new HeadlessHost();
            new SceneNode("Ears").AddComponent<AudioListener>();
            var mixer = new AudioMixer();
            AudioMixerGroup effects = mixer.AddGroup("Effects", "effectsVolume");
            AudioSource source = Source(1f);
            source.OutputAudioMixerGroup = effects;
            source.Volume = 0.5f;
            source.Play();
            // The voice's volume is read only after a step, here and below, because the step
            // carries mixer, distance and source settings to it.
            host.Step();
            var voice = (SilentAudioVoice)source.Voice!;
            Assert.Equal(0.5f, voice.Volume, 4);

            // The group's volume is set in decibels through its exposed name, and -20 dB is a
            // factor of 0.1. An unknown name returns false and does not throw.
            Assert.True(mixer.SetFloat("effectsVolume", -20f));
            Assert.False(mixer.SetFloat("missing", 0f));
            source.SpatialBlend = 1f;
            // The listener is at the origin, so the source is 10 units away and fades to 1/10.
            // Together that is 0.5 * 0.1 * 0.1 = 0.005, and lying straight along +x pans it fully
            // to one side.
            source.Node.Position = new Vector3(10, 0, 0);
            host.Step();
            Assert.Equal(0.005f, voice.Volume, 4);
            Assert.Equal(1f, voice.Pan, 4);

            // By the decibel formula -80 dB is still a factor of 0.0001, but the comparison is
            // exact: this level must give true silence.
            mixer.SetFloat("effectsVolume", -80f);
            host.Step();
            Assert.Equal(0f, voice.Volume);
        }

        [Fact]
        public void TheListenerIsFoundWithoutSearchingTheSceneSoASpatialSourceInABigSceneAllocatesNothing()
        {
            using var host = new HeadlessHost();
            var root = new SceneNode("Level");
            // Thousands of extra nodes make a search through the scene on each frame costly enough
            // to matter.
            for (int i = 0; i < 3000; i++) new SceneNode("Block").SetParent(root);
            // Added before the nearer listener, and the one that is used: the source at x = 10 is
            // 90 units from it, hence the volume of 1/90.
            AudioListener far = new SceneNode("Far ears") { Position = new Vector3(100, 0, 0) }.AddComponent<AudioListener>();
            AudioListener near = new SceneNode("Ears").AddComponent<AudioListener>();
            AudioSource source = Source(10f);
            source.SpatialBlend = 1f;
            source.Node.Position = new Vector3(10, 0, 0);
            source.Play();
            host.Step(3);
            var voice = (SilentAudioVoice)source.Voice!;
            Assert.Equal(1f / 90f, voice.Volume, 4);
            // With this one disabled the other listener takes over, 10 units away, so the volume
            // becomes 0.1.
            far.Enabled = false;
            host.Step();
            Assert.Equal(0.1f, voice.Volume, 4);

            // Measured only after several steps have run, so that one-time work on first use is
            // not counted. The counter covers this thread alone, so the steps must do their work
            // on it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(30);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Same(near.Node, AudioSystem.Of(host.Engine).ListenerNode());
        }

        [Theory]
        [InlineData(1, 16)]
        [InlineData(2, 16)]
        [InlineData(1, 8)]
        public void WavFilesAreReadIntoSamples(int channels, int bits)
        {
            byte[] wav = Wav(channels, bits, rate: 8000, frames: 4000);
            AudioClip clip = AudioClip.FromWav("beep", wav);
            Assert.Equal(channels, clip.Channels);
            Assert.Equal(0.5f, clip.Length, 4);
            // Samples are interleaved, so index "channels" is the first sample of the second
            // frame, the first frame that is not silent. Both 16384 / 32768 and (192 - 128) / 128
            // give 0.5.
            Assert.Equal(0.5f, clip.Samples[channels], 2);
        }

        [Fact]
        public void AWavFileReadOnFirstUseKnowsItsLengthAtOnceAndMakesTheSameSamplesWhenFirstPlayed()
        {
            string path = Path.Combine(Path.GetTempPath(), "pondra-wav-" + Guid.NewGuid().ToString("N") + ".wav");
            byte[] wav = Wav(2, 16, rate: 8000, frames: 4000);
            File.WriteAllBytes(path, wav);
            try
            {
                AudioClip clip = AudioClip.LoadWavOnFirstUse(path);
                // The format and frame count are known from opening alone, while HasSamples stays
                // false until Samples is first read on the next line.
                Assert.Equal((2, 8000, 4000, false), (clip.Channels, clip.SampleRate, clip.FrameCount, clip.HasSamples));
                Assert.Equal(AudioClip.FromWav("beep", wav).Samples, clip.Samples);
                Assert.True(clip.HasSamples);

                // Byte 20 is the low byte of the format tag in the fmt chunk: 1 is PCM, and 2 is a
                // compressed format that is refused already on opening, before samples are asked
                // for.
                wav[20] = 2;
                File.WriteAllBytes(path, wav);
                Assert.Throws<InvalidDataException>(() => AudioClip.LoadWavOnFirstUse(path));
            }
            finally
            {
                File.Delete(path);
            }
        }

        [Fact]
        public void AWavFileWithALongChunkBeforeItsDataIsReadWholeAndOneChangedAfterOpeningIsRefusedWhenFirstPlayed()
        {
            string path = Path.Combine(Path.GetTempPath(), "pondra-wav-" + Guid.NewGuid().ToString("N") + ".wav");
            byte[] wav = Wav(1, 16, rate: 8000, frames: 4000);
            // A LIST chunk is an 8-byte header, made of the name and a little-endian size,
            // followed here by 6000 bytes of content.
            var list = new byte[8 + 6000];
            System.Text.Encoding.ASCII.GetBytes("LIST").CopyTo(list, 0);
            BitConverter.GetBytes(6000).CopyTo(list, 4);
            // The RIFF header takes 12 bytes and the fmt chunk 24, so the data chunk starts at 36.
            // The extra chunk goes in there, and the reader has to skip it by its size.
            byte[] padded = wav[..36].Concat(list).Concat(wav[36..]).ToArray();
            try
            {
                File.WriteAllBytes(path, padded);
                AudioClip clip = AudioClip.LoadWavOnFirstUse(path);
                Assert.Equal(AudioClip.FromWav("beep", wav).Samples, clip.Samples);

                File.WriteAllBytes(path, wav);
                AudioClip changed = AudioClip.LoadWavOnFirstUse(path);
                // The file loses its last 100 bytes after its header was read. The promised 8000
                // bytes of data are no longer there, so the first read of Samples must throw
                // instead of giving a short clip.
                File.WriteAllBytes(path, wav[..^100]);
                Assert.Throws<InvalidDataException>(() => changed.Samples);
            }
            finally
            {
                File.Delete(path);
            }
        }

        [Fact]
        public void TextThatIsNotAWavFileIsRejected()
        {
            Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("x", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 }));
            byte[] wav = Wav(1, 16, 8000, 10);
            // The header is otherwise valid, so only the format tag can cause the refusal.
            wav[20] = 2;
            Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("adpcm", wav));
        }

        /// <summary>A WAV whose first frame is silent and every other frame is at half volume.</summary>
        private static byte[] Wav(int channels, int bits, int rate, int frames)
        {
            int bytes = bits / 8;
            using var ms = new MemoryStream();
            using var w = new BinaryWriter(ms);
            int dataSize = frames * channels * bytes;
            w.Write("RIFF"u8.ToArray());
            // The RIFF size leaves out its own 8 bytes: the whole header is 44 bytes, so 36 of
            // them count along with the data. BinaryWriter writes little-endian, as WAV requires.
            w.Write(36 + dataSize);
            w.Write("WAVEfmt "u8.ToArray());
            w.Write(16);
            w.Write((short)1);
            w.Write((short)channels);
            w.Write(rate);
            w.Write(rate * channels * bytes);
            w.Write((short)(channels * bytes));
            w.Write((short)bits);
            w.Write("data"u8.ToArray());
            w.Write(dataSize);
            for (int f = 0; f < frames; f++)
                for (int c = 0; c < channels; c++)
                {
                    // 8-bit WAV samples are unsigned with silence at 128, while 16-bit samples are
                    // signed with silence at 0. All frames after the first get the louder value.
                    if (bits == 8) w.Write((byte)(f == 0 ? 128 : 192));
                    else w.Write((short)(f == 0 ? 0 : 16384));
                }
            w.Flush();
            return ms.ToArray();
        }
    }
}
