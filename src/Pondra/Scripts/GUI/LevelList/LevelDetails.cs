using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using Orvan.Engine;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Animation;
using Platform.Cloud;
using Platform.Core;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Text;

/// <summary>
/// The details panel of a level list: picture, name, description, code, taught topics and difficulty of the
/// selected level, with play, edit, copy-code, delete and upload buttons shown according to the active screen.
/// One upload or deletion runs at a time.
/// </summary>
public class LevelDetails : BehaviourAware
{
    private const float ChipPadding = 40f;
    private const float MinChipScale = 0.6f;

    private LevelData? _remoteLevelData;
    private LevelList? _levelList;
    private CanvasGroup? _canvasGroup;
    private PondraGame? _game;

    /// <summary>Opens the level in the creator; shown on the created-levels screen.</summary>
    public Button? EditButton { get; set; }

    /// <summary>Deletes the level; shown on the created and downloaded screens.</summary>
    public Button? DeleteButton { get; set; }

    /// <summary>Uploads the level; shown on the created-levels screen, with the code row.</summary>
    public Button? UploadButton { get; set; }

    /// <summary>The level's picture.</summary>
    public Image? Thumbnail { get; set; }

    /// <summary>The level's name.</summary>
    public new TextLabel? Name { get; set; }

    /// <summary>The level's description.</summary>
    public TextLabel? Description { get; set; }

    /// <summary>The level's code; its parent node is the code row.</summary>
    public TextLabel? Code { get; set; }

    /// <summary>Parent of the taught-topic labels, under a layout.</summary>
    public RectTransform? ProgrammingAreasContainerTransform { get; set; }

    /// <summary>One taught-topic label; its first text label is filled.</summary>
    public Template? ProgrammingAreaTemplate { get; set; }

    /// <summary>Shown for difficulty 0.</summary>
    public CanvasGroup? OneStardifficultyCanvasGroup { get; set; }

    /// <summary>Shown for difficulty 1.</summary>
    public CanvasGroup? TwoStardifficultyCanvasGroup { get; set; }

    /// <summary>Shown for difficulty 2.</summary>
    public CanvasGroup? ThreeStardifficultyCanvasGroup { get; set; }

    /// <summary>Plays while the shown level is being uploaded; optional.</summary>
    public LegacyAnimation? UploadIconAnimation { get; set; }

    /// <summary>The level shown.</summary>
    public LevelData? LastSelectedLevelData { get; private set; }

    /// <summary>The entry that opened the panel.</summary>
    public LevelListNode? LastLevelListNode { get; private set; }

    /// <summary>True while the panel's group component is enabled; false without a group.</summary>
    public bool IsActive => Group()?.Enabled ?? false;

    /// <summary>True while the panel is shown.</summary>
    public bool IsShown => Group() is { Alpha: > 0f, Interactable: true };

    public override void OnCreated()
    {
        base.OnCreated();
        SetActive(false);
    }

    /// <summary>Shows or hides the panel (alpha, interactivity, ray blocking and the node's ray caster).</summary>
    public void SetActive(bool active)
    {
        Group()?.EnableCanvasGroup(active, true);
        _game ??= Game.Instance as PondraGame;
    }

    /// <summary>Remembers the owning list.</summary>
    public void Init(LevelList levelList) => _levelList = levelList ?? throw new ArgumentNullException(nameof(levelList));

    /// <summary>Fills and shows the panel for the level.</summary>
    public void SetLevelDetails(LevelListNode levelListNode, LevelData levelData, bool showEditButton, bool showDeleteButton, bool showUploadButton)
    {
        if (levelData is null) throw new ArgumentNullException(nameof(levelData));
        SetActive(true);
        LastSelectedLevelData = levelData;
        LastLevelListNode = levelListNode;
        PondraGame? game = _game;
        LevelMetadata? meta = levelData.Meta;
        LevelThumbnails? thumbnails = Screens.Instance?.GetScreen<LevelsScreen>()?.LevelThumbnails;
        if (Thumbnail is not null && thumbnails is not null) Thumbnail.Sprite = thumbnails.GetThumbnail(game?.FileStorage?.GetLevelNameByCode(meta?.Code));
        if (Name is not null) Name.Text = meta?.Name ?? "N/A";
        if (Description is not null) Description.Text = meta?.Description ?? "N/A";
        if (Code is not null) Code.Text = meta?.Code ?? "N/A";
        ShowProgrammingAreas(game, meta?.ProgrammingAreas);
        SetDifficulty(meta?.Difficulty ?? -1);
        bool uploading = _remoteLevelData?.Meta?.Code is { } busy && busy == meta?.Code;
        if (uploading) UploadIconAnimation?.Play();
        else LevelListNode.Rest(UploadIconAnimation);
        EditButton?.Node.SetActive(showEditButton);
        DeleteButton?.Node.SetActive(showDeleteButton);
        UploadButton?.Node.SetActive(showUploadButton);
        Code?.Node.Parent?.SetActive(showUploadButton);
    }

