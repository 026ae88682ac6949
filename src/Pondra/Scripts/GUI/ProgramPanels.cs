using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;

/// <summary>
/// The programming panels of the in-level overlay: the run controls, the command palette and the program list. The
/// overlay holds them on its own node and hands them the level's program runner, <see cref="Editor"/>, whose run,
/// error and procedure events they follow; every edit goes through it. The work is shared by role:
/// <see cref="Lists"/> (one main and one procedure list per program key), <see cref="Palette"/>, <see cref="Blocks"/>
/// (the register of program blocks and its limit), <see cref="RunControls"/> and <see cref="Pointer"/> (the
/// running-command pointer and the list's glide); the operations here are those the blocks, the dropdowns, the
/// overlay and the console call.
/// </summary>
public class ProgramPanels : BehaviourAware
{
    /// <summary>Most registered blocks a program may hold.</summary>
    public const int MaxDraggables = Algorithm.MaxCommandCount;

    /// <summary>Height of one program row.</summary>
    public const float SingleCommandHeight = 120f;

    /// <summary>Palette cell spacing.</summary>
    public const float CommandPanelSpacing = 10f;

    /// <summary>Palette padding.</summary>
    public const float CommandPanelPadding = 20f;

    /// <summary>Largest palette cell.</summary>
    public const float CommandSquareDefaultWidth = 90f;

    /// <summary>Smallest palette cell of a one-column palette; below it the palette takes two columns.</summary>
    public const float MinCommandSquareWidth = 70f;

    /// <summary>Pointer width unit.</summary>
    public const float CommandSquareWidth = 110f;

    /// <summary>Pointer width term.</summary>
    public const float CommandSquarePadding = 10f;

    /// <summary>Scroll target term.</summary>
    public const float CodePanelViewportTopPadding = 17f;

    /// <summary>Colour of the running-command pointer and of the active run button.</summary>
    public static readonly Color AccentColor = UiTheme.Running;

    /// <summary>Colour of the pointer on a failed command.</summary>
    public static readonly Color AlgorithmPointerErrorColor = UiTheme.RunFailed;

    /// <summary>Tint of a palette block locked by the block limit.</summary>
    public static readonly Color DisabledColor = UiTheme.Locked;

    private IProgramEditor? _editor;

    /// <summary>The panels, their parts set by the builder.</summary>
    public ProgramPanels()
    {
        Lists = new ProgramLists(this);
        Palette = new CommandPalette(this);
        Blocks = new ProgramBlockRegister(this);
        RunControls = new RunControls(this);
        Pointer = new RunPointer(this);
    }

    /// <summary>
    /// The program runner the panels edit and follow (its runs, errors and procedure changes); none before a level
    /// runs. Setting another lets the one before go.
    /// </summary>
    public IProgramEditor? Editor
    {
        get => _editor;
        set
        {
            if (ReferenceEquals(value, _editor)) return;
            if (_editor is not null) Follow(_editor, false);
            _editor = value;
            if (_editor is not null) Follow(_editor, true);
        }
    }

    /// <summary>The main and procedure lists of every program.</summary>
    public ProgramLists Lists { get; }

    /// <summary>The command palette.</summary>
    public CommandPalette Palette { get; }

    /// <summary>The register of each program's blocks.</summary>
    public ProgramBlockRegister Blocks { get; }

    /// <summary>The run, step, stop, rewind and delete buttons and the lock of a run.</summary>
    public RunControls RunControls { get; }

    /// <summary>The running-command pointer and the list's glide to it.</summary>
    public RunPointer Pointer { get; }

    /// <summary>The run controls.</summary>
    public SceneNode? PlayerPanel { get; set; }

    /// <summary>The command palette panel.</summary>
    public SceneNode? CommandsPanel { get; set; }

    /// <summary>The program list panel.</summary>
    public SceneNode? CodePanel { get; set; }

    /// <summary>The scroll view of the program list; its node holds every program's contents.</summary>
    public ScrollRect? CodePanelViewportScrollRect { get; set; }

    /// <summary>The node holding the palette, with a grid layout.</summary>
    public RectTransform? CommandsPanelContent { get; set; }

    /// <summary>A program list content.</summary>
    public Template? CodeContentTemplate { get; set; }

    /// <summary>The shared drag placeholder.</summary>
    public RectTransform? CommandsPlaceHolder { get; set; }

    /// <summary>The running-command pointer image.</summary>
    public Image? AlgorithmPointer { get; set; }

    /// <summary>Palette block template per command name with a lower-case first letter ("left", "cycle").</summary>
    public Dictionary<string, Template> CommandsDictionary { get; set; } = new();

    /// <summary>The end block of a pair.</summary>
    public Template? VoidCommandTemplate { get; set; }

