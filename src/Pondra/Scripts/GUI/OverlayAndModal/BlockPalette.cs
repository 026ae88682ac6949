using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Extensions;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Modules;
using Platform.Rendering;
using Platform.UI;
using Platform.Scenes;

/// <summary>
/// The creator's block palette: one button per pooled block template, built on the overlay's first activation and
/// kept for later levels, marking the brush's block type. After the half of a pair (a door or an elevator) only its
/// partner button type is offered until that button is placed; then the full palette and the type used before return.
/// </summary>
public sealed class BlockPalette
{
    private readonly HUD _hud;
    private List<BlockButton>? _blockButtons;

    /// <summary>The block palette of <paramref name="hud"/>, not built yet.</summary>
    public BlockPalette(HUD hud) => _hud = hud ?? throw new ArgumentNullException(nameof(hud));

    /// <summary>The palette's buttons in palette order; none until the palette is built.</summary>
    public IReadOnlyList<BlockButton>? Buttons => _blockButtons;

    /// <summary>
    /// Builds the palette once, one button per pooled block template in the pool's order (those of class
    /// <see cref="Block.BlockClassEnum.Button"/> hidden), or resets the brush type and the palette for a new level.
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
        if (SceneNodePool.Instance is not { } pool || _hud.BlockButtonTemplate is null || _hud.BlocksContentRoot is null) return;
        foreach (KeyValuePair<string, object> entry in pool.TemplateMap)
        {
            if (entry.Value is not Template template) continue;
            Block? block = template.Prototype.GetComponentsInChildren<Block>(true).Find(b => ((Component)b).Enabled);
            if (block is not null) AddBlockButton(entry.Key, block);
        }
    }

    /// <summary>
    /// Makes <paramref name="blockType"/> the brush's block type, remembering the type before when a partner button
    /// is chosen; the palette marks the button of that type.
    /// </summary>
    public void SetBrushBlockType(string? blockType)
    {
        PondraGame? game = _hud.Game;
        LevelCreator? creator = game?.Creator;
        if (creator is null) return;
        if (game!.GetBlockClass(blockType) == Block.BlockClassEnum.Button) creator.PrevSelectedBlockType = creator.SelectedBlockType;
        creator.SelectedBlockType = blockType;
        if (_blockButtons is null) return;
        foreach (BlockButton button in _blockButtons)
            SetActiveIfChanged(button.ActiveBorderObject, blockType is not null && button.BlockTypeValue == blockType);
    }

    /// <summary>
    /// Narrows the palette to <paramref name="blockTypeValue"/> and brushes with it, or with none restores the full
    /// palette (partner buttons hidden) and the brush type used before a partner button was offered.
    /// </summary>
    public void SetActiveBlockButtons(string? blockTypeValue)
    {
        PondraGame? game = _hud.Game;
        LevelCreator? creator = game?.Creator;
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
                : game!.GetBlockClass(button.BlockTypeValue) != Block.BlockClassEnum.Button;
            SetActiveIfChanged(button.Node, active);
            found |= blockTypeValue is not null && active;
        }
        if (!found) return;
        if (_hud.BlocksContentRoot is not null) _hud.BlocksContentRoot.AnchoredPosition = Vector2.Zero;
        SetBrushBlockType(blockTypeValue);
    }

    /// <summary>
    /// A block was placed. While the creator edits (not while the level is built), placing the half of a pair
    /// narrows the palette to its partner button; any other block restores the full palette.
    /// </summary>
    public void OnBrushPerformed(BlockPosition blockPosition)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        if (App.Instance?.GetLevel<Level>() is IBlockGridLevel { IsCreating: true }) return;
        if (_hud.Game?.EditMode != true) return;
        SetActiveBlockButtons(blockPosition.Block is ActionableBlock actionable ? actionable.ButtonBlockTypeValue : null);
    }

    private void AddBlockButton(string blockType, Block block)
    {
        SceneNode node = _hud.BlockButtonTemplate!.Instantiate(_hud.BlocksContentRoot!.Node);
        node.Name = blockType;
        BlockButton button = node.GetComponent<BlockButton>() ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, nameof(BlockButton)));
        _blockButtons!.Add(button);
        button.BlockTypeValue = blockType;
        button.HUD = _hud;
        Sprite? picture = block.ThumbnailSprite ?? BlockThumbnails.Draw(blockType);
        if (button.BlockButtonImage is not null && picture is not null) button.BlockButtonImage.Sprite = picture;
        if (block.BlockClass == Block.BlockClassEnum.Button) node.SetActive(false);
    }

    private static void SetActiveIfChanged(SceneNode? node, bool active)
    {
        if (node is not null && node.ActiveSelf != active) node.SetActive(active);
    }
}
