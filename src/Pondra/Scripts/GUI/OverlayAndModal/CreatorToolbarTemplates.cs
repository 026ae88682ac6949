/*
 * Builds two creator interface trees in code and hands their parts to the HUD. BuildPalette sets
 * up an empty scrolled row and a button template, and the HUD later clones that template once per
 * block type in GenerateBlocksButtons. BuildPickerUI makes a hidden, zero-size node with three
 * tool panels placed around it, whose clicks go to hud.Picker. The builders keep no state of their
 * own: results are stored in HUD properties, so both must run before the HUD uses those
 * properties, and hud.Picker must be set before BuildPickerUI.
 */
using System;
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using VectorGraphics;
using static UiKit;
using static UiTheme;

/// <summary>
/// Builds the creator's block palette (a scrolled row of block buttons with the button template) and the picker
/// panel that floats over the picked block: the move, layer and delete tools above it, the rotate tools below it and
/// the programming area's tools beside it.
/// </summary>
public static class CreatorToolbarTemplates
{
    /// <summary>Key of the palette button template.</summary>
    public const string BlockButtonKey = "hudBlockButton";

    /// <summary>Side of one palette button.</summary>
    public const float BlockButtonSize = 104f;

    private const float ToolSize = 64f;
    /// <summary>
    /// Distance between the centres of neighbouring tools; with 64-unit tools it leaves gaps of 8.
    /// Panel sizes and tool positions both derive from it, so they change together.
    /// </summary>
    private const float ToolStep = 72f;

    /// <summary>Fills the palette panel with its scrolled content root and gives the overlay the button template.</summary>
    public static void BuildPalette(RectTransform blocksPanel, HUD hud)
    {
        RectTransform viewport = RectTransform.CreateNode("Viewport", blocksPanel);
        viewport.StretchToParent(16f, 12f, 16f, 12f);
        // The mask takes its shape from this image, so the image is needed although it is not
        // drawn.
        viewport.Node.AddComponent<Image>().Color = Clear;
        viewport.Node.AddComponent<Mask>().ShowMaskGraphic = false;
        RectTransform content = RectTransform.CreateNode("Content", viewport);
        // Anchored to the viewport's left edge at full height, with the pivot on the left, so an
        // anchored position of zero is the start of the row. SetActiveBlockButtons relies on that
        // to scroll back.
        content.SetShape(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(0f, 0f), Vector2.Zero);
        var row = content.Node.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // With size control and expansion off, the buttons keep their own 104-unit size instead of
        // being stretched to the row.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        // The width follows the buttons and so sets how far the row scrolls: five visible ones
        // give 5 * 104 + 4 * 10 = 560.
        content.Node.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = blocksPanel.Node.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Vertical = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        // GenerateBlocksButtons creates no buttons while this root or the template below is null.
        hud.BlocksContentRoot = content;
        TemplateRegistry templates = Engine.Current.Templates;
        // A template already registered under the key is reused, so building the palette again
        // does not register a second one.
        hud.BlockButtonTemplate = templates.Get(BlockButtonKey) ?? templates.Register(BlockButtonKey, ButtonSounds.WithPressSound(BuildBlockButton));
    }

