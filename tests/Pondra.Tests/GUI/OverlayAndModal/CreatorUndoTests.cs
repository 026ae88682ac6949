/*
 * Checks that undo and redo restore more than blocks: program areas and commands, pair keys, the
 * links between switches and doors, and the palette. Each test opens a level in a new
 * CreatorScene, makes edits through the HUD, the keys or the creator, then steps through the
 * history with U and R. Several tests leave a door or program start without its partner, since
 * changing tool or saving then removes it, and the tool change records that removal as an undo
 * step. The helpers at the end aim the mouse and count filled cells.
 */
using System.Linq;
using System.Numerics;
using Platform.Input;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.GUI.OverlayAndModal
{
    /// <summary>Undo and redo in the creator through its keys, on the built-in levels, with the live level's programs.</summary>
    public class CreatorUndoTests
    {
        /// <summary>
        /// Both built-in levels used here have their program start in this cell.
        /// </summary>
        private static readonly Vector3 ProgramStartCell = new(2f, 0.5f, 1f);

        [Fact]
        public void UKeyUndoesAPickerMoveOffTheRemovedGrassBeforeTheRemovalOneStepAtATime()
        {
            using var s = new CreatorScene();
            s.Open(CreatorScene.GrassRow(6, withStart: false));
            BlockPosition tree = s.Brush(BlockTemplates.Tree, 2f, 0.5f, 2f);
            Block treeBlock = tree.Block!;
            // Forgets the brushing of the tree, so the history holds just the two steps under
            // test: the removal and the move.
            s.Creator.CreatorUndoRedo.ClearUndo();
            BlockPosition grass = s.Creator.GetBlockPositionByPoint(new Vector3(2f, 0f, 2f));
            Assert.True(s.Creator.CreatorErase.Erase(grass, false));
            s.Tap(Key.Z);
            // After Z a hit on a cell picks its block, and the frame lets the panel follow before
            // its button is clicked.
            s.Creator.OnRaycastHit(tree.Position, tree);
            s.Host.Step();
            s.Click(s.Hud.PickerUI!, "MoveRight");
            Assert.Same(treeBlock, s.Creator.GetBlockPositionByPoint(new Vector3(3f, 0.5f, 2f)).Block);

            s.Tap(Key.U);
            Assert.Same(treeBlock, tree.Block);
            Assert.Null(s.Creator.GetBlockPositionByPoint(new Vector3(3f, 0.5f, 2f)).BlockType);
            // The grass must still be missing here, which shows that one undo took back the move
            // alone. The tree returns as the same Block object, not as a copy.
            Assert.Null(grass.BlockType);
            s.Tap(Key.U);
            Assert.Equal(BlockTemplates.Grass, grass.BlockType);
            Assert.True(s.Creator.CreatorUndoRedo.IsUndoEmpty);
        }

        [Fact]
        public void UndoingTheRemovalOfAProgramStartBringsBackItsAreaAndItsProgram()
        {
            using var s = new CreatorScene();
            LevelData level = BuiltInLevels.Read(BuiltInLevels.Gap);
            // Gives the area distinct values, so that a default or recomputed area could not pass
            // for the restored one.
            level.Meta!.ProgramPoints![BuiltInLevels.GapProgramKey] = new LevelMetadata.ProgramData
            {
                ProgramGridStart = new Vector3(4f, 0f, 0f),
                ProgramOffset = new Vector3(3f, 0f, 2f),
            };
            s.Open(level);
            Coding coding = s.Level.Coding;
            Assert.True(coding.SetCurrentAlgorithm(BuiltInLevels.GapProgramKey));
            coding.AddCommand(0, CommandsEnum.Cycle);
            coding.AddCommand(1, CommandsEnum.Right);

            s.Tap(Key.M);
            // With the eraser chosen by M, the hit removes the start along with its area and its
            // program, so SetCurrentAlgorithm then returns false for the key.
            s.Creator.OnRaycastHit(ProgramStartCell, s.Creator.GetBlockPositionByPoint(ProgramStartCell));
            Assert.Null(s.Creator.GetBlockPositionByPoint(ProgramStartCell).BlockType);
            Assert.False(s.Game.LevelData!.Meta!.ProgramPoints!.ContainsKey(BuiltInLevels.GapProgramKey));
            Assert.False(coding.SetCurrentAlgorithm(BuiltInLevels.GapProgramKey));

            // The second round undoes a removal made by redo, so redo must save the area and the
            // program just as the first erase did.
            for (int round = 0; round < 2; round++)
            {
                s.Tap(Key.U);
                BlockPosition start = s.Creator.GetBlockPositionByPoint(ProgramStartCell);
                Assert.Equal(BlockTemplates.ProgramStart, start.BlockType);
                Assert.Equal(BuiltInLevels.GapProgramKey, start.PairBlockKey);
                LevelMetadata.ProgramData area = s.Game.LevelData.Meta.ProgramPoints[BuiltInLevels.GapProgramKey];
                Assert.Equal((new Vector3(4f, 0f, 0f), new Vector3(3f, 0f, 2f)), (area.ProgramGridStart, area.ProgramOffset));
                Assert.True(coding.SetCurrentAlgorithm(BuiltInLevels.GapProgramKey));
                Assert.Equal(CommandsEnum.Cycle, coding.GetCommandAtLine(0)!.Type);
                Assert.Equal(CommandsEnum.Right, coding.GetCommandAtLine(1)!.Type);
                Assert.Equal(CommandsEnum.CycleEnd, coding.GetCommandAtLine(2)!.Type);

                s.Tap(Key.R);
                Assert.Null(s.Creator.GetBlockPositionByPoint(ProgramStartCell).BlockType);
            }
        }

        [Fact]
        public void UndoingASwitchLeavesItsDoorWaitingWithThePaletteOfferingTheSwitchAgain()
        {
            using var s = new CreatorScene();
            s.Open(CreatorScene.GrassRow(6, withStart: false));
            s.Tap(Key.K);
            s.Click(s.Button(BlockTemplates.Door).Node);
            BlockPosition door = s.Brush(BlockTemplates.Door, 1f, 0.5f, 2f);
            BlockPosition button = s.Brush(BlockTemplates.Switch, 3f, 0.5f, 2f);
            Assert.Equal(BlockTemplates.Door, s.Creator.SelectedBlockType);

            // Undoes only the switch. The door is then waiting again, so its key, the narrowed
            // palette and the switch as brush type must all return.
            s.Tap(Key.U);

            Assert.Null(button.BlockType);
            Assert.Equal(BlockTemplates.Door, door.BlockType);
            Assert.Equal(door.PairBlockKey, s.Creator.PairBlockKey);
            Assert.Equal(new[] { BlockTemplates.Switch }, s.Hud.BlockPalette.Buttons!.Where(b => b.Node.ActiveSelf).Select(b => b.BlockTypeValue));
            Assert.Equal(BlockTemplates.Switch, s.Creator.SelectedBlockType);
            // A switch in a different cell must still take the door's key and point at the same
            // door block, or the pair would be broken after an undo.
            BlockPosition again = s.Brush(BlockTemplates.Switch, 4f, 0.5f, 2f);
            Assert.Equal(door.PairBlockKey, again.PairBlockKey);
            Assert.Same(door.Block, ((ButtonBlock)again.Block!).Actionable);
        }

        [Theory]
        [InlineData(BuiltInLevels.Gap, BuiltInLevels.GapProgramKey)]
        [InlineData(BuiltInLevels.Bridge, 1201)]
        public void LeavingTheBrushWithAHalfPlacedPairRemovesOnlyItAndUndoBringsItBack(string name, int programKey)
        {
            using var s = new CreatorScene();
            s.Open(BuiltInLevels.Read(name));
            // Kept as a reference, so the later Assert.Same shows that the level's own area was
            // neither replaced nor rebuilt.
            LevelMetadata.ProgramData area = s.Game.LevelData!.Meta!.ProgramPoints![programKey];
            s.Tap(Key.K);
            s.Click(s.Button(BlockTemplates.Door).Node);
            BlockPosition door = s.Brush(BlockTemplates.Door, 1f, 1f, 4f);

            // Leaving the brush removes the lone door. The program start also has a pair key, but
            // a different one, and has to stay.
            s.Tap(Key.Z);

            Assert.Null(door.BlockType);
            BlockPosition start = s.Creator.GetBlockPositionByPoint(ProgramStartCell);
            Assert.Equal(BlockTemplates.ProgramStart, start.BlockType);
            Assert.Equal(programKey, start.PairBlockKey);
            Assert.Same(area, s.Game.LevelData.Meta.ProgramPoints[programKey]);
            Assert.True(s.Level.Coding.SetCurrentAlgorithm(programKey));

            // The automatic removal is a step of its own: the first undo brings the door back, the
            // second takes back its placement.
            s.Tap(Key.U);
            Assert.Equal(BlockTemplates.Door, door.BlockType);
            s.Tap(Key.U);
            Assert.Null(door.BlockType);
            Assert.True(s.Creator.CreatorUndoRedo.IsUndoEmpty);
        }

        [Fact]
        public void SavingWithADoorWaitingForItsSwitchRemovesTheDoorAndOffersTheWholePaletteAgain()
        {
            using var s = new CreatorScene();
            s.Open(CreatorScene.GrassRow(6, withStart: false));
            s.Tap(Key.K);
            s.Click(s.Button(BlockTemplates.Grass).Node);
            s.Click(s.Button(BlockTemplates.Door).Node);
            BlockPosition door = s.Brush(BlockTemplates.Door, 1f, 0.5f, 2f);
            Assert.Equal(new[] { BlockTemplates.Switch }, s.Hud.BlockPalette.Buttons!.Where(b => b.Node.ActiveSelf).Select(b => b.BlockTypeValue));

            // Saving does not keep half a pair: the door goes and the pending key is cleared.
            s.Click(s.Hud.FilesPanel!, "Save");

            Assert.Null(door.BlockType);
            Assert.Null(s.Creator.PairBlockKey);
            Assert.Contains(s.Hud.BlockPalette.Buttons!, b => b.BlockTypeValue == BlockTemplates.Door && b.Node.ActiveSelf);
            Assert.DoesNotContain(s.Hud.BlockPalette.Buttons!, b => b.BlockTypeValue == BlockTemplates.Switch && b.Node.ActiveSelf);
            // The switch is hidden again, so it must not remain the brush type; which other type
            // is chosen does not matter here.
            Assert.NotEqual(BlockTemplates.Switch, s.Creator.SelectedBlockType);
        }

        // The hold only starts a rectangle with the eraser or a terrain brush; switching to the brush before letting go
        // brushes it with the paired type that was chosen in the palette.
        [Theory]
        [InlineData(BlockTemplates.ProgramStart, 0)]
        [InlineData(BlockTemplates.Door, 1)]
        public void ARectangleBrushedWithAPairedTypePlacesOneBlockAndLeavingTheBrushLeavesNothingHalfPlaced(string type, int layer)
        {
            using var s = new CreatorScene();
            s.Open(CreatorScene.GrassRow(6, withStart: false));
            int before = Filled(s).Count;
            s.Tap(Key.K);
            s.Click(s.Button(type).Node);
            // Both cases fill the cell at height 0.5. The program start is aimed at the grass on
            // layer 0, the door at layer 1 after one click up.
            for (int i = 0; i < layer; i++) s.Click(s.Hud.Node, "LayerUp");
            // The eraser is needed for the hold to begin a rectangle, which then runs from x 1 to
            // x 4.
            s.Tap(Key.M);
            PointAt(s, new Vector3(1f, 0.5f * layer, 2f));
            s.Script.PressMouse(MouseButton.Right);
            s.Host.Step();
            PointAt(s, new Vector3(4f, 0.5f * layer, 2f));
            s.Host.Step(3);
            // The tool changes while the button is still down, so the release fills the rectangle
            // with the brush.
            s.Tap(Key.K);
            s.Script.ReleaseMouse(MouseButton.Right);
            s.Host.Step();

            BlockPosition placed = s.Creator.GetBlockPositionByPoint(new Vector3(1f, 0.5f, 2f));
            Assert.Equal(type, placed.BlockType);
            // The rectangle spans four cells, but only the one at x 1 is filled, because a paired
            // type must wait for its partner after one block.
            Assert.Equal(new[] { placed }, Filled(s).Where(c => c.BlockType == type));
            Assert.Equal(before + 1, Filled(s).Count);
            Assert.Equal(placed.PairBlockKey, s.Creator.PairBlockKey);

            s.Tap(Key.Z);
            Assert.Equal(before, Filled(s).Count);
            Assert.Null(s.Creator.PairBlockKey);
            // Undoing the removal restores the pending key with the block, and the next undo takes
            // back the placement and empties the history.
            s.Tap(Key.U);
            Assert.Equal(type, placed.BlockType);
            Assert.Equal(placed.PairBlockKey, s.Creator.PairBlockKey);
            s.Tap(Key.U);
            Assert.Equal(before, Filled(s).Count);
            Assert.True(s.Creator.CreatorUndoRedo.IsUndoEmpty);
        }

        /// <summary>
        /// Moves the mouse to where the camera shows the world point, then runs a frame so the game
        /// sees the new position.
        /// </summary>
        private static void PointAt(CreatorScene s, Vector3 world)
        {
            Vector3 screen = s.Live.Camera.WorldToScreenPoint(world);
            s.Script.MoveMouse(screen.X, screen.Y);
            s.Host.Step();
        }

        /// <summary>
        /// Flattens the lists of cells and keeps those holding a block. ToList makes a snapshot, so
        /// a count taken earlier is not changed by later edits.
        /// </summary>
        private static System.Collections.Generic.List<BlockPosition> Filled(CreatorScene s) =>
            s.Creator.BlockPositions.Values.SelectMany(list => list).Where(c => c.Block is not null).ToList();
    }
}
