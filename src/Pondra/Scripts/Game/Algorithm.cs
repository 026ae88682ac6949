using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using Orvan.Engine;
using Orvan.Engine.Modules;

/// <summary>
/// One program: the main command list and the procedure body, the editing rules that keep pairs and procedure
/// calls whole, the run-time checks of control commands, and the interpreter step <see cref="RunNext"/>.
/// Lists are addressed by a procedure GUID: the empty GUID is the main list, any other the body stored under it.
/// </summary>
public class Algorithm
{
    /// <summary>Context text of a nesting error.</summary>
    public const string ErrorCrossing = "crossing";

    /// <summary>The most command blocks one program may hold: its commands, pair ends not counted, in every list.</summary>
    public const int MaxCommandCount = 100;

    private const string CommandMismatchText = "Command does not match";
    private const string LineName = "line";
    private const string SrcLineName = "srcLine";

    private readonly List<Command> _commands = new();
    private readonly Dictionary<Guid, List<Command>> _procedureCommands = new();
    private readonly Dictionary<Guid, HashSet<Guid>> _guidCheckMap = new();
    private readonly ICommandLevel _level;
    private List<Command>? _runningCommands;
    private int _pointerToMain = -1;
    private Guid? _nextProcedureCommandGuid;

    /// <summary>Makes an empty program that evaluates its commands against <paramref name="level"/>.</summary>
    public Algorithm(ICommandLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        _level = level;
    }

    /// <summary>Raised after each command that <see cref="RunNext"/> evaluated, with the evaluation result.</summary>
    public event Action<Command, bool>? Execute;

    /// <summary>
    /// Raised for each defect that the run-time check finds, and for a command whose evaluation threw: the command,
    /// the element and a context text (or null).
    /// </summary>
    public event Action<Command, CommandConditionElementEnum, string?>? Error;

    /// <summary>Index of the next command in the list being run.</summary>
    public int RunPointer { get; private set; }

    /// <summary>The run has ended: the end of the main list was reached, or a defect or a throwing command stopped it.</summary>
    public bool RunFinished { get; private set; }

    /// <summary>Steps that advanced the pointer by one; 0 when nothing has run since the last rewind.</summary>
    public int Iterations { get; private set; }

    /// <summary>The procedure body is running.</summary>
    public bool IsInProcedure => _pointerToMain >= 0;

    /// <summary>
    /// Something has run since the last rewind: a step moved the pointer or counted, or the run has finished. A step
    /// that only skips an empty or failed pair moves the pointer without counting in <see cref="Iterations"/>.
    /// </summary>
    public bool HasRunSinceRewind => RunFinished || Iterations > 0 || RunPointer != 0 || IsInProcedure;

    // ---- editing ----------------------------------------------------------------------------

    /// <summary>Sets the <see cref="Command.PairId"/> that the next added procedure call or pair begin takes.</summary>
    public void AddNextProcedureCommandGuid(Guid guid) => _nextProcedureCommandGuid = guid;

    /// <summary>
    /// Inserts a command at <paramref name="line"/> (the front for 0 or less, the end past the list); a pair begin
    /// gets its end directly after it. A procedure call is refused inside a body, and any command once the program
    /// holds <see cref="MaxCommandCount"/> blocks. True when added.
    /// </summary>
    public bool AddCommand(int line, CommandsEnum commandType, Guid procedureGuid, bool? op, string? arg1, string? arg2)
    {
        Guid pairId = TakePairId(commandType);
        if (!CanAddCommand(commandType, procedureGuid)) return false;
        var command = new Command(commandType, op, arg1, arg2, pairId);
        List<Command> list = GetCommands(procedureGuid);
        if (commandType == CommandsEnum.Procedure && !_procedureCommands.ContainsKey(pairId))
            _procedureCommands.Add(pairId, new List<Command>());

        InsertAt(list, line, command);
        if (CommandsHelpers.IsPairBegin(commandType))
        {
            var end = new Command(CommandsHelpers.GetPair(commandType), op, arg1, arg2, pairId);
            int endIndex = line <= 0 ? 1 : line + 1;
            InsertAt(list, endIndex, end);
        }
        return true;
    }

    /// <summary>
    /// True when <see cref="AddCommand"/> would take a command of <paramref name="commandType"/> into the addressed
    /// list: the program holds fewer than <see cref="MaxCommandCount"/> blocks, and a procedure call goes into the main list.
    /// </summary>
    public bool CanAddCommand(CommandsEnum commandType, Guid procedureGuid)
    {
        if (BlockCount() >= MaxCommandCount) return false;
        return commandType != CommandsEnum.Procedure || procedureGuid == Guid.Empty;
    }

