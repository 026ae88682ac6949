using System;
using System.Collections.Generic;

/// <summary>
/// The check a level passes before it is played: it holds a program start, and a start and a finish each with three
/// free cells above for the hero; and, when it fails, whether a start or a finish is there but lacks that room.
/// </summary>
public sealed class LevelValidation
{
    private readonly LevelCreator _creator;

    /// <summary>The check of <paramref name="creator"/>'s level.</summary>
    public LevelValidation(LevelCreator creator)
    {
        _creator = creator ?? throw new ArgumentNullException(nameof(creator));
    }

    /// <summary>Checks that the level has a program start, and a start and a finish each with three free cells above.</summary>
    public PondraLevel.LevelValidationEnum Validate()
    {
        bool programStart = false, start = false, finish = false;
        int layers = (int)(LevelGrid.GridMax.Y / LevelGrid.CellSize.Y);
        for (int layer = 0; layer < layers; layer++)
        {
            if (!_creator.BlockPositions.TryGetValue(layer, out List<BlockPosition>? list)) continue;
            for (int i = 0; i < list.Count; i++)
            {
                BlockPosition cell = list[i];
                Block.BlockClassEnum blockClass = _creator.ClassOf(cell.BlockType);
                if (blockClass == Block.BlockClassEnum.ProgramStart) programStart = true;
                else if (blockClass == Block.BlockClassEnum.Start) start |= IsFreeAbove(cell);
                else if (blockClass == Block.BlockClassEnum.Finish) finish |= IsFreeAbove(cell);
            }
        }
        if (!programStart) return PondraLevel.LevelValidationEnum.NoAlgorithmStart;
        if (!start) return PondraLevel.LevelValidationEnum.NoStart;
        return finish ? PondraLevel.LevelValidationEnum.Ok : PondraLevel.LevelValidationEnum.NoFinish;
    }

    /// <summary>
    /// Whether the level holds a block of <paramref name="blockClass"/> (a start or a finish) that does not count
    /// because the hero has no room above it; <paramref name="onTopLayer"/> tells that it lies on the top layer, above
    /// which no room can ever be made.
    /// </summary>
    public bool HasBlockWithoutRoomAbove(Block.BlockClassEnum blockClass, out bool onTopLayer)
    {
        onTopLayer = false;
        foreach (KeyValuePair<int, List<BlockPosition>> layer in _creator.BlockPositions)
        {
            foreach (BlockPosition cell in layer.Value)
            {
                if (cell.BlockType is null || _creator.ClassOf(cell.BlockType) != blockClass) continue;
                onTopLayer = LevelCells.GetLayerClamped(cell.Position, 0) == LevelCells.MaxLayer;
                return true;
            }
        }
        return false;
    }

    private bool IsFreeAbove(BlockPosition cell)
    {
        for (int offset = 1; offset <= 3; offset++)
        {
            BlockPosition? above = _creator.PickBlockPositionByPoint(cell.Position, offset);
            if (above is null || above.BlockType is not null) return false;
        }
        return true;
    }
}
