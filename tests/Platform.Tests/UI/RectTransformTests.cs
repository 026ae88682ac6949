/*
 * Checks how anchors, pivot, size delta and anchored position become world rectangles, and how
 * points convert between screen, canvas and local space. Most tests use the fixture's default
 * canvas of 1920 by 1080 at scale 1, whose world origin is the lower-left corner and whose centre
 * is (960, 540). Rectangles are read right after a property is set, with no update between. Only
 * the scaler test needs ui.Update() first, since the scale factor and the root's size come from
 * that pass.
 */
using System.Numerics;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI
{
    public class RectTransformTests
    {
        /// <summary>
        /// Size is the parent's size times the anchor span, plus the size delta. The pivot lies at
        /// the anchored position from the anchor point. In the last row the width is 1920 - 100 =
        /// 1820, and the lower edge is 540 + 30 - 80 / 2 = 530.
        /// </summary>
        [Theory]
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> world lower-left corner and size
        [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 0f, 0f, 910f, 515f, 100f, 50f)]
        [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 200f, 100f, 10f, -20f, 10f, 960f, 200f, 100f)]
        [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -40f, -20f, 0f, 0f, 20f, 10f, 1880f, 1060f)]
        [InlineData(1f, 0f, 1f, 0f, 1f, 0f, 300f, 60f, -5f, 5f, 1615f, 5f, 300f, 60f)]
        [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, -100f, 80f, 0f, 30f, 50f, 530f, 1820f, 80f)]
        public void AnchorsPivotAndSizePlaceTheRectangleInItsParent(
            float aminX, float aminY, float amaxX, float amaxY, float pvX, float pvY, float sdX, float sdY,
            float apX, float apY, float cornerX, float cornerY, float w, float h)
        {
            using var ui = new UiFixture();
            RectTransform rt = RectTransform.CreateNode("E", ui.Root);
            rt.SetShape(new(aminX, aminY), new(amaxX, amaxY), new(pvX, pvY), new(sdX, sdY), new(apX, apY));

            UiFixture.Near(new Vector2(w, h), rt.Rect.Size);
            var corners = new Vector3[4];
            rt.GetWorldCorners(corners);
            UiFixture.Near(new Vector3(cornerX, cornerY, 0f), corners[0]);
            // Reading the anchored position back must give the value that was set, whatever the
            // anchors and pivot are.
            UiFixture.Near(new Vector2(apX, apY), rt.AnchoredPosition);
        }

        [Fact]
        public void ResizingTheParentKeepsAnchoredPositionsAndStretchesChildren()
        {
            using var ui = new UiFixture();
            RectTransform panel = UiFixture.Child(ui.Root, "Panel", 400f, 200f);
            RectTransform topRight = RectTransform.CreateNode("TR", panel);
            // Anchor and pivot both sit at the upper-right corner, so this child stays 10 units
            // inside that corner whatever the panel's size.
            topRight.SetShape(Vector2.One, Vector2.One, Vector2.One, new(50f, 20f), new(-10f, -10f));
            RectTransform fill = RectTransform.CreateNode("Fill", panel);
            fill.StretchToParent(5f, 5f, 5f, 5f);

            panel.SizeDelta = new Vector2(600f, 300f);

            UiFixture.Near(new Vector2(-10f, -10f), topRight.AnchoredPosition);
            // The panel is centred at (960, 540), so its corner moves to (1260, 690), and 10 units
            // inward is (1250, 680).
            UiFixture.Near(new Vector3(960f + 300f - 10f, 540f + 150f - 10f, 0f), topRight.WorldPosition);
            // The margins of 5 on each side stay fixed: 600 - 10 by 300 - 10.
            UiFixture.Near(new Vector2(590f, 290f), fill.Rect.Size);
            UiFixture.Near(new Vector3(960f, 540f, 0f), fill.WorldPosition);
        }

        [Fact]
        public void WorldPointsConvertIntoAnotherRectanglesLocalSpace()
        {
            using var ui = new UiFixture();
            RectTransform a = UiFixture.Child(ui.Root, "A", 100f, 100f, -200f, 0f);
            RectTransform b = UiFixture.Child(ui.Root, "B", 100f, 100f, 300f, 100f);
            // The anchored position stays at (300, 100) when the pivot changes, so the lower-left
            // corner now lies where the centre was.
            b.Pivot = Vector2.Zero;
            b.Node.LocalScale = new Vector3(2f, 2f, 1f);

            // A's centre is at (760, 540), and the local point is measured from there.
            Vector3 world = a.LocalToWorld(new Vector2(10f, 20f));
            UiFixture.Near(new Vector3(770f, 560f, 0f), world);
            // b's pivot sits at (960 + 300, 540 + 100); its local space is scaled by two.
            UiFixture.Near(new Vector2((770f - 1260f) / 2f, (560f - 640f) / 2f), b.WorldToLocal(world));
            // The local point is (-245, -40), left of and below a rectangle that starts at its own
            // pivot. Scaled by two, B covers 1260 to 1460 across and 640 to 840 up, which holds
            // the second point.
            Assert.False(b.ContainsWorldPoint(world));
            Assert.True(b.ContainsWorldPoint(new Vector3(1300f, 700f, 0f)));
        }

        /// <summary>
        /// The scale is the geometric mean of the width and height ratios to 1920 by 1080. For 3840
        /// by 1080 that is the square root of 2 * 1, about 1.4142.
        /// </summary>
        [Theory]
        [InlineData(1920, 1080, 1f)]
        [InlineData(1280, 720, 0.6666667f)]
        [InlineData(3840, 1080, 1.4142135f)]
        [InlineData(1920, 2160, 1.4142135f)]
        public void TheScalerMatchesWidthAndHeightHalfway(int width, int height, float scale)
        {
            using var ui = new UiFixture(width, height);
            ui.Update();

            Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
            UiFixture.Near(new Vector2(width / scale, height / scale), ui.Root.Rect.Size, 0.01f);
            RectTransform corner = RectTransform.CreateNode("Corner", ui.Root);
            corner.SetShape(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100f, 100f), Vector2.Zero);
            UiFixture.Near(Vector3.Zero, corner.WorldPosition, 0.01f);
            // Screen points run down from the top, while canvas points run up from the centre.
            // Going 20 canvas units up therefore means subtracting 20 * scale pixels.
            UiFixture.Near(new Vector2(10f, 20f), ui.Canvas.ScreenToCanvas(new Vector2(width / 2f + 10f * scale, height / 2f - 20f * scale)), 0.01f);
        }
    }
}