    /// <summary>The main list for the empty GUID, else the body stored under <paramref name="procedureGuid"/>.</summary>
    public List<Command> GetCommands(Guid procedureGuid)
    {
        if (procedureGuid == Guid.Empty) return _commands;
        if (_procedureCommands.TryGetValue(procedureGuid, out List<Command>? body)) return body;
        throw new ArgumentException(string.Format(Texts.Errors.ObjectNotFound, nameof(procedureGuid)), nameof(procedureGuid));
    }

    /// <summary>Replaces the operator of the command at <paramref name="line"/>, which must have the given type.</summary>
    public bool UpdateCommandOp(int line, CommandsEnum commandType, bool? op, Guid procedureGuid)
    {
        GetMatching(line, commandType, procedureGuid).Op = op;
        return true;
    }

    /// <summary>Replaces the first argument of the command at <paramref name="line"/>, which must have the given type.</summary>
    public bool UpdateCommandArg1(int line, CommandsEnum commandType, string? arg1, Guid procedureGuid)
    {
        GetMatching(line, commandType, procedureGuid).Arg1 = arg1;
        return true;
    }

    /// <summary>Replaces the second argument of the command at <paramref name="line"/>, which must have the given type.</summary>
    public bool UpdateCommandArg2(int line, CommandsEnum commandType, string? arg2, Guid procedureGuid)
    {
        GetMatching(line, commandType, procedureGuid).Arg2 = arg2;
        return true;
    }

    /// <summary>Moves one command from <paramref name="srcLine"/> to <paramref name="destLine"/>; a pair's partner stays.</summary>
    public bool MoveCommand(int srcLine, int destLine, Guid procedureGuid)
    {
        List<Command> list = GetCommands(procedureGuid);
        if (srcLine < 0 || srcLine >= list.Count) throw new IndexOutOfRangeException(SrcLineName);
        Command command = list[srcLine];
        list.RemoveAt(srcLine);
        InsertAt(list, destLine, command);
        return true;
    }

    /// <summary>True when <see cref="MoveCommand"/> from <paramref name="srcLine"/> to <paramref name="destLine"/> would change the list's order.</summary>
    public bool MoveChangesOrder(int srcLine, int destLine, Guid procedureGuid)
    {
        int last = GetCommands(procedureGuid).Count - 1;
        if (srcLine < 0 || srcLine > last) return false;
        return Math.Clamp(destLine, 0, last) != srcLine;
    }

    /// <summary>
    /// Removes the command at <paramref name="line"/> and its pair partner; the procedure body goes with the last
    /// procedure call of the main list. 2 when a partner was removed, else 1.
    /// </summary>
    public int RemoveCommand(int line, Guid procedureGuid)
    {
        List<Command> list = GetCommands(procedureGuid);
        if (line < 0 || line >= list.Count) throw new IndexOutOfRangeException(LineName);
        Command command = list[line];
        list.RemoveAt(line);

        if (command.Type == CommandsEnum.Procedure && CountProcedureCalls(command.PairId) == 0)
            _procedureCommands.Remove(command.PairId);
        if (!CommandsHelpers.HasPair(command.Type)) return 1;

        int partner = FindPartner(list, command);
        if (partner < 0) return 1;
        list.RemoveAt(partner);
        return 2;
    }

    /// <summary>The command at <paramref name="line"/>, or null when the line is out of range.</summary>
    public Command? GetAtLine(int line, Guid procedureGuid)
    {
        List<Command> list = GetCommands(procedureGuid);
        return line >= 0 && line < list.Count ? list[line] : null;
    }

    /// <summary>The command's index in the addressed list, or −1.</summary>
    public int GetLine(Command command, Guid procedureGuid)
    {
        ArgumentNullException.ThrowIfNull(command);
        return GetCommands(procedureGuid).IndexOf(command);
    }

    /// <summary>The first procedure call of the main list, or null.</summary>
    public Command? GetProcedure()
    {
        foreach (Command command in _commands)
            if (command.Type == CommandsEnum.Procedure) return command;
        return null;
    }

    /// <summary>The program's blocks: every command of the main list and of the bodies, pair ends not counted.</summary>
    public int BlockCount()
    {
        int count = CountBlocks(_commands);
        foreach (List<Command> body in _procedureCommands.Values) count += CountBlocks(body);
        return count;
    }

