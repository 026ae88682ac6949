/*
 * Follows the program panels through whole sessions: opening a program by tapping its start,
 * dragging commands in, running them, leaving and opening again. The panels outlive a single
 * level, so the tests check that they take on the coding and the commands of the level now open
 * and let go of the previous one. Since opening, closing and running take several steps, each
 * action is followed by a wait for the state the next one relies on. Results are read from both
 * the panels and the level's coding.
 */
using System.Linq;
using System.Numerics;
using Orvan.Engine.Modules;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Base
{
    public class ProgramPanelsPlayTests
    {
        [Fact]
        public void TheGapLevelIsProgrammedByDraggingBlocksAndRunWithTheRunButton()
        {
            using var scene = new LiveLevelScene();
            var player = new LivePanels(scene);
            PondraLevel level = scene.Play(BuiltInLevels.Read(BuiltInLevels.Gap));
            scene.TapBlock(new Vector3(2f, 0.5f, 1f));
            scene.Host.Until(() => level.InProgrammingMode, "the level to open the program", 400);
            ProgramPanels panels = player.Panels;
            // The same object, not an equal copy: edits made in the panels go straight into the
            // level's own coding.
            Assert.Same(level.Coding, panels.Editor);
            Assert.True(panels.CodePanel!.ActiveInHierarchy);

            player.DropFromPalette(CommandsEnum.Right, 0);
            player.DropFromPalette(CommandsEnum.Drop, 1);

            Assert.Equal(CommandsEnum.Right, level.Coding.GetCommandAtLine(0)!.Type);
            Assert.Equal(CommandsEnum.Drop, level.Coding.GetCommandAtLine(1)!.Type);
            // Commands fill lines from 0 without gaps, so the line after the last one reads as
            // null.
            Assert.Null(level.Coding.GetCommandAtLine(2));
            // The run is started only once the craft has arrived and settled, so its first command
            // does not meet a craft still on its way to the program.
            scene.Host.Until(() => level.Player!.IsAtTarget() && !level.Player.InTransition, "the craft to arrive and settle", 400);

            player.ClickRunControl("Run");

            // Checked directly after the click, with no wait between, because the colour belongs
            // to the running state.
            Assert.Equal(ProgramPanels.AccentColor, panels.CodePlayerPanel!.CodePlayButtonImage!.Color);
            // Nobody presses a button to leave here: the level closes the program itself once the
            // run has succeeded. The soil at (5, 0, 2) is then the trace of the drop command.
            scene.Host.Until(() => !level.InProgrammingMode, "the level to leave the program", 400);
            Assert.Equal("soil", scene.Scene.Creator!.GetBlockPositionByPoint(new Vector3(5f, 0f, 2f)).BlockType);
        }

        [Fact]
        public void ThePanelsFollowTheRunnerOfTheLevelShownWhileTheGameModuleStillRaisesItsEvents()
        {
            using var scene = new LiveLevelScene();
            var player = new LivePanels(scene);
            // Listens to the game module while the panels follow the level's coding, so the test
            // sees both routes report the same step.
            using var events = new ProgramEvents(scene.Game);
            Vector3 programStart = new(2f, 0.5f, 1f);
            PondraLevel first = player.OpenProgram(BuiltInLevels.Read(BuiltInLevels.Gap), programStart);
            ProgramPanels panels = player.Panels;
            Assert.Same(first.Coding, panels.Editor);
            // Makes the drop command fail when it is carried out, not when it is added, so it must
            // be set before the step.
            first.DropBlockType = "noSuchBlock";
            player.DropFromPalette(CommandsEnum.Drop, 0);

            player.ClickRunControl("Step");

            Assert.Same(panels.GetActiveCodePanelContentTransform()!.Node.GetChild(0), panels.AlgorithmPointer!.Node.Parent);
            Assert.Equal(1, events.Count("running 0"));
            scene.Host.Until(() => events.Count("error") == 1, "the drop of an unknown block to fail", 400);
            Assert.Equal(ProgramPanels.AlgorithmPointerErrorColor, panels.AlgorithmPointer.Color);

            // Leaving takes two clicks in this order: the play mode button closes the program, and
            // only then does the home button appear.
            player.Click(scene.Hud.PlayModeButton!.Node);
            scene.Host.Until(() => scene.Hud.HomeButton!.Node.ActiveInHierarchy, "the program to close", 400);
            player.Click(scene.Hud.HomeButton!.Node);
            scene.Host.Until(() => App.Instance!.CurrentState == App.ApplicationStateEnum.InMenu && !scene.Game.IsActive, "the menu after Home", 400);
            // The panels must not keep hold of the coding of a level that has ended. The next
            // level then brings its own, which the same panels object has to pick up.
            Assert.Null(panels.Editor);

            PondraLevel second = player.OpenProgram(BuiltInLevels.Read(BuiltInLevels.Gap), programStart);
            Assert.Same(second.Coding, panels.Editor);
        }

        [Fact]
        public void ALevelWithoutProgrammingAreasOffersTheBaseCommandsNotThePreviousLevels()
        {
            using var scene = new LiveLevelScene();
            var player = new LivePanels(scene);
            Vector3 programStart = new(2f, 0.5f, 1f);
            PondraLevel bridge = player.OpenProgram(BuiltInLevels.Read(BuiltInLevels.Bridge), programStart);
            // Confirms that the first level really offers the cycle command; without this, its
            // absence in the second level would prove nothing.
            Assert.NotNull(player.Panels.GetCommandTemplate(CommandsEnum.Cycle));

            player.Click(scene.Hud.PlayModeButton!.Node);
            scene.Host.Until(() => !bridge.InProgrammingMode && scene.Hud.HomeButton!.Node.ActiveInHierarchy, "the program to close", 400);
            player.Click(scene.Hud.HomeButton!.Node);
            scene.Host.Until(() => App.Instance!.CurrentState == App.ApplicationStateEnum.InMenu && !scene.Game.IsActive, "the menu after Home", 400);
            LevelData plain = BuiltInLevels.Read(BuiltInLevels.Gap);
            // Null areas must give the base commands, such as left and activate, and not leave the
            // palette as the bridge level filled it.
            plain.Meta!.ProgrammingAreas = null;
            player.OpenProgram(plain, programStart);

            Assert.Null(player.Panels.GetCommandTemplate(CommandsEnum.Cycle));
            Assert.NotNull(player.Panels.GetCommandTemplate(CommandsEnum.Left));
            Assert.NotNull(player.Panels.GetCommandTemplate(CommandsEnum.Activate));
        }

        [Fact]
        public void AReopenedProgramHoldingAHundredBlocksRefusesTheNextDrop()
        {
            using var scene = new LiveLevelScene();
            var player = new LivePanels(scene);
            PondraLevel level = scene.Play(BuiltInLevels.Read(BuiltInLevels.Gap));
            Vector3 programStart = new(2f, 0.5f, 1f);
            scene.TapBlock(programStart);
            scene.Host.Until(() => level.InProgrammingMode, "the level to open the program", 400);
            ProgramPanels panels = player.Panels;
            // Each drop goes in at position 0, and since all commands are alike the order does not
            // matter. The loop stops exactly at the limit, where the palette must turn the command
            // off.
            for (int i = 0; i < Algorithm.MaxCommandCount; i++) player.DropFromPalette(CommandsEnum.Right, 0);
            int key = level.Coding.GetCurrentAlgorithmKey();
            Assert.Equal(Algorithm.MaxCommandCount, panels.GetDraggables(key)!.Count);
            Assert.True(panels.IsCommandTemplateDisabled(CommandsEnum.Right));

            player.Click(scene.Hud.PlayModeButton!.Node);
            scene.Host.Until(() => !level.InProgrammingMode, "the level to close the program", 400);
            // The program start ignores taps for this long after the program was left, so without
            // the pause the next tap would open nothing.
            scene.Host.StepSeconds(Coding.ProgramStartActiveAgainAfterSec);
            scene.TapBlock(programStart);
            scene.Host.Until(() => level.InProgrammingMode && panels.CodePanel!.ActiveInHierarchy, "the level to reopen the program", 400);
            // The limit must be worked out again from the stored commands on reopening, and it
            // applies to a command type that was not used so far.
            Assert.True(panels.IsCommandTemplateDisabled(CommandsEnum.Left));
            player.DropFromPalette(CommandsEnum.Left, 0);
            // Tried both by dragging and directly on the coding, so the limit holds even when the
            // palette is bypassed.
            Assert.False(level.Coding.AddCommand(0, CommandsEnum.Left));

            // Lines run from 0 to the maximum minus 1, so this index is the first one beyond a
            // full program.
            Assert.Null(level.Coding.GetCommandAtLine(Algorithm.MaxCommandCount));
            Assert.DoesNotContain(CommandsEnum.Left, Enumerable.Range(0, Algorithm.MaxCommandCount).Select(l => level.Coding.GetCommandAtLine(l)!.Type));
            Assert.Equal(Algorithm.MaxCommandCount, panels.GetDraggables(key)!.Count);
            // Compares the blocks really present in the shown list with the limit, as a refused
            // drag could otherwise leave a stray block behind.
            Assert.Equal(Algorithm.MaxCommandCount, panels.GetActiveCodePanelContentTransform()!.Node.ChildCount);
        }
    }
}
