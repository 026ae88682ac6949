using System.Numerics;
using Platform.Rendering;

namespace Platform.Effects
{
    /// <summary>One living particle: where it is, how it moves, how old it is, its size, spin and colour now.</summary>
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float StartSize;
        public float Size;
        /// <summary>Spin in the screen plane, in degrees.</summary>
        public float Rotation;
        public float AngularVelocity;
        public Color StartColor;
        public Color Color;

        /// <summary>Age over lifetime, 0 to 1.</summary>
        public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
    }
}
