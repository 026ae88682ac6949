using System.Numerics;

/// <summary>
/// The live level as a running program's commands reach it: the programming area shown by the overlay, the craft's
/// program position kept by the program runner, the craft itself and the cells of the level block grid. Positions
/// named "program position" are whole cells counted from the start of the current programming area.
/// </summary>
public interface ICommandLevel
{
    /// <summary>The overlay's programming area; null while there is no overlay.</summary>
    ProgrammingGrid? ProgrammingGrid { get; }

    /// <summary>The craft's program position; the moves change it.</summary>
    Vector3 CurrentPlayerProgramLocalPosition { get; set; }

    /// <summary>The hero's program position, when it is known.</summary>
    Vector3? CurrentHeroProgramLocalPosition { get; }

    /// <summary>The block type that the Drop command places.</summary>
    string DropBlockType { get; }

    /// <summary>Sends the craft to a level position.</summary>
    void SetPlayerDestination(Vector3 levelPosition, bool fast);

    /// <summary>
    /// True when the block found at the program position is one the craft can pick up (a terrain block). With
    /// <paramref name="changeBlockIfAvailable"/> a block standing on the terrain is looked at instead; with
    /// <paramref name="canLocalPositionBeOutsideProgrammingGrid"/> the position may lie outside the area.
    /// </summary>
    bool CanPickUpBlockAt(Vector3 programPosition, bool changeBlockIfAvailable, bool canLocalPositionBeOutsideProgrammingGrid);

    /// <summary>Presses the button block at the program position (inside the area); false when there is none or it refuses.</summary>
    bool PressButtonAt(Vector3 programPosition);

    /// <summary>True when a block can be dropped at the program position.</summary>
    bool CanDropBlockAt(Vector3 programPosition);

    /// <summary>Takes away the terrain block at the program position.</summary>
    bool RemoveProgramBlock(Vector3 programPosition);

    /// <summary>Places a block of the given type at the program position.</summary>
    bool AddProgramBlock(Vector3 programPosition, string blockType);

    /// <summary>Plays a sound effect from the audio library.</summary>
    void PlayEffect(string effectKey);
}
