using System;
using System.Collections;
using System.Collections.Generic;

/// <summary>
/// The program runner as the program panels reach it: the current program, its edits by line of the list being
/// edited (the main list or the procedure body), the run controls, and the events by which the panels follow a run.
/// Every edit is asked here first; the panels change their blocks only when it is accepted.
/// </summary>
public interface IProgramEditor
{
    /// <summary>Before each step: the program key, the line about to run, whether the run is automatic and whether the step is inside the procedure.</summary>
    event Action<int, int, bool, bool>? ProgramRunning;

    /// <summary>An automatic run of the program (its key) stopped.</summary>
    event Action<int>? ProgramStopped;

    /// <summary>A run of the program (its key) came to its end.</summary>
    event Action<int>? ProgramFinished;

    /// <summary>The program (its key) was rewound.</summary>
    event Action<int>? ProgramRewinded;

    /// <summary>A step failed; the context is <see cref="Algorithm.ErrorCrossing"/> for crossing pairs, else null.</summary>
    event Action<string?>? AlgorithmError;

    /// <summary>The procedure's body changed, or the main list came to call it more than once.</summary>
    event Action? ProcedureCommandsChanged;

    /// <summary>True while the procedure body is the list being edited.</summary>
    bool IsProcedureActive { get; }

    /// <summary>True when the last run ended in an error.</summary>
    bool WasErrorLastRun { get; }

    /// <summary>The current program key; 0 or less when no program is selected.</summary>
    int GetCurrentAlgorithmKey();

    /// <summary>Inserts a command of <paramref name="commandType"/> at <paramref name="line"/>; true when accepted.</summary>
    bool AddCommand(int line, CommandsEnum commandType);

    /// <summary>Moves the command at <paramref name="srcLine"/> to <paramref name="destLine"/>; true when accepted.</summary>
    bool MoveCommand(int srcLine, int destLine);

    /// <summary>Removes the command at <paramref name="line"/> with its pair partner; the number of commands removed.</summary>
    int RemoveCommand(int line);

    /// <summary>The command at <paramref name="line"/>, or null.</summary>
    Command? GetCommandAtLine(int line);

    /// <summary>The line of <paramref name="command"/>, or -1.</summary>
    int GetLineByCommand(Command command);

    /// <summary>Sets the operator of the command at <paramref name="line"/>.</summary>
    bool UpdateCommandOp(int line, CommandsEnum commandType, bool? op);

    /// <summary>Sets the first argument of the command at <paramref name="line"/>.</summary>
    bool UpdateCommandArg1(int line, CommandsEnum commandType, string? arg1);

    /// <summary>Sets the second argument of the command at <paramref name="line"/>.</summary>
    bool UpdateCommandArg2(int line, CommandsEnum commandType, string? arg2);

    /// <summary>The program as text, for the log.</summary>
    string AlgorithmAsString();

    /// <summary>True when the current program has a procedure body.</summary>
    bool HasProcedure();

    /// <summary>Makes the procedure body (true) or the main list the list being edited.</summary>
    void SetActiveProcedure(bool active);

    /// <summary>The current program's procedure body, or null.</summary>
    List<Command>? GetProcedureCommands();

    /// <summary>Runs the program automatically (true) or one step.</summary>
    void RunAlgorithm(bool setAutoRun);

    /// <summary>Stops the running program.</summary>
    void StopAlgorithm();

    /// <summary>A routine that rewinds the program and calls back with its key.</summary>
    IEnumerator RewindAlgorithm(Action<int>? finished, bool resetPlayer, bool resetHero);

    /// <summary>A routine that calls back once no rewind is in progress.</summary>
    IEnumerator WaitWhenRewinding(Action? finished);
}
