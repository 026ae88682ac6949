using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Text;

/// <summary>
/// The overlay shown over a running level: it switches between editing and playing, shows the programming
/// panels while a program is open and the creator's panels while the creator edits, follows the game's level and
/// program events, answers the level keys, guards the home button and greets a successful end with confetti and a
/// sound. It holds the overlay's elements; what they do is shared by role: <see cref="ProgramView"/> (an open
/// program's area and panels), <see cref="Toolbar"/> (the creator's tools), <see cref="BlockPalette"/> and
/// <see cref="Picker"/> (the panel over the picked block). Every other part finds it through
/// <c>Overlays.GetOverlay&lt;HUD&gt;()</c>.
/// </summary>
public class HUD : Overlay, IBlockGridOverlay
{
    /// <summary>Colour of the running-command pointer and the active run button.</summary>
    public static readonly Color AccentColor = UiTheme.Running;

    /// <summary>Colour of the pointer on a failed command.</summary>
    public static readonly Color AlgorithmPointerErrorColor = UiTheme.RunFailed;

    /// <summary>Height of one program row.</summary>
    public const float SingleCommandHeight = 120f;

    /// <summary>Spacing of the palette cells.</summary>
    public const float CommandPanelSpacing = 10f;

    /// <summary>Padding of the palette.</summary>
    public const float CommandPanelPadding = 20f;

    /// <summary>The largest palette cell.</summary>
    public const float CommandSquareDefaultWidth = 90f;

    /// <summary>Width term of the running-command pointer.</summary>
    public const float CommandSquarePadding = 10f;

    /// <summary>Width unit of the running-command pointer.</summary>
    public const float CommandSquareWidth = 110f;

    /// <summary>Term of the program list's scroll target.</summary>
    public const float CodePanelViewportTopPadding = 17f;

    private static readonly Vector3 PlaceHolderHiddenPosition = new(-100f, -100f, 0f);
    private static readonly string[] SuccessClips = { "success01", "success02", "success03" };

    private PondraGame? _game;
    private Camera? _mainCamera;
    private LevelGrid? _levelGrid;
    private InputActions? _inputActions;
    private OutlineHighlight? _defaultHighlight;
    private IHudCreatorTools? _creatorTools;
    private bool _inputsEnabled;
    private bool _subscribed;

    /// <summary>The overlay with its roles; its elements are set by its builder.</summary>
    public HUD()
    {
        ProgramView = new ProgramView(this);
        Toolbar = new CreatorToolbar(this);
        BlockPalette = new BlockPalette(this);
        Picker = new PickerPanel(this);
    }

    /// <summary>What the overlay shows of a program: its area, the programming panels, the start block's outline.</summary>
    public ProgramView ProgramView { get; }

    /// <summary>The creator's tools, undo and redo, layers, camera reset and saving.</summary>
    public CreatorToolbar Toolbar { get; }

    /// <summary>The creator's block palette.</summary>
    public BlockPalette BlockPalette { get; }

    /// <summary>The creator's panel over the picked block.</summary>
    public PickerPanel Picker { get; }

    /// <summary>Leaves the level.</summary>
    public Button? HomeButton { get; set; }

    /// <summary>The run controls.</summary>
    public SceneNode? PlayerPanel { get; set; }

    /// <summary>The command palette.</summary>
    public SceneNode? CommandsPanel { get; set; }

    /// <summary>The program list.</summary>
    public SceneNode? CodePanel { get; set; }

    /// <summary>The creator's save, open and metadata buttons.</summary>
    public SceneNode? FilesPanel { get; set; }

    /// <summary>The creator's tool buttons.</summary>
    public SceneNode? ToolsPanel { get; set; }

    /// <summary>The creator's undo and redo buttons.</summary>
    public SceneNode? UndoRedoPanel { get; set; }

    /// <summary>The creator's layer buttons and options.</summary>
    public SceneNode? LayerPanel { get; set; }

    /// <summary>The creator's block palette.</summary>
    public SceneNode? BlocksPanel { get; set; }

    /// <summary>The outline highlight put on a program's start block or the picked block.</summary>
    public Template? HighlightTemplate { get; set; }

    /// <summary>The placeholder shown where a dragged command block would land.</summary>
    public Template? CommandsPlaceHolderTemplate { get; set; }

    /// <summary>The score label.</summary>
    public TextLabel? ScoreText { get; set; }

    /// <summary>The level's name.</summary>
    public TextLabel? LevelName { get; set; }

    /// <summary>The level's code.</summary>
    public TextLabel? LevelCode { get; set; }

