using System;
using System.Collections;
using System.Numerics;

/// <summary>
/// The operations the live level and the program runner ask of a built level's block grid: the start cell, the
/// resets, the navigation rebuild, the cell beside a programming area and the block changes of running programs.
/// Positions named "program position" are whole cells counted from the start of the current programming area.
/// </summary>
public interface ILevelGridOperations
{
    /// <summary>The world position of the start block's object, or none.</summary>
    Vector3? GetStartPosition();

    /// <summary>Switches program starts, switches and elevators off.</summary>
    void ResetSwitches();

    /// <summary>Resets doors and elevators.</summary>
    void ResetDoorsAndElevators();

    /// <summary>A routine that rebuilds the flight graph and the navigation surface, then calls <paramref name="finished"/>.</summary>
    IEnumerator RebuildNavigation(Action? finished, bool forceBuild);

    /// <summary>Puts back the cells changed by one program, or by every program when no key is given.</summary>
    void ResetProgramBlocks(int? key);

    /// <summary>A cell beside a programming area on the side of a character, or null.</summary>
    BlockPosition? TryGetRandomWalkableBlockAroundGrid(Vector3 characterPosition, Vector3 gridStart, Vector3 gridOffset);

    /// <summary>True when a terrain block can be picked up at the program position.</summary>
    bool CanPickupBlockAt(Vector3 localPosition);

    /// <summary>True when a block can be dropped at the program position.</summary>
    bool CanDropBlockAt(Vector3 localPosition);

    /// <summary>Takes away the terrain block at the program position, remembering the cell for the program's rewind.</summary>
    bool RemoveProgramBlock(Vector3 localPosition);

    /// <summary>Places a block of the type at the program position, remembering the cell for the program's rewind.</summary>
    bool AddProgramBlock(Vector3 localPosition, string blockType);

    /// <summary>The live block at the program position, or a block standing on its terrain when asked; null for none.</summary>
    Block? GetProgramBlockAt(Vector3 localPosition, bool changeBlockIfAvailable, bool canLocalPositionBeOutsideProgrammingGrid);
}