    /// <summary>Builds the picker panel under <paramref name="root"/>, hidden, and binds its tools to the overlay.</summary>
    public static SceneNode BuildPickerUI(RectTransform root, HUD hud)
    {
        RectTransform picker = RectTransform.CreateNode("PickerUI", root);
        // A point without size, positioned from the root's bottom left corner; the panels are laid
        // out around it, so moving this one node moves them all.
        picker.SetShape(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        RectTransform basic = ToolPanel(picker, "PickerBasicTools", new Vector2(0f, 110f), 7);
        // A method passed directly is bound to the Picker object present now; replacing hud.Picker
        // later would not redirect this button.
        Tool(basic, "MoveLeft", "\u2190", 0, ButtonStyle.Plain).OnClick.AddListener(hud.Picker.OnPickerMoveLeftClick);
        Tool(basic, "MoveRight", "\u2192", 1, ButtonStyle.Plain).OnClick.AddListener(hud.Picker.OnPickerMoveRightClick);
        Tool(basic, "MoveUp", "\u2191", 2, ButtonStyle.Plain).OnClick.AddListener(hud.Picker.OnPickerMoveUpClick);
        Tool(basic, "MoveDown", "\u2193", 3, ButtonStyle.Plain).OnClick.AddListener(hud.Picker.OnPickerMoveDownClick);
        // The lambda supplies the layer step and reads hud.Picker at each click.
        Tool(basic, "LayerUp", "\u25B2", 4, ButtonStyle.Plain).OnClick.AddListener(() => hud.Picker.OnPickerChangeLayer(1));
        Tool(basic, "LayerDown", "\u25BC", 5, ButtonStyle.Plain).OnClick.AddListener(() => hud.Picker.OnPickerChangeLayer(-1));
        Tool(basic, "Delete", "\u2717", 6, ButtonStyle.Delete).OnClick.AddListener(hud.Picker.OnPickerDeleteClick);
        RectTransform rotate = ToolPanel(picker, "PickerRotateTools", new Vector2(0f, -110f), 2);
        Tool(rotate, "RotateLeft", "\u21BA", 0, ButtonStyle.Plain).OnClick.AddListener(hud.Picker.OnPickerRotateLeftClick);
        Tool(rotate, "RotateRight", "\u21BB", 1, ButtonStyle.Plain).OnClick.AddListener(hud.Picker.OnPickerRotateRightClick);
        hud.PickerBasicTools = basic.Node;
        hud.PickerRotateTools = rotate.Node;
        BuildProgramTools(picker, hud);
        picker.Node.SetActive(false);
        return picker.Node;
    }

    /// <summary>
    /// Lays out three captioned rows of up to four buttons, with the toggle in the last cell of the
    /// third row.
    /// </summary>
    private static void BuildProgramTools(RectTransform picker, HUD hud)
    {
        RectTransform tools = RectTransform.CreateNode("PickerProgramTools", picker);
        // 16 margin, 110 for the caption column and four button cells: 414. The offset of 90 + 207
        // = 297 below therefore puts the panel's left edge 90 right of the picker's point.
        const float width = 16f + 110f + 4 * ToolStep;
        tools.SetShape(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(width, 3 * ToolStep + 16f), new Vector2(90f + width / 2f, 0f));
        Background(tools);
        // In each pair the decreasing button comes first, here and in the rows below.
        ProgramRow(tools, "Size", 0, ("\u2212W", () => hud.Picker.OnPickerSizeProgramX(-1)), ("+W", () => hud.Picker.OnPickerSizeProgramX(1)), ("\u2212H", () => hud.Picker.OnPickerSizeProgramY(-1)), ("+H", () => hud.Picker.OnPickerSizeProgramY(1)));
        ProgramRow(tools, "Move", 1, ("\u2190", () => hud.Picker.OnPickerMoveProgramX(-1)), ("\u2192", () => hud.Picker.OnPickerMoveProgramX(1)), ("\u2193", () => hud.Picker.OnPickerMoveProgramY(-1)), ("\u2191", () => hud.Picker.OnPickerMoveProgramY(1)));
        ProgramRow(tools, "Layer", 2, ("\u25BC", () => hud.Picker.OnPickerChangeProgramLayer(-1)), ("\u25B2", () => hud.Picker.OnPickerChangeProgramLayer(1)));
        RectTransform toggleRect = RectTransform.CreateNode("BlockTools", tools);
        // Column 3 of row 2, by the same formulas as ProgramRow: x = 126 + 36 + 216 = 378, y = -8
        // - 36 - 144 = -188. The Layer row fills only columns 0 and 1, so the cell is free.
        Place(toggleRect, new Vector2(0f, 1f), new Vector2(126f + ToolStep / 2f + 3 * ToolStep, -8f - ToolStep / 2f - 2 * ToolStep));
        Face(toggleRect, "\u2725", ButtonStyle.Primary, 14f).OnClick.AddListener(hud.Picker.OnPickerProgramToggleClick);
        // A small bar near the button's lower edge. This marker, not the button, is what
        // hud.PickerProgramToggle refers to, so switching that node leaves the button visible.
        RectTransform marker = RectTransform.CreateNode("PickerProgramToggle", toggleRect);
        marker.SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(36f, 6f), new Vector2(0f, 6f));
        Rounded(marker.Node, 3f, Paper);
        marker.Node.SetActive(false);
        hud.PickerProgramTools = tools.Node;
        hud.PickerProgramToggle = marker.Node;
    }

