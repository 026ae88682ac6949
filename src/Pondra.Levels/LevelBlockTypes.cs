using System;
using System.Collections.Generic;

/// <summary>
/// The block types a level may hold, as plain data: each type key with its class, and the button type that drives
/// each actionable type. The block templates are built from the same keys; nothing here needs a scene.
/// </summary>
public static class LevelBlockTypes
{
    /// <summary>Walkable grass.</summary>
    public const string Grass = "grass";

    /// <summary>Walkable soil; the block a program drops unless the level names another.</summary>
    public const string Soil = "soil";

    /// <summary>Walkable stone.</summary>
    public const string Stone = "stone";

    /// <summary>Walkable sand.</summary>
    public const string Sand = "sand";

    /// <summary>Water, which nobody walks on.</summary>
    public const string Water = "water";

    /// <summary>Where the characters start.</summary>
    public const string Start = "start";

    /// <summary>The level's goal.</summary>
    public const string Finish = "finish";

    /// <summary>A program start.</summary>
    public const string ProgramStart = "programStart";

    /// <summary>A checkpoint that the hero picks up.</summary>
    public const string Checkpoint = "checkpoint";

    /// <summary>A switch that drives a door or an elevator.</summary>
    public const string Switch = "switch";

    /// <summary>A door driven by a switch.</summary>
    public const string Door = "door";

    /// <summary>An elevator that travels up and down on its own.</summary>
    public const string Elevator = "elevator";

    /// <summary>An elevator that a switch sends up or down.</summary>
    public const string ElevatorWithSwitch = "elevatorWithSwitch";

    /// <summary>A tree.</summary>
    public const string Tree = "tree";

    /// <summary>The cow the craft takes up.</summary>
    public const string Cow = "cow";

    /// <summary>Every block type key with its class, in palette order.</summary>
    public static IReadOnlyDictionary<string, LevelBlockClass> Classes { get; } = new Dictionary<string, LevelBlockClass>(StringComparer.Ordinal)
    {
        [Grass] = LevelBlockClass.TerrainWalkable,
        [Soil] = LevelBlockClass.TerrainWalkable,
        [Stone] = LevelBlockClass.TerrainWalkable,
        [Sand] = LevelBlockClass.TerrainWalkable,
        [Water] = LevelBlockClass.TerrainNonWalkable,
        [Start] = LevelBlockClass.Start,
        [Finish] = LevelBlockClass.Finish,
        [ProgramStart] = LevelBlockClass.ProgramStart,
        [Checkpoint] = LevelBlockClass.Button,
        [Switch] = LevelBlockClass.Button,
        [Door] = LevelBlockClass.Actionable,
        [Elevator] = LevelBlockClass.Decorator,
        [ElevatorWithSwitch] = LevelBlockClass.Actionable,
        [Tree] = LevelBlockClass.Decorator,
        [Cow] = LevelBlockClass.Decorator,
    };

    /// <summary>The button type that drives each actionable type (the program start's is the checkpoint).</summary>
    public static IReadOnlyDictionary<string, string> PartnerButtonTypes { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [ProgramStart] = Checkpoint,
        [Door] = Switch,
        [ElevatorWithSwitch] = Switch,
    };

    /// <summary>The class of a block type; <see cref="LevelBlockClass.Unknown"/> for null or a type no level may hold.</summary>
    public static LevelBlockClass ClassOf(string? blockType) =>
        blockType is not null && Classes.TryGetValue(blockType, out LevelBlockClass blockClass) ? blockClass : LevelBlockClass.Unknown;

    /// <summary>True for the two terrain classes.</summary>
    public static bool IsTerrain(string? blockType) =>
        ClassOf(blockType) is LevelBlockClass.TerrainWalkable or LevelBlockClass.TerrainNonWalkable;
}
