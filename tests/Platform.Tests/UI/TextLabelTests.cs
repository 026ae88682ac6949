/*
 * Checks text from parsing to drawing: rich text tags, measuring and wrapping, glyph meshes, and
 * the mapping between caret positions and indices. Labels measure themselves when a property is
 * read, so most tests set text or size and read the result directly. The atlas test instead steps
 * the host, because the mesh and its texture are made while a frame runs. Font measures are
 * checked by range or against each other, so exact glyph widths are not fixed here.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.UI.Text;
using Xunit;

namespace Platform.Tests.UI
{
    public class TextLabelTests
    {
        [Fact]
        public void TheShippedFontMeasuresTextAndWrapsAtTheRectangle()
        {
            using var ui = new UiFixture();
            TextLabel label = ui.Add<TextLabel>(UiFixture.Child(ui.Root, "L", 1000f, 100f));
            label.FontSize = 40f;
            label.Text = "Hello world";
            // Measured while the rectangle is 1000 wide, so the text fits on one line. Both values
            // serve as the reference for the wrapped case.
            float oneLine = label.PreferredWidth;
            Assert.InRange(oneLine, 150f, 300f);
            float lineHeight = label.PreferredHeight;
            Assert.InRange(lineHeight, 40f, 60f);

            // At 70 percent of its one-line width the text has to break at its only space, giving
            // two lines and twice the height.
            label.RectTransform.SizeDelta = new Vector2(oneLine * 0.7f, 100f);
            Assert.Equal(2, label.Layout().Lines.Count);
            Assert.Equal(2f * lineHeight, label.PreferredHeight, 2);

            // The rectangle is still too narrow, so a single line shows that the width is ignored
            // once wrapping is off.
            label.WordWrap = false;
            Assert.Single(label.Layout().Lines);
        }

        [Fact]
        public void RichTextTagsStyleTheirCharactersAndUnknownTagsStayText()
        {
            // The tags take up no entries, so the indices count shown characters: a is 0 and e is
            // 4. The unknown tag adds three plain characters from index 5.
            var chars = RichText.Parse("a<b>b<i>c</i></b><color=#FF0000>d</color><size=10>e</size><x>", false, false, 20f, true);
            string shown = string.Concat(chars.ConvertAll(c => c.Char.ToString()));
            Assert.Equal("abcde<x>", shown);
            Assert.False(chars[0].Bold);
            Assert.True(chars[1].Bold);
            Assert.True(chars[2].Bold && chars[2].Italic);
            Assert.Equal(Color.Red, chars[3].Color);
            Assert.Equal(10f, chars[4].Size);
            // After the closing size tag the size returns to the 20 passed to Parse.
            Assert.Equal(20f, chars[5].Size);
            // The prefix is put back by Insert, so the expected text means that both opening tags
            // were stripped and only x is left once any closing tag is removed.
            Assert.Equal("<b>x", RichText.Strip("<b><b>x</b>").Replace("</b>", string.Empty).Insert(0, "<b>"));
        }

        [Fact]
        public void UpperCaseAndBoldStylesChangeWhatIsShownAndItsWidth()
        {
            using var ui = new UiFixture();
            TextLabel label = ui.Add<TextLabel>(UiFixture.Child(ui.Root, "L", 1000f, 100f));
            label.Text = "level <b>one</b>";
            float plain = label.PreferredWidth;
            label.FontStyle = FontStyles.Bold | FontStyles.UpperCase;
            // The capitals appear only in the shown characters, and the inner bold tag is still
            // read as a tag when the whole label is bold.
            Assert.Equal("LEVEL ONE", string.Concat(System.Linq.Enumerable.Select(label.ShownChars, c => c.Char)));
            Assert.True(label.PreferredWidth > plain);
        }

        [Fact]
        public void GlyphsAreRasterisedIntoTheAtlasAndMeshedOnePerVisibleCharacter()
        {
            using var ui = new UiFixture(1280, 720);
            TextLabel label = ui.Add<TextLabel>(UiFixture.Child(ui.Root, "L", 600f, 100f));
            label.Text = "Ab c";
            ui.Host.Step();

            // The space has no quad, so three of the four characters give four vertices each.
            Assert.Equal(3 * 4, label.VertexCount);
            Assert.NotNull(label.MainTexture);
            bool inked = false;
            // One nearly opaque pixel is enough to prove that glyphs were drawn into the atlas.
            foreach (Color p in label.MainTexture!.Pixels) inked |= p.A > 0.9f;
            Assert.True(inked);
            // At a canvas scale of 2/3 a 32-unit label is rasterised at about 21 pixels: glyph quads stay within it.
            float height = label.MeshVertices[1].Position.Y - label.MeshVertices[0].Position.Y;
            Assert.InRange(height, 15f, 36f);
        }

        [Fact]
        public void CaretPositionsFollowTheCharactersAndPointsMapBackToIndices()
        {
            using var ui = new UiFixture();
            TextLabel label = ui.Add<TextLabel>(UiFixture.Child(ui.Root, "L", 600f, 60f));
            label.WordWrap = false;
            // With tags off, each character of the text is shown, so caret indices and text
            // indices agree.
            label.RichText = false;
            label.Text = "abc";
            float x0 = label.CaretAt(0).position.X;
            float x1 = label.CaretAt(1).position.X;
            float x3 = label.CaretAt(3).position.X;
            // Caret positions are measured from the label's centre. The text starts at the left
            // edge of a rectangle 600 wide, hence -300.
            Assert.Equal(-300f, x0, 2);
            Assert.True(x1 > x0 && x3 > x1);
            float y = label.CaretAt(0).position.Y;
            // Points outside the text give the nearest end: 0 on the left and the text length, 3,
            // on the right. A point just past a caret maps to that caret's index.
            Assert.Equal(0, label.IndexAt(new Vector2(x0 - 5f, y)));
            Assert.Equal(1, label.IndexAt(new Vector2(x1 + 0.5f, y)));
            Assert.Equal(3, label.IndexAt(new Vector2(x3 + 50f, y)));
        }
    }
}
