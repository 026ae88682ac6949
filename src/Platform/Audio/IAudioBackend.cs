using System;

namespace Platform.Audio
{
    /// <summary>Where sound goes: the desktop's audio device, or nowhere (the silent back end) when there is none.</summary>
    public interface IAudioBackend : IDisposable
    {
        /// <summary>A short name for the log ("silent", "raylib").</summary>
        string Name { get; }

        /// <summary>A new voice: one sound playing at a time, owned by one audio source.</summary>
        IAudioVoice CreateVoice();
    }
}
