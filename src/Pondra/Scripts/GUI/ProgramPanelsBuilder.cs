/*
 * Creates the programming UI's nodes in code and stores references to them in one ProgramPanels
 * component, through which other code such as RunControls reaches them. Build is the entry point
 * and works in two ways: live nodes are created straight under the overlay, while templates are
 * registered with the engine as a name and a builder function. The panel methods write their
 * results into ProgramPanels; the template builders return a parentless root node instead. The
 * class holds no state of its own, so what lasts lies in that component and in the engine's
 * templates. Sizes depend on each other across methods, with BlockSize as the common measure.
 */
using System.Numerics;
using Orvan.Engine.Extensions;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Text;
using VectorGraphics;
using static UiTheme;

/// <summary>
/// Builds the programming panels under the in-level overlay's node, held to the right edge of the canvas (laid out
/// for the 1920x1080 reference canvas) below the play-mode switch: the program list at the edge, the command palette left of it, the
/// run controls under the list, and the templates
/// of the command blocks (one colour and icon per command kind), the pair end block, the placeholder, the argument
/// dropdowns and the delete icon.
/// </summary>
public static class ProgramPanelsBuilder
{
    /// <summary>Side of a command block.</summary>
    public const float BlockSize = 90f;

    /// <summary>Builds the panels and templates under <paramref name="overlay"/> and returns their <see cref="ProgramPanels"/>.</summary>
    public static ProgramPanels Build(RectTransform overlay)
    {
        Engine engine = overlay.Engine;
        // An existing component on the overlay is reused, so references to it stay valid; its
        // RunControls must be set as soon as the component exists, because the run buttons bind to
        // it in the next step.
        ProgramPanels panels = overlay.Node.GetComponent<ProgramPanels>() ?? overlay.Node.AddComponent<ProgramPanels>();
        panels.PlayerPanel = BuildPlayerPanel(overlay, panels).Node;
        BuildCommandsPanel(overlay, panels);
        BuildCodePanel(overlay, panels);
        panels.CodeContentTemplate = Register(engine, "codeContent", BuildCodeContent);
        // The void command is an ordinary block of kind Unknown, registered under its own key and
        // kept outside CommandsDictionary, which is filled only from CommandBlockStyle.Commands.
        panels.VoidCommandTemplate = Register(engine, "voidCommand", () => BuildBlock(CommandsEnum.Unknown));
        panels.CommandDropdownTemplate = Register(engine, "commandDropdown", BuildDropdown);
        panels.DestroyCommandIconTemplate = Register(engine, CommandDraggable.DestroyCommandIconKey, BuildDestroyIcon);
        // Unlike its neighbours this is one live node under the overlay, not a template, so there
        // is a single placeholder to move about.
        panels.CommandsPlaceHolder = BuildPlaceHolder(overlay);
        panels.CommandSpriteDictionary = CommandThumbnails.DrawAll();
        foreach (CommandsEnum type in CommandBlockStyle.Commands)
        {
            CommandsEnum command = type;
            string name = CommandBlockStyle.TemplateName(command);
            // The same name keys the dictionary and the engine's template, so a lookup in either
            // finds the same block; TemplateName must therefore give a different name for each
            // kind, or Register would return the first kind's template for the second.
            panels.CommandsDictionary[name] = Register(engine, name, () => BuildBlock(command));
        }
        return panels;
    }

