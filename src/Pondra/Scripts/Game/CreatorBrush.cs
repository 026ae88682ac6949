using System;
using System.Numerics;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine;
using Platform;

/// <summary>The level creator's brush: places block objects into cells and links the two blocks of a pair.</summary>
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

    /// <summary>
    /// Places a block of <paramref name="blockType"/> into an empty cell, turns it, gives a paired block its pair key
    /// and keeps one start and one finish; false when the cell already holds a block.
    /// </summary>
    public bool BrushWithoutUndo(BlockPosition blockPosition, string blockType, int token, float? angle = null, int? pairBlockKey = null)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        if (blockType is null) throw new ArgumentNullException(nameof(blockType));
        if (blockPosition.Block is not null) return false;
        blockPosition.BlockType = blockType;
        blockPosition.Token = token;
        Block block = GetBlockForBlockPosition(blockType, blockPosition.Position);
        blockPosition.Block = block;
        block.BlockPosition = blockPosition;
        SetAngle(blockPosition, block, angle);
        if (IsPaired(block.BlockClass)) SetPair(blockPosition, block.BlockClass, pairBlockKey);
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
        if (Block.IsAboveTerrainBlockType(blockType, Game)) position.Y -= LevelGrid.CellSize.Y;
        node.Position = position;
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

    private static bool IsPaired(Block.BlockClassEnum blockClass) =>
        blockClass is Block.BlockClassEnum.Button or Block.BlockClassEnum.Actionable or Block.BlockClassEnum.ProgramStart;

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
