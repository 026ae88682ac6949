using Platform.Scenes;

namespace Platform.Audio
{
    /// <summary>The ears of the scene: spatial sources are heard relative to its node. Without one, the main camera listens.</summary>
    public sealed class AudioListener : Component
    {
        public override void OnEnabled() => AudioSystem.Of(Engine).AddListener(this);

        public override void OnDisabled() => AudioSystem.Of(Engine).RemoveListener(this);
    }
}
