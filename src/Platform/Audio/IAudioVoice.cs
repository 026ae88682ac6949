using System;

namespace Platform.Audio
{
    /// <summary>One playing sound of a back end: it keeps its clip's position and reports when the clip has ended.</summary>
    public interface IAudioVoice : IDisposable
    {
        /// <summary>Starts <paramref name="clip"/> at <paramref name="time"/> seconds.</summary>
        void Play(AudioClip clip, double time);

        /// <summary>Stops and rewinds.</summary>
        void Stop();

        void Pause();

        void Resume();

        /// <summary>True while the clip sounds: not stopped, not ended, not paused.</summary>
        bool IsPlaying { get; }

        bool IsPaused { get; }

        /// <summary>Seconds into the clip; setting it seeks.</summary>
        double Time { get; set; }

        bool Loop { get; set; }

        /// <summary>Linear volume 0 to 1 and stereo pan -1 (left) to 1 (right).</summary>
        void SetOutput(float volume, float pan);

        /// <summary>Moves the voice on by real seconds; called once per frame.</summary>
        void Update(double deltaTime);
    }
}
