using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Input;
using Platform.Routines;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

// The creator's toolbar: the three tools and their keys, the block palette and its pair filter, undo and redo,
// layers, the grid and layer options, the camera reset and saving.
public partial class HUD
{
    private readonly Vector3[] _screenCorners = new Vector3[4];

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

    /// <summary>Shows the other layers again when they were hidden.</summary>
    public void UnhideOtherLayersIfHidden()
    {
        if (HideOtherLayersCheckbox is not { IsOn: true }) return;
        HideOtherLayersCheckbox.Toggle();
        _game?.Creator?.SetOtherLayersActive(true);
    }

    /// <summary>Undoes the last creator edit while editing; the palette then offers the partner of a pair left waiting, else every type.</summary>
    public void OnUndoClick()
    {
        IHudCreatorTools? tools = _game?.EditMode == true ? CreatorTools() : null;
        if (tools is null) return;
        tools.Undo();
        tools.UnPick();
        SetActiveBlockButtons(tools.PendingPartnerBlockType);
    }

    /// <summary>Redoes the last undone creator edit while editing.</summary>
    public void OnRedoClick()
    {
        IHudCreatorTools? tools = _game?.EditMode == true ? CreatorTools() : null;
        if (tools is null) return;
        tools.Redo();
        tools.UnPick();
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
        AddScreenRect(rects, HomeButton?.Node, false);
        AddScreenRect(rects, ConsoleButton?.Node, false);
        AddScreenRect(rects, LevelName?.Node, false);
        AddScreenRect(rects, LevelCode?.Node, false);
        AddScreenRect(rects, PlayModeButton?.Node, false);
        foreach (SceneNode? panel in new[] { FilesPanel, ToolsPanel, UndoRedoPanel, LayerPanel }) AddScreenRect(rects, panel, false);
        AddScreenRect(rects, BlocksPanel, true);
    }

    private void AddScreenRect(List<Rect> rects, SceneNode? element, bool evenHidden)
    {
        if (element is null || element.GetComponent<RectTransform>() is not { } rect) return;
        if (!evenHidden && !element.ActiveInHierarchy) return;
        rect.GetWorldCorners(_screenCorners);
        float height = Engine.Screen.Height;
        rects.Add(Rect.FromMinMax(new Vector2(_screenCorners[0].X, height - _screenCorners[2].Y), new Vector2(_screenCorners[2].X, height - _screenCorners[0].Y)));
    }

    /// <summary>Saves the edited level, shows the code it was saved under and tells how it went (when it failed, why); leaving afterwards asks nothing until the next edit.</summary>
    public void OnSaveLevelClick()
    {
        if (_game is null) return;
        bool ok = _game.Save(null);
        // Saving removes a half-placed pair, so the palette no longer waits for its partner.
        if (_game.Creator?.PairBlockKey is null) SetActiveBlockButtons(null);
        ShowLevelNameAndCode();
        Localization? localization = Localization.Instance;
        string headline = ok ? "info" : "error";
        string text = ok ? localization?.GetText("levelSaved") ?? "levelSaved" : _game.LastSaveProblem ?? localization?.GetText("failedToSaveLevel") ?? "failedToSaveLevel";
        _game.SetActiveInfoModal(true, InfoModal.InfoType.Default, localization?.GetText(headline) ?? headline, text, null);
        _metadataEdited = false;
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
}
