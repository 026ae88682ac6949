/*
 * Subscribes to a game's events on construction and appends one text per raised event to a single
 * list, so the order across different events is kept. A running step also stores the game timer's
 * reading in a second list. Disposal detaches the same handlers; both lists stay readable
 * afterwards but stop growing.
 */
using System;
using System.Collections.Generic;

namespace Pondra.Tests.Fixtures
{
    /// <summary>Records the game module's program events as short texts, with the game time of each step.</summary>
    internal sealed class ProgramEvents : IDisposable
    {
        private readonly PondraGame _game;

        public ProgramEvents(PondraGame game)
        {
            _game = game;
            game.ProgramStarted += OnStarted;
            game.ProgramRunning += OnRunning;
            game.ProgramStopped += OnStopped;
            game.ProgramFinished += OnFinished;
            game.ProgramRewinded += OnRewinded;
            game.AlgorithmError += OnError;
            game.ProcedureCommandsChanged += OnProcedureChanged;
            game.ExitedProgramming += OnExited;
        }

        public List<string> Events { get; } = new();

        /// <summary>The game time of each step, in order.</summary>
        public List<double> StepTimes { get; } = new();

        /// <summary>
        /// Ordinal prefix match: after "running 1" and "running 10", Count("running 1") gives 2 and
        /// Count("running") also gives 2.
        /// </summary>
        public int Count(string prefix) => Events.FindAll(e => e.StartsWith(prefix, StringComparison.Ordinal)).Count;

        /// <summary>
        /// Until this runs, the game's events hold references to this recorder and keep filling its
        /// lists.
        /// </summary>
        public void Dispose()
        {
            _game.ProgramStarted -= OnStarted;
            _game.ProgramRunning -= OnRunning;
            _game.ProgramStopped -= OnStopped;
            _game.ProgramFinished -= OnFinished;
            _game.ProgramRewinded -= OnRewinded;
            _game.AlgorithmError -= OnError;
            _game.ProcedureCommandsChanged -= OnProcedureChanged;
            _game.ExitedProgramming -= OnExited;
        }

        private void OnStarted(BlockPosition cell, int key) => Events.Add("started " + key);

        private void OnRunning(int key, int pointer, bool auto, bool inProcedure)
        {
            Events.Add("running " + pointer);
            // Needs a game timer: with none this throws after the text was added, leaving one more
            // "running" text than step times.
            StepTimes.Add(_game.Timer!.GameTimeFloat);
        }

        private void OnStopped(int key) => Events.Add("stopped");

        private void OnFinished(int key) => Events.Add("finished");

        private void OnRewinded(int key) => Events.Add("rewinded");

        /// <summary>
        /// A null context is recorded as "error null", so the text still shows that the error
        /// carried none.
        /// </summary>
        private void OnError(string? context) => Events.Add("error " + (context ?? "null"));

        private void OnProcedureChanged() => Events.Add("procedure");

        private void OnExited() => Events.Add("exited");
    }
}
