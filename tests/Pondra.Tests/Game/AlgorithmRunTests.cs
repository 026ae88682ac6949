/*
 * Checks the order in which an Algorithm evaluates its commands, by stepping small programs and
 * comparing a text trace. Traces packs each program with its expected results through Case,
 * StepTraces builds it on a new Algorithm and rewinds it, and Run turns what the Execute event
 * reports into one token per step. Errors arrive through a separate event and are compared as a
 * list. Moves change the player's position in the shared level, so a second run of the same
 * program needs the player put back first.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Game
{
    public class AlgorithmRunTests : IDisposable
    {
        private const string Player = "0";
        private const string CanMoveRight = "6";
        private const string CanMoveLeft = "5";

        /// <summary>
        /// xUnit makes a new instance for each test case, so no case sees the player position
        /// another one left behind.
        /// </summary>
        private readonly GridScene _scene = new();
        private readonly TestLevel _level;

        public AlgorithmRunTests()
        {
            _scene.Show(new Vector3(3, 0, 0), new Vector3(3, 0, 2));
            _level = new TestLevel(_scene);
        }

        public void Dispose() => _scene.Dispose();

        public static IEnumerable<object[]> Traces()
        {
            // Each step shows the command it evaluated (+ true, - false), or "." when it evaluated none.
            yield return Case("cycle of 2", a =>
            {
                a.AddCommand(0, CommandsEnum.Cycle, Guid.Empty, false, "2", null);
                a.AddCommand(1, CommandsEnum.Right, Guid.Empty, false, null, null);
            }, "Cycle+ Right+ CycleEnd+ Cycle+ Right+ CycleEnd+ Cycle- .", 4);
            // With an empty body the run passes the end command as well, so no ConditionEnd shows
            // up.
            yield return Case("empty condition that holds", a =>
            {
                a.AddCommand(0, CommandsEnum.Condition, Guid.Empty, true, Player, CanMoveRight);
            }, "Condition+ .", 0);
            // ConditionEnd leads back to the Condition, which now reports false although the
            // player could still move right: the cycle-with-condition case below finds room for
            // two moves.
            yield return Case("condition with a body runs it once", a =>
            {
                a.AddCommand(0, CommandsEnum.Condition, Guid.Empty, true, Player, CanMoveRight);
                a.AddCommand(1, CommandsEnum.Right, Guid.Empty, false, null, null);
            }, "Condition+ Right+ ConditionEnd+ Condition- .", 2);
            yield return Case("failed condition skips its body", a =>
            {
                a.AddCommand(0, CommandsEnum.Condition, Guid.Empty, true, Player, CanMoveLeft);
                a.AddCommand(1, CommandsEnum.Right, Guid.Empty, false, null, null);
                // The lines are Condition, Right, ConditionEnd, so 3 puts Up behind the pair,
                // where the run goes on after the failure.
                a.AddCommand(3, CommandsEnum.Up, Guid.Empty, false, null, null);
            }, "Condition- Up+ .", 1);
            yield return Case("cycle with condition runs while it holds", a =>
            {
                a.AddCommand(0, CommandsEnum.CycleWithCondition, Guid.Empty, true, Player, CanMoveRight);
                a.AddCommand(1, CommandsEnum.Right, Guid.Empty, false, null, null);
            }, "CycleWithCondition+ Right+ CycleWithConditionEnd+ CycleWithCondition+ Right+ CycleWithConditionEnd+ CycleWithCondition- .", 4);
            yield return Case("crossing pairs stop after the begin", a =>
            {
                a.AddCommand(0, CommandsEnum.Cycle, Guid.Empty, false, "1", null);
                a.AddCommand(1, CommandsEnum.Condition, Guid.Empty, true, Player, CanMoveRight);
                // Swaps ConditionEnd at 2 with CycleEnd at 3, so the pairs no longer nest. The run
                // finishes in the very step that reports this, hence no "." at the end.
                a.MoveCommand(2, 3, Guid.Empty);
            }, "Cycle+", 1, "Cycle Default crossing");
            yield return Case("crossing mended by moving the end back", a =>
            {
                a.AddCommand(0, CommandsEnum.Cycle, Guid.Empty, false, "1", null);
                a.AddCommand(1, CommandsEnum.Condition, Guid.Empty, true, Player, CanMoveRight);
                a.MoveCommand(2, 3, Guid.Empty);
                a.MoveCommand(3, 2, Guid.Empty);
            }, "Cycle+ Condition+ CycleEnd+ Cycle- .", 1);
            yield return Case("procedure with an empty body", a =>
            {
                a.AddCommand(0, CommandsEnum.Procedure, Guid.Empty, false, null, null);
                a.AddCommand(1, CommandsEnum.Left, Guid.Empty, false, null, null);
            }, "Left+ .", 1);
            yield return Case("procedure body runs in place of the call", a =>
            {
                a.AddCommand(0, CommandsEnum.Procedure, Guid.Empty, false, null, null);
                a.AddCommand(1, CommandsEnum.Up, Guid.Empty, false, null, null);
                // The procedure's PairId puts Right into the body instead of the main list. The
                // call has no token of its own: the step that meets it already evaluates Right.
                a.AddCommand(0, CommandsEnum.Right, a.GetProcedure()!.PairId, false, null, null);
            }, "Right+ Up+ .", 2);
            yield return Case("bad cycle count", a =>
            {
                // The count does not parse, so Execute is not raised and the run ends after a
                // single "." step.
                a.AddCommand(0, CommandsEnum.Cycle, Guid.Empty, false, "three", null);
                a.AddCommand(1, CommandsEnum.Right, Guid.Empty, false, null, null);
            }, ".", 0, "Cycle LeftOperand -");
            yield return Case("condition without operator or left operand runs once and stops", a =>
            {
                // Both missing parts are reported in one step, the operator first, and that step
                // also finishes the run.
                a.AddCommand(0, CommandsEnum.Condition, Guid.Empty, null, null, CanMoveRight);
            }, "Condition-", 0, "Condition Operator -", "Condition LeftOperand -");
            yield return Case("failed move still advances", a =>
            {
                // The failed move counts too: two moves, two iterations.
                a.AddCommand(0, CommandsEnum.Down, Guid.Empty, false, null, null);
                a.AddCommand(1, CommandsEnum.Right, Guid.Empty, false, null, null);
            }, "Down- Right+ .", 2);
        }

        [Theory]
        [MemberData(nameof(Traces))]
        public void StepTraces(string name, Action<Algorithm> build, string expectedTrace, int expectedIterations, string[] expectedErrors)
        {
            var algorithm = new Algorithm(_level);
            build(algorithm);
            algorithm.Rewind();
            var errors = new List<string>();
            // Subscribed after building and rewinding, so the list holds only errors raised by the
            // run.
            algorithm.Error += (c, element, context) => errors.Add($"{c.Type} {element} {context ?? "-"}");

            string trace = Run(algorithm);

            Assert.True(algorithm.RunFinished, name);
            Assert.Equal(expectedTrace, trace);
            Assert.Equal(expectedIterations, algorithm.Iterations);
            Assert.Equal(expectedErrors, errors);
        }

        [Fact]
        public void FailedValidationLogsTheCommandAndKeepsThePointer()
        {
            // Must be listening before RunNext, which logs the message during the call.
            using var warnings = new Warnings(_scene.Host.Engine);
            var algorithm = new Algorithm(_level);
            algorithm.AddCommand(0, CommandsEnum.Cycle, Guid.Empty, false, "x", null);
            algorithm.Rewind();

            algorithm.RunNext();

            Assert.Equal(0, algorithm.RunPointer);
            Command cycle = algorithm.GetAtLine(0, Guid.Empty)!;
            Assert.Contains(("Game", $"INVALID: {cycle}, pointer: 0"), warnings.Logged);
        }

        [Fact]
        public void PeekMainFollowsTheRunAndRewindRestartsEveryCounter()
        {
            var algorithm = new Algorithm(_level);
            algorithm.AddCommand(0, CommandsEnum.Procedure, Guid.Empty, false, null, null);
            Guid body = algorithm.GetProcedure()!.PairId;
            algorithm.AddCommand(0, CommandsEnum.Cycle, body, false, "1", null);
            algorithm.AddCommand(1, CommandsEnum.Right, body, false, null, null);
            algorithm.Rewind();

            Assert.Equal(CommandsEnum.Procedure, algorithm.PeekMain()!.Type);
            // The call is the only main command, so entering the body leaves PeekMain nothing to
            // return. This step also evaluates the Cycle, which is why the full trace below is
            // "Cycle+ " followed by the first one.
            algorithm.RunNext();
            Assert.True(algorithm.IsInProcedure);
            Assert.Null(algorithm.PeekMain());
            string first = Run(algorithm);

            algorithm.Rewind();
            // Rewind restarts the algorithm only; the first run moved the player, whose position
            // the level holds.
            _level.CurrentPlayerProgramLocalPosition = Vector3.Zero;
            Assert.Equal(0, algorithm.Iterations);
            Assert.False(algorithm.IsInProcedure);
            Assert.Equal("Cycle+ " + first, Run(algorithm));
        }

        /// <summary>
        /// Stops at 50 steps if a program does not end, and StepTraces then fails on RunFinished. A
        /// second call on the same algorithm adds another handler, but each writes to its own
        /// captured variable, so the traces stay apart.
        /// </summary>
        private static string Run(Algorithm algorithm)
        {
            var steps = new List<string>();
            string? evaluated = null;
            algorithm.Execute += (c, ok) => evaluated = c.Type + (ok ? "+" : "-");
            for (int i = 0; i < 50 && !algorithm.RunFinished; i++)
            {
                // Without this, a step that evaluates nothing would repeat the previous token.
                evaluated = null;
                algorithm.RunNext();
                steps.Add(evaluated ?? ".");
            }
            return string.Join(" ", steps);
        }

        /// <summary>
        /// When no errors are given, params supplies an empty array, which matches the empty list
        /// of a run without errors.
        /// </summary>
        private static object[] Case(string name, Action<Algorithm> build, string trace, int iterations, params string[] errors)
            => new object[] { name, build, trace, iterations, errors };
    }
}
