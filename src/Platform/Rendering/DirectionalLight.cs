using System.Numerics;
using Platform.Scenes;

namespace Platform.Rendering
{
    /// <summary>A light shining along its node's forward axis, with an ambient term for the shadowed sides.</summary>
    public sealed class DirectionalLight : Component
    {
        public override void OnEnabled() => RenderRegistry.Of(Engine).Lights.Add(this);

        public override void OnDisabled() => RenderRegistry.Of(Engine).Lights.Remove(this);

        public Color Color { get; set; } = Color.White;

        public float Intensity { get; set; } = 1f;

        public Color Ambient { get; set; } = new(0.45f, 0.47f, 0.52f);

        public Vector3 Direction => Node.Forward;
    }
}
