using System;
using System.Collections.Generic;

/// <summary>
/// The block types a level may hold, as plain data: each type key with its class, and the button type that drives
/// each actionable type. The block templates are built from the same keys; nothing here needs a scene.
/// </summary>
public static class LevelBlockTypes
{
    /// <summary>Every block type key with its class, in palette order.</summary>
    public static IReadOnlyDictionary<string, Block.BlockClassEnum> Classes { get; } = new Dictionary<string, Block.BlockClassEnum>(StringComparer.Ordinal)
    {
        [BlockTemplates.Grass] = Block.BlockClassEnum.TerrainWalkable,
        [BlockTemplates.Soil] = Block.BlockClassEnum.TerrainWalkable,
        [BlockTemplates.Stone] = Block.BlockClassEnum.TerrainWalkable,
        [BlockTemplates.Sand] = Block.BlockClassEnum.TerrainWalkable,
        [BlockTemplates.Water] = Block.BlockClassEnum.TerrainNonWalkable,
        [BlockTemplates.Start] = Block.BlockClassEnum.Start,
        [BlockTemplates.Finish] = Block.BlockClassEnum.Finish,
        [BlockTemplates.ProgramStart] = Block.BlockClassEnum.ProgramStart,
        [BlockTemplates.Checkpoint] = Block.BlockClassEnum.Button,
        [BlockTemplates.Switch] = Block.BlockClassEnum.Button,
        [BlockTemplates.Door] = Block.BlockClassEnum.Actionable,
        [BlockTemplates.Elevator] = Block.BlockClassEnum.Decorator,
        [BlockTemplates.ElevatorWithSwitch] = Block.BlockClassEnum.Actionable,
        [BlockTemplates.Tree] = Block.BlockClassEnum.Decorator,
        [BlockTemplates.Cow] = Block.BlockClassEnum.Decorator,
    };

    /// <summary>The button type that drives each actionable type (the program start's is the checkpoint).</summary>
    public static IReadOnlyDictionary<string, string> PartnerButtonTypes { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [BlockTemplates.ProgramStart] = BlockTemplates.Checkpoint,
        [BlockTemplates.Door] = BlockTemplates.Switch,
        [BlockTemplates.ElevatorWithSwitch] = BlockTemplates.Switch,
    };

    /// <summary>The class of a block type; <see cref="Block.BlockClassEnum.Unknown"/> for null or a type no level may hold.</summary>
    public static Block.BlockClassEnum ClassOf(string? blockType) =>
        blockType is not null && Classes.TryGetValue(blockType, out Block.BlockClassEnum blockClass) ? blockClass : Block.BlockClassEnum.Unknown;

    /// <summary>True for the two terrain classes.</summary>
    public static bool IsTerrain(string? blockType) =>
        ClassOf(blockType) is Block.BlockClassEnum.TerrainWalkable or Block.BlockClassEnum.TerrainNonWalkable;
}
