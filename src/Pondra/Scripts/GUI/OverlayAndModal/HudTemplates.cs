/*
 * Creates the overlay's nodes and binds their clicks to handlers on HUD and its Toolbar. Build
 * adds the HUD component first, because the later steps store their controls in it and take
 * handlers from it. The creator panels, programming panels and mode switch each have their own
 * builder, and the small button helpers position their nodes through Place. Highlight and
 * placeholder nodes are not put under the overlay but registered as templates with the current
 * engine. Hiding comes last at both levels: the panels after they are filled, the root after
 * everything else.
 */
using System.Numerics;
using Orvan.Engine.Components.GUI;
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
/// Builds the in-level overlay's scene nodes on the 1920 x 1080 reference canvas: the home and console buttons and
/// the level's name and code at the top left, the play, edit and back switch at the top right, the creator's
/// panels along the left and bottom edges, and the three programming panels on the right. The panels start hidden
/// and the overlay's node starts inactive.
/// </summary>
public static class HudTemplates
{
    /// <summary>
    /// Home and console are positioned 120 apart, so a size of 100 leaves 20 between them.
    /// </summary>
    private const float HudButtonSize = 100f;
    /// <summary>
    /// Sets both the width of the files panel and the width of its four buttons, so the two change
    /// together: 16 + 4 * (132 + 16) = 608.
    /// </summary>
    private const float FileButtonWidth = 132f;

    /// <summary>Builds the overlay under <paramref name="parent"/> (the overlay manager's parent node) and returns it.</summary>
    public static HUD Build(RectTransform parent)
    {
        RectTransform root = RectTransform.CreateNode("HUD", parent);
        root.StretchToParent();
        // HUD has to provide its Toolbar as soon as it is added, since BuildCreatorPanels takes
        // handlers from hud.Toolbar during the build.
        var hud = root.Node.AddComponent<HUD>();
        hud.HomeButton = RoundButton(root, "Home", TopLeft, new Vector2(80f, -80f), "\u2302", ButtonStyle.Plain, HudButtonSize);
        hud.HomeButton.OnClick.AddListener(hud.OnHomeClick);
        hud.ConsoleButton = RoundButton(root, "Console", TopLeft, new Vector2(200f, -80f), ">", ButtonStyle.Quiet, HudButtonSize);
        hud.ConsoleButton.OnClick.AddListener(hud.OnConsoleClick_Debug);
        hud.LevelName = Label(root, "LevelName", TopLeft, new Vector2(630f, -52f), new Vector2(700f, 56f), TextStyle.Name, Paper);
        hud.LevelName.Alignment = TextAnchor.MiddleLeft;
        hud.LevelCode = Label(root, "LevelCode", TopLeft, new Vector2(630f, -104f), new Vector2(700f, 40f), TextStyle.Small, Ink);
        hud.LevelCode.Alignment = TextAnchor.MiddleLeft;
        hud.ScoreText = Label(root, "Score", Top, new Vector2(0f, -40f), new Vector2(400f, 50f), TextStyle.Body, Paper);
        hud.PlayModeButton = BuildPlayModeToggle(root);
        BuildCreatorPanels(root, hud);
        BuildProgrammingPanels(root, hud);
        hud.HighlightTemplate = Template("hudHighlight", BuildHighlight);
        hud.CommandsPlaceHolderTemplate = Template("hudCommandsPlaceHolder", BuildPlaceHolder);
        hud.PickerUI = CreatorToolbarTemplates.BuildPickerUI(root, hud);
        root.Node.SetActive(false);
        return hud;
    }

    // One registration per engine: a later overlay of the same engine shares the templates.
    private static Template Template(string name, System.Func<SceneNode> build)
    {
        TemplateRegistry templates = Engine.Current.Templates;
        // The name alone decides which template comes back. If it is already registered, build is
        // ignored, so two different builders must not share a name.
        return templates.Get(name) ?? templates.Register(name, build);
    }

