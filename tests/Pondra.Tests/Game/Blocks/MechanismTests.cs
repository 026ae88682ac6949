/*
 * Drives switches, doors and elevators through contacts, direct requests and their animators. A
 * switch finds its door or elevator by the pair key, so SwitchAndDoor places both with the same
 * one. Requests change the logical state at once, while the movement takes frames; the tests
 * therefore step the host until the mechanism rests before they check where it ended. Several
 * tests return an elevator to the pool and take it out again, to show that nothing from its
 * earlier use remains.
 */
using System;
using System.Linq;
using System.Numerics;
using Platform.Scenes;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Game.Blocks
{
    /// <summary>Switches, doors and elevators made from the game's templates, driven by characters and their animators.</summary>
    public class MechanismTests : IDisposable
    {
        private static readonly Vector3 SwitchCell = new(2f, 0.5f, 1f);
        private static readonly Vector3 DoorCell = new(5f, 0.5f, 1f);
        private static readonly Vector3 HeroHeight = new(0f, 0.05f, 0f);
        private static readonly Vector3 Away = new(30f, 0f, 4f);
        /// <summary>
        /// Any number would do, as long as both partners are placed with it.
        /// </summary>
        private const int Pair = 77;

        private readonly BlockScene _scene = new(BlockTemplates.Register);

        public void Dispose() => _scene.Dispose();

        private (SwitchBlock Switch, DoorBlock Door) SwitchAndDoor(bool oneWay = false)
        {
            BlockPosition door = _scene.Place(BlockTemplates.Door, DoorCell, Pair);
            BlockPosition button = _scene.Place(BlockTemplates.Switch, SwitchCell, Pair);
            var result = ((SwitchBlock)button.Block!, (DoorBlock)door.Block!);
            // Set after placing, since the template's switch is shared by tests that need both
            // kinds.
            result.Item1.OneWay = oneWay;
            return result;
        }

        private T Enter<T>(Vector3 position, bool trigger = false) where T : TestCharacter, new()
        {
            T character = TestCharacter.Spawn<T>(position, trigger);
            _scene.Host.Step(2);
            return character;
        }

        /// <summary>
        /// Two frames are enough for a contact to begin or end; tests that must outlast a switch's
        /// cool-off pass 60.
        /// </summary>
        private void Move(TestCharacter character, Vector3 position, int frames = 2)
        {
            character.Node.Position = position;
            _scene.Host.Step(frames);
        }

        /// <summary>
        /// Two frames go first because a door that was just asked to move is not in transition yet
        /// and would pass for resting.
        /// </summary>
        private void StepUntilDoorRests(DoorBlock door)
        {
            _scene.Host.Step(2);
            _scene.Host.Until(() => !door.InTransition, "the door to come to rest", 200);
        }

        /// <summary>
        /// Each accepted step toggles the door, so the first opens it and the next closes it.
        /// </summary>
        [Fact]
        public void The_hero_stepping_on_a_switch_opens_its_door_and_a_second_step_after_the_cool_off_closes_it()
        {
            (SwitchBlock button, DoorBlock door) = SwitchAndDoor();
            TestHero hero = Enter<TestHero>(SwitchCell + HeroHeight);
            Assert.True(button.IsOccupied);
            Assert.True(door.IsOpen);
            StepUntilDoorRests(door);

            Move(hero, Away);
            Assert.False(button.IsOccupied);
            // The hero was away for only two frames, so this step falls into the cool-off and the
            // door stays open.
            Move(hero, SwitchCell + HeroHeight);
            Assert.True(door.IsOpen);

            // Sixty frames away outlast the cool-off.
            Move(hero, Away, 60);
            Move(hero, SwitchCell + HeroHeight);
            Assert.False(door.IsOpen);
        }

        /// <summary>
        /// Here the real hero walks over the switch on a navigation path, instead of being set down
        /// on it. The grass runs along z = 1 from x = 0 to 4, with the switch at x = 2 in its way.
        /// </summary>
        [Fact]
        public void The_hero_walking_over_a_switch_opens_its_door()
        {
            for (int x = 0; x <= 4; x++) _scene.Place(BlockTemplates.Grass, new Vector3(x, 0f, 1f));
            (SwitchBlock button, DoorBlock door) = SwitchAndDoor();
            var surface = new SceneNode("Surface").AddComponent<Platform.Navigation.NavigationSurface>();
            surface.LayerMask = Layers.GetMask(BlockTemplates.WalkableLayer);
            // Gives the placed blocks a frame before the surface is built from them.
            _scene.Host.Step();
            surface.BuildSurface();
            CharacterTemplates.Register(_scene.Host.Engine.Templates);
            HeroCharacter hero = _scene.Host.Engine.Templates.Get(CharacterTemplates.HeroKey)!.Instantiate().GetComponent<HeroCharacter>()!;
            hero.SetPosition(new Vector3(0f, 0.5f, 1f));
            _scene.Host.Step(2);

            Assert.True(hero.SetDestination(new Vector3(4f, 0.5f, 1f), false));
            _scene.Host.Until(() => door.IsOpen, "the door to open", 400);
            Assert.True(button.IsPressed);
        }

        [Fact]
        public void A_one_way_switch_sets_off_once_until_reset()
        {
            (SwitchBlock button, DoorBlock door) = SwitchAndDoor(oneWay: true);
            TestHero hero = Enter<TestHero>(SwitchCell + HeroHeight);
            StepUntilDoorRests(door);
            Move(hero, Away, 60);
            Move(hero, SwitchCell + HeroHeight);
            // The hero stands on the switch and the cool-off is over, so only the one-way latch
            // can refuse this press.
            Assert.False(button.Press());
            Assert.True(door.IsOpen);

            // Resets the switch but not its door, which is still open. The next step therefore
            // closes it.
            button.OnReset();
            Move(hero, Away, 60);
            Move(hero, SwitchCell + HeroHeight);
            Assert.True(button.IsPressed);
            Assert.False(door.IsOpen);
        }

        /// <summary>
        /// Arrival alone does not press the switch for these two, but the occupied switch then
        /// accepts a direct Press.
        /// </summary>
        [Fact]
        public void The_craft_and_a_trigger_collider_only_occupy_a_switch()
        {
            (SwitchBlock button, DoorBlock door) = SwitchAndDoor();
            Enter<TestHero>(SwitchCell + HeroHeight, trigger: true);
            TestCraft craft = Enter<TestCraft>(SwitchCell + new Vector3(0f, 1.5f, 0f));
            Assert.True(button.IsOccupied);
            Assert.False(door.IsOpen);

            Assert.True(button.Press());
            Assert.True(door.IsOpen);
        }

        /// <summary>
        /// Press needs an occupied switch. With IsOccupied set by hand it gets as far as looking
        /// for its partner, and the missing one is logged.
        /// </summary>
        [Fact]
        public void A_switch_without_its_door_warns_and_refuses()
        {
            BlockPosition cell = _scene.Place(BlockTemplates.Switch, SwitchCell, Pair);
            var button = (SwitchBlock)cell.Block!;
            Assert.False(button.Press());
            button.IsOccupied = true;
            using var warnings = new Warnings(_scene.Host.Engine);
            Assert.False(button.Press());
            Assert.Contains(("Game", "Missing actionable"), warnings.Logged);
        }

        /// <summary>
        /// IsOpen shows the requested state and turns true before the door has moved; InTransition
        /// follows the animation. A request during the movement is refused and leaves IsOpen as it
        /// was.
        /// </summary>
        [Fact]
        public void A_door_refuses_requests_while_it_moves_and_reset_closes_it()
        {
            (_, DoorBlock door) = SwitchAndDoor();
            Assert.True(door.DoAction());
            _scene.Host.Step(3);
            Assert.True(door.InTransition);
            Assert.False(door.DoAction());
            Assert.True(door.IsOpen);

            StepUntilDoorRests(door);
            Assert.False(door.InTransition);
            Assert.True(door.DoAction());
            Assert.False(door.IsOpen);

            // No frame runs between the close above and this call, and the door still accepts it.
            // The reset then has to clear both the flag and the animator's parameter.
            Assert.True(door.Open());
            door.OnReset();
            Assert.False(door.IsOpen);
            Assert.False(door.DoorAnimator!.GetBool(DoorBlock.OpenedParameter));
        }

        /// <summary>
        /// Cutting the opening short must leave no trace of the movement: InTransition drops at
        /// once and stays down in later frames. Otherwise the door would refuse the next request as
        /// if it were still moving.
        /// </summary>
        [Fact]
        public void A_door_reset_while_it_opens_opens_again_at_the_next_request()
        {
            (_, DoorBlock door) = SwitchAndDoor();
            Assert.True(door.DoAction());
            _scene.Host.Step(3);
            Assert.True(door.InTransition);

            door.OnReset();
            Assert.False(door.InTransition);
            _scene.Host.Step(2);
            Assert.False(door.InTransition);

            Assert.True(door.Open());
            _scene.Host.Step(3);
            Assert.True(door.InTransition, "the door moves again after the reset");
            StepUntilDoorRests(door);
            Assert.False(door.InTransition);
            Assert.True(door.IsOpen);
            Assert.True(door.DoorAnimator!.GetBool(DoorBlock.OpenedParameter));
        }

        [Fact]
        public void An_open_door_leaves_its_cell_walkable_once_the_surface_is_rebuilt()
        {
            // The grass lies one layer below, so its top at 0.5 is exactly the door cell's height.
            _scene.Place(BlockTemplates.Grass, DoorCell - new Vector3(0f, 0.5f, 0f));
            (_, DoorBlock door) = SwitchAndDoor();
            var surface = new SceneNode("Surface").AddComponent<Platform.Navigation.NavigationSurface>();
            // The door is on the clickable layer. Without that layer in the mask the closed door
            // would not block its cell, and the first check would fail.
            surface.LayerMask = Layers.GetMask(BlockTemplates.WalkableLayer, BlockTemplates.ClickableLayer);
            _scene.Host.Step();
            surface.BuildSurface();
            Assert.DoesNotContain(surface.WalkableTops, top => Vector3.Distance(top, DoorCell) < 0.05f);

            Assert.True(door.Open());
            StepUntilDoorRests(door);
            // Opening the door does not change a surface that is already built, so the cell
            // becomes walkable only with this rebuild.
            surface.BuildSurface();
            Assert.Contains(surface.WalkableTops, top => Vector3.Distance(top, DoorCell) < 0.05f);
        }

        /// <summary>
        /// The axis with the larger distance decides: (1, 0.2) gives the cell at +X and (0.2, -1)
        /// the one at -Z. A position at the door's centre falls to +Z.
        /// </summary>
        [Theory]
        [InlineData(1f, 0.2f, 1f, 0f)]
        [InlineData(-1f, 0.9f, -1f, 0f)]
        [InlineData(0.2f, -1f, 0f, -1f)]
        [InlineData(0f, 0f, 0f, 1f)]
        public void A_door_names_the_cell_beside_it_on_the_side_of_a_position(float dx, float dz, float expectedX, float expectedZ)
        {
            (_, DoorBlock door) = SwitchAndDoor();
            door.Grid = _scene.Creator;
            BlockPosition cell = door.GetAdjacentBlockPositionCloserTo(DoorCell + new Vector3(dx, 0f, dz));
            Assert.Equal(DoorCell + new Vector3(expectedX, 0f, expectedZ), cell.Position);
        }

        /// <summary>
        /// No request is made here: the elevator sets off by itself. CurrentFloor names the floor
        /// it is heading for, so it is 0 on the way down and changes to 1 when the platform has
        /// arrived and the trip back is due.
        /// </summary>
        [Fact]
        public void A_self_running_elevator_shuttles_between_its_landings()
        {
            BlockPosition cell = _scene.Place(BlockTemplates.Elevator, new Vector3(3f, 1f, 2f));
            Elevator elevator = ((ElevatorBlock)cell.Block!).Elevator;
            _scene.Host.Step(3);
            Assert.True(elevator.IsInTransition);
            Assert.Equal(0, elevator.CurrentFloor);
            float top = elevator.PlatformPosition.Y;

            StepWhile(() => elevator.CurrentFloor == 0, "the elevator to reach its other landing");
            Assert.True(elevator.IsScheduled || elevator.IsInTransition);
            // The landings are about four layers of 0.5 apart.
            Assert.True(elevator.PlatformPosition.Y < top - 1.9f);
            StepWhile(() => elevator.CurrentFloor == 1, "the elevator to return to its first landing");
            Assert.Equal(0, elevator.CurrentFloor);
        }

        /// <summary>
        /// The elevator is removed at three different ages, 3, 60 and 200 frames further on, so the
        /// pool gets it back in different states of its trip.
        /// </summary>
        [Theory]
        [InlineData(3)]
        [InlineData(60)]
        [InlineData(200)]
        public void A_self_running_elevator_taken_again_from_the_pool_starts_as_a_new_one_and_shuttles(int framesBeforeRemoval)
        {
            var at = new Vector3(3f, 1f, 2f);
            BlockPosition fresh = _scene.Place(BlockTemplates.Elevator, at);
            SceneNode first = fresh.Block!.Node;
            _scene.Host.Step(3);
            // Measured three frames after placing, and compared below after the same three frames,
            // so both platforms have had equal time to move.
            float freshY = ((ElevatorBlock)fresh.Block).Elevator.PlatformPosition.Y;
            _scene.Host.Step(framesBeforeRemoval);
            _scene.Creator.DestroyLevel();
            _scene.Host.Step(2);

            BlockPosition cell = _scene.Place(BlockTemplates.Elevator, at);
            Assert.Same(first, cell.Block!.Node);
            Elevator elevator = ((ElevatorBlock)cell.Block).Elevator;
            _scene.Host.Step(3);
            Assert.Equal(freshY, elevator.PlatformPosition.Y, 3);
            Assert.True(elevator.IsInTransition);
            int floor = elevator.CurrentFloor;
            StepWhile(() => elevator.CurrentFloor == floor, "the reused elevator to reach its other landing");
            int other = elevator.CurrentFloor;
            // Two changes of floor show that it runs in both directions, and not just to the end
            // of one trip.
            StepWhile(() => elevator.CurrentFloor == other, "the reused elevator to come back");
        }

        /// <summary>
        /// The first elevator is left to run for ten frames before the level is destroyed. The
        /// reused one must be on again and must obey a request like a new one.
        /// </summary>
        [Fact]
        public void A_switch_elevator_taken_again_from_the_pool_is_sent_by_its_switch_and_carries_a_mounted_hero()
        {
            var at = new Vector3(3f, 0.5f, 2f);
            SceneNode first = _scene.Place(BlockTemplates.ElevatorWithSwitch, at, Pair).Block!.Node;
            _scene.Place(BlockTemplates.Switch, SwitchCell, Pair);
            _scene.Host.Step(10);
            _scene.Creator.DestroyLevel();
            _scene.Host.Step(2);

            BlockPosition cell = _scene.Place(BlockTemplates.ElevatorWithSwitch, at, Pair);
            _scene.Place(BlockTemplates.Switch, SwitchCell, Pair);
            Assert.Same(first, cell.Block!.Node);
            var block = (ElevatorWithSwitchBlock)cell.Block;
            _scene.Host.Step(2);
            Assert.True(block.Elevator.IsOn, "a switch elevator carries a hero that mounts it, as a new one does");
            Assert.True(block.DoAction());
            StepWhile(() => block.Elevator.IsScheduled || block.Elevator.IsInTransition, "the elevator to come to rest");
            Assert.Equal(0, block.Elevator.CurrentFloor);
        }

        /// <summary>
        /// The elevator starts at the top, so going up is refused. The first DoAction sends it
        /// down, and the second is refused because that trip is still pending.
        /// </summary>
        [Fact]
        public void A_switch_elevator_is_sent_by_its_switch_and_refuses_a_trip_to_where_it_is()
        {
            BlockPosition cell = _scene.Place(BlockTemplates.ElevatorWithSwitch, new Vector3(3f, 0.5f, 2f), Pair);
            _scene.Place(BlockTemplates.Switch, SwitchCell, Pair);
            var block = (ElevatorWithSwitchBlock)cell.Block!;
            Elevator elevator = block.Elevator;
            _scene.Host.Step(2);
            Assert.Same(block, elevator.Block);
            Assert.False(elevator.GoUp(true));
            Assert.False(elevator.IsInTransition);

            Assert.True(block.DoAction());
            Assert.False(block.DoAction());
            StepWhile(() => elevator.IsScheduled || elevator.IsInTransition, "the elevator to come to rest");
            Assert.Equal(0, elevator.CurrentFloor);
            // The lower landing is at the height of the cell the elevator was placed in.
            Assert.Equal(0.5f, elevator.PlatformPosition.Y, 3);

            // Takes effect without a frame: the elevator counts as up again, is on, and keeps its
            // link to the block.
            block.OnReset();
            Assert.Equal(1, elevator.CurrentFloor);
            Assert.True(elevator.IsOn);
            Assert.Same(block, elevator.Block);
        }

        /// <summary>
        /// The messages are made by hand and no frame runs, so the animator cannot interfere. An
        /// active state counts as movement unless it has the ignored name.
        /// </summary>
        [Fact]
        public void Messages_of_the_resting_lower_state_are_ignored()
        {
            BlockPosition cell = _scene.Place(BlockTemplates.ElevatorWithSwitch, new Vector3(3f, 0.5f, 2f), Pair);
            Elevator elevator = ((ElevatorWithSwitchBlock)cell.Block!).Elevator;
            elevator.AnimatorStateCallbacks_OnStateMove(new AnimatorStateCallbacks.Info { StateName = Elevator.IgnoredStateName, IsActive = true });
            Assert.False(elevator.IsInTransition);
            elevator.AnimatorStateCallbacks_OnStateMove(new AnimatorStateCallbacks.Info { StateName = "other", IsActive = true });
            Assert.True(elevator.IsInTransition);
        }

        /// <summary>
        /// The yaw is taken to a quarter turn: 0 is +X, 90 is -Z, 180 is -X and 270 is +Z. At 45,
        /// halfway between two of them, +X wins.
        /// </summary>
        [Theory]
        [InlineData(0f, 1f, 0f)]
        [InlineData(45f, 1f, 0f)]
        [InlineData(90f, 0f, -1f)]
        [InlineData(180f, -1f, 0f)]
        [InlineData(270f, 0f, 1f)]
        public void The_landing_cell_lies_beside_the_platform_in_the_direction_of_the_yaw(float angle, float x, float z)
        {
            BlockPosition cell = _scene.Place(BlockTemplates.ElevatorWithSwitch, new Vector3(3f, 0.5f, 2f), Pair);
            Elevator elevator = ((ElevatorWithSwitchBlock)cell.Block!).Elevator;
            Vector3 pivot = LevelGrid.FindClosestGridPosition(elevator.PlatformPosition, true);
            Assert.Equal(pivot + new Vector3(x, 0f, z), elevator.GetGridPositionByAngle(angle));
        }

        /// <summary>
        /// The limits are 1 in height, up or down, and 1 in horizontal distance, and both are
        /// exclusive. (0.7, 0.7) still passes because its length is about 0.99, so the distance is
        /// measured diagonally and not per axis.
        /// </summary>
        [Theory]
        [InlineData(0f, 0.99f, 0f, true)]
        [InlineData(0f, 1f, 0f, false)]
        [InlineData(0f, -0.99f, 0f, true)]
        [InlineData(0.7f, 0f, 0.7f, true)]
        [InlineData(1f, 0f, 0f, false)]
        public void A_character_can_mount_from_less_than_two_layers_and_a_cell_away(float dx, float dy, float dz, bool expected)
        {
            BlockPosition cell = _scene.Place(BlockTemplates.ElevatorWithSwitch, new Vector3(3f, 0.5f, 2f), Pair);
            Elevator elevator = ((ElevatorWithSwitchBlock)cell.Block!).Elevator;
            var node = new SceneNode("Walker") { Position = elevator.PlatformPosition + new Vector3(dx, dy, dz) };
            Character walker = node.AddComponent<Character>();
            Assert.Equal(expected, elevator.IsAtMountPosition(walker));
            Assert.Throws<ArgumentNullException>("character", () => elevator.IsAtMountPosition(null!));
            Assert.Throws<ArgumentNullException>("hero", () => ((ElevatorWithSwitchBlock)cell.Block!).TryMount(null!));
        }

        /// <summary>
        /// Turns the condition round for Until, so callers can name the state that is to end. If
        /// the condition is already false there is nothing to wait for.
        /// </summary>
        private void StepWhile(Func<bool> condition, string what)
        {
            _scene.Host.Until(() => !condition(), what, 600);
        }
    }
}
