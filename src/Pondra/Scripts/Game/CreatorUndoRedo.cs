using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text;
using Orvan.Engine;
using Orvan.Engine.Modules;

/// <summary>
/// The level creator's undo list and redo stack. Every edit made with the tools records its inverse; every edit is
/// one step (a transaction): the records of one step share its group token, and one undo or redo replays one whole
/// step, recording the inverse step on the other side. A replay applies the recorded inverse exactly (the block
/// back with its type, angle and pair key, the block taken away alone, the angle set, the block moved back), never
/// the tools' interactive rules, so every step can be undone and redone, and the pending pair key comes back as it
/// was before the step.
/// </summary>
public partial class CreatorUndoRedo
{
    /// <summary>The most records the undo list holds.</summary>
    public const int UndoLimit = 600;

    /// <summary>How many of the oldest records go when the undo list grows past its limit.</summary>
    public const int UndoTrimCount = 100;

    private readonly Dictionary<int, List<UndoCommand>> _undo = new();
    private readonly Dictionary<int, Stack<UndoCommand>> _redo = new();
    private readonly LevelCreator _creator;
    private readonly List<UndoCommand> _tempUndoCommands = new();
    private int? _customToken;
    private int? _stepPairBlockKey;

    /// <summary>An empty undo and redo store for <paramref name="creator"/>'s grid.</summary>
    public CreatorUndoRedo(LevelCreator creator)
    {
        _creator = creator;
        _undo[CurrentUndoRedoKey] = new List<UndoCommand>();
        _redo[CurrentUndoRedoKey] = new Stack<UndoCommand>();
    }

    /// <summary>The key of the undo and redo set in use.</summary>
    public int CurrentUndoRedoKey => 0;

    /// <summary>True when there is nothing to undo.</summary>
    public bool IsUndoEmpty => UndoList.Count == 0;

    private List<UndoCommand> UndoList => _undo[CurrentUndoRedoKey];

    private Stack<UndoCommand> RedoStack => _redo[CurrentUndoRedoKey];

    /// <summary>Appends a record of the cell to the undo list, dropping the oldest step records past the limit.</summary>
    public void AddToUndo(UndoTypeEnum undoType, BlockPosition blockPosition, float? angle, Vector3? positionOffset)
    {
        UndoCommand command = CreateUndoCommand(undoType, blockPosition, RecordToken(blockPosition), angle, positionOffset);
        UndoList.Add(command);
        if (UndoList.Count > UndoLimit) TrimUndo();
    }

    /// <summary>Pushes a record of the cell onto the redo stack.</summary>
    public void AddToRedo(UndoTypeEnum undoType, BlockPosition blockPosition, float? angle, Vector3? positionOffset)
    {
        RedoStack.Push(CreateUndoCommand(undoType, blockPosition, RecordToken(blockPosition), angle, positionOffset));
    }

