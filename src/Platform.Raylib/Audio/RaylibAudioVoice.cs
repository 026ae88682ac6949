/*
 * Two positions run side by side: the timeline, advanced by Update, decides whether the voice is
 * playing, while _feedFrame is the next clip frame to hand to the stream and so runs ahead of what
 * is heard. Play sets both, loads a stream at the clip's rate if needed and fills it; later
 * Updates refill the buffers Raylib has finished with. No stream exists before the first Play, so
 * Stop, Pause, Resume and Dispose test _streamRate first.
 */
using System;
using Platform.Audio;
using Raylib_cs;

namespace Platform.Raylib.Audio
{
    /// <summary>
    /// A voice on a Raylib audio stream: it keeps time like the silent voice and feeds the stream from the clip's
    /// samples, mixed to stereo with its own volume and pan.
    /// </summary>
    internal sealed class RaylibAudioVoice : IAudioVoice
    {
        private const int ChunkFrames = 1024;
        private readonly VoiceTimeline _timeline = new();
        private readonly float[] _chunk = new float[ChunkFrames * 2];
        private AudioStream _stream;
        /// <summary>
        /// Zero means that no stream is loaded.
        /// </summary>
        private int _streamRate;
        private long _feedFrame;
        private float _left = 1f, _right = 1f;

        public bool IsPlaying => _timeline.IsPlaying;

        public bool IsPaused => _timeline.IsPaused;

        public double Time
        {
            get => _timeline.Time;
            set
            {
                _timeline.Time = value;
                // Moves only the feed, so chunks already queued still play first. At 44100 frames
                // a second, time 0.5 gives frame 22050.
                if (_timeline.Clip is { } clip) _feedFrame = (long)(_timeline.Time * clip.SampleRate);
            }
        }

        public bool Loop
        {
            get => _timeline.Loop;
            set => _timeline.Loop = value;
        }

        public void Play(AudioClip clip, double time)
        {
            _timeline.Play(clip, time);
            EnsureStream(clip.SampleRate);
            _feedFrame = (long)(_timeline.Time * clip.SampleRate);
            // Stopping comes before Feed so that buffers queued from an earlier sound can be
            // refilled from the new clip.
            Raylib_cs.Raylib.StopAudioStream(_stream);
            Feed();
            Raylib_cs.Raylib.PlayAudioStream(_stream);
        }

        public void Stop()
        {
            _timeline.Stop();
            if (_streamRate != 0) Raylib_cs.Raylib.StopAudioStream(_stream);
        }

        public void Pause()
        {
            _timeline.Pause();
            if (_streamRate != 0) Raylib_cs.Raylib.PauseAudioStream(_stream);
        }

        public void Resume()
        {
            _timeline.Resume();
            if (_streamRate != 0 && _timeline.IsPlaying) Raylib_cs.Raylib.ResumeAudioStream(_stream);
        }

        public void SetOutput(float volume, float pan)
        {
            pan = Math.Clamp(pan, -1f, 1f);
            // At volume 1 and pan 0.5 the left gain is 0.5 and the right stays 1; centred, both
            // equal the volume.
            _left = volume * Math.Min(1f, 1f - pan);
            _right = volume * Math.Min(1f, 1f + pan);
        }

        public void Update(double deltaTime)
        {
            if (_timeline.Advance(deltaTime))
            {
                Raylib_cs.Raylib.StopAudioStream(_stream);
                return;
            }
            if (_timeline.IsPlaying) Feed();
        }

        public void Dispose()
        {
            _timeline.Stop();
            if (_streamRate == 0) return;
            Raylib_cs.Raylib.UnloadAudioStream(_stream);
            _streamRate = 0;
        }

        private void EnsureStream(int rate)
        {
            if (_streamRate == rate) return;
            if (_streamRate != 0) Raylib_cs.Raylib.UnloadAudioStream(_stream);
            // The size applies to streams loaded afterwards, so it is set first; it matches the
            // chunk that Feed hands over.
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
            _stream = Raylib_cs.Raylib.LoadAudioStream((uint)rate, 32, 2);
            _streamRate = rate;
        }

        private unsafe void Feed()
        {
            if (_timeline.Clip is not { } clip) return;
            while (Raylib_cs.Raylib.IsAudioStreamProcessed(_stream))
            {
                FillChunk(clip);
                fixed (float* p = _chunk) Raylib_cs.Raylib.UpdateAudioStream(_stream, p, ChunkFrames);
            }
        }

        private void FillChunk(AudioClip clip)
        {
            int frames = clip.FrameCount;
            for (int i = 0; i < ChunkFrames; i++)
            {
                long f = _feedFrame++;
                // With 1000 frames looping from 0, index 1000 wraps to 0 and the next chunk starts
                // at 24; without Loop, frames past the end are silent.
                if (f >= frames && Loop && frames > 0) f %= frames;
                float l = 0f, r = 0f;
                if (f < frames)
                {
                    int s = (int)f * clip.Channels;
                    l = clip.Samples[s];
                    // With any channel count but two, the first channel goes to both sides.
                    r = clip.Channels == 2 ? clip.Samples[s + 1] : l;
                }
                _chunk[i * 2] = l * _left;
                _chunk[i * 2 + 1] = r * _right;
            }
            if (Loop && frames > 0) _feedFrame %= frames;
        }
    }
}
