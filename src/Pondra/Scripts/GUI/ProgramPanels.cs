using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Rendering;
using Platform.Routines;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;

/// <summary>
/// The programming panels of the in-level overlay: one pair of list contents (main and procedure) per program
/// key, the command palette sized to its panel and locked at the block limit, the register of program blocks per
/// program, the switch between the main and the procedure list, the run buttons and the running-command pointer.
/// The overlay holds it on its own node and hands it the level's program runner, <see cref="Editor"/>, whose run,
/// error and procedure events the panels follow; every edit goes through it.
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

    private readonly Dictionary<int, (SceneNode Main, SceneNode Procedure)> _codeContents = new();
    private readonly Dictionary<int, List<CommandDraggable>> _draggables = new();
    private readonly Dictionary<int, (SceneNode Main, SceneNode Procedure, List<CommandDraggable>? Draggables)> _removedContents = new();
    private readonly Dictionary<CommandsEnum, CommandDraggableCopy> _commandTemplates = new();
    private readonly Dictionary<CommandsEnum, Color> _commandTemplatesColors = new();
    private readonly List<CommandDraggableProcedure> _commandDraggableProcedures = new();
    private Vector2? _codePanelViewportAnchoredPosition;
    private Vector2? _codePanelViewportSizeDelta;
    private bool _procedureContentActive;
    private bool _runLocked;
    private float? _commandsPanelRightEdge;
    private Vector3? _desiredContentLocalPosition;
    private IProgramEditor? _editor;
    private float _desiredContentLocalPositionTime;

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
            bool procedure = _procedureContentActive && editor.HasProcedure();
            if (editor.IsProcedureActive != procedure) editor.SetActiveProcedure(procedure);
            return editor;
        }
    }

    /// <summary>The current program key of the runner; 0 or less when none.</summary>
    public int CurrentProgramKey => Editor?.GetCurrentAlgorithmKey() ?? 0;

    /// <summary>True while the procedure list is the one shown.</summary>
    public bool ProcedureContentActive => _procedureContentActive;

    /// <summary>The scroll target of the shown list (its vertical anchored position), glided to within one second of game time; none when idle.</summary>
    public Vector3? DesiredContentLocalPosition => _desiredContentLocalPosition;

    /// <summary>The panels of the overlay whose node <paramref name="node"/> is or lies under.</summary>
    public static ProgramPanels? Of(SceneNode? node) => node?.GetComponentInParent<ProgramPanels>(true);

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
        if (added) AddCodeContents(key);
        else RemoveCodeContents(key);
    }

    /// <summary>Shows or hides the three panels, rebuilds the palette (locked again for a program at the block limit) and, when shown, shows the program's main list.</summary>
    public void ActivateProgrammingPanels(bool active, int programKey)
    {
        PlayerPanel?.SetActive(active);
        CommandsPanel?.SetActive(active);
        CodePanel?.SetActive(active);
        GenerateCommandsTemplates();
        UpdateCommandsPanelHeight();
        if (GetDraggables(programKey) is { Count: >= MaxDraggables }) SetActiveCommandTemplates(null, false);
        if (!active || CodePanelViewportScrollRect is null) return;
        foreach (SceneNode child in CodePanelViewportScrollRect.Node.Children)
            if (child.GetComponent<ScrollZone>() is null) child.SetActive(false);
        if (_codeContents.TryGetValue(programKey, out var contents))
        {
            contents.Main.SetActive(true);
            CodePanelViewportScrollRect.Content = RectTransform.Of(contents.Main);
        }
        SetActiveProcedureContent(false, false);
    }

    /// <summary>Rebuilds the palette: one palette block per offered command, in command order.</summary>
    public void GenerateCommandsTemplates()
    {
        if (AvailableCommands.Count == 0)
        {
            App.LogError(Texts.Tags.Game, "No available commands");
            return;
        }
        if (CommandsPanelContent is null) return;
        if (_commandTemplates.Count > 0)
        {
            foreach (SceneNode child in new List<SceneNode>(CommandsPanelContent.Node.Children))
            {
                child.SetActive(false);
                EngineObject.Destroy(child);
            }
            _commandTemplates.Clear();
            _commandTemplatesColors.Clear();
        }
        foreach ((CommandsEnum type, Template template) in SortedTemplates())
        {
            if (!AvailableCommands.Contains(type)) continue;
            SceneNode node = template.Instantiate(Vector3.Zero, Quaternion.Identity, CommandsPanelContent.Node);
            node.Name = template.Name;
            CommandDraggableCopy copy = node.GetComponent<CommandDraggableCopy>()
                ?? throw new InvalidOperationException(template.Name + " has no palette block");
            copy.Template = template;
            copy.Parent = RectTransform.Of(Node);
            copy.PlaceHolder = CommandsPlaceHolder;
            _commandTemplates[type] = copy;
            _commandTemplatesColors[type] = copy.BgImage?.Color ?? UiTheme.Untinted;
        }
    }

    /// <summary>
    /// Shrinks the palette cells to fit the panel's height (never above 90) and fits the panel's width; when one
    /// column would shrink the blocks below <see cref="MinCommandSquareWidth"/> (their words unreadable on a small
    /// screen), the palette takes two columns and grows to the left. A panel not laid out yet keeps its cells.
    /// </summary>
    public void UpdateCommandsPanelHeight()
    {
        if (CommandsPanelContent is null) return;
        int n = 0;
        foreach (SceneNode child in CommandsPanelContent.Node.Children)
            if (child.ActiveSelf && !child.IsDestroyPending) n++;
        if (n == 0) return;
        float height = MathF.Abs(CommandsPanelContent.LocalPosition.Y);
        float cell = CellFor(height, n);
        int columns = 1;
        if (cell < MinCommandSquareWidth && n > 1)
        {
            columns = 2;
            cell = CellFor(height, (n + 1) / 2);
        }
        if (cell <= 0f) return;
        GridLayoutGroup? grid = CommandsPanelContent.Node.GetComponent<GridLayoutGroup>();
        if (grid is not null)
        {
            grid.CellSize = new Vector2(cell, cell);
            grid.Spacing = new Vector2(columns > 1 ? CommandPanelSpacing : 0f, CommandPanelSpacing);
            grid.ConstraintCount = columns;
            LayoutRebuilder.MarkForRebuild(CommandsPanelContent);
        }
        if (CommandsPanel is null) return;
        RectTransform panel = RectTransform.Of(CommandsPanel);
        _commandsPanelRightEdge ??= panel.AnchoredPosition.X + (1f - panel.Pivot.X) * panel.Size.X;
        float width = columns * cell + (columns - 1) * CommandPanelSpacing + 2f * CommandPanelPadding;
        panel.SetSizeWithCurrentAnchors(0, width);
        panel.AnchoredPosition = new Vector2(_commandsPanelRightEdge.Value - (1f - panel.Pivot.X) * width, panel.AnchoredPosition.Y);
    }

    private static float CellFor(float height, int rows) =>
        MathF.Min(CommandSquareDefaultWidth, (height - CommandPanelSpacing * (rows - 1) - 2f * CommandPanelPadding) / rows);

    /// <summary>Allows or forbids dragging one palette block (<paramref name="commandType"/>) or all of them.</summary>
    public void SetActiveCommandTemplates(CommandsEnum? commandType, bool active)
    {
        if (commandType is not null)
        {
            SetActiveSingleCommandTemplate(commandType.Value, active);
            return;
        }
        foreach (CommandsEnum type in new List<CommandsEnum>(_commandTemplates.Keys)) SetActiveSingleCommandTemplate(type, active);
    }

    /// <summary>Allows dragging the palette block in its own colour, or forbids it and greys it.</summary>
    public void SetActiveSingleCommandTemplate(CommandsEnum commandType, bool active)
    {
        if (!_commandTemplates.TryGetValue(commandType, out CommandDraggableCopy? copy)) return;
        copy.SetActiveDragging(active);
        if (copy.BgImage is null) return;
        copy.BgImage.Color = active ? _commandTemplatesColors[commandType] : DisabledColor;
    }

    /// <summary>True when the palette block of the type is locked and greyed.</summary>
    public bool IsCommandTemplateDisabled(CommandsEnum commandType)
    {
        if (!_commandTemplates.TryGetValue(commandType, out CommandDraggableCopy? copy)) return false;
        return !copy.CanDrag && copy.BgImage is not null && SameColor(copy.BgImage.Color, DisabledColor);
    }

    /// <summary>The palette block of the type, or null.</summary>
    public CommandDraggableCopy? GetCommandTemplate(CommandsEnum commandType) =>
        _commandTemplates.TryGetValue(commandType, out CommandDraggableCopy? copy) ? copy : null;

    /// <summary>Replaces the palette block of the type (a dragged one leaves a fresh copy in its place).</summary>
    public void UpdateCommandTemplate(CommandsEnum commandType, CommandDraggableCopy template) => _commandTemplates[commandType] = template;

    /// <summary>Registers a program block of the current program; the limit's block locks the palette.</summary>
    public void AddCommandDraggable(CommandDraggable draggable)
    {
        if (draggable is null) throw new ArgumentNullException(nameof(draggable));
        List<CommandDraggable>? list = CurrentList();
        if (list is null || list.Contains(draggable)) return;
        list.Add(draggable);
        if (list.Count >= MaxDraggables) SetActiveCommandTemplates(null, false);
    }

    /// <summary>Unregisters a program block; below the limit the whole palette is enabled again.</summary>
    public void RemoveCommandDraggable(CommandDraggable draggable)
    {
        if (draggable is null) throw new ArgumentNullException(nameof(draggable));
        List<CommandDraggable>? list = CurrentList();
        if (list is null) return;
        list.Remove(draggable);
        if (list.Count < MaxDraggables) SetActiveCommandTemplates(null, true);
    }

    /// <summary>The registered blocks of the current program, or null (with a warning).</summary>
    public List<CommandDraggable>? GetDraggablesByCurrentAlgorithmKey()
    {
        int key = CurrentProgramKey;
        if (key <= 0)
        {
            App.LogWarning(Texts.Tags.Game, "Invalid programKey");
            return null;
        }
        if (_draggables.TryGetValue(key, out List<CommandDraggable>? list)) return list;
        App.LogWarning(Texts.Tags.Game, string.Format(CultureInfo.InvariantCulture, "No draggables for programKey {0}", key));
        return null;
    }

    /// <summary>The registered blocks of <paramref name="programKey"/>, or null.</summary>
    public List<CommandDraggable>? GetDraggables(int programKey) =>
        _draggables.TryGetValue(programKey, out List<CommandDraggable>? list) ? list : null;

    /// <summary>Every registered block with a partner, but <paramref name="invokedBy"/>, re-places its connector.</summary>
    public void UpdateCommandDraggables(CommandDraggable? invokedBy)
    {
        List<CommandDraggable>? list = CurrentList();
        if (list is null) return;
        foreach (CommandDraggable draggable in list)
            if (draggable != invokedBy && draggable.PairItem is not null) draggable.DetermineAndSetSplinePositions();
    }

    /// <summary>While a block is dragged the program's blocks take no raycasts; the running pointer hides.</summary>
    public void OnCommandDrag(bool dragging)
    {
        int key = CurrentProgramKey;
        if (_draggables.TryGetValue(key, out List<CommandDraggable>? list))
            foreach (CommandDraggable draggable in list) draggable.SetRaycastsActive(!dragging, false);
        HidePointer();
    }

    /// <summary>The main (true) or procedure list content of the current program, or null (with a warning).</summary>
    public RectTransform? GetCurrentCodePanelContentTransform(bool main)
    {
        int key = CurrentProgramKey;
        if (key <= 0 || !_codeContents.TryGetValue(key, out var contents))
        {
            App.LogWarning(Texts.Tags.Game, "Program key not found.");
            return null;
        }
        return RectTransform.Of(main ? contents.Main : contents.Procedure);
    }

    /// <summary>The list content shown now.</summary>
    public RectTransform? GetActiveCodePanelContentTransform() => GetCurrentCodePanelContentTransform(!_procedureContentActive);

    /// <summary>Shows the procedure list (true) or the main list of the current program.</summary>
    public void SetActiveProcedureContent(bool active, bool isProgramRunning)
    {
        int key = CurrentProgramKey;
        if (key <= 0 || !_codeContents.TryGetValue(key, out var contents))
        {
            App.LogWarning(Texts.Tags.Game, "Program key not found.");
            return;
        }
        contents.Main.SetActive(!active);
        contents.Procedure.SetActive(active);
        if (CodePanelViewportScrollRect is not null)
            CodePanelViewportScrollRect.Content = RectTransform.Of(active ? contents.Procedure : contents.Main);
        SetActiveProcedureUI(active);
        _procedureContentActive = active;
    }

    /// <summary>The procedure view shows the back link, swaps the panel background and lowers the code viewport by one row; the main view restores its first placement.</summary>
    public void SetActiveProcedureUI(bool active)
    {
        if (ProcedureBackLinkCG is not null) ProcedureBackLinkCG.EnableCanvasGroup(active, true, -1f);
        if (CodePanelImage is not null) CodePanelImage.Color = active ? CodePanelProcedureBackground : CodePanelBackground;
        if (CodePanelViewportScrollRect is null) return;
        RectTransform viewport = RectTransform.Of(CodePanelViewportScrollRect.Node);
        _codePanelViewportAnchoredPosition ??= viewport.AnchoredPosition;
        _codePanelViewportSizeDelta ??= viewport.SizeDelta;
        Vector2 lower = active ? new Vector2(0f, SingleCommandHeight) : Vector2.Zero;
        viewport.AnchoredPosition = _codePanelViewportAnchoredPosition.Value - lower;
        viewport.SizeDelta = _codePanelViewportSizeDelta.Value - lower;
    }

    /// <summary>Shows the main list and makes it the list being edited.</summary>
    public void OnMainClick()
    {
        SetActiveProcedureContent(false, false);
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
        SetActiveProcedureContent(true, false);
        Editor.SetActiveProcedure(true);
    }

    /// <summary>A click on a program block: a procedure call opens the procedure.</summary>
    public void OnCommandClick(CommandDraggable draggable)
    {
        if (draggable.CommandType == CommandsEnum.Procedure) OnProcedureClick();
    }

    /// <summary>The procedure blocks of the current program's main list, in line order.</summary>
    public List<CommandDraggableProcedure> GetProcedures()
    {
        _commandDraggableProcedures.Clear();
        RectTransform? main = GetCurrentCodePanelContentTransform(true);
        if (main is null) return _commandDraggableProcedures;
        foreach (SceneNode child in main.Node.Children)
            if (child.GetComponent<CommandDraggableProcedure>() is { } procedure) _commandDraggableProcedures.Add(procedure);
        return _commandDraggableProcedures;
    }

    /// <summary>Every procedure block of the main list refreshes its thumbnails.</summary>
    public void OnProcedureCommandsChanged()
    {
        foreach (CommandDraggableProcedure procedure in GetProcedures()) procedure.UpdateThumbnails();
    }

    /// <summary>Closes the option list of every dropdown of the program lists.</summary>
    public void CloseAllDropdowns()
    {
        if (CodePanelViewportScrollRect is null) return;
        foreach (CommandDropdown dropdown in CodePanelViewportScrollRect.Node.GetComponentsInChildren<CommandDropdown>(true))
            dropdown.OnCloseDropdown();
    }

    /// <summary>A changed argument hides the running-command pointer.</summary>
    public void OnCommandDropdownValueChanged(CommandDropdown dropdown) => HidePointer();

    /// <summary>
    /// A routine that drags a sample program into the shown list, as a player would: three cycles in a row, each
    /// repeating right then left twice.
    /// </summary>
    public IEnumerator CreateAlgo1_Debug()
    {
        for (int pass = 0; pass < 3; pass++)
        {
            CommandDraggableCopy? cycle = BeginDebugDrag(CommandsEnum.Cycle);
            yield return new WaitForEndOfFrame();
            EndDebugDrag(cycle, -1);
            List<CommandDraggable>? list = GetDraggablesByCurrentAlgorithmKey();
            if (list is not null && list.Count > 0) list[^1].LeftDropdown?.OnValueChangedInner(2);
            CommandDraggableCopy? right = BeginDebugDrag(CommandsEnum.Right);
            yield return new WaitForEndOfFrame();
            EndDebugDrag(right, 4 * pass + 1);
            CommandDraggableCopy? left = BeginDebugDrag(CommandsEnum.Left);
            yield return new WaitForEndOfFrame();
            EndDebugDrag(left, 4 * pass + 2);
            yield return new WaitForEndOfFrame();
        }
    }

    /// <summary>Forgets every program's contents and blocks, at the level's end.</summary>
    public void ClearProgramContents()
    {
        HidePointer();
        _draggables.Clear();
        if (CodePanelViewportScrollRect is not null) CodePanelViewportScrollRect.Content = null;
        foreach (var contents in _codeContents.Values)
        {
            EngineObject.Destroy(contents.Main);
            EngineObject.Destroy(contents.Procedure);
        }
        foreach (var contents in _removedContents.Values)
        {
            EngineObject.Destroy(contents.Main);
            EngineObject.Destroy(contents.Procedure);
        }
        _codeContents.Clear();
        _removedContents.Clear();
        _procedureContentActive = false;
        _runLocked = false;
        if (DeleteProgramButton is not null) DeleteProgramButton.Interactable = true;
    }

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        UpdateCommandsPanelHeight();
    }

    public override void OnFrame()
    {
        base.OnFrame();
        if (_desiredContentLocalPosition is null) return;
        _desiredContentLocalPositionTime += Engine.Clock.DeltaTime;
        float t = Math.Clamp(_desiredContentLocalPositionTime, 0f, 1f);
        RectTransform? content = GetActiveCodePanelContentTransform();
        if (content is not null)
        {
            Vector2 p = content.AnchoredPosition;
            content.AnchoredPosition = new Vector2(p.X, p.Y + (_desiredContentLocalPosition.Value.Y - p.Y) * t);
        }
        if (_desiredContentLocalPositionTime >= 1f) _desiredContentLocalPosition = null;
    }

    /// <summary>Runs the program automatically.</summary>
    public void OnPlayClick() => OnRunAlgorithm(true);

    /// <summary>Runs one step of the program.</summary>
    public void OnNextClick() => OnRunAlgorithm(false);

    /// <summary>
    /// Runs once no rewind is in progress (an edit may have started one), after the rewind a failed run still needs
    /// then; a press during a rewind is so never lost.
    /// </summary>
    public void OnRunAlgorithm(bool setAutoRun)
    {
        IProgramEditor? editor = Editor;
        if (editor is null) return;
        StartRoutine(editor.WaitWhenRewinding(() => RunAfterRewind(editor, setAutoRun)));
    }

    /// <summary>Stops the running program.</summary>
    public void OnStopClick() => Editor?.StopAlgorithm();

    /// <summary>Stops the program and rewinds it, the craft and the hero.</summary>
    public void OnRewindClick()
    {
        IProgramEditor? editor = Editor;
        if (editor is null) return;
        editor.StopAlgorithm();
        StartRoutine(editor.RewindAlgorithm(null, true, true));
    }

    /// <summary>True from a run's first step until the run ends: the program's blocks, dropdowns and its delete button are locked.</summary>
    public bool IsRunLocked => _runLocked;

    /// <summary>Removes every block of the current program and its commands; nothing while the program runs.</summary>
    public void OnDeleteProgramClick()
    {
        if (_runLocked) return;
        List<CommandDraggable>? list = GetDraggablesByCurrentAlgorithmKey();
        if (list is null || list.Count == 0) return;
        PlaySound("commandRemove");
        foreach (CommandDraggable draggable in new List<CommandDraggable>(list))
        {
            draggable.EndDragPre();
            draggable.DestroyDraggable(false);
        }
        if (Editor?.IsProcedureActive == true) OnMainClick();
    }

    /// <summary>Before each step: the pointer lies under the command about to run, editing locks, the list glides to it.</summary>
    public void OnProgramRunning(int programKey, int pointer, bool setAutoRun, bool isInProcedure)
    {
        SetActiveProcedureContent(isInProcedure, false);
        RectTransform? content = GetActiveCodePanelContentTransform();
        if (content is null || pointer < 0 || pointer >= content.Node.ChildCount) return;
        SetCommandDraggablesActive(false, programKey);
        SceneNode block = content.Node.GetChild(pointer);
        if (AlgorithmPointer is not null)
        {
            AlgorithmPointer.Color = AccentColor;
            AlgorithmPointer.Node.SetActive(true);
            RectTransform rt = AlgorithmPointer.RectTransform;
            rt.SizeDelta = new Vector2(GetCommandWidth(block.GetComponent<CommandDraggable>()), rt.SizeDelta.Y);
            AlgorithmPointer.Node.SetParent(block, false);
            AlgorithmPointer.Node.SetAsFirstSibling();
            rt.AnchoredPosition = new Vector2(-20f, 0f);
            float y = content.Node.InverseTransformPoint(AlgorithmPointer.Node.Position).Y;
            float target = MathF.Max(0f, MathF.Abs(y) + 2f * SingleCommandHeight - (ScreenHeight() - (CodePanelViewportTopPadding + CommandSquareDefaultWidth / 2f)));
            _desiredContentLocalPosition = new Vector3(0f, target, 0f);
            _desiredContentLocalPositionTime = 0f;
        }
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
        if (Editor?.WasErrorLastRun != true) HidePointer();
        SetCommandDraggablesActive(true, programKey);
        CodePlayerPanel?.SetMode(CodePlayerPanel.Mode.Stop);
    }

    /// <summary>A failed command: the pointer turns red where it is; crossing pairs also open the message dialog.</summary>
    public void OnAlgorithmError(string? context)
    {
        if (AlgorithmPointer is not null)
        {
            AlgorithmPointer.Color = AlgorithmPointerErrorColor;
            AlgorithmPointer.Node.SetActive(true);
        }
        PlaySound("programError");
        if (context != Algorithm.ErrorCrossing || Game is null) return;
        Localization? texts = Localization.Instance;
        Game.SetActiveInfoModal(true, InfoModal.InfoType.ErrorPairsOverlap, texts?.GetText("error") ?? "error",
            texts?.GetText("pairsCannotOverlap") ?? "pairsCannotOverlap", null);
    }

    /// <summary>Locks or unlocks the program's blocks (with their pair ends) and the palette blocks not locked by the limit.</summary>
    public void SetCommandDraggablesActive(bool active, int programKey)
    {
        _runLocked = !active;
        if (DeleteProgramButton is not null) DeleteProgramButton.Interactable = active;
        if (!_draggables.TryGetValue(programKey, out List<CommandDraggable>? list))
        {
            App.LogWarning(Texts.Tags.Game, string.Format(CultureInfo.InvariantCulture, "No draggables for program start {0}.", programKey));
            return;
        }
        foreach (CommandDraggable draggable in list)
        {
            draggable.SetActiveDragging(active);
            draggable.PairItem?.SetActiveDragging(active);
        }
        foreach (KeyValuePair<CommandsEnum, CommandDraggableCopy> entry in _commandTemplates)
            if (!IsCommandTemplateDisabled(entry.Key)) entry.Value.SetActiveDragging(active);
    }

    /// <summary>Width of the running pointer under a block: wide for conditions, medium for cycles.</summary>
    public static float GetCommandWidth(CommandDraggable? draggable) => draggable?.CommandType switch
    {
        CommandsEnum.Condition or CommandsEnum.CycleWithCondition => 4f * CommandSquareWidth,
        CommandsEnum.Cycle => 2f * CommandSquareWidth + CommandSquarePadding,
        _ => CommandSquareWidth + 2f * CommandSquarePadding,
    };

    // A rewind or the end of a run makes the runner edit the main list again: the panel shows the list it edits.
    private void ShowEditedList()
    {
        if (Editor is null) return;
        bool procedure = Editor.IsProcedureActive && Editor.HasProcedure();
        if (procedure != _procedureContentActive) SetActiveProcedureContent(procedure, false);
    }

    private void RunAfterRewind(IProgramEditor editor, bool setAutoRun)
    {
        if (editor.WasErrorLastRun) StartRoutine(editor.RewindAlgorithm(_ => Run(editor, setAutoRun), true, true));
        else Run(editor, setAutoRun);
    }

    private void Run(IProgramEditor editor, bool setAutoRun)
    {
        editor.RunAlgorithm(setAutoRun);
        CodePlayerPanel?.SetMode(setAutoRun ? CodePlayerPanel.Mode.Play : CodePlayerPanel.Mode.PlayStep);
    }

    private float ScreenHeight()
    {
        Canvas? canvas = Node.GetComponentInParent<Canvas>();
        return canvas is null ? Engine.Screen.Height : canvas.RootCanvas.RectTransform.Size.Y;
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

    private static void PlaySound(string key) => Audio.Instance?.PlayClipFromLibrary(Audio.AudioType.Effect, key);

    /// <summary>The pointer image goes back under the code viewport, hidden.</summary>
    public void HidePointer()
    {
        if (AlgorithmPointer is null || CodePanelViewportScrollRect is null) return;
        AlgorithmPointer.Node.SetParent(CodePanelViewportScrollRect.Node, false);
        AlgorithmPointer.Node.SetActive(false);
    }

    private CommandDraggableCopy? BeginDebugDrag(CommandsEnum type)
    {
        CommandDraggableCopy? copy = GetCommandTemplate(type);
        copy?.OnDragBegin(null);
        return copy;
    }

    private void EndDebugDrag(CommandDraggableCopy? copy, int index)
    {
        if (copy is null) return;
        copy.ReParent(GetActiveCodePanelContentTransform());
        if (index >= 0 && CommandsPlaceHolder is not null) CommandsPlaceHolder.Node.SiblingIndex = index;
        copy.OnDragEnd(null);
    }

    private void AddCodeContents(int key)
    {
        if (_removedContents.Remove(key, out var removed))
        {
            _codeContents[key] = (removed.Main, removed.Procedure);
            if (removed.Draggables is not null) _draggables[key] = removed.Draggables;
            return;
        }
        if (CodeContentTemplate is null || CodePanelViewportScrollRect is null) return;
        SceneNode main = InstantiateContent(CodeContentTemplate, CodePanelViewportScrollRect.Node);
        main.Name = "mainContent_" + key.ToString(CultureInfo.InvariantCulture);
        SceneNode procedure = InstantiateContent(CodeContentTemplate, CodePanelViewportScrollRect.Node);
        procedure.Name = "procedureContent_" + key.ToString(CultureInfo.InvariantCulture);
        _codeContents[key] = (main, procedure);
    }

    private static SceneNode InstantiateContent(Template template, SceneNode parent)
    {
        SceneNode node = template.Instantiate(parent);
        Vector3 built = node.LocalPosition;
        RectTransform.Of(node).AnchoredPosition = new Vector2(built.X, built.Y);
        return node;
    }

    private void RemoveCodeContents(int key)
    {
        HidePointer();
        _draggables.Remove(key, out List<CommandDraggable>? draggables);
        if (!_codeContents.Remove(key, out var contents)) return;
        contents.Main.SetActive(false);
        contents.Procedure.SetActive(false);
        _removedContents[key] = (contents.Main, contents.Procedure, draggables);
    }

    private List<CommandDraggable>? CurrentList()
    {
        int key = CurrentProgramKey;
        if (key <= 0)
        {
            App.LogWarning(Texts.Tags.Game, "No program key found.");
            return null;
        }
        if (!_draggables.TryGetValue(key, out List<CommandDraggable>? list))
        {
            list = new List<CommandDraggable>();
            _draggables[key] = list;
        }
        return list;
    }

    private List<(CommandsEnum Type, Template Template)> SortedTemplates()
    {
        var pairs = new List<(CommandsEnum Type, Template Template)>();
        foreach (KeyValuePair<string, Template> entry in CommandsDictionary)
        {
            string name = entry.Key.ToUpperFirstChar();
            if (name == nameof(CommandsEnum.Unknown)) continue;
            pairs.Add((CommandsHelpers.FromString(name), entry.Value));
        }
        pairs.Sort((a, b) => a.Type.CompareTo(b.Type));
        return pairs;
    }

    private static bool SameColor(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 9.9999994e-11f;
    }
}