    /// <summary>Shows the star group of difficulty 0, 1 or 2; any other value shows none.</summary>
    public void SetDifficulty(int difficulty)
    {
        CanvasGroup?[] groups = { OneStardifficultyCanvasGroup, TwoStardifficultyCanvasGroup, ThreeStardifficultyCanvasGroup };
        for (int i = 0; i < groups.Length; i++)
        {
            if (groups[i] is not { } group) continue;
            group.Alpha = i == difficulty ? 1f : 0f;
            group.Interactable = i == difficulty;
        }
    }

    /// <summary>Plays the level unless the game is already running one.</summary>
    public void OnPlayButtonClick() => Run(false);

    /// <summary>Opens the level in the creator unless the game is already running one.</summary>
    public void OnEditLevelClick() => Run(true);

    /// <summary>Copies the shown code to the clipboard and says so; a failing clipboard says nothing.</summary>
    public void OnCopyCodeClick()
    {
        try
        {
            Engine.Services.Clipboard.Text = Code?.Text ?? string.Empty;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return;
        }
        ShowMessage("info", "levelCodeCopied");
    }

    /// <summary>Asks whether to delete the level, unless an operation runs or a question is open.</summary>
    public void OnDeleteLevelClick()
    {
        if (_remoteLevelData is not null || Modals.Instance!.IsModalActive<PromptModal>() || _game is null) return;
        _game.SetActivePromptModal(true, MenuSettings.Text("deleteLevelYesNo"), PromptModal.TypeEnum.Warning, OnDeleteLevelClickInner, null);
    }

    /// <summary>Signs in and uploads the level, unless an operation runs; the entry shows that it works meanwhile.</summary>
    public void OnUploadLevelClick()
    {
        if (_remoteLevelData is not null || LastSelectedLevelData is null || _game?.FileStorage is not { } storage) return;
        if (storage.GetLevelNameByCode(LastSelectedLevelData.Meta?.Code) is null)
        {
            ShowMessage("error", "failedToUpload");
            return;
        }
        _remoteLevelData = LastSelectedLevelData;
        LastLevelListNode?.SetState(LevelListNode.State.Working);
        UploadIconAnimation?.Play();
        StartRoutine(storage.EnsureLoggedIn(OnUploadSignInFinished));
    }

    private void Run(bool createMode)
    {
        if (_game is null || _game.IsActive || LastSelectedLevelData is null) return;
        _game.OpenLevel(LastSelectedLevelData, createMode);
    }

    private void ShowProgrammingAreas(PondraGame? game, string[]? areas)
    {
        if (ProgrammingAreasContainerTransform is null) return;
        ProgrammingAreasContainerTransform.Node.DestroyChildren(true);
        if (areas is null || ProgrammingAreaTemplate is null) return;
        var chips = new List<(SceneNode Chip, TextLabel Text)>();
        foreach (string area in areas)
        {
            SceneNode label = ProgrammingAreaTemplate.Instantiate(ProgrammingAreasContainerTransform.Node);
            TextLabel? text = label.GetComponentInChildren<TextLabel>(true);
            if (text is null) continue;
            text.Text = game?.GetEducationalTreeNodeById(area)?.Name ?? area;
            chips.Add((label, text));
        }
        FitChipsToTheirNames(chips);
        LayoutRebuilder.ForceRebuildLayoutImmediate(ProgrammingAreasContainerTransform);
    }

    // Each topic chip is as wide as its name on one line; when the row cannot hold them all, every chip and its
    // text shrink alike (down to a floor) so that the whole row stays inside the panel.
    private void FitChipsToTheirNames(List<(SceneNode Chip, TextLabel Text)> chips)
    {
        if (chips.Count == 0 || ProgrammingAreasContainerTransform is null) return;
        float spacing = ProgrammingAreasContainerTransform.Node.GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 0f;
        float total = spacing * (chips.Count - 1);
        foreach ((SceneNode _, TextLabel text) in chips)
        {
            text.WordWrap = false;
            total += text.PreferredWidth + ChipPadding;
        }
        float scale = Math.Clamp(ProgrammingAreasContainerTransform.Rect.Width / total, MinChipScale, 1f);
        foreach ((SceneNode chip, TextLabel text) in chips)
        {
            float width = (text.PreferredWidth + ChipPadding) * scale;
            text.FontSize *= scale;
            if (chip.GetComponent<LayoutElement>() is { } element) element.PreferredWidth = width;
            RectTransform.Of(chip).SetSizeWithCurrentAnchors(0, width);
            text.RectTransform.SetSizeWithCurrentAnchors(0, width);
        }
    }

