using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Routines;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Text;

/// <summary>
/// The overlay shown over a running level: it switches between editing and playing, shows the programming
/// panels while a program is open and the creator's panels while the creator edits, follows the game's program
/// events, answers the level keys, guards the home button and greets a successful end with confetti and a sound.
/// Every other part finds it through <c>Overlays.GetOverlay&lt;HUD&gt;()</c>.
/// </summary>
public class HUD : Overlay, IBlockGridOverlay
{
    /// <summary>Colour of the running-command pointer and the active run button.</summary>
    public static readonly Color AccentColor = new(0.91764706f, 0.78039217f, 0.17254902f, 1f);

    /// <summary>Colour of the pointer on a failed command.</summary>
    public static readonly Color AlgorithmPointerErrorColor = new(1f, 0f, 0f, 1f);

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
    private Vector3? _desiredContentLocalPosition;
    private float _desiredContentLocalPositionTime;
    private Vector3? _lastPickedWorldPosition;
    private bool _metadataEdited;
    private List<BlockButton>? _blockButtons;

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
    public bool MetadataEdited => _metadataEdited;

    /// <summary>The level grid of the level scene, as found at the last activation.</summary>
    public LevelGrid? LevelGrid => Alive(_levelGrid) ? _levelGrid : null;

    /// <summary>The programming panels on the overlay's node: program lists, palette, run controls.</summary>
    public ProgramPanels? ProgramPanels { get; set; }