    /// <summary>The creator's picker tool.</summary>
    public Button? PickerButton { get; set; }

    /// <summary>The creator's brush tool.</summary>
    public Button? BrushButton { get; set; }

    /// <summary>The creator's eraser tool.</summary>
    public Button? EraseButton { get; set; }

    /// <summary>The panel that follows the picked block.</summary>
    public SceneNode? PickerUI { get; set; }

    /// <summary>The picker's move, layer and delete tools.</summary>
    public SceneNode? PickerBasicTools { get; set; }

    /// <summary>The picker's rotate tools.</summary>
    public SceneNode? PickerRotateTools { get; set; }

    /// <summary>The picker's tools of a program start's programming area.</summary>
    public SceneNode? PickerProgramTools { get; set; }

    /// <summary>Active while a picked program start offers its move, layer and delete tools beside its area's tools.</summary>
    public SceneNode? PickerProgramToggle { get; set; }

    /// <summary>The parent of the palette's block buttons, scrolled inside the palette.</summary>
    public RectTransform? BlocksContentRoot { get; set; }

    /// <summary>One palette button.</summary>
    public Template? BlockButtonTemplate { get; set; }

    /// <summary>The play, edit and back switch.</summary>
    public PlayModeToggle? PlayModeButton { get; set; }

    /// <summary>Toggles the developer console; hidden in production builds.</summary>
    public Button? ConsoleButton { get; set; }

    /// <summary>Hides the layers other than the edited one.</summary>
    public Checkbox? HideOtherLayersCheckbox { get; set; }

    /// <summary>Shows the level grid while editing.</summary>
    public Checkbox? GridCheckbox { get; set; }

    /// <summary>The drag placeholder instance, made once.</summary>
    public SceneNode? CommandsPlaceHolder { get; private set; }

    /// <summary>The level scene's programming area; looked up again at each activation once the old scene is gone.</summary>
    public ProgrammingGrid? ProgrammingGrid { get; private set; }

    /// <summary>True once the level's metadata was edited since the level began or was last saved.</summary>
    public bool MetadataEdited { get; internal set; }

    /// <summary>The level grid of the level scene, as found at the last activation.</summary>
    public LevelGrid? LevelGrid => Alive(_levelGrid) ? _levelGrid : null;

    /// <summary>The programming panels on the overlay's node: program lists, palette, run controls.</summary>
    public ProgramPanels? ProgramPanels { get; set; }

    /// <summary>The game module; none before the overlay's first frame.</summary>
    public PondraGame? Game => _game;

    /// <summary>The camera the level is seen through, for placing the picker panel and the confetti.</summary>
    internal Camera? MainCamera => _mainCamera is not null && Alive(_mainCamera) ? _mainCamera : Camera.Main(Engine);

