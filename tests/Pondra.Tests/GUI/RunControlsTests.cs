/*
 * Drives the program panels through a test scene, by clicking the player's buttons, dragging
 * blocks and reporting a run's progress, and then reads what the panels show. A run reaches the
 * panels either by direct calls such as OnProgramRunning or by events raised on the editor they
 * follow. While a program runs, a pointer is hung into the current block and blocks and palette
 * are locked; finishing, stopping or rewinding releases them. The scene's editor records the calls
 * it receives in Calls and the program in Main.
 */
using System.Linq;
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.GUI
{
    public class RunControlsTests
    {
        [Fact]
        public void SteppingTintsOnlyTheStepButtonAndTheRunsEndPaintsBothWhite()
        {
            using var scene = new ProgramPanelsScene();
            CodePlayerPanel player = scene.Panels.CodePlayerPanel!;

            // Two steps show that the tint stays on the step button and does not move to the run
            // button on the second press.
            Press(scene, "Step");
            Press(scene, "Step");

            Assert.Equal(new[] { "step", "step" }, scene.Editor.Calls);
            Assert.Equal(ProgramPanels.AccentColor, player.CodePlayStepButtonImage!.Color);
            Assert.Equal(Color.White, player.CodePlayButtonImage!.Color);

            scene.Panels.OnProgramStopped(ProgramPanelsScene.Key);

            Assert.Equal(Color.White, player.CodePlayStepButtonImage.Color);
            Assert.Equal(Color.White, player.CodePlayButtonImage.Color);
        }

        /// <summary>
        /// A failed last run must be rewound before the new one starts, so the order of the two
        /// recorded calls matters as well as their presence. Frames are stepped before the calls
        /// are read.
        /// </summary>
        [Fact]
        public void RunningAfterAFailedRunRewindsFirst()
        {
            using var scene = new ProgramPanelsScene();
            scene.Editor.WasErrorLastRun = true;

            Press(scene, "Run");
            scene.Host.Step(2);

            Assert.Equal(new[] { "rewind", "run" }, scene.Editor.Calls);
            Assert.Equal(ProgramPanels.AccentColor, scene.Panels.CodePlayerPanel!.CodePlayButtonImage!.Color);
        }

        [Theory]
        [InlineData(CommandsEnum.Cycle, 230f)]
        [InlineData(CommandsEnum.Condition, 440f)]
        [InlineData(CommandsEnum.Left, 130f)]
        public void ThePointerLiesUnderTheRunningBlockSizedToIt(CommandsEnum type, float width)
        {
            using var scene = new ProgramPanelsScene();
            scene.DropFromPalette(CommandsEnum.Up, 0);
            scene.DropFromPalette(type, 1);
            SceneNode block = scene.List.Node.GetChild(1);

            scene.Panels.OnProgramRunning(ProgramPanelsScene.Key, 1, true, false);

            Image pointer = scene.Panels.AlgorithmPointer!;
            Assert.True(pointer.Node.ActiveInHierarchy);
            Assert.Same(block, pointer.Node.Parent);
            // Being the first child puts the pointer behind the block's own content, because later
            // siblings are drawn over earlier ones.
            Assert.Equal(0, pointer.Node.SiblingIndex);
            Assert.Equal(new Vector2(-20f, 0f), pointer.RectTransform.AnchoredPosition);
            Assert.Equal(width, pointer.RectTransform.SizeDelta.X);
            Assert.Equal(ProgramPanels.AccentColor, pointer.Color);
        }

        [Theory]
        [InlineData(7, 122f)]
        [InlineData(5, 0f)]
        public void TheListGlidesToKeepTheRunningBlockInView(int line, float target)
        {
            using var scene = new ProgramPanelsScene();
            // Inserting at 0 each time is harmless here because the blocks are all alike; line + 1
            // of them make the running line the last.
            for (int i = 0; i <= line; i++) scene.DropFromPalette(CommandsEnum.Right, 0);

            scene.Panels.OnProgramRunning(ProgramPanelsScene.Key, line, true, false);

            Assert.Equal(new Vector3(0f, target, 0f), scene.Panels.DesiredContentLocalPosition);
            // The glide needs time, so the position is compared only after 1.1 seconds. The target
            // is cleared on arrival, which tells a finished glide from one still under way.
            scene.Host.StepSeconds(1.1);
            Assert.Equal(target, scene.List.AnchoredPosition.Y, 3);
            Assert.Null(scene.Panels.DesiredContentLocalPosition);
        }

        [Fact]
        public void ARunLocksEveryBlockWithThePairEndsAndThePaletteUntilItEnds()
        {
            using var scene = new ProgramPanelsScene();
            scene.DropFromPalette(CommandsEnum.Cycle, 0);
            // Dropping a Cycle also inserts its CycleEnd, so child 1 is the closing half of the
            // pair, which has to be locked along with the opening one.
            CommandDraggable end = scene.List.Node.GetChild(1).GetComponent<CommandDraggable>()!;

            scene.Panels.OnProgramRunning(ProgramPanelsScene.Key, 0, true, false);
            // The drag goes off the list during the run, and the program must come out of it
            // unchanged.
            scene.Drag(scene.ScreenOf(end.Node), ProgramPanelsScene.Outside);

            Assert.Equal(new[] { CommandsEnum.Cycle, CommandsEnum.CycleEnd }, scene.Editor.Main);
            Assert.False(scene.Palette(CommandsEnum.Left).CanDrag);

            scene.Panels.OnProgramFinished(ProgramPanelsScene.Key);

            Assert.True(end.CanDrag);
            Assert.True(scene.Palette(CommandsEnum.Left).CanDrag);
            Assert.False(scene.Panels.AlgorithmPointer!.Node.ActiveInHierarchy);
        }

        [Fact]
        public void AFailedCommandKeepsThePointerThereInRed()
        {
            using var scene = new ProgramPanelsScene();
            scene.DropFromPalette(CommandsEnum.Left, 0);
            scene.Panels.OnProgramRunning(ProgramPanelsScene.Key, 0, true, false);

            scene.Panels.OnAlgorithmError(Algorithm.ErrorCrossing);
            // The flag is set before the stop is reported, and the pointer then survives the stop.
            // Where a test leaves the flag alone, a stop hides the pointer.
            scene.Editor.WasErrorLastRun = true;
            scene.Panels.OnProgramStopped(ProgramPanelsScene.Key);

            Image pointer = scene.Panels.AlgorithmPointer!;
            Assert.Equal(ProgramPanels.AlgorithmPointerErrorColor, pointer.Color);
            Assert.True(pointer.Node.ActiveInHierarchy);
        }

        [Fact]
        public void DeletingTheProgramAfterMovesEmptiesTheRunnerAndTheList()
        {
            using var scene = new ProgramPanelsScene();
            scene.DropFromPalette(CommandsEnum.Cycle, 0);
            scene.DropFromPalette(CommandsEnum.Left, 1);
            scene.DropFromPalette(CommandsEnum.Right, 4);
            scene.Drag(scene.ScreenOf(scene.List.Node.GetChild(3)), scene.LinePoint(0));
            Assert.Equal(new[] { CommandsEnum.Right, CommandsEnum.Cycle, CommandsEnum.Left, CommandsEnum.CycleEnd }, scene.Editor.Main);

            Press(scene, "Delete");

            Assert.Empty(scene.Editor.Main);
            // Removed nodes can stay among the children while their destruction is pending, and no
            // frame is stepped after the press, so those are left out.
            Assert.DoesNotContain(scene.List.Node.Children, c => !c.IsDestroyPending && c.GetComponent<CommandDraggable>() is not null);
            Assert.Empty(scene.Panels.GetDraggables(ProgramPanelsScene.Key)!);
        }

        [Fact]
        public void ThePanelsFollowTheRunsOfTheirEditorWithoutAnOverlayOrAGameBetween()
        {
            using var scene = new ProgramPanelsScene();
            scene.DropFromPalette(CommandsEnum.Left, 0);
            scene.DropFromPalette(CommandsEnum.Right, 1);
            Image pointer = scene.Panels.AlgorithmPointer!;

            // From here on the test raises the editor's events and calls no handler of the panels,
            // which proves the subscription itself.
            scene.Editor.RaiseRunning(1, true, false);
            Assert.Same(scene.List.Node.GetChild(1), pointer.Node.Parent);
            Assert.False(scene.Palette(CommandsEnum.Up).CanDrag);

            scene.Editor.RaiseError(null);
            Assert.Equal(ProgramPanels.AlgorithmPointerErrorColor, pointer.Color);

            scene.Editor.RaiseStopped();
            Assert.True(scene.Palette(CommandsEnum.Up).CanDrag);
            Assert.False(pointer.Node.ActiveInHierarchy);

            // Each ending gets a running event of its own first, so that there is a lock for it to
            // release.
            scene.Editor.RaiseRunning(0, false, false);
            scene.Editor.RaiseFinished();
            Assert.True(scene.Palette(CommandsEnum.Up).CanDrag);
            scene.Editor.RaiseRunning(0, false, false);
            scene.Editor.RaiseRewinded();
            Assert.True(scene.Palette(CommandsEnum.Up).CanDrag);
        }

        [Fact]
        public void PanelsHandedAnotherEditorNoLongerFollowTheOneBefore()
        {
            using var scene = new ProgramPanelsScene();
            scene.DropFromPalette(CommandsEnum.Left, 0);
            TestProgramEditor before = scene.Editor;

            // The new editor has the same key as the old one, so the old one's event can be
            // ignored only because the panels have unsubscribed, not because the key differs.
            scene.Panels.Editor = new TestProgramEditor(ProgramPanelsScene.Key);
            before.RaiseRunning(0, true, false);

            Assert.False(before.IsFollowed);
            Assert.False(scene.Panels.AlgorithmPointer!.Node.ActiveInHierarchy);
            Assert.True(scene.Palette(CommandsEnum.Up).CanDrag);
        }

        /// <summary>
        /// Buttons are found by node name below the player panel. The ! only quiets the compiler,
        /// so a misspelt name goes on to Click as null.
        /// </summary>
        private static void Press(ProgramPanelsScene scene, string button) => scene.Click(scene.Panels.PlayerPanel!.Find(button)!);
    }
}
