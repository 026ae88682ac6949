using System;
using System.Collections.Generic;
using Orvan.Engine;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Text;

/// <summary>
/// The level form: a level's name, author, description, difficulty, the top-level topic it belongs to and the
/// topics it teaches: the topics that add a command to the palette (a level that teaches none offers the base
/// commands). Opened from the created-levels screen it makes a new empty level and opens it in the creator;
/// opened from the in-level overlay while a level is edited it changes that level's metadata.
/// </summary>
public class CreateLevelModal : Modal
{
    private const string ErrorKey = "error";
    private const string FormNotFilledProperlyKey = "formNotFilledProperly";
    private const string FieldSeparator = ", ";
    private const int MaxTreeDepth = 16;

    private List<Platform.UI.Controls.Toggle>? _programmingAreasToggles;
    private int _difficulty = -1;
    private PondraGame? _game;

    /// <summary>Height of one choice row.</summary>
    public float ToggleHeight { get; set; } = 75f;

    /// <summary>The parent of the taught-topic checks.</summary>
    public SceneNode? ProgrammingAreasRootObject { get; set; }

    /// <summary>The topic radio choices; their parent node is the group's node.</summary>
    public ToggleGroup? EduTreeConnectionsToggleGroup { get; set; }

    /// <summary>One choice row: a toggle with a text label among its children.</summary>
    public Template? RadioButtonTemplate { get; set; }

    /// <summary>The level's name.</summary>
    public InputField? LevelNameInputField { get; set; }

    /// <summary>The level's author.</summary>
    public InputField? AuthorInputField { get; set; }

    /// <summary>The level's description.</summary>
    public InputField? LevelDescriptionInputField { get; set; }

    /// <summary>The button of difficulty 0.</summary>
    public Toggle? DifficultyToggle0 { get; set; }

    /// <summary>The button of difficulty 1.</summary>
    public Toggle? DifficultyToggle1 { get; set; }

    /// <summary>The button of difficulty 2.</summary>
    public Toggle? DifficultyToggle2 { get; set; }

    /// <summary>The face of a difficulty button that is not chosen.</summary>
    public Color DifficultyColor { get; set; } = UiTheme.Muted;

    /// <summary>The face of the chosen difficulty button.</summary>
    public Color ChosenDifficultyColor { get; set; } = UiTheme.Accent;

    /// <summary>The caption of a difficulty button that is not chosen.</summary>
    public Color DifficultyCaptionColor { get; set; } = UiTheme.Ink;

    /// <summary>The caption of the chosen difficulty button.</summary>
    public Color ChosenDifficultyCaptionColor { get; set; } = UiTheme.Paper;

    /// <summary>The chosen difficulty; -1 when none.</summary>
    public int Difficulty => _difficulty;

    /// <summary>The taught-topic checks in tree order, one per topic that adds a command; none before the first activation.</summary>
    public IReadOnlyList<Platform.UI.Controls.Toggle>? ProgrammingAreasToggles => _programmingAreasToggles;

    public override void OnActivated()
    {
        base.OnActivated();
        _game = App.Instance?.GetGame<PondraGame>();
        EducationalTreeNode[] topics = _game?.GetTopLevelEducationalTreeNodes() ?? Array.Empty<EducationalTreeNode>();
        BuildProgrammingAreas(topics);
        BuildTopicChoices(topics);
        ResetValues();
    }

    /// <summary>Chooses the difficulty.</summary>
    public void OnSetDifficulty(int difficulty)
    {
        _difficulty = difficulty;
        ShowChosenDifficulty();
    }

    /// <summary>Closes the form.</summary>
    public void OnBackClick() => Modals.Instance?.SetModalActive<CreateLevelModal>(false);

    /// <summary>Closes the form.</summary>
    public void OnCancelClick() => Modals.Instance?.SetModalActive<CreateLevelModal>(false);

    /// <summary>Empties the form: no texts, no difficulty, no topic and no taught topic.</summary>
    public void ResetValues()
    {
        SetText(LevelNameInputField, null);
        SetText(AuthorInputField, null);
        SetText(LevelDescriptionInputField, null);
        _difficulty = -1;
        ShowChosenDifficulty();
        _game?.CurrentEventSystem?.ClearSelection();
        SetAllOff(TopicChoices());
        SetAllOff(_programmingAreasToggles);
    }

    /// <summary>Fills the form from a level's metadata.</summary>
    public void InitValues(LevelMetadata levelMetadata)
    {
        if (levelMetadata is null) throw new ArgumentNullException(nameof(levelMetadata));
        SetText(LevelNameInputField, levelMetadata.Name);
        SetText(AuthorInputField, levelMetadata.Author);
        SetText(LevelDescriptionInputField, levelMetadata.Description);
        _difficulty = levelMetadata.Difficulty;
        ShowChosenDifficulty();
        Toggle? difficulty = levelMetadata.Difficulty switch { 2 => DifficultyToggle2, 1 => DifficultyToggle1, 0 => DifficultyToggle0, _ => null };
        if (difficulty is not null) _game?.CurrentEventSystem?.SetSelected(difficulty.Node);
        List<Platform.UI.Controls.Toggle> choices = TopicChoices();
        SetAllOff(choices);
        Platform.UI.Controls.Toggle? topic = choices.Find(t => IsWithinTopic(levelMetadata.EducationalTreeNodeId, t.Node.Name));
        if (topic is not null) topic.IsOn = true;
        foreach (Platform.UI.Controls.Toggle check in _programmingAreasToggles ?? new List<Platform.UI.Controls.Toggle>())
            check.IsOn = levelMetadata.ProgrammingAreas is { } areas && Array.IndexOf(areas, check.Node.Name) >= 0;
    }

