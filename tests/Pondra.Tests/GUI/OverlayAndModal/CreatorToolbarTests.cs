/*
 * Exercises the level creator's HUD: the block palette, the tool keys, the picker panel, the layer
 * panel, the camera reset and the save button. Each test builds its own CreatorScene, opens a
 * level made by GrassRow, acts through keys, clicks or direct creator calls, then reads both the
 * HUD nodes and the creator's state. The row's grass is read at height 0 and blocks brushed on it
 * at height 0.5, so one layer is 0.5 high. Opening the level has to come before any HUD or creator
 * access that depends on it.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Input;
using Platform.Scenes;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.GUI.OverlayAndModal
{
    public class CreatorToolbarTests
    {
        /// <summary>
        /// Gives the types shown when no pair is waiting: all buttons except those of class Button,
        /// such as the switch. The query is lazy, so it runs afresh against the palette at each
        /// assertion.
        /// </summary>
        private static IEnumerable<string?> FullPalette(CreatorScene s) =>
            s.Hud.BlockPalette.Buttons!.Where(b => s.Game.GetBlockClass(b.BlockTypeValue) != Block.BlockClassEnum.Button).Select(b => b.BlockTypeValue);

        private static IEnumerable<string?> ActiveButtons(CreatorScene s) => s.Hud.BlockPalette.Buttons!.Where(b => b.Node.ActiveSelf).Select(b => b.BlockTypeValue);

        [Fact]
        public void ThePaletteHasOneButtonPerBlockTemplateAndAClickMakesItsTypeTheBrushType()
        {
            using var s = new CreatorScene();
            s.Open(CreatorScene.GrassRow(4, withStart: false));
            HUD hud = s.Hud;
            // Sequence equality also compares order, so the buttons must follow the enumeration
            // order of the template map, with types of class Unknown left out.
            IEnumerable<string> expected = s.Live.Scene.Pool.TemplateMap.Keys.Where(k => s.Game.GetBlockClass(k) != Block.BlockClassEnum.Unknown);
            Assert.Equal(expected, hud.BlockPalette.Buttons!.Select(b => b.BlockTypeValue));
            // Buttons of class Button exist from the start but stay inactive, since such a block
            // is only offered once its partner has been placed.
            Assert.All(hud.BlockPalette.Buttons!, b => Assert.Equal(s.Game.GetBlockClass(b.BlockTypeValue) != Block.BlockClassEnum.Button, b.Node.ActiveSelf));
            Assert.False(s.Button(BlockTemplates.Switch).Node.ActiveSelf);
            Assert.All(hud.BlockPalette.Buttons!, b => Assert.NotNull(b.BlockButtonImage!.Sprite));

            // K chooses the brush, and the blocks panel must be visible before one of its buttons
            // can be clicked.
            s.Tap(Key.K);
            Assert.True(hud.BlocksPanel!.ActiveInHierarchy);
            s.Click(s.Button(BlockTemplates.Stone).Node);

            Assert.Equal(BlockTemplates.Stone, s.Creator.SelectedBlockType);
            // Comparing with a one-element array proves that the border is on for the stone and
            // off for the other buttons.
            Assert.Equal(new[] { BlockTemplates.Stone }, hud.BlockPalette.Buttons!.Where(b => b.ActiveBorderObject!.ActiveSelf).Select(b => b.BlockTypeValue));
        }

        [Fact]
        public void ADoorNarrowsThePaletteToItsSwitchWhichRestoresItAndUndoRestoresItToo()
        {
            using var s = new CreatorScene();
            s.Open(CreatorScene.GrassRow(6, withStart: false));
            HUD hud = s.Hud;
            s.Tap(Key.K);
            s.Click(s.Button(BlockTemplates.Door).Node);

            // A door is half a pair. Placing it leaves the switch as the only choice, makes it the
            // brush type and stores the door as the previous type.
            s.Brush(BlockTemplates.Door, 1f, 0.5f, 2f);
            Assert.Equal(new[] { BlockTemplates.Switch }, hud.BlockPalette.Buttons!.Where(b => b.Node.ActiveSelf).Select(b => b.BlockTypeValue));
            Assert.Equal(BlockTemplates.Switch, s.Creator.SelectedBlockType);
            Assert.Equal(BlockTemplates.Door, s.Creator.PrevSelectedBlockType);

            // The switch completes the pair, so the stored door becomes the brush type again and
            // the stored value is cleared to null.
            s.Brush(BlockTemplates.Switch, 3f, 0.5f, 2f);
            Assert.False(s.Button(BlockTemplates.Switch).Node.ActiveSelf);
            Assert.True(s.Button(BlockTemplates.Door).Node.ActiveSelf);
            Assert.Equal(BlockTemplates.Door, s.Creator.SelectedBlockType);
            Assert.Null(s.Creator.PrevSelectedBlockType);

            // Each undo takes back one half: the first removes the switch and leaves the door
            // waiting, the second removes the door and ends the wait, so the palette must go from
            // one entry back to the full set.
            s.Tap(Key.U);
            Assert.Null(s.Creator.GetBlockPositionByPoint(new Vector3(3f, 0.5f, 2f)).BlockType);
            Assert.Equal(new[] { BlockTemplates.Switch }, ActiveButtons(s));
            s.Tap(Key.U);
            Assert.Null(s.Creator.GetBlockPositionByPoint(new Vector3(1f, 0.5f, 2f)).BlockType);
            Assert.Equal(FullPalette(s), ActiveButtons(s));
            // A second door in another cell shows that undo left no stale pair state behind that
            // would stop the palette narrowing again.
            s.Brush(BlockTemplates.Door, 4f, 0.5f, 2f);
            Assert.Equal(new[] { BlockTemplates.Switch }, hud.BlockPalette.Buttons!.Where(b => b.Node.ActiveSelf).Select(b => b.BlockTypeValue));
            s.Tap(Key.U);
            Assert.Equal(FullPalette(s), ActiveButtons(s));
            Assert.Equal(BlockTemplates.Door, s.Creator.SelectedBlockType);

            // Redo has to repeat the side effect on the palette as well as the block, because the
            // door is again without its switch.
            s.Tap(Key.R);
            Assert.Equal(BlockTemplates.Door, s.Creator.GetBlockPositionByPoint(new Vector3(4f, 0.5f, 2f)).BlockType);
            Assert.Equal(new[] { BlockTemplates.Switch }, ActiveButtons(s));
        }

        [Fact]
        public void LeavingTheBrushWithHalfAPairErasesItAndTheKeysDoNothingWhileTheConsoleIsShown()
        {
            using var s = new CreatorScene(addConsole: true);
            s.Open(CreatorScene.GrassRow(6, withStart: false));
            s.Tap(Key.K);
            s.Brush(BlockTemplates.Door, 1f, 0.5f, 2f);

            // With the console shown, Z must not reach the creator. If it did, the tool would
            // change and the unpaired door would be erased.
            s.Live.Scene.App.Console!.ToggleConsole();
            s.Tap(Key.Z);
            Assert.Equal(LevelCreator.ToolType.Brush, s.Creator.SelectedToolType);
            Assert.Equal(BlockTemplates.Door, s.Creator.GetBlockPositionByPoint(new Vector3(1f, 0.5f, 2f)).BlockType);

            s.Live.Scene.App.Console.ToggleConsole();
            // Once the console is hidden the keys work again. M changes to the eraser, and leaving
            // the brush drops the lone door and restores the palette.
            s.Tap(Key.M);
            Assert.Equal(LevelCreator.ToolType.Erase, s.Creator.SelectedToolType);
            Assert.Null(s.Creator.GetBlockPositionByPoint(new Vector3(1f, 0.5f, 2f)).BlockType);
            Assert.Equal(FullPalette(s), ActiveButtons(s));
        }

        [Fact]
        public void ThePickerPanelRotatesMovesAcrossLayersAndDeletesThePickedBlock()
        {
            using var s = new CreatorScene();
            s.Open(CreatorScene.GrassRow(4, withStart: false));
            HUD hud = s.Hud;
            BlockPosition tree = s.Brush(BlockTemplates.Tree, 2f, 0.5f, 2f);
            s.Creator.CreatorPicker.Pick(tree);
            // Pick is called directly here, so a frame is run before the panel's tool groups are
            // read.
            s.Host.Step();
            Assert.True(hud.PickerRotateTools!.ActiveSelf);
            Assert.True(hud.PickerBasicTools!.ActiveSelf);
            Assert.False(hud.PickerProgramTools!.ActiveSelf);

            float angle = tree.Angle;
            s.Click(hud.PickerUI!, "RotateRight");
            Assert.Equal((angle + 90f) % 360f, tree.Angle);
            s.Click(hud.PickerUI!, "RotateLeft");
            s.Click(hud.PickerUI!, "RotateLeft");
            // One turn right and two left give a net -90, written as +270 so the result stays
            // within 0 to 360. From 0 the angle goes 90, 0, 270.
            Assert.Equal((angle + 270f) % 360f, tree.Angle);

            BlockPosition grass = s.Creator.GetBlockPositionByPoint(new Vector3(0f, 0f, 2f));
            s.Creator.CreatorPicker.Pick(grass);
            s.Host.Step();
            s.Click(hud.PickerUI!, "LayerUp");
            // The move selects the target cell, so the position is read again; the old one, still
            // held in grass, must now be empty.
            BlockPosition raised = s.Creator.SelectedBlockPosition!;
            Assert.Equal(new Vector3(0f, 0.5f, 2f), raised.Position);
            Assert.Equal(BlockTemplates.Grass, raised.BlockType);
            Assert.Null(grass.BlockType);

            s.Click(hud.PickerUI!, "Delete");
            // Deleting clears the cell's type and also closes the panel, as nothing is left to
            // edit.
            Assert.Null(raised.BlockType);
            Assert.False(hud.PickerUI!.ActiveSelf);
            Assert.False(hud.Picker.IsShown);
        }

        [Fact]
        public void PickingAProgramStartShowsItsAreaAndItsToolsWhichResizeTheStoredArea()
        {
            using var s = new CreatorScene();
            s.Open(CreatorScene.GrassRow(6, withStart: false));
            HUD hud = s.Hud;
            BlockPosition start = s.Brush(BlockTemplates.ProgramStart, 2f, 0.5f, 2f);
            // The pair key of a program start is also the key of its area in ProgramPoints.
            int key = start.PairBlockKey!.Value;
            LevelMetadata.ProgramData before = s.Game.LevelData!.Meta!.ProgramPoints![key];

            s.Creator.CreatorPicker.Pick(start);
            s.Host.Step();
            Assert.True(hud.PickerProgramTools!.ActiveSelf);
            Assert.False(hud.PickerRotateTools!.ActiveSelf);
            Assert.False(hud.PickerBasicTools!.ActiveSelf);
            Assert.True(hud.ProgrammingGrid!.IsActive);

            s.Click(hud.PickerProgramTools!, "Size1");
            // The earlier entry is held by reference, so this passes only if the click stores a
            // new ProgramData. Changing the old one in place would raise both sides by 1.
            Assert.Equal(before.ProgramOffset + new Vector3(1f, 0f, 0f), s.Game.LevelData.Meta.ProgramPoints[key].ProgramOffset);
            // The basic tools are hidden for a program start until this button asks for them.
            s.Click(hud.PickerProgramTools!, "BlockTools");
            Assert.True(hud.PickerBasicTools.ActiveSelf);

            // Picking plain grass must hide the area grid and bring back the rotate tools at once,
            // without a frame in between.
            s.Creator.CreatorPicker.Pick(s.Creator.GetBlockPositionByPoint(new Vector3(4f, 0f, 2f)));
            Assert.False(hud.ProgrammingGrid.IsActive);
            Assert.True(hud.PickerRotateTools.ActiveSelf);
        }

        [Theory]
        [InlineData(1920, 1080)]
        [InlineData(1024, 600)]
        public void ThePickerPanelOfAProgramStartLeavesItsAreaInSight(int width, int height)
        {
            using var s = new CreatorScene();
            // The screen size is set before the level opens, so the camera and the panels are laid
            // out for it.
            s.Host.Engine.Screen.Width = width;
            s.Host.Engine.Screen.Height = height;
            s.Open(CreatorScene.GrassRow(8, withStart: false));
            HUD hud = s.Hud;
            BlockPosition start = s.Brush(BlockTemplates.ProgramStart, 2f, 0.5f, 2f);
            // Z leaves the brush, so the following tap picks the block and does not paint.
            s.Tap(Key.Z);

            s.Live.TapBlock(new Vector3(2f, 0.5f, 2f));
            s.Host.Step(2);

            Assert.True(hud.PickerProgramTools!.ActiveInHierarchy, "the click picks the program start");
            // Each Size1 click adds 1 to the X offset, so four of them widen the area by 4 and
            // give the overlap check more points to catch.
            for (int i = 0; i < 4; i++) s.Click(hud.PickerProgramTools, "Size1");
            for (int i = 0; i < 2; i++) s.Click(hud.PickerProgramTools, "Size3");
            s.Host.Step(2);
            Platform.Rendering.Camera camera = s.Live.Camera;
            // Grid points are projected to the screen and then into canvas world space, the same
            // space the panel's corners are in. Without the second step the two could not be
            // compared.
            var area = hud.ProgrammingGrid!.GridPoints.Select(p => Platform.UI.Canvas.ScreenToWorld(s.Host.Engine, Flat(camera.WorldToScreenPoint(p.Position)))).ToList();
            // An empty list would make the overlap check pass without testing anything.
            Assert.NotEmpty(area);
            var corners = new Vector3[4];
            Platform.UI.RectTransform.Of(hud.PickerProgramTools).GetWorldCorners(corners);
            // Corner 0 gives the left and lower edges, corner 2 the right and corner 1 the upper.
            // The comparisons are inclusive, so a point exactly on an edge counts as covered.
            bool overlaps = area.Any(p => p.X >= corners[0].X && p.X <= corners[2].X && p.Y >= corners[0].Y && p.Y <= corners[1].Y);
            Assert.False(overlaps, $"the programming area's points lie under the picker's tools at {width}x{height}");
            Assert.True(corners[1].Y <= height && corners[0].Y >= 0f, "the tools stay on the screen");
        }

        /// <summary>
        /// Drops the depth that WorldToScreenPoint returns in Z.
        /// </summary>
        private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

        [Fact]
        public void LayerButtonsMoveTheEditedLayerAndTheHideOptionShowsOnlyThatLayer()
        {
            using var s = new CreatorScene();
            s.Open(CreatorScene.GrassRow(4, withStart: false));
            HUD hud = s.Hud;
            BlockPosition tree = s.Brush(BlockTemplates.Tree, 2f, 0.5f, 2f);
            // The grass on the lower layer and the tree on the upper one give each layer a block
            // whose visibility can be watched.
            SceneNode grassNode = s.Creator.GetBlockPositionByPoint(new Vector3(0f, 0f, 2f)).Block!.Node;

            s.Click(hud.LayerPanel!, "LayerUp");
            Assert.Equal(0.5f, s.Grid.Node.Position.Y);
            s.Click(hud.HideOtherLayersCheckbox!.Node);
            Assert.True(hud.HideOtherLayersCheckbox.IsOn);
            Assert.False(grassNode.ActiveSelf);
            Assert.True(tree.Block!.Node.ActiveSelf);

            // The hide option stays on while the layer changes, so visibility must swap: the grass
            // returns and the tree goes.
            s.Click(hud.LayerPanel!, "LayerDown");
            Assert.Equal(0f, s.Grid.Node.Position.Y);
            Assert.True(grassNode.ActiveSelf);
            Assert.False(tree.Block!.Node.ActiveSelf);

            s.Click(hud.GridCheckbox!.Node);
            Assert.False(hud.GridCheckbox.IsOn);
            Assert.All(s.Grid.Node.Children, p => Assert.False(p.ActiveSelf));
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void CameraResetFramesTheLevelAgainWhereverTheCameraWent(bool withStart)
        {
            using var s = new CreatorScene();
            s.Open(CreatorScene.GrassRow(9, withStart));
            s.Host.Step(2);
            // Taken after two frames, as the reference that the reset must reproduce exactly.
            Vector3 framed = s.Live.Camera.Node.Position;
            s.Live.Camera.Node.Position = new Vector3(30f, 20f, -15f);

            s.Click(s.Hud.LayerPanel!, "CameraReset");

            Assert.Equal(framed, s.Live.Camera.Node.Position);
        }

        [Theory]
        [InlineData(true, "info", "levelSaved")]
        [InlineData(false, "error", "failedToSaveLevel")]
        public void SaveReportsTheResultAndForgetsTheMetadataEditEvenWhenItFails(bool writable, string headline, string text)
        {
            using var s = new CreatorScene();
            s.Open(CreatorScene.GrassRow(4, withStart: false));
            s.Brush(BlockTemplates.Stone, 0f, 0.5f, 2f);
            // Sets the edited flag, so that the later check for false proves the save cleared it.
            s.Hud.OnMetadataEdited();
            string folder = s.Live.Scene.LevelsPath;
            if (!writable)
            {
                // A file is put at the folder's path to make the save fail. The folder must go
                // first, since a file cannot be created where a directory exists.
                if (System.IO.Directory.Exists(folder)) System.IO.Directory.Delete(folder, true);
                System.IO.File.WriteAllText(folder, "not a folder");
            }

            s.Click(s.Hud.FilesPanel!, "Save");

            Assert.True(s.Live.Scene.Modals.IsModalActive<InfoModal>());
            Assert.Equal((headline, text), (s.Live.Scene.Info.HeadlineText!.Text, s.Live.Scene.Info.Text!.Text));
            Assert.False(s.Hud.MetadataEdited);
            // Only a successful save empties the undo history; after a failed one the stone can
            // still be undone.
            Assert.Equal(writable, s.Creator.CreatorUndoRedo.IsUndoEmpty);
            Assert.Equal(writable, System.IO.File.Exists(System.IO.Path.Combine(folder, s.Game.LevelData!.Meta!.Code! + ".json")));
            // Removes the blocking file before the scene is disposed at the end of the method.
            if (!writable) System.IO.File.Delete(folder);
        }
    }
}