    /// <summary>The number of main-list commands of the given type.</summary>
    public int GetCountInMain(CommandsEnum commandType)
    {
        int count = 0;
        foreach (Command command in _commands)
            if (command.Type == commandType) count++;
        return count;
    }

    /// <summary>Rewinds, then empties the main list and removes every body.</summary>
    public void Clear()
    {
        Rewind();
        _commands.Clear();
        _procedureCommands.Clear();
    }

    /// <summary>The program as text: one numbered line per main command, then each body between its begin and end lines.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        AppendLines(text, _commands);
        foreach (KeyValuePair<Guid, List<Command>> body in _procedureCommands)
        {
            text.Append("Procedure ").Append(body.Key.ToString("D")).Append(" begin").Append(Environment.NewLine);
            AppendLines(text, body.Value);
            text.Append("Procedure ").Append(body.Key.ToString("D")).Append(" end").Append(Environment.NewLine);
        }
        return text.ToString();
    }

    // ---- running ----------------------------------------------------------------------------

    /// <summary>Back to the start of the main list with every run counter reset.</summary>
    public void Rewind()
    {
        RunPointer = 0;
        RunFinished = false;
        _pointerToMain = -1;
        _runningCommands = _commands;
        Iterations = 0;
        foreach (Command command in _commands) command.Reset();
        foreach (List<Command> body in _procedureCommands.Values)
            foreach (Command command in body) command.Reset();
    }

    /// <summary>The main-list command at the pointer; null when finished, inside the body, or past the list.</summary>
    public Command? PeekMain()
    {
        if (RunFinished || IsInProcedure) return null;
        return RunPointer >= 0 && RunPointer < _commands.Count ? _commands[RunPointer] : null;
    }

    /// <summary>One interpreter step: evaluates the next command and moves the pointer.</summary>
    public void RunNext()
    {
        if (RunFinished) return;
        _runningCommands ??= _commands;
        if (!AdvanceToNextCommand()) return;

        List<Command> running = _runningCommands;
        Command command = running[RunPointer];
        if (!Validate(command, running))
        {
            App.LogWarning(Texts.Tags.Game, string.Format(CultureInfo.InvariantCulture, "INVALID: {0}, pointer: {1}", command, RunPointer));
            return;
        }

        if (!TryEval(command, out bool ok)) return;
        Execute?.Invoke(command, ok);
        MovePointer(command, running, ok);
    }

    /// <summary>
    /// Walks the pair check over one list: false when a pair closes while a pair opened inside it is still open.
    /// Pairs left open at the end are not an error.
    /// </summary>
    public bool ValidatePairCommandsCrossing(List<Command> commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        try
        {
            foreach (Command command in commands)
            {
                if (!CommandsHelpers.HasPair(command.Type)) continue;
                if (!TogglePair(command.PairId)) return false;
            }
            return true;
        }
        finally
        {
            _guidCheckMap.Clear();
        }
    }

    private bool AdvanceToNextCommand()
    {
        while (true)
        {
            List<Command> running = _runningCommands!;
            if (RunPointer >= running.Count)
            {
                if (!IsInProcedure)
                {
                    RunFinished = true;
                    return false;
                }
                RunPointer = _pointerToMain + 1;
                _pointerToMain = -1;
                _runningCommands = _commands;
                continue;
            }

            Command command = running[RunPointer];
            if (command.Type != CommandsEnum.Procedure || IsInProcedure) return true;
            _pointerToMain = RunPointer;
            RunPointer = 0;
            _runningCommands = _procedureCommands.TryGetValue(command.PairId, out List<Command>? body) ? body : new List<Command>();
        }
    }

    // A command whose evaluation throws fails the run where it stands: the pointer stays on it and the run ends,
    // whatever its kind (a pair begin's false result would otherwise pass for ordinary control flow).
    private bool TryEval(Command command, out bool ok)
    {
        try
        {
            ok = command.Eval(_level);
            return true;
        }
        catch (Exception e)
        {
            ok = false;
            App.LogException(e);
            RunFinished = true;
            Error?.Invoke(command, CommandConditionElementEnum.Default, null);
            return false;
        }
    }

    private static int CountBlocks(List<Command> commands)
    {
        int count = 0;
        foreach (Command command in commands)
            if (!CommandsHelpers.IsPairEnd(command.Type)) count++;
        return count;
    }

    private void MovePointer(Command command, List<Command> running, bool ok)
    {
        int partnerIndex = CommandsHelpers.HasPair(command.Type) ? FindPartner(running, command) : -1;
        if (partnerIndex < 0)
        {
            StepOne();
            return;
        }

        if (ok)
        {
            if (Math.Abs(partnerIndex - RunPointer) <= 1) RunPointer = Math.Max(partnerIndex, RunPointer) + 1;
            else if (RunPointer > partnerIndex) RunPointer = partnerIndex;
            else StepOne();
            return;
        }

        command.Reset();
        running[partnerIndex].Reset();
        if (partnerIndex > RunPointer) RunPointer = partnerIndex + 1;
        else StepOne();
    }

    private void StepOne()
    {
        RunPointer++;
        Iterations++;
    }

    private bool Validate(Command command, List<Command> running)
    {
        switch (command.Type)
        {
            case CommandsEnum.Condition:
            case CommandsEnum.CycleWithCondition:
                return ValidateCondition(command, running);
            case CommandsEnum.Cycle:
                return ValidateCycle(command, running);
            default:
                return true;
        }
    }

    private bool ValidateCondition(Command command, List<Command> running)
    {
        if (!ValidatePairCommandsCrossing(running)) ReportDefect(command, CommandConditionElementEnum.Default, ErrorCrossing);
        if (!command.Op.HasValue) ReportDefect(command, CommandConditionElementEnum.Operator, null);
        if (!Command.TryParseConditionArg(command.Arg1, out _)) ReportDefect(command, CommandConditionElementEnum.LeftOperand, null);
        if (Command.TryParseConditionArg(command.Arg2, out _)) return true;
        ReportDefect(command, CommandConditionElementEnum.RightOperand, null);
        return false;
    }

    private bool ValidateCycle(Command command, List<Command> running)
    {
        if (!ValidatePairCommandsCrossing(running)) ReportDefect(command, CommandConditionElementEnum.Default, ErrorCrossing);
        if (Command.TryParseCount(command.Arg1, out _)) return true;
        ReportDefect(command, CommandConditionElementEnum.LeftOperand, null);
        return false;
    }

    private void ReportDefect(Command command, CommandConditionElementEnum element, string? context)
    {
        Error?.Invoke(command, element, context);
        RunFinished = true;
    }

    private bool TogglePair(Guid pairId)
    {
        if (_guidCheckMap.TryGetValue(pairId, out HashSet<Guid>? openedInside))
        {
            if (openedInside.Count > 0) return false;
            _guidCheckMap.Remove(pairId);
            foreach (HashSet<Guid> set in _guidCheckMap.Values) set.Remove(pairId);
            return true;
        }

        foreach (HashSet<Guid> set in _guidCheckMap.Values) set.Add(pairId);
        _guidCheckMap.Add(pairId, new HashSet<Guid>());
        return true;
    }

    private Guid TakePairId(CommandsEnum commandType)
    {
        Guid? next = _nextProcedureCommandGuid;
        _nextProcedureCommandGuid = null;
        bool takesId = commandType == CommandsEnum.Procedure || CommandsHelpers.IsPairBegin(commandType);
        if (!takesId) return Guid.Empty;
        return next ?? Guid.NewGuid();
    }

    private Command GetMatching(int line, CommandsEnum commandType, Guid procedureGuid)
    {
        List<Command> list = GetCommands(procedureGuid);
        if (line < 0 || line >= list.Count) throw new IndexOutOfRangeException(LineName);
        Command command = list[line];
        if (command.Type != commandType) throw new ArgumentException(CommandMismatchText);
        return command;
    }

    private int CountProcedureCalls(Guid pairId)
    {
        int count = 0;
        foreach (Command command in _commands)
            if (command.Type == CommandsEnum.Procedure && command.PairId == pairId) count++;
        return count;
    }

    private static int FindPartner(List<Command> list, Command command)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Command other = list[i];
            if (other != command && other.PairId == command.PairId && CommandsHelpers.HasPair(other.Type)) return i;
        }
        return -1;
    }

    private static void InsertAt(List<Command> list, int line, Command command)
    {
        if (line <= 0) list.Insert(0, command);
        else if (line < list.Count) list.Insert(line, command);
        else list.Add(command);
    }

    private static void AppendLines(StringBuilder text, List<Command> commands)
    {
        for (int i = 0; i < commands.Count; i++)
            text.Append(i.ToString(CultureInfo.InvariantCulture)).Append(": ").Append(commands[i]).Append(Environment.NewLine);
    }
}
