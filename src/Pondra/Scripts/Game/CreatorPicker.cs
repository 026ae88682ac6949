using System;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;

/// <summary>The level creator's picker: selects one block to rotate, move or delete it, each an undo step.</summary>
public class CreatorPicker
{
    private const string NothingSelectedText = "Nothing selected.";

    private readonly LevelCreator _creator;
    private readonly IBlockGridGame? _game;

    /// <summary>A picker for <paramref name="creator"/>'s grid and the game module.</summary>
    public CreatorPicker(LevelCreator creator, IBlockGridGame? game)
    {
        _creator = creator;
        _game = game;
    }

    /// <summary>Called with the cell when a block is picked; the overlay assigns it.</summary>
    public Action<BlockPosition>? BlockPicked { get; set; }

    /// <summary>Called when the picked block is let go; the overlay assigns it.</summary>
    public Action? BlockUnPicked { get; set; }

    private IBlockGridGame? Game => _game ?? _creator.Game;

    private CreatorUndoRedo UndoRedo => _creator.CreatorUndoRedo;

    /// <summary>Selects the cell's block and switches to the picker tool; a cell without a block is ignored.</summary>
    public void Pick(BlockPosition blockPosition)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        if (blockPosition.Block is null) return;
        _creator.SelectedToolType = LevelCreator.ToolType.Picker;
        _creator.SelectedBlockPosition = blockPosition;
        BlockPicked?.Invoke(blockPosition);
    }

    /// <summary>Lets the selected block go, back on its default render layer.</summary>
    public void UnPick()
    {
        BlockPosition? selected = _creator.SelectedBlockPosition;
        if (selected is null) return;
        if (selected.Block is Block block && block.IsAlive) block.ChangeLayer(block.DefaultLayerName);
        _creator.SelectedBlockPosition = null;
        BlockUnPicked?.Invoke();
    }

    /// <summary>
    /// Turns the cell's block by quarter turns (<paramref name="rotationNormalized"/> x) or to <paramref name="angle"/>,
    /// as one undo step; false with a warning when there is no block.
    /// </summary>
    public bool PickerRotate(BlockPosition? blockPosition, Vector2? rotationNormalized, float? angle, bool fromUndo)
    {
        if (blockPosition?.Block is null) return NothingSelected();
        return UndoRedo.RunAsStep(_ =>
        {
            UndoRedo.Record(fromUndo, CreatorUndoRedo.UndoTypeEnum.Rotate, blockPosition, blockPosition.Angle);
            PickerRotateWithoutUndo(blockPosition, rotationNormalized, angle);
            return true;
        });
    }

    /// <summary>Adds the quarter turns, then sets the angle when given; the yaw is kept whole, in 0..359.</summary>
    public void PickerRotateWithoutUndo(BlockPosition blockPosition, Vector2? rotationNormalized, float? angle)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        float result = blockPosition.Angle;
        if (rotationNormalized is Vector2 direction) result += direction.X * 90f;
        if (angle is float given) result = given;
        blockPosition.Angle = ((int)result).ModAngle();
        blockPosition.SetRotationByCurrentAngle();
    }

    /// <summary>
    /// Moves the cell's block by <paramref name="positionOffset"/> as one undo step; the new cell, or null when the
    /// move is refused (nothing selected, off the grid, occupied, nothing to stand on), which records nothing.
    /// </summary>
    public BlockPosition? PickerMove(BlockPosition? blockPosition, Vector3 positionOffset, bool fromUndo)
    {
        if (blockPosition?.Block is null)
        {
            NothingSelected();
            return null;
        }
        if (!LevelGrid.IsOnGrid(blockPosition.Position + positionOffset)) return null;
        return UndoRedo.RunAsStep(_ =>
        {
            UndoRedo.Record(fromUndo, CreatorUndoRedo.UndoTypeEnum.Move, blockPosition, null, positionOffset);
            BlockPosition? moved = PickerMoveWithoutUndo(blockPosition, positionOffset);
            if (moved is null) UndoRedo.RemoveLastRecord(fromUndo);
            return moved;
        });
    }

    /// <summary>
    /// Moves the cell's block by <paramref name="positionOffset"/> and redraws the link lines; null when the target is
    /// off the grid or holds a block, when a standing block (not a program start) would not stand on terrain, or when
    /// a terrain block carries a standing block.
    /// </summary>
    public BlockPosition? PickerMoveWithoutUndo(BlockPosition blockPosition, Vector3 positionOffset)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        Vector3 target = blockPosition.Position + positionOffset;
        if (!LevelGrid.IsOnGrid(target)) return null;
        BlockPosition dest = _creator.GetBlockPositionByPoint(target);
        if (dest.Block is not null || !CanLeave(blockPosition) || !CanStandAt(blockPosition, target)) return null;
        _creator.CreatorBrush.SwapBlocksPositions(blockPosition, dest);
        _creator.SetPairVisualsActive(true);
        return dest;
    }

    /// <summary>Sets the cell's block to the recorded <paramref name="angle"/> exactly and records the inverse; false without a block.</summary>
    internal bool RotateRecorded(BlockPosition blockPosition, float angle, bool fromUndo)
    {
        if (blockPosition.Block is null) return false;
        UndoRedo.Record(fromUndo, CreatorUndoRedo.UndoTypeEnum.Rotate, blockPosition, blockPosition.Angle);
        blockPosition.Angle = angle;
        blockPosition.SetRotationByCurrentAngle();
        return true;
    }

    /// <summary>
    /// Moves the cell's block by <paramref name="positionOffset"/> exactly, whatever it stands on or carries, and
    /// records the inverse; null when the cell holds no block or the target cell is full. Undo and redo replay with it.
    /// </summary>
    internal BlockPosition? MoveRecorded(BlockPosition blockPosition, Vector3 positionOffset, bool fromUndo)
    {
        if (blockPosition.Block is null) return null;
        BlockPosition dest = _creator.GetBlockPositionByPoint(blockPosition.Position + positionOffset);
        if (dest.Block is not null) return null;
        UndoRedo.Record(fromUndo, CreatorUndoRedo.UndoTypeEnum.Move, blockPosition, null, positionOffset);
        _creator.CreatorBrush.SwapBlocksPositions(blockPosition, dest);
        _creator.SetPairVisualsActive(true);
        return dest;
    }

    /// <summary>Deletes the selected block (or the block standing on it) as one undo step; false with a warning without a selection.</summary>
    public bool PickerDelete()
    {
        BlockPosition? selected = _creator.SelectedBlockPosition;
        if (selected?.Block is null) return NothingSelected();
        return PickerDeleteBlockPosition(selected);
    }

    /// <summary>Erases the cell's block, or the block standing on it, and empties the redo stack when it did.</summary>
    public bool PickerDeleteBlockPosition(BlockPosition blockPosition)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        BlockPosition target = _creator.EvaluateBlockPositionBeforeErase(blockPosition);
        if (!_creator.CreatorErase.Erase(target, false)) return false;
        UndoRedo.ClearRedo();
        return true;
    }

    private bool CanStandAt(BlockPosition blockPosition, Vector3 target)
    {
        string? type = blockPosition.BlockType;
        if (!Block.IsAboveTerrainBlockType(type, Game) || _creator.ClassOf(type) == Block.BlockClassEnum.ProgramStart) return true;
        BlockPosition? below = _creator.PickBlockPositionByPoint(target, -1);
        return below is null || Block.IsTerrain(below.BlockType, Game);
    }

    private bool CanLeave(BlockPosition blockPosition)
    {
        if (!Block.IsTerrain(blockPosition.BlockType, Game)) return true;
        BlockPosition? above = _creator.PickBlockPositionByPoint(blockPosition.Position, 1);
        return above is null || !Block.IsAboveTerrainBlockType(above.BlockType, Game);
    }

    private static bool NothingSelected()
    {
        App.LogWarning(Texts.Tags.Game, NothingSelectedText);
        return false;
    }
}
