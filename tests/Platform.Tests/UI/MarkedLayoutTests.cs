/*
 * Compares the layout reached through change marks with the one a forced rebuild from the root
 * gives, and counts how many elements were laid out on the way. Screen builds a height-fitted
 * column of three rows beside an independent side panel, Update runs a frame and returns the
 * count, and Shapes takes a snapshot of names, positions and sizes. A test first settles the
 * screen until a frame counts zero, then applies one change, runs one frame and takes its
 * snapshot. The forced rebuild must come after that snapshot, as it would otherwise overwrite the
 * result under test.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.UI;
using Platform.UI.Text;
using Xunit;

namespace Platform.Tests.UI
{
    /// <summary>
    /// Layout runs only where something changed: every kind of change still ends in the layout a full pass gives,
    /// only the changed part is laid out, and a settled frame lays out nothing.
    /// </summary>
    public class MarkedLayoutTests
    {
        // A column of rows (each a text label and a sized item) that fits its height, and a side panel with its own row.
        public sealed class Screen : IDisposable
        {
            internal readonly UiFixture Ui = new();
            public readonly RectTransform Column;
            public readonly VerticalLayoutGroup ColumnGroup;
            /// <summary>
            /// Rows, Labels and Items run in parallel: the same index belongs to the same row.
            /// Indices 0 to 2 are in the column and 3 is the side panel's row.
            /// </summary>
            public readonly List<RectTransform> Rows = new();
            public readonly List<TextLabel> Labels = new();
            public readonly List<LayoutElement> Items = new();
            public readonly RectTransform Side;

            public Screen()
            {
                Column = UiFixture.Child(Ui.Root, "Column", 600f, 10f, -300f);
                ColumnGroup = Column.Node.AddComponent<VerticalLayoutGroup>();
                ColumnGroup.ChildForceExpandHeight = false;
                ColumnGroup.Spacing = 8f;
                // The fitter owns the column's height, so the 10 given at creation is only a
                // starting value.
                Column.Node.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
                for (int i = 0; i < 3; i++) AddRow(Column, "Row" + i);
                Side = UiFixture.Child(Ui.Root, "Side", 400f, 300f, 500f);
                Side.Node.AddComponent<HorizontalLayoutGroup>();
                AddRow(Side, "SideRow");
            }

            private void AddRow(RectTransform parent, string name)
            {
                RectTransform row = RectTransform.CreateNode(name, parent);
                HorizontalLayoutGroup h = row.Node.AddComponent<HorizontalLayoutGroup>();
                // Without forced expansion the row's spare width is not spread over the label and
                // the item.
                h.ChildForceExpandWidth = false;
                h.Spacing = 4f;
                TextLabel label = RectTransform.CreateNode(name + "Label", row).Node.AddComponent<TextLabel>();
                label.FontSize = 30f;
                label.Text = name;
                LayoutElement item = RectTransform.CreateNode(name + "Item", row).Node.AddComponent<LayoutElement>();
                item.PreferredWidth = 50f;
                item.PreferredHeight = 40f;
                Rows.Add(row);
                Labels.Add(label);
                Items.Add(item);
            }

            /// <summary>
            /// The count belongs to the frame just run, so it has to be read before another update
            /// replaces it.
            /// </summary>
            public int Update()
            {
                Ui.Update();
                return UiSystem.Of(Ui.Engine).LastLayoutCount;
            }

            // Every element's place and size, in canvas space.
            public List<(string, Vector3, Vector2)> Shapes()
            {
                var shapes = new List<(string, Vector3, Vector2)>();
                // Inactive nodes are included so that a hidden row stays in the comparison and in
                // the element count.
                foreach (RectTransform rt in Ui.Root.Node.GetComponentsInChildren<RectTransform>(includeInactive: true))
                    shapes.Add((rt.Node.Name, rt.Node.Position, rt.Rect.Size));
                return shapes;
            }

            public void Dispose() => Ui.Dispose();
        }

        /// <summary>
        /// Each entry holds a description and the action that makes one change to a settled Screen.
        /// The actions touch only the column's side, which the upper bound on the count relies on.
        /// </summary>
        public static IEnumerable<object[]> Changes() => new[]
        {
            new object[] { "a longer text", (Action<Screen>)(s => s.Labels[1].Text = "a much longer text than before") },
            new object[] { "a bigger font", (Action<Screen>)(s => s.Labels[0].FontSize = 44f) },
            new object[] { "a preferred size", (Action<Screen>)(s => s.Items[2].PreferredHeight = 90f) },
            new object[] { "an ignored element", (Action<Screen>)(s => s.Items[0].IgnoreLayout = true) },
            new object[] { "the column's width", (Action<Screen>)(s => s.Column.SizeDelta = new Vector2(420f, s.Column.SizeDelta.Y)) },
            new object[] { "the group's spacing", (Action<Screen>)(s => s.ColumnGroup.Spacing = 30f) },
            new object[] { "the group's padding", (Action<Screen>)(s => s.ColumnGroup.Padding = new RectOffset(5, 5, 20, 20)) },
            new object[] { "a row hidden", (Action<Screen>)(s => s.Rows[1].Node.SetActive(false)) },
            new object[] { "a row's item disabled", (Action<Screen>)(s => s.Items[1].Enabled = false) },
            new object[] { "a row moved to the end", (Action<Screen>)(s => s.Rows[0].Node.SetAsLastSibling()) },
            new object[] { "an item moved to another row", (Action<Screen>)(s => s.Items[0].Node.SetParent(s.Rows[2].Node, false)) },
            new object[] { "a row destroyed", (Action<Screen>)(s => Platform.Scenes.EngineObject.DestroyImmediate(s.Rows[2].Node)) },
            new object[] { "a new row", (Action<Screen>)(s =>
            {
                // Added straight to the column, this grows it by 70 plus one gap of 8, so 78 in
                // total.
                LayoutElement extra = RectTransform.CreateNode("Extra", s.Column).Node.AddComponent<LayoutElement>();
                extra.PreferredHeight = 70f;
            }) },
        };

        [Theory]
        [MemberData(nameof(Changes))]
        public void AChangeInTheColumnLaysOutTheColumnAloneAndEndsAsAFullLayoutWould(string change, Action<Screen> apply)
        {
            using var s = new Screen();
            s.Update();
            // The first update lays out the new screen. A zero here proves it has settled, so the
            // count taken after the change comes from that change alone.
            Assert.Equal(0, s.Update());
            float heightBefore = s.Column.Rect.Height;

            apply(s);
            int laidOut = s.Update();

            // Shapes returns a new list of values, so the rebuild on the next line cannot alter
            // this snapshot.
            List<(string, Vector3, Vector2)> marked = s.Shapes();
            LayoutRebuilder.ForceRebuildLayoutImmediate(s.Ui.Root);
            Assert.Equal(s.Shapes(), marked);
            Assert.True(laidOut > 0, $"{change}: nothing was laid out");
            // The 4 stands for the side panel, its row, and that row's label and item. Being
            // strictly below the remainder also rules out one more element, such as the root.
            Assert.True(laidOut < s.Shapes().Count - 4, $"{change}: {laidOut} elements laid out, the side panel with them");
            // The forced rebuild must leave nothing marked, so the next frame has no work.
            Assert.Equal(0, s.Update());
            // These four changes must show in the column's height, which guards against two equal
            // layouts that both missed the change. The texts have to match the descriptions in
            // Changes exactly, or this check is skipped.
            if (change is "a bigger font" or "a preferred size" or "a new row" or "a row hidden")
                Assert.NotEqual(heightBefore, s.Column.Rect.Height);
        }

        [Fact]
        public void AScreenResizeLaysOutEverythingOnceAndTheTextWrapsToItsNewWidth()
        {
            using var s = new Screen();
            s.Labels[0].Text = "words that wrap when the column narrows to a small width";
            s.Ui.Update();
            s.Update();
            Assert.Equal(0, s.Update());
            // Taken while the column is still 600 wide, as the reference for the wrapping check at
            // the end.
            float heightBefore = s.Column.Rect.Height;

            // The anchors span the left half of the canvas, so with a zero size delta the column's
            // width follows the screen: half of it at a scale of 1.
            s.Column.SetShape(new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            s.Update();
            // The scaler would hide the narrowing. Matching width and height halfway, 800 by 1080
            // gives a scale of about 0.645 and a canvas about 1239 wide, so the column would be
            // near 620. At a fixed scale of 1 it is 400, narrower than the 600 measured before.
            s.Ui.Scaler.Enabled = false;
            s.Ui.Canvas.ScaleFactor = 1f;
            s.Ui.Engine.Screen.Width = 800;
            int laidOut = s.Update();

            // The root's size changed, so the whole tree is laid out. Equality with the element
            // count also shows that no element is counted twice.
            Assert.Equal(s.Shapes().Count, laidOut);
            List<(string, Vector3, Vector2)> marked = s.Shapes();
            LayoutRebuilder.ForceRebuildLayoutImmediate(s.Ui.Root);
            Assert.Equal(s.Shapes(), marked);
            Assert.True(s.Column.Rect.Height > heightBefore, "the narrow column's text did not wrap");
            Assert.Equal(0, s.Update());
        }
    }
}
