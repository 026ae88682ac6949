using System;
using System.Collections.Generic;
using System.Globalization;
using Orvan.Engine;
using Orvan.Engine.Modules;

/// <summary>
/// The register of the program blocks shown for each program key: only the leading block of a command (a plain
/// command, a procedure call, the begin block of a pair) counts. The draggable blocks keep it up to date; the block
/// that reaches <see cref="ProgramPanels.MaxDraggables"/> locks the palette and the one that leaves frees it.
/// </summary>
public sealed class ProgramBlockRegister
{
    private readonly ProgramPanels _panels;
    private readonly Dictionary<int, List<CommandDraggable>> _draggables = new();

    /// <summary>The register of <paramref name="panels"/>, empty.</summary>
    public ProgramBlockRegister(ProgramPanels panels) => _panels = panels ?? throw new ArgumentNullException(nameof(panels));

    /// <summary>Registers a program block of the current program; the limit's block locks the palette.</summary>
    public void AddCommandDraggable(CommandDraggable draggable)
    {
        if (draggable is null) throw new ArgumentNullException(nameof(draggable));
        List<CommandDraggable>? list = CurrentList();
        if (list is null || list.Contains(draggable)) return;
        list.Add(draggable);
        if (list.Count >= ProgramPanels.MaxDraggables) _panels.Palette.SetActiveCommandTemplates(null, false);
    }

    /// <summary>Unregisters a program block; below the limit the whole palette is enabled again.</summary>
    public void RemoveCommandDraggable(CommandDraggable draggable)
    {
        if (draggable is null) throw new ArgumentNullException(nameof(draggable));
        List<CommandDraggable>? list = CurrentList();
        if (list is null) return;
        list.Remove(draggable);
        if (list.Count < ProgramPanels.MaxDraggables) _panels.Palette.SetActiveCommandTemplates(null, true);
    }

    /// <summary>The registered blocks of the current program, or null (with a warning).</summary>
    public List<CommandDraggable>? GetDraggablesByCurrentAlgorithmKey()
    {
        int key = _panels.CurrentProgramKey;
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

    /// <summary>The current program's blocks (with their partners) take raycasts, or none while a block is dragged.</summary>
    public void SetRaycastsActive(bool active)
    {
        if (!_draggables.TryGetValue(_panels.CurrentProgramKey, out List<CommandDraggable>? list)) return;
        foreach (CommandDraggable draggable in list) draggable.SetRaycastsActive(active, false);
    }

    /// <summary>
    /// Allows or forbids dragging every block of <paramref name="programKey"/> and its pair end; false (with a warning)
    /// when the program has no blocks registered.
    /// </summary>
    public bool SetDragging(int programKey, bool active)
    {
        if (!_draggables.TryGetValue(programKey, out List<CommandDraggable>? list))
        {
            App.LogWarning(Texts.Tags.Game, string.Format(CultureInfo.InvariantCulture, "No draggables for program start {0}.", programKey));
            return false;
        }
        foreach (CommandDraggable draggable in list)
        {
            draggable.SetActiveDragging(active);
            draggable.PairItem?.SetActiveDragging(active);
        }
        return true;
    }

    /// <summary>Takes the blocks of a program whose start block went out of the register; null when it had none.</summary>
    public List<CommandDraggable>? Forget(int programKey)
    {
        _draggables.Remove(programKey, out List<CommandDraggable>? list);
        return list;
    }

    /// <summary>Registers again the blocks of a program whose start block came back.</summary>
    public void Restore(int programKey, List<CommandDraggable> draggables) => _draggables[programKey] = draggables;

    /// <summary>Forgets every program's blocks, at the level's end.</summary>
    public void Clear() => _draggables.Clear();

    private List<CommandDraggable>? CurrentList()
    {
        int key = _panels.CurrentProgramKey;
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
}
