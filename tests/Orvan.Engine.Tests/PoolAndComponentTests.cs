/*
 * Exercises the node pool and several scene components inside a headless host: tabs, a checkbox, a
 * drag router, and an animation and a particle system that must ignore the time scale. Each test
 * builds its scene in a LoadScene callback and keeps the created objects in locals which that
 * callback fills. It then steps the host or calls the component directly and checks the resulting
 * state. MakePool and MakeTabs build the pool and tab scenes.
 */
using System;
using System.Collections.Generic;
using Orvan.Engine.Components.Animations;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Logging;
using Orvan.Engine.Modules;
using Orvan.Engine.Serialization;
using Orvan.Engine.Tests.Fixtures;
using Platform.Animation;
using Platform.Effects;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;
using Xunit;

namespace Orvan.Engine.Tests
{
    public sealed class PoolAndComponentTests : IDisposable
    {
        private readonly LoggedHost _logged = new();
        private HeadlessHost Host => _logged.Host;
        /// <summary>
        /// The tab test expects bare messages here, without the severity that LogCapture puts in
        /// front.
        /// </summary>
        private List<string> Warnings => _logged.Lines;

        public void Dispose() => _logged.Dispose();

        /// <summary>
        /// Builds a pool that knows one template, under the key "gridQuad", and holds no instances
        /// yet. The pool local is filled inside the callback, so this relies on LoadScene having
        /// run it before returning.
        /// </summary>
        private SceneNodePool MakePool()
        {
            Template quad = Host.Engine.Templates.Register("gridQuad", () => new SceneNode("quad"));
            SceneNodePool pool = null!;
            Host.LoadScene("Boot", _ =>
            {
                new SceneNode("App").AddComponent<App>();
                pool = new SceneNode("Pool").AddComponent(new SceneNodePool { TemplateMap = new StringObjectDictionary { ["gridQuad"] = quad } });
            });
            return pool;
        }

        [Fact]
        public void PooledInstancesComeBackFirstInFirstOutAndTheEleventhIsNew()
        {
            SceneNodePool pool = MakePool();
            pool.Initialize("gridQuad", 10);
            Assert.Equal(10, pool.Node.ChildCount);
            // Copies the child list, so the expected order stays fixed whatever the later Get
            // calls do to the pool's children.
            var first = new List<SceneNode>(pool.Node.Children);
            Assert.All(first, n => Assert.False(n.ActiveSelf));
            for (int i = 0; i < 10; i++) Assert.Same(first[i], pool.Get("gridQuad"));
            // Ten instances were prepared and all ten are out, so this call has to create one. It
            // arrives in the same state as the prepared ones: inactive and parented to the pool.
            SceneNode eleventh = pool.Get("gridQuad");
            Assert.DoesNotContain(eleventh, first);
            Assert.False(eleventh.ActiveSelf);
            Assert.Same(pool.Node, eleventh.Parent);
        }

        [Fact]
        public void ADestroyedPooledInstanceIsSkipped()
        {
            SceneNodePool pool = MakePool();
            pool.Initialize("gridQuad", 2);
            SceneNode doomed = pool.Node.GetChild(0);
            SceneNode next = pool.Node.GetChild(1);
            // The pool is not told, so its first entry is now a destroyed node; Get must pass over
            // it and hand out the second.
            EngineObject.DestroyImmediate(doomed);
            Assert.Same(next, pool.Get("gridQuad"));
        }

        [Fact]
        public void ADeferredReturnCompletesOnNotifyOnce()
        {
            SceneNodePool pool = MakePool();
            SceneNode block = pool.Get("gridQuad");
            // Detaching and activating the block makes a return visible, because a completed
            // return undoes both.
            block.SetParent(null);
            block.SetActive(true);
            // The last argument defers the return: the block stays active and unparented until
            // Notify is called for it.
            pool.Set("gridQuad", block, true);
            Assert.True(block.ActiveSelf);
            Assert.Null(block.Parent);
            pool.Notify(block);
            Assert.False(block.ActiveSelf);
            Assert.Same(pool.Node, block.Parent);
            // A second Notify for the same block, and one for a node the pool never handed out,
            // are both ignored. Either one adding an entry would raise the count above 1.
            pool.Notify(block);
            pool.Notify(new SceneNode("stranger"));
            Assert.Equal(1, pool.CountOf("gridQuad"));
        }

