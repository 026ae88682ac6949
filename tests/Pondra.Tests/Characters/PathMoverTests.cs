/*
 * Checks how a PathMover answers SetDestination and Stop while a host advances the scene frame by
 * frame. Each test builds a CharacterScene, adds a mover once the graph exists, then gives orders
 * and steps the host until a condition on HasPath, IsPathPending or Position holds. Paths arrive
 * on later frames than the orders that ask for them, so several tests act inside that gap with a
 * second destination or a stop.
 */
using System.Numerics;
using Platform.Pathfinding;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Characters
{
    public class PathMoverTests
    {
        /// <summary>
        /// Start and Target differ in X alone, so the flight runs along one axis and the change in
        /// X per frame is the mover's speed.
        /// </summary>
        private static readonly Vector3 Start = new(2f, 1.5f, 2f);
        private static readonly Vector3 Target = new(8f, 1.5f, 2f);

        /// <summary>
        /// Builds the graph before adding the mover and runs one frame, so a test begins with a
        /// mover at Start that has no orders. The caller must dispose the scene.
        /// </summary>
        private static (CharacterScene Scene, PathMover Mover) Flying()
        {
            var scene = new CharacterScene();
            scene.BuildGraph();
            PathMover mover = scene.AddMover(Start);
            scene.Host.Step();
            return (scene, mover);
        }

        [Fact]
        public void FliesToTheTargetAtFullSpeedAndSlowsOnlyAtTheEnd()
        {
            (CharacterScene scene, PathMover mover) = Flying();
            using CharacterScene _ = scene;
            int reached = 0;
            mover.DestinationReached += () => reached++;
            mover.SetDestination(Target);

            scene.Host.Until(() => mover.HasPath, "the mover to get a path", 5);
            float slowest = float.MaxValue;
            float? before = null;
            scene.Host.Until(() =>
            {
                float x = mover.Position.X;
                // The first sample only records a position, because a difference needs two; from
                // then on the smallest step is kept.
                if (before is float previous) slowest = System.Math.Min(slowest, x - previous);
                before = x;
                // Sampling ends half a unit short of the target at X 8, which keeps the final
                // slowdown out of the minimum.
                return x >= 7.5f;
            }, "the mover to come within 0.5 of the target", 200);
            Assert.Equal(0.1f, slowest, 3);

            scene.Host.Until(() => !mover.HasPath, "the mover to finish its path", 200);
            Assert.True(Vector3.Distance(mover.Position, Target) < 0.1f);
            // The event may fire more than once on the way in, but the five frames after the path
            // has ended must add nothing.
            Assert.True(reached >= 1);
            int after = reached;
            scene.Host.Step(5);
            Assert.Equal(after, reached);
        }

        [Fact]
        public void NewDestinationKeepsTheOldPathUntilItsPathArrives()
        {
            (CharacterScene scene, PathMover mover) = Flying();
            using CharacterScene _ = scene;
            mover.SetDestination(Target);
            scene.Host.Until(() => mover.HasPath, "the mover to get a path", 5);
            scene.Host.Step(10);

            var other = new Vector3(4f, 3f, 4f);
            mover.SetDestination(other);
            Assert.True(mover.HasPath);
            // No frame has run since the new order, and the last waypoint is still the old target:
            // the old path stays in use meanwhile.
            Assert.Equal(Target, mover.CurrentPath[^1]);

            // The count is tested first because taking the last waypoint of an empty path would
            // throw.
            scene.Host.Until(() => mover.CurrentPath.Count > 0 && mover.CurrentPath[^1] == other, "the mover to head for the other target", 40);
            scene.Host.Until(() => !mover.HasPath, "the mover to finish its path", 400);
            Assert.True(Vector3.Distance(mover.Position, other) < 0.1f);
        }

        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        public void ADestinationGivenWhileThePathIsBeingFoundIsTheOneReached(int framesBetween)
        {
            (CharacterScene scene, PathMover mover) = Flying();
            using CharacterScene _ = scene;
            var near = new Vector3(3f, 1.5f, 2f);
            var other = new Vector3(4f, 3f, 4f);
            int reachedElsewhere = 0;
            // The points near and other lie about 2.7 apart (1, 1.5 and 2 along the axes), so an
            // arrival announced at near falls outside the 0.3 radius and is counted.
            mover.DestinationReached += () => { if (Vector3.Distance(mover.Position, other) > 0.3f) reachedElsewhere++; };

            mover.SetDestination(near);
            scene.Host.Step(framesBetween);
            mover.SetDestination(other);

            // A mover without a path may still be waiting for one, so rest means neither a path
            // nor a pending request.
            scene.Host.Until(() => !mover.HasPath && !mover.IsPathPending, "the mover to come to rest", 600);
            Assert.True(Vector3.Distance(mover.Position, other) < 0.1f, $"the mover rests at {mover.Position}, not at the last destination {other}");
            Assert.Equal(0, reachedElsewhere);
        }

        [Fact]
        public void ADestinationGivenNearTheEndOfAPathIsNotLostWhenThatPathEnds()
        {
            (CharacterScene scene, PathMover mover) = Flying();
            using CharacterScene _ = scene;
            mover.SetDestination(Target);
            scene.Host.Until(() => mover.HasPath && Vector3.Distance(mover.Position, Target) < 0.2f, "the mover to near its target", 400);

            var other = new Vector3(4f, 3f, 4f);
            mover.SetDestination(other);

            // The distance condition keeps the wait from ending on a mover that merely stopped at
            // the old target; the new one is about 4.7 away from it.
            scene.Host.Until(() => !mover.HasPath && !mover.IsPathPending && Vector3.Distance(mover.Position, Target) > 0.5f, "the mover to leave the old target and rest", 600);
            Assert.True(Vector3.Distance(mover.Position, other) < 0.1f, $"the mover rests at {mover.Position}, not at {other}");
        }

        [Fact]
        public void StopCancelsThePendingRequestAndALateResultStartsNoMovement()
        {
            (CharacterScene scene, PathMover mover) = Flying();
            using CharacterScene _ = scene;
            mover.SetDestination(Target);
            scene.Host.Step();
            mover.Stop();
            scene.Host.Step(20);
            Assert.False(mover.HasPath);
            Assert.Equal(Start, mover.Position);

            // This request goes straight to the path finder and its result is handed over by hand,
            // so the mover receives a path it is not waiting for.
            PathRequest late = PathFinder.Of(scene.Host.Engine).FindPath(Start, Target);
            mover.OnPathComplete(late);
            scene.Host.Step(5);
            Assert.False(mover.HasPath);
            Assert.Equal(Start, mover.Position);
        }

        [Fact]
        public void UnreachableTargetKeepsTheMoverWhereItIs()
        {
            var scene = new CharacterScene();
            using CharacterScene _ = scene;
            // The wall at X 5 is 20 half-unit layers high and 5 cells deep, between Start at X 2
            // and Target at X 8. It must stand before BuildGraph runs, which rules out the Flying
            // helper.
            for (float y = 0f; y < 10f; y += 0.5f)
                for (int z = 0; z < 5; z++) scene.Grid.Place(new Vector3(5, y, z));
            scene.BuildGraph();
            PathMover mover = scene.AddMover(Start);
            scene.Host.Step();

            mover.SetDestination(Target);
            scene.Host.Step(60);

            Assert.False(mover.HasPath);
            Assert.Equal(Start, mover.Position);
        }
    }
}
