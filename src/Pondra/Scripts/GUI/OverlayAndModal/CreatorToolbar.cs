using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Input;
using Platform.Routines;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

/// <summary>
/// The creator's toolbar on the in-level overlay: the picker, brush and eraser tools (also the keys Z, K and M), undo
/// and redo (U and R), the edited layer up and down with its options (only that layer shown, the cell grid shown),
/// the camera reset, saving, and the open and new buttons that lead to the developer console.
/// </summary>
public sealed class CreatorToolbar
{
    private readonly HUD _hud;
    private readonly Vector3[] _screenCorners = new Vector3[4];

    /// <summary>The toolbar of <paramref name="hud"/>.</summary>
    public CreatorToolbar(HUD hud) => _hud = hud ?? throw new ArgumentNullException(nameof(hud));

    /// <summary>
    /// Selects a creator tool: the other tool buttons become pressable, the block palette shows for the brush,
    /// leaving the brush erases half-placed pairs, and <paramref name="unPick"/> lets go of the picked block.
    /// </summary>
    public void OnToolSelected(Button? button, LevelCreator.ToolType toolType, bool unPick)
    {
        EnableToolsButtonsAndPanels(button);
        LevelCreator? creator = _hud.Game?.Creator;
        if (creator is null) return;
        if (toolType != LevelCreator.ToolType.Brush && creator.SelectedToolType == LevelCreator.ToolType.Brush)
        {
            creator.CheckPairBlocksExist(out bool erased);
            if (erased) _hud.BlockPalette.SetActiveBlockButtons(null);
        }
        creator.SelectedToolType = toolType;
        if (unPick) _hud.Picker.OnCreatorBlockUnPicked();
    }

    /// <summary>The picker tool's button.</summary>
    public void OnPickerClick(Button button) => OnToolSelected(button, LevelCreator.ToolType.Picker, false);

    /// <summary>The brush tool's button.</summary>
    public void OnBrushClick(Button button) => OnToolSelected(button, LevelCreator.ToolType.Brush, true);

    /// <summary>The eraser tool's button.</summary>
    public void OnEraseClick(Button button) => OnToolSelected(button, LevelCreator.ToolType.Erase, true);

    /// <summary>Shows the other layers again when they were hidden.</summary>
    public void UnhideOtherLayersIfHidden()
    {
        Checkbox? hideOthers = _hud.HideOtherLayersCheckbox;
        if (hideOthers is not { IsOn: true }) return;
        hideOthers.Toggle();
        _hud.Game?.Creator?.SetOtherLayersActive(true);
    }

    /// <summary>Undoes the last creator edit while editing; the palette then offers the partner of a pair left waiting, else every type.</summary>
    public void OnUndoClick()
    {
        IHudCreatorTools? tools = _hud.Game?.EditMode == true ? _hud.CreatorTools() : null;
        if (tools is null) return;
        tools.Undo();
        tools.UnPick();
        _hud.BlockPalette.SetActiveBlockButtons(tools.PendingPartnerBlockType);
    }

    /// <summary>Redoes the last undone creator edit while editing.</summary>
    public void OnRedoClick()
    {
        IHudCreatorTools? tools = _hud.Game?.EditMode == true ? _hud.CreatorTools() : null;
        if (tools is null) return;
        tools.Redo();
        tools.UnPick();
    }

    /// <summary>Edits the layer above; the picked block is let go and the other layers follow the hide option.</summary>
    public void OnLayerUpClick() => ChangeLayer(true);

    /// <summary>Edits the layer below; the picked block is let go and the other layers follow the hide option.</summary>
    public void OnLayerDownClick() => ChangeLayer(false);

    /// <summary>The hide-other-layers option was pressed: the layers follow it at the end of the frame.</summary>
    public void OnHideOtherLayersClick(Checkbox checkbox) => _hud.StartRoutine(OnHideOtherLayersClickAsync());

    /// <summary>The grid option was pressed: the level grid follows it at the end of the frame.</summary>
    public void OnHideGridClick(Checkbox checkbox) => _hud.StartRoutine(OnHideGridClickAsync(checkbox));

    /// <summary>Waits for the end of the frame, then shows the other layers exactly when the hide option is off.</summary>
    public IEnumerator OnHideOtherLayersClickAsync()
    {
        yield return new WaitForEndOfFrame();
        _hud.Game?.Creator?.SetOtherLayersActive(!(_hud.HideOtherLayersCheckbox?.IsOn ?? false));
    }

    /// <summary>Waits for the end of the frame, then shows the level grid exactly when <paramref name="checkbox"/> is on.</summary>
    public IEnumerator OnHideGridClickAsync(Checkbox checkbox)
    {
        yield return new WaitForEndOfFrame();
        _hud.LevelGrid?.SetActiveGrid(checkbox.IsOn);
    }

    /// <summary>Frames the edited level again in the screen area the creator's panels leave free, as when it was opened.</summary>
    public void OnCameraResetClick()
    {
        if (App.Instance?.GetLevel<Level>() is PondraLevel level) level.FrameCreatorCamera();
    }

