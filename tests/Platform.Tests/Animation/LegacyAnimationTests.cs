/*
 * Checks LegacyAnimation, which plays clips by name on its node without a controller. Each test
 * adds or assigns a clip, starts it and steps a HeadlessHost, then reads the node's height, the
 * clip's state or the events received. The clip's state, reached through the indexer, holds a Time
 * that tests can read and also move by hand.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Hosting;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Animation
{
    public class LegacyAnimationTests
    {
        /// <summary>
        /// Height is four times the clip's local time, so Y shows directly where playback stands.
        /// </summary>
        private static AnimationClip Rise(AnimationWrapMode mode = AnimationWrapMode.Once) =>
            new AnimationClip("rise", 1f, mode).AnimatePosition("", (0f, Vector3.Zero), (1f, new Vector3(0, 4, 0)));

        [Fact]
        public void AOnceClipPlaysOnGameTimeAndStopsAtItsEndHoldingTheLastPose()
        {
            using var host = new HeadlessHost(frameTime: 0.25f);
            var node = new SceneNode("Icon");
            LegacyAnimation anim = node.AddComponent<LegacyAnimation>();
            anim.AddClip(Rise());
            Assert.True(anim.Play("rise"));
            // Play starts at 0 and the first step already advances it, so two steps give 0.5 and a
            // height of 2.
            host.Step(2);
            Assert.True(anim.IsPlayingClip("rise"));
            Assert.Equal(2f, node.LocalPosition.Y, 4);
            host.Step(2);
            Assert.False(anim.IsPlaying);
            Assert.Equal(4f, node.LocalPosition.Y, 4);
            // Finishing rewinds the state's time to 0 but leaves the node in the last pose.
            Assert.Equal(0, anim["rise"]!.Time);
            Assert.False(anim.Play("missing"));
        }

        [Fact]
        public void ALoopingClipWrapsAndTheTimeScaleSlowsIt()
        {
            using var host = new HeadlessHost(frameTime: 0.25f);
            var node = new SceneNode("Icon");
            LegacyAnimation anim = node.AddComponent<LegacyAnimation>();
            anim.AddClip(Rise(AnimationWrapMode.Loop));
            anim.Play("rise");
            // Five steps make 1.25, which wraps to 0.25 and a height of 1.
            host.Step(5);
            Assert.Equal(1f, node.LocalPosition.Y, 4);
            host.Engine.Clock.TimeScale = 0f;
            host.Step(3);
            Assert.Equal(1f, node.LocalPosition.Y, 4);
            Assert.True(anim.IsPlaying);
        }

        [Fact]
        public void RewindSampleAndAdvancingTheStateByHand()
        {
            using var host = new HeadlessHost(frameTime: 0.25f);
            var node = new SceneNode("Icon");
            LegacyAnimation anim = node.AddComponent<LegacyAnimation>();
            anim.AddClip(Rise());
            anim.Play("rise");
            host.Step(2);
            anim.Rewind("rise");
            // Rewind resets the time alone; Sample writes the pose at once, without waiting for a
            // step, and playback stays on.
            anim.Sample();
            Assert.Equal(0f, node.LocalPosition.Y, 4);
            Assert.True(anim.IsPlaying);

            host.Engine.Clock.TimeScale = 0f;
            // With game time stopped, the step adds nothing of its own but still applies the time
            // set here: 0.75 x 4 = 3.
            anim["rise"]!.Time += 0.75;
            host.Step();
            Assert.Equal(3f, node.LocalPosition.Y, 4);

            // Stop also rewinds, so the 0.75 is gone.
            anim.Stop();
            Assert.False(anim.IsPlaying);
            Assert.Equal(0, anim["rise"]!.Time);
        }

        [Fact]
        public void EventsCallNamedMethodsOnTheNodeOncePerPass()
        {
            using var host = new HeadlessHost(frameTime: 0.1f);
            var node = new SceneNode("Hero");
            EventReceiver receiver = node.AddComponent<EventReceiver>();
            LegacyAnimation anim = node.AddComponent<LegacyAnimation>();
            var clip = new AnimationClip("walk", 1f, AnimationWrapMode.Loop).AddEvent(0f, "OnStep", "left").AddEvent(0.5f, "OnStep", "right");
            anim.AddClip(clip);
            anim.Play("walk");
            // Thirteen steps end at 1.3. The event at 0 fires on starting and again after the wrap
            // at 1.0, while the second "right" at 1.5 is not reached.
            host.Step(13);
            Assert.Equal(new[] { "step left", "step right", "step left" }, receiver.Calls);
        }

        [Fact]
        public void PlayAutomaticallyStartsTheDefaultClipWhenEnabled()
        {
            using var host = new HeadlessHost(frameTime: 0.25f);
            var node = new SceneNode("Icon");
            // The node is inactive while the clip and flag are set, so that activating it is what
            // enables the component with both in place.
            node.SetActive(false);
            LegacyAnimation anim = node.AddComponent<LegacyAnimation>();
            anim.Clip = Rise(AnimationWrapMode.Loop);
            anim.PlayAutomatically = true;
            node.SetActive(true);
            host.Step();
            Assert.True(anim.IsPlaying);
            Assert.Equal(1f, node.LocalPosition.Y, 4);
        }
    }
}
