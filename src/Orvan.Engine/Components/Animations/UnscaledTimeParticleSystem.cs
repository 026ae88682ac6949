using Platform.Effects;
using Platform.Scenes;

namespace Orvan.Engine.Components.Animations
{
    /// <summary>Keeps its node's particle system, children included, moving in real time while the engine's time scale is 0.</summary>
    public class UnscaledTimeParticleSystem : Component
    {
        private ParticleSystem? _particleSystem;

        public override void OnCreated() => _particleSystem = Node.GetComponent<ParticleSystem>();

        public override void OnFrame()
        {
            if (_particleSystem is null || Engine.Clock.TimeScale > 0f) return;
            _particleSystem.Simulate(Engine.Clock.UnscaledDeltaTime, true, false);
        }
    }
}
