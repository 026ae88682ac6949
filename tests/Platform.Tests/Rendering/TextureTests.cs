/*
 * Checks how a texture reports which rows changed since a version someone remembers, so that a
 * reader can catch up on those rows alone. The first test marks rows and whole changes on a plain
 * texture and asks RowsChangedSince from several remembered versions. The second does the same
 * through the font atlas, where placing a glyph does the marking. Ranges run from the first row up
 * to, but not including, the end row, and (0, 0) means no change.
 */
using Platform.Rendering;
using Platform.UI.Text;
using Xunit;

namespace Platform.Tests.Rendering
{
    public class TextureTests
    {
        [Fact]
        public void TheRowsChangedSinceAVersionAreTheUnionOfTheLaterRowChangesAndAllRowsWhenThatIsNotKnown()
        {
            var texture = Texture.Solid(Color.White, 100);
            int start = texture.Version;

            Assert.Equal((0, 0), texture.RowsChangedSince(start));
            texture.MarkRowsChanged(10, 5);
            int afterFirst = texture.Version;
            texture.MarkRowsChanged(40, 10);
            // Rows 95 to 115 run past the 100 there are, so the end is cut to 100.
            texture.MarkRowsChanged(95, 20);

            // The union is one span from the lowest to the highest row: 10..15, 40..50 and 95..100
            // give (10, 100), with the untouched rows between included.
            Assert.Equal((10, 100), texture.RowsChangedSince(start));
            Assert.Equal((40, 100), texture.RowsChangedSince(afterFirst));
            Assert.Equal((0, 0), texture.RowsChangedSince(texture.Version));

            int beforeWhole = texture.Version;
            texture.MarkChanged();
            Assert.Equal((0, 100), texture.RowsChangedSince(beforeWhole));
            int afterWhole = texture.Version;
            texture.MarkRowsChanged(3, 1);
            // A later small change does not narrow an earlier whole one; from after the whole
            // change, only row 3 counts.
            Assert.Equal((0, 100), texture.RowsChangedSince(beforeWhole));
            Assert.Equal((3, 4), texture.RowsChangedSince(afterWhole));

            int old = texture.Version;
            // Just row 50 is touched, but 200 changes are more than the texture can trace back, so
            // it answers with all rows rather than too few.
            for (int i = 0; i < 200; i++) texture.MarkRowsChanged(50, 1);
            Assert.Equal((0, 100), texture.RowsChangedSince(old));
        }

        [Fact]
        public void AGlyphAddedToTheFontAtlasMarksOnlyTheRowsItWasPlacedIn()
        {
            var font = Font.Default;
            FontAtlas atlas = font.Atlas;
            Texture texture = atlas.Texture;
            int before = texture.Version;

            FontFace face = font.Face(false, false);
            // This call has to place the glyph itself. Were it in the shared default atlas already
            // and nothing marked, the range would be (0, 0) and the check on its rows would fail.
            AtlasGlyph glyph = atlas.Get(face, 93, face.GlyphIndex('Q'));

            (int first, int end) = atlas.Texture.RowsChangedSince(before);
            Assert.True(glyph.Height > 0);
            Assert.True(first <= glyph.Y && glyph.Y + glyph.Height <= end, $"rows {first}..{end} hold the glyph at {glyph.Y}+{glyph.Height}");
            Assert.True(end - first < texture.Height, "only part of the atlas is marked");
        }
    }
}
