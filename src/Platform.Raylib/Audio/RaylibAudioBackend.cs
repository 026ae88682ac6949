using Platform.Audio;
using Platform.Core;

namespace Platform.Raylib.Audio
{
    /// <summary>
    /// Plays sound on the desktop's audio device through Raylib. Make it with <see cref="TryCreate"/>, which gives
    /// null when there is no device (as under CI); the engine then keeps its silent back end.
    /// </summary>
    public sealed class RaylibAudioBackend : IAudioBackend
    {
        private bool _open;

        private RaylibAudioBackend()
        {
            _open = true;
        }

        public string Name => "raylib";

        /// <summary>Opens the audio device; null when it cannot be opened.</summary>
        public static RaylibAudioBackend? TryCreate()
        {
            Raylib_cs.Raylib.InitAudioDevice();
            if (Raylib_cs.Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
            EngineLog.Warning("No audio device: sound is silent.");
            return null;
        }

        public IAudioVoice CreateVoice() => new RaylibAudioVoice();

        public void Dispose()
        {
            if (!_open) return;
            _open = false;
            Raylib_cs.Raylib.CloseAudioDevice();
        }
    }
}
