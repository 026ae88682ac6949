/*
 * Feeds huge, infinite and NaN coordinates to the surface build, position samples, ray casts, cell
 * indices and graph positions, and expects clamped or empty results. Work whose running time could
 * grow with the distance goes through Within, which turns a hang into a failure. The scene tests
 * start from a small NavigationFixture level, so they also show that ordinary geometry keeps
 * working beside the extreme values.
 */
using System;
using System.Numerics;
using System.Threading.Tasks;
using Platform.Maths;
using Platform.Navigation;
using Platform.Pathfinding;
using Platform.Physics;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Navigation
{
    /// <summary>Positions far outside any scene, or not finite, never hang or break the walkable surface and the ray casts.</summary>
    public class FarPositionTests
    {
        /// <summary>
        /// Wait returns false at the timeout, which fails the assertion, but the task itself is not
        /// stopped. An exception inside the action comes out of Wait and fails the test too.
        /// </summary>
        private static void Within(Action action, string what) =>
            Assert.True(Task.Run(action).Wait(TimeSpan.FromSeconds(20)), what + " did not end within 20 s");

        [Theory]
        [InlineData(3e9f, 0f)]
        [InlineData(-3e9f, 0f)]
        [InlineData(0f, 3e9f)]
        [InlineData(1e30f, 1e30f)]
        [InlineData(float.MaxValue, 0f)]
        [InlineData(float.NaN, 0f)]
        [InlineData(float.PositiveInfinity, float.NegativeInfinity)]
        public void AWalkableBlockAnywhereLeavesTheSurfaceBuildAndItsSamplesQuick(float x, float z)
        {
            using var f = new NavigationFixture("11");
            var node = new SceneNode("Far") { Position = new Vector3(x, 0.25f, z) };
            node.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 1f);

            Within(() => f.Surface.BuildSurface(), "The surface build");

            // The two blocks near the origin must keep their tops wherever the far block lies.
            Assert.Contains(new Vector3(0f, 0.5f, 0f), f.Tops());
            Assert.Contains(new Vector3(1f, 0.5f, 0f), f.Tops());
            Within(() => f.Surface.SamplePosition(new Vector3(x, 0.5f, z), 1e6f, out _), "A sample at the block");
            Assert.False(f.Surface.SamplePosition(new Vector3(float.NaN, 0.5f, 0f), 10f, out _));
        }

        [Fact]
        public void RaysThatAreNotFiniteHitNothing()
        {
            using var f = new NavigationFixture("11");
            PhysicsWorld world = PhysicsWorld.Of(f.Host.Engine);

            // The finite ray hits the block, so the misses below come from the NaN in the origin
            // or the direction.
            Assert.True(world.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
            Assert.False(world.Raycast(new Vector3(float.NaN, 5f, 0f), -Vector3.UnitY, out _));
            Assert.False(world.Raycast(new Vector3(0f, 5f, 0f), new Vector3(float.NaN, -1f, 0f), out _));
        }

        /// <summary>
        /// Floor rounds towards negative infinity, not towards zero: -2.5 gives -3 while 2.5 gives
        /// 2.
        /// </summary>
        [Theory]
        [InlineData(float.NaN, 0)]
        [InlineData(float.PositiveInfinity, CellIndex.MaxMagnitude)]
        [InlineData(float.NegativeInfinity, -CellIndex.MaxMagnitude)]
        [InlineData(3e9f, CellIndex.MaxMagnitude)]
        [InlineData(-2.5f, -3)]
        [InlineData(2.5f, 2)]
        public void CellIndicesAreClampedAndNaNIsZero(float value, int floor)
        {
            Assert.Equal(floor, CellIndex.Floor(value));
            // Count includes both ends, so an upper bound one below the lower gives 0, and the
            // whole int range gives 4294967296, which needs a long.
            Assert.Equal(0L, CellIndex.Count(5, 4));
            Assert.Equal((long)int.MaxValue - int.MinValue + 1, CellIndex.Count(int.MinValue, int.MaxValue));
        }

        [Fact]
        public void GraphPositionsOfFarPointsSaturateAndTheirDistancesDoNotOverflow()
        {
            Int3 far = Int3.FromWorld(new Vector3(3e9f, 0f, 0f)), near = Int3.FromWorld(new Vector3(-3e9f, float.NaN, 0f));

            Assert.Equal(int.MaxValue, far.X);
            Assert.Equal(0, near.Y);
            // Saturated at both ends, the points lie about 4.29e9 apart; the square, about 1.8e19,
            // exceeds a long, so a plain product could turn negative.
            Assert.True(far.DistanceSquared(near) > 0);
            Assert.Equal(int.MaxValue, far.Distance(near));
        }
    }
}
