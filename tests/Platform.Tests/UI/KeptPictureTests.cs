/*
 * Checks which kept pictures the interface reports as changed after a host step, and which window
 * area it gives for them. Panels builds the common scene and steps it twice, noting the first
 * frame's flags in between, so tests start from settled pictures. A test then applies a change and
 * calls NextFrame, which steps once and returns the left and right flags. The flags describe the
 * latest step, so they must be read before the next one.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI
{
    /// <summary>
    /// Kept pictures as the interface lists them for a window renderer: two panels kept as pictures beside a button
    /// drawn straight onto the window, over a scene. A picture counts as changed in exactly the frames in which
    /// something of it that shows changed, and in no other.
    /// </summary>
    public class KeptPictureTests
    {
        /// <summary>
        /// Has to be public because a public test method takes an Action of this type as a
        /// parameter.
        /// </summary>
        public sealed class Panels : IDisposable
        {
            public readonly HeadlessHost Host = new();
            public readonly RectTransform Root, Left, Right, Button;
            public readonly Image LeftBack, LeftItem, RightBack;
            public readonly KeptPicture LeftPicture, RightPicture;
            /// <summary>
            /// Created per instance, so a test can alter its pixels without affecting another. Only
            /// the right panel shows it, so texture changes must show up in the right flag.
            /// </summary>
            public readonly Texture Pattern = new(4, 4, Enumerable.Repeat(Color.White, 16).ToArray(), "Pattern");

            public Panels()
            {
                Host.Engine.Screen.Width = 1280;
                Host.Engine.Screen.Height = 720;
                Host.SkipSettledFrames = true;
                Root = RectTransform.CreateNode("Canvas");
                Root.Node.AddComponent<Canvas>();
                Left = Panel("Left", new Vector2(-300f, 0f));
                LeftPicture = Left.Node.AddComponent<KeptPicture>();
                LeftBack = Left.Node.AddComponent<Image>();
                LeftBack.Color = new Color(0.2f, 0.3f, 0.4f, 0.6f);
                RectTransform item = RectTransform.CreateNode("Item", Left);
                item.SizeDelta = new Vector2(50f, 50f);
                LeftItem = item.Node.AddComponent<Image>();
                Right = Panel("Right", new Vector2(300f, 0f));
                RightPicture = Right.Node.AddComponent<KeptPicture>();
                RightBack = Right.Node.AddComponent<Image>();
                RightBack.Sprite = Sprite.FromTexture(Pattern);
                // Has no KeptPicture, so it is drawn straight onto the window. The size set by
                // Panel is replaced on the next line.
                Button = Panel("Button", new Vector2(0f, -300f));
                Button.SizeDelta = new Vector2(80f, 40f);
                Button.Node.AddComponent<Image>();
                Host.Step();
                // Must be read before the second step, which replaces the flags with those of a
                // frame where nothing changed.
                FirstFrame = (Host.Interface.PictureChanged(LeftPicture), Host.Interface.PictureChanged(RightPicture));
                Host.Step();
            }

            /// <summary>Which of the two pictures the first frame drew.</summary>
            public readonly (bool Left, bool Right) FirstFrame;

            private RectTransform Panel(string name, Vector2 at)
            {
                RectTransform panel = RectTransform.CreateNode(name, Root);
                panel.SizeDelta = new Vector2(200f, 300f);
                panel.AnchoredPosition = at;
                return panel;
            }

            /// <summary>Which of the two pictures the next frame draws anew.</summary>
            public (bool Left, bool Right) NextFrame()
            {
                Host.Step();
                return (Host.Interface.PictureChanged(LeftPicture), Host.Interface.PictureChanged(RightPicture));
            }

            public void Dispose() => Host.Dispose();
        }

        [Fact]
        public void PicturesAreDrawnInTheFirstFrameAndThenNotAgainWhileNothingInThemChanges()
        {
            using var panels = new Panels();
            Assert.Equal((true, true), panels.FirstFrame);
            for (int i = 0; i < 20; i++) Assert.Equal((false, false), panels.NextFrame());
            // Both stay listed as kept although neither was redrawn, in the order in which the
            // panels were created.
            Assert.Equal(new[] { panels.LeftPicture, panels.RightPicture }, panels.Host.Interface.KeptPictures.ToArray());
        }

        /// <summary>
        /// Each row pairs a name for the failure message with an action that alters something shown
        /// by the left panel. The action runs later, on the Panels instance of the test that
        /// receives the row.
        /// </summary>
        public static IEnumerable<object[]> LeftChanges() => new[]
        {
            Change("an element's tint", p => p.LeftItem.Tint = Color.Red),
            Change("an element's colour", p => p.LeftItem.Color = Color.Green),
            Change("an element moved", p => p.LeftItem.RectTransform.AnchoredPosition = new Vector2(10f, 0f)),
            Change("an element resized", p => p.LeftItem.RectTransform.SizeDelta = new Vector2(60f, 50f)),
            Change("an element hidden", p => p.LeftItem.Node.SetActive(false)),
            Change("an element disabled", p => p.LeftItem.Enabled = false),
            Change("an element added", p => RectTransform.CreateNode("New", p.Left).Node.AddComponent<Image>()),
            Change("the panel faded", p => p.Left.Node.AddComponent<CanvasGroup>().Alpha = 0.5f),
            Change("the panel masked", p => p.Left.Node.AddComponent<Mask>()),
            Change("the panel moved", p => p.Left.AnchoredPosition = new Vector2(-320f, 0f)),
        };

        /// <summary>
        /// The typed parameter gives the lambdas a delegate type; placed directly in an object
        /// array they would not compile.
        /// </summary>
        private static object[] Change(string name, Action<Panels> apply) => new object[] { name, apply };

        [Theory]
        [MemberData(nameof(LeftChanges))]
        public void AChangeInOnePictureRedrawsThatPictureInTheNextFrameOnlyAndNotTheOther(string change, Action<Panels> apply)
        {
            using var panels = new Panels();
            panels.NextFrame();
            apply(panels);
            // Compares inside Assert.True because Assert.Equal takes no message, and the message
            // names the change that failed.
            Assert.True(panels.NextFrame() == (true, false), change + ": only the left picture is drawn anew");
            Assert.True(panels.NextFrame() == (false, false), change + ": and then neither");
        }

        [Fact]
        public void ATextureChangedUnderAPictureRedrawsIt()
        {
            using var panels = new Panels();
            panels.NextFrame();
            panels.Pattern.Pixels[0] = Color.Black;
            // The pixel array is written directly, so this call is what tells the interface that
            // the content differs.
            panels.Pattern.MarkChanged();
            Assert.Equal((false, true), panels.NextFrame());
            Assert.Equal((false, false), panels.NextFrame());
        }

        [Fact]
        public void PixelsAddedToFreeRoomOfATextureUnderAPictureDoNotRedrawIt()
        {
            using var panels = new Panels();
            panels.NextFrame();
            // Index 15 is the last pixel of row 3 in a 4 by 4 texture, the row named in both calls
            // below.
            panels.Pattern.Pixels[15] = Color.Black;
            // Rows reported as added were free room that no picture showed yet, so nothing is
            // redrawn. Reporting the same row as changed does redraw the picture that uses the
            // texture.
            panels.Pattern.MarkRowsAdded(3, 1);
            Assert.Equal((false, false), panels.NextFrame());
            panels.Pattern.MarkRowsChanged(3, 1);
            Assert.Equal((false, true), panels.NextFrame());
        }

        [Fact]
        public void AChangeOutsideThePicturesRedrawsNeither()
        {
            using var panels = new Panels();
            panels.NextFrame();
            panels.Button.Node.GetComponent<Image>()!.Tint = Color.Red;
            Assert.Equal((false, false), panels.NextFrame());
            // The window still has to be drawn again for the button, even though both pictures can
            // be reused as they are.
            Assert.True(panels.Host.Interface.Changed, "the interface itself changed");
        }

        [Fact]
        public void AResizedWindowRedrawsEveryPictureAtItsNewPlace()
        {
            using var panels = new Panels();
            panels.NextFrame();
            (int X, int Y, int Width, int Height) before = panels.Host.Interface.PictureArea(panels.RightPicture)!.Value;
            panels.Host.Engine.Screen.Width = 1000;
            panels.Host.Engine.Screen.Height = 600;
            Assert.Equal((true, true), panels.NextFrame());
            (int X, int Y, int Width, int Height) after = panels.Host.Interface.PictureArea(panels.RightPicture)!.Value;
            Assert.NotEqual(before, after);
            // The window centre is now (500, 300). The panel's centre lies 300 to its right, at
            // 800, and half its size comes off: left 700, top 150. Before the resize it was at
            // 840, 210; the size stays 200 by 300.
            Assert.Equal((1000 / 2 + 300 - 100, 600 / 2 - 150, 200, 300), after);
            Assert.Equal((false, false), panels.NextFrame());
        }

        [Fact]
        public void APictureHiddenIsNotDrawnAndShownAgainIsDrawnInTheFrameItShowsOnly()
        {
            using var panels = new Panels();
            panels.NextFrame();
            panels.Left.Node.SetActive(false);
            // The step is needed for the interface to drop the hidden picture from those it keeps.
            panels.NextFrame();
            Assert.False(panels.Host.Interface.IsKept(panels.LeftPicture));
            panels.Left.Node.SetActive(true);
            // Nothing in the panel was altered while it was hidden, yet coming back counts as a
            // change, for one frame.
            Assert.Equal((true, false), panels.NextFrame());
            Assert.Equal((false, false), panels.NextFrame());
        }

        [Fact]
        public void ALayerOfItsOwnInsideAPictureIsDrawnOnItsOwnAndChangesItWithoutRedrawingThePicture()
        {
            using var panels = new Panels();
            RectTransform list = RectTransform.CreateNode("List", panels.Left);
            Canvas layer = list.Node.AddComponent<Canvas>();
            // Sorting on its own takes the list out of the left picture, although it is still a
            // child of that panel.
            layer.OverrideSorting = true;
            layer.SortOrder = 10;
            Image option = list.Node.AddComponent<Image>();
            // Two steps let the newly added layer settle, so the flags checked below come from the
            // tint alone.
            panels.NextFrame();
            panels.NextFrame();
            option.Tint = Color.Red;
            Assert.Equal((false, false), panels.NextFrame());
            Assert.True(panels.Host.Interface.Changed);
        }

        [Fact]
        public void APictureInsideAnotherIsPartOfIt()
        {
            using var panels = new Panels();
            RectTransform inner = RectTransform.CreateNode("Inner", panels.Left);
            KeptPicture innerPicture = inner.Node.AddComponent<KeptPicture>();
            Image innerImage = inner.Node.AddComponent<Image>();
            panels.NextFrame();
            // A picture nested in another is not kept separately; its elements belong to the outer
            // one, so the tint below marks the left picture as changed.
            Assert.False(panels.Host.Interface.IsKept(innerPicture));
            innerImage.Tint = Color.Red;
            Assert.Equal((true, false), panels.NextFrame());
        }

        [Fact]
        public void PicturesCoverTheWindowPixelsOfTheirElementsWithinTheirClip()
        {
            using var panels = new Panels();
            Assert.Equal((640 - 300 - 100, 360 - 150, 200, 300), panels.Host.Interface.PictureArea(panels.LeftPicture));
            // The item is 50 wide, so centred at -120 it reaches to -145, which is 45 past the
            // panel's edge at -100. The area grows to the left by that much: it starts at 195 and
            // is 245 wide.
            panels.LeftItem.RectTransform.AnchoredPosition = new Vector2(-120f, 0f);
            panels.NextFrame();
            Assert.Equal((640 - 300 - 145, 360 - 150, 245, 300), panels.Host.Interface.PictureArea(panels.LeftPicture));
            // The mask clips the overhanging item to the panel, so the area shrinks back to 200
            // wide although the item has not moved.
            panels.Left.Node.AddComponent<Mask>();
            panels.NextFrame();
            Assert.Equal((640 - 300 - 100, 360 - 150, 200, 300), panels.Host.Interface.PictureArea(panels.LeftPicture));
        }
    }
}
