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
    private const float HudButtonSize = 100f;

    /// <summary>Builds the overlay under <paramref name="parent"/> (the overlay manager's parent node) and returns it.</summary>
    public static HUD Build(RectTransform parent)
    {
        RectTransform root = RectTransform.CreateNode("HUD", parent);
        root.StretchToParent();
        var hud = root.Node.AddComponent<HUD>();
        hud.HomeButton = RoundButton(root, "Home", TopLeft, new Vector2(80f, -80f), "\u2302", Paper, Ink, HudButtonSize);
        hud.HomeButton.OnClick.AddListener(hud.OnHomeClick);
        hud.ConsoleButton = RoundButton(root, "Console", TopLeft, new Vector2(200f, -80f), ">", Muted, Ink, HudButtonSize);
        hud.ConsoleButton.OnClick.AddListener(hud.OnConsoleClick_Debug);
        hud.LevelName = Label(root, "LevelName", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(700f, 56f), new Vector2(280f, -52f), 40f, TextAnchor.MiddleLeft);
        hud.LevelName.FontStyle = FontStyles.Bold;
        hud.LevelName.Color = Paper;
        hud.LevelCode = Label(root, "LevelCode", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(700f, 40f), new Vector2(280f, -104f), 26f, TextAnchor.MiddleLeft);
        hud.LevelCode.Color = Ink;
        hud.ScoreText = Label(root, "Score", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(400f, 50f), new Vector2(-200f, -40f), 34f, TextAnchor.MiddleCenter);
        hud.ScoreText.Color = Paper;
        hud.PlayModeButton = BuildPlayModeToggle(root);
        BuildCreatorPanels(root, hud);
        BuildProgrammingPanels(root, hud);
        hud.HighlightTemplate = Template("hudHighlight", () => new SceneNode("highlight").AddComponent<OutlineHighlight>().Node);
        hud.CommandsPlaceHolderTemplate = Template("hudCommandsPlaceHolder", BuildPlaceHolder);
        hud.PickerUI = CreatorToolbarTemplates.BuildPickerUI(root, hud);
        root.Node.SetActive(false);
        return hud;
    }

    // One registration per engine: a later overlay of the same engine shares the templates.
    private static Template Template(string name, System.Func<SceneNode> build)
    {
        TemplateRegistry templates = Engine.Current.Templates;
        return templates.Get(name) ?? templates.Register(name, build);
    }

    private static SceneNode BuildPlaceHolder()
    {
        RectTransform rt = RectTransform.CreateNode("placeHolder");
        rt.SetShape(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(HUD.CommandSquareDefaultWidth, HUD.CommandSquareDefaultWidth), Vector2.Zero);
        Rounded(rt.Node, 16f, Paper.WithAlpha(0.35f)).RaycastTarget = false;
        return rt.Node;
    }

    private static PlayModeToggle BuildPlayModeToggle(RectTransform root)
    {
        RectTransform rt = RectTransform.CreateNode("PlayModeButton", root);
        Place(rt, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(150f, 150f), new Vector2(-110f, -110f));
        var toggle = rt.Node.AddComponent<PlayModeToggle>();
        RectTransform face = RectTransform.CreateNode("Face", rt);
        face.StretchToParent();
        RoundedRectGraphic disc = Rounded(face.Node, 75f, Green);
        face.Node.AddComponent<Shadow>().EffectDistance = ButtonShadow;
        Button button = face.Node.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.OnClick.AddListener(toggle.OnClick);
        RectTransform iconRect = RectTransform.CreateNode("Icon", face);
        iconRect.SetShape(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(84f, 84f), Vector2.Zero);
        Image icon = iconRect.Node.AddComponent<Image>();
        icon.RaycastTarget = false;
        toggle.Image = icon;
        toggle.PlaySprite = HudIcons.Play();
        toggle.EditSprite = HudIcons.Edit();
        toggle.BackSprite = HudIcons.Back();
        icon.Sprite = toggle.PlaySprite;
        return toggle;
    }

    private static void BuildCreatorPanels(RectTransform root, HUD hud)
    {
        RectTransform files = Panel(root, "FilesPanel", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(560f, 100f), new Vector2(40f, -250f));
        TextButton(files, "Save", "Save", 0, Accent, Paper).OnClick.AddListener(hud.OnSaveLevelClick);
        TextButton(files, "Open", "Open", 1, Muted, Ink).OnClick.AddListener(hud.OnOpenLevelClick);
        TextButton(files, "New", "New", 2, Muted, Ink).OnClick.AddListener(hud.OnNewLevelClick);
        TextButton(files, "Metadata", "Info", 3, Muted, Ink).OnClick.AddListener(hud.OnEditMetadataClick);
        hud.FilesPanel = files.Node;

        RectTransform tools = Panel(root, "ToolsPanel", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(120f, 380f), new Vector2(40f, -190f));
        hud.PickerButton = ToolButton(tools, "Picker", "\u261D", 0);
        hud.BrushButton = ToolButton(tools, "Brush", "\u270E", 1);
        hud.EraseButton = ToolButton(tools, "Erase", "\u2717", 2);
        hud.PickerButton.OnClick.AddListener(() => hud.OnPickerClick(hud.PickerButton));
        hud.BrushButton.OnClick.AddListener(() => hud.OnBrushClick(hud.BrushButton));
        hud.EraseButton.OnClick.AddListener(() => hud.OnEraseClick(hud.EraseButton));
        hud.ToolsPanel = tools.Node;

        RectTransform undo = Panel(root, "UndoRedoPanel", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(288f, 100f), new Vector2(40f, 40f));
        TextButton(undo, "Undo", "\u21B6", 0, Paper, Ink).OnClick.AddListener(hud.OnUndoClick);
        TextButton(undo, "Redo", "\u21B7", 1, Paper, Ink).OnClick.AddListener(hud.OnRedoClick);
        hud.UndoRedoPanel = undo.Node;

        RectTransform layers = Panel(root, "LayerPanel", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(648f, 100f), new Vector2(348f, 40f));
        TextButton(layers, "LayerUp", "\u25B2", 0, Paper, Ink).OnClick.AddListener(hud.OnLayerUpClick);
        TextButton(layers, "LayerDown", "\u25BC", 1, Paper, Ink).OnClick.AddListener(hud.OnLayerDownClick);
        hud.GridCheckbox = CheckboxAt(layers, "Grid", "#", 2);
        hud.GridCheckbox.Node.GetComponent<Button>()!.OnClick.AddListener(() => hud.OnHideGridClick(hud.GridCheckbox));
        hud.HideOtherLayersCheckbox = CheckboxAt(layers, "HideOtherLayers", "\u2261", 3);
        hud.HideOtherLayersCheckbox.IsOn = false;
        hud.HideOtherLayersCheckbox.Node.GetComponent<Button>()!.OnClick.AddListener(() => hud.OnHideOtherLayersClick(hud.HideOtherLayersCheckbox));
        TextButton(layers, "CameraReset", "\u25CE", 3.6f, Paper, Ink).OnClick.AddListener(hud.OnCameraResetClick);
        hud.LayerPanel = layers.Node;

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
        foreach (SceneNode? panel in new[] { panels.CodePanel, panels.CommandsPanel, panels.PlayerPanel }) panel?.SetActive(false);
    }

    // Vector shapes are drawn centred on their pivot, so each element keeps its pivot at its centre; the
    // position is given for the corner named by <paramref name="pivot"/> and moved to the centre here.
    private static void Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        Vector2 centre = new Vector2(0.5f) - pivot;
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


    private static Button TextButton(RectTransform panel, string name, string caption, float index, Color face, Color ink)
    {
        RectTransform rt = RectTransform.CreateNode(name, panel);
        Place(rt, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(120f, 76f), new Vector2(16f + index * 136f, 0f));
        return Face(rt, caption, face, ink, 18f, 34f);
    }

    private static Button ToolButton(RectTransform panel, string name, string glyph, int index)
    {
        RectTransform rt = RectTransform.CreateNode(name, panel);
        Place(rt, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(88f, 88f), new Vector2(0f, -20f - index * 120f));
        return Face(rt, glyph, Paper, Ink, 20f, 46f);
    }


    private static Checkbox CheckboxAt(RectTransform panel, string name, string glyph, int index)
    {
        RectTransform rt = RectTransform.CreateNode(name, panel);
        Place(rt, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(76f, 76f), new Vector2(288f + (index - 2) * 92f, 0f));
        RoundedRectGraphic box = Rounded(rt.Node, 16f, Paper);
        RectTransform onRect = RectTransform.CreateNode("On", rt);
        onRect.StretchToParent(8f, 8f, 8f, 8f);
        RoundedRectGraphic on = Rounded(onRect.Node, 12f, Accent);
        on.RaycastTarget = false;
        RectTransform offRect = RectTransform.CreateNode("Off", rt);
        offRect.SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(36f, 6f), new Vector2(0f, 10f));
        Image off = offRect.Node.AddComponent<Image>();
        off.Color = Muted;
        off.RaycastTarget = false;
        Caption(rt, glyph, 40f, Ink).Node.Name = "Mark";
        var checkbox = rt.Node.AddComponent(new Checkbox { EnabledImage = on, DisabledImage = off });
        Button button = rt.Node.AddComponent<Button>();
        button.TargetGraphic = box;
        button.OnClick.AddListener(checkbox.Toggle);
        return checkbox;
    }

    private static TextLabel Label(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position, float fontSize, TextAnchor alignment)
    {
        RectTransform rt = RectTransform.CreateNode(name, parent);
        Place(rt, anchorMin, anchorMax, new Vector2(0f, 0.5f), size, position);
        return Text(rt, fontSize, Ink, alignment);
    }
}
