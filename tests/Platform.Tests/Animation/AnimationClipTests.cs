/*
 * Checks AnimationClip on its own, with no animator playing it. Clips are built by chaining calls
 * that add keyed curves or events, then either sampled straight onto a node or asked to map a time
 * through their wrap mode. A curve's path is relative to the sampled node, and an empty path means
 * that node itself.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Animation
{
    public class AnimationClipTests
    {
        [Fact]
        public void SamplingInterpolatesTransformAndColourOfTheNodeAndItsDescendants()
        {
            using var host = new HeadlessHost();
            var door = new SceneNode("Door");
            var leaf = new SceneNode("Leaf");
            leaf.SetParent(door);
            MeshRenderer renderer = leaf.AddComponent<MeshRenderer>();
            var clip = new AnimationClip("open")
                .AnimatePosition("Leaf", (0f, Vector3.Zero), (1f, new Vector3(0, 2, 0)))
                .AnimateRotation("", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0)))
                .AnimateScale("Leaf", (0f, Vector3.One), (1f, new Vector3(3, 3, 3)))
                .AnimateColor("Leaf", (0f, Color.Black), (1f, Color.White));
            Assert.Equal(1f, clip.Length);

            // Halfway between the keys, scale goes from 1 to 3 and so reads 2, and 90 degrees
            // reads 45.
            clip.Sample(door, 0.5f);
            Assert.Equal(new Vector3(0, 1, 0), leaf.LocalPosition);
            Assert.Equal(45f, door.LocalEulerAngles.Y, 3);
            Assert.Equal(new Vector3(2, 2, 2), leaf.LocalScale);
            Assert.Equal(0.5f, renderer.Color.R, 4);

            // A time past the last key holds that key's value.
            clip.Sample(door, 5f);
            Assert.Equal(new Vector3(0, 2, 0), leaf.LocalPosition);
        }

        /// <summary>
        /// At length 1, time 2.5 clamps to 1 or loops to 0.5; looping -0.25 counts back from the
        /// end to 0.75.
        /// </summary>
        [Theory]
        [InlineData(AnimationWrapMode.Once, 2.5, 1f)]
        [InlineData(AnimationWrapMode.ClampForever, 2.5, 1f)]
        [InlineData(AnimationWrapMode.Loop, 2.5, 0.5f)]
        [InlineData(AnimationWrapMode.Loop, -0.25, 0.75f)]
        public void LocalTimeFollowsTheWrapMode(AnimationWrapMode mode, double time, float expected)
        {
            var clip = new AnimationClip("c", 1f, mode);
            Assert.Equal(expected, clip.LocalTime(time), 4);
        }

        [Fact]
        public void AClipLengthDefaultsToItsLastKeyOrEvent()
        {
            // The event at 0.6 lies after the last key at 0.4, so it sets the length.
            var clip = new AnimationClip("c").AnimatePosition("", (0f, Vector3.Zero), (0.4f, Vector3.One)).AddEvent(0.6f, "OnStep");
            Assert.Equal(0.6f, clip.Length, 4);
        }
    }
}
