using System;

/// <summary>
/// The level creator's picker and undo history as the in-level overlay reaches them; the overlay looks for it on
/// the game module's level creator.
/// </summary>
public interface IHudCreatorTools
{
    /// <summary>A cell was picked.</summary>
    event Action<BlockPosition>? BlockPicked;

    /// <summary>The picked cell was let go.</summary>
    event Action? BlockUnPicked;

    /// <summary>True when there is nothing to undo.</summary>
    bool IsUndoEmpty { get; }

    /// <summary>Undoes the last edit.</summary>
    void Undo();

    /// <summary>Redoes the last undone edit.</summary>
    void Redo();

    /// <summary>Lets go of the picked cell.</summary>
    void UnPick();

    /// <summary>The button type the block of the pending pair key waits for; null when no pair waits.</summary>
    string? PendingPartnerBlockType => null;
}
