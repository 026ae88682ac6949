using System;
using System.Numerics;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Input;
using Platform.Scenes;

// What the overlay does for an open program: its programming area, the panels shown and hidden and the start
// block's highlight.
public partial class HUD
{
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
        LevelDataOfLevel()?.Meta?.ProgramPoints?.TryGetValue(programKey, out area);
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

    /// <summary>A program-start block was placed or removed.</summary>
    public void OnProgramStartAddedOrRemoved(BlockPosition blockPosition, bool added) =>
        ProgramPanels?.OnProgramStartAddedOrRemoved(blockPosition, added);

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

    // The palette offers the commands of the level as its data stands now.
    private bool PreparePanels()
    {
        if (ProgramPanels is null) return false;
        ProgramPanels.AvailableCommands.Clear();
        if (LevelDataOfLevel() is { Meta: not null } level && _game is not null) ProgramPanels.AvailableCommands.AddRange(_game.GetAvailableCommands(level));
        return ProgramPanels.AvailableCommands.Count > 0;
    }
}
