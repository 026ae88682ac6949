using System;
using System.Globalization;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Modules;

/// <summary>
/// One command of a program: its type, the condition operator, two arguments stored as decimal text, and the id
/// shared by the two commands of a pair (or naming the procedure body of a <see cref="CommandsEnum.Procedure"/>).
/// </summary>
public class Command : Orvan.Engine.BaseTypes.Tuple<CommandsEnum, bool?, string?, string?, Guid>
{
    private const string OutsideGridText = "Position is outside of grid.";
    private const string DestroyBlockEffect = "ufoDestroyBlock";
    private const string CreateBlockEffect = "ufoCreateBlock";

    private int _counter = -1;

    /// <summary>Makes a command from its five items.</summary>
    public Command(CommandsEnum type, bool? op, string? arg1, string? arg2, Guid pairId) : base(type, op, arg1, arg2, pairId) { }

    /// <summary>The command type (<c>Item1</c>).</summary>
    public CommandsEnum Type { get => Item1; set => Item1 = value; }

    /// <summary>The condition operator (<c>Item2</c>): true when the condition must hold, false when it must not.</summary>
    public bool? Op { get => Item2; set => Item2 = value; }

    /// <summary>The left operand, or a cycle's repeat count (<c>Item3</c>).</summary>
    public string? Arg1 { get => Item3; set => Item3 = value; }

    /// <summary>The right operand (<c>Item4</c>).</summary>
    public string? Arg2 { get => Item4; set => Item4 = value; }

    /// <summary>The id shared by a pair's begin and end, or the key of the procedure body (<c>Item5</c>).</summary>
    public Guid PairId { get => Item5; set => Item5 = value; }

    /// <summary>Evaluates the command against the live level; true means success.</summary>
    public bool Eval(ICommandLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        ProgrammingGrid? grid = level.ProgrammingGrid;
        if (grid?.GetGridOffset() is null) return false;

        Vector3 position = level.CurrentPlayerProgramLocalPosition;
        switch (Type)
        {
            case CommandsEnum.Left:
            case CommandsEnum.Right:
            case CommandsEnum.Up:
            case CommandsEnum.Down:
                return EvalMove(level, grid, position);
            case CommandsEnum.Activate:
                return level.PressButtonAt(position);
            case CommandsEnum.Pickup:
                return EvalPickup(level, position);
            case CommandsEnum.Drop:
                return EvalDrop(level, position);
            case CommandsEnum.Condition:
                return EvalOnce(level);
            case CommandsEnum.Cycle:
                _counter++;
                return TryParseCount(Arg1, out int count) && _counter < count;
            case CommandsEnum.CycleWithCondition:
                return EvalCondition(level);
            default:
                return true;
        }
    }

    /// <summary>The condition test of <see cref="CommandsEnum.Condition"/> and <see cref="CommandsEnum.CycleWithCondition"/>; false for malformed operands.</summary>
    public bool EvalCondition(ICommandLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (Op is not bool op) return false;
        if (!TryParseConditionArg(Arg1, out CommandConditionArgsEnum subject)) return false;
        if (!TryParseConditionArg(Arg2, out CommandConditionArgsEnum test)) return false;

        ProgrammingGrid? grid = level.ProgrammingGrid;
        if (grid?.GetGridOffset() is null) return false;

        Vector3? subjectPosition = subject == CommandConditionArgsEnum.Player
            ? level.CurrentPlayerProgramLocalPosition
            : level.CurrentHeroProgramLocalPosition;
        if (subjectPosition is not Vector3 position) return false;

        if (test == CommandConditionArgsEnum.Block) return level.CanPickUpBlockAt(position, false, true) == op;
        if (MoveTestStep(test) is not Vector3 step) return false;
        return grid.GetWorldPositionFromGrid(position + step).HasValue ? op : !op;
    }

    /// <summary>Clears the run counter.</summary>
    public void Reset() => _counter = -1;

    /// <summary>"{type}: op: {op}, arg1: {arg1}, arg2: {arg2}, line: {pair id}", with NULL for missing values.</summary>
    public override string ToString()
    {
        string op = Op.HasValue ? (Op.Value ? "True" : "False") : "NULL";
        return string.Format(CultureInfo.InvariantCulture, "{0}: op: {1}, arg1: {2}, arg2: {3}, line: {4}",
            Type, op, Arg1 ?? "NULL", Arg2 ?? "NULL", PairId.ToString("D"));
    }

    /// <summary>Parses a condition operand: the exact name of a <see cref="CommandConditionArgsEnum"/> member or its decimal value.</summary>
    internal static bool TryParseConditionArg(string? text, out CommandConditionArgsEnum value)
        => CommandsHelpers.TryParseEnum(text, out value);

    /// <summary>Parses a cycle's repeat count as a decimal 32-bit integer.</summary>
    internal static bool TryParseCount(string? text, out int count)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out count);

    private bool EvalMove(ICommandLevel level, ProgrammingGrid grid, Vector3 position)
    {
        Vector3 target = position + MoveStep(Type);
        if (grid.GetWorldPosition(target) is not Vector3 levelPosition)
        {
            App.LogWarning(Texts.Tags.Game, OutsideGridText);
            return false;
        }
        level.CurrentPlayerProgramLocalPosition = target;
        level.SetPlayerDestination(levelPosition, false);
        return true;
    }

    private static bool EvalPickup(ICommandLevel level, Vector3 position)
    {
        if (!level.CanPickUpBlockAt(position, true, false)) return false;
        if (!level.RemoveProgramBlock(position)) return false;
        level.PlayEffect(DestroyBlockEffect);
        return true;
    }

    private static bool EvalDrop(ICommandLevel level, Vector3 position)
    {
        if (!level.CanDropBlockAt(position)) return false;
        if (!level.AddProgramBlock(position, level.DropBlockType)) return false;
        level.PlayEffect(CreateBlockEffect);
        return true;
    }

    private bool EvalOnce(ICommandLevel level)
    {
        int before = _counter;
        _counter++;
        return before == -1 && EvalCondition(level);
    }

    private static Vector3 MoveStep(CommandsEnum type)
    {
        Vector3 cell = LevelGrid.CellSize;
        return type switch
        {
            CommandsEnum.Left => new Vector3(-cell.X, 0f, 0f),
            CommandsEnum.Right => new Vector3(cell.X, 0f, 0f),
            CommandsEnum.Up => new Vector3(0f, 0f, cell.Z),
            _ => new Vector3(0f, 0f, -cell.Z),
        };
    }

    private static Vector3? MoveTestStep(CommandConditionArgsEnum test) => test switch
    {
        CommandConditionArgsEnum.CanMoveLeft => MoveStep(CommandsEnum.Left),
        CommandConditionArgsEnum.CanMoveRight => MoveStep(CommandsEnum.Right),
        CommandConditionArgsEnum.CanMoveUp => MoveStep(CommandsEnum.Up),
        CommandConditionArgsEnum.CanMoveDown => MoveStep(CommandsEnum.Down),
        _ => null,
    };
}