    public override void OnCreated()
    {
        base.OnCreated();
        _inputActions = new InputActions();
        ProgramPanels ??= Node.GetComponent<ProgramPanels>();
    }

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Init();
    }

    public override void OnFrame()
    {
        base.OnFrame();
        Picker.FollowPickedBlock();
    }

    public override void OnActivated()
    {
        base.OnActivated();
        Init();
        FindSceneReferences();
        ProgramView.HandPanelsTheRunner(true);
        BlockPalette.GenerateBlocksButtons();
        if (_game is not null) _game.EditMode = _game.CreateMode;
        bool createMode = _game?.CreateMode ?? false;
        ActivateUI(_game?.EditMode ?? false);
        PlayModeButton?.SetMode(createMode ? PlayModeToggle.Mode.Play : PlayModeToggle.Mode.Default);
        ShowLevelNameAndCode();
        Toolbar.OnToolSelected(PickerButton, LevelCreator.ToolType.Picker, false);
        EnableDisableInputs(true);
        Subscribe(true);
        PickerUI?.SetActive(false);
    }

    public override void OnDeactivated()
    {
        EnableDisableInputs(false);
        Subscribe(false);
        ProgramView.HandPanelsTheRunner(false);
        if (_game is not null && Modals.Instance is not null)
        {
            _game.SetActivePromptModal(false, string.Empty, PromptModal.TypeEnum.Warning, null, null);
            _game.SetActiveInfoModal(false, InfoModal.InfoType.Default, string.Empty, string.Empty, null);
        }
        base.OnDeactivated();
    }

    public override void OnDestroyed()
    {
        EnableDisableInputs(false);
        _inputActions?.Dispose();
        base.OnDestroyed();
    }

    /// <summary>Finds the game module and the main camera, makes the highlight and the drag placeholder once, and hides the console button in production builds.</summary>
    public void Init()
    {
        _game ??= App.Instance?.GetGame<PondraGame>();
        _mainCamera = Camera.Main(Engine);
        if (_defaultHighlight is null && HighlightTemplate is not null)
        {
            SceneNode highlight = HighlightTemplate.Instantiate(Node);
            highlight.Name = "defaultHighlight";
            _defaultHighlight = highlight.GetComponent<OutlineHighlight>();
            highlight.SetActive(false);
        }
        if (CommandsPlaceHolder is null && CommandsPlaceHolderTemplate is not null)
        {
            CommandsPlaceHolder = CommandsPlaceHolderTemplate.Instantiate(Node);
            CommandsPlaceHolder.Name = "commandsPlaceHolder";
            CommandsPlaceHolder.Position = PlaceHolderHiddenPosition;
        }
        if (App.Instance?.Meta?.IsProduction == true) ConsoleButton?.Node.SetActive(false);
    }

    /// <summary>Shows the panels of the current mode: the creator's while the creator edits, none of the programming panels.</summary>
    public void ActivateUI(bool editMode)
    {
        ProgramView.ActivateProgrammingPanels(false, CurrentProgramKey());
        bool creatorView = editMode && (_game?.CreateMode ?? false);
        FilesPanel?.SetActive(creatorView);
        ToolsPanel?.SetActive(creatorView);
        UndoRedoPanel?.SetActive(creatorView);
        LayerPanel?.SetActive(creatorView);
        LevelGrid?.SetActiveGrid(creatorView && (GridCheckbox?.IsOn ?? false));
        if (creatorView)
        {
            BlocksPanel?.SetActive(_game?.Creator?.SelectedToolType == LevelCreator.ToolType.Brush);
            return;
        }
        BlocksPanel?.SetActive(false);
        Picker.OnCreatorBlockUnPicked();
        if (_game?.CreateMode == true) Toolbar.UnhideOtherLayersIfHidden();
        ProgramView.SetActiveProcedureUI(false);
    }

    /// <summary>Hooks (true) or unhooks the overlay's eight keys.</summary>
    public void EnableDisableInputs(bool enable)
    {
        if (_inputActions is null || enable == _inputsEnabled) return;
        _inputsEnabled = enable;
        InputHooks.SetPerformed(KeyHandlers(), enable);
    }

    /// <summary>Re-applies the panels of the current edit mode after the switch changed it; in edit mode the confetti goes off.</summary>
    public void OnPlayModeChanged()
    {
        bool editMode = _game?.EditMode ?? false;
        ActivateUI(editMode);
        if (editMode) SetActiveConfetti(false);
    }

    /// <summary>The edit mode changed: the switch offers play while editing, else editing.</summary>
    public void OnPlayModeChanged(bool editMode) =>
        PlayModeButton?.SetMode(editMode ? PlayModeToggle.Mode.Play : PlayModeToggle.Mode.Edit);

    /// <summary>The play key presses the switch while it offers play and the console is hidden.</summary>
    public void OnEnterPlayModePerformed(InputCallbackContext context)
    {
        if (IsConsoleShown()) return;
        if (PlayModeButton?.CurrentMode == PlayModeToggle.Mode.Play) PlayModeButton.OnClick();
    }

    /// <summary>The level left programming mode: the program view closes and the home button returns.</summary>
    public void OnExitProgramming()
    {
        ProgramView.ActivateProgrammingPanels(false, CurrentProgramKey());
        SetActiveHighlight(false, null);
        HomeButton?.Node.SetActive(true);
        ProgramView.SetActiveProcedureContent(false, false);
        PlayModeButton?.SetMode(_game?.CreateMode == true ? PlayModeToggle.Mode.Edit : PlayModeToggle.Mode.Default);
        ProgramView.ResetRunControls();
    }

    /// <summary>A successful end starts the confetti and a success sound and, outside the creator, hides the home button.</summary>
    public void OnLevelEnding()
    {
        if (App.Instance?.GetLevel<Level>() is not IHudLevel { IsSuccessful: true }) return;
        SetActiveConfetti(true);
        PlaySuccessSound();
        if (_game?.CreateMode != true) HomeButton?.Node.SetActive(false);
    }

    /// <summary>Clears what the overlay held for the level that ended.</summary>
    public void OnLevelEnded()
    {
        if (ProgrammingGrid is not null && Alive(ProgrammingGrid)) ProgrammingGrid.Done();
        HideOtherLayersCheckbox?.SetState(false);
        ProgramView.ClearProgramContents();
        SetActiveConfetti(false);
        HomeButton?.Node.SetActive(true);
        MetadataEdited = false;
    }

    /// <summary>Starts (true) or stops and clears the confetti of the main camera; nothing without a confetti cycler there.</summary>
    public void SetActiveConfetti(bool active)
    {
        Conf.ConfCycler? cycler = MainCamera?.Node.GetComponent<Conf.ConfCycler>();
        if (cycler is null) return;
        if (active)
        {
            cycler.StartExplosions(null);
            return;
        }
        cycler.StopExplosions();
        cycler.DestroyAllExplosions();
    }

    /// <summary>Plays one of the three success sounds at random.</summary>
    public void PlaySuccessSound() =>
        Audio.Instance?.PlayClipFromLibrary(Audio.AudioType.Effect, SuccessClips[Engine.Random.Range(0, SuccessClips.Length)]);

    /// <summary>
    /// Leaves the level, first asking whether to leave without saving when the creator has edits to undo or the
    /// metadata was edited.
    /// </summary>
    public void OnHomeClick()
    {
        bool unsaved = _game?.CreateMode == true && CreatorTools() is { IsUndoEmpty: false };
        if (!unsaved && !MetadataEdited)
        {
            App.Instance?.GoToMenu(null);
            return;
        }
        string text = Localization.Instance?.GetText("exitWithoutSave") ?? "exitWithoutSave";
        _game?.SetActivePromptModal(true, text, PromptModal.TypeEnum.Warning, OnHomeClickConfirm, null);
    }

    /// <summary>The player agreed to leave without saving.</summary>
    public void OnHomeClickConfirm() => App.Instance?.GoToMenu(null);

    /// <summary>Shows or hides the developer console.</summary>
    public void OnConsoleClick_Debug() => App.Instance?.Console?.ToggleConsole();

    /// <summary>The level form changed the level's metadata: leaving now asks first, and the palette follows the offered commands.</summary>
    public void OnMetadataEdited()
    {
        MetadataEdited = true;
        ProgramView.RebuildCommandPalette();
    }

    /// <summary>Shows the score under its localized label.</summary>
    public void UpdateScore(int score)
    {
        if (ScoreText is null) return;
        string label = Localization.Instance?.GetText("score") ?? "score";
        ScoreText.Text = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", label, score);
    }

    /// <summary>Opens the level form filled with the edited level's metadata, or empty when there is no level data.</summary>
    public void OnEditMetadataClick()
    {
        Modals? modals = Modals.Instance;
        if (modals is null) return;
        modals.SetModalActive<CreateLevelModal>(true);
        if (LevelDataOfLevel()?.Meta is LevelMetadata meta) modals.GetModal<CreateLevelModal>()?.InitValues(meta);
    }

    /// <summary>Puts the outline highlight on every renderer under <paramref name="go"/> (true), or clears and hides it.</summary>
    public void SetActiveHighlight(bool active, SceneNode? go)
    {
        if (active && go is null) throw new ArgumentNullException(nameof(go));
        if (_defaultHighlight is null) return;
        if (active) _defaultHighlight.AddTargets(go!);
        else _defaultHighlight.ClearTargets();
        _defaultHighlight.Node.SetActive(active);
    }

    /// <summary>A block was placed (also while the level is built): the block palette follows pairs while the creator edits.</summary>
    public void OnBrushPerformed(BlockPosition blockPosition) => BlockPalette.OnBrushPerformed(blockPosition);

    /// <summary>A cell was emptied; the overlay has nothing to do.</summary>
    public void OnErasePerformed(BlockPosition blockPosition)
    {
    }

    /// <summary>Narrows the block palette to <paramref name="blockTypeValue"/>, or with none restores it (<see cref="BlockPalette.SetActiveBlockButtons"/>).</summary>
    public void SetActiveBlockButtons(string? blockTypeValue) => BlockPalette.SetActiveBlockButtons(blockTypeValue);

    /// <summary>Makes <paramref name="blockType"/> the brush's block type (<see cref="BlockPalette.SetBrushBlockType"/>).</summary>
    public void SetBrushBlockType(string? blockType) => BlockPalette.SetBrushBlockType(blockType);

    /// <summary>Adds the screen rectangles of what the creator shows over the level (<see cref="CreatorToolbar.GetCreatorCoveredScreenRects"/>).</summary>
    public void GetCreatorCoveredScreenRects(List<Rect> rects) => Toolbar.GetCreatorCoveredScreenRects(rects);

    /// <summary>The level's name and code in the header; empty in production builds.</summary>
    internal void ShowLevelNameAndCode()
    {
        bool production = App.Instance?.Meta?.IsProduction == true;
        LevelMetadata? meta = LevelDataOfLevel()?.Meta;
        if (LevelName is not null) LevelName.Text = production ? string.Empty : meta?.Name ?? string.Empty;
        if (LevelCode is not null) LevelCode.Text = production ? string.Empty : meta?.Code ?? string.Empty;
    }

    /// <summary>The data of the live level; none without one.</summary>
    internal static LevelData? LevelDataOfLevel() => (App.Instance?.GetLevel<Level>() as IHudLevel)?.LevelData;

    /// <summary>The live level's current program key; 0 without one.</summary>
    internal int CurrentProgramKey() => (App.Instance?.GetLevel<Level>() as IHudLevel)?.CurrentProgramKey ?? 0;

    /// <summary>The level creator's picker and undo history; none outside the creator.</summary>
    internal IHudCreatorTools? CreatorTools() => _game?.Creator as IHudCreatorTools;

    /// <summary>True while the developer console is shown; the level keys then do nothing.</summary>
    internal static bool IsConsoleShown() => App.Instance?.Console?.IsActive == true;

    private IEnumerable<(InputAction, Action<InputCallbackContext>)> KeyHandlers()
    {
        InputActions.PondraActions keys = _inputActions!.Pondra;
        yield return (keys.Undo, Toolbar.OnUndoPerformed);
        yield return (keys.Redo, Toolbar.OnRedoPerformed);
        yield return (keys.Brush, Toolbar.OnBrushInputPerformed);
        yield return (keys.Erase, Toolbar.OnEraseInputPerformed);
        yield return (keys.Picker, Toolbar.OnPickerInputPerformed);
        yield return (keys.PickerMove, Picker.OnPickerMoveInputPerformed);
        yield return (keys.EnterPlayMode, OnEnterPlayModePerformed);
        yield return (keys.ActivateMainProgram, ProgramView.OnActivateMainProgramPerformed);
    }

    private void Subscribe(bool subscribe)
    {
        if (_game is null || subscribe == _subscribed) return;
        _subscribed = subscribe;
        if (subscribe) _creatorTools = CreatorTools();
        foreach ((Action hook, Action unhook) in EventHandlers(_game, _creatorTools))
        {
            if (subscribe) hook();
            else unhook();
        }
        if (!subscribe) _creatorTools = null;
    }

    // The events the overlay answers while it is shown, hooked and unhooked in this order.
    private IEnumerable<(Action, Action)> EventHandlers(PondraGame game, IHudCreatorTools? creatorTools)
    {
        yield return (() => game.LevelEnding += OnLevelEnding, () => game.LevelEnding -= OnLevelEnding);
        yield return (() => game.LevelEnded += OnLevelEnded, () => game.LevelEnded -= OnLevelEnded);
        yield return (() => game.ProgramStarted += ProgramView.OnProgramStarted, () => game.ProgramStarted -= ProgramView.OnProgramStarted);
        yield return (() => game.ExitedProgramming += OnExitProgramming, () => game.ExitedProgramming -= OnExitProgramming);
        yield return (() => game.ProgramStartAddedOrRemoved += ProgramView.OnProgramStartAddedOrRemoved,
            () => game.ProgramStartAddedOrRemoved -= ProgramView.OnProgramStartAddedOrRemoved);
        yield return (() => game.PlayModeChanged += OnPlayModeChanged, () => game.PlayModeChanged -= OnPlayModeChanged);
        if (creatorTools is null) yield break;
        yield return (() => creatorTools.BlockPicked += Picker.OnCreatorBlockPicked, () => creatorTools.BlockPicked -= Picker.OnCreatorBlockPicked);
        yield return (() => creatorTools.BlockUnPicked += Picker.OnCreatorBlockUnPicked, () => creatorTools.BlockUnPicked -= Picker.OnCreatorBlockUnPicked);
    }

    private void FindSceneReferences()
    {
        if (!Alive(_levelGrid)) _levelGrid = Engine.FindObjectOfType<LevelGrid>(true);
        if (ProgrammingGrid is null || !Alive(ProgrammingGrid)) ProgrammingGrid = Engine.FindObjectOfType<ProgrammingGrid>(true);
        if (ProgrammingGrid is not null && ProgrammingGrid.PointPool is null && Orvan.Engine.Components.SceneNodes.SceneNodePool.Instance is { } pool)
            ProgrammingGrid.PointPool = new SceneNodeGridPointPool(pool);
    }
}
