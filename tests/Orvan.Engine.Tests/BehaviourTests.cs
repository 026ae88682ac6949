/*
 * Checks how BehaviourAwareSingleton finds, caches and initialises its component, and how
 * BehaviourAware turns engine hooks into flags and events. Each test creates its own HeadlessHost
 * before any node, because nodes belong to the engine that is current. Instance is static and so
 * outlives a single test, which makes that order matter. Several tests add the component to an
 * inactive node, prepare it, and then activate the node to run its hooks at a chosen moment.
 */
using System;
using System.Collections.Generic;
using Orvan.Engine.Components.SceneNodes;
using Platform.Hosting;
using Platform.Scenes;
using Xunit;

namespace Orvan.Engine.Tests
{
    public class BehaviourTests
    {
        /// <summary>
        /// Records what happens during initialisation, so that tests can count the runs and make
        /// one fail.
        /// </summary>
        private class Module : BehaviourAwareSingleton<Module>
        {
            public int Initialisations;
            public Module? SeenInside;
            public bool Fail;

            public override void OnSingletonInstantiating()
            {
                Initialisations++;
                // Reads Instance from within the initialisation; it returns this module only if
                // the cache is filled before the hook is called.
                SeenInside = Instance;
                // Throws after the counter has gone up, so a failed run is counted too.
                if (Fail) throw new InvalidOperationException("failed");
            }
        }

        /// <summary>
        /// Inherits the singleton base closed over Module, so it shares Module's Instance and has
        /// none of its own.
        /// </summary>
        private sealed class DerivedModule : Module { }

        private sealed class Watched : BehaviourAware { }

        /// <summary>
        /// The node is deactivated before the component is added, which holds back the awake and
        /// enable hooks until the caller activates it.
        /// </summary>
        private static T Inactive<T>(out SceneNode node) where T : Component, new()
        {
            node = new SceneNode(typeof(T).Name);
            node.SetActive(false);
            return node.AddComponent<T>();
        }

        [Fact]
        public void FirstLookupCachesTheModuleAndInitialisesItOnce()
        {
            using var host = new HeadlessHost();
            Assert.Null(Module.Instance);

            Module module = Inactive<Module>(out SceneNode node);
            // A module on an inactive node is not found.
            Assert.Null(Module.Instance);
            node.SetActive(true);

            // Checked before Instance is read again: activation alone has already initialised the
            // module.
            Assert.True(module.IsInstantiated);
            Assert.Same(module, Module.Instance);
            Assert.Same(module, Module.Instance);
            Assert.Equal(1, module.Initialisations);
            Assert.Same(module, module.SeenInside);
        }

        [Fact]
        public void ADerivedModuleIsFoundThroughItsBaseType()
        {
            using var host = new HeadlessHost();
            var derived = new SceneNode("Game").AddComponent<DerivedModule>();
            Assert.Same(derived, Module.Instance);
        }

        /// <summary>
        /// Both modules exist before their hooks run, because they are made inside the scene
        /// callback. Each one's lookup then fails, which gives two errors; they are collected
        /// instead of thrown because ThrowOnHookError is off.
        /// </summary>
        [Fact]
        public void TwoModulesInOneSceneFailTheLookup()
        {
            using var host = new HeadlessHost { ThrowOnHookError = false };
            host.LoadScene("Main", _ =>
            {
                new SceneNode("A").AddComponent<Module>();
                new SceneNode("B").AddComponent<Module>();
            });
            List<Exception> errors = host.Engine.TakeHookErrors();
            Assert.Equal(2, errors.Count);
            var error = Assert.Throws<ArgumentException>(() => Module.Instance);
            Assert.Equal("instanceSceneNodes", error.ParamName);
            // Only the start is compared, since ArgumentException appends the parameter name to
            // its message.
            Assert.StartsWith(Texts.Errors.TooManyObjectsOfGivenTypeFound, error.Message);
        }

        /// <summary>
        /// Outside a scene callback the hooks run within AddComponent, so the first module is
        /// cached before the second exists. The second finds the cache filled and is never
        /// initialised.
        /// </summary>
        [Fact]
        public void ASecondModuleMadeAfterTheFirstWasCachedIsNotNoticed()
        {
            using var host = new HeadlessHost();
            Module first = new SceneNode("A").AddComponent<Module>();
            Module second = new SceneNode("B").AddComponent<Module>();
            Assert.Same(first, Module.Instance);
            Assert.False(second.IsInstantiated);
        }