    private static void ProgramRow(RectTransform tools, string caption, int row, params (string Caption, Action Click)[] buttons)
    {
        // Measured down from the panel's top edge, hence negative: rows 0, 1 and 2 are centred at
        // -44, -116 and -188.
        float y = -8f - ToolStep / 2f - row * ToolStep;
        RectTransform labelRect = RectTransform.CreateNode(caption + "Label", tools);
        labelRect.SetShape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(104f, ToolSize), new Vector2(16f + 52f, y));
        Text(labelRect, TextStyle.Small, Paper, TextAnchor.MiddleLeft).Text = caption;
        for (int i = 0; i < buttons.Length; i++)
        {
            // The caption doubles as the node name prefix, giving Size0, Size1 and so on, so
            // captions should differ between rows.
            RectTransform rt = RectTransform.CreateNode(caption + i, tools);
            rt.SetShape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(ToolSize, ToolSize), new Vector2(126f + ToolStep / 2f + i * ToolStep, y));
            Face(rt, buttons[i].Caption, ButtonStyle.Plain with { Caption = TextStyle.Compact }, 14f).OnClick.AddListener(buttons[i].Click);
        }
    }

    private static RectTransform ToolPanel(RectTransform picker, string name, Vector2 centre, int count)
    {
        RectTransform panel = RectTransform.CreateNode(name, picker);
        // Wide enough for count cells plus 8 at each end: seven tools give 520, two give 160.
        panel.SetShape(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(16f + count * ToolStep, ToolStep + 16f), centre);
        Background(panel);
        return panel;
    }

    private static Button Tool(RectTransform panel, string name, string glyph, int index, ButtonStyle style)
    {
        RectTransform rt = RectTransform.CreateNode(name, panel);
        // Centres start at 44 and advance by 72, so index must stay below the count given to
        // ToolPanel or the tool lands outside its panel.
        rt.SetShape(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(ToolSize, ToolSize), new Vector2(8f + ToolStep / 2f + index * ToolStep, 0f));
        return Face(rt, glyph, style, 14f);
    }

    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position) =>
        rt.SetShape(anchor, anchor, new Vector2(0.5f), new Vector2(ToolSize, ToolSize), position);

    private static void Background(RectTransform panel)
    {
        Rounded(panel.Node, 20f, PanelTint);
    }

    private static SceneNode BuildBlockButton()
    {
        RectTransform rt = RectTransform.CreateNode("blockButton");
        rt.SetShape(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(BlockButtonSize, BlockButtonSize), Vector2.Zero);
        // Must sit on the template's root, because AddBlockButton looks for it on the cloned node
        // itself and throws when it is missing.
        var blockButton = rt.Node.AddComponent<BlockButton>();
        // Created before the face and so drawn behind it; as the face is inset by 6, only a 6-unit
        // ring shows. It ignores the pointer, and SetBrushBlockType switches it on for the chosen
        // type.
        RectTransform border = RectTransform.CreateNode("ActiveBorder", rt);
        border.StretchToParent();
        Rounded(border.Node, 22f, Highlight).RaycastTarget = false;
        border.Node.SetActive(false);
        RectTransform face = RectTransform.CreateNode("Face", rt);
        face.StretchToParent(6f, 6f, 6f, 6f);
        RoundedRectGraphic shape = Rounded(face.Node, 18f, Paper);
        Button button = face.Node.AddComponent<Button>();
        button.TargetGraphic = shape;
        button.OnClick.AddListener(blockButton.SetBlockType);
        RectTransform picture = RectTransform.CreateNode("Picture", face);
        picture.StretchToParent(8f, 8f, 8f, 8f);
        Image image = picture.Node.AddComponent<Image>();
        // Lets presses on the picture reach the face, which carries the button.
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        blockButton.BlockButtonImage = image;
        blockButton.ActiveBorderObject = border.Node;
        return rt.Node;
    }
}
