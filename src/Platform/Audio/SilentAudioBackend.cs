namespace Platform.Audio
{
    /// <summary>A back end without a device: voices play nothing but keep time, so sources report playing and stopping as a real device would.</summary>
    public sealed class SilentAudioBackend : IAudioBackend
    {
        public string Name => "silent";

        public IAudioVoice CreateVoice() => new SilentAudioVoice();

        public void Dispose() { }
    }
}
