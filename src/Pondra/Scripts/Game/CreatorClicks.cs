using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Modules;
using Platform.UI;

/// <summary>
/// What a click or a dragged rectangle on the level does in the creator, by the selected tool: the brush fills, the
/// picker picks, the eraser removes; and which cell the brush and the eraser act on (a standing block goes on top of
/// terrain and goes first). Each edit is one undo step and empties the redo stack.
/// </summary>
public sealed class CreatorClicks
{
    private const string CannotBrushPairBlockText = "Cannot brush pair block.";
    private const string CannotBrushOntoEmptyText = "Cannot brush onto empty space.";
    private const string CannotBrushOntoFilledText = "Cannot brush onto filled space above.";
    private const string CannotBrushOntoBlockText = "Cannot brush onto a block; erase it first.";
    private const string ErrorKey = "error";
    private const string NoBlockTypeSelectedKey = "noBlockTypeSelected";

    private readonly LevelCreator _creator;

    /// <summary>The clicks on <paramref name="creator"/>'s level.</summary>
    public CreatorClicks(LevelCreator creator)
    {
        _creator = creator ?? throw new ArgumentNullException(nameof(creator));
    }

    /// <summary>
    /// A click on the level at <paramref name="point"/>, with the clicked block's cell or null: the brush fills an
    /// empty target and leaves a filled one as it is, the picker picks, the eraser removes.
    /// </summary>
    public void OnRaycastHit(Vector3 point, BlockPosition? blockPosition)
    {
        _creator.CreatorPicker.UnPick();
        BlockPosition cell = blockPosition ?? _creator.GetBlockPositionByPoint(point);
        LevelCreator.ToolType tool = _creator.SelectedToolType;
        if (tool == LevelCreator.ToolType.Brush) BrushClick(cell);
        else if (tool == LevelCreator.ToolType.Picker) _creator.CreatorPicker.Pick(cell);
        else if (tool == LevelCreator.ToolType.Erase) ClearRedoWhen(_creator.CreatorErase.Erase(EvaluateBlockPositionBeforeErase(cell), false));
    }

    /// <summary>
    /// A dragged rectangle on the edit layer: the brush fills its empty cells (a type that pairs with another block
    /// acts on the first cell only, as a click there); the picker picks the first cell; the eraser empties it.
    /// </summary>
    public void OnRaycastHit(Rect rect)
    {
        _creator.CreatorPicker.UnPick();
        List<BlockPosition> cells = _creator.GetBlockPositionsByRect(rect);
        if (cells.Count == 0) return;
        LevelCreator.ToolType tool = _creator.SelectedToolType;
        if (tool == LevelCreator.ToolType.Brush) BrushRect(cells);
        else if (tool == LevelCreator.ToolType.Picker) _creator.CreatorPicker.Pick(cells[0]);
        else if (tool == LevelCreator.ToolType.Erase) ClearRedoWhen(_creator.CreatorErase.EraseRect(cells, false));
    }

    /// <summary>
    /// The cell the brush acts on: a block that is not terrain goes on top of clicked terrain, a standing block needs
    /// terrain to stand on, and anything else goes into the clicked cell. Null, with a warning, when a standing block
    /// has nothing to stand on or a block has no room above the terrain. The cell returned may be filled: the brush
    /// then leaves it as it is.
    /// </summary>
    public BlockPosition? EvaluateBlockPositionBeforeBrush(BlockPosition blockPosition, string brushingBlockType)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        IBlockGridGame? game = _creator.Game;
        bool standing = Block.IsAboveTerrainBlockType(brushingBlockType, game);
        if (standing && blockPosition.BlockType is null) return Refuse(CannotBrushOntoEmptyText);
        if (Block.IsTerrain(brushingBlockType, game) || !Block.IsTerrain(blockPosition.BlockType, game)) return blockPosition;
        BlockPosition? above = _creator.PickBlockPositionByPoint(blockPosition.Position, 1);
        if (above is null || (above.BlockType is not null && !Block.IsAboveTerrainBlockType(above.BlockType, game)))
            return Refuse(CannotBrushOntoFilledText);
        return above;
    }

    /// <summary>The cell the eraser acts on: the block standing on a terrain cell goes first, else the cell itself.</summary>
    public BlockPosition EvaluateBlockPositionBeforeErase(BlockPosition blockPosition)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        IBlockGridGame? game = _creator.Game;
        if (!Block.IsTerrain(blockPosition.BlockType, game)) return blockPosition;
        BlockPosition? above = _creator.PickBlockPositionByPoint(blockPosition.Position, 1);
        return above?.Block is not null && Block.IsAboveTerrainBlockType(above.BlockType, game) ? above : blockPosition;
    }

    private void BrushClick(BlockPosition cell)
    {
        if (_creator.SelectedBlockType is not string blockType)
        {
            ShowNoBlockTypeSelected();
            return;
        }
        BlockPosition? target = EvaluateBlockPositionBeforeBrush(cell, blockType);
        if (target is null) return;
        if (target.BlockType is not null)
        {
            App.LogWarning(Texts.Tags.Game, _creator.PairBlockKey is null ? CannotBrushOntoBlockText : CannotBrushPairBlockText);
            return;
        }
        if (_creator.CreatorBrush.Brush(target, blockType, false, null, _creator.PairBlockKey)) _creator.CreatorUndoRedo.ClearRedo();
        else _creator.CreatorPicker.Pick(target);
    }

    // The brush only ever fills: a rectangle fills its empty cells and leaves the filled ones as they are. A block
    // that pairs through a key is placed one at a time, so that only one half ever waits for its partner: a
    // rectangle brushed with such a type acts as a click on its first cell.
    private void BrushRect(List<BlockPosition> cells)
    {
        if (Block.IsPairedClass(_creator.ClassOf(_creator.SelectedBlockType)))
        {
            BrushClick(cells[0]);
            return;
        }
        if (_creator.SelectedBlockType is null) ShowNoBlockTypeSelected();
        else ClearRedoWhen(_creator.CreatorBrush.BrushRect(cells, _creator.SelectedBlockType, false));
    }

    private static BlockPosition? Refuse(string warning)
    {
        App.LogWarning(Texts.Tags.Game, warning);
        return null;
    }

    private void ClearRedoWhen(bool changed)
    {
        if (changed) _creator.CreatorUndoRedo.ClearRedo();
    }

    private void ShowNoBlockTypeSelected()
    {
        Localization? localization = Localization.Instance;
        string headline = localization?.GetText(ErrorKey) ?? ErrorKey;
        string text = localization?.GetText(NoBlockTypeSelectedKey) ?? NoBlockTypeSelectedKey;
        _creator.Game?.SetActiveInfoModal(true, InfoModal.InfoType.Default, headline, text, null);
    }
}
