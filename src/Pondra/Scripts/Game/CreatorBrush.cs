using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine;
using Platform.Scenes;

/// <summary>
/// The level creator's brush: places block objects into cells, with or without an undo record, links the two blocks
/// of a pair and moves a block between cells.
/// </summary>
public class CreatorBrush
{
    private readonly LevelCreator _creator;
    private readonly IBlockGridGame? _game;

    /// <summary>A brush for <paramref name="creator"/>'s grid and the game module.</summary>
    public CreatorBrush(LevelCreator creator, IBlockGridGame? game)
    {
        _creator = creator;
        _game = game;
    }

    private IBlockGridGame? Game => _game ?? _creator.Game;

    private CreatorUndoRedo UndoRedo => _creator.CreatorUndoRedo;

    /// <summary>
    /// Places a block of <paramref name="blockType"/> into an empty cell as one undo step (joining the step open
    /// while an undo replays); false when the cell holds that type or a block. A start or finish replacing another
    /// records that removal in the same step; an auto-rotating block gets a random quarter turn. A paired block whose
    /// key finds no partner leaves the key pending.
    /// </summary>
    public bool Brush(BlockPosition blockPosition, string blockType, bool fromUndo, int? token = null, int? pairBlockKey = null)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        if (blockType is null) throw new ArgumentNullException(nameof(blockType));
        if (blockPosition.BlockType == blockType || blockPosition.Block is not null) return false;
        return UndoRedo.RunAsStep(_ => BrushRecorded(blockPosition, blockType, fromUndo, token ?? _creator.NewToken(), pairBlockKey));
    }

    /// <summary>
    /// Puts the recorded block of <paramref name="copy"/> back into the empty cell exactly, with its type, angle and
    /// pair key (linked to its partner when the partner stands), and records the inverse; false when the copy holds
    /// no block or the cell is full. Undo and redo replay with it.
    /// </summary>
    internal bool RestoreRecorded(BlockPosition blockPosition, BlockPosition copy, bool fromUndo, int? token)
    {
        if (copy.BlockType is not string blockType || blockPosition.Block is not null) return false;
        UndoRedo.Record(fromUndo, CreatorUndoRedo.UndoTypeEnum.Erase, blockPosition);
        return BrushWithoutUndo(blockPosition, blockType, token ?? _creator.NewToken(), copy.Angle, copy.PairBlockKey);
    }

    /// <summary>
    /// Fills every cell of the list that holds neither the type nor a block, as one undo step; paired blocks each get
    /// a key of their own. True when a cell was filled.
    /// </summary>
    public bool BrushRect(List<BlockPosition> rectBlockPositions, string blockType, bool fromUndo)
    {
        if (rectBlockPositions is null) throw new ArgumentNullException(nameof(rectBlockPositions));
        if (blockType is null) throw new ArgumentNullException(nameof(blockType));
        return UndoRedo.RunAsStep(token =>
        {
            bool filled = false;
            foreach (BlockPosition cell in rectBlockPositions)
            {
                if (cell.BlockType == blockType || cell.Block is not null) continue;
                filled |= BrushRecorded(cell, blockType, fromUndo, token, null);
            }
            return filled;
        });
    }

    /// <summary>
    /// Moves the source cell's block and values into <paramref name="dest"/> (which keeps its position) and clears
    /// the source; false when the source holds no block. Neither the overlay nor the program events hear of it.
    /// </summary>
    public bool SwapBlocksPositions(BlockPosition source, BlockPosition dest)
    {
        if (source is null) throw new ArgumentNullException(nameof(source));
        if (dest is null) throw new ArgumentNullException(nameof(dest));
        if (source.Block is not Block block) return false;
        Vector3 position = dest.Position;
        dest.SetFrom(source);
        dest.Position = position;
        dest.Block = block;
        block.BlockPosition = dest;
        block.Node.Position = NodePosition(dest.BlockType!, position);
        source.Clear(_creator.NewToken());
        return true;
    }

    /// <summary>
    /// Places a block of <paramref name="blockType"/> into an empty cell, turns it, gives a paired block its pair key
    /// and keeps one start and one finish; false when the cell already holds a block.
    /// </summary>
    public bool BrushWithoutUndo(BlockPosition blockPosition, string blockType, int token, float? angle = null, int? pairBlockKey = null)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        if (blockType is null) throw new ArgumentNullException(nameof(blockType));
        if (blockPosition.Block is not null) return false;
        Block block = GetBlockForBlockPosition(blockType, blockPosition.Position);
        blockPosition.BlockType = blockType;
        blockPosition.Token = token;
        blockPosition.Block = block;
        block.BlockPosition = blockPosition;
        SetAngle(blockPosition, block, angle);
        if (Block.IsPairedClass(block.BlockClass)) SetPair(blockPosition, block.BlockClass, pairBlockKey);
        if (block.BlockClass is Block.BlockClassEnum.Start or Block.BlockClassEnum.Finish) RemoveOther(blockPosition, block.BlockClass, token);
        _creator.Overlay?.OnBrushPerformed(blockPosition);
        return true;
    }

    /// <summary>A pooled block object of the type, placed under the object root at the position (on the terrain below for blocks that stand on it).</summary>
    public Block GetBlockForBlockPosition(string blockType, Vector3 position)
    {
        SceneNodePool pool = SceneNodePool.Instance ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, nameof(SceneNodePool)));
        SceneNode node = pool.Get(blockType);
        node.SetParent(_creator.ObjectRoot?.Node ?? _creator.Node, true);
        node.Position = NodePosition(blockType, position);
        node.SetActive(true);
        return node.GetComponent<Block>() ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, nameof(Block)));
    }

    /// <summary>Links the button and the actionable block of the two cells both ways; other pairs of kinds link nothing.</summary>
    public void SetButtonActionable(BlockPosition bp1, BlockPosition bp2)
    {
        if (bp1 is null) throw new ArgumentNullException(nameof(bp1));
        if (bp2 is null) throw new ArgumentNullException(nameof(bp2));
        if (Link(bp1.Block as ButtonBlock, bp2.Block as ActionableBlock)) return;
        Link(bp2.Block as ButtonBlock, bp1.Block as ActionableBlock);
    }

    private bool BrushRecorded(BlockPosition blockPosition, string blockType, bool fromUndo, int token, int? pairBlockKey)
    {
        EraseOtherSingleBlock(blockPosition, blockType, fromUndo);
        UndoRedo.Record(fromUndo, CreatorUndoRedo.UndoTypeEnum.Erase, blockPosition);
        BrushWithoutUndo(blockPosition, blockType, token, null, pairBlockKey);
        if (pairBlockKey is int key && blockPosition.PairBlockKey == key && _creator.FindBlockPositionByPairBlockKey(blockPosition) is null)
            _creator.PairBlockKey = key;
        return true;
    }

    private void EraseOtherSingleBlock(BlockPosition blockPosition, string blockType, bool fromUndo)
    {
        Block.BlockClassEnum blockClass = _creator.ClassOf(blockType);
        if (blockClass is not (Block.BlockClassEnum.Start or Block.BlockClassEnum.Finish)) return;
        BlockPosition? other = _creator.FindFirstBlockPositionByClass(blockClass, blockPosition);
        if (other is not null) _creator.CreatorErase.Erase(other, fromUndo);
    }

    private Vector3 NodePosition(string blockType, Vector3 position)
    {
        if (Block.IsAboveTerrainClass(_creator.ClassOf(blockType))) position.Y -= LevelGrid.CellSize.Y;
        return position;
    }

    private static bool Link(ButtonBlock? button, ActionableBlock? actionable)
    {
        if (button is null || actionable is null) return false;
        button.Actionable = actionable;
        actionable.Button = button;
        return true;
    }

    private void SetAngle(BlockPosition blockPosition, Block block, float? angle)
    {
        if (block.SupportsAutoRotate) blockPosition.Angle = angle ?? _creator.Engine.Random.Range(0, 4) * 90f;
        else if (angle is float given) blockPosition.Angle = given;
        blockPosition.SetRotationByCurrentAngle();
    }

    private void SetPair(BlockPosition blockPosition, Block.BlockClassEnum blockClass, int? pairBlockKey)
    {
        bool programStart = blockClass == Block.BlockClassEnum.ProgramStart;
        if (pairBlockKey is int key) JoinPair(blockPosition, key, programStart);
        else OpenPair(blockPosition, programStart);
        if (programStart) Game?.OnProgramStartAddedOrRemoved(blockPosition, true);
    }

    private void JoinPair(BlockPosition blockPosition, int key, bool programStart)
    {
        blockPosition.PairBlockKey = key;
        blockPosition.Token = key;
        _creator.PairBlockKey = null;
        BlockPosition? partner = _creator.FindBlockPositionByPairBlockKey(blockPosition);
        if (partner is not null)
        {
            _creator.SetPairVisualActive(Game?.EditMode == true, blockPosition, partner);
            SetButtonActionable(blockPosition, partner);
        }
        if (programStart) ProgramKey(blockPosition.Position, key);
    }

    private void OpenPair(BlockPosition blockPosition, bool programStart)
    {
        int key = programStart ? ProgramKey(blockPosition.Position, null) : PairKey();
        blockPosition.PairBlockKey = key;
        blockPosition.Token = key;
        _creator.PairBlockKey = key;
        _creator.SetPairVisualActive(false, blockPosition, blockPosition);
    }

    private int PairKey() => _creator.Level?.CreateUniqueLevelKey() ?? _creator.NewToken();

    private int ProgramKey(Vector3 position, int? key) =>
        _creator.Level?.CreateProgramStartAndGetKey(position, key) ?? key ?? _creator.NewToken();

    private void RemoveOther(BlockPosition blockPosition, Block.BlockClassEnum blockClass, int token)
    {
        BlockPosition? other = _creator.FindFirstBlockPositionByClass(blockClass, blockPosition);
        if (other is not null) _creator.CreatorErase.EraseWithoutUndo(other, token, out _);
    }
}