    /// <summary>
    /// Checks the form and applies it, then closes it: inside a level it changes the level's metadata, else it makes a
    /// new empty level and opens it in the creator. A form not filled in stays open under a message naming every
    /// missing part, and the difficulty has to be chosen again.
    /// </summary>
    public void OnCreateLevelClick()
    {
        if (!Validate())
        {
            string missing = string.Join(FieldSeparator, MissingFields().ConvertAll(Text));
            _game?.SetActiveInfoModal(true, InfoModal.InfoType.Default, Text(ErrorKey), Text(FormNotFilledProperlyKey), new[] { missing });
            _difficulty = -1;
            ShowChosenDifficulty();
            return;
        }
        LevelMetadata metadata = CreateLevelMetadata();
        if (App.Instance?.CurrentState == App.ApplicationStateEnum.InGame) UpdateCurrentLevelMetadata(metadata);
        else OpenNewLevel(metadata);
        Modals.Instance?.SetModalActive<CreateLevelModal>(false);
    }

    /// <summary>The text keys of the parts of the form still to fill in, in the form's order.</summary>
    public List<string> MissingFields()
    {
        var missing = new List<string>();
        if (IsBlank(LevelNameInputField)) missing.Add("formFieldName");
        if (IsBlank(AuthorInputField)) missing.Add("formFieldAuthor");
        if (IsBlank(LevelDescriptionInputField)) missing.Add("formFieldDescription");
        if (_difficulty < 0) missing.Add("formFieldDifficulty");
        if (FirstActiveTopic() is null) missing.Add("formFieldTopic");
        return missing;
    }

    /// <summary>True when a topic is chosen, the trimmed texts are not empty and a difficulty is chosen; taught topics are optional.</summary>
    public bool Validate()
    {
        if (FirstActiveTopic() is null || _difficulty < 0) return false;
        return !IsBlank(LevelNameInputField) && !IsBlank(AuthorInputField) && !IsBlank(LevelDescriptionInputField);
    }

