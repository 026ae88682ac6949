/*
 * Tests the command palette and the code panel that holds a program's blocks. ProgramPanelsScene
 * supplies both with a program start of key 7, and its DropFromPalette, Drag and Click stand for
 * the user's gestures. Outcomes are compared on two sides: the commands held by scene.Editor and
 * the nodes under scene.List, the list on display. Each program has a main list and a procedure
 * list, so scene.List refers to another object once the view switches.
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
    public class ProgramPanelsTests
    {
        [Fact]
        public void AProgramStartMakesItsTwoListContentsAndErasingItPutsThemAsideUntilTheBlockComesBack()
        {
            using var scene = new ProgramPanelsScene();
            SceneNode viewport = scene.Panels.CodePanelViewportScrollRect!.Node;
            scene.DropFromPalette(CommandsEnum.Left, 0);

            // The contents are named after the key of the program start, so key 7 gives
            // mainContent_7 and procedureContent_7.
            SceneNode main = viewport.Find("mainContent_7")!;
            Assert.NotNull(main);
            Assert.NotNull(viewport.Find("procedureContent_7"));
            Assert.Same(scene.List, scene.Panels.CodePanelViewportScrollRect.Content);

            // False reports the program start as removed. Its list is only hidden and its blocks
            // are no longer offered by GetDraggables, because the block may come back.
            scene.Panels.OnProgramStartAddedOrRemoved(new BlockPosition { PairBlockKey = 7 }, false);
            scene.Host.Step();
            Assert.False(main.ActiveSelf);
            Assert.Null(scene.Panels.GetDraggables(7));

            // True brings back the same node with the block dropped earlier still in it, and not a
            // fresh empty list.
            scene.Panels.OnProgramStartAddedOrRemoved(new BlockPosition { PairBlockKey = 7 }, true);
            Assert.Same(main, scene.Panels.GetCurrentCodePanelContentTransform(true)!.Node);
            Assert.Single(scene.Panels.GetDraggables(7)!);
            Assert.Equal(1, main.ChildCount);

            scene.Panels.OnProgramStartAddedOrRemoved(new BlockPosition { PairBlockKey = 7 }, false);
            // Clearing destroys lists that were set aside as well. The step after it lets the
            // destruction take effect before the nodes are looked up.
            scene.Panels.ClearProgramContents();
            scene.Host.Step();
            Assert.Null(viewport.Find("mainContent_7"));
            Assert.Null(viewport.Find("procedureContent_7"));
        }

        /// <summary>
        /// With 7 cells and a depth of 600, six gaps of 10 take 60 and a further 40 stays free,
        /// which leaves 500, or 71.42857 for each cell. By the same sum 3 cells would get 180 each,
        /// so the limit of 90 applies.
        /// </summary>
        [Theory]
        [InlineData(7, 600f, 71.42857f)]
        [InlineData(3, 600f, 90f)]
        public void PaletteCellsShrinkToFitThePanelHeightButNeverGrowPast90(int count, float depth, float cell)
        {
            using var scene = new ProgramPanelsScene(CommandBlockStyle.Commands.Take(count).ToArray());
            RectTransform content = scene.Panels.CommandsPanelContent!;
            // The depth is given through the content's negative local Y, which has to be set
            // before the height is updated.
            content.LocalPosition = new Vector3(content.LocalPosition.X, -depth, 0f);

            scene.Panels.UpdateCommandsPanelHeight();

            GridLayoutGroup grid = content.Node.GetComponent<GridLayoutGroup>()!;
            Assert.Equal(cell, grid.CellSize.X, 3);
            Assert.Equal(cell, grid.CellSize.Y, 3);
            Assert.Equal(new Vector2(0f, 10f), grid.Spacing);
            Assert.Equal(cell + 40f, RectTransform.Of(scene.Panels.CommandsPanel!).Size.X, 3);
        }

        [Fact]
        public void APaletteTooLongForOneReadableColumnTakesTwoAndGrowsToTheLeft()
        {
            using var scene = new ProgramPanelsScene();
            RectTransform content = scene.Panels.CommandsPanelContent!;
            RectTransform panel = RectTransform.Of(scene.Panels.CommandsPanel!);
            var corners = new Vector3[4];
            panel.GetWorldCorners(corners);
            // The right edge is noted before the layout changes. Comparing it afterwards shows
            // that the added width went to the left.
            float right = corners[2].X;
            content.LocalPosition = new Vector3(content.LocalPosition.X, -600f, 0f);

            scene.Panels.UpdateCommandsPanelHeight();

            GridLayoutGroup grid = content.Node.GetComponent<GridLayoutGroup>()!;
            Assert.Equal(2, grid.ConstraintCount);
            Assert.Equal(85f, grid.CellSize.X, 3);
            // Two cells of 85, one gap of 10 and the same 40 as in a single column make 220.
            Assert.Equal(2 * 85f + 10f + 40f, panel.Size.X, 3);
            panel.GetWorldCorners(corners);
            Assert.Equal(right, corners[2].X, 2);
        }

        [Fact]
        public void TheHundredthBlockGreysAndLocksThePaletteAndRemovingOneRestoresEachColour()
        {
            using var scene = new ProgramPanelsScene(CommandsEnum.Left, CommandsEnum.Cycle);
            Color cycleColor = scene.Palette(CommandsEnum.Cycle).BgImage!.Color;
            scene.DropFromPalette(CommandsEnum.Cycle, 0);
            // The loop adds 99 blocks to the cycle already dropped, which reaches the limit. They
            // go straight to the panel and not through the editor, so the editor's list holds just
            // the cycle and its end.
            for (int i = 1; i < 100; i++) scene.Panels.AddCommandDraggable(new SceneNode("block" + i).AddComponent<CommandDraggable>());

            Assert.True(scene.Panels.IsCommandTemplateDisabled(CommandsEnum.Left));
            Assert.True(scene.Panels.IsCommandTemplateDisabled(CommandsEnum.Cycle));
            Assert.Equal(ProgramPanels.DisabledColor, scene.Palette(CommandsEnum.Cycle).BgImage!.Color);
            // A drop from the locked palette must change nothing in the program.
            scene.DropFromPalette(CommandsEnum.Left, 0);
            Assert.Equal(new[] { CommandsEnum.Cycle, CommandsEnum.CycleEnd }, scene.Editor.Main);

            // Dragging out one block of the pair removes both Cycle and CycleEnd. The 99 others
            // remain, which is below the limit, so the palette unlocks.
            scene.Drag(scene.ScreenOf(scene.List.Node.GetChild(1)), ProgramPanelsScene.Outside);

            Assert.Empty(scene.Editor.Main);
            Assert.False(scene.Panels.IsCommandTemplateDisabled(CommandsEnum.Cycle));
            Assert.Equal(cycleColor, scene.Palette(CommandsEnum.Cycle).BgImage!.Color);
            Assert.True(scene.Palette(CommandsEnum.Left).CanDrag);
        }

        [Fact]
        public void TheProcedureListLowersTheViewportOneRowAndItsBackLinkRestoresTheMainListExactly()
        {
            using var scene = new ProgramPanelsScene();
            RectTransform viewport = RectTransform.Of(scene.Panels.CodePanelViewportScrollRect!.Node);
            Vector2 position = viewport.AnchoredPosition, size = viewport.SizeDelta;
            RectTransform main = scene.List;

            // Without a procedure call in the program there is nothing to open, so the main list
            // stays.
            scene.Panels.OnProcedureClick();
            Assert.Same(main, scene.List);

            scene.DropFromPalette(CommandsEnum.Procedure, 0);
            scene.Panels.OnCommandClick(scene.List.Node.GetChild(0).GetComponent<CommandDraggable>()!);

            Assert.True(scene.Editor.IsProcedureActive);
            Assert.NotSame(main, scene.List);
            // The viewport moves down by 120 and loses the same 120 in height, which makes room
            // for the back link.
            Assert.Equal(position - new Vector2(0f, 120f), viewport.AnchoredPosition);
            Assert.Equal(size - new Vector2(0f, 120f), viewport.SizeDelta);
            CanvasGroup link = scene.Panels.ProcedureBackLinkCG!;
            Assert.Equal(1f, link.Alpha);
            Assert.True(link.BlocksRaycasts);
            Assert.NotEqual(scene.Panels.CodePanelBackground, scene.Panels.CodePanelImage!.Color);
            scene.DropFromPalette(CommandsEnum.Right, 0);
            Assert.Equal(new[] { CommandsEnum.Right }, scene.Editor.GetProcedureCommands()!.Select(c => c.Type));
            // A procedure may not contain a call to itself: the drop is refused, the editor keeps
            // only Right, and the palette still has its template.
            scene.DropFromPalette(CommandsEnum.Procedure, 1);
            Assert.Equal(new[] { CommandsEnum.Right }, scene.Editor.GetProcedureCommands()!.Select(c => c.Type));
            // A destroyed node can remain among the children until it is really removed, so nodes
            // waiting for that are not counted.
            Assert.Single(scene.List.Node.Children, c => !c.IsDestroyPending && c.GetComponent<CommandDraggable>() is not null);
            Assert.NotNull(scene.Palette(CommandsEnum.Procedure));

            scene.Click(link.Node);

            Assert.False(scene.Editor.IsProcedureActive);
            Assert.Same(main, scene.List);
            // Position and size are compared without a tolerance, so opening and closing the
            // procedure must not leave any drift.
            Assert.Equal(position, viewport.AnchoredPosition);
            Assert.Equal(size, viewport.SizeDelta);
            Assert.Equal(0f, link.Alpha);
            Assert.Equal(scene.Panels.CodePanelBackground, scene.Panels.CodePanelImage!.Color);
        }

        [Fact]
        public void TheEditorsProcedureChangeRefreshesTheThumbnailsOfTheCallBlocks()
        {
            using var scene = new ProgramPanelsScene();
            scene.DropFromPalette(CommandsEnum.Procedure, 0);
            var call = scene.List.Node.GetChild(0).GetComponent<CommandDraggableProcedure>()!;
            scene.Panels.OnCommandClick(call);
            scene.DropFromPalette(CommandsEnum.Right, 0);
            scene.Panels.OnMainClick();
            // Going back to the main list does not refresh the call block by itself; its thumbnail
            // is still empty here.
            Assert.Null(call.Thumbnails[0].Sprite);

            // Raising the editor's event is the step that fills the thumbnails: the first one then
            // shows the sprite of the procedure's first command, Right.
            scene.Editor.RaiseProcedureCommandsChanged();

            Assert.Same(scene.Panels.CommandSpriteDictionary["right"], call.Thumbnails[0].Sprite);
        }
    }
}
