/*
 * Checks how RestTracker decides that a renderer has stood still long enough to count as at rest.
 * Each simulated frame runs BeginFrame, IsAtRest and EndFrame in that order through the Frame
 * helper. The tests first let a renderer come to rest, then change the renderer, a parent or its
 * mesh, or leave out a frame, and expect the count to begin again.
 */
using System;
using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Rendering
{
    public class RestTrackerTests
    {
        /// <summary>
        /// Small, so that the loops stay short; each tracker here is given it as FramesToRest.
        /// </summary>
        private const int Rest = 5;

        // Reports the renderer for a frame (after the change of that frame, if any) and answers whether it is at rest.
        private static bool Frame(RestTracker tracker, MeshRenderer renderer, Mesh mesh)
        {
            tracker.BeginFrame();
            // The question is also the report: a renderer not asked about between BeginFrame and
            // EndFrame counts as missing from that frame.
            bool atRest = tracker.IsAtRest(renderer, mesh);
            tracker.EndFrame();
            return atRest;
        }

        /// <summary>
        /// The renderer sits on a child node, so a turn of the parent can be tested apart from a
        /// move of its own node. The caller must dispose the host.
        /// </summary>
        private static (HeadlessHost Host, MeshRenderer Renderer, SceneNode Parent) Scene()
        {
            var host = new HeadlessHost();
            var parent = new SceneNode("Hero");
            var part = new SceneNode("Head");
            part.SetParent(parent, keepWorldTransform: false);
            MeshRenderer renderer = part.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Sphere;
            return (host, renderer, parent);
        }

        /// <summary>
        /// The parent's turn leaves the renderer's own local values alone, so the tracker has to
        /// look at the world transform to notice it.
        /// </summary>
        public static TheoryData<string, Action<MeshRenderer, SceneNode>> Changes => new()
        {
            { "its node moved", (r, _) => r.Node.LocalPosition += Vector3.UnitX },
            { "a parent turned", (_, p) => p.EulerAngles = new Vector3(0f, 30f, 0f) },
            { "its colour changed", (r, _) => r.Color = Color.Red },
            { "its size changed", (r, _) => r.LocalSize = new Vector3(2f) },
        };

        [Theory]
        [MemberData(nameof(Changes))]
        public void ARendererIsAtRestAfterTheSetFramesUnchangedAndAnyChangeStartsTheCountAgain(string change, Action<MeshRenderer, SceneNode> apply)
        {
            (HeadlessHost host, MeshRenderer renderer, SceneNode parent) = Scene();
            using (host)
            {
                var tracker = new RestTracker { FramesToRest = Rest };
                Mesh mesh = renderer.DrawnMesh!;
                // The first frame only gives something to compare with, so five answers are false
                // and the sixth is true.
                for (int f = 0; f < Rest; f++) Assert.False(Frame(tracker, renderer, mesh), $"at rest after only {f} still frames");
                Assert.True(Frame(tracker, renderer, mesh), "not at rest after the set frames");

                apply(renderer, parent);
                // The frame that shows the change counts as a new first frame. With the four in
                // the loop below that again makes five false answers before the true one.
                Assert.False(Frame(tracker, renderer, mesh), "still at rest after " + change);
                for (int f = 1; f < Rest; f++) Assert.False(Frame(tracker, renderer, mesh), $"at rest {f} frames after {change}");
                Assert.True(Frame(tracker, renderer, mesh), "not at rest again after " + change);
            }
        }

        [Fact]
        public void ADifferentMeshOrAChangedMeshStartsTheCountAgain()
        {
            (HeadlessHost host, MeshRenderer renderer, _) = Scene();
            using (host)
            {
                var tracker = new RestTracker { FramesToRest = Rest };
                Mesh fine = renderer.DrawnMesh!, coarse = PrimitiveMeshes.GetDetail(PrimitiveShape.Sphere, 2);
                // One frame more than Rest brings the renderer to rest; the answers on the way are
                // tested elsewhere and ignored here.
                for (int f = 0; f <= Rest; f++) Frame(tracker, renderer, fine);
                Assert.True(Frame(tracker, renderer, fine));
                // Nothing on the renderer has changed, only the mesh passed in, as happens when
                // another detail level is drawn.
                Assert.False(Frame(tracker, renderer, coarse), "at rest right after switching to the coarse mesh");

                var custom = new Mesh { Positions = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, Indices = new[] { 0, 1, 2 } };
                renderer.Shape = PrimitiveShape.Custom;
                renderer.Mesh = custom;
                for (int f = 0; f <= Rest; f++) Frame(tracker, renderer, custom);
                Assert.True(Frame(tracker, renderer, custom));
                // The mesh object stays the same and only reports new content, so the tracker must
                // compare more than the reference.
                custom.MarkChanged();
                Assert.False(Frame(tracker, renderer, custom), "at rest right after its mesh changed");
            }
        }

        [Fact]
        public void ARendererNotReportedInAFrameIsForgottenAndStartsAgain()
        {
            (HeadlessHost host, MeshRenderer renderer, _) = Scene();
            using (host)
            {
                var tracker = new RestTracker { FramesToRest = Rest };
                Mesh mesh = renderer.DrawnMesh!;
                for (int f = 0; f <= Rest; f++) Frame(tracker, renderer, mesh);
                Assert.True(Frame(tracker, renderer, mesh));

                // A whole frame passes in which the renderer is not reported.
                tracker.BeginFrame();
                tracker.EndFrame();
                // EndFrame drops what was not seen, so the tracker does not hold on to renderers
                // that are no longer drawn. On its return the renderer starts from nothing,
                // although it never changed.
                Assert.Equal(0, tracker.Count);
                Assert.False(Frame(tracker, renderer, mesh), "at rest on its first frame back");
            }
        }
    }
}
