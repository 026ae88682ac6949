/*
 * Runs AutoDestroy and PositionModifier in a headless host and checks what they do to scene nodes
 * frame by frame. Each test builds its nodes inside the LoadScene callback, keeps them in locals
 * declared before it, then steps the host and reads IsAlive or Position. A change made between
 * steps is checked only after a further step, so the number of Step calls is part of what is
 * tested.
 */
using System.Numerics;
using Platform.Effects;
using Platform.Hosting;
using Platform.Scenes;
using Xunit;

namespace Pondra.Tests.SceneNodes
{
    public class SceneBehavioursTests
    {
        [Theory]
        [InlineData(0f, 1)]
        [InlineData(1.5f, 4)]
        public void AnEffectIsRemovedOnceItsParticlesAreDeadAndItsDelayHasRunOut(float delay, int framesAfterDeath)
        {
            using var host = new HeadlessHost(frameTime: 0.5f);
            // A frame lasts 0.5 s here, so the clock must allow a delta of at least that for the
            // delay to run down by whole frames.
            host.Engine.Clock.MaximumDeltaTime = 1f;
            AutoDestroy effect = null!;
            ParticleSystem particles = null!;
            host.LoadScene("Effects", _ =>
            {
                var node = new SceneNode("Effect");
                var child = new SceneNode("Particles");
                child.SetParent(node, false);
                particles = child.AddComponent<ParticleSystem>();
                effect = node.AddComponent(new AutoDestroy { AdditionalDelay = delay });
            });
            SceneNode root = effect.Node;
            host.Step(3);
            Assert.True(root.IsAlive);
            particles.Stop(true, true);
            int frames = 0;
            // With no delay the node goes in the first frame after the stop; a delay of 1.5 s is
            // three frames of 0.5 s, and four are expected. The bound of 10 ends the loop if the
            // node stays alive, and the assertion below then fails.
            while (root.IsAlive && frames < 10)
            {
                host.Step();
                frames++;
            }

            Assert.False(root.IsAlive);
            Assert.Equal(framesAfterDeath, frames);
        }

        [Fact]
        public void DestroyNowRemovesTheChosenNodeOnce()
        {
            using var host = new HeadlessHost();
            AutoDestroy effect = null!;
            SceneNode target = null!;
            host.LoadScene("Effects", _ =>
            {
                target = new SceneNode("Target");
                effect = new SceneNode("Effect").AddComponent(new AutoDestroy { ObjectToRemove = target });
            });
            host.Step();

            effect.DestroyNow();
            // The second call comes before any frame has run, and must change nothing about the
            // outcome.
            effect.DestroyNow();
            host.Step();

            Assert.False(target.IsAlive);
            Assert.True(effect.Node.IsAlive);
        }

        [Fact]
        public void TheSlaveFollowsOnlyTheMovesMadeWhileActive()
        {
            using var host = new HeadlessHost();
            PositionModifier modifier = null!;
            SceneNode master = null!, slave = null!;
            host.LoadScene("Follow", _ =>
            {
                master = new SceneNode("Master") { Position = new Vector3(5f, 0f, 0f) };
                slave = new SceneNode("Slave") { Position = new Vector3(0f, 1f, 0f) };
                modifier = new SceneNode("Modifier").AddComponent(new PositionModifier { Master = master, Slave = slave });
            });
            host.Step();

            master.Position += new Vector3(1f, 0f, 0f);
            host.Step();
            Assert.Equal(new Vector3(0f, 1f, 0f), slave.Position);

            // Activation must not make the slave catch up on the master's earlier move of 1 along
            // X; only the later 2 along Z is added.
            modifier.IsActive = true;
            host.Step();
            Assert.Equal(new Vector3(0f, 1f, 0f), slave.Position);
            master.Position += new Vector3(0f, 0f, 2f);
            host.Step();
            Assert.Equal(new Vector3(0f, 1f, 2f), slave.Position);
        }
    }
}