    /// <summary>An argument dropdown.</summary>
    public Template? CommandDropdownTemplate { get; set; }

    /// <summary>The link back from the procedure list to the main list, shown only with the procedure list.</summary>
    public CanvasGroup? ProcedureBackLinkCG { get; set; }

    /// <summary>The program list panel's background.</summary>
    public Image? CodePanelImage { get; set; }

    /// <summary>The panel background while the main list is shown.</summary>
    public Color CodePanelBackground { get; set; } = UiTheme.PanelTint;

    /// <summary>The panel background while the procedure list is shown.</summary>
    public Color CodePanelProcedureBackground { get; set; } = UiTheme.ProcedureList;

    /// <summary>The button that deletes the whole program; locked while the program runs.</summary>
    public Button? DeleteProgramButton { get; set; }

    /// <summary>Tints the run buttons.</summary>
    public CodePlayerPanel? CodePlayerPanel { get; set; }

    /// <summary>The game module, for the message dialog of an error; none in a bare scene.</summary>
    public PondraGame? Game { get; set; }

    /// <summary>The delete icon shown on a block dragged outside the list.</summary>
    public Template? DestroyCommandIconTemplate { get; set; }

    /// <summary>The commands the level offers.</summary>
    public List<CommandsEnum> AvailableCommands { get; set; } = new();

    /// <summary>Pictures of the command types for the procedure blocks' thumbnails, by type name with a lower-case first letter.</summary>
    public Dictionary<string, Sprite> CommandSpriteDictionary { get; set; } = new();

    /// <summary>Sprites of the argument values, by value name with a lower-case first letter.</summary>
    public Dictionary<string, Sprite> CommandArgSpriteDictionary { get; set; } = new();

    /// <summary>
    /// The program runner set to edit the list shown now (the procedure body while the procedure list is shown, else
    /// the main list); none before a level runs. Every edit made through a block or a dropdown goes through it.
    /// </summary>
    public IProgramEditor? ShownListEditor
    {
        get
        {
            IProgramEditor? editor = Editor;
            if (editor is null) return null;
            bool procedure = Lists.ProcedureContentActive && editor.HasProcedure();
            if (editor.IsProcedureActive != procedure) editor.SetActiveProcedure(procedure);
            return editor;
        }
    }

    /// <summary>The current program key of the runner; 0 or less when none.</summary>
    public int CurrentProgramKey => Editor?.GetCurrentAlgorithmKey() ?? 0;

    /// <summary>True while the procedure list is the one shown.</summary>
    public bool ProcedureContentActive => Lists.ProcedureContentActive;

    /// <summary>The scroll target of the shown list (its vertical anchored position), glided to within one second of game time; none when idle.</summary>
    public Vector3? DesiredContentLocalPosition => Pointer.DesiredContentLocalPosition;

    /// <summary>True from a run's first step until the run ends: the program's blocks, dropdowns and its delete button are locked.</summary>
    public bool IsRunLocked => RunControls.IsRunLocked;

