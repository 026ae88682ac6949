using System;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine;

/// <summary>The level creator's eraser: empties cells and gives their block objects back to the pool.</summary>
public class CreatorErase
{
    private readonly LevelCreator _creator;

    /// <summary>An eraser for <paramref name="creator"/>'s grid.</summary>
    public CreatorErase(LevelCreator creator)
    {
        _creator = creator;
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

    private static BlockPosition? PartnerOf(Block block)
    {
        if (block is ButtonBlock { Actionable: { } actionable }) return actionable.BlockPosition;
        if (block is ActionableBlock { Button: { } button }) return button.BlockPosition;
        return null;
    }
}
