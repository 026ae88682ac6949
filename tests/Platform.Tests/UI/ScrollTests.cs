/*
 * Drives scroll views and a snapping carousel with simulated mouse input and checks where the
 * content comes to rest. VerticalList and Carousel build the views, Screen turns offsets from the
 * centre into mouse positions, and Drag plays a press, a series of moves and a release, stepping
 * the host after each. Input is only taken up by a host step, so a test sets it, steps, and then
 * reads positions. Springing back and snapping go on after the release and need further simulated
 * time.
 */
using System.Collections.Generic;
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;
using Xunit;

namespace Platform.Tests.UI
{
    public class ScrollTests
    {
        /// <summary>
        /// Takes units from the centre with Y up and returns pixels with Y down, for the default
        /// 1920 by 1080 screen at scale 1. Screen(0, 50) is (960, 490).
        /// </summary>
        private static Vector2 Screen(float x, float y) => new(960f + x, 540f - y);

        /// <summary>
        /// The press gets a step of its own before the first move, and so does the release after
        /// the last. The button is thus already down when the pointer starts to travel.
        /// </summary>
        private static void Drag(UiFixture ui, UiInput input, Vector2 from, Vector2 to, int steps = 4)
        {
            input.SetMouse(from, true);
            ui.Host.Step();
            for (int i = 1; i <= steps; i++)
            {
                // The cast keeps the division fractional: with 4 steps the pointer is at a
                // quarter, half, three quarters and exactly at the end.
                input.MousePosition = Vector2.Lerp(from, to, i / (float)steps);
                ui.Host.Step();
            }
            input.LeftButton = false;
            ui.Host.Step();
        }

