/*
 * Keeps one program in memory and lets the program panels edit it without a real level behind it.
 * The editing methods hand their arguments to a single Algorithm and return its answer unchanged,
 * so that object holds the program's state. The level side, which moves characters and blocks, is
 * answered with false or nothing. Algorithm gets this same object as its level, so both interfaces
 * have to stay on one class.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;

namespace Pondra.Desktop.Demo
{
    /// <summary>
    /// The program editing of one program over the program model, for the program panels demo, on an empty level
    /// where nothing moves; runs do nothing.
    /// </summary>
    internal sealed class DemoProgramEditor : IProgramEditor, ICommandLevel
    {
        private readonly Algorithm _algorithm;

        public DemoProgramEditor(int key)
        {
            // Key is set before this object is passed to Algorithm, so anything that reads it
            // during that construction already gets the real value.
            Key = key;
            _algorithm = new Algorithm(this);
        }

        // Nothing runs here, so the run events are never raised.
        public event Action<int, int, bool, bool>? ProgramRunning { add { } remove { } }

        /// <summary>
        /// Empty accessors drop the handler, so a subscriber must not wait for a stop to continue
        /// its work.
        /// </summary>
        public event Action<int>? ProgramStopped { add { } remove { } }

        public event Action<int>? ProgramFinished { add { } remove { } }

        public event Action<int>? ProgramRewinded { add { } remove { } }

        public event Action<string?>? AlgorithmError { add { } remove { } }

        public event Action? ProcedureCommandsChanged { add { } remove { } }

        public ProgrammingGrid? ProgrammingGrid => null;

        public Vector3 CurrentPlayerProgramLocalPosition { get; set; }

        public Vector3? CurrentHeroProgramLocalPosition => null;

        public string DropBlockType => string.Empty;

        public int Key { get; }

        public bool IsProcedureActive => false;

        public bool WasErrorLastRun => false;

        public int GetCurrentAlgorithmKey() => Key;

        /// <summary>
        /// The return value is the caller's only word on whether the edit was taken, since
        /// ProcedureCommandsChanged keeps no handlers to notify.
        /// </summary>
        public bool AddCommand(int line, CommandsEnum commandType) => _algorithm.AddCommand(line, commandType, Guid.Empty, null, null, null);

        public bool MoveCommand(int srcLine, int destLine) => _algorithm.MoveCommand(srcLine, destLine, Guid.Empty);

        public int RemoveCommand(int line) => _algorithm.RemoveCommand(line, Guid.Empty);

        public Command? GetCommandAtLine(int line) => _algorithm.GetAtLine(line, Guid.Empty);

        public int GetLineByCommand(Command command) => _algorithm.GetLine(command, Guid.Empty);

        public bool UpdateCommandOp(int line, CommandsEnum commandType, bool? op) => _algorithm.UpdateCommandOp(line, commandType, op, Guid.Empty);

        public bool UpdateCommandArg1(int line, CommandsEnum commandType, string? arg1) => _algorithm.UpdateCommandArg1(line, commandType, arg1, Guid.Empty);

        public bool UpdateCommandArg2(int line, CommandsEnum commandType, string? arg2) => _algorithm.UpdateCommandArg2(line, commandType, arg2, Guid.Empty);

        public string AlgorithmAsString() => _algorithm.ToString();

        public bool HasProcedure() => false;

        public void SetActiveProcedure(bool active) { }

        /// <summary>
        /// Null matches HasProcedure returning false, so callers have to handle null here rather
        /// than expect an empty list.
        /// </summary>
        public List<Command>? GetProcedureCommands() => null;

        public void RunAlgorithm(bool setAutoRun) { }

        public void StopAlgorithm() { }

        /// <summary>
        /// As an iterator it does nothing until it is first advanced: calling it without
        /// enumerating it never reports the end. The first step invokes the callback with Key and
        /// finishes without a wait.
        /// </summary>
        public IEnumerator RewindAlgorithm(Action<int>? finished, bool resetPlayer, bool resetHero)
        {
            finished?.Invoke(Key);
            yield break;
        }

        /// <summary>
        /// There is no rewind to wait for, so the callback comes on the first step, and only if the
        /// result is enumerated.
        /// </summary>
        public IEnumerator WaitWhenRewinding(Action? finished)
        {
            finished?.Invoke();
            yield break;
        }

        public void SetPlayerDestination(Vector3 levelPosition, bool fast) { }

        public bool CanPickUpBlockAt(Vector3 programPosition, bool changeBlockIfAvailable, bool canLocalPositionBeOutsideProgrammingGrid) => false;

        public bool PressButtonAt(Vector3 programPosition) => false;

        public bool CanDropBlockAt(Vector3 programPosition) => false;

        public bool RemoveProgramBlock(Vector3 programPosition) => false;

        public bool AddProgramBlock(Vector3 programPosition, string blockType) => false;

        public void PlayEffect(string effectKey) { }
    }
}
