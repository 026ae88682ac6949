using System;
using System.Collections.Generic;
using System.Numerics;

/// <summary>
/// The links between paired blocks (a button and the block it drives carry one pair key): their link lines, the
/// removal of a half-placed pair, and the button type a pending pair waits for.
/// </summary>
public sealed class PairLinks
{
    private readonly LevelCreator _creator;
    private readonly List<(BlockPosition First, BlockPosition? Second)> _pairs = new();

    /// <summary>The pairs of <paramref name="creator"/>'s blocks.</summary>
    public PairLinks(LevelCreator creator)
    {
        _creator = creator ?? throw new ArgumentNullException(nameof(creator));
    }

    /// <summary>Draws (or hides) the link line of each actionable block of the two cells to the other cell.</summary>
    public static void SetPairVisualActive(bool active, BlockPosition bp1, BlockPosition bp2)
    {
        ShowLineOf(bp1, active ? bp2.Position : null);
        ShowLineOf(bp2, active ? bp1.Position : null);
    }

    /// <summary>Draws (or hides) the link line of every complete pair.</summary>
    public void SetPairVisualsActive(bool active)
    {
        CollectPairs(completeEveryOpenPair: true);
        foreach ((BlockPosition first, BlockPosition? second) in _pairs)
            if (second is not null) SetPairVisualActive(active, first, second);
    }

    /// <summary>
    /// With a pending pair key, removes the half-placed pair: the blocks of that key that have no partner. Other
    /// blocks without a partner (a program start without a checkpoint) stay. The removal is one undo step, so the
    /// history stays exact; the result tells whether a block went.
    /// </summary>
    public bool RemoveHalfPlacedPair()
    {
        if (_creator.PairBlockKey is not int key) return false;
        CollectPairs(completeEveryOpenPair: false);
        CreatorUndoRedo history = _creator.CreatorUndoRedo;
        bool erased = history.RunAsStep(token =>
        {
            bool any = false;
            foreach ((BlockPosition first, BlockPosition? second) in _pairs)
            {
                if (second is not null || first.PairBlockKey != key) continue;
                history.Record(false, CreatorUndoRedo.UndoTypeEnum.Brush, first);
                any |= _creator.CreatorErase.EraseWithoutUndo(first, token, out _);
            }
            return any;
        });
        _creator.PairBlockKey = null;
        if (erased) history.ClearRedo();
        return erased;
    }

    /// <summary>The button type the actionable block of the pending pair key waits for; null when no pair waits.</summary>
    public string? PendingPartnerBlockType()
    {
        if (_creator.PairBlockKey is not int key) return null;
        foreach (List<BlockPosition> list in _creator.BlockPositions.Values)
            foreach (BlockPosition cell in list)
                if (cell.PairBlockKey == key && cell.Block is ActionableBlock actionable) return actionable.ButtonBlockTypeValue;
        return null;
    }

    private void CollectPairs(bool completeEveryOpenPair)
    {
        _pairs.Clear();
        foreach (List<BlockPosition> list in _creator.BlockPositions.Values)
        {
            foreach (BlockPosition cell in list)
            {
                if (cell.PairBlockKey is null || cell.Block is null) continue;
                if (!CompleteOpenPairs(cell, completeEveryOpenPair)) _pairs.Add((cell, null));
            }
        }
    }

    private bool CompleteOpenPairs(BlockPosition cell, bool every)
    {
        bool completed = false;
        for (int i = 0; i < _pairs.Count; i++)
        {
            (BlockPosition first, BlockPosition? second) = _pairs[i];
            if (second is not null || first.PairBlockKey != cell.PairBlockKey) continue;
            _pairs[i] = (first, cell);
            completed = true;
            if (!every) break;
        }
        return completed;
    }

    private static void ShowLineOf(BlockPosition cell, Vector3? target)
    {
        if (cell.Block is ActionableBlock actionable) actionable.ShowLine(target);
    }
}
