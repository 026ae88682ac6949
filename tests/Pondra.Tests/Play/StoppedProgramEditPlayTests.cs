/*
 * Checks what happens to a stopped or failed program when it is edited, or left alone, and run
 * again. Most tests compute a reference with CleanRun, which plays the final program in a fresh
 * level, and then compare its Snapshot with the state reached after stop, edit and rerun. Open
 * loads the level, Build fills the list and RunAndStopAfter halts the run at a chosen step.
 * ProgramEvents must be created before the first run, because the tests count its events to tell a
 * rewind from a plain continuation.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Platform.Scenes;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Play
{
    /// <summary>
    /// A program stopped part-way, edited at the panels and run again, as a pupil does it: an edit sends the program,
    /// the craft and the level back to the start, a plain stop does not.
    /// </summary>
    public class StoppedProgramEditPlayTests
    {
        private static readonly Vector3 GapStart = new(2f, 0.5f, 1f);
        /// <summary>
        /// The cell filled when Drop is the first command of a program.
        /// </summary>
        private static readonly Vector3 AreaStartCell = new(4f, 0f, 2f);
        /// <summary>
        /// One cell along x from AreaStartCell, so Right followed by Drop fills it. CellType gives
        /// null here until that happens.
        /// </summary>
        private static readonly Vector3 GapCell = new(5f, 0f, 2f);

        [Fact]
        public void RemovingTheBlockThatRanAndAddingANewOneRunsOnlyTheFinalProgramFromTheStart()
        {
            CommandsEnum[] final = { CommandsEnum.Drop, CommandsEnum.Drop };
            List<string> clean = CleanRun(final);
            using var scene = new LiveLevelScene();
            (LivePanels player, PondraLevel level) = Open(scene);
            using var events = new ProgramEvents(scene.Game);
            // Stored before the run, since it is the reference both for the flight out and for the
            // return.
            Vector3 areaStart = level.Player!.PositionWithoutOffset;
            Build(player, CommandsEnum.Right, CommandsEnum.Drop);
            RunAndStopAfter(player, level, events, 1);
            // Right moves the craft one unit, so more than 0.8 shows that the step was all but
            // completed.
            Assert.True(Vector3.Distance(areaStart, level.Player.PositionWithoutOffset) > 0.8f, "the craft flew over the gap");

            player.Drag(player.ScreenOf(player.List.Node.GetChild(0)), LivePanels.Outside);
            player.DropFromPalette(CommandsEnum.Drop, 1);
            Assert.Equal(final, MainList(level));
            scene.Host.Until(() => Settled(level) && Vector3.Distance(areaStart, level.Player.PositionWithoutOffset) < 0.2f,
                "the craft to fly back to the area's start", 400);
            // Two edits were made, a removal and an addition, yet the program goes back just once.
            Assert.Equal(1, events.Count("rewinded"));

            // The first run has already logged "running 0". Skipping the earlier count leaves the
            // second run's events alone.
            int before = events.Count("running");
            player.ClickRunControl("Run");
            scene.Host.Until(() => !level.InProgrammingMode, "the final program to finish", 800);

            // Two commands give three events: pointers 0 and 1 for the blocks, and 2 for the
            // position past the last one.
            Assert.Equal(new[] { "running 0", "running 1", "running 2" }, events.Events.Where(e => e.StartsWith("running", StringComparison.Ordinal)).Skip(before));
            Assert.Equal(clean, Snapshot(scene, level));
            Assert.Equal("soil", CellType(scene, AreaStartCell));
            // The removed Right would have led a Drop to this cell, so an empty gap shows that
            // nothing of the old program ran.
            Assert.Null(CellType(scene, GapCell));
        }

        [Fact]
        public void AfterABlockIsAddedAboveTheStopTheRunStartsAtTheTopAndEachStepRunsTheBlockThePointerShows()
        {
            CommandsEnum[] final = { CommandsEnum.Drop, CommandsEnum.Right, CommandsEnum.Drop, CommandsEnum.Left };
            List<string> clean = CleanRun(final);
            using var scene = new LiveLevelScene();
            (LivePanels player, PondraLevel level) = Open(scene);
            using var events = new ProgramEvents(scene.Game);
            Build(player, CommandsEnum.Right, CommandsEnum.Drop, CommandsEnum.Left);
            RunAndStopAfter(player, level, events, 1);

            player.DropFromPalette(CommandsEnum.Drop, 0);
            scene.Host.Until(() => !level.Coding.IsRewinding && Settled(level), "the rewind after the edit", 400);
            var shown = new List<CommandsEnum?>();
            var ran = new List<CommandsEnum?>();
            void OnRunning(int key, int pointer, bool auto, bool inProcedure)
            {
                SceneNode list = player.List.Node;
                // The final event points past the last row, where GetChild has nothing to return,
                // so null is recorded in its place.
                shown.Add(pointer < list.ChildCount ? list.GetChild(pointer).GetComponent<CommandDraggable>()?.OwnCommand?.Type : null);
                ran.Add(level.Coding.GetCommandAtLine(pointer)?.Type);
            }
            // Subscribed after the rewind, so both lists hold events of the second run only.
            scene.Game.ProgramRunning += OnRunning;
            player.ClickRunControl("Run");
            Assert.Same(player.List.Node.GetChild(0), player.Panels.AlgorithmPointer!.Node.Parent);
            scene.Host.Until(() => !level.InProgrammingMode, "the edited program to finish", 800);
            scene.Game.ProgramRunning -= OnRunning;

            // Four commands and the closing null make five entries, one for each running event.
            CommandsEnum?[] expected = final.Select(c => (CommandsEnum?)c).Append(null).ToArray();
            Assert.Equal(expected, shown);
            Assert.Equal(expected, ran);
            Assert.Equal(clean, Snapshot(scene, level));
            Assert.Equal("soil", CellType(scene, AreaStartCell));
            Assert.Equal("soil", CellType(scene, GapCell));
        }

        [Fact]
        public void AStopAndARunWithoutAnEditGoOnWhereTheProgramStopped()
        {
            CommandsEnum[] program = { CommandsEnum.Right, CommandsEnum.Drop, CommandsEnum.Left };
            List<string> clean = CleanRun(program);
            using var scene = new LiveLevelScene();
            (LivePanels player, PondraLevel level) = Open(scene);
            using var events = new ProgramEvents(scene.Game);
            Build(player, program);
            RunAndStopAfter(player, level, events, 1);
            // Saved once the craft has settled, so the exact comparison after a second of waiting
            // would show any drift or rewind.
            Vector3 stoppedAt = level.Player!.PositionWithoutOffset;

            scene.Host.StepSeconds(1.0);
            Assert.Equal(stoppedAt, level.Player.PositionWithoutOffset);
            player.ClickRunControl("Run");
            scene.Host.Until(() => !level.InProgrammingMode, "the program to finish", 800);

            // "running 1" follows "stopped" directly: the run goes on with the next command, and
            // no "rewinded" comes between.
            Assert.Equal(new[] { "running 0", "stopped", "running 1", "running 2", "running 3", "finished", "exited" }, events.Events);
            Assert.Equal(clean, Snapshot(scene, level));
        }

        [Fact]
        public void AnEditOfTheProcedureAfterAStopGoesIntoTheProcedureWhichStaysShown()
        {
            using var scene = new LiveLevelScene();
            (LivePanels player, PondraLevel level) = Open(scene, "procedure");
            ProgramPanels panels = player.Panels;
            using var events = new ProgramEvents(scene.Game);
            player.DropFromPalette(CommandsEnum.Procedure, 0);
            // Clicking the procedure block switches the shown list, so the drops that follow land
            // in the procedure and not in the main program.
            player.Click(player.List.Node.GetChild(0));
            player.DropFromPalette(CommandsEnum.Right, 0);
            player.DropFromPalette(CommandsEnum.Right, 1);
            RunAndStopAfter(player, level, events, 1);
            Assert.True(panels.ProcedureContentActive, "the run stopped inside the procedure");

            player.DropFromPalette(CommandsEnum.Drop, 0);
            scene.Host.Until(() => events.Count("rewinded") > 0 && Settled(level), "the rewind after the edit", 400);

            Assert.True(panels.ProcedureContentActive, "the procedure list stays shown");
            Assert.True(level.Coding.IsProcedureActive);
            Assert.Equal(new[] { CommandsEnum.Drop, CommandsEnum.Right, CommandsEnum.Right }, level.Coding.GetProcedureCommands()!.Select(c => c.Type));
            Assert.Equal(new[] { "drop", "right", "right" }, player.List.Node.Children.Select(c => c.Name));
            player.ClickRunControl("Run");
            scene.Host.Until(() => !level.InProgrammingMode, "the program to finish", 800);
            // Two Rights from the start give x = 2. Soil in the start cell and none in the gap
            // show that Drop ran before either of them.
            Assert.Equal(new Vector3(2f, 0f, 0f), level.CurrentPlayerProgramLocalPosition);
            Assert.Equal("soil", CellType(scene, AreaStartCell));
            Assert.Null(CellType(scene, GapCell));
        }

        [Fact]
        public void DeletingTheStoppedProgramAndBuildingAnotherRunsOnlyTheNewOne()
        {
            CommandsEnum[] final = { CommandsEnum.Drop };
            List<string> clean = CleanRun(final);
            using var scene = new LiveLevelScene();
            (LivePanels player, PondraLevel level) = Open(scene);
            using var events = new ProgramEvents(scene.Game);
            Build(player, CommandsEnum.Right, CommandsEnum.Drop, CommandsEnum.Left, CommandsEnum.Left);
            RunAndStopAfter(player, level, events, 3);
            // Confirms that the old program has changed the level before it is deleted; otherwise
            // the empty gap checked at the end would prove nothing.
            Assert.Equal("soil", CellType(scene, GapCell));

            player.ClickRunControl("Delete");
            Build(player, final);
            player.ClickRunControl("Run");
            scene.Host.Until(() => !level.InProgrammingMode, "the new program to finish", 800);

            // Deleting the program and building the new one lead to one rewind in total.
            Assert.Equal(1, events.Count("rewinded"));
            Assert.Equal(clean, Snapshot(scene, level));
            Assert.Null(CellType(scene, GapCell));
        }

        [Fact]
        public void RunPressedWhileAnEditRewindsAFailedRunRunsTheEditedProgramOnceTheRewindIsDone()
        {
            using var scene = new LiveLevelScene();
            (LivePanels player, PondraLevel level) = Open(scene);
            using var events = new ProgramEvents(scene.Game);
            // Each Down moves the craft one cell towards negative z. Two stay inside the level and
            // the third leaves it, which makes the run fail.
            Build(player, CommandsEnum.Down, CommandsEnum.Down, CommandsEnum.Down);
            player.ClickRunControl("Run");
            scene.Host.Until(() => events.Count("error") > 0, "the run to leave the level and fail", 800);
            scene.Host.Until(() => Settled(level), "the craft to settle", 400);
            Assert.True(level.Coding.WasErrorLastRun);

            CommandDraggable failed = player.List.Node.GetChild(2).GetComponent<CommandDraggable>()!;
            // Calls the drag handlers directly, with a null parent standing for a drop outside the
            // list. No frame is stepped in between, so the rewind is still under way when play is
            // pressed.
            failed.OnDragBegin(null);
            failed.ReParent(null);
            failed.OnDragEnd(null);
            Assert.True(level.Coding.IsRewinding, "dropping the failed block outside the list rewinds the program");
            player.Panels.OnPlayClick();
            scene.Host.Until(() => !level.InProgrammingMode, "the edited program to run once the rewind is done", 800);

            Assert.Equal(new[] { CommandsEnum.Down, CommandsEnum.Down }, MainList(level));
            Assert.Equal(1, events.Count("rewinded"));
            // The two remaining Downs end at z = -2, so they were run once each from the start.
            Assert.Equal(new Vector3(0f, 0f, -2f), level.CurrentPlayerProgramLocalPosition);
        }

        // The state of the level after one run of <paramref name="program"/> from the start, in a level of its own.
        private static List<string> CleanRun(CommandsEnum[] program)
        {
            // Disposed on return. Callers take this snapshot before they open their own scene, so
            // the two levels do not overlap.
            using var scene = new LiveLevelScene();
            (LivePanels player, PondraLevel level) = Open(scene);
            Build(player, program);
            player.ClickRunControl("Run");
            scene.Host.Until(() => !level.InProgrammingMode, "the program to finish in a level of its own", 800);
            return Snapshot(scene, level);
        }

        private static (LivePanels Player, PondraLevel Level) Open(LiveLevelScene scene, string area = "basics")
        {
            LevelData data = BuiltInLevels.Read(BuiltInLevels.Gap);
            // Replaces the level's programming areas with the one asked for, in the data read for
            // this call.
            data.Meta!.ProgrammingAreas = new[] { area };
            var player = new LivePanels(scene);
            return (player, player.OpenProgram(data, GapStart));
        }

        // Each block goes to the top of the list, where the drop cannot reach the list's scroll zones.
        private static void Build(LivePanels player, params CommandsEnum[] program)
        {
            for (int i = program.Length - 1; i >= 0; i--) player.DropFromPalette(program[i], 0);
            // Compares the whole list, so it must be empty when Build is called.
            Assert.Equal(program, MainList(player.Scene.Level));
            player.Scene.Host.Until(() => Settled(player.Scene.Level), "the craft to settle", 400);
        }

        private static void RunAndStopAfter(LivePanels player, PondraLevel level, ProgramEvents events, int steps)
        {
            player.ClickRunControl("Run");
            // The wait ends as soon as the wanted step begins. The exact count further down then
            // proves that no further step started before the stop took hold.
            player.Scene.Host.Until(() => events.Count("running") >= steps, "the run's step " + steps, 800);
            player.ClickRunControl("Stop");
            player.Scene.Host.Until(() => Settled(level), "the craft to settle after the stop", 400);
            Assert.Equal(steps, events.Count("running"));
            // Expects a single stop in the recorder, so this helper can be used once for each
            // ProgramEvents.
            Assert.Equal(1, events.Count("stopped"));
        }

        /// <summary>
        /// Both conditions are needed: the craft has reached its target and no transition is in
        /// progress.
        /// </summary>
        private static bool Settled(PondraLevel level) => level.Player!.IsAtTarget() && !level.Player.InTransition;

        /// <summary>
        /// Reads lines until the first null, which marks the end of the program; at most 100 lines
        /// are looked at.
        /// </summary>
        private static CommandsEnum[] MainList(PondraLevel level) =>
            Enumerable.Range(0, 100).Select(level.Coding.GetCommandAtLine).TakeWhile(c => c is not null).Select(c => c!.Type).ToArray();

        private static string? CellType(LiveLevelScene scene, Vector3 cell) => scene.Scene.Creator!.GetBlockPositionByPoint(cell).BlockType;

        // Every cell of the level's ground rows and the layer above them, and where the craft ended.
        private static List<string> Snapshot(LiveLevelScene scene, PondraLevel level)
        {
            var cells = new List<string>();
            // Takes 11 by 5 cells at two heights, 110 entries in a fixed order, so two snapshots
            // can be compared as plain lists. An empty cell is written as "-".
            for (int x = 0; x <= 10; x++)
                for (int z = 0; z <= 4; z++)
                    foreach (float y in new[] { 0f, 0.5f })
                        cells.Add($"{x},{y},{z}: {CellType(scene, new Vector3(x, y, z)) ?? "-"}");
            cells.Add("craft " + level.CurrentPlayerProgramLocalPosition);
            cells.Add("programming " + level.InProgrammingMode);
            return cells;
        }
    }
}
