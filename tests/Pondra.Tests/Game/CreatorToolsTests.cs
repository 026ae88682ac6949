/*
 * Checks the creator's editing tools on small hand-built levels: what a click, drag, move or
 * rotation changes, what is refused, and what undo and redo restore. Each test gets its own
 * BlockScene. Levels are set up either with the scene's Place, which leaves the undo list empty,
 * or with Brush, which records a step per successful click, so the choice decides how many undos a
 * test needs. Cells are addressed by position: floor cells have y 0, and a block standing on floor
 * terrain is in the cell at y 0.5. Refusals are read from logged warnings or game messages.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Game
{
    /// <summary>The brush, eraser and picker driven through clicks and rectangles, with undo and redo.</summary>
    public class CreatorToolsTests : IDisposable
    {
        private readonly BlockScene _scene = new();

        private LevelCreator Creator => _scene.Creator;

        private CreatorUndoRedo History => Creator.CreatorUndoRedo;

        public void Dispose() => _scene.Dispose();

        /// <summary>
        /// Sets the tool and type before sending the hit, and both stay set afterwards. Rectangle
        /// tests rely on that when they drag right after a Brush call.
        /// </summary>
        private void Click(LevelCreator.ToolType tool, string? type, float x, float y, float z)
        {
            Creator.SelectedToolType = tool;
            Creator.SelectedBlockType = type;
            Creator.OnRaycastHit(new Vector3(x, y, z), null);
        }

        /// <summary>
        /// The point names the clicked cell, not where the block ends up: a finish brushed at y 0
        /// on grass lands at y 0.5.
        /// </summary>
        private void Brush(string type, float x, float y, float z) => Click(LevelCreator.ToolType.Brush, type, x, y, z);

        /// <summary>Grass at x 6, a door at x 2 and its switch on the grass, in three clicks.</summary>
        private void BrushDoorAndSwitch()
        {
            // The grass comes first because the switch click lands on it, which puts the switch at
            // (6, 0.5, 1). The door and the switch become a pair, and the history holds three
            // steps.
            Brush("grass", 6f, 0f, 1f);
            Brush("door", 2f, 0f, 1f);
            Brush("switch", 6f, 0f, 1f);
        }

        private string? TypeAt(float x, float y, float z) => Creator.GetBlockPositionByPoint(new Vector3(x, y, z)).BlockType;

        /// <summary>
        /// Counts records, one per line of the dump, not steps: a rectangle over six cells is one
        /// step with six records.
        /// </summary>
        private int Records(string dump) => dump.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;

        [Fact]
        public void Each_click_is_one_step_undone_and_redone_newest_first()
        {
            Brush("grass", 1f, 0f, 1f);
            Brush("grass", 2f, 0f, 1f);
            Brush("water", 3f, 0f, 1f);

            History.Undo();
            Assert.Equal(new[] { "grass", "grass", null }, new[] { TypeAt(1f, 0f, 1f), TypeAt(2f, 0f, 1f), TypeAt(3f, 0f, 1f) });
            History.Undo();
            Assert.Null(TypeAt(2f, 0f, 1f));
            Assert.Equal("grass", TypeAt(1f, 0f, 1f));

            History.Redo();
            History.Redo();
            Assert.Equal(new[] { "grass", "grass", "water" }, new[] { TypeAt(1f, 0f, 1f), TypeAt(2f, 0f, 1f), TypeAt(3f, 0f, 1f) });
            // Both steps are back on the undo list after redoing, next to the one that was not
            // undone, and the redo list is used up.
            Assert.Equal(3, Records(Creator.Debug_DumpUndo()));
            Assert.Equal(string.Empty, Creator.Debug_DumpRedo());
        }

        [Fact]
        public void The_brush_leaves_a_filled_cell_as_it_is_and_a_new_edit_forgets_the_redo_steps()
        {
            Brush("grass", 1f, 0f, 1f);
            Brush("grass", 2f, 0f, 1f);
            // Leaves one redo step, the grass at x 2, which the refused clicks below must not
            // discard.
            History.Undo();
            using var warnings = new Warnings(_scene.Host.Engine);

            Brush("water", 1f, 0f, 1f);
            Brush("grass", 1f, 0f, 1f);
            Assert.Equal("grass", TypeAt(1f, 0f, 1f));
            Assert.Equal(2, warnings.Logged.Count(w => w == ("Game", "Cannot brush onto a block; erase it first.")));
            // A refused click isn't an edit, so the redo step survives both of them. The
            // successful click at x 3 then clears it.
            Assert.NotEqual(string.Empty, Creator.Debug_DumpRedo());

            Brush("grass", 3f, 0f, 1f);
            Assert.Equal(string.Empty, Creator.Debug_DumpRedo());
            // The two undos take back x 3 and x 1, which shows that the refused clicks added no
            // steps of their own.
            History.Undo();
            History.Undo();
            Assert.Null(TypeAt(1f, 0f, 1f));
        }

        /// <summary>
        /// Grass alone (x 1), grass carrying a tree (x 2), water (x 3), a door on the floor (x 4) linked to the switch
        /// on grass (x 5), nothing (x 6), grass on the top layer (x 7), grass carrying the start (x 8) and a column of
        /// two grass blocks (x 9).
        /// </summary>
        private void PlaceEveryKindOfTarget()
        {
            // Grass goes in first as the ground for the tree, switch, start and second grass block
            // that follow on the same columns. The cases below depend on these exact positions, so
            // a change here must be carried over to Targets.
            foreach (float x in new[] { 1f, 2f, 5f, 8f, 9f }) _scene.Place("grass", new Vector3(x, 0f, 1f));
            _scene.Place("tree", new Vector3(2f, 0.5f, 1f), angle: 0f);
            _scene.Place("water", new Vector3(3f, 0f, 1f));
            // The shared key 55 makes the door and the switch a pair.
            _scene.Place("door", new Vector3(4f, 0f, 1f), 55);
            _scene.Place("switch", new Vector3(5f, 0.5f, 1f), 55);
            _scene.Place("grass", new Vector3(7f, 9.5f, 1f));
            _scene.Place("start", new Vector3(8f, 0.5f, 1f));
            _scene.Place("grass", new Vector3(9f, 0.5f, 1f));
        }

        private static readonly string[] BrushKinds = { "grass", "water", "start", "finish", "programStart", "door", "switch", "tree" };

        /// <summary>
        /// Covers bare terrain, terrain that carries something, blocks that stand on it, a paired
        /// door and switch, the empty floor at x 6 and the top layer. With eight kinds this gives 8
        /// × 12 = 96 cases for each theory that uses it.
        /// </summary>
        private static readonly Vector3[] Targets =
        {
            new(1f, 0f, 1f), new(2f, 0f, 1f), new(2f, 0.5f, 1f), new(3f, 0f, 1f), new(4f, 0f, 1f), new(5f, 0f, 1f),
            new(5f, 0.5f, 1f), new(6f, 0f, 1f), new(7f, 9.5f, 1f), new(8f, 0f, 1f), new(9f, 0f, 1f), new(9f, 0.5f, 1f),
        };

        public static IEnumerable<object[]> BrushKindsOnTargets =>
            from kind in BrushKinds from target in Targets select new object[] { kind, target };

        /// <summary>
        /// Maps each filled position to its type and pair key. Angles and block objects aren't
        /// included, so comparing two of these maps says nothing about them.
        /// </summary>
        private Dictionary<Vector3, (string Type, int? Key)> Blocks() =>
            Creator.BlockPositions.Values.SelectMany(list => list).Where(c => c.Block is not null)
                .ToDictionary(c => c.Position, c => (c.BlockType!, c.PairBlockKey));

        /// <summary>
        /// Accepts a refused click too: then nothing is added and the earlier blocks must all
        /// remain.
        /// </summary>
        private void AssertOnlyAddedOrReplacedByItsOwnKind(string kind, Dictionary<Vector3, (string Type, int? Key)> before)
        {
            Dictionary<Vector3, (string Type, int? Key)> after = Blocks();
            Block.BlockClassEnum kindClass = _scene.Game.GetBlockClass(kind);
            foreach ((Vector3 position, (string type, int? key)) in before)
            {
                // A level has one start and one finish, so brushing another may remove the old
                // one. A start brushed on the grass at x 1 may take away the start at (8, 0.5, 1),
                // but a door brushed there may not.
                bool replacedByItsOwnKind = kindClass is Block.BlockClassEnum.Start or Block.BlockClassEnum.Finish && _scene.Game.GetBlockClass(type) == kindClass;
                // Only a missing block is excused. If the old start is still in its cell, it has
                // to be unchanged like the others.
                if (replacedByItsOwnKind && !after.ContainsKey(position)) continue;
                Assert.True(after.TryGetValue(position, out var now) && now == (type, key), $"the {type} at {position} stays");
            }
            List<string> added = after.Where(pair => !before.ContainsKey(pair.Key)).Select(pair => pair.Value.Type).ToList();
            Assert.True(added.Count <= 1 && added.All(type => type == kind), $"the brush adds at most one {kind}, not {string.Join(", ", added)}");
        }

        [Theory]
        [MemberData(nameof(BrushKindsOnTargets))]
        public void A_brush_click_never_removes_a_block_it_does_not_replace_by_its_own_kind(string kind, Vector3 target)
        {
            PlaceEveryKindOfTarget();
            // Placing left no history, so undoing until the list is empty has to arrive at exactly
            // this map, whether the click was accepted or refused.
            var before = Blocks();

            Brush(kind, target.X, target.Y, target.Z);

            AssertOnlyAddedOrReplacedByItsOwnKind(kind, before);
            while (!History.IsUndoEmpty) History.Undo();
            Assert.Equal(before, Blocks());
        }

        [Theory]
        [MemberData(nameof(BrushKindsOnTargets))]
        public void A_second_block_of_a_pair_that_cannot_be_placed_leaves_every_block_and_leaving_the_brush_takes_only_the_first(string kind, Vector3 target)
        {
            PlaceEveryKindOfTarget();
            // Puts half a pair on the empty floor at x 6, so the next click happens while a
            // partner is awaited.
            Brush("door", 6f, 0f, 1f);
            var before = Blocks();

            Brush(kind, target.X, target.Y, target.Z);
            AssertOnlyAddedOrReplacedByItsOwnKind(kind, before);
            var afterClick = Blocks();
            // Read before the check below, which may erase the waiting block. It is false when the
            // click completed the pair, as a switch on free grass does.
            bool waiting = Creator.PairBlockKey is not null;

            Creator.CheckPairBlocksExist(out bool erased);

            // The out flag has to match the pending key: a block is erased only if one was
            // waiting. In that case the door at x 6 is the one block to go, and a refused second
            // click costs nothing else.
            Assert.Equal(waiting, erased);
            if (erased) afterClick.Remove(new Vector3(6f, 0f, 1f));
            Assert.Equal(afterClick, Blocks());
        }

        [Theory]
        [InlineData("door", 1f, 0.5f)]
        [InlineData("programStart", 1f, 0.5f)]
        [InlineData("switch", 1f, 0.5f)]
        [InlineData("door", 6f, 0f)]
        [InlineData("grass", 6f, 0f)]
        public void A_block_clicked_onto_terrain_stands_on_it_and_onto_the_floor_lies_in_the_clicked_cell(string kind, float x, float y)
        {
            PlaceEveryKindOfTarget();

            Brush(kind, x, 0f, 1f);

            Assert.Equal(kind, TypeAt(x, y, 1f));
            // At x 1 the clicked cell still holds its grass and the new block is one layer up. At
            // x 6 nothing was there, so the clicked cell itself holds the new block.
            Assert.Equal(x == 6f ? kind : "grass", TypeAt(x, 0f, 1f));
        }

        [Fact]
        public void Erasing_a_door_removes_its_switch_and_one_undo_brings_both_back_paired()
        {
            BrushDoorAndSwitch();
            // Kept from before the erase, so that the undo is shown to restore the old key and not
            // to hand out a new one.
            int key = Creator.GetBlockPositionByPoint(new Vector3(2f, 0f, 1f)).PairBlockKey!.Value;

            Click(LevelCreator.ToolType.Erase, null, 2f, 0f, 1f);
            Assert.Null(TypeAt(2f, 0f, 1f));
            Assert.Null(TypeAt(6f, 0.5f, 1f));
            Assert.Equal("grass", TypeAt(6f, 0f, 1f));

            History.Undo();
            BlockPosition door = Creator.GetBlockPositionByPoint(new Vector3(2f, 0f, 1f));
            BlockPosition button = Creator.GetBlockPositionByPoint(new Vector3(6f, 0.5f, 1f));
            Assert.Equal(key, door.PairBlockKey);
            Assert.Equal(key, button.PairBlockKey);
            // With both halves restored no partner is awaited, so the next brush click is not
            // treated as the second half of a pair.
            Assert.Null(Creator.PairBlockKey);
            Assert.Same(door.Block, ((ButtonBlock)button.Block!).Actionable);
            // The line's second point lies on the switch, a quarter unit above its cell at y 0.5.
            // It shows that the undo redraws the connection and doesn't just restore the keys.
            Assert.Equal(new Vector3(6f, 0.75f, 1f), ((ActionableBlock)door.Block!).Line!.GetPosition(1));

            History.Redo();
            Assert.Null(TypeAt(2f, 0f, 1f));
            Assert.Null(TypeAt(6f, 0.5f, 1f));
        }

        [Fact]
        public void Undoing_a_switch_takes_only_the_switch_and_each_undo_reverses_exactly_one_step()
        {
            BrushDoorAndSwitch();
            BlockPosition door = Creator.GetBlockPositionByPoint(new Vector3(2f, 0f, 1f));

            // Taking back the switch leaves the door without a button, and its key becomes the
            // pending one again, so a new switch can be brushed to join it.
            History.Undo();
            Assert.Null(TypeAt(6f, 0.5f, 1f));
            Assert.Equal("door", door.BlockType);
            Assert.Null(((ActionableBlock)door.Block!).Button);
            Assert.Equal(door.PairBlockKey, Creator.PairBlockKey);

            History.Undo();
            Assert.Null(door.BlockType);
            Assert.Equal("grass", TypeAt(6f, 0f, 1f));
            // Once the door is gone too, no pair is pending.
            Assert.Null(Creator.PairBlockKey);

            History.Undo();
            Assert.Null(TypeAt(6f, 0f, 1f));
            Assert.True(History.IsUndoEmpty);
        }

        [Fact]
        public void A_redone_door_without_its_switch_waits_for_a_partner_again()
        {
            Brush("grass", 6f, 0f, 1f);
            Brush("door", 2f, 0f, 1f);
            // Undoing the door also drops its pending key, so the redo has to set it up again for
            // the switch to find its partner.
            History.Undo();
            Assert.Null(Creator.PairBlockKey);

            History.Redo();
            int key = Creator.GetBlockPositionByPoint(new Vector3(2f, 0f, 1f)).PairBlockKey!.Value;
            Assert.Equal(key, Creator.PairBlockKey);
            Brush("switch", 6f, 0f, 1f);

            // The switch takes over the waiting key instead of getting a new one, and that ends
            // the wait.
            Assert.Equal(key, Creator.GetBlockPositionByPoint(new Vector3(6f, 0.5f, 1f)).PairBlockKey);
            Assert.Null(Creator.PairBlockKey);
        }

        [Fact]
        public void A_filled_cell_is_not_brushed_while_a_pair_waits_nor_once_the_pair_is_complete()
        {
            Brush("grass", 6f, 0f, 1f);
            Brush("grass", 7f, 0f, 1f);
            Brush("door", 2f, 0f, 1f);
            using var warnings = new Warnings(_scene.Host.Engine);

            // The same click on the same filled cell is refused twice for different reasons. While
            // the door waits the warning is about the pair, and once the switch is placed it is
            // about the filled cell.
            Brush("grass", 7f, 0f, 1f);
            Assert.Equal("grass", TypeAt(7f, 0f, 1f));
            Assert.Contains(("Game", "Cannot brush pair block."), warnings.Logged);

            Brush("switch", 6f, 0f, 1f);
            Brush("grass", 7f, 0f, 1f);
            Assert.Equal("grass", TypeAt(7f, 0f, 1f));
            Assert.Contains(("Game", "Cannot brush onto a block; erase it first."), warnings.Logged);
        }

        [Theory]
        [InlineData("start", 4f, 0f, "Cannot brush onto empty space.")]
        [InlineData("start", 1f, 0f, "Cannot brush onto filled space above.")]
        [InlineData("start", 1f, 9.5f, "Cannot brush onto filled space above.")]
        public void A_standing_block_without_terrain_or_room_above_is_refused_with_a_warning(string type, float x, float y, string warning)
        {
            _scene.Place("grass", new Vector3(1f, 0f, 1f));
            _scene.Place("water", new Vector3(1f, 0.5f, 1f));
            _scene.Place("grass", new Vector3(1f, 9.5f, 1f));
            using var warnings = new Warnings(_scene.Host.Engine);

            Brush(type, x, y, 1f);

            Assert.Contains(("Game", warning), warnings.Logged);
            Assert.True(History.IsUndoEmpty);
            Assert.Null(Creator.FindFirstBlockPositionByClass(Block.BlockClassEnum.Start, null));
        }

        [Theory]
        [InlineData("start")]
        [InlineData("grass")]
        public void Clicking_terrain_that_carries_a_standing_block_leaves_both(string type)
        {
            Brush("grass", 1f, 0f, 1f);
            // Clicked at y 0, the finish lands on the grass at y 0.5 and so fills the space that
            // the next click would need.
            Brush("finish", 1f, 0f, 1f);
            Assert.Equal("finish", TypeAt(1f, 0.5f, 1f));

            Brush(type, 1f, 0f, 1f);

            Assert.Equal("finish", TypeAt(1f, 0.5f, 1f));
            Assert.Equal("grass", TypeAt(1f, 0f, 1f));
            // Searches the whole level, so a start that was placed in some other cell would be
            // noticed too.
            Assert.Null(Creator.FindFirstBlockPositionByClass(Block.BlockClassEnum.Start, null));
        }

        [Fact]
        public void Undoing_a_second_start_brings_the_first_one_back()
        {
            Brush("grass", 1f, 0f, 1f);
            Brush("grass", 5f, 0f, 1f);
            Brush("start", 1f, 0f, 1f);
            // Placing the second start removes the first within the same click. Removal and
            // placement therefore belong to one step, and a single undo has to reverse both.
            Brush("start", 5f, 0f, 1f);
            Assert.Null(TypeAt(1f, 0.5f, 1f));

            History.Undo();
            Assert.Equal("start", TypeAt(1f, 0.5f, 1f));
            Assert.Null(TypeAt(5f, 0.5f, 1f));

            History.Redo();
            Assert.Null(TypeAt(1f, 0.5f, 1f));
            Assert.Equal("start", TypeAt(5f, 0.5f, 1f));
        }

        [Fact]
        public void Undoing_a_removal_restores_the_angle_of_rotated_and_auto_rotated_blocks()
        {
            Brush("door", 2f, 0f, 1f);
            BlockPosition door = Creator.GetBlockPositionByPoint(new Vector3(2f, 0f, 1f));
            // The door turns from 0 to 90, the angle expected at the end.
            Creator.CreatorPicker.PickerRotate(door, new Vector2(1f, 0f), null, false);
            Brush("grass", 4f, 0f, 1f);
            Brush("tree", 4f, 0f, 1f);
            BlockPosition tree = Creator.GetBlockPositionByPoint(new Vector3(4f, 0.5f, 1f));
            // The brush chose this angle, since the test passes none, so it is read here instead
            // of being assumed.
            float treeAngle = tree.Angle;

            Click(LevelCreator.ToolType.Erase, null, 4f, 0.5f, 1f);
            History.Undo();
            // The cell object outlives its block, so the same variable can be checked after the
            // erase and the undo. Both the cell's angle and the new node's rotation must match.
            Assert.Equal(treeAngle, tree.Angle);
            Assert.Equal(treeAngle, tree.Block!.Node.EulerAngles.Y, 3);

            Click(LevelCreator.ToolType.Erase, null, 2f, 0f, 1f);
            History.Undo();
            Assert.Equal(90f, door.Angle);
        }

        [Fact]
        public void A_dragged_rectangle_is_one_step_both_ways()
        {
            Creator.SelectedToolType = LevelCreator.ToolType.Brush;
            Creator.SelectedBlockType = "grass";
            // Three by two cells starting at x 1, z 1, which makes six blocks.
            Creator.OnRaycastHit(new Rect(1f, 1f, 3f, 2f));
            Assert.Equal(6, Creator.BlockPositions[0].Count(c => c.BlockType == "grass"));

            History.Undo();
            Assert.DoesNotContain(Creator.BlockPositions[0], c => c.BlockType is not null);

            History.Redo();
            Assert.Equal(6, Creator.BlockPositions[0].Count(c => c.BlockType == "grass"));
            // The six records share one step, so one undo and one redo handle them together. After
            // the redo they are all back on the undo list.
            Assert.Equal(6, Records(Creator.Debug_DumpUndo()));
        }

        [Fact]
        public void A_rectangle_starting_on_a_filled_cell_fills_only_its_empty_cells()
        {
            Brush("grass", 1f, 0f, 1f);
            Brush("grass", 2f, 0f, 1f);
            Brush("finish", 2f, 0f, 1f);
            Creator.SelectedBlockType = "water";

            // Spans x 1 to 4 at z 1 with the brush still active. The first two cells hold grass
            // and are skipped, and water goes into x 3 and x 4 only, so the refusal applies per
            // cell and not to the whole drag.
            Creator.OnRaycastHit(new Rect(1f, 1f, 4f, 1f));

            Assert.Equal(new[] { "grass", "grass", "finish", "water", "water" },
                new[] { TypeAt(1f, 0f, 1f), TypeAt(2f, 0f, 1f), TypeAt(2f, 0.5f, 1f), TypeAt(3f, 0f, 1f), TypeAt(4f, 0f, 1f) });
            History.Undo();
            Assert.Equal(new[] { "grass", "grass", "finish", null, null },
                new[] { TypeAt(1f, 0f, 1f), TypeAt(2f, 0f, 1f), TypeAt(2f, 0.5f, 1f), TypeAt(3f, 0f, 1f), TypeAt(4f, 0f, 1f) });
        }

        [Fact]
        public void The_undo_list_keeps_at_most_600_records_and_drops_whole_steps()
        {
            var cell = new BlockPosition();
            for (int i = 0; i < 600; i++)
            {
                // Records with the same token form one step. The first 102 records make 51 steps
                // of two, with tokens 1 to 51, and the other 498 have a token each, from 1102 to
                // 1599. That fills the list to exactly 600.
                cell.Token = i < 102 ? 1 + i / 2 : 1000 + i;
                History.AddToUndo(CreatorUndoRedo.UndoTypeEnum.Erase, cell, null, null);
            }
            Assert.Equal(600, Records(History.DumpUndo()));

            cell.Token = 5000;
            History.AddToUndo(CreatorUndoRedo.UndoTypeEnum.Erase, cell, null, null);

            // The 601st record pushes out the 100 oldest, which are steps 1 to 50 in full: 600 -
            // 100 + 1 = 501. The list now begins with step 51. Its token still reads 51 although
            // the reused cell now has 5000, so a record keeps the token it was added with.
            Assert.Equal(501, Records(History.DumpUndo()));
            Assert.StartsWith("UndoType:Erase, BlockType:, Position:<0, 0, 0>, Token:51, PairBlockKey:0\n", History.DumpUndo());
        }

        [Fact]
        public void A_step_cut_in_half_by_the_limit_goes_whole()
        {
            var cell = new BlockPosition();
            for (int i = 0; i < 601; i++)
            {
                // Records 0 to 98 are single steps, 99 to 120 form a step of 22 records with token
                // 77, and the remaining 480 share token 9.
                cell.Token = i < 99 ? 1 + i : i <= 120 ? 77 : 9;
                History.AddToUndo(CreatorUndoRedo.UndoTypeEnum.Erase, cell, null, null);
            }

            // Dropping the 100 oldest records would take just the first of the 22. The other 21
            // must go as well, or undo would reverse part of a step. That leaves 479 older records
            // and the new one, 480 in all.
            Assert.Contains("Token:9,", History.DumpUndo().Split('\n')[0]);
            Assert.Equal(480, Records(History.DumpUndo()));
        }

        [Theory]
        [InlineData(-1f, 0f, 270f)]
        [InlineData(1f, 0f, 90f)]
        public void Rotating_turns_by_quarter_turns_and_undo_turns_back(float direction, float start, float expected)
        {
            BlockPosition cell = _scene.Place("door", new Vector3(2f, 0f, 1f), angle: start);

            Assert.True(Creator.CreatorPicker.PickerRotate(cell, new Vector2(direction, 0f), null, false));
            Assert.Equal(expected, cell.Angle);
            Assert.Equal(expected, cell.Block!.Node.EulerAngles.Y, 3);

            History.Undo();
            Assert.Equal(start, cell.Angle);
            History.Redo();
            Assert.Equal(expected, cell.Angle);
        }

        [Fact]
        public void Setting_an_angle_reduces_it_into_a_turn_and_nothing_selected_warns()
        {
            BlockPosition cell = _scene.Place("door", new Vector3(2f, 0f, 1f));
            using var warnings = new Warnings(_scene.Host.Engine);

            // Without a direction the given angle is set instead of added: 450 becomes 450 - 360 =
            // 90.
            Creator.CreatorPicker.PickerRotate(cell, null, 450f, false);
            Assert.Equal(90f, cell.Angle);
            // An empty cell, a null cell and a delete with no selection are treated alike: each
            // returns false or null and logs the same warning, which makes the three counted
            // below.
            Assert.False(Creator.CreatorPicker.PickerRotate(Creator.GetBlockPositionByPoint(Vector3.One), new Vector2(1f, 0f), null, false));
            Assert.Null(Creator.CreatorPicker.PickerMove(null, Vector3.UnitX, false));
            Assert.False(Creator.CreatorPicker.PickerDelete());

            Assert.Equal(3, warnings.Logged.Count(w => w == ("Game", "Nothing selected.")));
        }

        [Fact]
        public void A_move_takes_the_block_to_the_next_cell_and_undo_moves_it_back()
        {
            _scene.Place("grass", new Vector3(1f, 0f, 1f));
            // The start needs ground in its new column too, otherwise the move would be refused.
            _scene.Place("grass", new Vector3(2f, 0f, 1f));
            BlockPosition start = _scene.Place("start", new Vector3(1f, 0.5f, 1f));
            Block block = start.Block!;

            BlockPosition? moved = Creator.CreatorPicker.PickerMove(start, Vector3.UnitX, false);

            // The block object itself moves to the new cell and is not rebuilt, so references to
            // it stay valid. Undo and redo must keep the same object as well.
            Assert.Same(block, moved!.Block);
            Assert.Same(moved, block.BlockPosition);
            Assert.Null(start.BlockType);
            // The start's node sits at y 0 although its cell is at y 0.5, so a standing block's
            // node is half a unit below its cell.
            Assert.Equal(new Vector3(2f, 0f, 1f), block.Node.Position);
            History.Undo();
            Assert.Same(block, start.Block);
            Assert.Null(moved.BlockType);
            Assert.Equal(new Vector3(1f, 0f, 1f), block.Node.Position);
            History.Redo();
            Assert.Same(block, moved.Block);
        }

        [Fact]
        public void A_move_the_picker_would_refuse_in_reverse_is_still_undone_and_undo_reverses_one_step_at_a_time()
        {
            _scene.Place("grass", new Vector3(2f, 0f, 1f));
            BlockPosition treeCell = _scene.Place("tree", new Vector3(2f, 0.5f, 1f), angle: 90f);
            _scene.Place("grass", new Vector3(3f, 0f, 1f));
            Block tree = treeCell.Block!;
            // Erasing only the grass leaves the tree standing over an empty cell. The tree can
            // then move to x 3, but the way back leads to a cell without ground.
            Assert.True(Creator.CreatorErase.Erase(Creator.GetBlockPositionByPoint(new Vector3(2f, 0f, 1f)), false));
            Assert.Null(TypeAt(2f, 0f, 1f));
            Click(LevelCreator.ToolType.Picker, null, 2f, 0.5f, 1f);
            Assert.NotNull(Creator.CreatorPicker.PickerMove(Creator.SelectedBlockPosition, Vector3.UnitX, false));

            // Undo has to put the tree back although nothing supports it yet. The grass must still
            // be missing afterwards, because its erasure is a separate, older step.
            History.Undo();
            Assert.Same(tree, Creator.GetBlockPositionByPoint(new Vector3(2f, 0.5f, 1f)).Block);
            Assert.Null(TypeAt(3f, 0.5f, 1f));
            Assert.Null(TypeAt(2f, 0f, 1f));
            Assert.False(History.IsUndoEmpty);

            History.Undo();
            Assert.Equal("grass", TypeAt(2f, 0f, 1f));
            Assert.True(History.IsUndoEmpty);
            // Redo replays in the original order: first the grass is erased, then the tree moves
            // to x 3.
            History.Redo();
            History.Redo();
            Assert.Null(TypeAt(2f, 0f, 1f));
            Assert.Same(tree, Creator.GetBlockPositionByPoint(new Vector3(3f, 0.5f, 1f)).Block);
        }

        [Fact]
        public void Terrain_moved_under_a_program_start_goes_back_on_undo_and_the_program_start_after_it()
        {
            _scene.Place("grass", new Vector3(2f, 0f, 1f));
            BlockPosition start = _scene.Place("programStart", new Vector3(2f, 0.5f, 1f), 41);
            // The program start moves to a column without ground, and the next move then pushes
            // the grass in under it.
            BlockPosition? movedStart = Creator.CreatorPicker.PickerMove(start, Vector3.UnitX, false);
            BlockPosition grass = Creator.GetBlockPositionByPoint(new Vector3(2f, 0f, 1f));
            Assert.NotNull(Creator.CreatorPicker.PickerMove(grass, Vector3.UnitX, false));
            Assert.Equal("grass", TypeAt(3f, 0f, 1f));

            // Only the grass goes back, because it moved last. The program start stays at x 3
            // until its own step is undone, and then returns with its key 41.
            History.Undo();
            Assert.Equal("grass", TypeAt(2f, 0f, 1f));
            Assert.Null(TypeAt(3f, 0f, 1f));
            Assert.Equal("programStart", movedStart!.BlockType);

            History.Undo();
            Assert.Equal("programStart", TypeAt(2f, 0.5f, 1f));
            Assert.Equal(41, Creator.GetBlockPositionByPoint(new Vector3(2f, 0.5f, 1f)).PairBlockKey);
            Assert.True(History.IsUndoEmpty);
        }

        /// <summary>
        /// In order: water into the cell filled by the grass, water to x -1, the start to a cell
        /// with no ground below it, and grass while it carries the start.
        /// </summary>
        public static IEnumerable<object[]> RefusedMoves => new[]
        {
            new object[] { "water", new Vector3(2f, 0f, 1f), new Vector3(-1f, 0f, 0f) },
            new object[] { "water", new Vector3(2f, 0f, 1f), new Vector3(-3f, 0f, 0f) },
            new object[] { "start", new Vector3(1f, 0.5f, 1f), new Vector3(0f, 0f, 1f) },
            new object[] { "grass", new Vector3(1f, 0f, 1f), new Vector3(0f, 0f, 1f) },
        };

        [Theory]
        [MemberData(nameof(RefusedMoves))]
        public void A_refused_move_changes_nothing_and_leaves_no_record(string type, Vector3 from, Vector3 offset)
        {
            _scene.Place("grass", new Vector3(1f, 0f, 1f));
            _scene.Place("water", new Vector3(2f, 0f, 1f));
            _scene.Place("start", new Vector3(1f, 0.5f, 1f));
            BlockPosition cell = Creator.GetBlockPositionByPoint(from);

            Assert.Null(Creator.CreatorPicker.PickerMove(cell, offset, false));
            // Both values of the last argument must refuse alike, since a record for a move that
            // didn't happen would make a later undo shift the wrong block.
            Assert.Null(Creator.CreatorPicker.PickerMove(cell, offset, true));

            Assert.Equal(type, cell.BlockType);
            Assert.True(History.IsUndoEmpty);
            Assert.Equal(string.Empty, History.DumpRedo());
        }

        [Fact]
        public void Picking_selects_a_block_and_switches_to_the_picker_and_a_click_elsewhere_lets_go()
        {
            _scene.Place("grass", new Vector3(1f, 0f, 1f));
            // Picks add the cell and unpicks add null, so one list shows both the number of
            // callbacks and their order.
            var picked = new List<BlockPosition?>();
            Creator.CreatorPicker.BlockPicked = cell => picked.Add(cell);
            Creator.CreatorPicker.BlockUnPicked = () => picked.Add(null);

            Click(LevelCreator.ToolType.Picker, null, 1f, 0f, 1f);
            Assert.Equal(LevelCreator.ToolType.Picker, Creator.SelectedToolType);
            Assert.Same(Creator.GetBlockPositionByPoint(new Vector3(1f, 0f, 1f)), Creator.SelectedBlockPosition);

            // The clicked cell is empty, so the selection is dropped and nothing new is picked.
            Click(LevelCreator.ToolType.Picker, null, 3f, 0f, 1f);
            Assert.Null(Creator.SelectedBlockPosition);
            Assert.Equal(new BlockPosition?[] { Creator.GetBlockPositionByPoint(new Vector3(1f, 0f, 1f)), null }, picked);
        }

        [Fact]
        public void The_overlay_reaches_picks_undo_and_redo_through_the_creator()
        {
            // Uses only the interface for the history and the pick events, so a member that isn't
            // passed on to the picker or the undo list shows up here.
            IHudCreatorTools tools = Creator;
            var picked = new List<BlockPosition?>();
            tools.BlockPicked += cell => picked.Add(cell);
            tools.BlockUnPicked += () => picked.Add(null);
            Brush("grass", 1f, 0f, 1f);
            Assert.False(tools.IsUndoEmpty);

            Click(LevelCreator.ToolType.Picker, null, 1f, 0f, 1f);
            tools.UnPick();
            tools.Undo();
            Assert.Null(TypeAt(1f, 0f, 1f));
            tools.Redo();

            Assert.Equal("grass", TypeAt(1f, 0f, 1f));
            // One pick and one unpick: the undo and redo that follow raise no further events.
            Assert.Equal(2, picked.Count);
            Assert.Null(picked[1]);
        }

        [Fact]
        public void Deleting_picked_terrain_removes_the_block_standing_on_it_and_undo_restores_it()
        {
            Brush("grass", 1f, 0f, 1f);
            Brush("finish", 1f, 0f, 1f);
            Creator.CreatorPicker.Pick(Creator.GetBlockPositionByPoint(new Vector3(1f, 0f, 1f)));

            // The first delete takes the finish and leaves the picked grass, so the block on top
            // goes before its ground.
            Assert.True(Creator.CreatorPicker.PickerDelete());
            Assert.Null(TypeAt(1f, 0.5f, 1f));
            Assert.Equal("grass", TypeAt(1f, 0f, 1f));
            History.Undo();
            Assert.Equal("finish", TypeAt(1f, 0.5f, 1f));
        }

        [Fact]
        public void The_brush_without_a_block_type_shows_the_error_message_and_edits_nothing()
        {
            // The rectangle that follows uses the brush and the null type set by this click. Each
            // attempt shows its own message, so two are expected.
            Brush(null!, 1f, 0f, 1f);
            Creator.OnRaycastHit(new Rect(1f, 1f, 2f, 2f));

            Assert.Equal(new[] { ("error", "noBlockTypeSelected"), ("error", "noBlockTypeSelected") }, _scene.Game.Messages);
            Assert.True(History.IsUndoEmpty);
            Assert.DoesNotContain(Creator.BlockPositions[0], c => c.BlockType is not null);
        }

        [Fact]
        public void Undo_and_redo_with_nothing_recorded_do_nothing_and_missing_cells_name_the_parameter()
        {
            // Both calls must return quietly on empty lists, since a user can press undo or redo
            // at any time.
            History.Undo();
            History.Redo();
            Assert.True(History.IsUndoEmpty);

            var cell = new BlockPosition();
            Assert.Equal("blockPosition", Assert.Throws<ArgumentNullException>(() => History.AddToUndo(CreatorUndoRedo.UndoTypeEnum.Brush, null!, null, null)).ParamName);
            // Called directly, the brush throws on a null type, whereas a click without a type
            // shows a message and doesn't throw.
            Assert.Equal("blockType", Assert.Throws<ArgumentNullException>(() => Creator.CreatorBrush.Brush(cell, null!, false)).ParamName);
            Assert.Equal("rectBlockPositions", Assert.Throws<ArgumentNullException>(() => Creator.CreatorErase.EraseRect(null!, false)).ParamName);
            Assert.Equal("dest", Assert.Throws<ArgumentNullException>(() => Creator.CreatorBrush.SwapBlocksPositions(cell, null!)).ParamName);
            Assert.Equal("blockPosition", Assert.Throws<ArgumentNullException>(() => Creator.CreatorPicker.Pick(null!)).ParamName);
        }
    }
}
