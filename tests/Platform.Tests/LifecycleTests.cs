/*
 * Checks when the engine runs component hooks as scenes load, nodes switch on and off and objects
 * are destroyed, and how components are looked up and sent messages. Each test owns a HeadlessHost
 * and moves time forward only through Step, so the order of hooks is repeatable. The order tests
 * give Recorder components one shared list and compare its whole content, so an extra, missing or
 * misplaced hook fails. Clearing the list between phases limits the next assertion to the calls
 * made since.
 */
using System.Collections.Generic;
using System.Linq;
using Platform.Hosting;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests
{
    public class LifecycleTests
    {
        [Fact]
        public void SceneLoadCreatesAndEnablesInAuthoredOrderThenRunsFirstFramesThenFrames()
        {
            using var host = new HeadlessHost();
            var log = new List<string>();
            host.Engine.Scenes.SceneLoaded += (s, _) => log.Add("loaded " + s.Name);
            host.LoadScene("Main", _ =>
            {
                var a = new SceneNode("A");
                // Log is set only after AddComponent has returned, so "A.created" can reach the
                // list only if the hook waits until later in the load.
                a.AddComponent<Recorder>().Log = log;
                var b = new SceneNode("B");
                b.SetParent(a);
                b.AddComponent<Recorder>().Log = log;
                new SceneNode("C").AddComponent<Recorder>().Log = log;
            });
            Assert.Equal(new[] { "A.created", "A.enabled", "B.created", "B.enabled", "C.created", "C.enabled", "loaded Main" }, log);

            log.Clear();
            // The hooks run phase by phase: first for all three nodes, then frame, then late, with
            // B, the child of A, in its authored place.
            host.Step();
            Assert.Equal(new[] { "A.first", "B.first", "C.first", "A.frame", "B.frame", "C.frame", "A.late", "B.late", "C.late" }, log);
        }

        [Fact]
        public void ComponentsOnInactiveNodesWaitUntilActivationAndDisableOnDeactivation()
        {
            using var host = new HeadlessHost();
            var log = new List<string>();
            var parent = new SceneNode("P");
            // Only the parent is switched off; the child is inactive through it, which is enough
            // to hold back even its created hook.
            parent.SetActive(false);
            var child = new SceneNode("K");
            child.SetParent(parent);
            child.AddComponent<Recorder>().Log = log;
            host.Step();
            Assert.Empty(log);

            // Activation runs created and enabled inside the call, without a Step; the first hook
            // still waits for the next frame.
            parent.SetActive(true);
            Assert.Equal(new[] { "K.created", "K.enabled" }, log);
            log.Clear();
            host.Step();
            Assert.Equal(new[] { "K.first", "K.frame", "K.late" }, log);

            log.Clear();
            // The Step while inactive adds nothing, and switching on again repeats neither created
            // nor first: those run once in a component's life.
            parent.SetActive(false);
            host.Step();
            parent.SetActive(true);
            Assert.Equal(new[] { "K.disabled", "K.enabled" }, log);
        }

        [Fact]
        public void DisabledComponentGetsNoFrameHooksAndStartsOnlyWhenEnabled()
        {
            using var host = new HeadlessHost();
            var log = new List<string>();
            var node = new SceneNode("N");
            // Log and Enabled are set before the component is added, so the created hook already
            // finds the list and the disabled state.
            var r = new Recorder { Log = log, Enabled = false };
            node.AddComponent(r);
            host.Step();
            // On an active node a disabled component is still created, but enabled, first and the
            // frame hooks wait for Enabled.
            Assert.Equal(new[] { "N.created" }, log);
            r.Enabled = true;
            host.Step();
            Assert.Equal(new[] { "N.created", "N.enabled", "N.first", "N.frame", "N.late" }, log);
        }

        [Fact]
        public void DeferredDestroyWaitsForTheEndOfTheFrameAndDestroyedObjectsAreMissingEverywhere()
        {
            using var host = new HeadlessHost();
            var log = new List<string>();
            var node = new SceneNode("D");
            var child = new SceneNode("E");
            child.SetParent(node);
            var rec = child.AddComponent<Recorder>();
            rec.Log = log;
            host.Step();

            // Without a delay Destroy only marks the node, so until the frame ends it counts as
            // alive and lookups still find its components.
            EngineObject.Destroy(node);
            Assert.True(EngineObject.Alive(node));
            Assert.True(node.IsDestroyPending);
            Assert.Same(rec, host.Engine.FindObjectOfType<Recorder>());

            log.Clear();
            host.Step();
            // The child goes with its parent, after one last full frame, and is disabled before it
            // is destroyed.
            Assert.Equal(new[] { "E.frame", "E.late", "E.disabled", "E.destroyed" }, log);
            Assert.False(EngineObject.Alive(node));
            Assert.False(EngineObject.Alive(rec));
            Assert.Null(host.Engine.FindObjectOfType<Recorder>());
            Assert.Null(child.GetComponent<Recorder>());
            Assert.DoesNotContain(node, host.Engine.Scenes.ActiveScene!.GetRootNodes());
            Assert.False(EngineObject.Alive(null));
        }

        [Fact]
        public void DestroyWithDelayCountsGameTime()
        {
            using var host = new HeadlessHost(frameTime: 0.1f);
            var node = new SceneNode("T");
            EngineObject.Destroy(node, 0.5f);
            // Four steps make 0.4 s, short of the 0.5 s delay; two more make 0.6 s, past it.
            // Nothing is asserted at the fifth, where float rounding could decide.
            host.Step(4);
            Assert.True(EngineObject.Alive(node));
            host.Step(2);
            Assert.False(EngineObject.Alive(node));
        }

        [Fact]
        public void LookupsFindSubclassesAndInterfacesAndSkipInactiveUnlessAsked()
        {
            using var host = new HeadlessHost();
            var root = new SceneNode("R");
            var a = new SceneNode("A");
            a.SetParent(root);
            var sub = a.AddComponent<SubRecorder>();
            var b = new SceneNode("B");
            b.SetParent(root);
            b.AddComponent<Recorder>();
            b.SetActive(false);

            Assert.Same(sub, root.GetComponentInChildren<Recorder>());
            Assert.Same(sub, root.GetComponentInChildren<IMarker>());
            Assert.Single(root.GetComponentsInChildren<Recorder>());
            Assert.Equal(2, root.GetComponentsInChildren<Recorder>(includeInactive: true).Count);
            Assert.Single(host.Engine.FindObjectsOfType<Recorder>());
            // The search upwards starts at the node itself, since the component found sits on a.
            // For b it gives null: its own Recorder is inactive and the root has none.
            Assert.Same(sub, a.GetComponentInParent<SubRecorder>());
            Assert.Null(b.GetComponentInParent<Recorder>());
        }

        [Fact]
        public void SendMessageCallsNamedMethodsWithOrWithoutArgumentAndIgnoresMissingReceivers()
        {
            using var host = new HeadlessHost();
            var root = new SceneNode("R");
            var child = new SceneNode("C");
            child.SetParent(root);
            var top = root.AddComponent<SubRecorder>();
            var below = child.AddComponent<SubRecorder>();
            // Without includeDescendants only components on the root receive the call; a name that
            // nothing answers to is passed over without an exception.
            root.SendMessage("Ping", "x");
            root.SendMessage("NoSuchMethod");
            Assert.Equal(new[] { "x" }, top.Pings);
            Assert.Empty(below.Pings);
            root.SendMessage("Ping", "y", includeDescendants: true);
            Assert.Equal(new[] { "x", "y" }, top.Pings);
            Assert.Equal(new[] { "y" }, below.Pings);
        }

        public interface IMarker { }

        public class SubRecorder : Recorder, IMarker
        {
            public List<string> Pings { get; } = new();

            /// <summary>
            /// Private on purpose of the check: SendMessage has to find it by name whatever its
            /// access.
            /// </summary>
            private void Ping(string value) => Pings.Add(value);
        }
    }
}
