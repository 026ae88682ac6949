using System;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Input;

/// <summary>
/// What the in-level overlay shows of a program: the program's area on the level, the three programming panels for
/// it with the palette of the commands the level offers, and the outline on its start block. The programming panels
/// are handed the level's program runner when the overlay is shown for a level and let it go when it hides.
/// </summary>
public sealed class ProgramView
{
    private readonly HUD _hud;

    /// <summary>The program view of <paramref name="hud"/>.</summary>
    public ProgramView(HUD hud) => _hud = hud ?? throw new ArgumentNullException(nameof(hud));

    /// <summary>The programming panels edit and follow the program runner of the level the overlay is shown for (none without one).</summary>
    public void HandPanelsTheRunner(bool shown)
    {
        ProgramPanels? panels = _hud.ProgramPanels;
        if (panels is null) return;
        if (!shown)
        {
            panels.Editor = null;
            return;
        }
        panels.Game = _hud.Game;
        panels.Editor = (App.Instance?.GetLevel<Level>() as IHudLevel)?.ProgramEditor;
    }

    /// <summary>A program-start block started its program: its area and the programming panels show, its block is highlighted, the switch leads back and home hides.</summary>
    public void OnProgramStarted(BlockPosition blockPosition, int programKey)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        DisplayProgrammingGrid(programKey);
        ActivateProgrammingPanels(true, programKey);
        if (blockPosition.Block is not null) _hud.SetActiveHighlight(true, blockPosition.Block.Node);
        _hud.PlayModeButton?.SetMode(PlayModeToggle.Mode.Back);
        _hud.HomeButton?.Node.SetActive(false);
    }

    /// <summary>Shows the programming area of <paramref name="programKey"/> and makes it the current program; the level grid hides.</summary>
    public void DisplayProgrammingGrid(int programKey)
    {
        (App.Instance?.GetLevel<Level>() as IHudLevel)?.SetCurrentProgram(programKey);
        LevelMetadata.ProgramData? area = null;
        HUD.LevelDataOfLevel()?.Meta?.ProgramPoints?.TryGetValue(programKey, out area);
        ProgrammingGrid? grid = _hud.ProgrammingGrid;
        if (grid is not null && area is not null)
        {
            grid.Done();
            grid.Init(ProgrammingGrid.GridRect.Create(area.ProgramOffset, area.ProgramGridStart));
            grid.SetActive(true);
        }
        _hud.LevelGrid?.SetActiveGrid(false);
    }

    /// <summary>Shows or hides the three programming panels.</summary>
    public void ActivateProgrammingPanels(bool active, int programKey)
    {
        _hud.PlayerPanel?.SetActive(active);
        _hud.CommandsPanel?.SetActive(active);
        _hud.CodePanel?.SetActive(active);
        if (!PreparePanels()) return;
        _hud.ProgramPanels!.ActivateProgrammingPanels(active, programKey);
    }

    /// <summary>Shows the main list or the procedure list of the current program.</summary>
    public void SetActiveProcedureContent(bool active, bool isProgramRunning)
    {
        if (_hud.CurrentProgramKey() > 0) _hud.ProgramPanels?.SetActiveProcedureContent(active, isProgramRunning);
    }

    /// <summary>Shows or hides the link back from the procedure list.</summary>
    public void SetActiveProcedureUI(bool active) => _hud.ProgramPanels?.SetActiveProcedureUI(active);

    /// <summary>The key that shows the main program list (M), unless the console is shown.</summary>
    public void OnActivateMainProgramPerformed(InputCallbackContext context)
    {
        if (HUD.IsConsoleShown()) return;
        if (_hud.ProgramPanels is not null && _hud.CurrentProgramKey() > 0) _hud.ProgramPanels.OnMainClick();
    }

    /// <summary>A program-start block was placed or removed: its program's lists are made or put aside.</summary>
    public void OnProgramStartAddedOrRemoved(BlockPosition blockPosition, bool added) =>
        _hud.ProgramPanels?.OnProgramStartAddedOrRemoved(blockPosition, added);

    /// <summary>Puts the run controls back to stopped.</summary>
    public void ResetRunControls() => _hud.ProgramPanels?.RunControls.ShowStopped();

    /// <summary>Rebuilds the command palette from the commands the level offers.</summary>
    public void RebuildCommandPalette()
    {
        if (!PreparePanels()) return;
        _hud.ProgramPanels!.GenerateCommandsTemplates();
        _hud.ProgramPanels.UpdateCommandsPanelHeight();
    }

    /// <summary>Forgets the program lists of the level that ended.</summary>
    public void ClearProgramContents() => _hud.ProgramPanels?.ClearProgramContents();

    // The palette offers the commands of the level as its data stands now.
    private bool PreparePanels()
    {
        ProgramPanels? panels = _hud.ProgramPanels;
        if (panels is null) return false;
        PondraGame? game = _hud.Game;
        panels.AvailableCommands.Clear();
        if (HUD.LevelDataOfLevel() is { Meta: not null } level && game is not null) panels.AvailableCommands.AddRange(game.GetAvailableCommands(level));
        return panels.AvailableCommands.Count > 0;
    }
}
