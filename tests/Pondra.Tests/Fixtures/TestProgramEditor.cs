/*
 * Applies line edits to a real Algorithm under one key, in the main list or the procedure body,
 * whichever Body selects at the time of the call. Running is not simulated: run, step, stop and
 * rewind add to Calls, and the runner's events fire only through the Raise methods. A test that
 * wants a follower to react must therefore raise the event itself.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// The program editing of the runner over the real program model: one program under a key, edited in its main
    /// list or its procedure body; runs are recorded, rewinds complete on the next frame, and the runner's events are
    /// raised when a test says so.
    /// </summary>
    internal sealed class TestProgramEditor : IProgramEditor
    {
        public TestProgramEditor(int key) => Key = key;

        public event Action<int, int, bool, bool>? ProgramRunning;

        public event Action<int>? ProgramStopped;

        public event Action<int>? ProgramFinished;

        public event Action<int>? ProgramRewinded;

        public event Action<string?>? AlgorithmError;

        public event Action? ProcedureCommandsChanged;

        /// <summary>True while something follows the runner's events.</summary>
        public bool IsFollowed => ProgramRunning is not null;

        public int Key { get; set; }

        public Algorithm Algorithm { get; } = new(new TestLevel(null));

        public List<string> Calls { get; } = new();

        public bool IsProcedureActive { get; private set; }

        public bool WasErrorLastRun { get; set; }

        /// <summary>
        /// Reads the main list even while the procedure is being edited, so a test can check that
        /// an edit did not land there.
        /// </summary>
        public CommandsEnum[] Main => Algorithm.GetCommands(Guid.Empty).Select(c => c.Type).ToArray();

        public Command Line(int line) => Algorithm.GetAtLine(line, Guid.Empty)!;

        public int GetCurrentAlgorithmKey() => Key;

        public bool AddCommand(int line, CommandsEnum commandType) => Algorithm.AddCommand(line, commandType, Body, null, null, null);

        public bool MoveCommand(int srcLine, int destLine) => Algorithm.MoveCommand(srcLine, destLine, Body);

        public int RemoveCommand(int line) => Algorithm.RemoveCommand(line, Body);

        public Command? GetCommandAtLine(int line) => Algorithm.GetAtLine(line, Body);

        public int GetLineByCommand(Command command) => Algorithm.GetLine(command, Body);

        public bool UpdateCommandOp(int line, CommandsEnum commandType, bool? op) => Algorithm.UpdateCommandOp(line, commandType, op, Body);

        public bool UpdateCommandArg1(int line, CommandsEnum commandType, string? arg1) => Algorithm.UpdateCommandArg1(line, commandType, arg1, Body);

        public bool UpdateCommandArg2(int line, CommandsEnum commandType, string? arg2) => Algorithm.UpdateCommandArg2(line, commandType, arg2, Body);

        public string AlgorithmAsString() => Algorithm.ToString();

        public bool HasProcedure() => Algorithm.GetProcedure() is not null;

        /// <summary>
        /// Only sets the flag; while the program has no procedure, edits still go to the main list.
        /// </summary>
        public void SetActiveProcedure(bool active) => IsProcedureActive = active;

        public List<Command>? GetProcedureCommands()
        {
            Command? procedure = Algorithm.GetProcedure();
            // The procedure command's PairId names its body list. Null means there is no
            // procedure, as distinct from a procedure with an empty body.
            return procedure is null ? null : Algorithm.GetCommands(procedure.PairId);
        }

        public void RunAlgorithm(bool setAutoRun) => Calls.Add(setAutoRun ? "run" : "step");

        public void StopAlgorithm() => Calls.Add("stop");

        public IEnumerator RewindAlgorithm(Action<int>? finished, bool resetPlayer, bool resetHero)
        {
            // Logged on the first step; the error flag is cleared and the callback gets the key a
            // frame later. ProgramRewinded is not raised, so a test calls RaiseRewinded for that.
            Calls.Add("rewind");
            yield return null;
            WasErrorLastRun = false;
            finished?.Invoke(Key);
        }

        public IEnumerator WaitWhenRewinding(Action? finished)
        {
            // Finishes without waiting a frame. The yield break below makes this an iterator, so
            // the callback runs on the first step, not at the call.
            finished?.Invoke();
            yield break;
        }

        public void RaiseRunning(int pointer, bool setAutoRun, bool inProcedure) => ProgramRunning?.Invoke(Key, pointer, setAutoRun, inProcedure);

        public void RaiseStopped() => ProgramStopped?.Invoke(Key);

        public void RaiseFinished() => ProgramFinished?.Invoke(Key);

        public void RaiseRewinded() => ProgramRewinded?.Invoke(Key);

        public void RaiseError(string? context) => AlgorithmError?.Invoke(context);

        public void RaiseProcedureCommandsChanged() => ProcedureCommandsChanged?.Invoke();

        /// <summary>
        /// Guid.Empty names the main list. Evaluated anew for each edit, so a procedure added or
        /// removed in between is taken into account.
        /// </summary>
        private Guid Body => IsProcedureActive && Algorithm.GetProcedure() is { } p ? p.PairId : Guid.Empty;
    }
}
