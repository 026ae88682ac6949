using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Modules;

/// <summary>
/// The blocks that running programs pick up and drop, at program positions (whole cells from the start of the
/// current programming area); each changed cell is remembered per program as it was before, so that a rewind, or
/// leaving play mode, puts the level back.
/// </summary>
public sealed class ProgramBlockChanges
{
    private readonly LevelCreator _creator;
    private readonly Dictionary<int, Dictionary<Vector3, BlockPosition>> _replacedBlockPositions = new();

    /// <summary>The program changes of <paramref name="creator"/>'s level.</summary>
    public ProgramBlockChanges(LevelCreator creator)
    {
        _creator = creator ?? throw new ArgumentNullException(nameof(creator));
    }

    /// <summary>
    /// The live block at a program position; with <paramref name="changeBlockIfAvailable"/> the block standing on a
    /// terrain cell is taken instead. Null, with a warning, outside the programming area or without a current program.
    /// </summary>
    public Block? GetProgramBlockAt(Vector3 localPosition, bool changeBlockIfAvailable, bool canLocalPositionBeOutsideProgrammingGrid)
    {
        ProgrammingGrid? grid = _creator.Overlay?.ProgrammingGrid;
        Vector3? position = canLocalPositionBeOutsideProgrammingGrid ? grid?.GetWorldPosition(localPosition) : grid?.GetWorldPositionFromGrid(localPosition);
        if (position is not Vector3 levelPosition)
        {
            App.LogWarning(Texts.Tags.Game, string.Format(CultureInfo.InvariantCulture, "Local position {0} is outside programming grid", localPosition));
            return null;
        }
        if (CurrentProgramKey() <= 0)
        {
            App.LogWarning(Texts.Tags.Game, "No current algorithm key");
            return null;
        }
        BlockPosition cell = _creator.GetBlockPositionByPoint(levelPosition);
        if (changeBlockIfAvailable && Block.IsTerrain(cell.BlockType, _creator.Game))
        {
            BlockPosition? above = _creator.PickBlockPositionByPoint(levelPosition, 1);
            if (above?.Block is not null && Block.IsAboveTerrainBlockType(above.BlockType, _creator.Game)) cell = above;
        }
        return cell.Block;
    }

    /// <summary>True when a terrain block with nothing standing on it lies at the program position.</summary>
    public bool CanPickupBlockAt(Vector3 localPosition) => Block.CanBePickedUp(GetProgramBlockAt(localPosition, true, false));

    /// <summary>True when the program position is empty or holds a bare terrain block.</summary>
    public bool CanDropBlockAt(Vector3 localPosition)
    {
        Block? block = GetProgramBlockAt(localPosition, true, false);
        return block is null || Block.IsTerrain(block.BlockPosition?.BlockType, _creator.Game);
    }

    /// <summary>Pickup: takes away the terrain block at the program position, remembering the cell for the program's rewind.</summary>
    public bool RemoveProgramBlock(Vector3 localPosition)
    {
        if (ProgramCell(localPosition) is not (BlockPosition cell, Dictionary<Vector3, BlockPosition> remembered)) return false;
        if (cell.Block is null || !Block.IsTerrain(cell.BlockType, _creator.Game)) return false;
        remembered.TryAdd(cell.Position, cell.Clone());
        return _creator.CreatorErase.EraseWithoutUndo(cell, _creator.NewToken(), out _);
    }

    /// <summary>Drop: places a block of the type at the program position, replacing what is there, remembering the cell for the program's rewind.</summary>
    public bool AddProgramBlock(Vector3 localPosition, string blockType)
    {
        if (blockType is null) throw new ArgumentNullException(nameof(blockType));
        if (ProgramCell(localPosition) is not (BlockPosition cell, Dictionary<Vector3, BlockPosition> remembered)) return false;
        remembered.TryAdd(cell.Position, cell.Clone());
        int token = _creator.NewToken();
        if (cell.Block is not null && !_creator.CreatorErase.EraseWithoutUndo(cell, token, out _)) return false;
        _creator.CreatorBrush.BrushWithoutUndo(cell, blockType, token);
        return true;
    }

    /// <summary>Creates the remembered-cells map of a program when it has none.</summary>
    public void InitProgramBlockPositions(int key)
    {
        if (!_replacedBlockPositions.ContainsKey(key)) _replacedBlockPositions[key] = new Dictionary<Vector3, BlockPosition>();
    }

    /// <summary>Puts back the cells changed by the program with the key, or by every program when no key is given.</summary>
    public void ResetProgramBlocks(int? key)
    {
        int token = _creator.NewToken();
        foreach (KeyValuePair<int, Dictionary<Vector3, BlockPosition>> program in _replacedBlockPositions)
        {
            if (key is int only && program.Key != only) continue;
            foreach (BlockPosition copy in program.Value.Values) Restore(copy, token);
            program.Value.Clear();
        }
        if (key is null) _replacedBlockPositions.Clear();
    }

    private int CurrentProgramKey() => _creator.Level?.CurrentProgramKey ?? 0;

    private (BlockPosition, Dictionary<Vector3, BlockPosition>)? ProgramCell(Vector3 localPosition)
    {
        if (_creator.Overlay?.ProgrammingGrid?.GetWorldPositionFromGrid(localPosition) is not Vector3 position) return null;
        int key = CurrentProgramKey();
        if (key <= 0) return null;
        InitProgramBlockPositions(key);
        return (_creator.GetBlockPositionByPoint(position), _replacedBlockPositions[key]);
    }

    private void Restore(BlockPosition copy, int token)
    {
        BlockPosition cell = _creator.GetBlockPositionByPoint(copy.Position);
        _creator.CreatorErase.EraseWithoutUndo(cell, token, out _);
        if (copy.BlockType is not string type) return;
        cell.SetFrom(copy);
        _creator.CreatorBrush.BrushWithoutUndo(cell, type, token, copy.Angle, copy.PairBlockKey);
    }
}
