/*
 * Checks when a graphic rebuilds its mesh and what its build callback is handed. The nested test
 * graphic counts its builds and notes how many vertices the buffer held on entry, then writes one
 * triangle from its rect. The tests add elements to a fixture, step the host, and compare those
 * counters and the finished mesh.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI
{
    public class GraphicMeshTests
    {
        private sealed class Triangle : Graphic
        {
            public int Builds;
            /// <summary>
            /// Starts at -1 so that a build handed an empty buffer (0) differs from no build.
            /// </summary>
            public int VerticesHandedOver = -1;

            protected override void OnBuildMesh(VertexBuffer vb)
            {
                Builds++;
                VerticesHandedOver = vb.VertexCount;
                // Without this the mesh would also keep whatever the buffer arrived with, and
                // indices 0, 1, 2 would point at those older vertices.
                vb.Clear();
                Rect r = RectTransform.Rect;
                vb.AddVertex(new Vector3(r.XMin, r.YMin, 0f), Color, Vector2.Zero);
                vb.AddVertex(new Vector3(r.XMax, r.YMin, 0f), Color, Vector2.UnitX);
                vb.AddVertex(new Vector3(r.XMin, r.YMax, 0f), Color, Vector2.UnitY);
                vb.AddTriangle(0, 1, 2);
            }
        }

        [Fact]
        public void MeshesAreBuiltOnTheNextUpdateAfterBeingMarkedDirtyOrResized()
        {
            using var ui = new UiFixture();
            Triangle t = ui.Add<Triangle>(UiFixture.Child(ui.Root, "T", 40f, 20f));
            Assert.Equal(0, t.Builds);

            ui.Host.Step();
            Assert.Equal(1, t.Builds);
            Assert.Equal(3, t.VertexCount);
            Assert.Equal(new[] { 0, 1, 2 }, t.MeshIndices.ToArray());
            // Vertex 1 is (XMax, YMin): a 40 by 20 rect centred on its origin gives (20, -10).
            UiFixture.Near(new Vector3(20f, -10f, 0f), t.MeshVertices[1].Position);

            ui.Host.Step();
            Assert.Equal(1, t.Builds);

            t.SetVerticesDirty();
            ui.Host.Step();
            Assert.Equal(2, t.Builds);

            t.Color = Color.Red;
            ui.Host.Step();
            Assert.Equal(3, t.Builds);
            Assert.Equal(Color.Red, t.MeshVertices[0].Color);

            t.RectTransform.SizeDelta = new Vector2(80f, 20f);
            ui.Host.Step();
            Assert.Equal(4, t.Builds);
            UiFixture.Near(new Vector3(40f, -10f, 0f), t.MeshVertices[1].Position);
        }

        [Fact]
        public void TheSharedBufferMayStillHoldAnotherElementsGeometry()
        {
            using var ui = new UiFixture();
            ui.Add<Graphic>(UiFixture.Child(ui.Root, "Quad", 10f, 10f));
            Triangle t = ui.Add<Triangle>(UiFixture.Child(ui.Root, "T", 10f, 10f));

            ui.Host.Step();

            // The quad built earlier in the step left its 4 vertices behind.
            Assert.Equal(4, t.VerticesHandedOver);
            Assert.Equal(3, t.VertexCount);
        }
    }
}
