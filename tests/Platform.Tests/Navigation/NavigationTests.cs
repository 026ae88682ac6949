/*
 * Tests which block tops become walkable and how an agent walks, warps, stops and follows changes
 * of the surface. The levels come from NavigationFixture strings, where a digit d gives a column
 * whose top lies at d × 0.5 and the position in the string gives x. A test adds its blocks, builds
 * the surface, and only then places an agent and steps the host. Nothing is walkable before the
 * first build, and later blocks count only after another build or update.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Platform.Navigation;
using Platform.Physics;
using Xunit;

namespace Platform.Tests.Navigation
{
    public class NavigationTests
    {
        [Fact]
        public void TopsAreWalkableOnlyWithRoomAboveAndBodiesAndTriggersAreLeftOut()
        {
            using var f = new NavigationFixture("1234");
            // This block spans y 1 to 1.5 and leaves 0.5 above the top at 0.5, too little room, so
            // only its own top at 1.5 is walkable.
            NavigationFixture.Block(0, 2, 0);
            // Here the underside is at 2 over a top at 1. A gap of 1 is enough, so both the lower
            // top and the one at 2.5 count.
            NavigationFixture.Block(1, 4, 0);
            var trigger = NavigationFixture.Block(2, 5, 0);
            // A trigger neither gives a top nor blocks one; the same holds for the block with a
            // PhysicsBody below, so columns 2 and 3 keep only their own tops.
            trigger.IsTrigger = true;
            var hero = NavigationFixture.Block(3, 6, 0);
            hero.Node.AddComponent<PhysicsBody>();
            Assert.False(f.Surface.HasData);

            f.Surface.BuildSurface();

            Assert.True(f.Surface.HasData);
            Assert.Equal(new HashSet<Vector3>
            {
                new(0, 1.5f, 0),
                new(1, 1f, 0), new(1, 2.5f, 0),
                new(2, 1.5f, 0),
                new(3, 2f, 0),
            }, f.Tops());
        }

        [Fact]
        public void LayerMaskChoosesWhichCollidersGiveTopsButEveryOneBlocksTheRoom()
        {
            using var f = new NavigationFixture("11");
            BoxCollider water = NavigationFixture.Block(2, 0, 0);
            water.Node.Layer = 4;
            // The roof's underside at 1 leaves 0.5 above the top of column 1. Its layer is outside
            // the mask, so it gives no top itself, yet it still takes that top away.
            BoxCollider roof = NavigationFixture.Block(1, 2, 0);
            roof.Node.Layer = 4;
            // The mask is a set of bits by layer: 1 admits layer 0 only, so the blocks on layer 4
            // are left out.
            f.Surface.LayerMask = 1;
            f.Surface.BuildSurface();
            Assert.Equal(new HashSet<Vector3> { new(0, 0.5f, 0) }, f.Tops());
        }

        [Fact]
        public void AgentWalksOverHalfCellStepsAndArrivesOnTheDestinationTop()
        {
            using var f = new NavigationFixture("11223");
            f.Surface.BuildSurface();
            NavigationAgent agent = f.Agent(new Vector3(0, 0.55f, 0));
            // The node rides 0.05 above the top, so it starts at 0.55 and ends at 1.55, and the
            // recorded heights take the offset off again.
            agent.BaseOffset = 0.05f;

            Assert.True(agent.IsOnSurface);
            Assert.True(agent.SetDestination(new Vector3(4, 1.5f, 0)));
            Assert.True(agent.HasPath);
            Assert.Equal(new Vector3(4, 1.5f, 0), agent.Destination);
            // Each of the two steps climbs 0.5 within half a unit along x, a slope of sqrt(0.5).
            // The other 3 of the 4 units are flat, about 4.414 in all.
            Assert.Equal(3f + 2f * System.MathF.Sqrt(0.5f), agent.RemainingDistance, 3);

            var heights = new List<(float x, float y)>();
            int frames = 0;
            // The cap on frames ends the loop if the agent never arrives; the range check on
            // frames then fails.
            while (agent.HasPath && frames++ < 200)
            {
                f.Host.Step();
                heights.Add((agent.Node.Position.X, agent.Node.Position.Y - 0.05f));
                if (agent.HasPath) Assert.InRange(agent.Velocity.Length(), 1.8f, 2.001f);
            }

            Assert.Equal(new Vector3(4, 1.55f, 0), agent.Node.Position);
            Assert.False(agent.HasPath);
            Assert.Equal(0f, agent.RemainingDistance);
            Assert.InRange(frames, 88, 90);
            foreach ((float x, float y) in heights)
            {
                // The climb lies within a quarter unit of the border between two columns, at x 1.5
                // and 3.5. Heights are checked only outside those slopes.
                if (x <= 1.25f) Assert.Equal(0.5f, y, 3);
                if (x >= 1.75f && x <= 3.25f) Assert.Equal(1f, y, 3);
                if (x >= 3.75f) Assert.Equal(1.5f, y, 3);
            }
            Assert.Equal(0f, agent.Node.Yaw - 90f, 2);
        }

        [Fact]
        public void UnreachableDestinationLeadsToTheNearestReachableTop()
        {
            using var f = new NavigationFixture("1113");
            f.Surface.BuildSurface();
            NavigationAgent agent = f.Agent(new Vector3(0, 0.5f, 0));
            // The last top is 1.5 above its neighbour, too high to step onto. The call still
            // succeeds, but Destination becomes the closest top the agent can reach.
            Assert.True(agent.SetDestination(new Vector3(3, 2f, 0)));
            Assert.Equal(new Vector3(2, 0.5f, 0), agent.Destination);
            f.Host.Until(() => !agent.HasPath, "the agent to finish its path", 200);
            Assert.Equal(new Vector3(2, 0.5f, 0), agent.Node.Position);

            // No top lies near x = 10, and then the call fails instead of choosing a substitute.
            Assert.False(agent.SetDestination(new Vector3(10, 0.5f, 0)));
        }

        [Fact]
        public void AgentGoesAroundAHoleAndNeverCutsAcrossIt()
        {
            using var f = new NavigationFixture("111", "1.1", "111");
            f.Surface.BuildSurface();
            NavigationAgent agent = f.Agent(new Vector3(0, 0.5f, 1));
            Assert.True(agent.SetDestination(new Vector3(2, 0.5f, 1)));
            Assert.DoesNotContain(agent.PathCorners, p => p == new Vector3(1, 0.5f, 1));
            // Straight moves around the ring add up to 4. Two diagonals would cost only about 2.83
            // but would touch the corners of the hole.
            Assert.Equal(4f, agent.RemainingDistance, 3);
            // The condition also serves as a check, so the position is tested whenever Until
            // evaluates it, not just at the end.
            f.Host.Until(() =>
            {
                Vector3 p = agent.Node.Position;
                Assert.False(System.MathF.Abs(p.X - 1) < 0.5f && System.MathF.Abs(p.Z - 1) < 0.5f, $"the agent crossed the hole at {p}");
                return !agent.HasPath;
            }, "the agent to go around the hole to its destination", 200);
        }

        [Fact]
        public void WarpLandsOnTheNearestTopWithinReachOrRefuses()
        {
            using var f = new NavigationFixture("12");
            f.Surface.BuildSurface();
            NavigationAgent agent = f.Agent(new Vector3(0, 0.5f, 0));
            agent.SetDestination(new Vector3(1, 1f, 0));

            Assert.True(agent.Warp(new Vector3(1.2f, 0.5f, 0.1f)));
            // Warp keeps x and z and takes only the height from the top, here 1 in column 1. It
            // also drops the path set before.
            Assert.Equal(new Vector3(1.2f, 1f, 0.1f), agent.Node.Position);
            Assert.False(agent.HasPath);

            Assert.False(agent.Warp(new Vector3(5, 5, 5)));
            // A refused warp leaves the node where it was.
            Assert.Equal(new Vector3(1.2f, 1f, 0.1f), agent.Node.Position);

            agent.Enabled = false;
            Assert.False(agent.Warp(Vector3.Zero));
            Assert.False(agent.IsOnSurface);
            Assert.False(agent.SetDestination(Vector3.Zero));
        }

        [Fact]
        public void AgentOffTheSurfaceCannotTakeADestinationUntilWarped()
        {
            using var f = new NavigationFixture("111");
            f.Surface.BuildSurface();
            NavigationAgent agent = f.Agent(new Vector3(1, 3f, 0));
            Assert.False(agent.IsOnSurface);
            Assert.False(agent.SetDestination(new Vector3(2, 0.5f, 0)));

            // The sample at 1.4 is 0.9 above the top and within reach 1; the one at 1.6 below is
            // 1.1 above it and fails.
            Assert.True(NavigationSurface.Sample(f.Host.Engine, new Vector3(1, 1.4f, 0), 1f, out Vector3 below));
            Assert.Equal(new Vector3(1, 0.5f, 0), below);
            Assert.False(f.Surface.SamplePosition(new Vector3(1, 1.6f, 0), 1f, out _));
            Assert.True(agent.Warp(below));
            Assert.True(agent.IsOnSurface);
            Assert.True(agent.SetDestination(new Vector3(2, 0.5f, 0)));
        }

        [Fact]
        public void StoppedAgentKeepsItsPathAndMovingItFromOutsideEndsThePath()
        {
            using var f = new NavigationFixture("11111");
            f.Surface.BuildSurface();
            NavigationAgent agent = f.Agent(new Vector3(0, 0.5f, 0));
            agent.StoppingDistance = 1f;
            agent.SetDestination(new Vector3(4, 0.5f, 0));
            // Stopping is a pause: the path survives five frames with zero velocity and goes on
            // once the flag is cleared.
            agent.IsStopped = true;
            f.Host.Step(5);
            Assert.True(agent.HasPath);
            Assert.Equal(Vector3.Zero, agent.Velocity);

            agent.IsStopped = false;
            f.Host.Until(() => !agent.HasPath, "the agent to finish its path", 200);
            // The path ends at the first frame within 1 unit of x = 4, so the agent may pass x = 3
            // by part of one frame's step.
            Assert.InRange(agent.Node.Position.X, 2.99f, 3.06f);

            agent.SetDestination(new Vector3(0, 0.5f, 0));
            // A position set from outside wins over the path: the next frame drops the path and
            // does not pull the agent back.
            agent.Node.Position = new Vector3(4, 0.5f, 0);
            f.Host.Step();
            Assert.False(agent.HasPath);
            Assert.Equal(new Vector3(4, 0.5f, 0), agent.Node.Position);
        }

        [Fact]
        public void AsynchronousUpdateReadsTheLevelAtTheEndOfTheFrameAndIsDoneFromTheNextFrame()
        {
            using var f = new NavigationFixture("11");
            f.Surface.BuildSurface();
            int version = f.Surface.Version;
            NavigationAgent agent = f.Agent(new Vector3(0, 0.5f, 0));
            agent.SetDestination(new Vector3(1, 0.5f, 0));

            SurfaceUpdate update = f.Surface.UpdateSurfaceAsync();
            // Added after the request but before the frame ends, this block is still part of the
            // result.
            BoxCollider added = NavigationFixture.Block(2, 0, 0);
            // A second request while one is pending returns the same object, and the version rises
            // by only one for both.
            Assert.Same(update, f.Surface.UpdateSurfaceAsync());
            Assert.False(update.IsDone);
            Assert.Equal(2, f.Surface.WalkableTops.Count);

            f.Host.Step();
            Assert.True(update.IsDone);
            Assert.Equal(version + 1, f.Surface.Version);
            Assert.Contains(new Vector3(2, 0.5f, 0), f.Surface.WalkableTops);
            Assert.True(agent.HasPath);
            Assert.Equal(new Vector3(1, 0.5f, 0), agent.Destination);
            Assert.True(agent.SetDestination(new Vector3(2, 0.5f, 0)));

            f.Surface.Enabled = false;
            SurfaceUpdate skipped = f.Surface.UpdateSurfaceAsync();
            // A disabled surface has nothing to wait for, so its update is done at once, and its
            // tops no longer carry the agent.
            Assert.True(skipped.IsDone);
            Assert.False(agent.IsOnSurface);
        }
    }
}
