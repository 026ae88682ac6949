/*
 * Plays the gap level with one programming area switched on and works its command lists through
 * palette drops, clicks and run buttons. Each test opens the program with the shared helper, edits
 * a list, and compares what the panels show with what the level's coding holds. The two must agree
 * after a procedure was entered and rewound, while a run locks editing, and when a procedure's
 * commands are pictured on its block.
 */
using System;
using System.Linq;
using System.Numerics;
using Platform;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Base
{
    /// <summary>The program lists of a played level, edited and run as a player does.</summary>
    public class ProgramListPlayTests
    {
        /// <summary>
        /// The point tapped to open the program, so it must lie on the gap level's program start.
        /// </summary>
        private static readonly Vector3 GapStart = new(2f, 0.5f, 1f);

        [Fact]
        public void AfterARewindFromInsideTheProcedureTheShownListIsTheListEdited()
        {
            using var scene = new LiveLevelScene();
            (LivePanels player, PondraLevel level) = Open(scene, "procedure");
            ProgramPanels panels = player.Panels;
            player.DropFromPalette(CommandsEnum.Procedure, 0);
            // Clicking the block switches the shown list, so the following drop at position 0
            // lands in the procedure and not in front of the procedure block.
            player.Click(player.List.Node.GetChild(0));
            Assert.True(panels.ProcedureContentActive, "the procedure block opens the procedure list");
            player.DropFromPalette(CommandsEnum.Right, 0);

            player.ClickRunControl("Step");
            // The rewind has to begin inside the procedure, and with the craft at rest, for the
            // test to cover the switch back to the main list.
            scene.Host.Until(() => level.Coding.IsProcedureActive && level.Player!.IsAtTarget(), "the step into the procedure", 200);
            player.ClickRunControl("Rewind");
            scene.Host.Until(() => !level.Coding.IsRewinding && panels.IsRunLocked == false, "the rewind", 200);

            Assert.False(level.Coding.IsProcedureActive);
            Assert.False(panels.ProcedureContentActive);
            player.DropFromPalette(CommandsEnum.Left, 0);
            Assert.Equal(new[] { CommandsEnum.Left, CommandsEnum.Procedure }, Types(level.Coding.GetCommandAtLine, 2));
            Assert.Equal(new[] { CommandsEnum.Right }, level.Coding.GetProcedureCommands()!.Select(c => c.Type));
            Assert.Equal(new[] { "left", "procedure" }, player.List.Node.Children.Select(c => c.Name));
        }

        [Fact]
        public void ARunLocksTheDeleteButtonAndTheArgumentListsUntilItEnds()
        {
            using var scene = new LiveLevelScene();
            (LivePanels player, PondraLevel level) = Open(scene, "cycle");
            ProgramPanels panels = player.Panels;
            player.DropFromPalette(CommandsEnum.Right, 0);
            player.DropFromPalette(CommandsEnum.Drop, 1);
            player.DropFromPalette(CommandsEnum.Cycle, 2);
            // Single throws unless exactly one cycle block is in the list, which also confirms
            // that the drop worked.
            CommandDropdown count = panels.GetDraggablesByCurrentAlgorithmKey()!.Single(d => d.CommandType == CommandsEnum.Cycle).LeftDropdown!;
            player.Click(count.Node);
            // A value is chosen before the snapshot is taken, so the text compared later can
            // differ only through something done during the run.
            player.Click(count.LayoutGroup!.Node.GetChild(0));
            string before = level.Coding.AlgorithmAsString();

            player.ClickRunControl("Run");
            Assert.True(panels.IsRunLocked, "the run's first step locks the program");
            player.ClickRunControl("Delete");
            // The same click opened the list of counts a moment ago; during the run it must leave
            // it closed.
            player.Click(count.Node);

            Assert.Equal(before, level.Coding.AlgorithmAsString());
            Assert.Equal(3, panels.GetDraggablesByCurrentAlgorithmKey()!.Count);
            Assert.False(count.LayoutGroup.Node.ActiveSelf, "the count list stays closed while the program runs");
            Assert.False(panels.DeleteProgramButton!.Interactable);
            scene.Host.Until(() => !panels.IsRunLocked, "the run to end", 400);
            Assert.True(panels.DeleteProgramButton.Interactable);
            // The lock has to be lifted from the dropdown too, not only from the delete button, or
            // the program could not be edited after its first run.
            Assert.False(count.IsLocked);
        }

        [Fact]
        public void TheProcedureBlockShowsThePicturesOfTheProceduresFirstCommands()
        {
            using var scene = new LiveLevelScene();
            (LivePanels player, _) = Open(scene, "procedure");
            ProgramPanels panels = player.Panels;
            player.DropFromPalette(CommandsEnum.Procedure, 0);
            // Fetched while the main list is still shown, because after the click the shown list
            // is the procedure's and its children are other blocks.
            var call = player.List.Node.GetChild(0).GetComponent<CommandDraggableProcedure>()!;
            player.Click(call.Node);
            player.DropFromPalette(CommandsEnum.Right, 0);
            player.DropFromPalette(CommandsEnum.Drop, 1);
            player.DropFromPalette(CommandsEnum.Up, 2);
            // Dragging the third block outside removes it, so right, drop, up becomes right, drop.
            player.Drag(player.ScreenOf(player.List.Node.GetChild(2)), LivePanels.Outside);
            player.Click(panels.ProcedureBackLinkCG!.Node);
            scene.Host.Step(2);

            Assert.False(panels.ProcedureContentActive);
            // There are four pictures however short the procedure is. With two commands left, the
            // first two are filled and the others hold no sprite, including the third, whose
            // command was removed.
            Assert.Equal(4, call.Thumbnails.Count);
            Assert.Same(panels.CommandSpriteDictionary["right"], call.Thumbnails[0].Sprite);
            Assert.Same(panels.CommandSpriteDictionary["drop"], call.Thumbnails[1].Sprite);
            Assert.Null(call.Thumbnails[2].Sprite);
            Assert.Null(call.Thumbnails[3].Sprite);
            Assert.True(call.Thumbnails[0].Node.ActiveInHierarchy);
        }

        // The gap level teaching <paramref name="area"/>, its program open.
        private static (LivePanels Player, PondraLevel Level) Open(LiveLevelScene scene, string area)
        {
            var player = new LivePanels(scene);
            LevelData level = BuiltInLevels.Read(BuiltInLevels.Gap);
            // Replaces the level's own areas before the program opens, so the palette offers the
            // commands the test drags.
            level.Meta!.ProgrammingAreas = new[] { area };
            return (player, player.OpenProgram(level, GapStart));
        }

        private static CommandsEnum[] Types(Func<int, Command?> at, int count) =>
            Enumerable.Range(0, count).Select(i => at(i)!.Type).ToArray();
    }
}