    private static SceneNode BuildHighlight()
    {
        var highlight = new SceneNode("highlight");
        highlight.AddComponent<OutlineHighlight>().Color = Highlight;
        return highlight;
    }

    private static SceneNode BuildPlaceHolder()
    {
        RectTransform rt = RectTransform.CreateNode("placeHolder");
        rt.SetShape(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(HUD.CommandSquareDefaultWidth, HUD.CommandSquareDefaultWidth), Vector2.Zero);
        // With raycasts off, the placeholder does not catch the pointer and hits go to what lies
        // beneath it.
        Rounded(rt.Node, 16f, Paper.WithAlpha(0.35f)).RaycastTarget = false;
        return rt.Node;
    }

    private static PlayModeToggle BuildPlayModeToggle(RectTransform root)
    {
        RectTransform rt = RectTransform.CreateNode("PlayModeButton", root);
        // The pivot is already the centre, so Place moves nothing: the 150-unit square centred 110
        // from the top and right edges keeps a margin of 35.
        Place(rt, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(150f, 150f), new Vector2(-110f, -110f));
        var toggle = rt.Node.AddComponent<PlayModeToggle>();
        RectTransform face = RectTransform.CreateNode("Face", rt);
        face.StretchToParent();
        // A radius of 75 is half the 150-unit side, which makes the rounded rectangle a circle.
        // Change the radius together with the size.
        RoundedRectGraphic disc = Rounded(face.Node, 75f, Green);
        CastShadow(face.Node, ButtonShadow);
        Button button = face.Node.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.OnClick.AddListener(toggle.OnClick);
        RectTransform iconRect = RectTransform.CreateNode("Icon", face);
        iconRect.SetShape(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(84f, 84f), Vector2.Zero);
        Image icon = iconRect.Node.AddComponent<Image>();
        // The icon lies over the disc; ignoring raycasts lets the click reach the disc, which is
        // the button's target.
        icon.RaycastTarget = false;
        toggle.Image = icon;
        toggle.PlaySprite = HudIcons.Play();
        toggle.EditSprite = HudIcons.Edit();
        toggle.BackSprite = HudIcons.Back();
        // Play is only the starting picture; the toggle holds all three sprites.
        icon.Sprite = toggle.PlaySprite;
        return toggle;
    }

    private static void BuildCreatorPanels(RectTransform root, HUD hud)
    {
        // Panel takes the position of the lower left corner, even with a top anchor. The panel
        // therefore covers 150 to 250 below the top edge, and its centre lands at (40 + 304, -250
        // + 50) = (344, -200).
        RectTransform files = Panel(root, "FilesPanel", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f + 4 * (FileButtonWidth + 16f), 100f), new Vector2(40f, -250f));
        // Passing the method itself binds it to the Toolbar present now, whereas the lambdas
        // further down look up hud.Toolbar at the moment of the click.
        TextButton(files, "Save", "Save", 0, ButtonStyle.Primary, FileButtonWidth).OnClick.AddListener(hud.Toolbar.OnSaveLevelClick);
        TextButton(files, "Open", "Open", 1, ButtonStyle.Quiet, FileButtonWidth).OnClick.AddListener(hud.Toolbar.OnOpenLevelClick);
        TextButton(files, "New", "New", 2, ButtonStyle.Quiet, FileButtonWidth).OnClick.AddListener(hud.Toolbar.OnNewLevelClick);
        TextButton(files, "Metadata", "Info", 3, ButtonStyle.Quiet, FileButtonWidth).OnClick.AddListener(hud.OnEditMetadataClick);
        hud.FilesPanel = files.Node;

