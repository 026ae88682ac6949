/*
 * Builds a static scene that puts the interface toolkit's elements side by side for checking by
 * eye. Build creates the canvas and background, then places a title and four panels at fixed
 * positions and passes each panel to a method that fills it: controls, a masked scroll list, a
 * faded panel and a snapping carousel. The small helpers at the end create the rows, labels and
 * sizes these methods share. No state is kept between calls, and the state to be seen (a selected
 * toggle, a scrolled list, a chosen card) is set while building.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Text;
using static UiTheme;

namespace Pondra.Desktop.Demo
{
    /// <summary>A screen that shows each element of the interface toolkit, to look at the interface renderer.</summary>
    internal static class UiDemo
    {
        public const string SceneName = "UiDemo";

        private static readonly Color Warm = Color.FromHex("#F2A541");

        public static void Build(Scene scene)
        {
            RectTransform root = RectTransform.CreateNode("Canvas");
            root.Node.AddComponent<Canvas>();
            root.Node.AddComponent<CanvasScaler>();
            root.Node.AddComponent<GraphicRaycaster>();
            UiKit.Box(root, "Background", Ink).RectTransform.StretchToParent();

            UiKit.Text(Place(root, "Title", 60f, 40f, 1800f, 80f), TextStyle.Headline, Paper, TextAnchor.MiddleLeft).Text = "<b>Pondra</b> interface <color=#F2A541>toolkit</color>";

            // The three upper panels leave gaps of 40 units: 60 + 620 = 680, then 720 + 480 =
            // 1200, then 1240 + 620 = 1860. The carousel ends at the same right edge, 60 + 1800 =
            // 1860, so a change to one width means moving its neighbours.
            BuildControls(Place(root, "Controls", 60f, 150f, 620f, 560f));
            BuildScrollList(Place(root, "List", 720f, 150f, 480f, 560f));
            BuildFadedPanel(Place(root, "Faded", 1240f, 150f, 620f, 560f));
            BuildCarousel(Place(root, "Carousel", 60f, 760f, 1800f, 260f));
        }

        private static void BuildControls(RectTransform panel)
        {
            Image back = UiKit.Box(panel, "Panel", Paper);
            back.RectTransform.StretchToParent();
            // The backdrop is a child of the panel that carries the column layout. Without this
            // flag it would be laid out as a row of its own and push the real rows down.
            back.Node.AddComponent<LayoutElement>().IgnoreLayout = true;
            VerticalLayoutGroup column = panel.Node.AddComponent<VerticalLayoutGroup>();
            column.Padding = new RectOffset(30, 30, 30, 30);
            column.Spacing = 24f;
            // Keeps the rows at their preferred heights. They need 90 + 60 + 80 + 160 = 390, plus
            // three gaps of 24 and 60 of padding, which makes 522 of the panel's 560; the spare 38
            // stays empty at the end.
            column.ChildForceExpandHeight = false;

            RectTransform row = Row(panel, "Buttons", 90f);
            Button run = MakeButton(row, "Run", Accent, Paper);
            run.Node.AddComponent<Shadow>().EffectDistance = new Vector2(4f, -4f);
            MakeButton(row, "Step", Warm, Ink).Node.AddComponent<Outline>().EffectDistance = new Vector2(3f, 3f);
            MakeButton(row, "Stop", Color.FromHex("#C8CDD5"), Ink).Interactable = false;

            RectTransform toggles = Row(panel, "Toggles", 60f);
            ToggleGroup group = toggles.Node.AddComponent<ToggleGroup>();
            string[] names = { "Easy", "Normal", "Hard" };
            // The comparison turns on index 1 alone, so "Normal" starts selected and the group
            // begins with a single choice.
            for (int i = 0; i < names.Length; i++) MakeToggle(toggles, names[i], group, i == 1);

            RectTransform fieldRect = Row(panel, "Field", 80f);
            UiKit.Box(fieldRect, "FieldBack", Color.White).RectTransform.StretchToParent();
            fieldRect.Node.AddComponent<Outline>();
            InputField field = fieldRect.Node.AddComponent<InputField>();
            RectTransform textRect = RectTransform.CreateNode("Text", fieldRect);
            textRect.StretchToParent(20f, 10f, 20f, 10f);
            TextLabel text = textRect.Node.AddComponent<TextLabel>();
            text.Color = Ink;
            text.FontSize = 40f;
            text.Alignment = TextAnchor.MiddleLeft;
            // The label is attached before the text is assigned, and the caret moves last because
            // its end position depends on the text already in the field.
            field.TextComponent = text;
            field.Text = "b21f7c3e-8d4a-4c2b-9e61-3f0a5d7c9b12";
            field.ActivateInputField();
            field.MoveTextEnd();

            RectTransform bars = Row(panel, "Fills", 160f);
            HorizontalLayoutGroup h = bars.Node.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 30f;
            // With expansion off, the bar and dial keep the sizes given by Sized. They take 340 +
            // 30 + 160 = 530 of the row's 560 units (620 less the column's padding).
            h.ChildForceExpandWidth = false;
            h.ChildForceExpandHeight = false;
            h.ChildAlignment = TextAnchor.MiddleLeft;
            Image bar = UiKit.Box(bars, "Bar", Accent);
            Sized(bar.RectTransform, 340f, 50f);
            bar.Type = Image.ImageType.Filled;
            bar.Method = Image.FillMethod.Horizontal;
            // Shows 65% of the 340-unit bar, which is 221 units; the dial's 0.7 below covers 252
            // of 360 degrees.
            bar.FillAmount = 0.65f;
            Image dial = UiKit.Box(bars, "Dial", Warm);
            Sized(dial.RectTransform, 160f, 160f);
            dial.Type = Image.ImageType.Filled;
            dial.Method = Image.FillMethod.Radial360;
            dial.FillAmount = 0.7f;
        }

        private static void BuildScrollList(RectTransform panel)
        {
            UiKit.Box(panel, "Viewport", Color.FromHex("#2C3444")).RectTransform.StretchToParent();
            panel.Node.AddComponent<Mask>();
            ScrollRect scroll = panel.Node.AddComponent<ScrollRect>();
            scroll.Horizontal = false;
            RectTransform content = RectTransform.CreateNode("Content", panel);
            // Anchored along the parent's top edge with the pivot at the top, so the content takes
            // the viewport's width and grows downwards as its height increases.
            content.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
            VerticalLayoutGroup list = content.Node.AddComponent<VerticalLayoutGroup>();
            list.Padding = new RectOffset(20, 20, 20, 20);
            list.Spacing = 14f;
            list.ChildForceExpandHeight = false;
            // Takes the content's height from the layout group: twelve items of 70, eleven gaps of
            // 14 and 40 of padding make 1034. That exceeds the 560-unit viewport, so there is
            // something to scroll and for the mask to clip.
            content.Node.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            scroll.Content = content;
            string[] commands = { "move forward", "turn left", "turn right", "jump", "pick up", "drop", "repeat 3x", "if wall ahead", "call procedure", "wait", "press button", "end" };
            for (int i = 0; i < commands.Length; i++)
            {
                // Every third item gets the accent colour, starting with the first: entries 1, 4,
                // 7 and 10.
                Image item = UiKit.Box(content, "Item" + i, i % 3 == 0 ? Accent : Color.FromHex("#48546A"));
                LayoutElement le = item.Node.AddComponent<LayoutElement>();
                le.PreferredHeight = 70f;
                UiKit.Text(Stretch(item.RectTransform, 24f), TextStyle.Body, Paper, TextAnchor.MiddleLeft).Text = $"{i + 1}. {commands[i]}";
            }
            // Starts the list scrolled by 130 units, inside the range of 1034 - 560 = 474. Item 1
            // spans 20 to 90 and is out of view, while item 2 spans 104 to 174 and is cut by the
            // upper edge, which makes the clipping visible.
            content.AnchoredPosition = new Vector2(0f, 130f);
        }

        private static void BuildFadedPanel(RectTransform panel)
        {
            UiKit.Box(panel, "Panel", Accent).RectTransform.StretchToParent();
            CanvasGroup faded = panel.Node.AddComponent<CanvasGroup>();
            // Set on the group at the panel's root, so the box and both texts fade together
            // without changes to their own colours.
            faded.Alpha = 0.85f;
            UiKit.Text(Place(panel, "Heading", 30f, 30f, 560f, 60f), TextStyle.Name, Paper, TextAnchor.UpperLeft).Text = "LEVEL DETAILS";
            UiKit.Text(Place(panel, "Body", 30f, 110f, 560f, 420f), TextStyle.Body, Paper, TextAnchor.UpperLeft).Text =
                "A canvas group fades this panel. Text wraps at the label's width, and the rich-text subset mixes <b>bold</b>, <i>italic</i>, <color=#F2A541>colour</color> and <size=44>size</size> in one label.";
        }

        private static void BuildCarousel(RectTransform panel)
        {
            UiKit.Box(panel, "Viewport", Color.FromHex("#2C3444")).RectTransform.StretchToParent();
            panel.Node.AddComponent<Mask>();
            SnapScrollRect snap = panel.Node.AddComponent<SnapScrollRect>();
            snap.Spacing = 30f;
            RectTransform content = RectTransform.CreateNode("Content", panel);
            content.SetShape(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(100f, 0f), Vector2.Zero);
            snap.Content = content;
            for (int i = 0; i < 8; i++)
            {
                Image card = UiKit.Box(content, "Card" + i, i == 2 ? Warm : Paper);
                card.RectTransform.SizeDelta = new Vector2(320f, 200f);
                UiKit.Text(Stretch(card.RectTransform, 10f), TextStyle.Title, Ink, TextAnchor.MiddleCenter).Text = (i + 1).ToString();
            }
            // Has to follow the loop, since it can only collect cards that already exist under the
            // content; arranging and scrolling then work on that collection.
            snap.CollectElements();
            snap.StartAutoArrange();
            snap.StopAutoArrange();
            // The index counts from zero, so this selects the card captioned 3, the one painted
            // Warm. Without animation the position is right from the start.
            snap.ScrollToIndex(2, animate: false);
        }

        private static Button MakeButton(RectTransform row, string caption, Color face, Color ink)
        {
            Image image = UiKit.Box(row, caption, face);
            Button button = image.Node.AddComponent<Button>();
            TextLabel label = UiKit.Text(Stretch(image.RectTransform, 0f), TextStyle.Button, ink, TextAnchor.MiddleCenter);
            label.Text = caption;
            // Adds the flag with a bitwise or, so style bits already set by TextStyle.Button
            // survive.
            label.FontStyle |= FontStyles.UpperCase;
            return button;
        }

        private static void MakeToggle(RectTransform row, string caption, ToggleGroup group, bool on)
        {
            RectTransform cell = RectTransform.CreateNode(caption, row);
            Image box = UiKit.Box(cell, "Box", Color.White);
            box.RectTransform.SetShape(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(44f, 44f), Vector2.Zero);
            Outline outline = box.Node.AddComponent<Outline>();
            outline.EffectColor = Ink;
            outline.EffectDistance = new Vector2(2f, 2f);
            Image check = UiKit.Box(box.RectTransform, "Check", Accent);
            // An inset of 8 on all sides leaves a 28-unit mark inside the 44-unit box.
            check.RectTransform.StretchToParent(8f, 8f, 8f, 8f);
            Platform.UI.Controls.Toggle toggle = cell.Node.AddComponent<Platform.UI.Controls.Toggle>();
            toggle.TargetGraphic = box;
            toggle.Graphic = check;
            toggle.IsOn = on;
            toggle.Group = group;
            RectTransform labelRect = RectTransform.CreateNode("Label", cell);
            // Starts at 56, which is 12 units to the right of the 44-unit box, and stretches over
            // the cell's full height.
            labelRect.SetShape(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(56f, 0f));
            UiKit.Text(labelRect, TextStyle.Small, Ink, TextAnchor.MiddleLeft).Text = caption;
        }

        private static RectTransform Row(RectTransform parent, string name, float height)
        {
            RectTransform row = RectTransform.CreateNode(name, parent);
            row.Node.AddComponent<LayoutElement>().PreferredHeight = height;
            // The name decides the layout, so renaming one of these two rows would leave its
            // children unarranged. "Field" stretches its children itself, and "Fills" adds its own
            // group with different settings.
            if (name is "Buttons" or "Toggles")
            {
                HorizontalLayoutGroup h = row.Node.AddComponent<HorizontalLayoutGroup>();
                h.Spacing = 20f;
            }
            return row;
        }


        // A child placed from its parent's upper-left corner, in reference units with y down.
        internal static RectTransform Place(RectTransform parent, string name, float x, float y, float w, float h)
        {
            RectTransform rt = RectTransform.CreateNode(name, parent);
            // Both anchors and the pivot sit in the upper-left corner. Rect positions grow
            // upwards, so y is negated: the title's y of 40 becomes -40, which is 40 units below
            // the top.
            rt.SetShape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(w, h), new Vector2(x, -y));
            return rt;
        }

        private static RectTransform Stretch(RectTransform parent, float margin)
        {
            RectTransform rt = RectTransform.CreateNode("Label", parent);
            // The margin applies to left and right only; the label keeps its parent's full height,
            // so vertical centring works on the whole box.
            rt.StretchToParent(margin, 0f, margin, 0f);
            return rt;
        }

        private static void Sized(RectTransform rt, float w, float h)
        {
            // States the size as a layout preference because the parent's layout group sets the
            // final rect. Under a parent without such a group these values would have no effect.
            LayoutElement le = rt.Node.AddComponent<LayoutElement>();
            le.PreferredWidth = w;
            le.PreferredHeight = h;
        }
    }
}
