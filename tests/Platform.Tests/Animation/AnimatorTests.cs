/*
 * Checks Animator by building small controllers in code, attaching them to a node and stepping a
 * HeadlessHost with known frame times. Parameters set between steps take effect during the next
 * step, when transitions are chosen, behaviours are told and the pose is written to the node. Most
 * checks therefore count steps exactly, and changing a frame time or clip length shifts the
 * expected numbers. StateLog behaviours write what they see into a list shared with the test, so
 * the order of calls can be compared as text.
 */
using System.Collections.Generic;
using System.Numerics;
using Platform.Animation;
using Platform.Hosting;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Animation
{
    public class AnimatorTests
    {
        /// <summary>
        /// Turns the node around Y over one second, so normalised time equals elapsed seconds and
        /// the angle shows how far the clip has run.
        /// </summary>
        private static AnimationClip Swing(string name, float from, float to) =>
            new AnimationClip(name, 1f).AnimateRotation("", (0f, new Vector3(0, from, 0)), (1f, new Vector3(0, to, 0)));

        /// <summary>A door: closed until "opened", then opening, and closing again when "opened" is cleared.</summary>
        private static AnimatorController Door(List<string> log)
        {
            var c = new AnimatorController("door").AddParameter("opened", AnimatorParameterType.Bool);
            // The first state added is the one the animator starts in. It has no clip, and no
            // transition leads back to it: clearing "opened" ends in doorClosing.
            AnimatorState closed = c.AddState("doorClosed");
            AnimatorState opening = c.AddState("doorOpening", Swing("open", 0, 90));
            AnimatorState closing = c.AddState("doorClosing", Swing("close", 90, 0));
            closed.AddTransition(opening).When("opened", AnimatorConditionMode.If);
            opening.AddTransition(closing).When("opened", AnimatorConditionMode.IfNot);
            closing.AddTransition(opening).When("opened", AnimatorConditionMode.If);
            // Behaviours are attached once the states exist, and the one list they share keeps the
            // order of calls across states.
            foreach (AnimatorState s in c.BaseLayer.States) s.AddBehaviour<StateLog>(b => b.Log = log);
            return c;
        }

        [Fact]
        public void ABoolParameterDrivesTransitionsAndBehavioursSeeEnterUpdateAndExit()
        {
            using var host = new HeadlessHost(frameTime: 0.25f);
            var log = new List<string>();
            var node = new SceneNode("Door");
            Animator animator = node.AddComponent<Animator>();
            animator.Controller = Door(log);
            host.Step();
            Assert.Equal(new[] { "enter doorClosed", "update doorClosed 0.25" }, log);
            log.Clear();

            // The step that takes the transition exits the old state, enters the new one and
            // updates it at 0, without a further update of doorClosed. Five steps therefore reach
            // 1, not 1.25, and the full 90 degrees.
            animator.SetBool("opened", true);
            host.Step(5);
            Assert.Equal(new[]
            {
                "exit doorClosed", "enter doorOpening", "update doorOpening 0",
                "update doorOpening 0.25", "update doorOpening 0.5", "update doorOpening 0.75", "update doorOpening 1",
            }, log);
            Assert.Equal(90f, node.LocalEulerAngles.Y, 2);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("doorOpening"));

            log.Clear();
            animator.SetBool("opened", false);
            // The first step again spends itself on the transition, so three steps leave the
            // closing clip at 0.5, halfway from 90 back to 0.
            host.Step(3);
            Assert.Equal("exit doorOpening", log[0]);
            Assert.Equal("enter doorClosing", log[1]);
            Assert.Equal(45f, node.LocalEulerAngles.Y, 2);
        }

        [Fact]
        public void TriggersAreConsumedAndExitTimeTransitionsWaitForTheEnd()
        {
            using var host = new HeadlessHost(frameTime: 0.25f);
            var c = new AnimatorController().AddParameter("take", AnimatorParameterType.Trigger);
            AnimatorState idle = c.AddState("idle");
            AnimatorState take = c.AddState("cowTake", new AnimationClip("take", 0.5f));
            idle.AddTransition(take).When("take", AnimatorConditionMode.If);
            take.AddTransition(idle).AfterExitTime(1f);
            var node = new SceneNode("Cow");
            Animator animator = node.AddComponent<Animator>();
            animator.Controller = c;

            // The first step enters cowTake at time 0 and uses up the trigger, which GetBool then
            // reads as false. The clip lasts 0.5, so the second step reaches half of it and the
            // third reaches the exit time of 1 and returns to idle.
            animator.SetTrigger("take");
            host.Step();
            Assert.Equal("cowTake", animator.GetCurrentAnimatorStateInfo(0).Name);
            Assert.False(animator.GetBool("take"));
            host.Step();
            Assert.Equal("cowTake", animator.GetCurrentAnimatorStateInfo(0).Name);
            host.Step();
            Assert.Equal("idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        }

        [Fact]
        public void PlayJumpsToAStateAtANormalisedTimeAndCrossFadeBlends()
        {
            using var host = new HeadlessHost(frameTime: 0.25f);
            var c = new AnimatorController();
            // Each clip has a single key and so holds a constant height, 0 or 4; during the fade,
            // the node's Y shows the blend weight directly.
            c.AddState("idle", new AnimationClip("idle", 1f).AnimatePosition("", (0f, Vector3.Zero)));
            c.AddState("up", new AnimationClip("up", 1f).AnimatePosition("", (0f, new Vector3(0, 4, 0))));
            var node = new SceneNode("N");
            Animator animator = node.AddComponent<Animator>();
            animator.Controller = c;
            host.Step();

            // A state started by Play advances within the same step, unlike one entered by a
            // transition: 0.5 + 0.25 = 0.75.
            animator.Play("up", 0, 0.5f);
            host.Step();
            Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
            Assert.Equal(4f, node.LocalPosition.Y, 4);

            // The fade takes four steps of 0.25. After two the weights are even, so Y is 2, and
            // idle is still the next state; it becomes the current one when the fade ends.
            animator.CrossFade("idle", 1f);
            host.Step(2);
            Assert.True(animator.IsInTransition(0));
            Assert.Equal("idle", animator.GetNextAnimatorStateInfo(0).Name);
            Assert.Equal(2f, node.LocalPosition.Y, 4);
            host.Step(2);
            Assert.False(animator.IsInTransition(0));
            Assert.Equal("idle", animator.GetCurrentAnimatorStateInfo(0).Name);
            Assert.Equal(0f, node.LocalPosition.Y, 4);
        }

        [Fact]
        public void ReplayingTheCurrentStateAtATimeMovesItWithoutEnteringAgain()
        {
            using var host = new HeadlessHost(frameTime: 0.25f);
            var log = new List<string>();
            var c = new AnimatorController();
            c.AddState("Highlighted", Swing("pulse", 0, 90)).AddBehaviour<StateLog>(b => { b.Log = log; b.LogUpdates = false; });
            var node = new SceneNode("Button");
            Animator animator = node.AddComponent<Animator>();
            animator.Controller = c;
            host.Step();
            // With the clock stopped, Play is the only thing that moves the state. The first step
            // left it at 0.25, and three additions of 0.25 bring it to 1, where the pose is 90
            // degrees.
            host.Engine.Clock.TimeScale = 0f;
            for (int i = 0; i < 3; i++)
            {
                AnimatorStateInfo info = animator.GetCurrentAnimatorStateInfo(0);
                // Layer -1 leaves the layer open, and the state is found by name. Playing the
                // state already current must move its time without another exit and enter.
                animator.Play(info.Name, -1, info.NormalizedTime + 0.25f);
                host.Step();
            }
            Assert.Equal(new[] { "enter Highlighted" }, log);
            Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
            Assert.Equal(90f, node.LocalEulerAngles.Y, 2);
        }

        [Fact]
        public void IntParametersAndAnyStateTransitionsPickTheFloor()
        {
            using var host = new HeadlessHost(frameTime: 0.25f);
            var c = new AnimatorController().AddParameter("currentFloor", AnimatorParameterType.Int, 1f);
            AnimatorState up = c.AddState("elevatorUp");
            AnimatorState down = c.AddState("elevatorDown");
            // The condition for the floor already reached stays true on each step, yet the log
            // shows a single enter per floor: an any-state transition must not restart the state
            // it points to.
            c.BaseLayer.AddAnyStateTransition(down).When("currentFloor", AnimatorConditionMode.Equals, 0);
            c.BaseLayer.AddAnyStateTransition(up).When("currentFloor", AnimatorConditionMode.Equals, 1);
            var log = new List<string>();
            up.AddBehaviour<StateLog>(b => { b.Log = log; b.LogUpdates = false; });
            down.AddBehaviour<StateLog>(b => { b.Log = log; b.LogUpdates = false; });
            var node = new SceneNode("Elevator");
            Animator animator = node.AddComponent<Animator>();
            animator.Controller = c;
            // The parameter starts at 1, matching elevatorUp, so these steps cause no change of
            // state.
            host.Step(3);
            animator.SetInteger("currentFloor", 0);
            host.Step(3);
            Assert.Equal(new[] { "enter elevatorUp", "exit elevatorUp", "enter elevatorDown" }, log);
            Assert.Equal(0, animator.GetInteger("currentFloor"));
        }

        [Fact]
        public void ClipEventsReachTheAnimatorsNodeAndEachAnimatorHasItsOwnBehaviours()
        {
            using var host = new HeadlessHost(frameTime: 0.25f);
            var c = new AnimatorController();
            // The event sits exactly at the clip's end and must still fire, and only once,
            // although four steps run to twice the clip's length.
            c.AddState("destroy", new AnimationClip("destroy", 0.5f).AddEvent(0.5f, "OnDestroyAnimationFinished")).AddBehaviour<StateLog>();
            var a = new SceneNode("A");
            EventReceiver receiver = a.AddComponent<EventReceiver>();
            Animator first = a.AddComponent<Animator>();
            first.Controller = c;
            // This animator plays the same controller on a node with no receiver. Its event must
            // neither fail nor reach node A, which would record a second call.
            Animator second = new SceneNode("B").AddComponent<Animator>();
            second.Controller = c;
            host.Step(4);
            Assert.Equal(new[] { "finished" }, receiver.Calls);
            // The controller holds the behaviour's definition, while each animator gets an
            // instance of its own, so state kept in a behaviour is not shared between nodes.
            Assert.NotSame(first.GetBehaviours<StateLog>()[0], second.GetBehaviours<StateLog>()[0]);
        }

        [Fact]
        public void UnknownParametersAndStatesAreWarnedAboutAndIgnored()
        {
            using var host = new HeadlessHost();
            Animator animator = new SceneNode("N").AddComponent<Animator>();
            animator.Controller = new AnimatorController().AddParameter("opened", AnimatorParameterType.Bool);
            // Three misuses follow: a parameter that does not exist, an integer written to a Bool,
            // and an unknown state. None may throw, and the 3 must not turn "opened" true. The
            // controller has no states either, so the step also covers an empty layer.
            animator.SetBool("nothing", true);
            animator.SetInteger("opened", 3);
            animator.Play("nowhere");
            host.Step();
            Assert.False(animator.GetBool("opened"));
        }
    }
}