    /// <summary>Builds the run controls; filled with their buttons by <see cref="CodePlayerPanel"/>.</summary>
    private static RectTransform BuildPlayerPanel(RectTransform overlay, ProgramPanels panels)
    {
        RectTransform panel = RectTransform.CreateNode("PlayerPanel", overlay);
        // Anchored to the bottom right corner with the pivot at its own bottom left: it spans 640
        // to 20 units left of the canvas edge and 20 to 130 above the bottom, which leaves a gap
        // of 20 below the code panel, whose bottom inset is 150.
        panel.SetShape(new Vector2(1f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(620f, 110f), new Vector2(-640f, 20f));
        Backdrop(panel, PanelTint, PanelRadius);
        HorizontalLayoutGroup row = panel.Node.AddComponent<HorizontalLayoutGroup>();
        // The vertical padding leaves 110 - 2 * 10 = 90 units, exactly BlockSize. Across, five
        // buttons and four gaps take 5 * 90 + 4 * 16 = 514, plus 30 of padding 544, which fits the
        // 620 of the panel; a sixth button would need 650 and would not.
        row.Padding = new RectOffset(15, 15, 10, 10);
        row.Spacing = 16f;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        panel.Node.AddComponent<KeptPicture>();
        CodePlayerPanel player = panel.Node.AddComponent<CodePlayerPanel>();
        // Only the faces of Run and Step are kept, as the player panel shows the run mode that
        // RunControls sets through SetMode. The handlers are bound to the RunControls instance
        // present now; a later replacement would not reach these buttons.
        player.CodePlayButtonImage = RunButton(panel, "Run", "\u25B6", panels.RunControls.OnPlayClick);
        player.CodePlayStepButtonImage = RunButton(panel, "Step", "\u25B6\u258F", panels.RunControls.OnNextClick);
        RunButton(panel, "Stop", "\u25A0", panels.RunControls.OnStopClick);
        RunButton(panel, "Rewind", "\u21BA", panels.RunControls.OnRewindClick);
        // RunButton returns the face, so the button is fetched from the face's node. RunControls
        // turns its Interactable off while a run is locked.
        panels.DeleteProgramButton = RunButton(panel, "Delete", "\u2716", panels.RunControls.OnDeleteProgramClick).Node.GetComponent<Button>();
        panels.CodePlayerPanel = player;
        return panel;
    }

    private static Image RunButton(RectTransform row, string name, string glyph, System.Action click)
    {
        // The row does not force its children to expand, so the button's size comes from the
        // preferred size set here.
        RectTransform rt = RectTransform.CreateNode(name, row);
        LayoutElement size = rt.Node.AddComponent<LayoutElement>();
        size.PreferredWidth = BlockSize;
        size.PreferredHeight = BlockSize;
        Image face = UiKit.Rounded(rt.Node, 20f, Untinted);
        Button button = rt.Node.AddComponent<Button>();
        button.OnClick.AddListener(() => click());
        UiKit.Caption(rt, glyph, TextStyle.Glyph, Ink);
        return face;
    }

    private static void BuildCommandsPanel(RectTransform overlay, ProgramPanels panels)
    {
        // Spans 810 to 680 units left of the canvas edge, which leaves 20 units to the code panel
        // starting at 660. It reaches further down than the code panel, as nothing lies below it.
        RectTransform panel = PlaceRight(overlay, "CommandsPanel", 810f, 130f, 210f, 20f);
        panel.Node.AddComponent<KeptPicture>();
        Backdrop(panel, PanelTint, PanelRadius);
        RectTransform content = RectTransform.CreateNode("CommandsPanelContent", panel);
        content.SetShape(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        GridLayoutGroup grid = content.Node.AddComponent<GridLayoutGroup>();
        // The side padding leaves 130 - 2 * 20 = 90 units, one block wide; a change of the panel's
        // width, this padding or BlockSize has to keep that sum.
        grid.Padding = new RectOffset(20, 20, 20, 20);
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        panels.CommandsPanel = panel.Node;
        panels.CommandsPanelContent = content;
    }

    private static void BuildCodePanel(RectTransform overlay, ProgramPanels panels)
    {
        RectTransform panel = PlaceRight(overlay, "CodePanel", 660f, 640f, 210f, 150f);
        panel.Node.AddComponent<KeptPicture>();
        // The backdrop's image is kept together with two colours, one for the main program and one
        // for a procedure, so the panel can be recoloured without being rebuilt. It starts in the
        // main program's colour.
        panels.CodePanelImage = Backdrop(panel, PanelTint, PanelRadius);
        panels.CodePanelBackground = PanelTint;
        panels.CodePanelProcedureBackground = ProcedureList;
        panels.ProcedureBackLinkCG = BuildBackLink(panel, panels);
        RectTransform viewport = RectTransform.CreateNode("CodePanelViewport", panel);
        // The mask, the scroll rect and the drop zone all sit on this one node, so the visible
        // list, the scrolled area and the area that takes drops share the same inset of 12 units.
        viewport.StretchToParent(12f, 12f, 12f, 12f);
        Image back = viewport.Node.AddComponent<Image>();
        back.Color = ProgramList;
        viewport.Node.AddComponent<Mask>();
        ScrollRect scroll = viewport.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        viewport.Node.AddComponent<DropZone>();
        ScrollStrip(viewport, "ScrollTop", true);
        ScrollStrip(viewport, "ScrollBottom", false);
        RectTransform pointer = RectTransform.CreateNode("AlgorithmPointer", viewport);
        // Held to the middle of the viewport's left edge. Its width of 130 fits into the left
        // padding of 170 that BuildCodeContent keeps free, so the pointer does not cover the
        // blocks.
        pointer.SetShape(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(130f, 110f), Vector2.Zero);
        Image pointerImage = pointer.Node.AddComponent<Image>();
        // The pointer lies over the list and must not catch presses or drops meant for what is
        // beneath it.
        pointerImage.RaycastTarget = false;
        pointer.Node.SetActive(false);
        panels.CodePanel = panel.Node;
        panels.CodePanelViewportScrollRect = scroll;
        panels.AlgorithmPointer = pointerImage;
    }

    private static CanvasGroup BuildBackLink(RectTransform panel, ProgramPanels panels)
    {
        RectTransform link = RectTransform.CreateNode("ProcedureBackLink", panel);
        // The pivot is the link's centre, so the offset places its middle: it covers 20 to 320
        // units from the panel's left edge and 22 to 112 below its top.
        link.SetShape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(300f, 90f), new Vector2(170f, -67f));
        // RunControls calls the same handler after deleting the blocks of an open procedure, so
        // both ways back to the main program share one path.
        UiKit.Face(link, "\u2190 main", ButtonStyle.Plain, 20f).OnClick.AddListener(panels.OnMainClick);
        CanvasGroup group = link.Node.AddComponent<CanvasGroup>();
        // The link starts switched off through its canvas group while its node stays active;
        // ProgramPanels gets the group to switch it on.
        group.EnableCanvasGroup(false, true, -1f);
        return group;
    }

    private static void ScrollStrip(RectTransform viewport, string name, bool top)
    {
        RectTransform strip = RectTransform.CreateNode(name, viewport);
        // One value serves as anchor and pivot, so the strip lies inside the viewport at either
        // end: with 1 it hangs 36 units down from the top edge, with 0 it rises 36 from the bottom
        // edge.
        float y = top ? 1f : 0f;
        strip.SetShape(new Vector2(0f, y), new Vector2(1f, y), new Vector2(0.5f, y), new Vector2(0f, 36f), Vector2.Zero);
        // The image is invisible but gives the strip a surface for the pointer to hit.
        strip.Node.AddComponent<Image>().Color = Clear;
        strip.Node.AddComponent<ScrollZone>().Top = top;
    }

    private static SceneNode BuildCodeContent()
    {
        RectTransform content = RectTransform.CreateNode("codeContent");
        // Stretched across the viewport's top edge with the pivot at the top left, so the list
        // keeps its top in place and grows downwards.
        content.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        VerticalLayoutGroup list = content.Node.AddComponent<VerticalLayoutGroup>();
        list.Padding = new RectOffset(170, 20, 15, 15);
        // Block plus spacing equals SingleCommandHeight, the same step the fitter below uses as
        // its cell height; change the two together, or the fitted height drifts from the real
        // rows.
        list.Spacing = ProgramPanels.SingleCommandHeight - BlockSize;
        list.ChildForceExpandWidth = false;
        list.ChildForceExpandHeight = false;
        ContentSizeFitterFlexible fitter = content.Node.AddComponent<ContentSizeFitterFlexible>();
        fitter.HorizontalFit = ContentSizeFitterFlexible.FitMode.Off;
        fitter.CellSize = new Vector2(0f, ProgramPanels.SingleCommandHeight);
        fitter.LayoutGroup = list;
        return content.Node;
    }

    /// <summary>A command block: a rounded square in the kind's colour with its icon and word, and a row for dropdowns.</summary>
    private static SceneNode BuildBlock(CommandsEnum type)
    {
        RectTransform block = RectTransform.CreateNode(CommandBlockStyle.TemplateName(type));
        block.SizeDelta = new Vector2(BlockSize, BlockSize);
        LayoutElement size = block.Node.AddComponent<LayoutElement>();
        size.PreferredWidth = BlockSize;
        size.PreferredHeight = BlockSize;
        // Created before the icon and the dropdown row so that it lies behind them; the colour
        // sits on this child and not on the block's root.
        RectTransform face = Stretch(block, "Back");
        Artwork.Mark(face.Node);
        Image back = UiKit.Rounded(face.Node, 22f, CommandBlockStyle.ColorOf(type));
        block.Node.AddComponent<CanvasGroup>();
        UiKit.CastShadow(block.Node, new Vector2(6f, -6f)).Enabled = false;
        CommandBlockStyle.DrawIcon(block, type);
        RectTransform row = RectTransform.CreateNode("Content", block);
        // Starts 10 units right of the block, centred on its height. Block, gap and row take 90 +
        // 10 + 300 = 400 units, within the 426 that the list leaves: a viewport of 616 less
        // paddings of 170 and 20.
        row.SetShape(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(300f, BlockSize), new Vector2(10f, 0f));
        HorizontalLayoutGroup rowLayout = row.Node.AddComponent<HorizontalLayoutGroup>();
        rowLayout.Spacing = CommandDropdown.CommandSpacing;
        rowLayout.ChildForceExpandWidth = false;
        rowLayout.ChildForceExpandHeight = false;
        if (type == CommandsEnum.Procedure) BuildThumbnails(row);
        CommandDraggableCopy copy = block.Node.AddComponent<CommandDraggableCopy>();
        copy.CommandType = type;
        copy.BgImage = back;
        copy.Content = rowLayout;
        return block.Node;
    }

    // Four small pictures, two by two beside a procedure-call block, of the procedure's first commands.
    private static void BuildThumbnails(RectTransform row)
    {
        RectTransform box = RectTransform.CreateNode("Thumbnails", row);
        Artwork.Mark(box.Node);
        box.SizeDelta = new Vector2(BlockSize, BlockSize);
        box.Node.AddComponent<LayoutElement>();
        GridLayoutGroup grid = box.Node.AddComponent<GridLayoutGroup>();
        // Two cells and a gap make 2 * 40 + 10 = 90, so the four pictures fill a square of
        // BlockSize.
        grid.CellSize = new Vector2(40f, 40f);
        grid.Spacing = new Vector2(10f, 10f);
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        grid.ConstraintCount = 2;
        for (int i = 0; i < 4; i++)
        {
            RectTransform cell = RectTransform.CreateNode("Thumbnail" + i, box);
            Image image = cell.Node.AddComponent<Image>();
            image.Color = CommandDraggableProcedure.EmptyThumbnailColor;
            image.RaycastTarget = false;
        }
        // Hidden until there is something to show; the cells already exist then and only need
        // their pictures.
        box.Node.SetActive(false);
    }

    private static SceneNode BuildDropdown()
    {
        RectTransform root = RectTransform.CreateNode("commandDropdown");
        root.SizeDelta = new Vector2(BlockSize, BlockSize);
        LayoutElement size = root.Node.AddComponent<LayoutElement>();
        size.PreferredWidth = BlockSize;
        size.PreferredHeight = BlockSize;
        CommandDropdown dropdown = root.Node.AddComponent<CommandDropdown>();
        dropdown.BackImage = UiKit.Rounded(root.Node, 18f, Paper);
        dropdown.Shadow = UiKit.CastShadow(root.Node, new Vector2(1f, -1f));
        // The shadow starts off, and so does the front image below; with the empty caption, a new
        // dropdown shows just its paper and arrow until a value is set.
        dropdown.Shadow.Enabled = false;
        dropdown.Button = root.Node.AddComponent<Button>();
        dropdown.Button.OnClick.AddListener(dropdown.OnClick);
        RectTransform front = RectTransform.CreateNode("Front", root);
        front.StretchToParent(14f, 14f, 14f, 14f);
        dropdown.FrontImage = front.Node.AddComponent<Image>();
        dropdown.FrontImage.RaycastTarget = false;
        dropdown.FrontImage.Enabled = false;
        dropdown.Text = UiKit.Caption(root, string.Empty, TextStyle.Name, Ink);
        RectTransform arrow = RectTransform.CreateNode("Arrow", root);
        // Covers 4 to 18 units above the bottom edge, so it overlaps the front image, inset by 14,
        // by 4 units; being created later, it lies on top.
        arrow.SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(22f, 14f), new Vector2(0f, 4f));
        RegularPolygonGraphic arrowShape = arrow.Node.AddComponent<RegularPolygonGraphic>();
        arrowShape.Corners = 3;
        arrowShape.OffsetAngle = 180f;
        arrowShape.Color = Ink;
        arrowShape.RaycastTarget = false;
        dropdown.ArrowImage = arrowShape;
        BuildOptionList(root, dropdown);
        return root.Node;
    }