    private void OnDeleteLevelClickInner()
    {
        if (LastSelectedLevelData is null || _game?.FileStorage is not { } storage) return;
        if (LastSelectedLevelData.Meta?.Code is null)
        {
            ShowMessage("error", "failedToLocalyDelete");
            return;
        }
        _remoteLevelData = LastSelectedLevelData;
        _game.StartRoutine(Delete(storage, _remoteLevelData));
    }

    // A deletion that has to sign in first ends without calling back and reports through FileDeleted instead; the
    // panel listens there until its own level is reported, so it tells the outcome either way.
    private IEnumerator Delete(FileStorage storage, LevelData level)
    {
        string? name = storage.GetLevelNameByCode(level.Meta?.Code);
        (FileStorage.OpResult Result, SharingProblem Problem)? ended = null;
        Action<string, FileStorage.OpResult>? others = storage.FileDeleted;
        storage.FileDeleted = (deleted, result) =>
        {
            others?.Invoke(deleted, result);
            if (deleted == name) ended = (result, storage.LastDeleteProblem);
        };
        yield return storage.LoginAndDeleteAsync(null, level.Meta?.Code, true, false, result => ended = (result, storage.LastDeleteProblem));
        while (ended is null) yield return null;
        storage.FileDeleted = others;
        OnRemoteDeleteFinished(ended.Value.Result, ended.Value.Problem);
    }

    private void OnRemoteDeleteFinished(FileStorage.OpResult result, SharingProblem problem)
    {
        _remoteLevelData = null;
        if (!IsActive) return;
        if (result == FileStorage.OpResult.RemoteFail) ShowMessage("error", SharingProblems.DeletionTextKey(problem) ?? "failedToRemotelyDelete");
        else if (result == FileStorage.OpResult.LocalFail) ShowMessage("error", "failedToLocalyDelete");
        else if (LastSelectedLevelData is not null) _levelList?.OnLevelDataDeleted(LastSelectedLevelData);
    }

    private void OnUploadSignInFinished(CloudUser? user)
    {
        FileStorage? storage = _game?.FileStorage;
        if (!IsActive)
        {
            ResetUploadState();
            App.LogWarning(Texts.Tags.Screens, "LevelDetails not active");
            return;
        }
        if (storage is not null && storage.HasUserReachedUploadLimit())
        {
            ResetUploadState();
            ShowMessage("error", "reachedMaxUploadedLevels", FileStorage.MaxUploadedLevelsPerUser.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (storage is null || !storage.IsLoggedIn())
        {
            ResetUploadState();
            ShowProblem(storage?.LastSignInProblem ?? SharingProblem.Failed, "failedToLogin");
            return;
        }
        string? name = storage.GetLevelNameByCode(_remoteLevelData?.Meta?.Code);
        if (name is null)
        {
            ResetUploadState();
            ShowMessage("error", "failedToUpload");
            return;
        }
        _game!.StartRoutine(storage.UploadFileAsync(name, OnUploadFinished));
    }

    private void OnUploadFinished(CloudObjectMetadata? metadata)
    {
        ResetUploadState();
        if (!IsActive)
        {
            App.LogWarning(Texts.Tags.Screens, "LevelDetails not active");
            return;
        }
        if (metadata is null)
        {
            ShowProblem(_game?.FileStorage?.LastUploadProblem ?? SharingProblem.Failed, "failedToUpload");
            return;
        }
        LastLevelListNode?.SetState(LevelListNode.State.Uploaded);
        ShowMessage("info", "uploadSuccessful");
    }

    private void ResetUploadState()
    {
        bool done = LastSelectedLevelData is not null && MenuSettings.IsLevelDone(MenuSettings.LoadProgress(_game), LastSelectedLevelData);
        LastLevelListNode?.SetState(done ? LevelListNode.State.Done : LevelListNode.State.Default);
        _remoteLevelData = null;
        LevelListNode.Rest(UploadIconAnimation);
    }

    // The reason a sign-in or an upload failed, in the player's words; the operation's own text when there is none.
    private void ShowProblem(SharingProblem problem, string failedKey)
    {
        if (problem == SharingProblem.Quota) ShowMessage("error", "reachedMaxUploadedLevels", FileStorage.MaxUploadedLevelsPerUser.ToString(CultureInfo.InvariantCulture));
        else ShowMessage("error", SharingProblems.TextKey(problem) ?? failedKey);
    }

    private void ShowMessage(string headlineKey, string textKey, params string[] args) =>
        _game?.SetActiveInfoModal(true, InfoModal.InfoType.Default, MenuSettings.Text(headlineKey), MenuSettings.Text(textKey), args);

    private CanvasGroup? Group() => _canvasGroup ??= Node.GetComponent<CanvasGroup>();
}