    /// <summary>New metadata from the form, with a new level code of the player.</summary>
    public LevelMetadata CreateLevelMetadata()
    {
        string authorCode = _game?.AuthorCode ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectCannotBeNull, nameof(PondraGame.AuthorCode)));
        var areas = new List<string>();
        foreach (Platform.UI.Controls.Toggle check in _programmingAreasToggles ?? new List<Platform.UI.Controls.Toggle>())
            if (check.IsOn) areas.Add(check.Node.Name);
        return new LevelMetadata
        {
            Name = Trimmed(LevelNameInputField),
            Author = Trimmed(AuthorInputField),
            Description = Trimmed(LevelDescriptionInputField),
            Code = FileStorage.GetNewCode(authorCode),
            AuthorCode = authorCode,
            Difficulty = _difficulty,
            ProgrammingAreas = areas.ToArray(),
            EducationalTreeNodeId = FirstActiveTopic()?.Node.Name,
        };
    }

    /// <summary>
    /// Gives the edited level the form's texts, difficulty and topics, keeping its code, author code, drop block and
    /// program areas, and the taught topics the form does not offer (a level file may name topics that add no command).
    /// </summary>
    public void UpdateCurrentLevelMetadata(LevelMetadata levelMetadata)
    {
        if (levelMetadata is null) throw new ArgumentNullException(nameof(levelMetadata));
        if ((_game?.Level as IPlayedLevel)?.LevelData is not LevelData level) return;
        if (level.Meta is LevelMetadata meta)
        {
            meta.Author = levelMetadata.Author;
            meta.Difficulty = levelMetadata.Difficulty;
            meta.Name = levelMetadata.Name;
            meta.Description = levelMetadata.Description;
            if (!IsWithinTopic(meta.EducationalTreeNodeId, levelMetadata.EducationalTreeNodeId)) meta.EducationalTreeNodeId = levelMetadata.EducationalTreeNodeId;
            meta.ProgrammingAreas = WithTopicsNotOffered(meta.ProgrammingAreas, levelMetadata.ProgrammingAreas);
        }
        else
        {
            level.Meta = levelMetadata;
        }
        Overlays.Instance?.GetOverlay<HUD>()?.OnMetadataEdited();
    }

    // True when the tree node is the topic or lies below it: a built-in level hangs under one of a topic's nodes,
    // and keeps that node while its topic stays chosen.
    private bool IsWithinTopic(string? nodeId, string? topicId)
    {
        if (topicId is null) return false;
        for (int depth = 0; nodeId is not null && depth < MaxTreeDepth; depth++)
        {
            if (nodeId == topicId) return true;
            nodeId = _game?.GetEducationalTreeNodeById(nodeId)?.ParentId;
        }
        return false;
    }

    private string[]? WithTopicsNotOffered(string[]? stored, string[]? chosen)
    {
        var areas = new List<string>();
        foreach (string area in stored ?? Array.Empty<string>())
            if (_programmingAreasToggles?.Exists(t => t.Node.Name == area) != true) areas.Add(area);
        areas.AddRange(chosen ?? Array.Empty<string>());
        return chosen is null && stored is null ? null : areas.ToArray();
    }

    private void OpenNewLevel(LevelMetadata metadata)
    {
        if (_game is null) return;
        var level = new LevelData { Meta = metadata, Blocks = Array.Empty<LevelData.BlockData>() };
        _game.CreateMode = true;
        _game.Run(level);
        if (Screens.Instance?.GetScreen<CreatedLevelsScreen>() is not null) Screens.Instance.SetScreenActive<CreatedLevelsScreen>(false);
    }

    private void BuildProgrammingAreas(EducationalTreeNode[] topics)
    {
        if (_programmingAreasToggles is { Count: > 0 } || ProgrammingAreasRootObject is null || RadioButtonTemplate is null) return;
        _programmingAreasToggles = new List<Platform.UI.Controls.Toggle>();
        foreach (EducationalTreeNode topic in topics)
        {
            if (PondraGame.CommandOfTopic(topic.Id) is null) continue;
            _programmingAreasToggles.Add(AddRow(ProgrammingAreasRootObject, topic));
        }
        SetHeight(ProgrammingAreasRootObject, _programmingAreasToggles.Count);
    }

    private void BuildTopicChoices(EducationalTreeNode[] topics)
    {
        if (EduTreeConnectionsToggleGroup is null || RadioButtonTemplate is null) return;
        List<Platform.UI.Controls.Toggle> choices = TopicChoices();
        if (choices.Count > 0)
        {
            SetAllOff(choices);
            return;
        }
        foreach (EducationalTreeNode topic in topics) AddRow(EduTreeConnectionsToggleGroup.Node, topic).Group = EduTreeConnectionsToggleGroup;
        SetHeight(EduTreeConnectionsToggleGroup.Node, topics.Length);
    }

    private Platform.UI.Controls.Toggle AddRow(SceneNode parent, EducationalTreeNode topic)
    {
        SceneNode row = RadioButtonTemplate!.Instantiate(parent);
        row.Name = topic.Id ?? string.Empty;
        TextLabel? label = row.GetComponentInChildren<TextLabel>(true);
        if (label is not null) label.Text = topic.Name ?? string.Empty;
        Platform.UI.Controls.Toggle toggle = row.GetComponentInChildren<Platform.UI.Controls.Toggle>(true) ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, nameof(Platform.UI.Controls.Toggle)));
        toggle.IsOn = false;
        return toggle;
    }

    private void SetHeight(SceneNode node, int topicCount)
    {
        RectTransform? rt = node.GetComponent<RectTransform>();
        if (rt is not null) rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, ToggleHeight * (topicCount + 1));
    }

    private List<Platform.UI.Controls.Toggle> TopicChoices()
    {
        var choices = new List<Platform.UI.Controls.Toggle>();
        if (EduTreeConnectionsToggleGroup is null) return choices;
        foreach (SceneNode child in EduTreeConnectionsToggleGroup.Node.Children)
            if (child.GetComponentInChildren<Platform.UI.Controls.Toggle>(true) is { } toggle) choices.Add(toggle);
        return choices;
    }

    private Platform.UI.Controls.Toggle? FirstActiveTopic() => TopicChoices().Find(t => t.IsOn);

    private static void SetAllOff(List<Platform.UI.Controls.Toggle>? toggles)
    {
        if (toggles is null) return;
        foreach (Platform.UI.Controls.Toggle toggle in toggles) toggle.IsOn = false;
    }

    private static void SetText(InputField? field, string? text)
    {
        if (field is not null) field.Text = text ?? string.Empty;
    }

    // The chosen difficulty's button is filled with the accent; the others keep the plain face.
    private void ShowChosenDifficulty()
    {
        Toggle?[] buttons = { DifficultyToggle0, DifficultyToggle1, DifficultyToggle2 };
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] is not { } button) continue;
            bool chosen = i == _difficulty;
            if (button.TargetGraphic is not null) button.TargetGraphic.Color = chosen ? ChosenDifficultyColor : DifficultyColor;
            if (button.Node.GetComponentInChildren<TextLabel>(true) is { } caption) caption.Color = chosen ? ChosenDifficultyCaptionColor : DifficultyCaptionColor;
        }
    }

    private static string Text(string key) => Localization.Instance?.GetText(key) ?? key;

    private static bool IsBlank(InputField? field) => string.IsNullOrWhiteSpace(field?.Text);

    private static string Trimmed(InputField? field) => (field?.Text ?? string.Empty).Trim();
}
