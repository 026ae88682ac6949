/*
 * Runs whole programs through Coding in a live level and checks the events they raise, the run
 * pointer, the craft's position and the blocks left behind. The usual path is that StartGapProgram
 * opens the gap level's program, a ProgramEvents recorder is attached, commands are added by line,
 * RunAlgorithm starts the run, and scene.Host advances simulated time until an expected event
 * arrives. The recorder is attached after the program has opened, so the exact event lists begin
 * with the run itself. Every test builds and disposes its own scene, so tests share only two
 * constant cells.
 */
using System.Linq;
using System.Numerics;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Game
{
    public class CodingTests
    {
        /// <summary>
        /// These are cells of the level, not program-local positions. Right followed by Drop fills
        /// GapCell, so the gap program's area begins one cell to its left, at x 4, z 2.
        /// </summary>
        private static readonly Vector3 ProgramStartCell = new(2f, 0.5f, 1f);
        private static readonly Vector3 GapCell = new(5f, 0f, 2f);

        [Fact]
        public void AutomaticRunStepsEachCommandAndTheEndAtLeastHalfASecondApartThenFinishes()
        {
            using var scene = new LiveLevelScene();
            PondraLevel level = StartGapProgram(scene);
            using var events = new ProgramEvents(scene.Game);
            level.Coding.AddCommand(0, CommandsEnum.Right);
            level.Coding.AddCommand(1, CommandsEnum.Left);
            level.Coding.AddCommand(2, CommandsEnum.Right);

            level.Coding.RunAlgorithm(true);
            scene.Host.Until(() => events.Count("finished") > 0, "the program to finish", 1000);

            Assert.Equal(new[] { "running 0", "running 1", "running 2", "running 3", "finished", "exited" }, events.Events);
            // Compares neighbouring steps only; the 1e-6 leaves room for floating-point rounding
            // in the accumulated times.
            for (int i = 1; i < events.StepTimes.Count; i++) Assert.True(events.StepTimes[i] - events.StepTimes[i - 1] >= Coding.AlgorithmStepDurationSec - 1e-6);
            Assert.False(level.InProgrammingMode);
            // Right, Left, Right adds up to +1 - 1 + 1 on x, which leaves the craft one cell from
            // the area's start.
            Assert.Equal(new Vector3(1f, 0f, 0f), level.CurrentPlayerProgramLocalPosition);
        }

        [Fact]
        public void NoStepRunsWhileTheGameIsPaused()
        {
            using var scene = new LiveLevelScene();
            PondraLevel level = StartGapProgram(scene);
            using var events = new ProgramEvents(scene.Game);
            level.Coding.AddCommand(0, CommandsEnum.Right);
            level.Coding.AddCommand(1, CommandsEnum.Left);
            level.Coding.RunAlgorithm(true);
            // RunAlgorithm takes its first step before it returns, so "running 0" precedes the
            // pause and is the one event expected while paused.
            scene.Game.OnGamePauseSet(true);

            scene.Host.Step(200);

            Assert.Equal(new[] { "running 0" }, events.Events);
            // Lifting the pause must let the same run go on to its end without another
            // RunAlgorithm call.
            scene.Game.OnGamePauseSet(false);
            scene.Host.Until(() => events.Count("finished") > 0, "the program to finish", 1000);
        }

        [Fact]
        public void SingleStepsAreGatedByTheStepClock()
        {
            using var scene = new LiveLevelScene();
            PondraLevel level = StartGapProgram(scene);
            using var events = new ProgramEvents(scene.Game);
            level.Coding.AddCommand(0, CommandsEnum.Right);
            level.Coding.AddCommand(1, CommandsEnum.Left);

            // Both calls fall at the same simulated moment. The first takes step 0 at once; the
            // second is refused with a warning and is not queued, since after two more seconds it
            // still takes a third call to get "running 1".
            level.Coding.RunAlgorithm(false);
            level.Coding.RunAlgorithm(false);

            Assert.Equal(new[] { "running 0" }, events.Events);
            Assert.Contains(("Game", "Next running time not triggered"), scene.Scene.Warnings);
            scene.Host.StepSeconds(2.0);
            level.Coding.RunAlgorithm(false);
            Assert.Equal(new[] { "running 0", "running 1" }, events.Events);
            // The pointer holds the line to run next, so after "running 1" it is already 2.
            Assert.Equal(2, level.Coding.CurrentAlgorithmRunPointer());
        }

        /// <summary>
        /// Down takes 1 from z. From an area at z 2 the steps lead to 1, 0 and then -1, so the
        /// third fails; from z 0 the first step already leaves the grid.
        /// </summary>
        [Theory]
        [InlineData(2f, 3)]
        [InlineData(0f, 1)]
        public void LeavingTheLevelGridStopsTheRunWithAnErrorAndTheNextRunRewindsFirst(float areaZ, int failingStep)
        {
            using var scene = new LiveLevelScene();
            LevelData data = BuiltInLevels.Read(BuiltInLevels.Gap);
            data.Meta!.ProgramPoints![BuiltInLevels.GapProgramKey].ProgramGridStart = new Vector3(4f, 0f, areaZ);
            PondraLevel level = StartGapProgram(scene, data);
            using var events = new ProgramEvents(scene.Game);
            for (int i = 0; i < 3; i++) level.Coding.AddCommand(i, CommandsEnum.Down);

            level.Coding.RunAlgorithm(true);
            scene.Host.Until(() => events.Count("error") > 0, "the program to report an error", 1000);
            // Keeps the host going after the error, so that a further step or a second error would
            // break the exact checks below.
            scene.Host.Step(100);

            Assert.Equal(failingStep, events.Count("running"));
            // After the "running" entries come exactly two events, so the rerun's first event has
            // index failingStep + 2: 5 in the first case, 3 in the second. The check at the end
            // finds "running 0" there, which shows that the rewind's callback runs before
            // "rewinded" is raised.
            Assert.Equal(new[] { "stopped", "error null" }, events.Events.Skip(failingStep));
            Assert.True(level.Coding.WasErrorLastRun);
            Assert.True(level.InProgrammingMode);

            // Starts as null so that a callback that is never called also fails the test: xUnit's
            // Assert.False rejects null as well as true.
            bool? errorAtRerun = null;
            scene.Game.StartRoutine(level.Coding.RewindAlgorithm(_ =>
            {
                errorAtRerun = level.Coding.WasErrorLastRun;
                level.Coding.RunAlgorithm(true);
            }, true, true));
            scene.Host.Until(() => events.Count("rewinded") > 0, "the program to be rewound", 200);
            Assert.False(errorAtRerun);
            Assert.Equal(failingStep + 1, events.Count("running"));
            Assert.Equal("running 0", events.Events[failingStep + 2]);
        }

        [Fact]
        public void ACommandWhoseEvaluationThrowsStopsTheRunOnceWithTheErrorPointerOnIt()
        {
            using var scene = new LiveLevelScene();
            PondraLevel level = StartGapProgram(scene);
            using var events = new ProgramEvents(scene.Game);
            level.DropBlockType = "noSuchBlock";
            level.Coding.AddCommand(0, CommandsEnum.Right);
            level.Coding.AddCommand(1, CommandsEnum.Drop);
            level.Coding.AddCommand(2, CommandsEnum.Left);

            level.Coding.RunAlgorithm(true);
            scene.Host.Until(() => events.Count("error") > 0, "the run's error", 1000);
            scene.Host.StepSeconds(3.0);

            Assert.Equal(new[] { "running 0", "running 1", "stopped", "error null" }, events.Events);
            Assert.True(level.Coding.WasErrorLastRun);
            Assert.Equal(1, level.Coding.CurrentAlgorithmRunPointer());
            Assert.True(level.InProgrammingMode);
            Image pointer = scene.Hud.ProgramPanels!.AlgorithmPointer!;
            Assert.True(pointer.Node.ActiveSelf);
            Assert.Equal(ProgramPanels.AlgorithmPointerErrorColor, pointer.Color);
            BlockPosition gap = scene.Scene.Creator!.GetBlockPositionByPoint(GapCell);
            // The failed drop must not leave the cell half filled: block type and block are either
            // both null or both set.
            Assert.Equal(gap.BlockType is null, gap.Block is null);
        }

        [Fact]
        public void CrossingPairsStopTheRunWithTheCrossingContextAndLeaveProgrammingModeOpen()
        {
            using var scene = new LiveLevelScene();
            PondraLevel level = StartGapProgram(scene);
            using var events = new ProgramEvents(scene.Game);
            Coding coding = level.Coding;
            coding.AddCommand(0, CommandsEnum.Cycle);
            coding.AddCommand(1, CommandsEnum.Cycle);
            coding.UpdateCommandArg1(0, CommandsEnum.Cycle, "1");
            coding.UpdateCommandArg1(1, CommandsEnum.Cycle, "1");
            Assert.True(coding.MoveCommand(2, 3));

            coding.RunAlgorithm(false);
            scene.Host.Step(10);

            Assert.Equal(new[] { "running 0", "stopped", "error crossing" }, events.Events);
            Assert.True(coding.WasErrorLastRun);
            Assert.True(level.InProgrammingMode);
            Assert.Contains(("Game", "Algorithm has already finished"), scene.Scene.Warnings);
        }

        [Fact]
        public void RewindPutsBackTheDroppedBlockAndTheCraftAndRebuildsTheNavigation()
        {
            using var scene = new LiveLevelScene();
            PondraLevel level = StartGapProgram(scene);
            using var events = new ProgramEvents(scene.Game);
            // Taken while the craft is settled at the area's start, to be compared with where it
            // ends up after the rewind.
            Vector3 areaStart = level.Player!.PositionWithoutOffset;
            level.Coding.AddCommand(0, CommandsEnum.Right);
            level.Coding.AddCommand(1, CommandsEnum.Drop);
            level.Coding.AddCommand(2, CommandsEnum.Left);
            level.Coding.RunAlgorithm(true);
            // Waits for the block rather than for a step event, so that the run is stopped with a
            // real change in the level to undo.
            scene.Host.Until(() => scene.Scene.Creator!.GetBlockPositionByPoint(GapCell).BlockType is not null, "a block to be dropped into the gap", 1000);
            level.Coding.StopAlgorithm();
            int builds = scene.Surface.Version;

            level.StartRoutine(level.Coding.RewindAlgorithm(null, true, false));
            // StartRoutine executes the beginning of the routine at once, so the flag is already
            // set before the host takes a step.
            Assert.True(level.Coding.IsRewinding);
            scene.Host.Until(() => events.Count("rewinded") > 0, "the program to be rewound", 100);
            // "rewinded" does not promise that the craft has arrived, so its flight back is waited
            // for separately.
            scene.Host.Until(() => level.Player.IsAtTarget(), "the craft to reach its target", 400);

            Assert.Null(scene.Scene.Creator!.GetBlockPositionByPoint(GapCell).BlockType);
            Assert.True(scene.Surface.Version > builds);
            Assert.Equal(0, level.Coding.CurrentAlgorithmRunPointer());
            Assert.Equal(Vector3.Zero, level.CurrentPlayerProgramLocalPosition);
            Assert.True(Vector3.Distance(areaStart, level.Player.PositionWithoutOffset) < 0.2f);
            Assert.False(level.Coding.IsRewinding);
        }

        /// <summary>
        /// With no step taken there is nothing to undo: the routine ends without calling its
        /// callback and without raising "rewinded". Code that continues in the callback must allow
        /// for that.
        /// </summary>
        [Fact]
        public void RewindingAProgramThatNeverRanDoesNothing()
        {
            using var scene = new LiveLevelScene();
            PondraLevel level = StartGapProgram(scene);
            using var events = new ProgramEvents(scene.Game);
            bool called = false;

            level.StartRoutine(level.Coding.RewindAlgorithm(_ => called = true, true, true));
            scene.Host.Step(10);

            Assert.False(called);
            Assert.Empty(events.Events);
            Assert.False(level.Coding.IsRewinding);
        }

        [Fact]
        public void TheSameProgramStartWithinThreeSecondsSelectsItsProgramWithoutStartingItAgain()
        {
            using var scene = new LiveLevelScene();
            PondraLevel level = scene.Play(BuiltInLevels.Read(BuiltInLevels.Gap));
            using var events = new ProgramEvents(scene.Game);
            BlockPosition cell = scene.Scene.Creator!.GetBlockPositionByPoint(ProgramStartCell);

            // The calls come at 0, 1.0 and 3.5 seconds. The refused call must not restart the
            // wait, as the third comes only 2.5 seconds after it and still starts the program.
            Assert.Equal(Vector3.Zero, level.Coding.OnProgramStartTriggered(cell, level.Player, out int key));
            scene.Host.StepSeconds(1.0);
            // Null means that the program was not started again, yet the key is still handed out
            // so the caller knows which program the cell belongs to.
            Assert.Null(level.Coding.OnProgramStartTriggered(cell, level.Player, out int again));
            scene.Host.StepSeconds(2.5);
            Assert.NotNull(level.Coding.OnProgramStartTriggered(cell, level.Player, out _));

            Assert.Equal(BuiltInLevels.GapProgramKey, key);
            Assert.Equal(key, again);
            Assert.Equal(2, events.Count("started"));
        }

        [Fact]
        public void RemovingAProgramStartDropsItsProgramAndItsAreaUnlessTheLevelHasEnded()
        {
            using var scene = new LiveLevelScene();
            PondraLevel level = scene.Play(BuiltInLevels.Read(BuiltInLevels.Gap));
            LevelCreator creator = scene.Scene.Creator!;
            Assert.Equal(new[] { BuiltInLevels.GapProgramKey }, level.Coding.GetAlgorithmKeys());

            // The erase goes through the level creator and not through Coding, yet it must clear
            // both the algorithm and the program point in the level's data. With no program left,
            // the current key is 0.
            Assert.True(creator.CreatorErase.EraseWithoutUndo(creator.GetBlockPositionByPoint(ProgramStartCell), 5, out _));

            Assert.Empty(level.Coding.GetAlgorithmKeys());
            Assert.Equal(0, level.Coding.GetCurrentAlgorithmKey());
            Assert.False(scene.Game.LevelData!.Meta!.ProgramPoints!.ContainsKey(BuiltInLevels.GapProgramKey));
        }

        [Fact]
        public void OnlyASecondProcedureCallOrAnEditOfTheBodyTellsThatTheBodyChanged()
        {
            using var scene = new LiveLevelScene();
            PondraLevel level = StartGapProgram(scene);
            using var events = new ProgramEvents(scene.Game);
            Coding coding = level.Coding;

            Assert.True(coding.AddCommand(0, CommandsEnum.Procedure));
            scene.Host.Step();
            Assert.Empty(events.Events);

            // The notice about a second call is deferred: nothing is recorded when AddCommand
            // returns, and it appears after one host step.
            Assert.True(coding.AddCommand(1, CommandsEnum.Procedure));
            Assert.Empty(events.Events);
            scene.Host.Step();
            Assert.Equal(new[] { "procedure" }, events.Events);
            Assert.Equal(coding.GetCommandAtLine(0)!.PairId, coding.GetCommandAtLine(1)!.PairId);

            coding.SetActiveProcedure(true);
            Assert.True(coding.AddCommand(0, CommandsEnum.Right));
            scene.Host.Step();
            Assert.Equal(2, events.Count("procedure"));
            Assert.Equal(CommandsEnum.Right, Assert.Single(coding.GetProcedureCommands()!).Type);
            Assert.Equal(1, coding.RemoveCommand(0));
            // A removal is reported before RemoveCommand returns, so no host step is needed here.
            Assert.Equal(3, events.Count("procedure"));
        }

        [Fact]
        public void EditsMadeWhileAnEditRewindsTheStoppedProgramAreAllKeptAndTheNextRunStartsAtTheTop()
        {
            using var scene = new LiveLevelScene();
            PondraLevel level = StartGapProgram(scene);
            using var events = new ProgramEvents(scene.Game);
            Coding coding = level.Coding;
            coding.AddCommand(0, CommandsEnum.Right);
            coding.AddCommand(1, CommandsEnum.Drop);
            coding.AddCommand(2, CommandsEnum.Cycle);
            coding.UpdateCommandArg1(2, CommandsEnum.Cycle, "2");
            coding.RunAlgorithm(true);
            scene.Host.Until(() => scene.Scene.Creator!.GetBlockPositionByPoint(GapCell).BlockType is not null, "the drop into the gap", 1000);
            coding.StopAlgorithm();

            // Removing the Cycle also takes its end, hence 2. The rewind begins inside this call:
            // the pointer is back at 0 and the gap is empty before the host takes a step.
            Assert.Equal(2, coding.RemoveCommand(2));
            Assert.True(coding.IsRewinding, "the edit rewinds the stopped program");
            Assert.Equal(0, coding.CurrentAlgorithmRunPointer());
            Assert.Null(scene.Scene.Creator!.GetBlockPositionByPoint(GapCell).BlockType);
            Assert.True(coding.AddCommand(0, CommandsEnum.Left));
            // The second argument is the line where the command ends up, so Left, Right, Drop
            // becomes Right, Drop, Left.
            Assert.True(coding.MoveCommand(0, 2));
            scene.Host.Until(() => events.Count("rewinded") > 0 && level.Player!.IsAtTarget(), "the rewind and the craft back at the start", 400);
            coding.RunAlgorithm(true);
            scene.Host.Until(() => events.Count("finished") > 0, "the edited program to finish", 1000);

            Assert.Equal(new[] { "running 0", "running 1", "stopped", "rewinded", "running 0", "running 1", "running 2", "running 3", "finished", "exited" }, events.Events);
            Assert.Equal(new[] { CommandsEnum.Right, CommandsEnum.Drop, CommandsEnum.Left }, Enumerable.Range(0, 3).Select(l => coding.GetCommandAtLine(l)!.Type));
            Assert.Equal(Vector3.Zero, level.CurrentPlayerProgramLocalPosition);
            // The three edits share one rewind; a later edit must not start another while the
            // first is still under way.
            Assert.Equal(1, events.Count("rewinded"));
        }

        [Fact]
        public void AnEditThatChangesNothingLeavesTheStoppedRunWhereItStopped()
        {
            using var scene = new LiveLevelScene();
            PondraLevel level = StartGapProgram(scene);
            using var events = new ProgramEvents(scene.Game);
            Coding coding = level.Coding;
            coding.AddCommand(0, CommandsEnum.Right);
            coding.AddCommand(1, CommandsEnum.Cycle);
            coding.UpdateCommandArg1(1, CommandsEnum.Cycle, "2");
            coding.AddCommand(2, CommandsEnum.Left);
            coding.RunAlgorithm(false);
            scene.Host.StepSeconds(1.0);
            coding.StopAlgorithm();

            Assert.True(coding.MoveCommand(0, 0));
            Assert.True(coding.MoveCommand(3, 7));
            Assert.True(coding.UpdateCommandArg1(1, CommandsEnum.Cycle, "2"));
            scene.Host.Step(10);

            Assert.False(coding.IsRewinding);
            Assert.Equal(0, events.Count("rewinded"));
            Assert.Equal(1, coding.CurrentAlgorithmRunPointer());
            Assert.Equal(new Vector3(1f, 0f, 0f), level.CurrentPlayerProgramLocalPosition);
        }

        [Fact]
        public void AFirstStepThatOnlySkipsAnEmptyRepeatStillCountsAsARunToRewind()
        {
            using var scene = new LiveLevelScene();
            PondraLevel level = StartGapProgram(scene);
            using var events = new ProgramEvents(scene.Game);
            Coding coding = level.Coding;
            coding.AddCommand(0, CommandsEnum.Cycle);
            coding.UpdateCommandArg1(0, CommandsEnum.Cycle, "2");
            coding.AddCommand(2, CommandsEnum.Right);
            coding.RunAlgorithm(false);
            coding.StopAlgorithm();
            Assert.Equal(2, coding.CurrentAlgorithmRunPointer());

            Assert.Equal(2, coding.RemoveCommand(0));
            scene.Host.Until(() => events.Count("rewinded") > 0, "the edit's rewind", 200);
            Assert.Equal(0, coding.CurrentAlgorithmRunPointer());
            coding.RunAlgorithm(true);
            scene.Host.Until(() => events.Count("finished") > 0, "the edited program to finish", 1000);

            Assert.Equal(new Vector3(1f, 0f, 0f), level.CurrentPlayerProgramLocalPosition);
        }

        [Fact]
        public void AnEditDuringAnAutomaticRunStopsItAndRewindsFirst()
        {
            using var scene = new LiveLevelScene();
            PondraLevel level = StartGapProgram(scene);
            using var events = new ProgramEvents(scene.Game);
            Coding coding = level.Coding;
            coding.AddCommand(0, CommandsEnum.Right);
            coding.AddCommand(1, CommandsEnum.Right);
            coding.RunAlgorithm(true);

            Assert.True(coding.AddCommand(2, CommandsEnum.Drop));
            scene.Host.Until(() => events.Count("rewinded") > 0, "the edit's rewind", 200);
            // Gives an automatic run time for more steps; none may come, because the edit ends the
            // run and does not resume it after the rewind.
            scene.Host.StepSeconds(2.0);

            Assert.Equal(new[] { "running 0", "stopped", "rewinded" }, events.Events);
            Assert.Equal(0, coding.CurrentAlgorithmRunPointer());
            Assert.Equal(Vector3.Zero, level.CurrentPlayerProgramLocalPosition);
        }

        /// <summary>
        /// Plays the given level, or the built-in gap level when data is null, and opens its
        /// program by tapping the start cell. It returns only once programming mode is on, the
        /// craft is at rest and the navigation is built, because a test that starts earlier would
        /// mix the opening flight with its own steps. The caller keeps ownership of the scene.
        /// </summary>
        private static PondraLevel StartGapProgram(LiveLevelScene scene, LevelData? data = null)
        {
            PondraLevel level = scene.Play(data ?? BuiltInLevels.Read(BuiltInLevels.Gap));
            scene.TapBlock(ProgramStartCell);
            scene.Host.Until(() => level.InProgrammingMode && level.Player!.IsAtTarget() && !level.Player.InTransition && !level.IsBuildingNavigation, "the program to open with the craft settled and the navigation built", 600);
            scene.Host.StepSeconds(0.6);
            return level;
        }
    }
}