    /// <summary>
    /// Adds the screen rectangles (pixels from the top left) of what the creator shows over the level while it
    /// edits: the header, the files, tools, undo and layer panels, the play-mode button and the block palette, which
    /// shows while the brush is chosen. The picker panel, which follows the picked block, is not among them.
    /// </summary>
    public void GetCreatorCoveredScreenRects(List<Rect> rects)
    {
        ArgumentNullException.ThrowIfNull(rects);
        AddScreenRect(rects, _hud.HomeButton?.Node, false);
        AddScreenRect(rects, _hud.ConsoleButton?.Node, false);
        AddScreenRect(rects, _hud.LevelName?.Node, false);
        AddScreenRect(rects, _hud.LevelCode?.Node, false);
        AddScreenRect(rects, _hud.PlayModeButton?.Node, false);
        foreach (SceneNode? panel in new[] { _hud.FilesPanel, _hud.ToolsPanel, _hud.UndoRedoPanel, _hud.LayerPanel }) AddScreenRect(rects, panel, false);
        AddScreenRect(rects, _hud.BlocksPanel, true);
    }

    /// <summary>Saves the edited level, shows the code it was saved under and tells how it went (when it failed, why); leaving afterwards asks nothing until the next edit.</summary>
    public void OnSaveLevelClick()
    {
        PondraGame? game = _hud.Game;
        if (game is null) return;
        bool ok = game.Save(null);
        // Saving removes a half-placed pair, so the palette no longer waits for its partner.
        if (game.Creator?.PairBlockKey is null) _hud.BlockPalette.SetActiveBlockButtons(null);
        _hud.ShowLevelNameAndCode();
        Localization? localization = Localization.Instance;
        string headline = ok ? "info" : "error";
        string text = ok ? localization?.GetText("levelSaved") ?? "levelSaved" : game.LastSaveProblem ?? localization?.GetText("failedToSaveLevel") ?? "failedToSaveLevel";
        game.SetActiveInfoModal(true, InfoModal.InfoType.Default, localization?.GetText(headline) ?? headline, text, null);
        _hud.MetadataEdited = false;
    }

    /// <summary>Opens the developer console, where levels are opened by name.</summary>
    public void OnOpenLevelClick() => App.Instance?.Console?.ToggleConsole();

    /// <summary>Opens the developer console, where new levels are made.</summary>
    public void OnNewLevelClick() => App.Instance?.Console?.ToggleConsole();

    /// <summary>The undo key (U), unless the console is shown.</summary>
    public void OnUndoPerformed(InputCallbackContext context)
    {
        if (!HUD.IsConsoleShown()) OnUndoClick();
    }

    /// <summary>The redo key (R), unless the console is shown.</summary>
    public void OnRedoPerformed(InputCallbackContext context)
    {
        if (!HUD.IsConsoleShown()) OnRedoClick();
    }

    /// <summary>The brush key (K) selects the brush while editing and the console is hidden.</summary>
    public void OnBrushInputPerformed(InputCallbackContext context) => SelectToolByKey(_hud.BrushButton, LevelCreator.ToolType.Brush, true);

    /// <summary>The eraser key (M) selects the eraser while editing and the console is hidden.</summary>
    public void OnEraseInputPerformed(InputCallbackContext context) => SelectToolByKey(_hud.EraseButton, LevelCreator.ToolType.Erase, true);

    /// <summary>The picker key (Z) selects the picker while editing and the console is hidden.</summary>
    public void OnPickerInputPerformed(InputCallbackContext context) => SelectToolByKey(_hud.PickerButton, LevelCreator.ToolType.Picker, false);

    private void AddScreenRect(List<Rect> rects, SceneNode? element, bool evenHidden)
    {
        if (element is null || element.GetComponent<RectTransform>() is not { } rect) return;
        if (!evenHidden && !element.ActiveInHierarchy) return;
        rect.GetWorldCorners(_screenCorners);
        float height = _hud.Engine.Screen.Height;
        rects.Add(Rect.FromMinMax(new Vector2(_screenCorners[0].X, height - _screenCorners[2].Y), new Vector2(_screenCorners[2].X, height - _screenCorners[0].Y)));
    }

    private void ChangeLayer(bool up)
    {
        LevelCreator? creator = _hud.Game?.Creator;
        if (up) creator?.LayerUp();
        else creator?.LayerDown();
        _hud.LevelGrid?.LayerUpOrDown(up);
        _hud.Picker.OnCreatorBlockUnPicked();
        _hud.StartRoutine(OnHideOtherLayersClickAsync());
    }

    private void SelectToolByKey(Button? button, LevelCreator.ToolType toolType, bool unPick)
    {
        if (HUD.IsConsoleShown() || _hud.Game?.EditMode != true) return;
        OnToolSelected(button, toolType, unPick);
    }

    private void EnableToolsButtonsAndPanels(Button? button)
    {
        SetInteractable(_hud.PickerButton, button);
        SetInteractable(_hud.BrushButton, button);
        SetInteractable(_hud.EraseButton, button);
        _hud.BlocksPanel?.SetActive(button is not null && button == _hud.BrushButton);
        _hud.BlockPalette.SetActiveBlockButtons(null);
    }

    private static void SetInteractable(Button? toolButton, Button? selected)
    {
        if (toolButton is not null) toolButton.Interactable = toolButton != selected;
    }
}
