using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Components.GUI;
using Platform;
using Platform.UI;

/// <summary>
/// The menu's first screen until the level browser stands: the game's title and one button per built-in level,
/// which starts that level.
/// </summary>
public class StartScreen : Screen
{
    private static readonly Color Ink = Color.FromHex("#1E2430");
    private static readonly Color Paper = Color.FromHex("#F4F1EA");
    private static readonly Color Accent = Color.FromHex("#3D7DD8");

    private readonly List<SceneNode> _buttons = new();

    /// <summary>The node under which the level buttons are listed.</summary>
    public RectTransform? List { get; set; }

    /// <summary>Lists the built-in levels of the catalogue.</summary>
    public override void OnActivated()
    {
        base.OnActivated();
        FillList();
    }

    /// <summary>Lists the levels once the catalogue, made when the preferences are ready, exists.</summary>
    public override void OnFrame()
    {
        base.OnFrame();
        if (_buttons.Count == 0 && IsActive) FillList();
    }

    /// <summary>Builds the screen under a parent node, hidden.</summary>
    public static StartScreen Build(RectTransform parent)
    {
        RectTransform root = RectTransform.CreateNode("StartScreen", parent);
        root.StretchToParent();
        root.Node.AddComponent<Image>().Color = Ink;
        TextLabel title = UiDemo.Label(UiDemo.Place(root, "Title", 80f, 80f, 1760f, 140f), "Pondra", 110f, Paper);
        title.FontStyle = FontStyles.Bold;
        UiDemo.Label(UiDemo.Place(root, "Hint", 80f, 220f, 1760f, 60f), "Choose a level", 44f, Accent);
        RectTransform list = UiDemo.Place(root, "Levels", 80f, 320f, 900f, 700f);
        StartScreen screen = root.Node.AddComponent<StartScreen>();
        screen.List = list;
        root.Node.SetActive(false);
        return screen;
    }

    private void FillList()
    {
        foreach (SceneNode button in _buttons) Destroy(button);
        _buttons.Clear();
        PondraGame? game = Orvan.Engine.Modules.Game.Instance as PondraGame;
        if (List is null || game?.FileStorage is null) return;
        LevelData[] levels = game.FileStorage.FindLevelDatas(level => level.Meta?.AuthorCode == FileStorage.PondraAuthorCode);
        for (int i = 0; i < levels.Length; i++) _buttons.Add(LevelButton(game, levels[i], i));
    }

    private SceneNode LevelButton(PondraGame game, LevelData level, int index)
    {
        RectTransform rect = UiDemo.Place(List!, "Level" + index, 0f, index * 110f, 900f, 90f);
        Image face = rect.Node.AddComponent<Image>();
        face.Color = Accent;
        Button button = rect.Node.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(() => game.Run(level));
        RectTransform caption = RectTransform.CreateNode("Caption", rect);
        caption.StretchToParent(24f, 0f, 24f, 0f);
        UiDemo.Label(caption, level.Meta?.Name ?? string.Empty, 44f, Paper).Alignment = TextAnchor.MiddleLeft;
        return rect.Node;
    }
}
