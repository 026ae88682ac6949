/*
 * Drags command blocks between the palette, the program list and the space outside it, using a
 * simulated pointer. After a drop the tests compare two things that must agree: the commands
 * stored in the editor and the blocks shown in the list, which Shown reads. ProgramPanelsScene
 * supplies complete drags, and tests that must look at a drag halfway move, press and release the
 * pointer themselves. A step follows each pointer change so that the panels see it in a frame of
 * its own.
 */
using System.Linq;
using Platform.Scenes;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.GUI
{
    public class CommandDraggableTests
    {
        [Fact]
        public void DroppingPaletteBlocksInsertsTheirCommandsAtTheLinesAndLeavesFreshPaletteBlocks()
        {
            using var scene = new ProgramPanelsScene();
            // Kept so that the block now in the palette can be told from the one that was dragged
            // away.
            CommandDraggableCopy right = scene.Palette(CommandsEnum.Right);

            scene.DropFromPalette(CommandsEnum.Right, 0);
            scene.DropFromPalette(CommandsEnum.Up, 1);
            // Dropping on an occupied line inserts before it: Right, then Right and Up, then Left
            // in front of both.
            scene.DropFromPalette(CommandsEnum.Left, 0);

            Assert.Equal(new[] { CommandsEnum.Left, CommandsEnum.Right, CommandsEnum.Up }, scene.Editor.Main);
            Assert.Equal(new[] { CommandsEnum.Left, CommandsEnum.Right, CommandsEnum.Up }, Shown(scene));
            Assert.NotSame(right, scene.Palette(CommandsEnum.Right));
            Assert.Equal(3, scene.Panels.GetDraggablesByCurrentAlgorithmKey()!.Count);
            // A palette block must not end up in the list itself; the list holds ordinary
            // draggables in its place.
            Assert.All(scene.List.Node.Children, c => Assert.Null(c.GetComponent<CommandDraggableCopy>()));
        }

        [Fact]
        public void APaletteBlockDroppedOutsideTheListAddsNothing()
        {
            using var scene = new ProgramPanelsScene();

            scene.Drag(scene.ScreenOf(scene.Palette(CommandsEnum.Down).Node), ProgramPanelsScene.Outside);

            // The stored program and the list are checked separately, since a cancelled drop could
            // leave a block behind in either one.
            Assert.Empty(scene.Editor.Main);
            Assert.Empty(Shown(scene));
            Assert.NotNull(scene.Palette(CommandsEnum.Down));
        }

        [Fact]
        public void DraggingAProgramBlockToAnotherLineMovesItsCommand()
        {
            using var scene = new ProgramPanelsScene();
            scene.DropFromPalette(CommandsEnum.Left, 0);
            scene.DropFromPalette(CommandsEnum.Right, 1);
            scene.DropFromPalette(CommandsEnum.Up, 2);

            // The block leaves its old line as it enters the new one: Left, Right, Up becomes Up,
            // Left, Right, with no duplicate.
            scene.Drag(scene.ScreenOf(scene.List.Node.GetChild(2)), scene.LinePoint(0));

            Assert.Equal(new[] { CommandsEnum.Up, CommandsEnum.Left, CommandsEnum.Right }, scene.Editor.Main);
            Assert.Equal(scene.Editor.Main, Shown(scene));
        }

        [Fact]
        public void DraggingAProgramBlockOutOfTheListRemovesItsCommandShowingTheDeleteIcon()
        {
            using var scene = new ProgramPanelsScene();
            scene.DropFromPalette(CommandsEnum.Left, 0);
            scene.DropFromPalette(CommandsEnum.Right, 1);
            SceneNode left = scene.List.Node.GetChild(0);
            var from = scene.ScreenOf(left);
            // Fetched before the drag, while the block is still child 0, and used halfway through
            // it to reach the icon.
            CommandDraggable draggable = left.GetComponent<CommandDraggable>()!;

            // The drag is spelled out because the delete icon has to be inspected while the button
            // is still held outside the list.
            scene.Pointer.MoveMouse(from);
            scene.Host.Step();
            scene.Pointer.PressMouse();
            scene.Host.Step();
            scene.Pointer.MoveMouse(ProgramPanelsScene.Outside);
            scene.Host.Step(4);
            SceneNode icon = draggable.DestroyCommandIcon!;
            Assert.True(icon.ActiveSelf);
            Assert.Equal(new System.Numerics.Vector2(70f, 50f), Platform.UI.RectTransform.Of(icon).AnchoredPosition);
            scene.Pointer.ReleaseMouse();
            scene.Host.Step(3);

            Assert.Equal(new[] { CommandsEnum.Right }, scene.Editor.Main);
            Assert.Equal(new[] { CommandsEnum.Right }, Shown(scene));
            // The panel keeps its own collection of draggables, which must drop the removed block
            // as well.
            Assert.Single(scene.Panels.GetDraggablesByCurrentAlgorithmKey()!);
        }

        [Fact]
        public void ACycleComesWithItsEndBlockAndAConnectorAndCountsAsOneBlock()
        {
            using var scene = new ProgramPanelsScene();
            scene.DropFromPalette(CommandsEnum.Cycle, 0);
            scene.DropFromPalette(CommandsEnum.Right, 1);
            // Gives the connector time to appear before its points are read.
            scene.Host.StepSeconds(0.1);

            Assert.Equal(new[] { CommandsEnum.Cycle, CommandsEnum.Right, CommandsEnum.CycleEnd }, scene.Editor.Main);
            Assert.Equal(scene.Editor.Main, Shown(scene));
            CommandDraggable begin = scene.List.Node.GetChild(0).GetComponent<CommandDraggable>()!;
            CommandDraggable end = scene.List.Node.GetChild(2).GetComponent<CommandDraggable>()!;
            Assert.Same(end, begin.PairItem);
            // The beginning is the master of the pair. Both blocks refer to one shared connector,
            // so removing the pair has a single connector to clean up.
            Assert.False(end.IsMaster);
            Assert.NotNull(begin.PairSpline);
            Assert.Same(begin.PairSpline, end.PairSpline);
            Assert.Equal(4, begin.PairSpline!.Positions.Count);
            Assert.NotNull(begin.LeftDropdown);
            // A plain cycle takes only a count, held by the left dropdown, so it has no operator.
            Assert.Null(begin.OperatorDropdown);
            // The list shows three blocks, but the pair counts once: the cycle and Right make 2.
            Assert.Equal(2, scene.Panels.GetDraggablesByCurrentAlgorithmKey()!.Count);
        }

        [Fact]
        public void DraggingTheEndOfAPairOutRemovesBothBlocksBothCommandsAndTheConnector()
        {
            using var scene = new ProgramPanelsScene();
            scene.DropFromPalette(CommandsEnum.Condition, 0);
            scene.Host.StepSeconds(0.1);
            SceneNode endNode = scene.List.Node.GetChild(1);
            // The connector's node is fetched now because its block is gone after the drag,
            // leaving no way to reach it.
            SceneNode spline = endNode.GetComponent<CommandDraggable>()!.PairSpline!.Node;

            // The end block is not the master, yet dragging it out must remove the whole pair just
            // as dragging the beginning would.
            scene.Drag(scene.ScreenOf(endNode), ProgramPanelsScene.Outside);

            Assert.Empty(scene.Editor.Main);
            Assert.Empty(Shown(scene));
            Assert.True(spline.IsDestroyed);
            Assert.Empty(scene.Panels.GetDraggablesByCurrentAlgorithmKey()!);
        }

        [Fact]
        public void HoveringADraggedBlockOverTheBottomScrollZoneOfAProgramThatFitsItsPanelLeavesItWhereItIs()
        {
            using var scene = new ProgramPanelsScene();
            scene.DropFromPalette(CommandsEnum.Up, 0);
            SceneNode bottom = scene.Panels.CodePanelViewportScrollRect!.Node.Find("ScrollBottom")!;
            System.Numerics.Vector2 from = scene.ScreenOf(scene.Palette(CommandsEnum.Up).Node);
            scene.Pointer.MoveMouse(from);
            scene.Host.Step();
            scene.Pointer.PressMouse();
            scene.Host.Step();
            // A short move with the button held gets the drag under way before the pointer jumps
            // to the scroll strip.
            scene.Pointer.MoveMouse(from + new System.Numerics.Vector2(40f, 0f));
            scene.Host.Step();
            scene.Pointer.MoveMouse(scene.ScreenOf(bottom));
            scene.Host.Step(20);

            // One block fits the panel, so there is nothing to scroll to. At ten units a frame, 20
            // frames would otherwise have moved the list by as much as 200.
            Assert.Equal(0f, scene.List.AnchoredPosition.Y, 1);
            scene.Pointer.ReleaseMouse();
            scene.Host.Step(3);
        }

        [Fact]
        public void HoveringADraggedBlockOverTheBottomScrollZoneMovesTheListUpTenUnitsAFrame()
        {
            using var scene = new ProgramPanelsScene();
            // Six blocks make the program taller than its panel, which is what allows scrolling at
            // all.
            for (int line = 0; line < 6; line++) scene.DropFromPalette(CommandsEnum.Up, line);
            SceneNode bottom = scene.Panels.CodePanelViewportScrollRect!.Node.Find("ScrollBottom")!;
            System.Numerics.Vector2 from = scene.ScreenOf(scene.Palette(CommandsEnum.Up).Node);
            scene.Pointer.MoveMouse(from);
            scene.Host.Step();
            scene.Pointer.PressMouse();
            scene.Host.Step();
            scene.Pointer.MoveMouse(from + new System.Numerics.Vector2(40f, 0f));
            scene.Host.Step();
            scene.Pointer.MoveMouse(scene.ScreenOf(bottom));
            scene.Host.Step();
            // Read after one frame on the strip, so that the frame of arrival does not count. The
            // five frames after it add 5 x 10 = 50.
            float start = scene.List.AnchoredPosition.Y;

            scene.Host.Step(5);

            Assert.Equal(start + 50f, scene.List.AnchoredPosition.Y, 3);
            scene.Pointer.MoveMouse(scene.LinePoint(0));
            scene.Host.Step();
            // The leaving frame may still scroll, so the position is read after it; the three
            // frames that follow must add nothing.
            float left = scene.List.AnchoredPosition.Y;
            scene.Host.Step(3);
            Assert.Equal(left, scene.List.AnchoredPosition.Y, 3);
        }

        [Fact]
        public void ABlockDroppedOnTheScrollStripDoesNotScrollTheListWhenDraggedAgain()
        {
            using var scene = new ProgramPanelsScene();
            SceneNode bottom = scene.Panels.CodePanelViewportScrollRect!.Node.Find("ScrollBottom")!;
            scene.DropFromPalette(CommandsEnum.Up, 0);
            // Up is the only one of its kind among four Left blocks, so its position can be found
            // by its type.
            for (int line = 1; line < 5; line++) scene.DropFromPalette(CommandsEnum.Left, line);
            scene.Drag(scene.ScreenOf(scene.List.Node.GetChild(0)), scene.ScreenOf(bottom));
            int dropped = System.Array.IndexOf(scene.Editor.Main, CommandsEnum.Up);
            // The exact line depends on the layout, so any line below the first will do. A missing
            // block gives -1 and fails here too.
            Assert.True(dropped > 0, "the block dropped on the strip moves down the list");
            SceneNode up = scene.List.Node.GetChild(dropped);
            // Dropping on the strip may have scrolled the list. Starting from zero makes any later
            // scrolling show directly in the assert.
            scene.List.AnchoredPosition = System.Numerics.Vector2.Zero;

            System.Numerics.Vector2 from = scene.ScreenOf(up);
            scene.Pointer.MoveMouse(from);
            scene.Host.Step();
            scene.Pointer.PressMouse();
            scene.Host.Step();
            scene.Pointer.MoveMouse(from + new System.Numerics.Vector2(0f, 40f));
            scene.Host.Step(6);

            // Without this check, a drag that had not begun would leave the list still and pass
            // for the wrong reason.
            Assert.True(up.GetComponent<CommandDraggable>()!.IsDragging);
            Assert.Equal(0f, scene.List.AnchoredPosition.Y, 3);
            scene.Pointer.MoveMouse(scene.LinePoint(1));
            scene.Host.Step(2);
            scene.Pointer.ReleaseMouse();
            scene.Host.Step(3);
            Assert.Equal(CommandsEnum.Up, scene.Editor.Main[1]);
        }

        /// <summary>
        /// Reads the block types in child order, which is line order. Nodes waiting to be destroyed
        /// are still children for a while and would be counted wrongly, and children without a
        /// CommandDraggable are not program lines.
        /// </summary>
        private static CommandsEnum[] Shown(ProgramPanelsScene scene) =>
            scene.List.Node.Children.Where(c => !c.IsDestroyPending && c.GetComponent<CommandDraggable>() is not null)
                .Select(c => c.GetComponent<CommandDraggable>()!.CommandType).ToArray();
    }
}
