using System;

namespace Platform.Audio
{
    /// <summary>
    /// The position of a playing clip kept from elapsed real time: it moves while playing and not paused, wraps when
    /// looping, and otherwise ends at the clip's end, back at 0.
    /// </summary>
    public sealed class VoiceTimeline
    {
        private double _time;

        public AudioClip? Clip { get; private set; }

        public bool IsStarted { get; private set; }

        public bool IsPaused { get; private set; }

        public bool IsPlaying => IsStarted && !IsPaused;

        public bool Loop { get; set; }

        public double Time
        {
            get => _time;
            set => _time = Clip is null ? 0 : Math.Clamp(value, 0, Clip.Length);
        }

        public void Play(AudioClip clip, double time)
        {
            Clip = clip ?? throw new ArgumentNullException(nameof(clip));
            IsStarted = true;
            IsPaused = false;
            Time = time;
        }

        public void Stop()
        {
            IsStarted = false;
            IsPaused = false;
            _time = 0;
        }

        public void Pause()
        {
            if (IsStarted) IsPaused = true;
        }

        public void Resume() => IsPaused = false;

        /// <summary>Moves on by <paramref name="deltaTime"/>; true when the clip ended during the step.</summary>
        public bool Advance(double deltaTime)
        {
            if (!IsPlaying || Clip is null) return false;
            double length = Clip.Length;
            _time += deltaTime;
            if (_time < length - 1e-6) return false;
            if (Loop && length > 0)
            {
                _time %= length;
                return false;
            }
            Stop();
            return true;
        }
    }
}
