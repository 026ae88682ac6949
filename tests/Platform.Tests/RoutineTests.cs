/*
 * Checks when routines run, resume and end, by stepping a headless host frame by frame and reading
 * what the routines logged. Make gives most tests a host with a fixed frame time and a component
 * that owns the routines. StartRoutine runs a body up to its first real wait before it returns,
 * and host.Step then moves the clock and resumes the waits that are over. FrameHooksOwner starts
 * its routines from inside its own frame hooks, to show where in a frame they resume.
 */
using System.Collections;
using System.Collections.Generic;
using Platform.Hosting;
using Platform.Routines;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests
{
    public class RoutineTests
    {
        private sealed class Owner : Component { }

        private static (HeadlessHost host, Owner owner) Make(float frameTime = 0.1f)
        {
            // The host comes first, because the node is made without being told which engine it
            // belongs to.
            var host = new HeadlessHost(frameTime);
            var owner = new SceneNode("O").AddComponent<Owner>();
            return (host, owner);
        }

        [Fact]
        public void FirstSegmentRunsInsideStartAndNullResumesNextFrame()
        {
            var (host, owner) = Make();
            // The tuple's host is not disposed by itself; this second variable ties it to the end
            // of the test.
            using var _ = host;
            var log = new List<int>();
            IEnumerator Body()
            {
                log.Add(host.Engine.Clock.FrameCount);
                yield return null;
                log.Add(host.Engine.Clock.FrameCount);
            }
            owner.StartRoutine(Body());
            // Frame 0 is logged although no step has run, so the body up to its first yield ran
            // inside StartRoutine.
            Assert.Equal(new[] { 0 }, log);
            host.Step();
            Assert.Equal(new[] { 0, 1 }, log);
        }

        [Fact]
        public void GameSecondsFollowTheTimeScaleAndRealSecondsDoNot()
        {
            var (host, owner) = Make(0.1f);
            using var _ = host;
            host.Engine.Clock.TimeScale = 0.5f;
            Routine game = owner.StartRoutine(Wait(new WaitForSeconds(1f)));
            Routine real = owner.StartRoutine(Wait(new WaitForSecondsRealtime(1f)));
            // Eleven frames of 0.1 s are 1.1 real seconds but 0.55 game seconds at half speed. Ten
            // more bring game time to 1.05 s. The extra frame beyond 10 and 20 leaves room for
            // rounding in the sums.
            host.Step(11);
            Assert.True(real.IsDone);
            Assert.False(game.IsDone);
            host.Step(10);
            Assert.True(game.IsDone);

            host.Engine.Clock.TimeScale = 0f;
            Routine paused = owner.StartRoutine(Wait(new WaitForSeconds(0.1f)));
            // With a time scale of 0 game time stands still, so no number of frames ends the wait.
            host.Step(50);
            Assert.False(paused.IsDone);
        }

        private static IEnumerator Wait(object wait) { yield return wait; }

        [Fact]
        public void ConditionIsCheckedBeforeYieldingAndNestedRoutinesResumeTheirParent()
        {
            var (host, owner) = Make();
            using var _ = host;
            bool flag = false;
            var log = new List<string>();
            IEnumerator Child()
            {
                log.Add("child");
                yield return new WaitUntil(() => flag);
                log.Add("child done");
            }
            IEnumerator Parent()
            {
                // A condition that already holds costs no frame: the parent goes straight on to
                // its child, still inside StartRoutine.
                yield return new WaitUntil(() => true);
                log.Add("after true");
                yield return Child();
                log.Add("parent done");
            }
            Routine r = owner.StartRoutine(Parent());
            Assert.Equal(new[] { "after true", "child" }, log);
            host.Step(3);
            flag = true;
            // The child ends and its parent goes on within this one step; there is no frame
            // between them.
            host.Step();
            Assert.Equal(new[] { "after true", "child", "child done", "parent done" }, log);
            Assert.True(r.IsDone);
        }

        [Fact]
        public void EndOfFrameResumesAfterLateFrame()
        {
            var (host, owner) = Make();
            using var _ = host;
            var log = new List<string>();
            host.Draw = () => log.Add("draw");
            IEnumerator Body()
            {
                yield return new WaitForEndOfFrame();
                log.Add("end");
            }
            owner.StartRoutine(Body());
            host.Step();
            Assert.Equal(new[] { "draw", "end" }, log);
        }

        // Starts a routine from its first-frame hook and again from its first late hook; both wait for the frame hooks.
        private sealed class FrameHooksOwner : Component
        {
            public readonly List<string> Log = new();
            private bool _lateStarted;

            /// <summary>
            /// Started before this frame's hook waits are resumed, so the body goes on in the same
            /// frame and logs "first 1".
            /// </summary>
            public override void OnFirstFrame() => StartRoutine(Body("first"));

            public override void OnLateFrame()
            {
                Log.Add("late " + Engine.Clock.FrameCount);
                if (_lateStarted) return;
                // The late hook runs each frame, but one routine is enough. It starts after frame
                // 1's hook waits were resumed, so it logs "from late 2", ahead of that frame's
                // late hook.
                _lateStarted = true;
                StartRoutine(Body("from late"));
            }

            private IEnumerator Body(string name)
            {
                yield return new WaitForFrameHooks();
                Log.Add(name + " " + Engine.Clock.FrameCount);
            }
        }

        [Fact]
        public void WaitingForTheFrameHooksResumesBeforeTheLateHooksAndTheDrawingOfThatFrameOrElseOfTheNext()
        {
            using var host = new HeadlessHost(0.1f);
            FrameHooksOwner owner = new SceneNode("O").AddComponent<FrameHooksOwner>();
            host.Draw = () => owner.Log.Add("draw " + host.Engine.Clock.FrameCount);
            host.Step(2);
            Assert.Equal(new[] { "first 1", "late 1", "draw 1", "from late 2", "late 2", "draw 2" }, owner.Log);
        }

        [Fact]
        public void RoutinesEndWhenStoppedOrWhenTheOwnerIsDisabledOrDestroyed()
        {
            var (host, owner) = Make();
            using var _ = host;
            int ticks = 0;
            // Ends in no way by itself, so whatever finishes it comes from outside. Each start
            // adds one tick at once.
            IEnumerator Forever() { while (true) { ticks++; yield return null; } }

            Routine a = owner.StartRoutine(Forever());
            owner.StopRoutine(a);
            Assert.True(a.WasStopped);

            Routine b = owner.StartRoutine(Forever());
            owner.Enabled = false;
            Assert.True(b.IsDone);

            // Enabled again so that the next routine is ended by the destroying and not by the
            // owner being off.
            owner.Enabled = true;
            Routine c = owner.StartRoutine(Forever());
            EngineObject.DestroyImmediate(owner.Node);
            Assert.True(c.IsDone);
            // Three ticks so far, one from each start; a routine still alive would add more in the
            // steps below.
            int before = ticks;
            host.Step(3);
            Assert.Equal(before, ticks);

            Routine d = owner.StartRoutine(Forever()); // owner is gone: nothing runs
            Assert.True(d.IsDone);
        }
    }
}