        [Fact]
        public void DestroyingTheCachedModuleLetsTheNextLookupFindAnother()
        {
            using var host = new HeadlessHost();
            Module first = new SceneNode("A").AddComponent<Module>();
            // Kept inactive until the first module is gone, so that its activation makes a new
            // lookup with only itself to find.
            Module second = Inactive<Module>(out SceneNode node);
            EngineObject.DestroyImmediate(first.Node);
            node.SetActive(true);

            Assert.Same(second, Module.Instance);
            Assert.Equal(1, second.Initialisations);
        }

        [Fact]
        public void AFailedInitialisationIsNotRunAgain()
        {
            using var host = new HeadlessHost();
            Module module = Inactive<Module>(out SceneNode node);
            module.Fail = true;
            host.ThrowOnHookError = false;
            node.SetActive(true);
            Assert.IsType<InvalidOperationException>(Assert.Single(host.Engine.TakeHookErrors()));

            // The module stays cached after its initialisation threw, so later lookups return it
            // without a second attempt. IsInstantiated stays false, so a non-null Instance does
            // not prove a successful initialisation.
            Assert.Same(module, Module.Instance);
            Assert.False(module.IsInstantiated);
            Assert.Equal(1, module.Initialisations);
        }

        [Fact]
        public void AModuleOfAnotherEngineCountsAsNone()
        {
            // Disposed by hand only at the end, so the stale module is still alive during the
            // lookups and is passed over for its engine, not for being destroyed.
            var old = new HeadlessHost();
            Module stale = new SceneNode("A").AddComponent<Module>();
            using var host = new HeadlessHost();
            Assert.Null(Module.Instance);
            Module fresh = new SceneNode("B").AddComponent<Module>();
            Assert.Same(fresh, Module.Instance);
            old.Dispose();
            Assert.NotSame(stale, fresh);
        }

        [Fact]
        public void FlagsOnlyTurnTrueAndEventsFollowTheHooks()
        {
            using var host = new HeadlessHost();
            Watched watched = Inactive<Watched>(out SceneNode node);
            var log = new List<string>();
            // The handlers are attached while the node is inactive; after activation the awaken
            // event would already have passed.
            watched.Awaken += () => log.Add("awaken");
            watched.Enabled += () => log.Add("enabled");
            watched.Started += () => log.Add("started");
            watched.Disabled += () => log.Add("disabled");
            watched.Destroyed += () => log.Add("destroyed");

            node.SetActive(true);
            // The start hook needs a frame, unlike awake and enable, which run on activation.
            host.Step();
            node.SetActive(false);
            node.SetActive(true);
            // IsEnabled and IsDisabled are true together because each flag records that its hook
            // has run at least once, not the current state.
            Assert.True(watched.IsAwaken && watched.IsStarted && watched.IsEnabled && watched.IsDisabled);
            Assert.False(watched.IsDestroyed);

            EngineObject.DestroyImmediate(node);
            Assert.True(watched.IsDestroyed);
            // The second activation adds only "enabled", and destroying an active node disables it
            // first.
            Assert.Equal(new[] { "awaken", "enabled", "started", "disabled", "enabled", "disabled", "destroyed" }, log);
        }

        [Fact]
        public void ComponentEnabledSwitchesTheEngineFlag()
        {
            using var host = new HeadlessHost();
            var watched = new SceneNode("W").AddComponent<Watched>();
            watched.ComponentEnabled = false;
            // The node itself stays active: switching off the component alone runs its disable
            // hook.
            Assert.True(watched.IsDisabled);
            Assert.False(watched.IsActiveAndEnabled);
        }

        /// <summary>
        /// Both nodes are made in the first scene and differ only in the DontDestroy component, so
        /// that component decides which one survives the second load.
        /// </summary>
        [Fact]
        public void DontDestroyKeepsItsNodeAcrossASceneLoad()
        {
            using var host = new HeadlessHost();
            SceneNode kept = null!;
            SceneNode dropped = null!;
            host.LoadScene("First", _ =>
            {
                kept = new SceneNode("Kept");
                kept.AddComponent<DontDestroy>();
                dropped = new SceneNode("Dropped");
            });
            host.LoadScene("Second", _ => { });
            Assert.False(kept.IsDestroyed);
            Assert.True(dropped.IsDestroyed);
        }
    }
}
