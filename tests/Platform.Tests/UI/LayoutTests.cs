/*
 * Checks where layout groups put their children and how large they make them, with expected
 * numbers worked out by hand from padding, spacing and preferred sizes. Each test builds a small
 * tree under a fresh UiFixture, runs one ui.Update() and only then reads rectangles, since the
 * groups have not placed anything before that pass. Item makes children that carry a
 * LayoutElement, and TopLeft turns their world corners into offsets from the container's top-left
 * corner. Those offsets grow to the right in X and fall below zero going down in Y.
 */
using System.Numerics;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI
{
    public class LayoutTests
    {
        /// <summary>
        /// The default flexW of -1 leaves the child without a share of spare width, so it keeps its
        /// preferred width. A positive value such as 1 makes it take up what is left over.
        /// </summary>
        private static RectTransform Item(RectTransform parent, string name, float prefW, float prefH, float flexW = -1f)
        {
            RectTransform rt = RectTransform.CreateNode(name, parent);
            LayoutElement le = rt.Node.AddComponent<LayoutElement>();
            le.PreferredWidth = prefW;
            le.PreferredHeight = prefH;
            le.FlexibleWidth = flexW;
            return rt;
        }

        /// <summary>
        /// Corner 1 is the upper-left one. Subtracting XMin and YMax moves the origin from the
        /// pivot of the space to its top-left corner, so the result does not depend on that pivot.
        /// A child 10 right and 5 down gives (10, -5).
        /// </summary>
        private static Vector2 TopLeft(RectTransform rt, RectTransform space)
        {
            var corners = new Vector3[4];
            rt.GetWorldCorners(corners);
            return space.WorldToLocal(corners[1]) - new Vector2(space.Rect.XMin, space.Rect.YMax);
        }

        [Fact]
        public void AHorizontalGroupPlacesChildrenWithPaddingSpacingAndFlexibleWidths()
        {
            using var ui = new UiFixture();
            RectTransform row = UiFixture.Child(ui.Root, "Row", 500f, 100f);
            HorizontalLayoutGroup g = row.Node.AddComponent<HorizontalLayoutGroup>();
            g.Padding = new RectOffset(10, 10, 5, 5);
            g.Spacing = 20f;
            // With forced expansion on, spare width could reach children without a flexible width,
            // and the sums below assume it goes to B alone.
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = false;
            RectTransform a = Item(row, "A", 100f, 40f);
            RectTransform b = Item(row, "B", 50f, 60f, flexW: 1f);
            RectTransform c = Item(row, "C", 80f, 30f);

            ui.Update();

            UiFixture.Near(new Vector2(10f, -5f), TopLeft(a, row));
            UiFixture.Near(new Vector2(100f, 40f), a.Rect.Size);
            // 500 - 20 padding - 40 spacing - 230 preferred = 210 extra, all to B.
            UiFixture.Near(new Vector2(260f, 60f), b.Rect.Size);
            // B starts after the left padding, A and one gap: 10 + 100 + 20 = 130.
            UiFixture.Near(new Vector2(130f, -5f), TopLeft(b, row));
            // C follows the widened B: 130 + 260 + 20 = 410. It ends at 490, which is the row's
            // 500 less the right padding.
            UiFixture.Near(new Vector2(410f, -5f), TopLeft(c, row));
            Assert.Equal(20f + 40f + 230f, g.PreferredWidth);
            // Across the row's direction the tallest child counts, not the sum: B's 60 plus 5
            // above and 5 below.
            Assert.Equal(10f + 60f, g.PreferredHeight);
        }

        /// <summary>
        /// The two children together are 100 wide and 100 high in a 200 by 300 column, so 100 units
        /// are spare across and 200 down. The alignment takes none, half or the whole of that: (0,
        /// 0), (50, 100) or (100, 200).
        /// </summary>
        [Theory]
        [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
        [InlineData(TextAnchor.MiddleCenter, 50f, 100f)]
        [InlineData(TextAnchor.LowerRight, 100f, 200f)]
        public void AVerticalGroupAlignsChildrenItDoesNotStretch(TextAnchor alignment, float x, float y)
        {
            using var ui = new UiFixture();
            RectTransform column = UiFixture.Child(ui.Root, "Column", 200f, 300f);
            VerticalLayoutGroup g = column.Node.AddComponent<VerticalLayoutGroup>();
            g.ChildAlignment = alignment;
            // With child control off the group only moves its children, so they keep the 100 by 50
            // they were created with. The last assertion depends on this.
            g.ChildControlWidth = false;
            g.ChildControlHeight = false;
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = false;
            g.Spacing = 0f;
            RectTransform a = UiFixture.Child(column, "A", 100f, 50f);
            RectTransform b = UiFixture.Child(column, "B", 100f, 50f);

            ui.Update();

            UiFixture.Near(new Vector2(x, -y), TopLeft(a, column));
            UiFixture.Near(new Vector2(x, -y - 50f), TopLeft(b, column));
            UiFixture.Near(new Vector2(100f, 50f), b.Rect.Size);
        }

        [Fact]
        public void AGridFillsRowsOfItsColumnCountAndAFitterFollowsItsPreferredSize()
        {
            using var ui = new UiFixture();
            RectTransform content = UiFixture.Child(ui.Root, "Content", 10f, 10f);
            // Anchors and pivot sit at the top-left corner, so the fitter's resizing grows the
            // content right and down.
            content.SetShape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f, 10f), Vector2.Zero);
            GridLayoutGroup grid = content.Node.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(90f, 120f);
            grid.Spacing = new Vector2(10f, 10f);
            grid.Padding = new RectOffset(10, 10, 10, 10);
            grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
            grid.ConstraintCount = 3;
            ContentSizeFitter fitter = content.Node.AddComponent<ContentSizeFitter>();
            fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
            fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            // Seven cells in three columns need three rows, the last holding a single cell. Their
            // own size of 1 by 1 is replaced by CellSize.
            var cells = new RectTransform[7];
            for (int i = 0; i < cells.Length; i++) cells[i] = UiFixture.Child(content, "Cell" + i, 1f, 1f);

            ui.Update();

            // Width is 20 padding + 3 * 90 + 2 * 10 = 310. Height counts three rows in the same
            // way and comes to 400.
            UiFixture.Near(new Vector2(310f, 20f + 3 * 120f + 2 * 10f), content.Rect.Size);
            UiFixture.Near(new Vector2(10f, -10f), TopLeft(cells[0], content));
            UiFixture.Near(new Vector2(210f, -10f), TopLeft(cells[2], content));
            // Index 4 is column 1 of row 1: 10 + 100 across and 10 + 130 down, one step being a
            // cell plus its gap.
            UiFixture.Near(new Vector2(110f, -140f), TopLeft(cells[4], content));
            UiFixture.Near(new Vector2(10f, -270f), TopLeft(cells[6], content));
            UiFixture.Near(new Vector2(90f, 120f), cells[6].Rect.Size);

            // Without the seventh cell two rows remain, so the height falls to 270. The forced
            // rebuild applies this at once, with no ui.Update() between.
            cells[6].Node.SetActive(false);
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
            Assert.Equal(20f + 2 * 120f + 10f, content.Rect.Height, 3);
        }

        [Fact]
        public void NestedGroupsTakeTheirChildrensSizesAndIgnoredElementsStayPut()
        {
            using var ui = new UiFixture();
            RectTransform list = UiFixture.Child(ui.Root, "List", 300f, 10f);
            VerticalLayoutGroup v = list.Node.AddComponent<VerticalLayoutGroup>();
            v.ChildForceExpandHeight = false;
            v.Spacing = 10f;
            ContentSizeFitter fit = list.Node.AddComponent<ContentSizeFitter>();
            fit.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            RectTransform row = RectTransform.CreateNode("Row", list);
            HorizontalLayoutGroup h = row.Node.AddComponent<HorizontalLayoutGroup>();
            h.ChildForceExpandWidth = false;
            Item(row, "A", 40f, 70f);
            Item(row, "B", 40f, 30f);
            // Its preferred 500 by 500 would dominate the list if it were counted: the height
            // would be 70 + 10 + 500 + 10 + 20 = 610 instead of 100.
            RectTransform floating = Item(list, "Floating", 500f, 500f);
            floating.Node.GetComponent<LayoutElement>()!.IgnoreLayout = true;
            floating.AnchoredPosition = new Vector2(3f, 4f);
            Item(list, "Footer", 10f, 20f);

            ui.Update();

            Assert.Equal(70f + 10f + 20f, list.Rect.Height, 3);
            // Only the list's height expansion was turned off, so the row still spans the full 300
            // although its two items prefer 80 together.
            Assert.Equal(300f, row.Rect.Width, 3);
            UiFixture.Near(new Vector2(3f, 4f), floating.AnchoredPosition);
            // The node keeps the 100 by 100 it had on creation, because neither the group nor its
            // own preferred size is applied to it.
            UiFixture.Near(new Vector2(100f, 100f), floating.Rect.Size);
        }
    }
}
