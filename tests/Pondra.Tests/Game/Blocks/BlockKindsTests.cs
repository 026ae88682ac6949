/*
 * Checks how blocks react when characters enter or leave their triggers, and a few rules of the
 * Block type itself. A test places a block with the scene, brings in a hero or craft with Enter,
 * moves it with Move, and compares the strings the level has recorded so far. Enter and Move both
 * step the host, because contacts are reported while frames run and not when a position is
 * assigned. A block reacts to the start of a contact, so a character already inside has to leave
 * and come back to be noticed again.
 */
using System;
using System.Linq;
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Scenes;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Game.Blocks
{
    /// <summary>The block kinds met by characters that move into their triggers, with the game's own templates.</summary>
    public class BlockKindsTests : IDisposable
    {
        private static readonly Vector3 Cell = new(2f, 0.5f, 1f);
        private static readonly Vector3 HeroHeight = new(0f, 0.05f, 0f);
        private static readonly Vector3 CraftHeight = new(0f, 1.5f, 0f);
        /// <summary>
        /// Far enough from the placed cells to end a contact with any of them.
        /// </summary>
        private static readonly Vector3 Away = new(30f, 0f, 4f);

        private readonly BlockScene _scene = new(BlockTemplates.Register);

        public void Dispose() => _scene.Dispose();

        /// <summary>
        /// A snapshot of everything recorded since the scene was made, in order. Nothing clears it
        /// between steps, so later assertions repeat the earlier entries.
        /// </summary>
        private string[] Triggers => _scene.Level.Triggers.ToArray();

        /// <summary>
        /// With trigger set, the character's own collider is a trigger, which the checkpoint is
        /// expected to ignore.
        /// </summary>
        private T Enter<T>(Vector3 position, bool trigger = false) where T : TestCharacter, new()
        {
            T character = TestCharacter.Spawn<T>(position, trigger);
            _scene.Host.Step(2);
            return character;
        }

        /// <summary>
        /// Puts the character at the position in one jump, so it touches nothing on the way.
        /// </summary>
        private void Move(TestCharacter character, Vector3 position)
        {
            character.Node.Position = position;
            _scene.Host.Step(2);
        }

        /// <summary>
        /// A checkpoint latches: the first hero contact sets IsOn, and further entries stay silent
        /// until OnReset clears it.
        /// </summary>
        [Fact]
        public void A_checkpoint_reports_the_hero_once_until_reset_and_ignores_the_craft_and_triggers()
        {
            BlockPosition cell = _scene.Place(BlockTemplates.Checkpoint, Cell);
            Enter<TestCraft>(Cell + HeroHeight);
            Enter<TestHero>(Cell + HeroHeight, trigger: true);
            Assert.Empty(Triggers);

            TestHero hero = Enter<TestHero>(Cell + HeroHeight);
            Move(hero, Away);
            Move(hero, Cell + HeroHeight);
            Assert.Equal(new[] { "checkpoint" }, Triggers);
            Assert.True(cell.Block!.IsOn);

            cell.Block.OnReset();
            // The hero is still inside after the reset, so it must leave before a new contact can
            // begin.
            Move(hero, Away);
            Move(hero, Cell + HeroHeight);
            Assert.Equal(new[] { "checkpoint", "checkpoint" }, Triggers);
        }

        /// <summary>
        /// Unlike a checkpoint, the finish does not latch: two entries give two reports with no
        /// reset between them.
        /// </summary>
        [Fact]
        public void The_finish_reports_every_entry_of_the_hero_and_none_of_the_craft()
        {
            _scene.Place(BlockTemplates.Finish, Cell);
            Enter<TestCraft>(Cell + HeroHeight);
            TestHero hero = Enter<TestHero>(Cell + HeroHeight);
            Move(hero, Away);
            Move(hero, Cell + HeroHeight);

            Assert.Equal(new[] { "finish", "finish" }, Triggers);
        }

        /// <summary>
        /// IsOn decides what the craft's arrival means. While it is false the block only becomes
        /// occupied; once it is true the level first hears the pair key and then that the program
        /// started, and the craft is started once.
        /// </summary>
        [Fact]
        public void An_untapped_program_start_is_only_occupied_and_a_tapped_one_starts_its_program()
        {
            BlockPosition cell = _scene.Place(BlockTemplates.ProgramStart, Cell);
            Block block = cell.Block!;
            TestCraft craft = Enter<TestCraft>(Cell + CraftHeight);
            Assert.True(block.IsOccupied);
            Assert.Empty(Triggers);

            // The craft has to leave first, since setting IsOn under a craft that is already there
            // begins no new contact.
            Move(craft, Away);
            Assert.False(block.IsOccupied);

            block.IsOn = true;
            Move(craft, Cell + CraftHeight);
            Assert.Equal(new[] { "program " + cell.PairBlockKey, "program started" }, Triggers);
            Assert.Equal(1, craft.ProgramStarts);
        }

        /// <summary>
        /// DoAction on a program start that is on marks it solved and switches the icon to the done
        /// clip. From then on a craft does not even occupy it, until OnReset clears the mark and
        /// brings back the idle clip.
        /// </summary>
        [Fact]
        public void A_solved_program_start_ignores_the_craft_until_it_is_reset()
        {
            var block = (ProgramStartBlock)_scene.Place(BlockTemplates.ProgramStart, Cell).Block!;
            block.IsOn = true;
            Assert.True(block.DoAction());
            Assert.True(block.IconAnimation!.IsPlayingClip(ProgramStartBlock.DoneClip));

            TestCraft craft = Enter<TestCraft>(Cell + CraftHeight);
            Assert.False(block.IsOccupied);
            Assert.Empty(Triggers);

            block.OnReset();
            Assert.False(block.IsSolved);
            Assert.True(block.IconAnimation.IsPlayingClip(ProgramStartBlock.IdleClip));
            // The craft arrived while the block was solved and was ignored, so only a fresh entry
            // can occupy it.
            Move(craft, Away);
            Move(craft, Cell + CraftHeight);
            Assert.True(block.IsOccupied);
        }

        /// <summary>
        /// Taking the cow is reported twice: "cow" at the contact, when the take state starts, and
        /// "cow taken" once that animation has ended, which two seconds are enough for. The hero
        /// causes neither.
        /// </summary>
        [Fact]
        public void The_craft_takes_the_cow_and_the_level_hears_when_the_take_animation_ends()
        {
            var cow = (CowBlock)_scene.Place(BlockTemplates.Cow, Cell).Block!;
            Enter<TestHero>(Cell + HeroHeight);
            Assert.Empty(Triggers);

            Enter<TestCraft>(Cell + CraftHeight);
            Assert.Equal(new[] { "cow" }, Triggers);
            Assert.Equal(CowBlock.TakeStateName, cow.Animator!.GetCurrentAnimatorStateInfo(0).Name);

            _scene.Host.StepSeconds(2);
            Assert.Equal(new[] { "cow", "cow taken" }, Triggers);
        }

        [Fact]
        public void Without_a_live_level_contacts_are_ignored()
        {
            // The level is destroyed before the blocks are placed, so they have no live level to
            // report to. Its list can still be read afterwards, which lets the test show that it
            // stayed empty.
            EngineObject.DestroyImmediate(_scene.Level);
            BlockPosition cell = _scene.Place(BlockTemplates.Checkpoint, Cell);
            _scene.Place(BlockTemplates.Finish, Cell + new Vector3(3f, 0f, 0f));

            Enter<TestHero>(Cell + HeroHeight);
            Enter<TestHero>(Cell + new Vector3(3f, 0f, 0f) + HeroHeight);

            Assert.Empty(Triggers);
            Assert.False(cell.Block!.IsOn);
        }

        /// <summary>
        /// The block has no collider of its own here. ParentCollisionNotifier on the sensor passes
        /// both the start and the end of a contact to the block on the parent node.
        /// </summary>
        [Fact]
        public void A_trigger_on_a_child_node_reaches_the_block_on_its_parent()
        {
            var blockNode = new SceneNode("Holder") { Position = Cell };
            var recorder = blockNode.AddComponent<ContactRecorder>();
            var sensor = new SceneNode("Sensor");
            sensor.SetParent(blockNode, false);
            sensor.LocalPosition = new Vector3(0f, 1f, 0f);
            BoxCollider box = sensor.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            sensor.AddComponent<ParentCollisionNotifier>();

            // The sensor sits 1 above the holder, at (2, 1.5, 1), so the hero has to enter there
            // and not at the block's own position.
            TestHero hero = Enter<TestHero>(blockNode.Position + new Vector3(0f, 1f, 0f));
            Move(hero, Away);

            Assert.Equal(new[] { "begin TestHero", "end TestHero" }, recorder.Contacts.ToArray());
        }

        /// <summary>
        /// An erased cow loses its solid colliders at once but keeps its triggers, while an erased
        /// tree keeps its solid one. A node handed out again by the pool must have them all back,
        /// or the new cow could be walked through.
        /// </summary>
        [Fact]
        public void A_cleared_block_keeps_its_colliders_unless_it_is_animated_and_gets_them_back_when_handed_out()
        {
            BlockPosition plain = _scene.Place(BlockTemplates.Tree, Cell);
            BlockPosition animated = _scene.Place(BlockTemplates.Cow, Cell + Vector3.UnitX);
            Collider treeBox = plain.Block!.Node.GetComponents<Collider>().Single(c => !c.IsTrigger);
            SceneNode cowNode = animated.Block!.Node;

            _scene.Creator.CreatorErase.EraseWithoutUndo(plain, 1, out _);
            _scene.Creator.CreatorErase.EraseWithoutUndo(animated, 1, out _);
            Assert.True(treeBox.Enabled);
            // Compares the two flags: a trigger must still be enabled and a solid collider must
            // not.
            Assert.All(cowNode.GetComponents<Collider>(), c => Assert.Equal(c.IsTrigger, c.Enabled));

            // The cow reaches the pool only after some time, so the count is checked a second
            // later.
            _scene.Host.StepSeconds(1);
            Assert.Equal(1, _scene.Pool.CountOf(BlockTemplates.Cow));
            BlockPosition again = _scene.Place(BlockTemplates.Cow, Cell + 5 * Vector3.UnitX);
            // Proves that the node was reused; on a newly built cow the collider check below would
            // show nothing.
            Assert.Same(cowNode, again.Block!.Node);
            Assert.All(cowNode.GetComponents<Collider>(), c => Assert.True(c.Enabled));
        }

        [Fact]
        public void A_detached_block_meets_characters_at_the_origin_and_a_placed_one_at_its_cell()
        {
            BlockPosition cell = _scene.Place(BlockTemplates.Grass, Cell);
            // Kept in a variable because the test still needs the block after the erase has
            // detached it from its cell.
            Block block = cell.Block!;
            Assert.Equal(Cell, block.CalculateBlockPosition());

            _scene.Creator.CreatorErase.EraseWithoutUndo(cell, 1, out _);
            Assert.Equal(Vector3.Zero, block.CalculateBlockPosition());
        }

        /// <summary>
        /// A type can belong to neither group, as the door does. Unknown and null types give false
        /// for both questions instead of throwing.
        /// </summary>
        [Theory]
        [InlineData(BlockTemplates.Door, false, false)]
        [InlineData(BlockTemplates.Switch, true, false)]
        [InlineData(BlockTemplates.Start, true, false)]
        [InlineData(BlockTemplates.Finish, true, false)]
        [InlineData(BlockTemplates.ProgramStart, true, false)]
        [InlineData(BlockTemplates.Tree, true, false)]
        [InlineData(BlockTemplates.Grass, false, true)]
        [InlineData(BlockTemplates.Water, false, true)]
        [InlineData("nosuchblock", false, false)]
        [InlineData(null, false, false)]
        public void Types_standing_on_terrain_and_terrain_types(string? type, bool aboveTerrain, bool terrain)
        {
            Assert.Equal(aboveTerrain, Block.IsAboveTerrainBlockType(type, null));
            Assert.Equal(terrain, Block.IsTerrain(type, _scene.Game));
        }

        /// <summary>
        /// The flag allows the search to go up to the parent: with true a hit on the child box
        /// finds the door, with false it finds nothing. A box without a block on its node or parent
        /// gives null either way.
        /// </summary>
        [Fact]
        public void A_hit_finds_the_block_on_the_hit_node_or_its_parent()
        {
            Block block = _scene.Place(BlockTemplates.Door, Cell).Block!;
            var child = new SceneNode("Child");
            child.SetParent(block.Node, false);
            BoxCollider childBox = child.AddComponent<BoxCollider>();
            BoxCollider loneBox = new SceneNode("Lone").AddComponent<BoxCollider>();
            _scene.Host.Step();

            Assert.Same(block, Block.FindBlockFromHit(new RaycastHit(childBox, Vector3.Zero, Vector3.UnitY, 1f), true));
            Assert.Null(Block.FindBlockFromHit(new RaycastHit(childBox, Vector3.Zero, Vector3.UnitY, 1f), false));
            Assert.Null(Block.FindBlockFromHit(new RaycastHit(loneBox, Vector3.Zero, Vector3.UnitY, 1f), true));
        }

        /// <summary>
        /// The change reaches child nodes too, so no part of the block stays behind on the old
        /// layer. Any layer name will do here; null is refused with the parameter's name.
        /// </summary>
        [Fact]
        public void Changing_the_layer_moves_the_block_and_its_parts_and_needs_a_name()
        {
            Block block = _scene.Place(BlockTemplates.Door, Cell).Block!;
            Assert.Equal(BlockTemplates.ClickableLayer, block.DefaultLayerName);

            block.ChangeLayer("Water");

            Assert.All(block.Node.SelfAndDescendants(), n => Assert.Equal("Water", n.LayerName));
            Assert.Equal("layerName", Assert.Throws<ArgumentNullException>(() => block.ChangeLayer(null!)).ParamName);
        }

        [Fact]
        public void A_collider_disabled_at_creation_is_logged_and_creation_goes_on()
        {
            _scene.Host.Engine.Templates.Register("broken", () =>
            {
                var node = new SceneNode();
                // Disabled before Block is added, so the block already finds it in that state.
                node.AddComponent<BoxCollider>().Enabled = false;
                node.AddComponent<Block>();
                return node;
            });
            // Registering with the engine is not enough: the pool looks templates up in its own
            // map.
            _scene.Pool.TemplateMap["broken"] = _scene.Host.Engine.Templates.Get("broken")!;
            using var errors = new Warnings(_scene.Host.Engine, EngineLogType.Error);

            Block block = _scene.Creator.CreatorBrush.GetBlockForBlockPosition("broken", Cell);

            Assert.Contains(("Game", "Collider can't be disabled"), errors.Logged);
            // The error is only logged, and the block still finishes waking up.
            Assert.True(block.IsAwaken);
        }
    }
}
