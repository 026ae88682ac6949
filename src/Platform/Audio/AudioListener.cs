using Platform.Scenes;

namespace Platform.Audio
{
    /// <summary>The ears of the scene: spatial sources are heard relative to its node. Without one, the main camera listens.</summary>
    public sealed class AudioListener : Component
    {
    }
}