    private static void BuildOptionList(RectTransform root, CommandDropdown dropdown)
    {
        RectTransform list = RectTransform.CreateNode("Options", root);
        // Hangs from the root's bottom left corner, 6 units below it. The offset of -10 cancels
        // the grid's left padding of 10, so the options line up with the dropdown; the width is 90
        // + 2 * 10 = 110.
        list.SetShape(Vector2.Zero, Vector2.Zero, new Vector2(0f, 1f), new Vector2(110f, 610f), new Vector2(-10f, -6f));
        // A canvas with its own sort order lifts the open list above the blocks that follow in the
        // program; as a separate canvas it needs its own raycaster for its options to receive
        // clicks.
        Canvas canvas = list.Node.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = 10;
        list.Node.AddComponent<GraphicRaycaster>();
        list.Node.AddComponent<CommandDropdownList>();
        Backdrop(list, Ink, 18f);
        dropdown.ContentShadow = UiKit.CastShadow(list.Node, new Vector2(1f, -1f));
        dropdown.Layout = list.Node.AddComponent<LayoutElement>();
        dropdown.Layout.IgnoreLayout = true;
        GridLayoutGroup grid = list.Node.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(BlockSize, BlockSize);
        grid.Spacing = new Vector2(CommandDropdown.CommandSpacing, CommandDropdown.CommandSpacing);
        grid.Padding = new RectOffset(10, 10, 10, 10);
        grid.ConstraintCount = 1;
        dropdown.LayoutGroup = grid;
        // This runs whenever a dropdown is built, so it relies on Register returning the existing
        // template from the second time on.
        dropdown.DropdownItemTemplate = Register(root.Engine, "commandDropdownItem", ButtonSounds.WithPressSound(BuildDropdownItem));
        list.Node.SetActive(false);
    }