        [Fact]
        public void AnInstanceReturnedDirectlyWhileItsDeferredReturnWaitsIsPooledOnce()
        {
            SceneNodePool pool = MakePool();
            SceneNode block = pool.Get("gridQuad");
            pool.Set("gridQuad", block, true);
            // The direct return pools the block while its deferred return is still waiting. The
            // Notify and the repeated Set that follow must not queue it again, or two callers
            // could receive the same node.
            pool.Set("gridQuad", block, false);
            pool.Notify(block);
            pool.Set("gridQuad", block, false);
            Assert.Equal(1, pool.CountOf("gridQuad"));
            Assert.Same(block, pool.Get("gridQuad"));
            // The only entry was taken by the Get before, so a different node here proves the
            // block was not queued twice.
            Assert.NotSame(block, pool.Get("gridQuad"));
        }

        [Fact]
        public void MisusedPoolCallsNameWhatIsWrong()
        {
            SceneNodePool pool = MakePool();
            // Assert.Throws accepts only the exact exception type, so a derived ArgumentException
            // would fail here. The message of the count error is just the parameter name.
            Assert.Equal("count", Assert.Throws<ArgumentException>(() => pool.Initialize("gridQuad", 0)).Message);
            // Initialize reports the literal word templateKey, while Get puts the unknown key
            // itself, "cow", into its message.
            Assert.Equal("templateKey not found.", Assert.Throws<InvalidOperationException>(() => pool.Initialize("cow", 1)).Message);
            Assert.Equal("cow not found.", Assert.Throws<InvalidOperationException>(() => pool.Get("cow")).Message);
            Assert.Equal("obj", Assert.Throws<ArgumentNullException>(() => pool.Set("gridQuad", null!, false)).ParamName);
        }

        /// <summary>
        /// Creates the button nodes before adding Tabs to their parent, so the buttons are there
        /// when the component starts, then steps once so that the first selection is in place.
        /// </summary>
        private Tabs MakeTabs(int count)
        {
            Tabs tabs = null!;
            Host.LoadScene("Boot", _ =>
            {
                new SceneNode("App").AddComponent<App>();
                var strip = new SceneNode("Strip");
                for (int i = 0; i < count; i++)
                {
                    var tab = new SceneNode("Tab" + i);
                    tab.SetParent(strip, false);
                    tab.AddComponent<Button>();
                }
                tabs = strip.AddComponent(new Tabs { TabsParentNode = strip });
            });
            Host.Step();
            return tabs;
        }

