/*
 * Feeds pointer and key events into a creator scene, steps the host so that the grid handles them,
 * and then reads the cells, the selection, the drag quad or the camera. A press, a move and a
 * release each need a step of their own to be seen as separate events. Cells lie one unit apart in
 * X and Z, and layers half a unit apart in Y, so layer 3 is at height 1.5. One scene is shared by
 * the helpers of a test.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Platform.Input;
using Platform.Scenes;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.GUI
{
    /// <summary>The creator's clicks, rectangles, layers and camera keys on the level, through the scripted mouse and keyboard.</summary>
    public class LevelGridInputTests : IDisposable
    {
        /// <summary>
        /// xUnit creates a new instance of the class for each test and disposes it afterwards, so
        /// each test starts with an empty level.
        /// </summary>
        private readonly CreatorInputScene _scene = new();

        private LevelCreator Creator => _scene.Creator;

        private LevelGrid Grid => _scene.Grid;

        public void Dispose() => _scene.Dispose();

        /// <summary>
        /// Sets the tool and the block type together, so a type from an earlier brush does not
        /// linger: leaving it out for the eraser or the picker clears it.
        /// </summary>
        private void Select(LevelCreator.ToolType tool, string? type = null)
        {
            Creator.SelectedToolType = tool;
            Creator.SelectedBlockType = type;
        }

        /// <summary>
        /// Null means that the cell exists but holds no block.
        /// </summary>
        private string? TypeAt(float x, float y, float z) => Creator.GetBlockPositionByPoint(new Vector3(x, y, z)).BlockType;

        /// <summary>
        /// A layer without an entry counts as 0. Cells with a null type are skipped because a
        /// layer's list can hold empty cells too.
        /// </summary>
        private int Filled(int layer) => Creator.BlockPositions.TryGetValue(layer, out List<BlockPosition>? cells) ? cells.Count(c => c.BlockType is not null) : 0;

        [Fact]
        public void The_grid_points_stand_at_every_cell_corner_of_the_ground_once()
        {
            // 50 by 5 cells have 51 by 6 corners, which makes 306. The corners lie half a unit
            // outside the cell centres, from -0.5 to 49.5 in X and to 4.5 in Z.
            Assert.Equal(306, Grid.Node.Children.Count);
            Assert.Equal(new Vector3(-0.5f, 0f, -0.5f), Grid.Node.Children[0].Position);
            Assert.Equal(new Vector3(49.5f, 0f, 4.5f), Grid.Node.Children[^1].Position);

            // Switching the node off and on must not create the points a second time.
            // SetActiveGrid then hides the points but keeps them.
            Grid.Node.SetActive(false);
            Grid.Node.SetActive(true);
            Grid.SetActiveGrid(false);

            Assert.Equal(306, Grid.Node.Children.Count);
            Assert.All(Grid.Node.Children, p => Assert.False(p.ActiveSelf));
        }

        [Fact]
        public void A_brush_click_fills_the_cell_of_the_edited_layer_under_the_pointer()
        {
            Select(LevelCreator.ToolType.Brush, "grass");
            Grid.SetLayer(3);

            // The point lies off the cell's centre on purpose: 3.2 and 2.3 snap to cell 3, 2.
            _scene.Click(3.2f, 1.5f, 2.3f);

            Assert.Equal("grass", TypeAt(3f, 1.5f, 2f));
            Assert.Equal(new Vector3(0f, 1.5f, 0f), Grid.Node.Position);
        }

        /// <summary>
        /// The same click at height 1.5 has two meanings: the brush fills the edited layer and
        /// leaves the grass below alone, while the eraser finds the block on layer 0.
        /// </summary>
        [Fact]
        public void The_eraser_reaches_a_block_on_another_layer_and_the_brush_works_on_the_edited_layer()
        {
            _scene.Blocks.Place("grass", new Vector3(5f, 0f, 1f));
            Grid.SetLayer(3);

            Select(LevelCreator.ToolType.Brush, "water");
            _scene.Click(5f, 1.5f, 1f);
            Assert.Equal("water", TypeAt(5f, 1.5f, 1f));
            Assert.Equal("grass", TypeAt(5f, 0f, 1f));

            // Takes the water away first, so that the grass is the only block left for the eraser
            // to find at this spot.
            Creator.CreatorUndoRedo.Undo();
            Select(LevelCreator.ToolType.Erase);
            _scene.Click(5f, 1.5f, 1f);
            Assert.Null(TypeAt(5f, 0f, 1f));
        }

        [Fact]
        public void A_click_off_the_grid_lets_the_picked_block_go()
        {
            BlockPosition cell = _scene.Blocks.Place("grass", new Vector3(1f, 0f, 1f));
            Select(LevelCreator.ToolType.Picker);
            _scene.Click(1f, 0f, 1f);
            // The selection is the placed cell object itself, not an equal copy.
            Assert.Same(cell, Creator.SelectedBlockPosition);

            _scene.Click(-3f, 0f, 1f);

            Assert.Null(Creator.SelectedBlockPosition);
        }

        [Fact]
        public void Outside_edit_mode_a_click_does_nothing()
        {
            _scene.Blocks.Game.EditMode = false;
            Select(LevelCreator.ToolType.Brush, "grass");

            _scene.Click(3f, 0f, 2f);

            Assert.Equal(0, Filled(0));
        }

        /// <summary>
        /// Start, end, filled cells, quad scale and quad centre. The first drag covers X 1 to 3 and
        /// Z 1 to 2, so 3 x 2 = 6 cells centred on (2, 0, 1.5). The second runs backwards and ends
        /// off centre: 2.2 and 1.1 snap to 2 and 1, which gives 3 x 3 = 9 cells and a negative
        /// scale.
        /// </summary>
        public static IEnumerable<object[]> Drags => new[]
        {
            new object[] { new Vector3(1f, 0f, 1f), new Vector3(3f, 0f, 2f), 6, new Vector3(3f, 0f, 2f), new Vector3(2f, 0f, 1.5f) },
            new object[] { new Vector3(4f, 0f, 3f), new Vector3(2.2f, 0f, 1.1f), 9, new Vector3(-3f, 0f, -3f), new Vector3(3f, 0f, 2f) },
        };

        [Theory]
        [MemberData(nameof(Drags))]
        public void A_drag_with_a_terrain_brush_fills_every_cell_from_start_to_pointer(Vector3 from, Vector3 to, int cells, Vector3 scale, Vector3 centre)
        {
            Select(LevelCreator.ToolType.Brush, "grass");
            _scene.PointAt(from.X, from.Y, from.Z);
            _scene.Script.PressMouse(MouseButton.Right);
            // The press needs its own step at the start point; if the pointer moved first, the
            // rectangle would begin at the wrong cell.
            _scene.Host.Step();
            _scene.PointAt(to.X, to.Y, to.Z);
            _scene.Host.Step(2);

            // The node is kept in a variable to be checked after the release, when the quad has
            // been given back and a search by key may no longer find it.
            SceneNode quad = _scene.Host.Engine.FindNode(LevelGrid.GridQuadKey)!;
            Assert.True(quad.ActiveSelf);
            Assert.Equal(scale, quad.LocalScale);
            Assert.Equal(centre, quad.Position);

            _scene.Script.ReleaseMouse(MouseButton.Right);
            _scene.Host.Step();
            Assert.Equal(cells, Filled(0));
            Assert.False(quad.ActiveSelf);
            // Checks the corner where the drag ended: (3, 2) for the first case, (2, 1) for the
            // backward one.
            Assert.Equal("grass", TypeAt(to.X > from.X ? 3f : 2f, 0f, to.Z > from.Z ? 2f : 1f));
        }

        /// <summary>
        /// 1.3 and 1.2 snap back to the starting cell 1, 1, so the first drag spans one cell and is
        /// no rectangle. The second spans several, but its brush "start" is not a terrain type.
        /// </summary>
        [Fact]
        public void A_drag_over_one_cell_or_with_a_standing_brush_changes_nothing()
        {
            Select(LevelCreator.ToolType.Brush, "grass");
            _scene.Drag(new Vector3(1f, 0f, 1f), new Vector3(1.3f, 0f, 1.2f));
            Assert.Equal(0, Filled(0));

            Select(LevelCreator.ToolType.Brush, "start");
            _scene.Drag(new Vector3(1f, 0f, 1f), new Vector3(4f, 0f, 3f));
            Assert.Equal(0, Filled(0));
            Assert.Null(_scene.Host.Engine.FindNode(LevelGrid.GridQuadKey));
        }

        [Fact]
        public void A_rectangle_let_go_after_leaving_edit_mode_edits_nothing_and_its_quad_goes_back()
        {
            Select(LevelCreator.ToolType.Brush, "grass");
            _scene.PointAt(1f, 0f, 1f);
            _scene.Script.PressMouse(MouseButton.Right);
            _scene.Host.Step();
            _scene.PointAt(3f, 0f, 3f);
            _scene.Host.Step(2);
            // Edit mode ends while the button is still held. The release must then clean up the
            // quad without filling the nine cells it covered.
            _scene.Blocks.Game.EditMode = false;

            _scene.Script.ReleaseMouse(MouseButton.Right);
            _scene.Host.Step();

            Assert.Equal(0, Filled(0));
            Assert.Null(_scene.Host.Engine.FindNode(LevelGrid.GridQuadKey));
        }

        [Fact]
        public void An_eraser_drag_empties_the_rectangle_and_one_undo_brings_it_back()
        {
            Select(LevelCreator.ToolType.Brush, "grass");
            _scene.Drag(new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 4f));
            // X and Z from 0 to 4 give 5 x 5 = 25 cells. The eraser takes X 1 to 2 and Z 1 to 3,
            // six cells, which leaves 19; a single undo returns all six because the drag is one
            // entry in the history.
            Assert.Equal(25, Filled(0));

            Select(LevelCreator.ToolType.Erase);
            _scene.Drag(new Vector3(1f, 0f, 1f), new Vector3(2f, 0f, 3f));
            Assert.Equal(19, Filled(0));

            Creator.CreatorUndoRedo.Undo();
            Assert.Equal(25, Filled(0));
        }

        [Fact]
        public void The_grid_moves_between_layers_with_the_camera_and_stops_at_the_top_and_the_ground()
        {
            var camera = new CameraController();
            Grid.CameraController = camera;
            _scene.Cam.Node.Position = new Vector3(10f, 20f, -15f);

            Grid.LayerUp();
            Assert.Equal(0.5f, Grid.Node.Position.Y);
            // LayerUp moves the camera along by the same half unit, from 20 to 20.5.
            Assert.Equal(20.5f, camera.GetCameraPosition().Y, 3);

            Grid.SetLayer(4);
            Assert.Equal(2f, Grid.Node.Position.Y);
            // SetLayer places the camera by the layer and not relative to where it was: height 2
            // gives 11, although the camera stood at 20.5. X and Z are kept.
            Assert.Equal(new Vector3(10f, 11f, -15f), camera.GetCameraPosition());

            // The top layer is 19, at height 9.5. Both a number beyond it and a further LayerUp
            // stop there, as LayerDown stops at 0.
            Grid.SetLayer(40);
            Grid.LayerUp();
            Assert.Equal(9.5f, Grid.Node.Position.Y);
            Grid.SetLayer(0);
            Grid.LayerDown();
            Assert.Equal(0f, Grid.Node.Position.Y);
        }

        [Fact]
        public void Without_a_camera_mover_of_its_own_the_grid_moves_the_live_level_camera()
        {
            using var live = new LiveLevelScene();
            PondraLevel level = live.Play(BuiltInLevels.Read(BuiltInLevels.Gap));
            // This grid is given no CameraController, so SetLayer has to find the running level's
            // own one and keep it.
            LevelGrid grid = new SceneNode("LevelGrid").AddComponent<LevelGrid>();
            Vector3 before = level.CamController!.GetCameraPosition();

            grid.SetLayer(4);

            Assert.Same(level.CamController, grid.CameraController);
            Assert.Equal(before with { Y = 11f }, level.CamController.GetCameraPosition());
        }

        [Fact]
        public void An_arrow_key_moves_the_camera_until_it_is_let_go()
        {
            var camera = new CameraController();
            Grid.CameraController = camera;
            _scene.Cam.Node.Position = new Vector3(10f, 20f, -15f);

            _scene.Script.PressKey(Key.LeftArrow);
            _scene.Host.Step(5);
            float moved = camera.GetCameraPosition().X;
            _scene.Script.ReleaseKey(Key.LeftArrow);
            _scene.Host.Step(3);

            // A range, as the distance depends on the time of the five steps. The second check
            // compares with the value read before the release, so drifting on afterwards would
            // fail.
            Assert.InRange(moved, 9.4f, 9.85f);
            Assert.Equal(moved, camera.GetCameraPosition().X, 3);
        }
    }
}
