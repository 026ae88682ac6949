using System;
using System.Collections.Generic;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine;

/// <summary>
/// The level creator's eraser: empties cells, with or without an undo record, and gives their block objects back to
/// the pool.
/// </summary>
public class CreatorErase
{
    private readonly LevelCreator _creator;

    /// <summary>An eraser for <paramref name="creator"/>'s grid.</summary>
    public CreatorErase(LevelCreator creator)
    {
        _creator = creator;
    }

    private CreatorUndoRedo UndoRedo => _creator.CreatorUndoRedo;

    /// <summary>
    /// Empties a cell and its pair partner as one undo step (joining the step open while an undo replays), the cell
    /// marked with <paramref name="token"/> or its own token; false when the cell holds no block, and true only when
    /// the partner went too.
    /// </summary>
    public bool Erase(BlockPosition blockPosition, bool fromUndo, int? token = null)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        if (blockPosition.Block is null) return false;
        return UndoRedo.RunAsStep(_ =>
        {
            UndoRedo.Record(fromUndo, CreatorUndoRedo.UndoTypeEnum.Brush, blockPosition);
            bool erased = EraseWithoutUndo(blockPosition, token ?? blockPosition.Token, out BlockPosition? partner);
            if (partner is null) return erased;
            return Erase(partner, fromUndo, token) && erased;
        });
    }

    /// <summary>
    /// Takes the cell's block away alone, exactly, and records the inverse: its pair partner stays, unlinked from it.
    /// False when the cell holds no block. Undo and redo replay with it.
    /// </summary>
    internal bool RemoveRecorded(BlockPosition blockPosition, bool fromUndo, int? token)
    {
        if (blockPosition.Block is null) return false;
        UndoRedo.Record(fromUndo, CreatorUndoRedo.UndoTypeEnum.Brush, blockPosition);
        bool erased = EraseWithoutUndo(blockPosition, token ?? blockPosition.Token, out BlockPosition? partner);
        if (partner is not null) Unlink(partner);
        return erased;
    }

    /// <summary>
    /// Empties every cell of the list that holds a block, and the partners of paired ones, as one undo step. A block
    /// standing on a listed terrain block goes too: its cell is appended to the list. True when a cell was emptied.
    /// </summary>
    public bool EraseRect(List<BlockPosition> rectBlockPositions, bool fromUndo)
    {
        if (rectBlockPositions is null) throw new ArgumentNullException(nameof(rectBlockPositions));
        AppendStandingBlocks(rectBlockPositions);
        return UndoRedo.RunAsStep(token =>
        {
            bool erased = false;
            foreach (BlockPosition cell in rectBlockPositions)
            {
                if (cell.Block is null) continue;
                UndoRedo.Record(fromUndo, cell.BlockType is null ? CreatorUndoRedo.UndoTypeEnum.Erase : CreatorUndoRedo.UndoTypeEnum.Brush, cell);
                erased |= EraseWithoutUndo(cell, token, out BlockPosition? partner);
                if (partner is not null) Erase(partner, fromUndo, token);
            }
            return erased;
        });
    }

    /// <summary>
    /// Empties a cell and clears the pending pair key; <paramref name="pairBlockPosition"/> reports the cell of the
    /// block's linked partner, which stays. False when the cell is already empty.
    /// </summary>
    public bool EraseWithoutUndo(BlockPosition blockPosition, int token, out BlockPosition? pairBlockPosition)
    {
        pairBlockPosition = null;
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        if (blockPosition.BlockType is null) return false;
        _creator.PairBlockKey = null;
        if (blockPosition.Block is not null) RecycleBlock(blockPosition, out pairBlockPosition);
        if (_creator.ClassOf(blockPosition.BlockType) == Block.BlockClassEnum.ProgramStart)
            _creator.Game?.OnProgramStartAddedOrRemoved(blockPosition, false);
        blockPosition.Clear(token);
        _creator.Overlay?.OnErasePerformed(blockPosition);
        return true;
    }

    /// <summary>
    /// Resets the cell's block and gives its object back to the pool (deferred for an animated block); while the scene
    /// is torn down and the pool is already gone, the object is left to be destroyed with it.
    /// </summary>
    public void RecycleBlock(BlockPosition blockPosition, out BlockPosition? pairBlockPosition)
    {
        pairBlockPosition = null;
        Block? block = blockPosition.Block;
        if (block is null || blockPosition.BlockType is null) return;
        pairBlockPosition = PartnerOf(block);
        block.ClearAndReset();
        SceneNodePool.Instance?.Set(blockPosition.BlockType, block.Node, block.Animator is not null);
    }

    private void AppendStandingBlocks(List<BlockPosition> cells)
    {
        int count = cells.Count;
        for (int i = 0; i < count; i++)
        {
            if (!Block.IsTerrain(cells[i].Block)) continue;
            BlockPosition? above = _creator.PickBlockPositionByPoint(cells[i].Position, 1);
            if (above?.Block is not null && Block.IsAboveTerrainBlockType(above.BlockType, _creator.Game)) cells.Add(above);
        }
    }

    private static void Unlink(BlockPosition partner)
    {
        if (partner.Block is ButtonBlock button) button.Actionable = null;
        if (partner.Block is not ActionableBlock actionable) return;
        actionable.Button = null;
        actionable.ShowLine(null);
    }

    private static BlockPosition? PartnerOf(Block block)
    {
        if (block is ButtonBlock { Actionable: { } actionable }) return actionable.BlockPosition;
        if (block is ActionableBlock { Button: { } button }) return button.BlockPosition;
        return null;
    }
}