    private static SceneNode BuildDropdownItem()
    {
        RectTransform root = RectTransform.CreateNode("commandDropdownItem");
        root.SizeDelta = new Vector2(BlockSize, BlockSize);
        CommandDropdownItem item = root.Node.AddComponent<CommandDropdownItem>();
        item.BackImage = UiKit.Rounded(root.Node, 18f, Paper);
        RectTransform front = RectTransform.CreateNode("Front", root);
        front.StretchToParent(14f, 14f, 14f, 14f);
        item.FrontImage = front.Node.AddComponent<Image>();
        item.FrontImage.RaycastTarget = false;
        item.Text = UiKit.Caption(root, string.Empty, TextStyle.Name, Ink);
        root.Node.AddComponent<Button>().OnClick.AddListener(item.OnClick);
        return root.Node;
    }

    private static RectTransform BuildPlaceHolder(RectTransform overlay)
    {
        RectTransform holder = RectTransform.CreateNode("commandsPlaceHolder", overlay);
        holder.SizeDelta = new Vector2(BlockSize, BlockSize);
        LayoutElement size = holder.Node.AddComponent<LayoutElement>();
        // The preferred size equals a block's, so in a layout the placeholder opens a gap exactly
        // as large as the block to be dropped.
        size.PreferredWidth = BlockSize;
        size.PreferredHeight = BlockSize;
        Image image = UiKit.Rounded(holder.Node, 22f, Paper.WithAlpha(0.35f));
        // The placeholder must not take the pointer from the drop zone under it.
        image.RaycastTarget = false;
        holder.Node.Position = new Vector3(-100f, -100f, 0f);
        holder.Node.SetActive(false);
        return holder;
    }