        [Fact]
        public void SelectingATabDeselectsTheSelectedOneAndRefusesRepeats()
        {
            Tabs tabs = MakeTabs(3);
            var changes = new List<string>();
            tabs.TabStateChanged += (index, state) => changes.Add(index + " " + state);
            Assert.Equal(0, tabs.GetSelectedTabIndex());

            Assert.True(tabs.ToggleSelectedTab(2));
            // The tab losing the selection is announced first: 0 goes back to Active, then 2
            // becomes Selected.
            Assert.Equal(new[] { "0 Active", "2 Selected" }, changes);
            Assert.False(tabs.ToggleSelectedTab(2));
            Assert.Equal(new[] { "Tabs: Tab state is already set." }, Warnings);

            // Disabling a tab also makes its button non-interactable, and a later attempt to
            // select it returns false with a warning.
            Assert.True(tabs.SetTabState(1, Tabs.TabStateEnum.Disabled));
            Assert.False(tabs.GetTabButton(1).Interactable);
            Assert.False(tabs.ToggleSelectedTab(1));
            Assert.Equal("Tabs: Tab is disabled.", Warnings[^1]);
            // Three tabs have the indexes 0 to 2, so 3 is the first one out of range.
            Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => tabs.GetTabState(3)).ParamName);
        }

        [Fact]
        public void ACheckboxShowsOneImageInTheEnabledTint()
        {
            Checkbox box = null!;
            Host.LoadScene("Boot", _ =>
            {
                var node = new SceneNode("Check");
                Image on = new SceneNode("On").AddComponent<Image>();
                Image off = new SceneNode("Off").AddComponent<Image>();
                // A half-transparent blue shows both effects of the checkbox: its red, green and
                // blue are copied to the other image, while alpha becomes 1 on the shown image and
                // 0 on the hidden one, whatever it was before.
                on.Color = new Color(0f, 0f, 1f, 0.5f);
                box = node.AddComponent(new Checkbox { EnabledImage = on, DisabledImage = off });
            });
            Host.Step();
            Assert.Equal(new Color(0f, 0f, 1f, 1f), box.EnabledImage!.Color);
            Assert.Equal(new Color(0f, 0f, 1f, 0f), box.DisabledImage!.Color);
            box.Toggle();
            // The box was on to begin with, so one Toggle turns it off and swaps the two alpha
            // values.
            Assert.False(box.IsOn);
            Assert.Equal(0f, box.EnabledImage.Color.A);
            Assert.Equal(1f, box.DisabledImage.Color.A);
        }

        /// <summary>
        /// Implements the begin, drag and end handlers but none for a potential drag, so that call
        /// has nothing to reach.
        /// </summary>
        private sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
        {
            public List<string> Seen { get; } = new();

            public void OnBeginDrag(PointerEventData eventData) => Seen.Add("begin");

            public void OnDrag(PointerEventData eventData) => Seen.Add("drag");

            public void OnEndDrag(PointerEventData eventData) => Seen.Add("end");
        }

        [Fact]
        public void TheDragRouterForwardsToItsTargetsHandlers()
        {
            DragEventsRouter router = null!;
            DragRecorder recorder = null!;
            Host.LoadScene("Boot", _ =>
            {
                var target = new SceneNode("Target");
                recorder = target.AddComponent<DragRecorder>();
                router = new SceneNode("Router").AddComponent(new DragEventsRouter { Target = target });
            });
            PointerEventData data = EventSystem.Of(Host.Engine).NewPointerEvent();
            router.OnDragBegin(data);
            router.OnDragMove(data);
            // Must pass without an exception and without leaving an entry between "drag" and
            // "end".
            router.OnPotentialDrag(data);
            router.OnDragEnd(data);
            Assert.Equal(new[] { "begin", "drag", "end" }, recorder.Seen);
        }

        [Fact]
        public void AnUnscaledAnimationKeepsMovingWhileTheTimeScaleIsZero()
        {
            LegacyAnimation anim = null!;
            Host.LoadScene("Boot", _ =>
            {
                var node = new SceneNode("Spinner");
                anim = node.AddComponent<LegacyAnimation>();
                // At ten seconds the clip is far longer than the one second played, so the time
                // read below cannot have wrapped or stopped at the end.
                anim.AddClip(new AnimationClip("spin", 10f));
                node.AddComponent(new UnscaledTimeAnimation { AnimationNames = new[] { "spin" } });
            });
            anim.Play("spin");
            // Scaled time now stands still, so any movement must come from UnscaledTimeAnimation.
            // One second of steps should give a time near 1; the range leaves room for a frame or
            // so.
            Host.Engine.Clock.TimeScale = 0f;
            Host.StepSeconds(1);
            Assert.InRange(anim["spin"]!.Time, 0.95, 1.05);
        }

        [Fact]
        public void AnUnscaledParticleSystemEmitsWhileTheTimeScaleIsZero()
        {
            ParticleSystem particles = null!;
            Host.LoadScene("Boot", _ =>
            {
                var node = new SceneNode("Sparks");
                // Twenty particles a second for one second gives about 20, and a lifetime of five
                // seconds means none expire before the count. The range of 15 to 25 allows for
                // frame timing.
                particles = node.AddComponent(new ParticleSystem { EmissionRate = 20f, Looping = true, StartLifetime = 5f });
                node.AddComponent<UnscaledTimeParticleSystem>();
            });
            Host.Engine.Clock.TimeScale = 0f;
            Host.StepSeconds(1);
            Assert.InRange(particles.ParticleCount, 15, 25);
        }
    }
}