    /// <summary>The panels of the overlay whose node <paramref name="node"/> is or lies under.</summary>
    public static ProgramPanels? Of(SceneNode? node) => node?.GetComponentInParent<ProgramPanels>(true);

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Palette.UpdateCommandsPanelHeight();
    }

    public override void OnFrame()
    {
        base.OnFrame();
        Pointer.Glide(Engine.Clock.DeltaTime);
    }

    /// <summary>
    /// Makes the two list contents of a program-start block's program, or puts them aside (hidden, with their
    /// blocks) when the block goes; the block back with its key (an undo) brings them back.
    /// </summary>
    public void OnProgramStartAddedOrRemoved(BlockPosition blockPosition, bool added)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        int key = blockPosition.PairBlockKey ?? 0;
        if (key <= 0)
        {
            App.LogWarning(Texts.Tags.Game, "Program start not found");
            return;
        }
        if (added)
        {
            if (Lists.AddCodeContents(key) is { } blocks) Blocks.Restore(key, blocks);
            return;
        }
        Pointer.HidePointer();
        Lists.RemoveCodeContents(key, Blocks.Forget(key));
    }

    /// <summary>Shows or hides the three panels, rebuilds the palette (locked again for a program at the block limit) and, when shown, shows the program's main list.</summary>
    public void ActivateProgrammingPanels(bool active, int programKey)
    {
        PlayerPanel?.SetActive(active);
        CommandsPanel?.SetActive(active);
        CodePanel?.SetActive(active);
        Palette.GenerateCommandsTemplates();
        Palette.UpdateCommandsPanelHeight();
        if (Blocks.GetDraggables(programKey) is { Count: >= MaxDraggables }) Palette.SetActiveCommandTemplates(null, false);
        if (active) Lists.ShowProgram(programKey);
    }

    /// <summary>Rebuilds the palette: one palette block per offered command, in command order.</summary>
    public void GenerateCommandsTemplates() => Palette.GenerateCommandsTemplates();

    /// <summary>Sizes the palette's cells and panel to the panel's height.</summary>
    public void UpdateCommandsPanelHeight() => Palette.UpdateCommandsPanelHeight();

    /// <summary>True when the palette block of the type is locked and greyed.</summary>
    public bool IsCommandTemplateDisabled(CommandsEnum commandType) => Palette.IsCommandTemplateDisabled(commandType);

    /// <summary>The palette block of the type, or null.</summary>
    public CommandDraggableCopy? GetCommandTemplate(CommandsEnum commandType) => Palette.GetCommandTemplate(commandType);

    /// <summary>Replaces the palette block of the type (a dragged one leaves a fresh copy in its place).</summary>
    public void UpdateCommandTemplate(CommandsEnum commandType, CommandDraggableCopy template) => Palette.UpdateCommandTemplate(commandType, template);

    /// <summary>Registers a program block of the current program; the limit's block locks the palette.</summary>
    public void AddCommandDraggable(CommandDraggable draggable) => Blocks.AddCommandDraggable(draggable);

    /// <summary>Unregisters a program block; below the limit the whole palette is enabled again.</summary>
    public void RemoveCommandDraggable(CommandDraggable draggable) => Blocks.RemoveCommandDraggable(draggable);

    /// <summary>The registered blocks of the current program, or null (with a warning).</summary>
    public List<CommandDraggable>? GetDraggablesByCurrentAlgorithmKey() => Blocks.GetDraggablesByCurrentAlgorithmKey();

    /// <summary>The registered blocks of <paramref name="programKey"/>, or null.</summary>
    public List<CommandDraggable>? GetDraggables(int programKey) => Blocks.GetDraggables(programKey);

    /// <summary>Every registered block with a partner, but <paramref name="invokedBy"/>, re-places its connector.</summary>
    public void UpdateCommandDraggables(CommandDraggable? invokedBy) => Blocks.UpdateCommandDraggables(invokedBy);

    /// <summary>While a block is dragged the program's blocks take no raycasts; the running pointer hides.</summary>
    public void OnCommandDrag(bool dragging)
    {
        Blocks.SetRaycastsActive(!dragging);
        Pointer.HidePointer();
    }

    /// <summary>The main (true) or procedure list content of the current program, or null (with a warning).</summary>
    public RectTransform? GetCurrentCodePanelContentTransform(bool main) => Lists.GetCurrentCodePanelContentTransform(main);

    /// <summary>The list content shown now.</summary>
    public RectTransform? GetActiveCodePanelContentTransform() => Lists.GetActiveCodePanelContentTransform();

    /// <summary>Shows the procedure list (true) or the main list of the current program.</summary>
    public void SetActiveProcedureContent(bool active, bool isProgramRunning) => Lists.SetActiveProcedureContent(active, isProgramRunning);

    /// <summary>The procedure view shows the back link, swaps the panel background and lowers the code viewport by one row; the main view restores its first placement.</summary>
    public void SetActiveProcedureUI(bool active) => Lists.SetActiveProcedureUI(active);

    /// <summary>Shows the main list and makes it the list being edited.</summary>
    public void OnMainClick()
    {
        Lists.SetActiveProcedureContent(false, false);
        Editor?.SetActiveProcedure(false);
    }

    /// <summary>Shows the procedure list and makes it the list being edited, when the program has a procedure.</summary>
    public void OnProcedureClick()
    {
        if (Editor is null || !Editor.HasProcedure())
        {
            App.LogWarning(Texts.Tags.Game, "Procedure does not exist.");
            return;
        }
        Lists.SetActiveProcedureContent(true, false);
        Editor.SetActiveProcedure(true);
    }

    /// <summary>A click on a program block: a procedure call opens the procedure.</summary>
    public void OnCommandClick(CommandDraggable draggable)
    {
        if (draggable.CommandType == CommandsEnum.Procedure) OnProcedureClick();
    }

    /// <summary>Every procedure block of the main list refreshes its thumbnails.</summary>
    public void OnProcedureCommandsChanged()
    {
        foreach (CommandDraggableProcedure procedure in Lists.GetProcedures()) procedure.UpdateThumbnails();
    }

    /// <summary>Closes the option list of every dropdown of the program lists.</summary>
    public void CloseAllDropdowns()
    {
        if (CodePanelViewportScrollRect is null) return;
        foreach (CommandDropdown dropdown in CodePanelViewportScrollRect.Node.GetComponentsInChildren<CommandDropdown>(true))
            dropdown.OnCloseDropdown();
    }

    /// <summary>A changed argument hides the running-command pointer.</summary>
    public void OnCommandDropdownValueChanged(CommandDropdown dropdown) => Pointer.HidePointer();

    /// <summary>A routine that drags a sample program into the shown list, as a player would (<see cref="SampleProgram"/>).</summary>
    public IEnumerator CreateAlgo1_Debug() => SampleProgram.DragIn(this);

    /// <summary>Forgets every program's contents and blocks, at the level's end.</summary>
    public void ClearProgramContents()
    {
        Pointer.HidePointer();
        Blocks.Clear();
        Lists.Clear();
        RunControls.Unlock();
    }

    /// <summary>Runs the program automatically.</summary>
    public void OnPlayClick() => RunControls.OnPlayClick();

    /// <summary>Runs one step of the program.</summary>
    public void OnNextClick() => RunControls.OnNextClick();

    /// <summary>Locks (false) or unlocks the program's blocks (with their pair ends), its delete button and the palette blocks not locked by the limit.</summary>
    public void SetCommandDraggablesActive(bool active, int programKey) => RunControls.SetCommandDraggablesActive(active, programKey);

    /// <summary>Before each step: the pointer lies under the command about to run, editing locks, the list glides to it.</summary>
    public void OnProgramRunning(int programKey, int pointer, bool setAutoRun, bool isInProcedure)
    {
        Lists.SetActiveProcedureContent(isInProcedure, false);
        RectTransform? content = Lists.GetActiveCodePanelContentTransform();
        if (content is null || pointer < 0 || pointer >= content.Node.ChildCount) return;
        RunControls.SetCommandDraggablesActive(false, programKey);
        Pointer.PointAt(content, content.Node.GetChild(pointer));
        PlaySound("commandNext");
    }

    /// <summary>The run stopped.</summary>
    public void OnProgramStopped(int programKey) => OnProgramReset(programKey);

    /// <summary>The run finished.</summary>
    public void OnProgramFinished(int programKey) => OnProgramReset(programKey);

    /// <summary>The program was rewound.</summary>
    public void OnProgramRewinded(int programKey) => OnProgramReset(programKey);

    /// <summary>The end of a run: the pointer hides (unless the run failed), editing unlocks, the run buttons go white.</summary>
    public void OnProgramReset(int programKey)
    {
        EventSystem.Of(Engine).ClearSelection();
        ShowEditedList();
        if (Editor?.WasErrorLastRun != true) Pointer.HidePointer();
        RunControls.SetCommandDraggablesActive(true, programKey);
        RunControls.ShowStopped();
    }

    /// <summary>A failed command: the pointer turns red where it is; crossing pairs also open the message dialog.</summary>
    public void OnAlgorithmError(string? context)
    {
        Pointer.ShowFailed();
        PlaySound("programError");
        if (context != Algorithm.ErrorCrossing || Game is null) return;
        Localization? texts = Localization.Instance;
        Game.SetActiveInfoModal(true, InfoModal.InfoType.ErrorPairsOverlap, texts?.GetText("error") ?? "error",
            texts?.GetText("pairsCannotOverlap") ?? "pairsCannotOverlap", null);
    }

    /// <summary>Plays an effect sound of the library.</summary>
    internal static void PlaySound(string key) => Audio.Instance?.PlayClipFromLibrary(Audio.AudioType.Effect, key);

    // A rewind or the end of a run makes the runner edit the main list again: the panel shows the list it edits.
    private void ShowEditedList()
    {
        if (Editor is null) return;
        bool procedure = Editor.IsProcedureActive && Editor.HasProcedure();
        if (procedure != Lists.ProcedureContentActive) Lists.SetActiveProcedureContent(procedure, false);
    }

    private void Follow(IProgramEditor editor, bool follow)
    {
        if (follow)
        {
            editor.ProgramRunning += OnProgramRunning;
            editor.ProgramStopped += OnProgramStopped;
            editor.ProgramFinished += OnProgramFinished;
            editor.ProgramRewinded += OnProgramRewinded;
            editor.AlgorithmError += OnAlgorithmError;
            editor.ProcedureCommandsChanged += OnEditorProcedureCommandsChanged;
            return;
        }
        editor.ProgramRunning -= OnProgramRunning;
        editor.ProgramStopped -= OnProgramStopped;
        editor.ProgramFinished -= OnProgramFinished;
        editor.ProgramRewinded -= OnProgramRewinded;
        editor.AlgorithmError -= OnAlgorithmError;
        editor.ProcedureCommandsChanged -= OnEditorProcedureCommandsChanged;
    }

    private void OnEditorProcedureCommandsChanged()
    {
        if (CurrentProgramKey > 0) OnProcedureCommandsChanged();
    }
}