    /// <summary>A record holding a copy of the cell with <paramref name="token"/>: a move with an offset, else a rotation with an angle, else the given type.</summary>
    public UndoCommand CreateUndoCommand(UndoTypeEnum undoType, BlockPosition blockPosition, int token, float? angle, Vector3? positionOffset)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        var copy = new BlockPosition();
        copy.SetFrom(blockPosition);
        copy.Token = token;
        UndoTypeEnum type = positionOffset is not null ? UndoTypeEnum.Move : angle is not null ? UndoTypeEnum.Rotate : undoType;
        int? pending = _customToken is not null ? _stepPairBlockKey : _creator.PairBlockKey;
        return new UndoCommand { UndoType = type, BlockPosition = copy, Angle = angle, PositionOffset = positionOffset, PendingPairBlockKey = pending };
    }

    /// <summary>Removes the last undo record, when there is one.</summary>
    public void PopUndo()
    {
        if (UndoList.Count > 0) UndoList.RemoveAt(UndoList.Count - 1);
    }

    /// <summary>Reverses the last step; its inverse becomes one redo step.</summary>
    public void Undo()
    {
        if (UndoList.Count > 0) ReplayStep(fromUndo: true);
    }

    /// <summary>Repeats the last undone step; its inverse becomes one undo step.</summary>
    public void Redo()
    {
        if (RedoStack.Count > 0) ReplayStep(fromUndo: false);
    }

    /// <summary>
    /// Replays one record exactly on the live cell at the copy's position (plus the offset): the copy's block back,
    /// the cell's block taken away alone, the recorded angle set, or the block moved back by the offset.
    /// <paramref name="fromUndo"/> sends the inverse to the redo stack. True when the level changed; a record that
    /// no longer fits the level (a full cell to fill, an empty one to empty) changes nothing and says so in the log.
    /// </summary>
    public bool UndoRedoInner(UndoTypeEnum undoType, BlockPosition blockPosition, bool fromUndo, int? token, float? angle, Vector3? positionOffset)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        BlockPosition live = _creator.GetBlockPositionByPoint(blockPosition.Position + (positionOffset ?? Vector3.Zero));
        bool changed = undoType switch
        {
            UndoTypeEnum.Brush => _creator.CreatorBrush.RestoreRecorded(live, blockPosition, fromUndo, token),
            UndoTypeEnum.Erase => _creator.CreatorErase.RemoveRecorded(live, fromUndo, token),
            UndoTypeEnum.Rotate => _creator.CreatorPicker.RotateRecorded(live, angle ?? blockPosition.Angle, fromUndo),
            _ => _creator.CreatorPicker.MoveRecorded(live, -(positionOffset ?? Vector3.Zero), fromUndo) is not null,
        };
        if (!changed) App.LogWarning(Texts.Tags.Game, string.Format(CultureInfo.InvariantCulture, "Record does not fit the level: {0} {1}", undoType, blockPosition));
        return changed;
    }

    /// <summary>Forgets every undo record.</summary>
    public void ClearUndo() => UndoList.Clear();

    /// <summary>Forgets every redo record.</summary>
    public void ClearRedo() => RedoStack.Clear();

    /// <summary>
    /// Opens a step: every record made until <see cref="EndCustomToken"/> takes the returned group token and the
    /// pending pair key as it is now.
    /// </summary>
    public int BeginWithCustomToken(int? token = null)
    {
        _stepPairBlockKey = _creator.PairBlockKey;
        _customToken = token ?? _creator.NewToken();
        return _customToken.Value;
    }

    /// <summary>Closes the open step.</summary>
    public void EndCustomToken() => _customToken = null;

    /// <summary>The undo records, oldest first, one line each.</summary>
    public string DumpUndo() => Dump(UndoList);

    /// <summary>The redo records, top of the stack first, one line each.</summary>
    public string DumpRedo() => Dump(RedoStack);

    /// <summary>
    /// Runs <paramref name="edit"/> as one step with its group token; inside a step already open it joins that step.
    /// </summary>
    internal T RunAsStep<T>(Func<int, T> edit)
    {
        if (_customToken is int open) return edit(open);
        int token = BeginWithCustomToken();
        try
        {
            return edit(token);
        }
        finally
        {
            EndCustomToken();
        }
    }

    /// <summary>Records the inverse of an edit: on the redo stack while an undo replays, else in the undo list.</summary>
    internal void Record(bool fromUndo, UndoTypeEnum undoType, BlockPosition blockPosition, float? angle = null, Vector3? positionOffset = null)
    {
        if (fromUndo) AddToRedo(undoType, blockPosition, angle, positionOffset);
        else AddToUndo(undoType, blockPosition, angle, positionOffset);
    }

    /// <summary>Takes back the record just made by <see cref="Record"/>.</summary>
    internal void RemoveLastRecord(bool fromUndo)
    {
        if (!fromUndo) PopUndo();
        else if (RedoStack.Count > 0) RedoStack.Pop();
    }

    private int RecordToken(BlockPosition blockPosition)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        return _customToken ?? blockPosition.Token;
    }

    private void ReplayStep(bool fromUndo)
    {
        TakeStep(fromUndo);
        int? pending = _tempUndoCommands[0].PendingPairBlockKey;
        RunAsStep(token =>
        {
            foreach (UndoCommand command in _tempUndoCommands)
                UndoRedoInner(command.UndoType, command.BlockPosition, fromUndo, token, command.Angle, command.PositionOffset);
            return true;
        });
        _creator.PairBlockKey = pending;
    }

    private void TakeStep(bool fromUndo)
    {
        _tempUndoCommands.Clear();
        UndoCommand first = TakeNewest(fromUndo);
        _tempUndoCommands.Add(first);
        while (NewestToken(fromUndo) == first.BlockPosition.Token) _tempUndoCommands.Add(TakeNewest(fromUndo));
    }

    private UndoCommand TakeNewest(bool fromUndo)
    {
        if (!fromUndo) return RedoStack.Pop();
        UndoCommand command = UndoList[^1];
        UndoList.RemoveAt(UndoList.Count - 1);
        return command;
    }

    private int? NewestToken(bool fromUndo)
    {
        if (fromUndo) return UndoList.Count > 0 ? UndoList[^1].BlockPosition.Token : null;
        return RedoStack.TryPeek(out UndoCommand? command) ? command.BlockPosition.Token : null;
    }

    private void TrimUndo()
    {
        List<UndoCommand> list = UndoList;
        int count = UndoTrimCount;
        while (count < list.Count - 1 && list[count].BlockPosition.Token == list[count - 1].BlockPosition.Token) count++;
        list.RemoveRange(0, count);
    }

    private static string Dump(IEnumerable<UndoCommand> commands)
    {
        var text = new StringBuilder();
        foreach (UndoCommand command in commands)
        {
            text.Append(string.Format(CultureInfo.InvariantCulture, "{0}:{1}, ", nameof(UndoCommand.UndoType), command.UndoType));
            text.Append(command.BlockPosition).Append('\n');
        }
        return text.ToString();
    }
}