    /// <summary>The palette's buttons in palette order; none until the palette is built.</summary>
    public IReadOnlyList<BlockButton>? BlockButtons => _blockButtons;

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
        FollowPickedBlock();
        GlideCodeContent();
    }

    public override void OnActivated()
    {
        base.OnActivated();
        Init();
        FindSceneReferences();
        GenerateBlocksButtons();
        if (_game is not null) _game.EditMode = _game.CreateMode;
        bool createMode = _game?.CreateMode ?? false;
        ActivateUI(_game?.EditMode ?? false);
        PlayModeButton?.SetMode(createMode ? PlayModeToggle.Mode.Play : PlayModeToggle.Mode.Default);
        ShowLevelNameAndCode();
        OnToolSelected(PickerButton, LevelCreator.ToolType.Picker, false);
        EnableDisableInputs(true);
        Subscribe(true);
        PickerUI?.SetActive(false);
    }

    public override void OnDeactivated()
    {
        EnableDisableInputs(false);
        Subscribe(false);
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
        ActivateProgrammingPanels(false, CurrentProgramKey());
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
        OnCreatorBlockUnPicked();
        if (_game?.CreateMode == true) UnhideOtherLayersIfHidden();
        SetActiveProcedureUI(false);
    }

    /// <summary>Hooks (true) or unhooks the overlay's eight keys.</summary>
    public void EnableDisableInputs(bool enable)
    {
        if (_inputActions is null || enable == _inputsEnabled) return;
        _inputsEnabled = enable;
        foreach ((InputAction action, Action<InputCallbackContext> handler) in KeyHandlers())
        {
            if (enable)
            {
                action.Performed += handler;
                action.Enable();
                continue;
            }
            action.Disable();
            action.Performed -= handler;
        }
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
        ActivateProgrammingPanels(false, CurrentProgramKey());
        SetActiveHighlight(false, null);
        _desiredContentLocalPosition = null;
        HomeButton?.Node.SetActive(true);
        SetActiveProcedureContent(false, false);
        PlayModeButton?.SetMode(_game?.CreateMode == true ? PlayModeToggle.Mode.Edit : PlayModeToggle.Mode.Default);
        ResetRunControls();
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
        ClearProgramContents();
        SetActiveConfetti(false);
        HomeButton?.Node.SetActive(true);
        _metadataEdited = false;
    }

    /// <summary>Starts (true) or stops and clears the confetti of the main camera; nothing without a confetti cycler there.</summary>
    public void SetActiveConfetti(bool active)
    {
        Conf.ConfCycler? cycler = (_mainCamera is not null && Alive(_mainCamera) ? _mainCamera : Camera.Main(Engine))?.Node.GetComponent<Conf.ConfCycler>();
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
        if (!unsaved && !_metadataEdited)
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
        _metadataEdited = true;
        RebuildCommandPalette();
    }

    /// <summary>Shows the score under its localized label.</summary>
    public void UpdateScore(int score)
    {
        if (ScoreText is null) return;
        string label = Localization.Instance?.GetText("score") ?? "score";
        ScoreText.Text = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", label, score);
    }

    /// <summary>
    /// A block was placed. While the creator edits (not while the level is built), placing the half of a pair
    /// narrows the palette to its partner button; any other block restores the full palette.
    /// </summary>
    public void OnBrushPerformed(BlockPosition blockPosition)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        if (App.Instance?.GetLevel<Level>() is IBlockGridLevel { IsCreating: true }) return;
        if (_game?.EditMode != true) return;
        SetActiveBlockButtons(blockPosition.Block is ActionableBlock actionable ? actionable.ButtonBlockTypeValue : null);
    }

    /// <summary>A cell was emptied; the overlay has nothing to do.</summary>
    public void OnErasePerformed(BlockPosition blockPosition)
    {
    }

    /// <summary>A program-start block started its program: its area and the programming panels show, its block is highlighted, the switch leads back and home hides.</summary>
    public void OnProgramStarted(BlockPosition blockPosition, int programKey)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        DisplayProgrammingGrid(programKey);
        ActivateProgrammingPanels(true, programKey);
        if (blockPosition.Block is not null) SetActiveHighlight(true, blockPosition.Block.Node);
        PlayModeButton?.SetMode(PlayModeToggle.Mode.Back);
        HomeButton?.Node.SetActive(false);
    }

    /// <summary>Shows the programming area of <paramref name="programKey"/> and makes it the current program; the level grid hides.</summary>
    public void DisplayProgrammingGrid(int programKey)
    {
        (App.Instance?.GetLevel<Level>() as IHudLevel)?.SetCurrentProgram(programKey);
        LevelMetadata.ProgramData? area = null;
        _game?.LevelData?.Meta?.ProgramPoints?.TryGetValue(programKey, out area);
        if (ProgrammingGrid is not null && area is not null)
        {
            ProgrammingGrid.Done();
            ProgrammingGrid.Init(ProgrammingGrid.GridRect.Create(area.ProgramOffset, area.ProgramGridStart));
            ProgrammingGrid.SetActive(true);
        }
        LevelGrid?.SetActiveGrid(false);
    }

    /// <summary>Shows or hides the three programming panels.</summary>
    public void ActivateProgrammingPanels(bool active, int programKey)
    {
        PlayerPanel?.SetActive(active);
        CommandsPanel?.SetActive(active);
        CodePanel?.SetActive(active);
        if (!PreparePanels()) return;
        ProgramPanels!.ActivateProgrammingPanels(active, programKey);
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

    /// <summary>Glides the shown program list to <paramref name="localPosition"/> over one second of game time.</summary>
    public void SetDesiredContentLocalPosition(Vector3? localPosition)
    {
        _desiredContentLocalPosition = localPosition;
        _desiredContentLocalPositionTime = 0f;
    }

    /// <summary>The shown program list's content; none until the program lists exist.</summary>
    public SceneNode? GetActiveCodePanelContentTransform() => ProgramPanels?.GetActiveCodePanelContentTransform()?.Node;

    /// <summary>Shows the main list or the procedure list of the current program.</summary>
    public void SetActiveProcedureContent(bool active, bool isProgramRunning)
    {
        if (CurrentProgramKey() > 0) ProgramPanels?.SetActiveProcedureContent(active, isProgramRunning);
    }

    /// <summary>Shows or hides the link back from the procedure list.</summary>
    public void SetActiveProcedureUI(bool active) => ProgramPanels?.SetActiveProcedureUI(active);

    /// <summary>The key that shows the main program list.</summary>
    public void OnActivateMainProgramPerformed(InputCallbackContext context)
    {
        if (IsConsoleShown()) return;
        if (ProgramPanels is not null && CurrentProgramKey() > 0) ProgramPanels.OnMainClick();
    }

    /// <summary>
    /// Builds the creator's block palette once, one button per pooled block template in the pool's order (those
    /// of class <see cref="Block.BlockClassEnum.Button"/> hidden), or resets the brush type and the palette for a
    /// new level.
    /// </summary>
    public void GenerateBlocksButtons()
    {
        if (_blockButtons is { Count: > 0 })
        {
            SetBrushBlockType(null);
            SetActiveBlockButtons(null);
            return;
        }
        _blockButtons = new List<BlockButton>();
        if (SceneNodePoolOrNull() is not { } pool || BlockButtonTemplate is null || BlocksContentRoot is null) return;
        foreach (KeyValuePair<string, object> entry in pool.TemplateMap)
        {
            if (entry.Value is not Template template) continue;
            Block? block = template.Prototype.GetComponentsInChildren<Block>(true).Find(b => ((Component)b).Enabled);
            if (block is not null) AddBlockButton(entry.Key, block);
        }
    }

    /// <summary>
    /// Selects a creator tool: the other tool buttons become pressable, the block palette shows for the brush,
    /// leaving the brush erases half-placed pairs, and <paramref name="unPick"/> lets go of the picked block.
    /// </summary>
    public void OnToolSelected(Button? button, LevelCreator.ToolType toolType, bool unPick)
    {
        EnableToolsButtonsAndPanels(button);
        LevelCreator? creator = _game?.Creator;
        if (creator is null) return;
        if (toolType != LevelCreator.ToolType.Brush && creator.SelectedToolType == LevelCreator.ToolType.Brush)
        {
            creator.CheckPairBlocksExist(out bool erased);
            if (erased) SetActiveBlockButtons(null);
        }
        creator.SelectedToolType = toolType;
        if (unPick) OnCreatorBlockUnPicked();
    }

    /// <summary>The picker tool's button.</summary>
    public void OnPickerClick(Button button) => OnToolSelected(button, LevelCreator.ToolType.Picker, false);

    /// <summary>The brush tool's button.</summary>
    public void OnBrushClick(Button button) => OnToolSelected(button, LevelCreator.ToolType.Brush, true);

    /// <summary>The eraser tool's button.</summary>
    public void OnEraseClick(Button button) => OnToolSelected(button, LevelCreator.ToolType.Erase, true);

    /// <summary>
    /// Makes <paramref name="blockType"/> the brush's block type, remembering the type before when a partner button
    /// is chosen; the palette marks the button of that type.
    /// </summary>
    public void SetBrushBlockType(string? blockType)
    {
        LevelCreator? creator = _game?.Creator;
        if (creator is null) return;
        if (_game!.GetBlockClass(blockType) == Block.BlockClassEnum.Button) creator.PrevSelectedBlockType = creator.SelectedBlockType;
        creator.SelectedBlockType = blockType;
        if (_blockButtons is null) return;
        foreach (BlockButton button in _blockButtons)
            SetActiveIfChanged(button.ActiveBorderObject, blockType is not null && button.BlockTypeValue == blockType);
    }

    /// <summary>
    /// Narrows the block palette to <paramref name="blockTypeValue"/> and brushes with it, or with none restores
    /// the full palette (partner buttons hidden) and the brush type used before a partner button was offered.
    /// </summary>
    public void SetActiveBlockButtons(string? blockTypeValue)
    {
        LevelCreator? creator = _game?.Creator;
        if (creator is null) return;
        if (blockTypeValue is null && creator.PrevSelectedBlockType is not null)
        {
            SetBrushBlockType(creator.PrevSelectedBlockType);
            creator.PrevSelectedBlockType = null;
        }
        bool found = false;
        if (_blockButtons is null) return;
        foreach (BlockButton button in _blockButtons)
        {
            bool active = blockTypeValue is not null
                ? button.BlockTypeValue == blockTypeValue
                : _game!.GetBlockClass(button.BlockTypeValue) != Block.BlockClassEnum.Button;
            SetActiveIfChanged(button.Node, active);
            found |= blockTypeValue is not null && active;
        }
        if (!found) return;
        if (BlocksContentRoot is not null) BlocksContentRoot.AnchoredPosition = Vector2.Zero;
        SetBrushBlockType(blockTypeValue);
    }

    /// <summary>
    /// A cell was picked in the creator: the picker panel follows it with the tools its block offers, a program
    /// start shows its programming area, the block is outlined and its layer becomes the edited layer.
    /// </summary>
    public void OnCreatorBlockPicked(BlockPosition blockPosition)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        if (_game?.EditMode != true) return;
        _lastPickedWorldPosition = blockPosition.Position;
        PickerUI?.SetActive(true);
        bool programTools = blockPosition.Block is { BlockClass: Block.BlockClassEnum.ProgramStart };
        PickerProgramTools?.SetActive(programTools);
        if (programTools) DisplayProgrammingGrid(blockPosition.PairBlockKey ?? 0);
        else HideProgrammingGridForPick();
        PickerBasicTools?.SetActive(!programTools || (PickerProgramToggle?.ActiveSelf ?? false));
        PickerRotateTools?.SetActive(!programTools);
        FollowPickedBlock();
        if (blockPosition.Block is null) return;
        SetActiveHighlight(true, blockPosition.Block.Node);
        int layer = LevelGrid.GetLayerByPosition(blockPosition.Position);
        _game.Creator?.SetLayer(layer);
        LevelGrid?.SetLayer(layer);
    }

    /// <summary>The picked cell was let go: the picker panel, the programming area and the highlight hide; the level grid shows while editing with the grid option on.</summary>
    public void OnCreatorBlockUnPicked()
    {
        PickerUI?.SetActive(false);
        if (ProgrammingGrid is { IsInitialized: true }) ProgrammingGrid.SetActive(false);
        SetActiveHighlight(false, null);
        LevelGrid?.SetActiveGrid(_game?.EditMode == true && (GridCheckbox?.IsOn ?? false));
        _lastPickedWorldPosition = null;
    }

    /// <summary>Shows the other layers again when they were hidden.</summary>
    public void UnhideOtherLayersIfHidden()
    {
        if (HideOtherLayersCheckbox is not { IsOn: true }) return;
        HideOtherLayersCheckbox.Toggle();
        _game?.Creator?.SetOtherLayersActive(true);
    }

    /// <summary>Undoes the last creator edit while editing.</summary>
    public void OnUndoClick()
    {
        IHudCreatorTools? tools = _game?.EditMode == true ? CreatorTools() : null;
        if (tools is null) return;
        tools.Undo();
        tools.UnPick();
        SetActiveBlockButtons(null);
    }

    /// <summary>Redoes the last undone creator edit while editing.</summary>
    public void OnRedoClick()
    {
        IHudCreatorTools? tools = _game?.EditMode == true ? CreatorTools() : null;
        if (tools is null) return;
        tools.Redo();
        tools.UnPick();
    }

    /// <summary>Moves the picked block one cell along -x; the panel follows it.</summary>
    public void OnPickerMoveLeftClick() => MovePicked(new Vector3(-1f, 0f, 0f));

    /// <summary>Moves the picked block one cell along +x; the panel follows it.</summary>
    public void OnPickerMoveRightClick() => MovePicked(new Vector3(1f, 0f, 0f));

    /// <summary>Moves the picked block one cell along +z; the panel follows it.</summary>
    public void OnPickerMoveUpClick() => MovePicked(new Vector3(0f, 0f, 1f));

    /// <summary>Moves the picked block one cell along -z; the panel follows it.</summary>
    public void OnPickerMoveDownClick() => MovePicked(new Vector3(0f, 0f, -1f));

    /// <summary>True while the picker panel follows a picked block.</summary>
    public bool IsPickerShown => _lastPickedWorldPosition is not null;

    /// <summary>Turns the picked block a quarter turn to the left while editing.</summary>
    public void OnPickerRotateLeftClick() => RotatePicked(new Vector2(-1f, 0f));

    /// <summary>Turns the picked block a quarter turn to the right while editing.</summary>
    public void OnPickerRotateRightClick() => RotatePicked(new Vector2(1f, 0f));

    /// <summary>Deletes the picked block; the picker panel closes when it did.</summary>
    public void OnPickerDeleteClick()
    {
        if (_game?.Creator?.CreatorPicker.PickerDelete() == true) OnCreatorBlockUnPicked();
    }

    /// <summary>Moves the picked block <paramref name="delta"/> layers up (down when negative); the panel follows it.</summary>
    public void OnPickerChangeLayer(int delta) => MovePicked(new Vector3(0f, LevelGrid.CellSize.Y * delta, 0f));

    /// <summary>Widens (narrows when negative) the picked program start's area along x.</summary>
    public void OnPickerSizeProgramX(int delta) => EditProgramArea(grid => grid.Resize(new Vector2(delta, 0f)));

    /// <summary>Heightens (lowers when negative) the picked program start's area along y.</summary>
    public void OnPickerSizeProgramY(int delta) => EditProgramArea(grid => grid.Resize(new Vector2(0f, delta)));

    /// <summary>Moves the picked program start's area along x.</summary>
    public void OnPickerMoveProgramX(int delta) => EditProgramArea(grid => grid.Move(new Vector3(delta, 0f, 0f)));

    /// <summary>Moves the picked program start's area along y.</summary>
    public void OnPickerMoveProgramY(int delta) => EditProgramArea(grid => grid.Move(new Vector3(0f, delta, 0f)));

    /// <summary>Moves the picked program start's area <paramref name="delta"/> halves of a layer up or down.</summary>
    public void OnPickerChangeProgramLayer(int delta) => EditProgramArea(grid => grid.Move(new Vector3(0f, 0f, delta)));

    /// <summary>Shows the picked program start's move, layer and delete tools, or hides them again.</summary>
    public void OnPickerProgramToggleClick()
    {
        if (PickerProgramToggle is null) return;
        PickerProgramToggle.SetActive(!PickerProgramToggle.ActiveSelf);
        PickerBasicTools?.SetActive(PickerProgramToggle.ActiveSelf);
    }

    /// <summary>Edits the layer above; the picked block is let go and the other layers follow the hide option.</summary>
    public void OnLayerUpClick() => ChangeLayer(true);

    /// <summary>Edits the layer below; the picked block is let go and the other layers follow the hide option.</summary>
    public void OnLayerDownClick() => ChangeLayer(false);

    /// <summary>The hide-other-layers option was pressed: the layers follow it at the end of the frame.</summary>
    public void OnHideOtherLayersClick(Checkbox checkbox) => StartRoutine(OnHideOtherLayersClickAsync());

    /// <summary>The grid option was pressed: the level grid follows it at the end of the frame.</summary>
    public void OnHideGridClick(Checkbox checkbox) => StartRoutine(OnHideGridClickAsync(checkbox));

    /// <summary>Waits for the end of the frame, then shows the other layers exactly when the hide option is off.</summary>
    public IEnumerator OnHideOtherLayersClickAsync()
    {
        yield return new WaitForEndOfFrame();
        _game?.Creator?.SetOtherLayersActive(!(HideOtherLayersCheckbox?.IsOn ?? false));
    }

    /// <summary>Waits for the end of the frame, then shows the level grid exactly when <paramref name="checkbox"/> is on.</summary>
    public IEnumerator OnHideGridClickAsync(Checkbox checkbox)
    {
        yield return new WaitForEndOfFrame();
        LevelGrid?.SetActiveGrid(checkbox.IsOn);
    }

    /// <summary>Puts the level camera over the start block with the default offset, or over the centre of the level's cells without it.</summary>
    public void OnCameraResetClick()
    {
        if (App.Instance?.GetLevel<Level>() is not PondraLevel { Creator: { } creator, CamController: { } camera }) return;
        if (creator.GetStartPosition() is Vector3 start)
        {
            camera.SetCamera(start, true);
            return;
        }
        camera.SetCamera(creator.GetCenter(), false);
    }

    /// <summary>Saves the edited level and tells how it went; leaving afterwards asks nothing until the next edit.</summary>
    public void OnSaveLevelClick()
    {
        if (_game is null) return;
        bool ok = _game.Save(null);
        Localization? localization = Localization.Instance;
        string headline = ok ? "info" : "error";
        string text = ok ? "levelSaved" : "failedToSaveLevel";
        _game.SetActiveInfoModal(true, InfoModal.InfoType.Default, localization?.GetText(headline) ?? headline, localization?.GetText(text) ?? text, null);
        _metadataEdited = false;
    }

    /// <summary>Opens the level form filled with the edited level's metadata, or empty when there is no level data.</summary>
    public void OnEditMetadataClick()
    {
        Modals? modals = Modals.Instance;
        if (modals is null) return;
        modals.SetModalActive<CreateLevelModal>(true);
        if (_game?.LevelData?.Meta is LevelMetadata meta) modals.GetModal<CreateLevelModal>()?.InitValues(meta);
    }

    /// <summary>Opens the developer console, where levels are opened by name.</summary>
    public void OnOpenLevelClick() => App.Instance?.Console?.ToggleConsole();

    /// <summary>Opens the developer console, where new levels are made.</summary>
    public void OnNewLevelClick() => App.Instance?.Console?.ToggleConsole();

    private void AddBlockButton(string blockType, Block block)
    {
        SceneNode node = BlockButtonTemplate!.Instantiate(BlocksContentRoot!.Node);
        node.Name = blockType;
        BlockButton button = node.GetComponent<BlockButton>() ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, nameof(BlockButton)));
        _blockButtons!.Add(button);
        button.BlockTypeValue = blockType;
        button.HUD = this;
        Sprite? picture = block.ThumbnailSprite ?? BlockThumbnails.Draw(blockType);
        if (button.BlockButtonImage is not null && picture is not null) button.BlockButtonImage.Sprite = picture;
        if (block.BlockClass == Block.BlockClassEnum.Button) node.SetActive(false);
    }

    private static void SetActiveIfChanged(SceneNode? node, bool active)
    {
        if (node is not null && node.ActiveSelf != active) node.SetActive(active);
    }

    private void HideProgrammingGridForPick()
    {
        if (ProgrammingGrid is { IsInitialized: true }) ProgrammingGrid.SetActive(false);
        LevelGrid?.SetActiveGrid(GridCheckbox?.IsOn ?? false);
    }

    private void RotatePicked(Vector2 direction)
    {
        LevelCreator? creator = _game?.EditMode == true ? _game.Creator : null;
        creator?.CreatorPicker.PickerRotate(creator.SelectedBlockPosition, direction, null, false);
    }

    private void EditProgramArea(Action<ProgrammingGrid> edit)
    {
        if (App.Instance?.GetLevel<Level>() is not IHudLevel level || ProgrammingGrid is null || _game is null) return;
        edit(ProgrammingGrid);
        _game.UpdateProgramPoint(level.CurrentProgramKey);
    }

    private void ChangeLayer(bool up)
    {
        LevelCreator? creator = _game?.Creator;
        if (up) creator?.LayerUp();
        else creator?.LayerDown();
        LevelGrid?.LayerUpOrDown(up);
        OnCreatorBlockUnPicked();
        StartRoutine(OnHideOtherLayersClickAsync());
    }

    private void OnUndoPerformed(InputCallbackContext context)
    {
        if (!IsConsoleShown()) OnUndoClick();
    }

    private void OnRedoPerformed(InputCallbackContext context)
    {
        if (!IsConsoleShown()) OnRedoClick();
    }

    private void OnBrushInputPerformed(InputCallbackContext context) => SelectToolByKey(BrushButton, LevelCreator.ToolType.Brush, true);

    private void OnEraseInputPerformed(InputCallbackContext context) => SelectToolByKey(EraseButton, LevelCreator.ToolType.Erase, true);

    private void OnPickerInputPerformed(InputCallbackContext context) => SelectToolByKey(PickerButton, LevelCreator.ToolType.Picker, false);

    private void OnPickerMoveInputPerformed(InputCallbackContext context)
    {
        if (IsConsoleShown() || _game?.EditMode != true) return;
        Vector2 move = context.ReadValue<Vector2>();
        if (move.X < 0f) OnPickerMoveLeftClick();
        if (move.X > 0f) OnPickerMoveRightClick();
        if (move.Y > 0f) OnPickerMoveUpClick();
        if (move.Y < 0f) OnPickerMoveDownClick();
    }

    private void MovePicked(Vector3 offset)
    {
        LevelCreator? creator = _game?.Creator;
        if (creator is null) return;
        BlockPosition? moved = creator.CreatorPicker.PickerMove(creator.SelectedBlockPosition, offset, false);
        if (moved is not null) creator.CreatorPicker.Pick(moved);
    }

    private void SelectToolByKey(Button? button, LevelCreator.ToolType toolType, bool unPick)
    {
        if (IsConsoleShown() || _game?.EditMode != true) return;
        OnToolSelected(button, toolType, unPick);
    }

    private void EnableToolsButtonsAndPanels(Button? button)
    {
        SetInteractable(PickerButton, button);
        SetInteractable(BrushButton, button);
        SetInteractable(EraseButton, button);
        BlocksPanel?.SetActive(button is not null && button == BrushButton);
        SetActiveBlockButtons(null);
    }

    private static void SetInteractable(Button? toolButton, Button? selected)
    {
        if (toolButton is not null) toolButton.Interactable = toolButton != selected;
    }

    private IEnumerable<(InputAction, Action<InputCallbackContext>)> KeyHandlers()
    {
        InputActions.PondraActions keys = _inputActions!.Pondra;
        yield return (keys.Undo, OnUndoPerformed);
        yield return (keys.Redo, OnRedoPerformed);
        yield return (keys.Brush, OnBrushInputPerformed);
        yield return (keys.Erase, OnEraseInputPerformed);
        yield return (keys.Picker, OnPickerInputPerformed);
        yield return (keys.PickerMove, OnPickerMoveInputPerformed);
        yield return (keys.EnterPlayMode, OnEnterPlayModePerformed);
        yield return (keys.ActivateMainProgram, OnActivateMainProgramPerformed);
    }

    private void Subscribe(bool subscribe)
    {
        if (_game is null || subscribe == _subscribed) return;
        _subscribed = subscribe;
        if (subscribe)
        {
            _game.LevelEnding += OnLevelEnding;
            _game.LevelEnded += OnLevelEnded;
            _game.ProgramStarted += OnProgramStarted;
            _game.ProgramFinished += OnProgramFinished;
            _game.ProgramStopped += OnProgramStopped;
            _game.ProgramRunning += OnProgramRunning;
            _game.ProgramRewinded += OnProgramRewinded;
            _game.ExitedProgramming += OnExitProgramming;
            _game.ProgramStartAddedOrRemoved += OnProgramStartAddedOrRemoved;
            _game.ProcedureCommandsChanged += OnProcedureCommandsChanged;
            _game.AlgorithmError += OnAlgorithmError;
            _game.PlayModeChanged += OnPlayModeChanged;
            _creatorTools = CreatorTools();
            if (_creatorTools is null) return;
            _creatorTools.BlockPicked += OnCreatorBlockPicked;
            _creatorTools.BlockUnPicked += OnCreatorBlockUnPicked;
            return;
        }
        _game.LevelEnding -= OnLevelEnding;
        _game.LevelEnded -= OnLevelEnded;
        _game.ProgramStarted -= OnProgramStarted;
        _game.ProgramFinished -= OnProgramFinished;
        _game.ProgramStopped -= OnProgramStopped;
        _game.ProgramRunning -= OnProgramRunning;
        _game.ProgramRewinded -= OnProgramRewinded;
        _game.ExitedProgramming -= OnExitProgramming;
        _game.ProgramStartAddedOrRemoved -= OnProgramStartAddedOrRemoved;
        _game.ProcedureCommandsChanged -= OnProcedureCommandsChanged;
        _game.AlgorithmError -= OnAlgorithmError;
        _game.PlayModeChanged -= OnPlayModeChanged;
        if (_creatorTools is null) return;
        _creatorTools.BlockPicked -= OnCreatorBlockPicked;
        _creatorTools.BlockUnPicked -= OnCreatorBlockUnPicked;
        _creatorTools = null;
    }

    /// <summary>A run of the program ended.</summary>
    public void OnProgramFinished(int programKey) => ProgramPanels?.OnProgramFinished(programKey);

    /// <summary>An automatic run of the program stopped.</summary>
    public void OnProgramStopped(int programKey) => ProgramPanels?.OnProgramStopped(programKey);

    /// <summary>The program is about to take a step.</summary>
    public void OnProgramRunning(int programKey, int pointer, bool setAutoRun, bool isInProcedure) =>
        ProgramPanels?.OnProgramRunning(programKey, pointer, setAutoRun, isInProcedure);

    /// <summary>The program was rewound.</summary>
    public void OnProgramRewinded(int programKey) => ProgramPanels?.OnProgramRewinded(programKey);

    /// <summary>A program-start block was placed or removed.</summary>
    public void OnProgramStartAddedOrRemoved(BlockPosition blockPosition, bool added) =>
        ProgramPanels?.OnProgramStartAddedOrRemoved(blockPosition, added);

    /// <summary>The procedure's body changed.</summary>
    public void OnProcedureCommandsChanged()
    {
        if (CurrentProgramKey() > 0) ProgramPanels?.OnProcedureCommandsChanged();
    }

    /// <summary>A program step failed.</summary>
    public void OnAlgorithmError(string? context) => ProgramPanels?.OnAlgorithmError(context);

    /// <summary>Puts the run controls back to stopped.</summary>
    public void ResetRunControls() => ProgramPanels?.CodePlayerPanel?.SetMode(CodePlayerPanel.Mode.Stop);

    /// <summary>Rebuilds the command palette from the commands the level offers.</summary>
    public void RebuildCommandPalette()
    {
        if (!PreparePanels()) return;
        ProgramPanels!.GenerateCommandsTemplates();
        ProgramPanels.UpdateCommandsPanelHeight();
    }

    /// <summary>Forgets the program lists of the level that ended.</summary>
    public void ClearProgramContents() => ProgramPanels?.ClearProgramContents();

    // The panels edit the live level's program and offer the level's commands.
    private bool PreparePanels()
    {
        if (ProgramPanels is null) return false;
        ProgramPanels.Game = _game;
        ProgramPanels.Editor = (App.Instance?.GetLevel<Level>() as PondraLevel)?.Coding;
        if (_game?.LevelData?.Meta?.ProgrammingAreas is not null)
        {
            ProgramPanels.AvailableCommands.Clear();
            ProgramPanels.AvailableCommands.AddRange(_game.GetAvailableCommands(_game.LevelData));
        }
        return ProgramPanels.AvailableCommands.Count > 0;
    }

    private void FindSceneReferences()
    {
        if (!Alive(_levelGrid)) _levelGrid = Engine.FindObjectOfType<LevelGrid>(true);
        if (ProgrammingGrid is null || !Alive(ProgrammingGrid)) ProgrammingGrid = Engine.FindObjectOfType<ProgrammingGrid>(true);
        if (ProgrammingGrid is not null && ProgrammingGrid.PointPool is null && SceneNodePoolOrNull() is { } pool)
            ProgrammingGrid.PointPool = new SceneNodeGridPointPool(pool);
    }

    private static Orvan.Engine.Components.SceneNodes.SceneNodePool? SceneNodePoolOrNull() => Orvan.Engine.Components.SceneNodes.SceneNodePool.Instance;

    private void ShowLevelNameAndCode()
    {
        bool production = App.Instance?.Meta?.IsProduction == true;
        LevelMetadata? meta = _game?.LevelData?.Meta;
        if (LevelName is not null) LevelName.Text = production ? string.Empty : meta?.Name ?? string.Empty;
        if (LevelCode is not null) LevelCode.Text = production ? string.Empty : meta?.Code ?? string.Empty;
    }

    private int CurrentProgramKey() => (App.Instance?.GetLevel<Level>() as IHudLevel)?.CurrentProgramKey ?? 0;

    private IHudCreatorTools? CreatorTools() => _game?.Creator as IHudCreatorTools;

    private static bool IsConsoleShown() => App.Instance?.Console?.IsActive == true;

    private void FollowPickedBlock()
    {
        if (_lastPickedWorldPosition is not { } world || PickerUI is null) return;
        Camera? camera = _mainCamera is not null && Alive(_mainCamera) ? _mainCamera : Camera.Main(Engine);
        if (camera is null) return;
        Vector3 screen = camera.WorldToScreenPoint(world);
        PickerUI.Position = Canvas.ScreenToWorld(Engine, new Vector2(screen.X, screen.Y));
    }

    private void GlideCodeContent()
    {
        if (_desiredContentLocalPosition is not { } target) return;
        _desiredContentLocalPositionTime += Engine.Clock.DeltaTime;
        float t = Math.Clamp(_desiredContentLocalPositionTime, 0f, 1f);
        SceneNode? content = GetActiveCodePanelContentTransform();
        if (content is not null)
        {
            Vector3 p = content.LocalPosition;
            content.LocalPosition = p + (target - p) * t;
        }
        if (_desiredContentLocalPositionTime >= 1f) _desiredContentLocalPosition = null;
    }
}
