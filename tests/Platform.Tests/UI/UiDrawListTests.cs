/*
 * Builds draw lists from a small interface and checks how many elements get new triangles, how
 * those fall into batches, and when a frame counts as covering the screen. Screen creates six
 * graphics under a canvas at scale 1, so canvas units are pixels, and keeps one draw list and one
 * texture source for its whole life. Frame updates the interface first and then builds the list,
 * returning how many elements were made again. Since the list carries state from frame to frame,
 * the tests compare successive calls to Frame on the same Screen.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Text;
using Xunit;

namespace Platform.Tests.UI
{
    /// <summary>
    /// The interface as a renderer draws it: each element's window triangles are made again only when the element
    /// changes, and a frame's triangles fall into few batches.
    /// </summary>
    public class UiDrawListTests
    {
        /// <summary>
        /// The id given for elements without a texture. Ids for real textures start at 2, so the
        /// two cannot be confused.
        /// </summary>
        private const uint White = 1;

        // Texture ids by first use, like a renderer uploading them.
        private sealed class Textures : IUiTextureSource
        {
            private readonly Dictionary<Texture, uint> _ids = new();

            public uint IdOf(Texture? texture, out bool opaque)
            {
                opaque = true;
                if (texture is null) return White;
                // A texture is opaque only if each pixel has full alpha. A missing texture counts
                // as opaque.
                opaque = Array.TrueForAll(texture.Pixels, c => c.A8 == 255);
                // The count is read before the new entry is stored, so the first texture gets 0 +
                // 2 = 2 and the next one 3. Later calls return the same id.
                if (!_ids.TryGetValue(texture, out uint id)) _ids[texture] = id = (uint)_ids.Count + 2;
                return id;
            }
        }

        // A screen-wide backdrop, a panel holding a label and a badge, and a masked list with one row.
        public sealed class Screen : IDisposable
        {
            internal readonly UiFixture Ui = new(1280, 720);
            internal readonly UiDrawList List = new();
            /// <summary>
            /// Kept between frames so that a texture's id stays the same. Unchanged elements should
            /// produce unchanged vertices and batches.
            /// </summary>
            private readonly Textures _textures = new();
            public readonly Image Backdrop, Badge, Row, Clear;
            public readonly RectTransform Panel;
            public readonly TextLabel Label;
            public readonly CanvasGroup Group;

            /// <summary>
            /// The order of creation is the drawing order. The backdrop comes first so it can start
            /// the frame, and the label comes right before the badge so that the two can share a
            /// batch.
            /// </summary>
            public Screen()
            {
                // The scaler is off so that the fixed scale of 1 holds, also when a test changes
                // the screen width.
                Ui.Scaler.Enabled = false;
                Ui.Canvas.ScaleFactor = 1f;
                RectTransform backdrop = RectTransform.CreateNode("Backdrop", Ui.Root);
                backdrop.StretchToParent();
                Backdrop = backdrop.Node.AddComponent<Image>();
                Backdrop.Color = new Color(0.5f, 0.7f, 0.9f);
                Panel = UiFixture.Child(Ui.Root, "Panel", 400f, 200f, -200f);
                Group = Panel.Node.AddComponent<CanvasGroup>();
                Label = UiFixture.Child(Panel, "Label", 300f, 60f).Node.AddComponent<TextLabel>();
                Label.FontSize = 30f;
                Label.Text = "Level 1";
                Badge = UiFixture.Child(Panel, "Badge", 40f, 40f, 150f).Node.AddComponent<Image>();
                Badge.Color = new Color(1f, 0.5f, 0f, 0.8f);
                RectTransform list = UiFixture.Child(Ui.Root, "List", 300f, 200f, 300f);
                // The mask needs a graphic, and an alpha this low keeps that graphic from being
                // sent to the renderer.
                list.Node.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.001f);
                list.Node.AddComponent<Mask>();
                Row = UiFixture.Child(list, "Row", 300f, 80f).Node.AddComponent<Image>();
                Row.Color = new Color(0.2f, 0.2f, 0.2f, 0.9f);
                Clear = UiFixture.Child(Ui.Root, "Clear", 100f, 100f, 0f, 250f).Node.AddComponent<Image>();
                Clear.Color = new Color(0f, 0f, 0f, 0f);
            }

            public int Frame()
            {
                // The update has to come first: the list is built from the positions and meshes it
                // leaves behind.
                Ui.Update();
                List.Build(UiSystem.Of(Ui.Engine), Ui.Engine.Screen.Width, Ui.Engine.Screen.Height, _textures);
                return List.LastPlacedCount;
            }

            /// <summary>
            /// Returns a copy, so the bytes of one frame can still be compared after the next
            /// build.
            /// </summary>
            public byte[] VertexBytes() => MemoryMarshal.AsBytes(List.Vertices).ToArray();

            public void Dispose() => Ui.Dispose();
        }

        /// <summary>
        /// The number is how many elements must be made again. Moving or fading the panel touches
        /// its label and badge but not the panel, which has no graphic. A new screen width
        /// stretches the backdrop and shifts the centred elements, 140 pixels left when going from
        /// 1280 to 1000, so it touches all six.
        /// </summary>
        public static IEnumerable<object[]> Changes() => new[]
        {
            new object[] { "a label's text", 1, (Action<Screen>)(s => s.Label.Text = "Level 2") },
            new object[] { "a badge's colour", 1, (Action<Screen>)(s => s.Badge.Color = Color.Red) },
            new object[] { "a badge's pressed tint", 1, (Action<Screen>)(s => s.Badge.Tint = new Color(0.8f, 0.8f, 0.8f)) },
            new object[] { "the panel moved", 2, (Action<Screen>)(s => s.Panel.AnchoredPosition += new Vector2(10f, 0f)) },
            new object[] { "a label resized", 1, (Action<Screen>)(s => s.Label.RectTransform.SizeDelta = new Vector2(200f, 90f)) },
            new object[] { "the panel's group faded", 2, (Action<Screen>)(s => s.Group.Alpha = 0.5f) },
            new object[] { "a row scrolled", 1, (Action<Screen>)(s => s.Row.RectTransform.AnchoredPosition += new Vector2(0f, 30f)) },
            new object[] { "the screen resized", 6, (Action<Screen>)(s => s.Ui.Engine.Screen.Width = 1000) },
        };

        [Theory]
        [MemberData(nameof(Changes))]
        public void ASettledFrameMakesNoTrianglesAgainAndAChangeMakesAgainOnlyWhatItTouches(string change, int expected, Action<Screen> apply)
        {
            using var s = new Screen();
            // The first frame makes all six graphics, counting the clear one and the mask's,
            // although neither reaches a batch.
            Assert.Equal(6, s.Frame());
            byte[] settled = s.VertexBytes();
            Assert.Equal(0, s.Frame());
            Assert.False(s.List.Changed, "a settled frame changed the vertices");
            Assert.Equal(settled, s.VertexBytes());

            apply(s);

            // Frame is called only once here because a second call would already find the screen
            // settled. The message can still read LastPlacedCount, as its text is built after that
            // call.
            Assert.True(expected == s.Frame(), $"{change}: {s.List.LastPlacedCount} elements made again, {expected} expected");
            Assert.True(s.List.Changed, $"{change}: the vertices were not marked changed");
            Assert.NotEqual(settled, s.VertexBytes());
            // The change must be used up by one frame, leaving the next with nothing to make.
            Assert.Equal(0, s.Frame());
            Assert.False(s.List.Changed);
        }

        [Fact]
        public void TheFrameFallsIntoBatchesByTextureClipAndBlendingAndClearElementsAreLeftOut()
        {
            using var s = new Screen();
            s.Frame();
            IReadOnlyList<UiBatch> batches = s.List.Batches;

            // The backdrop is opaque and covers the screen: it alone is drawn without blending.
            Assert.False(batches[0].Blend);
            // One rectangle is two triangles with their six corners written out, as the list has
            // no index buffer.
            Assert.Equal(6, batches[0].Count);
            Assert.Equal(new Rect(0f, 0f, 1280f, 720f), BoundsOf(s, batches[0]));
            // The label and the badge after it share the font texture (the badge takes its white texel).
            Assert.True(batches[1].Blend);
            Assert.NotEqual(White, batches[1].Texture);
            // The label adds one vertex for each of its indices, and the badge six more.
            Assert.Equal(s.Label.IndexCount + 6, batches[1].Count);
            // The masked row is clipped to the list; the clear mask graphic and the clear element are not sent.
            Assert.True(batches[2].Clipped);
            // The list is centred 300 right of the screen's middle, at (940, 360). Half its 300 by
            // 200 size to the left and up gives (790, 260).
            Assert.Equal(new Rect(790f, 260f, 300f, 200f), batches[2].Clip);
            Assert.Equal(6, batches[2].Count);
            Assert.Equal(3, batches.Count);
            // The total leaves no room for further vertices, which confirms that the two clear
            // graphics add none.
            Assert.Equal(6 + s.Label.IndexCount + 6 + 6, s.List.Vertices.Length);
        }

        /// <summary>
        /// Each entry pairs a change to the backdrop with whether the frame may still count as
        /// covering the screen. Covering needs an opaque, unturned rectangle that reaches the edges
        /// and is drawn first.
        /// </summary>
        public static IEnumerable<object[]> Backdrops() => new[]
        {
            new object[] { "opaque over the screen", true, (Action<Screen>)(_ => { }) },
            new object[] { "see-through", false, (Action<Screen>)(s => s.Backdrop.Color = s.Backdrop.Color with { A = 0.9f }) },
            new object[] { "a margin short of the edges", false, (Action<Screen>)(s => s.Backdrop.RectTransform.StretchToParent(2f, 0f, 0f, 0f)) },
            new object[] { "turned, though its bounds cover the screen", false, (Action<Screen>)(s =>
            {
                // The rectangle grows by 2000 on each side to 5280 by 4720, so even turned by 0.3
                // radians it hides the screen. It still counts as not covering, because a turned
                // rectangle is not accepted.
                s.Backdrop.RectTransform.StretchToParent(-2000f, -2000f, -2000f, -2000f);
                s.Backdrop.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
            }) },
            new object[] { "drawn above another element", false, (Action<Screen>)(s => s.Backdrop.Node.SetAsLastSibling()) },
        };

        [Theory]
        [MemberData(nameof(Backdrops))]
        public void TheFrameCoversTheScreenOnlyWhenItBeginsWithAnOpaqueRectangleOverAllOfIt(string backdrop, bool covers, Action<Screen> apply)
        {
            using var s = new Screen();
            // The change is made before the first frame, so the answer comes from a list built
            // from scratch.
            apply(s);
            s.Frame();
            Assert.True(covers == s.List.CoversScreen, $"{backdrop}: covers the screen {s.List.CoversScreen}");
        }

        /// <summary>
        /// Start and Count index into the shared vertex list. The batch needs at least one vertex,
        /// since otherwise the extreme starting values would remain and the size would be
        /// meaningless.
        /// </summary>
        private static Rect BoundsOf(Screen s, UiBatch batch)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (UiScreenVertex v in s.List.Vertices.Slice(batch.Start, batch.Count))
            {
                x0 = MathF.Min(x0, v.X); y0 = MathF.Min(y0, v.Y);
                x1 = MathF.Max(x1, v.X); y1 = MathF.Max(y1, v.Y);
            }
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }
}
