/*
 * Exercises LevelCreator inside a BlockScene: finding cells by point, placing and erasing blocks,
 * and building, saving, validating and destroying whole levels. Tests mostly fill cells through
 * _scene.Place, which returns the BlockPosition of the cell, and then check that record together
 * with the scene nodes, the block pool, and the calls kept by the scene's game and overlay.
 * Creator.PairBlockKey is state that carries over from one placement to the next: a first half
 * leaves its key pending there, and the test hands that key to the second half, so the order of
 * placements matters.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Orvan.Engine.Serialization;
using Platform.Scenes;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Game
{
    public class LevelCreatorTests : IDisposable
    {
        /// <summary>
        /// xUnit creates a new instance of the class for each test case, each InlineData row
        /// included, so this initialiser gives every case its own scene and pending keys or pooled
        /// blocks cannot leak between cases.
        /// </summary>
        private readonly BlockScene _scene = new();

        private LevelCreator Creator => _scene.Creator;

        public void Dispose() => _scene.Dispose();

        /// <summary>
        /// Layers are half a unit high and the height is cut down, not rounded: 0.49 gives 0.98 and
        /// so layer 0, while 0.5 gives layer 1. The offset is added before clamping to 0..19, so
        /// height 1 with offset 3 is 2 + 3 = 5, and with offset -5 it is -3, clamped to 0.
        /// </summary>
        [Theory]
        [InlineData(0f, 0, 0)]
        [InlineData(0.49f, 0, 0)]
        [InlineData(0.5f, 0, 1)]
        [InlineData(9.5f, 0, 19)]
        [InlineData(12f, 0, 19)]
        [InlineData(-3f, 0, 0)]
        [InlineData(1f, 3, 5)]
        [InlineData(1f, -5, 0)]
        public void Layer_of_a_point_is_its_height_in_half_units_clamped_to_the_grid(float y, int offset, int layer)
        {
            Assert.Equal(layer, LevelCreator.GetLayerClamped(new Vector3(3f, y, 1f), offset));
        }

        /// <summary>
        /// A lookup creates the cell's record on first use and returns that same object afterwards,
        /// which is why callers can compare cells by reference. Heights 11 and -1 are clamped into
        /// layers 19 and 0.
        /// </summary>
        [Fact]
        public void Lookups_above_and_below_the_grid_list_the_cell_in_the_outer_layers_and_return_the_same_record()
        {
            BlockPosition high = Creator.GetBlockPositionByPoint(new Vector3(1f, 11f, 2f));
            BlockPosition low = Creator.GetBlockPositionByPoint(new Vector3(1f, -1f, 2f));

            Assert.Contains(high, Creator.BlockPositions[19]);
            Assert.Contains(low, Creator.BlockPositions[0]);
            Assert.Same(high, Creator.GetBlockPositionByPoint(new Vector3(1f, 11f, 2f)));
            // The keys come out in the order of the lookups with nothing between them, so a layer
            // gets its entry only once a cell in it is asked for.
            Assert.Equal(new[] { 19, 0 }, Creator.BlockPositions.Keys.ToArray());
        }

        /// <summary>
        /// Unlike the clamped lookup, picking with an offset returns null when the target layer
        /// falls outside 0..19: height 9.5 is layer 19 and one more is 20, and height 0 with -1 is
        /// -1. An offset of 0 gives null as well.
        /// </summary>
        [Fact]
        public void Picking_by_layer_offset_gives_nothing_without_offset_or_past_the_grid_and_the_cell_above_otherwise()
        {
            Assert.Null(Creator.PickBlockPositionByPoint(new Vector3(1f, 1f, 1f), 0));
            Assert.Null(Creator.PickBlockPositionByPoint(new Vector3(1f, 9.5f, 1f), 1));
            Assert.Null(Creator.PickBlockPositionByPoint(new Vector3(1f, 0f, 1f), -1));

            // Two layers are one unit, so a point at height 1 yields the cell at height 2.
            BlockPosition? above = Creator.PickBlockPositionByPoint(new Vector3(1f, 1f, 1f), 2);

            Assert.Equal(new Vector3(1f, 2f, 1f), above!.Position);
        }

        /// <summary>
        /// The rectangle's Y stands for the world's Z. Its start is cut to a whole cell, so 2.7
        /// with width 2 covers 2 and 3. A negative size walks backwards from the start cell, giving
        /// 3 then 2, and a size under one cell, such as 0.9, gives no cells at all.
        /// </summary>
        public static IEnumerable<object[]> Rects => new[]
        {
            new object[] { new Rect(2.7f, 1f, 2f, 2f), new[] { "2,1", "3,1", "2,2", "3,2" } },
            new object[] { new Rect(3f, 2f, -2f, 1f), new[] { "3,2", "2,2" } },
            new object[] { new Rect(3f, 2f, 1f, -2f), new[] { "3,2", "3,1" } },
            new object[] { new Rect(3f, 2f, 0.9f, 3f), Array.Empty<string>() },
        };

        /// <summary>
        /// The order of the cells is part of the contract: X runs fastest, then Z. The arrays are
        /// compared element by element, so a change of loop order fails here.
        /// </summary>
        [Theory]
        [MemberData(nameof(Rects))]
        public void Rectangle_lists_its_cells_row_by_row_on_the_edit_layer(Rect rect, string[] cells)
        {
            // The rectangle carries no height, so the cells take theirs from the edit layer: layer
            // 3 is 3 × 0.5 = 1.5.
            Creator.SetLayer(3);

            List<BlockPosition> found = Creator.GetBlockPositionsByRect(rect);

            Assert.Equal(cells, found.Select(c => $"{c.Position.X},{c.Position.Z}").ToArray());
            Assert.All(found, c => Assert.Equal(1.5f, c.Position.Y));
        }

        /// <summary>
        /// A level holds one start and one finish. Placing another clears BlockType and Block on
        /// the earlier cell, while the record itself stays usable.
        /// </summary>
        [Theory]
        [InlineData("start")]
        [InlineData("finish")]
        public void A_second_start_or_finish_empties_the_cell_of_the_first(string type)
        {
            BlockPosition first = _scene.Place(type, new Vector3(1f, 0.5f, 1f));
            BlockPosition second = _scene.Place(type, new Vector3(5f, 0.5f, 1f));

            Assert.Null(first.BlockType);
            Assert.Null(first.Block);
            Assert.Equal(type, second.BlockType);
            // Counting only active children leaves out nodes that were merely switched off, so
            // exactly one block of the type is still shown.
            Assert.Equal(1, _scene.Root.Node.Children.Count(n => n.ActiveSelf));
        }

        /// <summary>
        /// BrushWithoutUndo reports a full cell by returning false, and the refusal must come
        /// before any write: the block, its type and its token stay as they were. Token 7 is the
        /// one Place gave this cell, not the 9 of the refused call.
        /// </summary>
        [Fact]
        public void Placing_into_a_full_cell_refuses_and_changes_nothing()
        {
            BlockPosition cell = _scene.Place("grass", new Vector3(1f, 0f, 1f));
            Block block = cell.Block!;

            Assert.False(Creator.CreatorBrush.BrushWithoutUndo(cell, "water", 9));
            Assert.Same(block, cell.Block);
            Assert.Equal("grass", cell.BlockType);
            Assert.Equal(7, cell.Token);
        }

        /// <summary>
        /// The parameter names are asserted, so renaming one of these parameters breaks the test.
        /// The cell used here is empty and was not obtained from the creator, and the null argument
        /// is still what gets reported.
        /// </summary>
        [Fact]
        public void Null_cell_or_type_names_the_parameter()
        {
            var cell = new BlockPosition();
            Assert.Equal("blockPosition", Assert.Throws<ArgumentNullException>(() => Creator.CreatorBrush.BrushWithoutUndo(null!, "grass", 1)).ParamName);
            Assert.Equal("blockType", Assert.Throws<ArgumentNullException>(() => Creator.CreatorBrush.BrushWithoutUndo(cell, null!, 1)).ParamName);
            Assert.Equal("blockPosition", Assert.Throws<ArgumentNullException>(() => Creator.CreatorErase.EraseWithoutUndo(null!, 1, out _)).ParamName);
            Assert.Equal("levelData", Assert.Throws<ArgumentNullException>(() => Creator.CreateLevel(null!)).ParamName);
            Assert.Equal("bp2", Assert.Throws<ArgumentNullException>(() => Creator.CreatorBrush.SetButtonActionable(cell, null!)).ParamName);
        }

        /// <summary>
        /// A start given the cell at height 1 has its node at 0.5, one layer down, whereas a door
        /// and a terrain block keep the height of their cell. The unit offsets only keep the three
        /// cells apart and are subtracted again before comparing.
        /// </summary>
        [Fact]
        public void Blocks_on_terrain_stand_one_layer_lower_and_doors_and_terrain_in_their_cell()
        {
            Vector3 point = new(4f, 1f, 2f);
            Assert.Equal(new Vector3(4f, 0.5f, 2f), _scene.Place("start", point).Block!.Node.Position);
            Assert.Equal(point, _scene.Place("door", point + Vector3.UnitX).Block!.Node.Position - Vector3.UnitX);
            Assert.Equal(point, _scene.Place("grass", point + Vector3.UnitZ).Block!.Node.Position - Vector3.UnitZ);
        }

        /// <summary>
        /// The angle is settled in three ways: a tree placed without an angle gets a quarter turn,
        /// an angle passed in is kept as it is, and a block that does not auto-rotate leaves the
        /// angle already stored in the cell.
        /// </summary>
        [Fact]
        public void An_auto_rotated_block_gets_a_quarter_turn_and_others_keep_the_cell_angle()
        {
            // The turn may differ from tree to tree, so eight are placed and each is checked
            // against the set of four angles, never against one expected value. The node's
            // rotation is compared to two decimals because it is read back as Euler angles.
            for (int i = 0; i < 8; i++)
            {
                BlockPosition tree = _scene.Place("tree", new Vector3(i, 0.5f, 0f));
                Assert.Contains(tree.Angle, new[] { 0f, 90f, 180f, 270f });
                Assert.Equal(tree.Angle, tree.Block!.Node.EulerAngles.Y, 2);
            }
            BlockPosition given = _scene.Place("tree", new Vector3(0f, 0.5f, 3f), angle: 45f);
            Assert.Equal(45f, given.Angle);

            // The angle is written to the empty cell before brushing, which shows that brushing
            // grass reads it and does not reset it to 0.
            BlockPosition kept = Creator.GetBlockPositionByPoint(new Vector3(1f, 0f, 3f));
            kept.Angle = 30f;
            Creator.CreatorBrush.BrushWithoutUndo(kept, "grass", 1);
            Assert.Equal(30f, kept.Angle);
        }

        /// <summary>
        /// The first half of a pair makes up a key and leaves it pending in the creator. The second
        /// half must be placed with that key, which links the two blocks both ways and clears the
        /// pending key. Both cells take the key as their token as well.
        /// </summary>
        [Fact]
        public void A_switch_placed_after_a_door_takes_its_pending_key_and_both_link()
        {
            BlockPosition door = _scene.Place("door", new Vector3(2f, 0.5f, 1f));
            int key = door.PairBlockKey!.Value;
            Assert.Equal(key, Creator.PairBlockKey);
            Assert.Equal(key, door.Token);

            // The pending key is read as an argument, before Place runs, because completing the
            // pair sets it to null.
            BlockPosition button = _scene.Place("switch", new Vector3(6f, 0.5f, 1f), Creator.PairBlockKey);

            Assert.Equal(key, button.PairBlockKey);
            Assert.Equal(key, button.Token);
            Assert.Null(Creator.PairBlockKey);
            var doorBlock = (ActionableBlock)door.Block!;
            Assert.Same(button.Block, doorBlock.Button);
            Assert.Same(doorBlock, ((ButtonBlock)button.Block!).Actionable);
            // Point 1 of the line lies at the button and point 0 at the door, each 0.25 above its
            // cell: 0.5 + 0.25 = 0.75.
            Assert.Equal(new Vector3(6f, 0.75f, 1f), doorBlock.Line!.GetPosition(1));
            Assert.Equal(new Vector3(2f, 0.75f, 1f), doorBlock.Line.GetPosition(0));
        }

        /// <summary>
        /// Edit mode has to be off before the blocks are placed, since the line gets its points
        /// when the pair is joined. The line object exists in play mode too, but both of its ends
        /// stay at zero.
        /// </summary>
        [Fact]
        public void In_play_mode_a_joined_pair_draws_no_line()
        {
            _scene.Game.EditMode = false;
            BlockPosition door = _scene.Place("door", new Vector3(2f, 0.5f, 1f));
            _scene.Place("switch", new Vector3(6f, 0.5f, 1f), Creator.PairBlockKey);

            ActionableBlock doorBlock = (ActionableBlock)door.Block!;
            Assert.Equal(Vector3.Zero, doorBlock.Line!.GetPosition(0));
            Assert.Equal(Vector3.Zero, doorBlock.Line.GetPosition(1));
        }

        /// <summary>
        /// Placing a program start without a key makes one, enters the position under it in the
        /// level's ProgramStarts, leaves the key pending and tells the game. Erasing tells the game
        /// again, this time with Added false, and clears the pending key.
        /// </summary>
        [Fact]
        public void A_new_program_start_enters_its_program_and_is_announced_and_its_removal_too()
        {
            BlockPosition cell = _scene.Place("programStart", new Vector3(3f, 0.5f, 2f));

            int key = cell.PairBlockKey!.Value;
            Assert.Equal(new Vector3(3f, 0.5f, 2f), _scene.Level.ProgramStarts[key]);
            Assert.Equal(key, Creator.PairBlockKey);

            Assert.True(Creator.CreatorErase.EraseWithoutUndo(cell, 5, out _));

            Assert.Equal(new[] { true, false }, _scene.Game.ProgramStarts.Select(p => p.Added).ToArray());
            Assert.Null(Creator.PairBlockKey);
            // The overlay hears of both actions in order. The cell's Position can still be read
            // after erasing, because only the contents are cleared.
            Assert.Equal(new[] { "brush programStart", "erase " + cell.Position }, _scene.Overlay.Calls.ToArray());
        }

        /// <summary>
        /// Erasing one half hands the other half's cell back through the out parameter and leaves
        /// it to the caller. The erased cell takes the token passed in and loses its key.
        /// </summary>
        [Fact]
        public void Erasing_reports_the_linked_partner_and_gives_the_object_back_to_the_pool()
        {
            BlockPosition door = _scene.Place("door", new Vector3(2f, 0.5f, 1f));
            BlockPosition button = _scene.Place("switch", new Vector3(6f, 0.5f, 1f), Creator.PairBlockKey);
            // The node is taken before erasing, as the emptied cell no longer leads to it.
            // Afterwards it must be inactive, lie under the pool's node and hold no link to the
            // door, or a reused switch would still point at its former partner.
            SceneNode node = button.Block!.Node;

            Assert.True(Creator.CreatorErase.EraseWithoutUndo(button, 11, out BlockPosition? partner));

            Assert.Same(door, partner);
            Assert.Equal(11, button.Token);
            Assert.Null(button.PairBlockKey);
            Assert.False(node.ActiveSelf);
            Assert.Same(_scene.Pool.Node, node.Parent);
            Assert.Null(((ButtonBlock)node.GetComponent<Block>()!).Actionable);
        }

        /// <summary>
        /// The pending key belongs to the door placed first. A refused erase must leave it alone,
        /// otherwise the door could no longer be completed with a switch.
        /// </summary>
        [Fact]
        public void Erasing_an_empty_cell_refuses_and_keeps_the_pending_key()
        {
            _scene.Place("door", new Vector3(2f, 0.5f, 1f));
            int? pending = Creator.PairBlockKey;

            Assert.False(Creator.CreatorErase.EraseWithoutUndo(Creator.GetBlockPositionByPoint(new Vector3(9f, 0f, 0f)), 3, out _));
            Assert.Equal(pending, Creator.PairBlockKey);
        }

        /// <summary>
        /// Erasing empties the cell but only starts the destroy animation. The node goes back to
        /// the pool when OnDestroyAnimationFinished is called, so the pool count stays the same
        /// after a frame and then rises by one.
        /// </summary>
        [Fact]
        public void An_animated_block_returns_to_the_pool_only_when_its_destroy_animation_ends()
        {
            BlockPosition cell = _scene.Place("crate", new Vector3(2f, 0f, 1f));
            Block block = cell.Block!;
            // Counted after the crate was placed, so the crate in use is not part of the number.
            int pooled = _scene.Pool.CountOf("crate");

            Creator.CreatorErase.EraseWithoutUndo(cell, 1, out _);
            _scene.Host.Step();
            Assert.Equal(pooled, _scene.Pool.CountOf("crate"));
            Assert.Equal(Block.DestroyStateName, block.Animator!.GetCurrentAnimatorStateInfo(0).Name);

            block.OnDestroyAnimationFinished();
            Assert.Equal(pooled + 1, _scene.Pool.CountOf("crate"));
        }

        /// <summary>
        /// CheckPairBlocksExist removes the block whose key is still pending. A joined pair and a
        /// program start with its own key are not touched, even though the program start has no
        /// partner either.
        /// </summary>
        [Fact]
        public void Only_the_half_placed_pair_is_removed_and_only_while_its_key_is_pending()
        {
            BlockPosition door = _scene.Place("door", new Vector3(2f, 0.5f, 1f));
            BlockPosition button = _scene.Place("switch", new Vector3(3f, 0.5f, 1f), Creator.PairBlockKey);
            BlockPosition program = _scene.Place("programStart", new Vector3(4f, 0.5f, 1f), 77);
            BlockPosition lone = _scene.Place("door", new Vector3(5f, 0.5f, 1f));
            Assert.Equal(lone.PairBlockKey, Creator.PairBlockKey);

            Creator.CheckPairBlocksExist(out bool erased);

            Assert.True(erased);
            Assert.Null(lone.BlockType);
            Assert.Equal("programStart", program.BlockType);
            Assert.Equal(77, program.PairBlockKey);
            Assert.Equal("door", door.BlockType);
            Assert.Equal("switch", button.BlockType);
            Assert.Null(Creator.PairBlockKey);

            // The removal goes into the undo history, and undoing it brings back the pending key
            // together with the door, so the pair can still be finished.
            Creator.CreatorUndoRedo.Undo();
            Assert.Equal("door", lone.BlockType);
            Assert.Equal(lone.PairBlockKey, Creator.PairBlockKey);

            // The door is still without a partner, but with no pending key nothing is looked for
            // and nothing is erased.
            Creator.PairBlockKey = null;
            Creator.CheckPairBlocksExist(out erased);
            Assert.False(erased);
            Assert.Equal("door", lone.BlockType);
        }

        /// <summary>
        /// A round trip through CreateLevel and Save must keep type, position, key and angle. Both
        /// lists are sorted by x before comparing, so the order in which Save walks the cells does
        /// not matter; this works because each sample block has its own x.
        /// </summary>
        [Fact]
        public void Building_a_level_places_its_blocks_and_saving_gives_them_back_with_the_header()
        {
            LevelData level = SampleLevel();
            _scene.Game.LevelData = level;

            Assert.True(Creator.CreateLevel(level));
            LevelData saved = Creator.Save();

            Assert.Equal(level.Meta!.Name, saved.Meta!.Name);
            // The header is copied, so later changes to the saved level's Meta do not replace that
            // of the loaded one.
            Assert.NotSame(level.Meta, saved.Meta);
            Assert.Equal(
                level.Blocks!.Select(b => (b.Type, b.Position, b.PairBlockKey, b.Angle)).OrderBy(b => b.Position.x).ToArray(),
                saved.Blocks!.Select(b => (b.Type, b.Position, b.PairBlockKey, b.Angle)).OrderBy(b => b.Position.x).ToArray());
            // SampleLevel leaves Layer unset, so the saved value has to come from the height of
            // the block.
            Assert.All(saved.Blocks!, b => Assert.Equal(LevelCreator.GetLayerClamped(b.Position.ToVector3(), 0), b.Layer));
            Assert.Same(((ButtonBlock)Creator.GetBlockPositionByPoint(new Vector3(5f, 0.5f, 1f)).Block!).Actionable,
                Creator.GetBlockPositionByPoint(new Vector3(6f, 0f, 1f)).Block);
        }

        /// <summary>
        /// CreateLevel clears the former level first. A null block list counts as an empty level,
        /// not as a failure, and the creator writes an array into the LevelData it was given.
        /// </summary>
        [Fact]
        public void Building_again_replaces_the_level_and_a_missing_block_list_gives_an_empty_grid()
        {
            Creator.CreateLevel(SampleLevel());
            var empty = new LevelData { Meta = SampleLevel().Meta };

            Assert.True(Creator.CreateLevel(empty));

            Assert.NotNull(empty.Blocks);
            Assert.Empty(Creator.Save().Blocks!);
            Assert.DoesNotContain(_scene.Root.Node.Children, n => n.ActiveSelf);
        }

        /// <summary>
        /// The sample header has program data for key 77 only, so a null key and 999 both fail. The
        /// bad entry is the last in the list, with five good blocks ahead of it, and yet none of
        /// them may remain after the failed build.
        /// </summary>
        [Theory]
        [InlineData(null)]
        [InlineData(999)]
        public void A_program_start_without_its_program_data_fails_the_build_and_leaves_the_grid_empty(int? key)
        {
            LevelData level = SampleLevel();
            level.Blocks![^1] = Data("programStart", 9f, 0.5f, key);

            Assert.False(Creator.CreateLevel(level));
            Assert.True(Creator.HasFailedBuild);
            Assert.Empty(Creator.Save().Blocks!);
        }

        /// <summary>
        /// A bad type is reported through the return value and HasFailedBuild, not by an exception.
        /// The next good build resets the flag, so the same creator can be used again.
        /// </summary>
        [Theory]
        [InlineData("nosuchblock")]
        [InlineData(null)]
        [InlineData("gridQuad")]
        public void A_block_of_unknown_missing_or_non_block_type_fails_the_build_without_throwing_and_leaves_the_grid_empty(string? type)
        {
            // This template can be found by its name, but its node carries no Block component,
            // which is a different failure from a name that has no template.
            _scene.Pool.TemplateMap["gridQuad"] = _scene.Host.Engine.Templates.Register("gridQuad", () => new SceneNode("Quad"));
            LevelData level = SampleLevel();
            level.Blocks![1] = Data(type!, 9f, 0f);

            Assert.False(Creator.CreateLevel(level));
            Assert.True(Creator.HasFailedBuild);
            Assert.Empty(Creator.Save().Blocks!);
            Assert.True(Creator.CreateLevel(SampleLevel()));
            Assert.False(Creator.HasFailedBuild);
        }

        /// <summary>
        /// Each row misses the grid in its own way: 3e9 is beyond the int range, NaN is no position
        /// at all, 0.25 lies between layers 0 and 1, and a z of 5 is outside the grid's depth.
        /// </summary>
        [Theory]
        [InlineData(3e9f, 0f, 0f)]
        [InlineData(float.NaN, 0f, 0f)]
        [InlineData(0f, 0.25f, 0f)]
        [InlineData(1f, 0f, 5f)]
        public void A_block_off_the_grid_fails_the_build_and_leaves_the_grid_empty(float x, float y, float z)
        {
            // Data fixes z at 1, so the whole position is written again after the block is made to
            // bring in the z of the row.
            LevelData level = SampleLevel();
            level.Blocks![1] = Data("grass", x, y);
            level.Blocks[1].Position = new Orvan.Engine.Serialization.Vector3Simple(x, y, z);

            Assert.False(Creator.CreateLevel(level));
            Assert.Empty(Creator.Save().Blocks!);
        }

        /// <summary>
        /// Only the water block may come out: an erased cell must leave neither its old type nor an
        /// entry with a null type in the saved list.
        /// </summary>
        [Fact]
        public void Saving_skips_emptied_cells()
        {
            BlockPosition cell = _scene.Place("grass", new Vector3(1f, 0f, 1f));
            _scene.Place("water", new Vector3(2f, 0f, 1f));
            Creator.CreatorErase.EraseWithoutUndo(cell, 1, out _);

            Assert.Equal(new[] { "water" }, Creator.Save().Blocks!.Select(b => b.Type).ToArray());
        }

        /// <summary>
        /// The checks run in a fixed order and the first failure is returned, so an empty level
        /// reports NoAlgorithmStart. A block two layers above the start makes it unusable, while
        /// one four layers above leaves enough room.
        /// </summary>
        [Theory]
        [InlineData(false, true, true, 0, PondraLevel.LevelValidationEnum.NoAlgorithmStart)]
        [InlineData(false, false, false, 0, PondraLevel.LevelValidationEnum.NoAlgorithmStart)]
        [InlineData(true, false, true, 0, PondraLevel.LevelValidationEnum.NoStart)]
        [InlineData(true, true, true, 2, PondraLevel.LevelValidationEnum.NoStart)]
        [InlineData(true, true, false, 0, PondraLevel.LevelValidationEnum.NoFinish)]
        [InlineData(true, true, true, 4, PondraLevel.LevelValidationEnum.Ok)]
        public void Validation_needs_a_program_start_then_a_free_start_then_a_free_finish(
            bool programStart, bool start, bool finish, int roofOverStart, PondraLevel.LevelValidationEnum expected)
        {
            // The roof is given in layers: 2 puts the grass at 0.5 + 2 × 0.5 = 1.5, and 4 puts it
            // at 2.5.
            if (programStart) _scene.Place("programStart", new Vector3(8f, 0.5f, 1f));
            if (start) _scene.Place("start", new Vector3(1f, 0.5f, 1f));
            if (finish) _scene.Place("finish", new Vector3(20f, 0.5f, 1f));
            if (roofOverStart > 0) _scene.Place("grass", new Vector3(1f, 0.5f + roofOverStart * 0.5f, 1f));

            Assert.Equal(expected, Creator.Validate());
        }

        /// <summary>
        /// Height 9.5 is layer 19, the last one, where picking a cell one layer higher gives null.
        /// Such a start is treated like a missing one, though the program start and the finish are
        /// in place.
        /// </summary>
        [Fact]
        public void A_start_on_the_top_layer_never_counts()
        {
            _scene.Place("programStart", new Vector3(8f, 0.5f, 1f));
            _scene.Place("finish", new Vector3(20f, 0.5f, 1f));
            _scene.Place("start", new Vector3(1f, 9.5f, 1f));

            Assert.Equal(PondraLevel.LevelValidationEnum.NoStart, Creator.Validate());
        }

        /// <summary>
        /// Destroying before anything was looked up is allowed and adds no layers. After a build,
        /// the layer entries stay but their lists are empty, and the nodes leave the root
        /// altogether.
        /// </summary>
        [Fact]
        public void Destroying_empties_every_layer_and_pools_the_blocks()
        {
            Creator.DestroyLevel();
            Assert.Empty(Creator.BlockPositions);

            Creator.CreateLevel(SampleLevel());
            BlockPosition before = Creator.GetBlockPositionByPoint(new Vector3(1f, 0f, 1f));
            Creator.DestroyLevel();

            Assert.All(Creator.BlockPositions.Values, Assert.Empty);
            Assert.Empty(_scene.Root.Node.Children);
            // The same point now gives a new record, so a BlockPosition held from before
            // DestroyLevel no longer belongs to the grid.
            BlockPosition after = Creator.GetBlockPositionByPoint(new Vector3(1f, 0f, 1f));
            Assert.NotSame(before, after);
            Assert.Null(after.BlockType);
        }

        /// <summary>
        /// SetActive(false) switches to play and SetActive(true) back to editing. The way back also
        /// undoes what play did to the blocks, here the door's IsOn, and draws the line to the
        /// switch again.
        /// </summary>
        [Fact]
        public void Play_mode_hides_the_start_and_the_lines_and_edit_mode_resets_the_blocks_and_shows_them()
        {
            LevelData level = SampleLevel();
            Creator.CreateLevel(level);
            Block start = Creator.FindFirstBlockPositionByClass(Block.BlockClassEnum.Start, null)!.Block!;
            var door = (ActionableBlock)Creator.GetBlockPositionByPoint(new Vector3(6f, 0f, 1f)).Block!;

            Creator.SetActive(false);
            Assert.False(start.Node.ActiveSelf);
            Assert.Equal(Vector3.Zero, door.Line!.GetPosition(1));

            door.IsOn = true;
            Creator.SetActive(true);
            Assert.True(start.Node.ActiveSelf);
            Assert.False(door.IsOn);
            Assert.Equal(new Vector3(5f, 0.75f, 1f), door.Line.GetPosition(1));
        }

        /// <summary>
        /// The out-of-range 40 must not stop the following SetLayer(2) from working. Layer 2 is
        /// height 1, so the upper grass stays visible and the one at height 0 is hidden.
        /// </summary>
        [Fact]
        public void Only_the_edit_layer_stays_shown_when_other_layers_are_hidden()
        {
            BlockPosition low = _scene.Place("grass", new Vector3(1f, 0f, 1f));
            BlockPosition high = _scene.Place("grass", new Vector3(1f, 1f, 1f));
            Creator.SetLayer(40);
            Creator.SetLayer(2);

            Creator.SetOtherLayersActive(false);
            Assert.False(low.Block!.Node.ActiveSelf);
            Assert.True(high.Block!.Node.ActiveSelf);

            Creator.SetOtherLayersActive(true);
            Assert.True(low.Block.Node.ActiveSelf);
        }

        /// <summary>
        /// With no overlay present, placing must still work. The new overlay is noticed once a
        /// frame has passed, and it is not told of the grass placed before it existed.
        /// </summary>
        [Fact]
        public void An_overlay_shown_later_is_told_of_placements_from_the_next_frame_on()
        {
            EngineObject.DestroyImmediate(_scene.Overlay);
            _scene.Place("grass", new Vector3(1f, 0f, 1f));
            TestOverlay overlay = new SceneNode("Later HUD").AddComponent<TestOverlay>();

            _scene.Host.Step();
            _scene.Place("water", new Vector3(2f, 0f, 1f));

            Assert.Equal(new[] { "brush water" }, overlay.Calls.ToArray());
        }

        /// <summary>
        /// A null type prints as nothing and a missing key prints as 0, so this text cannot tell an
        /// unset key from a key of 0.
        /// </summary>
        [Fact]
        public void A_new_cell_prints_an_empty_type_and_zero_token_and_key()
        {
            var cell = new BlockPosition { Position = new Vector3(1f, 0.5f, 2f) };
            Assert.Equal("BlockType:, Position:<1, 0.5, 2>, Token:0, PairBlockKey:0", cell.ToString());
        }

        /// <summary>
        /// Makes new objects on each call, because tests replace entries and CreateLevel may write
        /// to the level. The switch and the door share key 55, and key 77 of the program start has
        /// its entry in ProgramPoints, without which the build fails. Tests rely on the order:
        /// index 1 is the start and the last entry is the program start.
        /// </summary>
        private static LevelData SampleLevel() => new()
        {
            Meta = new LevelMetadata
            {
                Name = "Sample",
                Code = "0a1b2c3d-0000-4000-8000-0000000000aa",
                ProgramPoints = new Dictionary<int, LevelMetadata.ProgramData> { [77] = new LevelMetadata.ProgramData() },
            },
            Blocks = new[]
            {
                Data("grass", 1f, 0f),
                Data("start", 2f, 0.5f),
                Data("finish", 3f, 0.5f),
                Data("switch", 5f, 0.5f, 55),
                Data("door", 6f, 0f, 55),
                Data("programStart", 7f, 0.5f, 77),
            },
        };

        /// <summary>
        /// Every block lies in the row z = 1 with an angle of 0, so x and y alone place it.
        /// </summary>
        private static LevelData.BlockData Data(string type, float x, float y, int? key = null) => new()
        {
            Type = type,
            Position = new Vector3Simple(x, y, 1f),
            PairBlockKey = key,
            Angle = 0f,
        };
    }
}