        // Starting 190 below the middle with a height of 380 centres the panel vertically on the
        // left edge.
        RectTransform tools = Panel(root, "ToolsPanel", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(120f, 380f), new Vector2(40f, -190f));
        hud.PickerButton = ToolButton(tools, "Picker", "\u261D", 0);
        hud.BrushButton = ToolButton(tools, "Brush", "\u270E", 1);
        hud.EraseButton = ToolButton(tools, "Erase", "\u2717", 2);
        // The handler is given the button itself, read from hud when the click happens.
        hud.PickerButton.OnClick.AddListener(() => hud.Toolbar.OnPickerClick(hud.PickerButton));
        hud.BrushButton.OnClick.AddListener(() => hud.Toolbar.OnBrushClick(hud.BrushButton));
        hud.EraseButton.OnClick.AddListener(() => hud.Toolbar.OnEraseClick(hud.EraseButton));
        hud.ToolsPanel = tools.Node;

        // The width fits two default buttons with a gap of 16 around them: 16 + 2 * (120 + 16) =
        // 288.
        RectTransform undo = Panel(root, "UndoRedoPanel", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(288f, 100f), new Vector2(40f, 40f));
        TextButton(undo, "Undo", "\u21B6", 0, ButtonStyle.Plain).OnClick.AddListener(hud.Toolbar.OnUndoClick);
        TextButton(undo, "Redo", "\u21B7", 1, ButtonStyle.Plain).OnClick.AddListener(hud.Toolbar.OnRedoClick);
        hud.UndoRedoPanel = undo.Node;

        // Begins at x = 348, which is 20 past the right end of the undo panel (40 + 288 = 328).
        RectTransform layers = Panel(root, "LayerPanel", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(648f, 100f), new Vector2(348f, 40f));
        TextButton(layers, "LayerUp", "\u25B2", 0, ButtonStyle.Plain).OnClick.AddListener(hud.Toolbar.OnLayerUpClick);
        TextButton(layers, "LayerDown", "\u25BC", 1, ButtonStyle.Plain).OnClick.AddListener(hud.Toolbar.OnLayerDownClick);
        hud.GridCheckbox = CheckboxAt(layers, "Grid", "#", 2);
        // CheckboxAt puts the Button on the checkbox's own node, which is why the lookup may not
        // return null. It has also registered checkbox.Toggle there already, so this handler is
        // added after the one that flips the state.
        hud.GridCheckbox.Node.GetComponent<Button>()!.OnClick.AddListener(() => hud.Toolbar.OnHideGridClick(hud.GridCheckbox));
        hud.HideOtherLayersCheckbox = CheckboxAt(layers, "HideOtherLayers", "\u2261", 3);
        hud.HideOtherLayersCheckbox.IsOn = false;
        hud.HideOtherLayersCheckbox.Node.GetComponent<Button>()!.OnClick.AddListener(() => hud.Toolbar.OnHideOtherLayersClick(hud.HideOtherLayersCheckbox));
        // The fractional index steps past the narrower checkboxes. The second box ends at x = 456
        // and 3.6 puts this button at 16 + 3.6 * 136 = 505.6, while index 3 would start at 424 and
        // overlap it.
        TextButton(layers, "CameraReset", "\u25CE", 3.6f, ButtonStyle.Plain).OnClick.AddListener(hud.Toolbar.OnCameraResetClick);
        hud.LayerPanel = layers.Node;

