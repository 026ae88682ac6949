using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

/// <summary>
/// The program lists of the program panels: one pair of list contents (the main list and the procedure list) per
/// program key under the code viewport, line n of a list being child n of its content; which of them is shown, and
/// the procedure view (its back link, its background, the viewport lowered by one row). The contents of a
/// program-start block that goes are put aside with their blocks, so that an undo brings them back.
/// </summary>
public sealed class ProgramLists
{
    private readonly ProgramPanels _panels;
    private readonly Dictionary<int, (SceneNode Main, SceneNode Procedure)> _codeContents = new();
    private readonly Dictionary<int, (SceneNode Main, SceneNode Procedure, List<CommandDraggable>? Draggables)> _removedContents = new();
    private readonly List<CommandDraggableProcedure> _commandDraggableProcedures = new();
    private Vector2? _codePanelViewportAnchoredPosition;
    private Vector2? _codePanelViewportSizeDelta;

    /// <summary>The lists of <paramref name="panels"/>, none made yet.</summary>
    public ProgramLists(ProgramPanels panels) => _panels = panels ?? throw new ArgumentNullException(nameof(panels));

    /// <summary>True while the procedure list is the one shown.</summary>
    public bool ProcedureContentActive { get; private set; }

    /// <summary>
    /// Makes the two list contents of <paramref name="programKey"/>, or brings back those put aside for it; returns
    /// the blocks they were put aside with, if any.
    /// </summary>
    public List<CommandDraggable>? AddCodeContents(int programKey)
    {
        if (_removedContents.Remove(programKey, out var removed))
        {
            _codeContents[programKey] = (removed.Main, removed.Procedure);
            return removed.Draggables;
        }
        ScrollRect? viewport = _panels.CodePanelViewportScrollRect;
        if (_panels.CodeContentTemplate is null || viewport is null) return null;
        SceneNode main = InstantiateContent(_panels.CodeContentTemplate, viewport.Node);
        main.Name = "mainContent_" + programKey.ToString(CultureInfo.InvariantCulture);
        SceneNode procedure = InstantiateContent(_panels.CodeContentTemplate, viewport.Node);
        procedure.Name = "procedureContent_" + programKey.ToString(CultureInfo.InvariantCulture);
        _codeContents[programKey] = (main, procedure);
        return null;
    }

    /// <summary>Hides the two list contents of <paramref name="programKey"/> and puts them aside with its blocks; nothing when it has none.</summary>
    public void RemoveCodeContents(int programKey, List<CommandDraggable>? draggables)
    {
        if (!_codeContents.Remove(programKey, out var contents)) return;
        contents.Main.SetActive(false);
        contents.Procedure.SetActive(false);
        _removedContents[programKey] = (contents.Main, contents.Procedure, draggables);
    }

    /// <summary>Hides every program's lists and shows the main list of <paramref name="programKey"/>.</summary>
    public void ShowProgram(int programKey)
    {
        ScrollRect? viewport = _panels.CodePanelViewportScrollRect;
        if (viewport is null) return;
        foreach (SceneNode child in viewport.Node.Children)
            if (child.GetComponent<ScrollZone>() is null) child.SetActive(false);
        if (_codeContents.TryGetValue(programKey, out var contents))
        {
            contents.Main.SetActive(true);
            viewport.Content = RectTransform.Of(contents.Main);
        }
        SetActiveProcedureContent(false, false);
    }

    /// <summary>The main (true) or procedure list content of the current program, or null (with a warning).</summary>
    public RectTransform? GetCurrentCodePanelContentTransform(bool main)
    {
        if (!TryCurrentContents(out var contents)) return null;
        return RectTransform.Of(main ? contents.Main : contents.Procedure);
    }

    /// <summary>The list content shown now.</summary>
    public RectTransform? GetActiveCodePanelContentTransform() => GetCurrentCodePanelContentTransform(!ProcedureContentActive);

    /// <summary>Shows the procedure list (true) or the main list of the current program.</summary>
    public void SetActiveProcedureContent(bool active, bool isProgramRunning)
    {
        if (!TryCurrentContents(out var contents)) return;
        contents.Main.SetActive(!active);
        contents.Procedure.SetActive(active);
        if (_panels.CodePanelViewportScrollRect is not null)
            _panels.CodePanelViewportScrollRect.Content = RectTransform.Of(active ? contents.Procedure : contents.Main);
        SetActiveProcedureUI(active);
        ProcedureContentActive = active;
    }

    /// <summary>The procedure view shows the back link, swaps the panel background and lowers the code viewport by one row; the main view restores its first placement.</summary>
    public void SetActiveProcedureUI(bool active)
    {
        _panels.ProcedureBackLinkCG?.EnableCanvasGroup(active, true, -1f);
        if (_panels.CodePanelImage is not null) _panels.CodePanelImage.Color = active ? _panels.CodePanelProcedureBackground : _panels.CodePanelBackground;
        if (_panels.CodePanelViewportScrollRect is null) return;
        RectTransform viewport = RectTransform.Of(_panels.CodePanelViewportScrollRect.Node);
        _codePanelViewportAnchoredPosition ??= viewport.AnchoredPosition;
        _codePanelViewportSizeDelta ??= viewport.SizeDelta;
        Vector2 lower = active ? new Vector2(0f, ProgramPanels.SingleCommandHeight) : Vector2.Zero;
        viewport.AnchoredPosition = _codePanelViewportAnchoredPosition.Value - lower;
        viewport.SizeDelta = _codePanelViewportSizeDelta.Value - lower;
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

    /// <summary>Destroys every program's lists, those put aside too, at the level's end; the main list is the one shown again.</summary>
    public void Clear()
    {
        if (_panels.CodePanelViewportScrollRect is not null) _panels.CodePanelViewportScrollRect.Content = null;
        foreach (var contents in _codeContents.Values) Destroy(contents.Main, contents.Procedure);
        foreach (var contents in _removedContents.Values) Destroy(contents.Main, contents.Procedure);
        _codeContents.Clear();
        _removedContents.Clear();
        ProcedureContentActive = false;
    }

    private bool TryCurrentContents(out (SceneNode Main, SceneNode Procedure) contents)
    {
        int key = _panels.CurrentProgramKey;
        if (key > 0 && _codeContents.TryGetValue(key, out contents)) return true;
        App.LogWarning(Texts.Tags.Game, "Program key not found.");
        contents = default;
        return false;
    }

    private static SceneNode InstantiateContent(Template template, SceneNode parent)
    {
        SceneNode node = template.Instantiate(parent);
        Vector3 built = node.LocalPosition;
        RectTransform.Of(node).AnchoredPosition = new Vector2(built.X, built.Y);
        return node;
    }

    private static void Destroy(SceneNode main, SceneNode procedure)
    {
        EngineObject.Destroy(main);
        EngineObject.Destroy(procedure);
    }
}
