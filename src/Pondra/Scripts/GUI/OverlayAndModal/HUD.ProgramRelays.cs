using System;
using System.Numerics;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Input;
using Platform.Scenes;

// What the overlay does for an open program: the game's program events passed on to the programming panels, the
// panels shown and hidden, the start block's highlight and the program list's glide to the running command.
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
        ProgramPanels.AvailableCommands.Clear();
        if (LevelDataOfLevel() is { Meta: not null } level && _game is not null) ProgramPanels.AvailableCommands.AddRange(_game.GetAvailableCommands(level));
        return ProgramPanels.AvailableCommands.Count > 0;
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
