/*
 * Stands in for a device voice by passing playback calls to one VoiceTimeline, whose position
 * moves only when Update is called.
 */
namespace Platform.Audio
{
    /// <summary>A voice that only keeps time.</summary>
    internal sealed class SilentAudioVoice : IAudioVoice
    {
        private readonly VoiceTimeline _timeline = new();

        public bool IsPlaying => _timeline.IsPlaying;

        public bool IsPaused => _timeline.IsPaused;

        public double Time
        {
            get => _timeline.Time;
            // Clamped to 0 through the clip's length; before the first Play it stays 0.
            set => _timeline.Time = value;
        }

        public bool Loop
        {
            get => _timeline.Loop;
            set => _timeline.Loop = value;
        }

        /// <summary>The last volume set, for tests.</summary>
        public float Volume { get; private set; }

        public float Pan { get; private set; }

        public void Play(AudioClip clip, double time) => _timeline.Play(clip, time);

        public void Stop() => _timeline.Stop();

        public void Pause() => _timeline.Pause();

        public void Resume() => _timeline.Resume();

        public void SetOutput(float volume, float pan)
        {
            // Kept as given, without clamping, and has no effect on timing.
            Volume = volume;
            Pan = pan;
        }

        /// <summary>
        /// The returned end signal is dropped: a clip that ends without looping shows as IsPlaying
        /// false and Time 0.
        /// </summary>
        public void Update(double deltaTime) => _timeline.Advance(deltaTime);

        public void Dispose() => _timeline.Stop();
    }
}
