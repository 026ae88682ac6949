using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Effects
{
    /// <summary>
    /// Emits short-lived particles (confetti, sparks) from its node over a cycle of <see cref="Duration"/> seconds,
    /// by a rate and by bursts, and moves them under gravity on the frame's game time; the renderer draws them as
    /// small camera-facing quads. Play, stop, clear, the alive test (<see cref="AreParticlesAlive"/>) and <see cref="Simulate"/> act on child systems too.
    /// </summary>
    public sealed class ParticleSystem : Component
    {
        private const float MaxStep = 1f / 30f;
        private readonly List<Particle> _particles = new();
        private bool _played;
        private float _cycleTime;
        private float _emitDebt;

        /// <summary>Seconds of one emission cycle.</summary>
        public float Duration { get; set; } = 1f;

        /// <summary>Whether emission starts a new cycle at the end of each.</summary>
        public bool Looping { get; set; }

        /// <summary>Whether the system plays when it is first enabled.</summary>
        public bool PlayOnAwake { get; set; } = true;

        public FloatRange StartLifetime { get; set; } = 1f;

        public FloatRange StartSpeed { get; set; } = 2f;

        public FloatRange StartSize { get; set; } = 0.1f;

        /// <summary>Starting spin in degrees.</summary>
        public FloatRange StartRotation { get; set; } = 0f;

        /// <summary>Spin speed in degrees per second.</summary>
        public FloatRange AngularVelocity { get; set; } = 0f;

        /// <summary>Each particle takes one of these colours at random.</summary>
        public List<Color> StartColors { get; } = new() { Color.White };

        /// <summary>When set, particles turn to this colour over their life.</summary>
        public Color? EndColor { get; set; }

        /// <summary>Particles fade to transparent over their life.</summary>
        public bool FadeOut { get; set; }

        /// <summary>The size at the end of a particle's life, as a factor of its start size.</summary>
        public float EndSizeFactor { get; set; } = 1f;

        /// <summary>Multiplies the pull of gravity (9.81 units per second squared, downwards).</summary>
        public float GravityModifier { get; set; }

        /// <summary>The share of speed lost per second.</summary>
        public float Drag { get; set; }

        /// <summary>Particles emitted per second while emitting.</summary>
        public float EmissionRate { get; set; } = 10f;

        public List<ParticleBurst> Bursts { get; } = new();

        public int MaxParticles { get; set; } = 1000;

        public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

        public float ShapeRadius { get; set; } = 0.5f;

        /// <summary>Spread of a cone in degrees.</summary>
        public float ConeAngle { get; set; } = 25f;

        /// <summary>True: particles stay where they were emitted when the node moves; false: they move with it.</summary>
        public bool WorldSpace { get; set; } = true;

        /// <summary>True while the system emits or its particles live.</summary>
        public bool IsPlaying { get; private set; }

        /// <summary>True while new particles are being emitted.</summary>
        public bool IsEmitting { get; private set; }

        public int ParticleCount => _particles.Count;

        /// <summary>The living particles, in world space (or the node's space when <see cref="WorldSpace"/> is false).</summary>
        public IReadOnlyList<Particle> Particles => _particles;

        public override void OnEnabled()
        {
            RenderRegistry.Of(Engine).Particles.Add(this);
            if (PlayOnAwake && !_played) Play(false);
        }

        public override void OnDisabled() => RenderRegistry.Of(Engine).Particles.Remove(this);

        public override void OnFrame() => Step(Engine.Clock.DeltaTime);

        /// <summary>Starts (or restarts) emitting from the start of the cycle.</summary>
        public void Play(bool withChildren = true)
        {
            foreach (ParticleSystem s in Systems(withChildren)) s.Start();
        }

        /// <summary>Stops emitting; living particles play out, unless <paramref name="clear"/> removes them as well.</summary>
        public void Stop(bool withChildren = true, bool clear = false)
        {
            foreach (ParticleSystem s in Systems(withChildren))
            {
                s.IsEmitting = false;
                if (clear) s._particles.Clear();
                s.IsPlaying = s._particles.Count > 0;
            }
        }

        /// <summary>Removes every living particle.</summary>
        public void Clear(bool withChildren = true)
        {
            foreach (ParticleSystem s in Systems(withChildren))
            {
                s._particles.Clear();
                s.IsPlaying = s.IsEmitting;
            }
        }

        /// <summary>True while this system (or a child system) emits or has living particles.</summary>
        public bool AreParticlesAlive(bool withChildren = true)
        {
            foreach (ParticleSystem s in Systems(withChildren))
                if (s.IsEmitting || s._particles.Count > 0) return true;
            return false;
        }

        /// <summary>Moves the simulation on by <paramref name="seconds"/> at once; with <paramref name="restart"/> it starts a new cycle first.</summary>
        public void Simulate(float seconds, bool withChildren = true, bool restart = true)
        {
            if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds));
            foreach (ParticleSystem s in Systems(withChildren))
            {
                if (restart)
                {
                    s._particles.Clear();
                    s.Start();
                }
                s.Step(seconds);
            }
        }

        private List<ParticleSystem> Systems(bool withChildren) =>
            withChildren ? Node.GetComponentsInChildren<ParticleSystem>(true) : new List<ParticleSystem> { this };

        private void Start()
        {
            _played = true;
            IsPlaying = true;
            IsEmitting = true;
            _cycleTime = 0f;
            _emitDebt = 0f;
        }

        private void Step(float seconds)
        {
            while (seconds > 0f)
            {
                float dt = MathF.Min(seconds, MaxStep);
                seconds -= dt;
                Move(dt);
                Emit(dt);
            }
            if (!IsEmitting && _particles.Count == 0) IsPlaying = false;
        }

        private void Move(float dt)
        {
            Vector3 gravity = new(0f, -9.81f * GravityModifier, 0f);
            float keep = MathF.Max(0f, 1f - Drag * dt);
            for (int i = _particles.Count - 1; i >= 0; i--)
            {
                Particle p = _particles[i];
                p.Age += dt;
                if (p.Age >= p.Lifetime)
                {
                    _particles.RemoveAt(i);
                    continue;
                }
                p.Velocity = (p.Velocity + gravity * dt) * keep;
                p.Position += p.Velocity * dt;
                p.Rotation += p.AngularVelocity * dt;
                float t = p.NormalizedAge;
                p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * t);
                Color c = EndColor is { } end ? Color.Lerp(p.StartColor, end, t) : p.StartColor;
                p.Color = FadeOut ? c.WithAlpha(c.A * (1f - t)) : c;
                _particles[i] = p;
            }
        }

        private void Emit(float dt)
        {
            if (!IsEmitting) return;
            float before = _cycleTime;
            _cycleTime += dt;
            foreach (ParticleBurst b in Bursts)
                if ((b.Time > before || (before == 0f && b.Time == 0f)) && b.Time <= _cycleTime)
                    for (int i = 0; i < b.Count; i++) Spawn();
            _emitDebt += EmissionRate * dt;
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                Spawn();
            }
            if (_cycleTime < Duration) return;
            if (Looping) _cycleTime = 0f;
            else IsEmitting = false;
        }

        private void Spawn()
        {
            if (_particles.Count >= MaxParticles) return;
            SeededRandom random = Engine.Random;
            (Vector3 offset, Vector3 direction) = ShapePoint(random);
            float lifetime = MathF.Max(1e-3f, StartLifetime.Pick(random));
            float size = StartSize.Pick(random);
            Color color = StartColors.Count == 0 ? Color.White : StartColors[random.Range(0, StartColors.Count)];
            Vector3 position = offset;
            if (WorldSpace)
            {
                position = Node.TransformPoint(offset);
                direction = Node.TransformDirection(direction);
            }
            _particles.Add(new Particle
            {
                Position = position,
                Velocity = direction * StartSpeed.Pick(random),
                Lifetime = lifetime,
                StartSize = size,
                Size = size,
                Rotation = StartRotation.Pick(random),
                AngularVelocity = AngularVelocity.Pick(random),
                StartColor = color,
                Color = color,
            });
        }

        private (Vector3 Offset, Vector3 Direction) ShapePoint(SeededRandom random)
        {
            Vector3 dir = RandomDirection(random);
            switch (Shape)
            {
                case ParticleShape.Point:
                    return (Vector3.Zero, dir);
                case ParticleShape.Sphere:
                    return (dir * ShapeRadius * MathF.Cbrt(random.Value), dir);
                default:
                    float angle = random.Range(0f, MathF.PI * 2f);
                    float r = ShapeRadius * MathF.Sqrt(random.Value);
                    var offset = new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
                    float spread = ConeAngle * MathUtil.Deg2Rad * (ShapeRadius > 0f ? r / ShapeRadius : random.Value);
                    var direction = new Vector3(MathF.Cos(angle) * MathF.Sin(spread), MathF.Cos(spread), MathF.Sin(angle) * MathF.Sin(spread));
                    return (offset, direction);
            }
        }

        private static Vector3 RandomDirection(SeededRandom random)
        {
            float z = random.Range(-1f, 1f);
            float a = random.Range(0f, MathF.PI * 2f);
            float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
        }
    }
}
