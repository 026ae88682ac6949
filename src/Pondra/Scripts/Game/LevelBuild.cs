using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Serialization;

/// <summary>
/// The build of a level's blocks from its data, whole or not at all, and the way back: the placed blocks written
/// into level data under a header. The build trusts the level check's verdict it is given and checks nothing again.
/// </summary>
public sealed class LevelBuild
{
    private readonly LevelCreator _creator;

    /// <summary>The build of <paramref name="creator"/>'s blocks.</summary>
    public LevelBuild(LevelCreator creator)
    {
        _creator = creator ?? throw new ArgumentNullException(nameof(creator));
    }

    /// <summary>The level data the last build built from: the level being played or edited, whose header the creator's edits change.</summary>
    public LevelData? BuiltLevelData { get; private set; }

    /// <summary>The last build failed: the grid holds none of that level, and saving it would lose it.</summary>
    public bool HasFailedBuild { get; private set; }

    /// <summary>What the level check found when it refused the last build; null when it accepted the level.</summary>
    public LevelVerdict? RefusedVerdict { get; private set; }

    /// <summary>
    /// Builds the blocks of <paramref name="levelData"/>, whose level check gave <paramref name="verdict"/>, after
    /// destroying the present ones: false, with the grid left empty, when the verdict refuses the level or a block
    /// does not go into its cell.
    /// </summary>
    public bool Build(LevelData levelData, LevelVerdict verdict)
    {
        _creator.DestroyLevel();
        BuiltLevelData = levelData;
        HasFailedBuild = false;
        RefusedVerdict = null;
        if (!verdict.IsAccepted)
        {
            RefusedVerdict = verdict;
            HasFailedBuild = true;
            return false;
        }
        levelData.Blocks ??= Array.Empty<LevelData.BlockData>();
        int token = _creator.NewToken();
        foreach (LevelData.BlockData? data in levelData.Blocks)
        {
            if (PlaceBuiltBlock(data, levelData, token)) continue;
            _creator.DestroyLevel();
            HasFailedBuild = true;
            return false;
        }
        return true;
    }

    /// <summary>The placed blocks, in visit order, with a copy of <paramref name="header"/>.</summary>
    public LevelData Save(LevelMetadata? header)
    {
        var blocks = new List<LevelData.BlockData>();
        foreach (KeyValuePair<int, List<BlockPosition>> layer in _creator.BlockPositions)
            foreach (BlockPosition cell in layer.Value)
                if (cell.Block is not null) blocks.Add(ToBlockData(layer.Key, cell));
        return new LevelData { Blocks = blocks.ToArray(), Meta = header?.Clone() };
    }

    private bool PlaceBuiltBlock(LevelData.BlockData? data, LevelData levelData, int token)
    {
        if (data?.Type is null || _creator.ClassOf(data.Type) == Block.BlockClassEnum.Unknown || !IsKnownBlockType(data.Type)) return false;
        Vector3 point = data.Position.ToVector3();
        if (!LevelCheck.IsGridCell(point) || !float.IsFinite(data.Angle)) return false;
        if (_creator.ClassOf(data.Type) == Block.BlockClassEnum.ProgramStart && !HasProgramData(levelData, data.PairBlockKey)) return false;
        return _creator.CreatorBrush.BrushWithoutUndo(_creator.GetBlockPositionByPoint(point), data.Type, token, data.Angle, data.PairBlockKey);
    }

    private static bool HasProgramData(LevelData levelData, int? key) =>
        key is int programKey && levelData.Meta?.ProgramPoints is { } points && points.ContainsKey(programKey);

    private static bool IsKnownBlockType(string blockType) =>
        SceneNodePool.Instance?.TemplateMap.ContainsKey(blockType) == true;

    private static LevelData.BlockData ToBlockData(int layer, BlockPosition cell) => new()
    {
        Layer = layer,
        Type = cell.BlockType,
        Position = cell.Position.ToVector3Simple(),
        PairBlockKey = cell.PairBlockKey,
        Angle = cell.Angle,
    };
}