    private static SceneNode BuildDestroyIcon()
    {
        RectTransform icon = RectTransform.CreateNode(CommandDraggable.DestroyCommandIconKey);
        icon.SizeDelta = new Vector2(56f, 56f);
        RegularPolygonGraphic disc = icon.Node.AddComponent<RegularPolygonGraphic>();
        // Enough corners for the polygon to look like a round disc at this size.
        disc.Corners = 32;
        disc.Color = Danger;
        disc.RaycastTarget = false;
        UiKit.Caption(icon, "\u2716", TextStyle.Button, Paper);
        return icon.Node;
    }

    /// <summary>
    /// Relies on Get returning null for an unknown name. When the name is taken, the builder passed
    /// in is dropped and the first registration stays, so repeated calls are harmless but cannot
    /// replace a template.
    /// </summary>
    private static Template Register(Engine engine, string name, System.Func<SceneNode> build) =>
        engine.Templates.Get(name) ?? engine.Templates.Register(name, build);

    /// <summary>A rounded background behind the children of a panel placed from its corner, outside its layout.</summary>
    private static Image Backdrop(RectTransform panel, Color color, float radius)
    {
        RectTransform back = Stretch(panel, "Background");
        // Moved to the front of the child order so that it is drawn behind the others, even when
        // the panel already has children.
        back.Node.SetAsFirstSibling();
        // Without this the layout group on the run controls or on the option list would give the
        // background a slot like a button or an option.
        back.Node.AddComponent<LayoutElement>().IgnoreLayout = true;
        return UiKit.Rounded(back.Node, radius, color);
    }

    /// <summary>A child covering its parent.</summary>
    internal static RectTransform Stretch(RectTransform parent, string name = "Label")
    {
        RectTransform rt = RectTransform.CreateNode(name, parent);
        rt.StretchToParent();
        return rt;
    }

    // A panel whose left edge lies `right` units left of the parent's right edge, `top` and `bottom` from its edges.
    private static RectTransform PlaceRight(RectTransform parent, string name, float right, float width, float top, float bottom)
    {
        RectTransform rt = RectTransform.CreateNode(name, parent);
        // Both x anchors are 1, so the width is fixed, while the y anchors span the parent and the
        // height follows it; the negative height is what is taken off. The code panel, with 660,
        // 640, 210 and 150, covers x 1260 to 1900 on the reference canvas and is 1080 - 360 = 720
        // high.
        rt.SetShape(new Vector2(1f, 0f), Vector2.One, new Vector2(0f, 1f), new Vector2(width, -(top + bottom)), new Vector2(-right, -top));
        return rt;
    }
}
