using System;
using System.Collections.Generic;

/// <summary>
/// The run controls of the program panels: run, step, stop, rewind and delete the open program through the panels'
/// runner, and the lock of a run: from its first step until it ends, the program's blocks, the palette and the delete
/// button do not move.
/// </summary>
public sealed class RunControls
{
    private readonly ProgramPanels _panels;

    /// <summary>The run controls of <paramref name="panels"/>, unlocked.</summary>
    public RunControls(ProgramPanels panels) => _panels = panels ?? throw new ArgumentNullException(nameof(panels));

    /// <summary>True from a run's first step until the run ends: the program's blocks, dropdowns and its delete button are locked.</summary>
    public bool IsRunLocked { get; private set; }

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
        IProgramEditor? editor = _panels.Editor;
        if (editor is null) return;
        _panels.StartRoutine(editor.WaitWhenRewinding(() => RunAfterRewind(editor, setAutoRun)));
    }

    /// <summary>Stops the running program.</summary>
    public void OnStopClick() => _panels.Editor?.StopAlgorithm();

    /// <summary>Stops the program and rewinds it, the craft and the hero.</summary>
    public void OnRewindClick()
    {
        IProgramEditor? editor = _panels.Editor;
        if (editor is null) return;
        editor.StopAlgorithm();
        _panels.StartRoutine(editor.RewindAlgorithm(null, true, true));
    }

    /// <summary>Removes every block of the current program and its commands; nothing while the program runs.</summary>
    public void OnDeleteProgramClick()
    {
        if (IsRunLocked) return;
        List<CommandDraggable>? list = _panels.Blocks.GetDraggablesByCurrentAlgorithmKey();
        if (list is null || list.Count == 0) return;
        ProgramPanels.PlaySound("commandRemove");
        foreach (CommandDraggable draggable in new List<CommandDraggable>(list))
        {
            draggable.EndDragPre();
            draggable.DestroyDraggable(false);
        }
        if (_panels.Editor?.IsProcedureActive == true) _panels.OnMainClick();
    }

    /// <summary>Locks (false) or unlocks the program's blocks (with their pair ends), its delete button and the palette blocks not locked by the limit.</summary>
    public void SetCommandDraggablesActive(bool active, int programKey)
    {
        IsRunLocked = !active;
        if (_panels.DeleteProgramButton is not null) _panels.DeleteProgramButton.Interactable = active;
        if (!_panels.Blocks.SetDragging(programKey, active)) return;
        _panels.Palette.SetDraggingUnlessLocked(active);
    }

    /// <summary>Forgets the lock of a run, at the level's end.</summary>
    public void Unlock()
    {
        IsRunLocked = false;
        if (_panels.DeleteProgramButton is not null) _panels.DeleteProgramButton.Interactable = true;
    }

    /// <summary>The run buttons go white: no run in progress.</summary>
    public void ShowStopped() => _panels.CodePlayerPanel?.SetMode(CodePlayerPanel.Mode.Stop);

    private void RunAfterRewind(IProgramEditor editor, bool setAutoRun)
    {
        if (editor.WasErrorLastRun) _panels.StartRoutine(editor.RewindAlgorithm(_ => Run(editor, setAutoRun), true, true));
        else Run(editor, setAutoRun);
    }

    private void Run(IProgramEditor editor, bool setAutoRun)
    {
        editor.RunAlgorithm(setAutoRun);
        _panels.CodePlayerPanel?.SetMode(setAutoRun ? CodePlayerPanel.Mode.Play : CodePlayerPanel.Mode.PlayStep);
    }
}
