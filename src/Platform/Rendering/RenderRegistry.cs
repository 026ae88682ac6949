using System;
using Platform.Core;
using Platform.Effects;

namespace Platform.Rendering
{
    /// <summary>
    /// What an engine draws: its live cameras, lights, mesh renderers and effects, each kept as it is enabled and
    /// disabled. Get it with <see cref="Of"/>.
    /// </summary>
    public sealed class RenderRegistry : IEngineSystem
    {
        private RenderRegistry() { }

        /// <summary>The engine's registry, made on first use.</summary>
        public static RenderRegistry Of(Engine engine)
        {
            ArgumentNullException.ThrowIfNull(engine);
            return engine.GetOrAddSystem(_ => new RenderRegistry());
        }

        public ComponentRegistry<Camera> Cameras { get; } = new();

        public ComponentRegistry<DirectionalLight> Lights { get; } = new();

        public ComponentRegistry<MeshRenderer> MeshRenderers { get; } = new();

        public ComponentRegistry<OutlineHighlight> Outlines { get; } = new();

        public ComponentRegistry<LineRenderer> Lines { get; } = new();

        public ComponentRegistry<ParticleSystem> Particles { get; } = new();
    }
}
