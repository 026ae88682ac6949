/*
 * Assembles the node tree that LevelList fills at run time, and hands it over by setting the
 * list's properties. Build creates the containers, registers the templates for entries, title and
 * panel, and attaches the finished list to its root node. The private builders each make one piece
 * of that tree; those behind templates return a parentless root node whose LevelListNode or
 * LevelDetails component already points at the labels and buttons it will change. Details also
 * registers the topic chip template, which the panel instantiates for each taught topic. The class
 * keeps no state between calls, so everything lives on in the nodes and the returned list.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Text;
using VectorGraphics;
using static UiKit;
using static UiTheme;

/// <summary>
/// Builds a level list on the 1920 x 1080 reference canvas: the topic title and the scrolled entries on the left,
/// the details panel on the right, and the templates of its entries, title, panel and topic labels.
/// </summary>
public static class LevelListTemplates
{
    /// <summary>
    /// Width of the left column in canvas units. The title area, viewport and empty-list text use
    /// it whole, entries and title take 20 less, and the details area starts 60 beyond it, at 820.
    /// </summary>
    private const float ListWidth = 760f;

    /// <summary>Builds the list under <paramref name="parent"/>, filling it, and returns it.</summary>
    public static LevelList Build(RectTransform parent, Engine engine)
    {
        RectTransform root = RectTransform.CreateNode("LevelList", parent);
        root.StretchToParent();
        var list = new LevelList
        {
            LevelListNodeTemplate = engine.Templates.Register("levelListNode", ButtonSounds.WithPressSound(() => Entry("LevelListNode", Paper, true))),
            LevelListNodeTopLevelTemplate = engine.Templates.Register("levelListNodeTopLevel", ButtonSounds.WithPressSound(() => Entry("LevelListNodeTopLevel", Orange, false))),
            LevelListTitleTemplate = engine.Templates.Register("levelListTitle", ButtonSounds.WithPressSound(Title)),
            LevelDetailsTemplate = engine.Templates.Register("levelDetails", ButtonSounds.WithPressSound(() => Details(engine))),
        };
        // The title has a container of its own because LevelList destroys all children of this
        // node and of the content node separately when it switches between topics and levels.
        RectTransform category = RectTransform.CreateNode("Category", root);
        category.SetShape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(ListWidth, 110f), Vector2.Zero);
        list.LevelListCategoryContainerTransform = category;
        RectTransform view = RectTransform.CreateNode("Viewport", root);
        view.SetShape(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(ListWidth, 0f), Vector2.Zero);
        // Lowers the top edge to 130 below the root's top, which leaves a gap of 20 under the 110
        // high title area; the bottom edge stays on the root's bottom.
        view.OffsetMax = new Vector2(ListWidth, -130f);
        view.Node.AddComponent<Image>().Color = Clear;
        // Clips entries to the viewport, so that those scrolled upwards do not run over the topic
        // title.
        view.Node.AddComponent<Mask>();
        RectTransform content = RectTransform.CreateNode("Content", view);
        // Anchored and pivoted at the top, so the content grows downwards as entries are added and
        // an anchored Y of 0 means scrolled to the top, which LevelList.ScrollToTop relies on.
        content.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var column = content.Node.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 18f;
        column.Padding = new RectOffset(10, 10, 6, 20);
        // Entries keep the preferred height of their LayoutElement; the size fitter below then
        // makes the content as tall as entries, spacing and padding together, which gives the
        // scroll range.
        column.ChildForceExpandHeight = false;
        content.Node.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        view.Node.AddComponent(new ScrollRect { Content = content, Viewport = view, Horizontal = false });
        list.LevelListContentTransform = content;
        // Placed under the root and not under the content, whose children are destroyed on each
        // refill. It starts hidden, and LevelList shows it when a fill finds no items.
        list.NoDataText = Label(root, "NoData", new Vector2(0f, 0.5f), new Vector2(ListWidth / 2f, 0f), new Vector2(ListWidth, 200f), TextStyle.Body, Ink);
        list.NoDataText.Text = "No levels here yet";
        list.NoDataText.Node.SetActive(false);
        RectTransform details = RectTransform.CreateNode("DetailsRoot", root);
        details.StretchToParent(ListWidth + 60f, 0f, 0f, 0f);
        list.LevelDetailsRoot = details;
        // Attached last because LevelList.OnCreated makes the details panel from
        // LevelDetailsTemplate and LevelDetailsRoot, and returns without a panel if either is
        // null.
        root.Node.AddComponent(list);
        return list;
    }

    /// <summary>
    /// Builds a level entry when numbered, or a topic entry with an arrow otherwise. A topic entry
    /// returns early and leaves Number, Tick and NodeIconImage null, which LevelListNode.SetState
    /// tolerates. The width of 740 equals the column's 760 less its side padding of 10 + 10.
    /// </summary>
    private static SceneNode Entry(string name, Color face, bool numbered)
    {
        RectTransform rt = RectTransform.CreateNode(name);
        rt.SetShape(Centre, Centre, Centre, new Vector2(ListWidth - 20f, 110f), Vector2.Zero);
        rt.Node.AddComponent<LayoutElement>().PreferredHeight = 110f;
        RoundedRectGraphic shape = Rounded(rt.Node, 30f, face);
        CastShadow(rt.Node, ButtonShadow);
        var entry = rt.Node.AddComponent<LevelListNode>();
        // Must be this Toggle and not a plain Button: LevelList.AddLevelEntry tests for the type
        // and also opens the details on its onSelected event.
        entry.Button = rt.Node.AddComponent<global::Toggle>();
        entry.Button.TargetGraphic = shape;
        entry.Name = Label(rt, "Name", Left, new Vector2(numbered ? 390f : 330f, 0f), new Vector2(540f, 100f), TextStyle.Name, numbered ? Ink : Paper);
        entry.Name.Alignment = TextAnchor.MiddleLeft;
        if (!numbered)
        {
            Label(rt, "Arrow", Right, new Vector2(-60f, 0f), new Vector2(80f, 100f), TextStyle.Glyph, Paper).Text = "\u203A";
            return rt.Node;
        }
        RectTransform badge = RectTransform.CreateNode("Badge", rt);
        badge.SetShape(Left, Left, Centre, new Vector2(80f, 80f), new Vector2(70f, 0f));
        Rounded(badge.Node, 40f, Muted).RaycastTarget = false;
        entry.Number = Label(badge, "Number", Centre, Vector2.Zero, new Vector2(80f, 80f), TextStyle.Name, Ink);
        // Lies exactly over the number and starts clear. SetState(Done) clears the number and
        // colours the tick, so the badge shows one of the two.
        entry.Tick = Label(badge, "Tick", Centre, Vector2.Zero, new Vector2(80f, 80f), TextStyle.Glyph, Clear);
        entry.Tick.Text = "\u2714";
        RectTransform icon = RectTransform.CreateNode("Uploaded", rt);
        icon.SetShape(Right, Right, Centre, new Vector2(70f, 70f), new Vector2(-60f, 0f));
        entry.NodeIconImage = Rounded(icon.Node, 35f, Accent);
        entry.NodeIconImage.RaycastTarget = false;
        // Has to be a child of the icon, since LevelListNode fades the icon image together with
        // the text labels found beneath it.
        Label(icon, "Glyph", Centre, Vector2.Zero, new Vector2(70f, 70f), TextStyle.Button, Paper).Text = "\u2601";
        return rt.Node;
    }

    /// <summary>
    /// Reuses LevelListNode for its Button and Name alone; LevelList fetches that component to
    /// write the topic's name and to make a click lead back to the topics.
    /// </summary>
    private static SceneNode Title()
    {
        RectTransform rt = RectTransform.CreateNode("LevelListTitle");
        rt.SetShape(Centre, Centre, Centre, new Vector2(ListWidth - 20f, 100f), Vector2.Zero);
        RoundedRectGraphic shape = Rounded(rt.Node, 50f, Accent);
        var entry = rt.Node.AddComponent<LevelListNode>();
        entry.Button = rt.Node.AddComponent<Button>();
        entry.Button.TargetGraphic = shape;
        Label(rt, "Back", Left, new Vector2(60f, 0f), new Vector2(80f, 100f), TextStyle.Glyph, Paper).Text = "\u2190";
        entry.Name = Label(rt, "Name", Left, new Vector2(400f, 0f), new Vector2(600f, 100f), TextStyle.Name, Paper);
        return rt.Node;
    }

    private static SceneNode Details(Engine engine)
    {
        RectTransform rt = RectTransform.CreateNode("LevelDetails");
        rt.SetShape(Centre, Centre, Centre, new Vector2(880f, 730f), Vector2.Zero);
        Rounded(rt.Node, 40f, Paper).RaycastTarget = false;
        // LevelDetails shows and hides itself through this group, and its OnCreated hides the
        // panel at once, so the group is in place before the component is attached at the end.
        rt.Node.AddComponent<CanvasGroup>();
        rt.Node.AddComponent<GraphicRaycaster>();
        var details = new LevelDetails
        {
            ProgrammingAreaTemplate = engine.Templates.Register("programmingArea", TopicLabel),
        };
        RectTransform picture = RectTransform.CreateNode("Thumbnail", rt);
        picture.SetShape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(340f, 236f), new Vector2(40f, -40f));
        details.Thumbnail = picture.Node.AddComponent<Image>();
        details.Thumbnail.PreserveAspect = true;
        details.Thumbnail.RaycastTarget = false;
        details.Name = Label(rt, "Name", new Vector2(0f, 1f), new Vector2(630f, -100f), new Vector2(460f, 130f), TextStyle.Headline, Ink);
        details.Name.WordWrap = true;
        details.OneStardifficultyCanvasGroup = Stars(rt, "OneStar", "\u2605");
        details.TwoStardifficultyCanvasGroup = Stars(rt, "TwoStars", "\u2605\u2605");
        details.ThreeStardifficultyCanvasGroup = Stars(rt, "ThreeStars", "\u2605\u2605\u2605");
        details.Description = Label(rt, "Description", Top, new Vector2(0f, -340f), new Vector2(800f, 120f), TextStyle.Small, Ink);
        details.Description.WordWrap = true;
        RectTransform topics = RectTransform.CreateNode("ProgrammingAreas", rt);
        // The width of 800 is the room LevelDetails fits the chips into, and it reads the spacing
        // below as well. Names 150 and 210 wide need 190 + 250 + 14 = 454, so they keep full size.
        topics.SetShape(Top, Top, Centre, new Vector2(800f, 60f), new Vector2(0f, -440f));
        var row = topics.Node.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        details.ProgrammingAreasContainerTransform = topics;
        BuildCodeRow(rt, details);
        // Play is not stored on the panel because it stays visible on every screen; the other
        // three buttons are stored so that SetLevelDetails can switch them by the active screen.
        Button play = PillButton(rt, "Play", Bottom, new Vector2(-250f, 75f), new Vector2(300f, 110f), "Play \u25B6", ButtonStyle.Go);
        play.OnClick.AddListener(details.OnPlayButtonClick);
        details.EditButton = PillButton(rt, "Edit", Bottom, new Vector2(40f, 75f), new Vector2(220f, 110f), "\u270E Edit", ButtonStyle.Primary);
        details.EditButton.OnClick.AddListener(details.OnEditLevelClick);
        details.DeleteButton = RoundButton(rt, "Delete", Bottom, new Vector2(220f, 75f), "\u2716", ButtonStyle.Delete);
        details.DeleteButton.OnClick.AddListener(details.OnDeleteLevelClick);
        details.UploadButton = RoundButton(rt, "Upload", Bottom, new Vector2(345f, 75f), "\u2601", ButtonStyle.Primary);
        details.UploadButton.OnClick.AddListener(details.OnUploadLevelClick);
        rt.Node.AddComponent(details);
        return rt.Node;
    }

    /// <summary>
    /// The code label sits directly in the row because SetLevelDetails switches the label's parent
    /// node, which hides the background and the copy button along with it.
    /// </summary>
    private static void BuildCodeRow(RectTransform rt, LevelDetails details)
    {
        RectTransform codeRow = RectTransform.CreateNode("CodeRow", rt);
        codeRow.SetShape(Bottom, Bottom, Centre, new Vector2(800f, 76f), new Vector2(0f, 190f));
        Rounded(codeRow.Node, 40f, FieldFace).RaycastTarget = false;
        details.Code = Label(codeRow, "Code", Left, new Vector2(320f, 0f), new Vector2(620f, 76f), TextStyle.Small, Ink);
        PillButton(codeRow, "Copy", Right, new Vector2(-85f, 0f), new Vector2(150f, 64f), "Copy", ButtonStyle.Primary with { Caption = TextStyle.Compact })
            .OnClick.AddListener(details.OnCopyCodeClick);
    }

    /// <summary>
    /// The three star labels share one position, each with its own group, and SetDifficulty makes
    /// one opaque and the rest transparent. Difficulty 1, for example, shows the two-star label.
    /// </summary>
    private static CanvasGroup Stars(RectTransform parent, string name, string stars)
    {
        TextLabel label = Label(parent, name, new Vector2(0f, 1f), new Vector2(630f, -220f), new Vector2(460f, 80f), TextStyle.Glyph, Orange);
        label.Text = stars;
        return label.Node.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// The width of 260 is only a starting value: LevelDetails replaces it, through the
    /// LayoutElement and the rectangles, with the name's width plus padding, scaled down when the
    /// row is too full.
    /// </summary>
    private static SceneNode TopicLabel()
    {
        RectTransform rt = RectTransform.CreateNode("ProgrammingArea");
        rt.SetShape(Centre, Centre, Centre, new Vector2(260f, 60f), Vector2.Zero);
        rt.Node.AddComponent<LayoutElement>().PreferredWidth = 260f;
        Rounded(rt.Node, 30f, Green).RaycastTarget = false;
        TextLabel text = Label(rt, "Text", Centre, Vector2.Zero, new Vector2(250f, 60f), TextStyle.Compact, Paper);
        return rt.Node;
    }
}
