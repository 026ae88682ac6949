/*
 * Runs a real LevelCreator inside a BlockScene and checks what its grid holds after blocks are
 * placed, erased, dropped or picked up. xUnit makes a new instance of the class for each test, so
 * no test sees another's cells, and Dispose takes the scene down. Tests of program changes first
 * put up a programming area, which also sets the current program key, and then address cells by
 * positions local to that area. Navigation tests attach a surface and a graph builder, start the
 * rebuild routine and step the host until its callback has run.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Orvan.Engine.Extensions;
using Platform.Navigation;
using Platform.Scenes;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Game
{
    /// <summary>The level block grid's queries on a built level, its navigation rebuild and the blocks programs change.</summary>
    public class GridQueriesTests : IDisposable
    {
        private const int Program = 5;
        /// <summary>
        /// Kept away from the world origin so that local and world positions differ: local (1, 0,
        /// 1) is world (11, 0, 1). Code that mixed the two up would miss the cell.
        /// </summary>
        private static readonly Vector3 AreaStart = new(10f, 0f, 0f);

        private readonly BlockScene _scene = new(BlockTemplates.Register);

        public void Dispose() => _scene.Dispose();

        private LevelCreator Creator => _scene.Creator;

        private void ShowArea(int key = Program) => ShowAreaAt(AreaStart, new Vector3(4f, 1f, 4f), key);

        /// <summary>
        /// Puts a new programming grid in the overlay and makes the key current; the program
        /// methods depend on both. A second call swaps the grid, so the same local position then
        /// means another world cell.
        /// </summary>
        private void ShowAreaAt(Vector3 start, Vector3 extent, int key = Program)
        {
            var node = new SceneNode("ProgrammingGrid");
            ProgrammingGrid grid = node.AddComponent<ProgrammingGrid>();
            grid.PointPool = new GridPointPool();
            grid.Init(ProgrammingGrid.GridRect.Create(extent, start));
            _scene.Overlay.ProgrammingGrid = grid;
            _scene.Level.CurrentProgramKey = key;
        }

        [Fact]
        public void The_centre_is_the_middle_of_every_listed_cell_and_zero_without_cells()
        {
            Assert.Equal(Vector3.Zero, Creator.GetCenter());
            // Asking for a cell by point lists it even though no block stands there, so this empty
            // cell alone already moves the centre.
            Creator.GetBlockPositionByPoint(new Vector3(3f, 1f, 2f));
            Assert.Equal(new Vector3(3f, 1f, 2f), Creator.GetCenter());
            _scene.Place(BlockTemplates.Grass, new Vector3(7f, 0f, 0f));
            // The empty cell weighs as much as the filled one: x (3 + 7) / 2 = 5, y (1 + 0) / 2 =
            // 0.5, z (2 + 0) / 2 = 1.
            Assert.Equal(new Vector3(5f, 0.5f, 1f), Creator.GetCenter());
        }

        [Fact]
        public void Start_and_finish_are_found_by_their_cells_types()
        {
            Assert.Null(Creator.GetStartPosition());
            _scene.Place(BlockTemplates.Grass, new Vector3(2f, 0f, 1f));
            // Shares x and z with the grass half a unit below, so only the block type can tell
            // which of the two is the start.
            _scene.Place(BlockTemplates.Start, new Vector3(2f, 0.5f, 1f));
            Assert.Equal(new Vector3(2f, 0.5f, 1f), Creator.GetStartPosition());
            Assert.Null(Creator.GetFinishPosition());
        }

        [Fact]
        public void Points_around_a_corner_keep_only_free_on_grid_neighbours_in_order()
        {
            _scene.Place(BlockTemplates.Grass, new Vector3(1f, 0f, 0f));
            // Called after the last placement and before the points are asked for, so that the
            // grass at (1, 0, 0) counts as an obstacle.
            Creator.GetObstacles();
            // The off-centre point counts as cell (0, 0, 0). Neighbours with a negative x or z
            // fall off the grid and (1, 0, 0) is taken by grass, which leaves two points on its
            // own layer, then three on the layer above. The comparison is by sequence, so a change
            // of order fails too.
            List<Vector3> points = Creator.GetPositionsAroundPoint(new Vector3(0.1f, 0f, -0.2f));
            Assert.Equal(new[]
            {
                new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 1f),
                new Vector3(1f, 0.5f, 0f), new Vector3(0f, 0.5f, 1f), new Vector3(1f, 0.5f, 1f),
            }, points);
            Assert.Throws<ArgumentNullException>("positions", () => LevelCreator.FilterPositions_IsOnGrid(null!));
            Assert.Throws<ArgumentNullException>("positions", () => Creator.FilterPositions_NoObstacles(null!));
        }

        /// <summary>
        /// From layer 4 the shaft takes six cells, layers 4 to 9 (y 2 to 4.5), although the grid
        /// goes on above. From layer 17 only layers 17 to 19 (y 8.5 to 9.5) are left, so three are
        /// blocked.
        /// </summary>
        [Theory]
        [InlineData(4, 6)]
        [InlineData(17, 3)]
        public void An_elevator_blocks_its_shaft_up_to_the_top_of_the_grid(int layer, int blocked)
        {
            var cell = new Vector3(3f, layer * 0.5f, 2f);
            _scene.Place(BlockTemplates.ElevatorWithSwitch, cell, 9);
            List<BlockPosition> obstacles = Creator.GetObstacles();
            Assert.Equal(blocked, obstacles.Count);
            // Starts at the elevator's own cell, which is part of the count; the check after the
            // loop then asks for the first cell above the shaft.
            for (int i = 0; i < blocked; i++) Assert.True(Creator.HasObstacleAt(cell + new Vector3(0f, i * 0.5f, 0f)));
            Assert.False(Creator.HasObstacleAt(cell + new Vector3(0f, blocked * 0.5f, 0f)));
        }

        [Fact]
        public void A_column_that_must_hold_blocks_skips_empty_cells_and_ends_at_a_missing_one()
        {
            _scene.Place(BlockTemplates.Grass, new Vector3(1f, 0f, 1f));
            // Lists a cell without a block between the two grass blocks. The column must step over
            // it and go on to y 1, and nothing is listed from y 1.5 up.
            Creator.GetBlockPositionByPoint(new Vector3(1f, 0.5f, 1f));
            _scene.Place(BlockTemplates.Grass, new Vector3(1f, 1f, 1f));
            List<BlockPosition> column = Creator.GetBlockPositionsColumn(new Vector3(1f, 0f, 1f), 6, true);
            Assert.Equal(new[] { 0f, 1f }, column.Select(c => c.Position.Y));
        }

        [Fact]
        public void The_cell_beside_an_area_lies_on_the_characters_side_in_the_middle_row()
        {
            // The area covers x 10 to 13 and z 0 to 4, so the cells beside it have x 9 and x 14.
            // Its middle is x 12, which puts a character at x 11 on the left and one at x 13 on
            // the right. Half the depth is 2.5, and the two cells at z 2 and z 3 each lie half a
            // unit from it.
            var start = new Vector3(10f, 0.5f, 0f);
            var offset = new Vector3(4f, 1f, 5f);
            Assert.Null(Creator.TryGetRandomWalkableBlockAroundGrid(Vector3.Zero, start, offset));
            BlockPosition left = Creator.GetBlockPositionByPoint(new Vector3(9f, 0.5f, 2f));
            BlockPosition right = Creator.GetBlockPositionByPoint(new Vector3(14f, 0.5f, 3f));
            // Lies in the middle row too but far from the area, so it must not be chosen. With one
            // fitting cell on each side, the random pick has a fixed result.
            Creator.GetBlockPositionByPoint(new Vector3(30f, 0.5f, 2f));
            Assert.Same(left, Creator.TryGetRandomWalkableBlockAroundGrid(new Vector3(11f, 0.5f, 9f), start, offset));
            Assert.Same(right, Creator.TryGetRandomWalkableBlockAroundGrid(new Vector3(13f, 0.5f, 9f), start, offset));
        }

        [Fact]
        public void Resets_switch_blocks_off_and_return_doors_and_elevators_to_rest()
        {
            BlockPosition door = _scene.Place(BlockTemplates.Door, new Vector3(4f, 0.5f, 1f), 3);
            BlockPosition button = _scene.Place(BlockTemplates.Switch, new Vector3(2f, 0.5f, 1f), 3);
            BlockPosition elevator = _scene.Place(BlockTemplates.ElevatorWithSwitch, new Vector3(6f, 0.5f, 1f), 4);
            // Everything is moved away from rest first, or the resets below would pass without
            // doing anything.
            button.Block!.IsOn = true;
            elevator.Block!.IsOn = true;
            Creator.Debug_TriggerAllDoors();
            Creator.Debug_TriggerAllElevators();
            Assert.True(((DoorBlock)door.Block!).IsOpen);
            Assert.Equal(0, ((ElevatorWithSwitchBlock)elevator.Block).Elevator.CurrentFloor);

            Creator.ResetSwitches();
            // Switch state and movement are reset by separate calls: this one clears IsOn, on the
            // elevator's own switch as well, and the next one closes the door and sends the
            // elevator from floor 0 back to floor 1.
            Assert.False(button.Block.IsOn);
            Assert.False(elevator.Block.IsOn);
            Creator.ResetDoorsAndElevators();
            Assert.False(((DoorBlock)door.Block).IsOpen);
            Assert.Equal(1, ((ElevatorWithSwitchBlock)elevator.Block).Elevator.CurrentFloor);
        }

        [Fact]
        public void A_pickup_remembers_the_cell_before_the_programs_first_change_and_the_reset_restores_it_with_its_angle()
        {
            ShowArea();
            BlockPosition cell = _scene.Place(BlockTemplates.Stone, AreaStart + new Vector3(1f, 0f, 1f), angle: 90f);
            Assert.True(Creator.CanPickupBlockAt(new Vector3(1f, 0f, 1f)));
            // The first change is the one that stores the stone and its angle. The drop and second
            // pickup that follow must not overwrite that memory, or the reset would bring back
            // soil or nothing.
            Assert.True(Creator.RemoveProgramBlock(new Vector3(1f, 0f, 1f)));
            Assert.Null(cell.Block);
            Assert.True(Creator.AddProgramBlock(new Vector3(1f, 0f, 1f), BlockTemplates.Soil));
            Assert.True(Creator.RemoveProgramBlock(new Vector3(1f, 0f, 1f)));

            // Another program's key leaves the cell as it is, because changes are remembered per
            // program.
            Creator.ResetProgramBlocks(Program + 1);
            Assert.Null(cell.Block);
            Creator.ResetProgramBlocks(Program);
            Assert.Equal(BlockTemplates.Stone, cell.BlockType);
            Assert.Equal(90f, cell.Angle);
            // Compared to three decimals, since the node's angle is a computed float, while the
            // cell's stored angle must match exactly.
            Assert.Equal(90f, cell.Block!.Node.EulerAngles.Y, 3);
        }

        [Fact]
        public void Cells_whose_position_hashes_collide_are_told_apart_as_obstacles_and_as_remembered_cells()
        {
            Vector3 high = new(22f, 2.5f, 1f), low = new(44f, 1f, 1f);
            // Guards the premise: if the hash ever changes so that these two positions differ, the
            // test proves nothing and needs a new pair.
            Assert.Equal(high.GetHash(), low.GetHash());
            _scene.Place(BlockTemplates.Stone, low);
            BlockPosition highCell = _scene.Place(BlockTemplates.Stone, high);

            // Only the high cell is emptied. A lookup that went by hash alone would still report
            // it as blocked because of the low one.
            Creator.CreatorErase.EraseWithoutUndo(highCell, 1, out _);
            Creator.GetObstacles();
            Assert.True(Creator.HasObstacleAt(low));
            Assert.False(Creator.HasObstacleAt(high));

            _scene.Place(BlockTemplates.Stone, high);
            // An area of a single cell, so local zero is that very cell. Both removals use the
            // same program key, and one reset has to restore both cells; if memory went by hash
            // alone, the second would pass for already remembered and stay empty.
            ShowAreaAt(high, Vector3.One);
            Assert.True(Creator.RemoveProgramBlock(Vector3.Zero));
            ShowAreaAt(low, Vector3.One);
            Assert.True(Creator.RemoveProgramBlock(Vector3.Zero));
            Creator.ResetProgramBlocks(Program);

            Assert.Equal(BlockTemplates.Stone, Creator.GetBlockPositionByPoint(high).BlockType);
            Assert.Equal(BlockTemplates.Stone, Creator.GetBlockPositionByPoint(low).BlockType);
        }

        [Fact]
        public void A_drop_replaces_terrain_or_fills_an_empty_cell_until_every_program_is_reset()
        {
            ShowArea();
            BlockPosition terrain = _scene.Place(BlockTemplates.Grass, AreaStart);
            BlockPosition empty = Creator.GetBlockPositionByPoint(AreaStart + new Vector3(2f, 0f, 0f));
            Assert.True(Creator.CanDropBlockAt(Vector3.Zero));
            Assert.True(Creator.AddProgramBlock(Vector3.Zero, BlockTemplates.Soil));
            Assert.Equal(BlockTemplates.Soil, terrain.BlockType);
            // The second drop belongs to another program, so the null reset below has to cover two
            // keys.
            _scene.Level.CurrentProgramKey = Program + 1;
            Assert.True(Creator.AddProgramBlock(new Vector3(2f, 0f, 0f), BlockTemplates.Soil));

            Creator.ResetProgramBlocks(null);
            Assert.Equal(BlockTemplates.Grass, terrain.BlockType);
            Assert.NotNull(terrain.Block);
            // Restoring an empty cell means clearing both its block and its type.
            Assert.Null(empty.Block);
            Assert.Null(empty.BlockType);
        }

        [Fact]
        public void Terrain_under_a_standing_block_cannot_be_picked_up_and_outside_the_area_nothing_changes()
        {
            ShowArea();
            BlockPosition terrain = _scene.Place(BlockTemplates.Grass, AreaStart);
            // Stands half a unit above the grass, which is enough to refuse both pickup and drop
            // on the cell below.
            _scene.Place(BlockTemplates.Checkpoint, AreaStart + new Vector3(0f, 0.5f, 0f));
            Assert.False(Creator.CanPickupBlockAt(Vector3.Zero));
            Assert.False(Creator.CanDropBlockAt(Vector3.Zero));

            using var warnings = new Warnings(_scene.Host.Engine);
            // Local x 9 is beyond the area's width of 4.
            Assert.False(Creator.CanPickupBlockAt(new Vector3(9f, 0f, 0f)));
            Assert.False(Creator.RemoveProgramBlock(new Vector3(9f, 0f, 0f)));
            // Key 0 counts as having no current program, so even a position inside the area is
            // refused.
            _scene.Level.CurrentProgramKey = 0;
            Assert.Null(Creator.GetProgramBlockAt(Vector3.Zero, false, false));
            Assert.False(Creator.AddProgramBlock(Vector3.Zero, BlockTemplates.Soil));
            Assert.Equal(BlockTemplates.Grass, terrain.BlockType);
            // Four refused calls leave two warnings, one for the outside position and one for the
            // missing key. Other tags are filtered out.
            Assert.Equal(new[] { "Local position <9, 0, 0> is outside programming grid", "No current algorithm key" },
                warnings.Logged.Where(w => w.Tag == "Game").Select(w => w.Message));
        }

        [Fact]
        public void Rebuilds_after_random_drops_and_pickups_mend_the_graph_and_the_surface_into_what_new_builds_make()
        {
            var navigation = new SceneNode("Navigation");
            NavigationSurface surface = navigation.AddComponent<NavigationSurface>();
            // A second surface with the same layer mask, built from scratch at every step as the
            // yardstick for the one that is updated.
            NavigationSurface fresh = new SceneNode("Fresh").AddComponent<NavigationSurface>();
            surface.LayerMask = fresh.LayerMask = Layers.GetMask(BlockTemplates.WalkableLayer, BlockTemplates.ClickableLayer);
            GraphBuilder graph = navigation.AddComponent<GraphBuilder>();
            Creator.Surface = surface;
            Creator.GraphBuilder = graph;
            // The fixed seed repeats the same run of changes, so a failing step can be reproduced.
            var random = new Random(17);
            string[] types = { BlockTemplates.Grass, BlockTemplates.Soil, BlockTemplates.Stone, BlockTemplates.Tree };
            // Draws from 12 x 4 x 5 = 240 cells, with y at 0, 0.5, 1 or 1.5. Repeats are possible,
            // so the fill below skips taken cells and places at most 60 blocks.
            Vector3 RandomCell() => new(random.Next(12), random.Next(4) * 0.5f, random.Next(5));
            for (int i = 0; i < 60; i++)
            {
                BlockPosition cell = Creator.GetBlockPositionByPoint(RandomCell());
                if (cell.Block is null) _scene.Place(types[random.Next(types.Length)], cell.Position);
            }
            Platform.Pathfinding.PathFinder finder = Platform.Pathfinding.PathFinder.Of(_scene.Host.Engine);
            for (int step = 0; step < 30; step++)
            {
                int calls = 0;
                Creator.StartRoutine(Creator.RebuildNavigation(() => calls++, false));
                _scene.Host.Until(() => calls == 1, "the rebuild to call back", 20);
                // Only the first rebuild makes the whole graph; the 29 after it must mend the
                // existing one.
                Assert.Equal(step > 0, ((GridGraphBuilderAlg)graph.GraphBuilderAlg!).Mended);
                fresh.BuildSurface();
                Assert.Equal(fresh.WalkableTops.ToHashSet(), surface.WalkableTops.ToHashSet());
                // Sets hide duplicates, so the counts are compared as well to catch a top that was
                // added twice.
                Assert.Equal(fresh.WalkableTops.Count, surface.WalkableTops.Count);
                // Held before the comparison graph is built and put back afterwards, so that the
                // next step mends this graph and not the newly built one.
                Platform.Pathfinding.PointGraph mended = finder.Graph!;
                var alg = new GridGraphBuilderAlg(Creator.GetObstacles());
                alg.BuildGraph();
                Assert.Equal(Links(alg.Graph!), Links(mended));
                finder.Graph = mended;

                // One change per step: an empty cell gets a block and a filled one loses it, so
                // mending is tested in both directions.
                BlockPosition changed = Creator.GetBlockPositionByPoint(RandomCell());
                if (changed.Block is null) _scene.Place(types[random.Next(types.Length)], changed.Position);
                else Assert.True(Creator.CreatorErase.EraseWithoutUndo(changed, 9, out _));
            }
        }

        // Every node of a graph by position, with its links in order.
        private static Dictionary<Platform.Pathfinding.Int3, (Platform.Pathfinding.Int3, int)[]> Links(Platform.Pathfinding.PointGraph graph) =>
            graph.Nodes.ToDictionary(n => n.Position, n => n.Connections.Select(c => (c.Node.Position, c.Cost)).ToArray());

        [Fact]
        public void The_first_rebuild_builds_the_surface_later_ones_update_it_and_the_level_hears_both_ends()
        {
            var navigation = new SceneNode("Navigation");
            NavigationSurface surface = navigation.AddComponent<NavigationSurface>();
            GraphBuilder graph = navigation.AddComponent<GraphBuilder>();
            Creator.Surface = surface;
            Creator.GraphBuilder = graph;
            _scene.Place(BlockTemplates.Grass, new Vector3(1f, 0f, 1f));
            int calls = 0;

            Creator.StartRoutine(Creator.RebuildNavigation(() => calls++, false));
            // Checked before any host step: starting the routine already runs its first part,
            // which sets up the graph algorithm and raises the building flag.
            Assert.NotNull(graph.GraphBuilderAlg);
            Assert.True(_scene.Level.IsBuildingNavigation);
            _scene.Host.Step(3);
            Assert.Equal(1, calls);
            Assert.True(surface.HasData);
            // Kept to show that the second rebuild really changes the surface's data, which
            // HasData could not tell.
            int version = surface.Version;

            Creator.StartRoutine(Creator.RebuildNavigation(() => calls++, false));
            _scene.Host.Until(() => calls >= 2, "the second rebuild to call back", 100);
            Assert.Equal(2, calls);
            Assert.True(Creator.NavMeshWasBuilt);
            Assert.True(surface.Version > version);
            // Each rebuild reports true at its start and false at its end, so two rebuilds give
            // two pairs in this order.
            Assert.Equal(new[] { true, false, true, false }, _scene.Level.NavigationFlags);
        }
    }
}