        // Clears its neighbours: the tools panel ends at x = 160 and the bottom panels at y = 140,
        // while this one starts at (180, 160).
        RectTransform blocks = Panel(root, "BlocksPanel", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(1540f, 136f), new Vector2(180f, 160f));
        CreatorToolbarTemplates.BuildPalette(blocks, hud);
        hud.BlocksPanel = blocks.Node;
        foreach (RectTransform panel in new[] { files, tools, undo, layers, blocks }) panel.Node.SetActive(false);
    }

    private static void BuildProgrammingPanels(RectTransform root, HUD hud)
    {
        ProgramPanels panels = ProgramPanelsBuilder.Build(root);
        hud.ProgramPanels = panels;
        hud.CodePanel = panels.CodePanel;
        hud.CommandsPanel = panels.CommandsPanel;
        hud.PlayerPanel = panels.PlayerPanel;
        // Any of the three panels may be null; a null one is stored in hud as it is and skipped
        // here.
        foreach (SceneNode? panel in new[] { panels.CodePanel, panels.CommandsPanel, panels.PlayerPanel }) panel?.SetActive(false);
    }

    // Vector shapes are drawn centred on their pivot, so each element keeps its pivot at its centre; the
    // position is given for the corner named by <paramref name="pivot"/> and moved to the centre here.
    private static void Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        // Gives the way from the named corner to the centre as a share of the size. Pivot (0, 1)
        // gives (0.5, -0.5), so a 100 x 40 element placed at (10, -10) gets its centre at (60,
        // -30).
        Vector2 centre = new Vector2(0.5f) - pivot;
        // On an axis where the anchors differ the element stretches, and its position is passed on
        // without the shift.
        if (anchorMin.X != anchorMax.X) centre.X = 0f;
        if (anchorMin.Y != anchorMax.Y) centre.Y = 0f;
        rt.SetShape(anchorMin, anchorMax, new Vector2(0.5f), size, position + centre * size);
    }

    private static RectTransform Panel(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position)
    {
        RectTransform rt = RectTransform.CreateNode(name, parent);
        Place(rt, anchorMin, anchorMax, Vector2.Zero, size, position);
        Rounded(rt.Node, PanelRadius, PanelTint);
        return rt;
    }


    private static Button TextButton(RectTransform panel, string name, string caption, float index, ButtonStyle style, float width = 120f)
    {
        RectTransform rt = RectTransform.CreateNode(name, panel);
        // The step is the button's own width plus 16, so all buttons of a row need the same width.
        // With 132, index 3 starts at 16 + 3 * 148 = 460 and ends at 592, leaving 16 in the files
        // panel.
        Place(rt, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(width, 76f), new Vector2(16f + index * (width + 16f), 0f));
        return Face(rt, caption, style, 18f);
    }

    private static Button ToolButton(RectTransform panel, string name, string glyph, int index)
    {
        RectTransform rt = RectTransform.CreateNode(name, panel);
        // Positions name the top edge and go down by 120 per index, leaving 32 between buttons of
        // 88. Index 2 ends 348 below the panel's top, inside its height of 380.
        Place(rt, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(88f, 88f), new Vector2(0f, -20f - index * 120f));
        // The with expression makes a changed copy, so the shared Plain style keeps its own
        // caption.
        return Face(rt, glyph, ButtonStyle.Plain with { Caption = TextStyle.Glyph }, 20f);
    }


    private static Checkbox CheckboxAt(RectTransform panel, string name, string glyph, int index)
    {
        RectTransform rt = RectTransform.CreateNode(name, panel);
        // Index 2 starts at 288, where a third default text button would start (16 + 2 * 136).
        // From there each box takes 76 plus a gap of 16, so index 3 starts at 380.
        Place(rt, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(76f, 76f), new Vector2(288f + (index - 2) * 92f, 0f));
        RoundedRectGraphic box = Rounded(rt.Node, 16f, Paper);
        RectTransform onRect = RectTransform.CreateNode("On", rt);
        onRect.StretchToParent(8f, 8f, 8f, 8f);
        RoundedRectGraphic on = Rounded(onRect.Node, 12f, Accent);
        // The marks for on and off ignore raycasts so that they do not take the click meant for
        // the box.
        on.RaycastTarget = false;
        RectTransform offRect = RectTransform.CreateNode("Off", rt);
        offRect.SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(36f, 6f), new Vector2(0f, 10f));
        Image off = offRect.Node.AddComponent<Image>();
        off.Color = Muted;
        off.RaycastTarget = false;
        Caption(rt, glyph, TextStyle.Button, Ink).Node.Name = "Mark";
        // Both images are set before the component is attached, and the component must exist
        // before its Toggle can be bound to the button below.
        var checkbox = rt.Node.AddComponent(new Checkbox { EnabledImage = on, DisabledImage = off });
        Button button = rt.Node.AddComponent<Button>();
        button.TargetGraphic = box;
        button.OnClick.AddListener(checkbox.Toggle);
        return checkbox;
    }
}
