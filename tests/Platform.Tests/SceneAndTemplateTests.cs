/*
 * Checks two ways of filling an engine with nodes: scenes loaded by name, and templates
 * instantiated on demand. The scene test registers builder functions, asks for loads and an
 * unload, and steps the host to let them happen, logging the engine's events on the way. The
 * template test counts how often its builder runs and compares the names, parents and world
 * placements of the instances. Requests to load or unload a scene take effect in the next step, so
 * results are read after it.
 */
using System.Collections.Generic;
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Maths;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests
{
    public class SceneAndTemplateTests
    {
        private sealed class Marker : Component
        {
            public int Value { get; set; }
        }

        [Fact]
        public void SingleLoadsCompleteNextFrameUnloadTheOldSceneAndKeepSurvivors()
        {
            using var host = new HeadlessHost();
            var events = new List<string>();
            Engine e = host.Engine;
            e.Scenes.SceneLoaded += (s, m) => events.Add($"loaded {s.Name} {m}");
            e.Scenes.SceneUnloaded += s => events.Add($"unloaded {s.Name}");
            // Filled in by the builder of scene One, so both stay null until the step that carries
            // out the load.
            SceneNode? kept = null, dropped = null;
            e.Scenes.Register("One", _ =>
            {
                kept = new SceneNode("Kept");
                kept.DontDestroyOnLoad();
                dropped = new SceneNode("Dropped");
            });
            e.Scenes.Register("Two", _ => new SceneNode("Second"));
            e.Scenes.Register("Extra", _ => new SceneNode("Third"));

            SceneOperation op = e.Scenes.LoadScene("One");
            // LoadScene just queues the work; the operation is finished by the following step.
            Assert.False(op.IsDone);
            host.Step();
            Assert.True(op.IsDone);

            e.Scenes.LoadScene("Two");
            host.Step();
            e.Scenes.LoadScene("Extra", SceneLoadMode.Additive);
            host.Step();
            // A single load drops the old scene before it reports the new one. The additive load
            // unloads nothing, which leaves Two and Extra loaded.
            Assert.Equal(new[] { "loaded One Single", "unloaded One", "loaded Two Single", "loaded Extra Additive" }, events);
            Assert.True(EngineObject.Alive(kept));
            Assert.False(EngineObject.Alive(dropped));
            Assert.Equal(2, e.Scenes.LoadedScenes.Count);

            SceneOperation? un = e.Scenes.UnloadScene("Extra");
            host.Step();
            Assert.True(un!.IsDone);
            Assert.Null(e.FindNode("Third"));
            // No scene of that name is loaded any more, so there is no operation to hand back.
            Assert.Null(e.Scenes.UnloadScene("Extra"));
        }

        [Fact]
        public void TemplatesAreInspectedWithoutInstancesAndInstantiatedAtPlaceUnderParent()
        {
            using var host = new HeadlessHost();
            Engine e = host.Engine;
            int built = 0;
            Template t = e.Templates.Register("Block", () =>
            {
                built++;
                var n = new SceneNode("root");
                n.AddComponent<Marker>().Value = 7;
                return n;
            });

            // Looking at the template runs the builder once, yet the marker it made is not found
            // among the engine's objects.
            Assert.Equal(7, t.GetComponent<Marker>()!.Value);
            Assert.Empty(e.FindObjectsOfType<Marker>());

            var parent = new SceneNode("Parent") { LocalPosition = new Vector3(1, 0, 0) };
            SceneNode a = t.Instantiate(new Vector3(5, 0, 0), Quaternion.Identity, parent);
            SceneNode b = t.Instantiate(parent);
            Assert.Equal("Block", a.Name);
            // The position given is in world space, so the parent's offset of 1 is not added.
            // Without a position the instance sits at the parent's origin, at (1, 0, 0).
            Assert.Equal(new Vector3(5, 0, 0), a.Position);
            Assert.Equal(new Vector3(1, 0, 0), b.Position);
            Assert.Same(parent, a.Parent);
            Assert.Equal(2, e.FindObjectsOfType<Marker>().Count);
            // One build for the inspection above and one for each of the two instances.
            Assert.Equal(3, built);
            Assert.Null(e.Templates.Get("Nope"));

            // Under a scaled and turned parent the instance lands at the world placement but keeps its own scale.
            var scaled = new SceneNode("Scaled") { LocalPosition = new Vector3(0, 2, 0), LocalScale = new Vector3(0.5f, 0.5f, 0.5f) };
            scaled.Yaw = 90f;
            SceneNode c = t.Instantiate(new Vector3(3, 2, 0), MathUtil.YawRotation(90f), scaled);
            // The parent's half size still applies in the world. To land 3 units away from it, the
            // instance needs a local offset 6 long, turned back by the parent's 90 degrees.
            Assert.Equal(Vector3.One, c.LocalScale);
            Assert.True(Vector3.Distance(new Vector3(3, 2, 0), c.Position) < 1e-4f);
            // Yaw is the heading in the world; measured from the parent, which is turned as far,
            // it would be 0.
            Assert.Equal(90f, c.Yaw, 3);
        }
    }
}
