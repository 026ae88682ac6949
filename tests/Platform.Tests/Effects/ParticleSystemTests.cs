/*
 * Checks how particle systems emit, age, stop and draw on game time. Each test makes a headless
 * host with a fixed frame time, sets up a system on a node, steps the host and then looks at
 * counts or single particles. No test calls Play: a system starts by itself once the host steps.
 * Most systems come from the Burst helper and are adjusted before the first step, because a burst
 * at time 0 goes off in that step.
 */
using System.Numerics;
using Platform.Effects;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Effects
{
    public class ParticleSystemTests
    {
        private static ParticleSystem Burst(SceneNode node, int count = 20, float lifetime = 0.5f)
        {
            ParticleSystem ps = node.AddComponent<ParticleSystem>();
            // With no steady emission, every particle comes from the burst and the counts are
            // exact.
            ps.EmissionRate = 0f;
            // Two frames of 0.1 s, shorter than the default lifetime, so emission ends while
            // particles are still alive.
            ps.Duration = 0.2f;
            ps.StartLifetime = lifetime;
            ps.Bursts.Add(new ParticleBurst(0f, count));
            return ps;
        }

        [Fact]
        public void ABurstLivesItsLifetimeAndThenTheSystemIsDone()
        {
            using var host = new HeadlessHost(frameTime: 0.1f);
            ParticleSystem ps = Burst(new SceneNode("Sparks"));
            host.Step();
            Assert.Equal(20, ps.ParticleCount);
            Assert.True(ps.AreParticlesAlive());
            // At 0.4 s the 0.2 s duration is over but the 0.5 s lifetime is not: emission has
            // ended and all 20 particles remain.
            host.Step(3);
            Assert.Equal(20, ps.ParticleCount);
            Assert.False(ps.IsEmitting);
            // At 0.6 s the particles have outlived 0.5 s, and with none left the system stops
            // playing.
            host.Step(2);
            Assert.Equal(0, ps.ParticleCount);
            Assert.False(ps.AreParticlesAlive());
            Assert.False(ps.IsPlaying);
        }

        [Fact]
        public void StopLetsParticlesPlayOutUnlessAskedToClear()
        {
            using var host = new HeadlessHost(frameTime: 0.1f);
            ParticleSystem ps = new SceneNode("Stream").AddComponent<ParticleSystem>();
            ps.Looping = true;
            ps.EmissionRate = 50f;
            host.Step(2);
            int count = ps.ParticleCount;
            Assert.True(count > 0);
            ps.Stop();
            host.Step();
            Assert.False(ps.IsEmitting);
            // Nothing new may appear after Stop, so the count cannot rise, but the particles
            // already out must not vanish.
            Assert.InRange(ps.ParticleCount, 1, count);
            Assert.True(ps.AreParticlesAlive());
            // Clearing takes effect at once, without another step.
            ps.Stop(clear: true);
            Assert.Equal(0, ps.ParticleCount);
            Assert.False(ps.AreParticlesAlive());
        }

        [Fact]
        public void SimulateMovesParentAndChildrenOnWhileGameTimeIsStopped()
        {
            using var host = new HeadlessHost(frameTime: 0.1f);
            var parent = new SceneNode("Teleport");
            ParticleSystem outer = Burst(parent, 5, lifetime: 1f);
            var child = new SceneNode("Inner");
            child.SetParent(parent);
            ParticleSystem inner = Burst(child, 3, lifetime: 1f);
            host.Engine.Clock.TimeScale = 0f;
            // With game time stopped even the burst at time 0 does not go off, so the particles
            // seen later come from Simulate alone.
            host.Step(5);
            Assert.Equal(0, outer.ParticleCount);

            // With restart off, the two calls add up: the first sets off both bursts, and the
            // second brings the time to 1.1 s, past the 1 s lifetime.
            outer.Simulate(0.1f, withChildren: true, restart: false);
            Assert.Equal(5, outer.ParticleCount);
            Assert.Equal(3, inner.ParticleCount);
            outer.Simulate(1f, withChildren: true, restart: false);
            Assert.False(outer.AreParticlesAlive());
        }

        [Fact]
        public void ParticlesFallFadeAndGrowOverTheirLife()
        {
            using var host = new HeadlessHost(frameTime: 0.05f);
            ParticleSystem ps = Burst(new SceneNode("Confetti"), 10, lifetime: 1f);
            // Together with the point shape below, this leaves gravity as the only thing that
            // moves the particles.
            ps.StartSpeed = 0f;
            ps.GravityModifier = 1f;
            ps.FadeOut = true;
            ps.EndSizeFactor = 3f;
            ps.StartSize = 0.1f;
            ps.Shape = ParticleShape.Point;
            // Any colours already in the list are removed first, so that each particle is red.
            ps.StartColors.Clear();
            ps.StartColors.Add(Color.Red);
            // Eleven frames of 0.05 s bring particles born in the first step to about half their 1
            // s life. Alpha is then about 0.5, and the size factor, halfway from 1 to 3, is 2,
            // giving 0.1 * 2 = 0.2.
            host.Step(11);
            Particle p = ps.Particles[0];
            Assert.True(p.Position.Y < -0.5f);
            Assert.Equal(0.5f, p.Color.A, 1);
            Assert.Equal(0.2f, p.Size, 1);
            Assert.Equal(1f, p.Color.R);
        }

        [Fact]
        public void EmissionStopsAtTheParticleLimitAndLoopingRepeatsBursts()
        {
            using var host = new HeadlessHost(frameTime: 0.1f);
            ParticleSystem ps = Burst(new SceneNode("Fountain"), 4, lifetime: 10f);
            ps.Looping = true;
            ps.MaxParticles = 10;
            // By 0.4 s the 0.2 s loop has set off two bursts of 4. The 10 s lifetime keeps any
            // from dying during the test.
            host.Step(4);
            Assert.Equal(8, ps.ParticleCount);
            // A third burst would make 12, so it is cut to the 2 that still fit under the limit,
            // and later ones add nothing.
            host.Step(10);
            Assert.Equal(10, ps.ParticleCount);
        }

        [Fact]
        public void WorldSpaceParticlesStartAtTheNodeAndStayWhenItMoves()
        {
            using var host = new HeadlessHost(frameTime: 0.1f);
            var node = new SceneNode("Emitter") { Position = new Vector3(5, 0, 0) };
            ParticleSystem ps = Burst(node, 1, lifetime: 5f);
            ps.StartSpeed = 0f;
            ps.Shape = ParticleShape.Point;
            host.Step();
            // Moved only after the particle is born; one that followed its node would end up at x
            // = -5.
            node.Position = new Vector3(-5, 0, 0);
            host.Step();
            Assert.Equal(new Vector3(5, 0, 0), ps.Particles[0].Position);
        }
    }
}