        /// <summary>
        /// The view is 200 high and the content 600, so there are 400 units to scroll. The content
        /// hangs from the view's top edge, so its Y is 0 at the top and 400 at the bottom.
        /// </summary>
        private static (ScrollRect scroll, RectTransform content) VerticalList(UiFixture ui, ScrollRect.MovementType movement)
        {
            RectTransform view = UiFixture.Child(ui.Root, "View", 300f, 200f);
            view.Node.AddComponent<Image>();
            view.Node.AddComponent<Mask>();
            ScrollRect scroll = view.Node.AddComponent<ScrollRect>();
            RectTransform content = RectTransform.CreateNode("Content", view);
            content.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 600f), Vector2.Zero);
            scroll.Content = content;
            scroll.Horizontal = false;
            scroll.Movement = movement;
            // Without inertia the content stops with the pointer, and exact positions can be
            // checked after a drag.
            scroll.Inertia = false;
            return (scroll, content);
        }

        [Fact]
        public void DraggingMovesTheContentAndElasticEdgesSpringBack()
        {
            using var ui = new UiFixture();
            (ScrollRect scroll, RectTransform content) = VerticalList(ui, ScrollRect.MovementType.Elastic);
            UiInput input = EventSystem.Of(ui.Engine).Input;

            Drag(ui, input, Screen(0f, -50f), Screen(0f, 50f));
            Assert.Equal(100f, content.AnchoredPosition.Y, 1);
            // The normalized position is 1 at the top and 0 at the bottom: 1 - 100 / 400 = 0.75.
            Assert.Equal(0.75f, scroll.VerticalNormalizedPosition, 2);

            // The first drag down undoes the 100 units scrolled so far, and the second pulls the
            // content beyond its top edge.
            Drag(ui, input, Screen(0f, 50f), Screen(0f, -50f));
            Drag(ui, input, Screen(0f, 50f), Screen(0f, -50f));
            Assert.True(content.AnchoredPosition.Y < 0f); // pulled past the top edge
            ui.Host.StepSeconds(2);
            Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        }

        [Fact]
        public void ClampedContentStopsAtTheEdgesAndTheWheelScrolls()
        {
            using var ui = new UiFixture();
            (ScrollRect scroll, RectTransform content) = VerticalList(ui, ScrollRect.MovementType.Clamped);
            UiInput input = EventSystem.Of(ui.Engine).Input;

            // The pointer travels 550 units, more than the 400 available, so the content has to
            // stop at the limit.
            Drag(ui, input, Screen(0f, -50f), Screen(0f, 500f));
            Assert.Equal(400f, content.AnchoredPosition.Y, 1);

            // The pointer is put over the list before the wheel turns. One positive notch moves
            // the content towards its top by ScrollSensitivity.
            input.MousePosition = Screen(0f, 0f);
            input.Scroll = new Vector2(0f, 1f);
            ui.Host.Step();
            Assert.Equal(400f - scroll.ScrollSensitivity, content.AnchoredPosition.Y, 1);
            // Setting the normalized position moves the content at once, with no step between.
            scroll.VerticalNormalizedPosition = 1f;
            Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        }

        /// <summary>
        /// Gives back a carousel that is already arranged. The selections list is live: events
        /// raised after the return still appear in it.
        /// </summary>
        private static SnapScrollRect Carousel(UiFixture ui, int count, out List<SceneNode> selections)
        {
            RectTransform view = UiFixture.Child(ui.Root, "Carousel", 400f, 200f);
            view.Node.AddComponent<Image>();
            view.Node.AddComponent<Mask>();
            SnapScrollRect snap = view.Node.AddComponent<SnapScrollRect>();
            RectTransform content = RectTransform.CreateNode("Content", view);
            content.SetShape(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(100f, 0f), Vector2.Zero);
            snap.Content = content;
            snap.Spacing = 20f;
            for (int i = 0; i < count; i++) UiFixture.Child(content, "Item" + i, 180f, 150f).Node.AddComponent<Image>();
            var seen = new List<SceneNode>();
            snap.SelectionChanged.AddListener(seen.Add);
            selections = seen;
            // The elements are collected after the children exist. One step with auto arrange on
            // then lays them out and sizes the content, and stopping it keeps later steps from
            // arranging again.
            snap.CollectElements();
            snap.StartAutoArrange();
            ui.Host.Step();
            snap.StopAutoArrange();
            return snap;
        }

        [Fact]
        public void TheCarouselArrangesItsElementsAndScrollsToAnIndexWithAnAnimation()
        {
            using var ui = new UiFixture();
            SnapScrollRect snap = Carousel(ui, 5, out List<SceneNode> selections);
            Assert.Equal(5, snap.Elements.Count);
            // Five items and the four gaps between them make 980, replacing the content's initial
            // width of 100.
            Assert.Equal(5 * 180f + 4 * 20f, snap.Content!.Rect.Width, 1);

            snap.ScrollToIndex(3);
            Assert.True(snap.IsAnimating);
            ui.Host.Step();
            Assert.True(snap.IsAnimating);
            // A single step is too short to finish the animation, but half a second more completes
            // it.
            ui.Host.StepSeconds(0.5);
            Assert.False(snap.IsAnimating);
            Assert.Equal(3, snap.SelectedIndex);
            Vector3 centre = snap.Elements[3].LocalToWorld(Vector2.Zero);
            // The selected element's centre has to lie on the view's centre, which is the middle
            // of the screen.
            Assert.Equal(960f, centre.X, 1);
            Assert.Equal("Item3", selections[^1].Name);
        }

        [Fact]
        public void ADraggedCarouselSnapsToTheNearestElement()
        {
            using var ui = new UiFixture();
            SnapScrollRect snap = Carousel(ui, 5, out List<SceneNode> selections);
            // Jumping without an animation gives the drag a known start, with element 0 centred.
            // Elements are 180 + 20 = 200 units apart.
            snap.ScrollToIndex(0, animate: false);
            UiInput input = EventSystem.Of(ui.Engine).Input;

            Drag(ui, input, Screen(100f, 0f), Screen(-170f, 0f)); // 270 units left: element 1 is 200 away, element 2 400
            ui.Host.StepSeconds(0.5);

            Assert.Equal(1, snap.SelectedIndex);
            Assert.Equal(960f, snap.Elements[1].LocalToWorld(Vector2.Zero).X, 1);
            // Only the last two events are compared, as setting up the carousel may have raised
            // others before them.
            Assert.Equal(new[] { "Item0", "Item1" }, selections.ConvertAll(n => n.Name).ToArray()[^2..]);
        }

        [Fact]
        public void TheIconHighlighterHighlightsOneIconAndForgetsItOnReset()
        {
            using var ui = new UiFixture();
            IconHighlighter h = ui.Root.Node.AddComponent<IconHighlighter>();
            h.HighlightColor = Color.Yellow;
            Image a = ui.Add<Image>(UiFixture.Child(ui.Root, "A", 10f, 10f));
            Image b = ui.Add<Image>(UiFixture.Child(ui.Root, "B", 10f, 10f));
            a.Color = Color.Gray;

            h.Highlight(a.Node);
            Assert.Equal(Color.Yellow, a.Color);
            Assert.Equal(1.3f, a.Node.LocalScale.X, 3);
            h.Highlight(b.Node);
            // Highlighting another icon gives the previous one its own colour and scale back.
            Assert.Equal(Color.Gray, a.Color);
            Assert.Equal(1f, a.Node.LocalScale.X, 3);
            h.Reset();
            h.Highlight(a.Node);
            // B keeps the highlight colour: Reset drops the remembered icon without restoring it,
            // so the next call has nothing to undo.
            Assert.Equal(Color.Yellow, b.Color);
        }
    }
}
