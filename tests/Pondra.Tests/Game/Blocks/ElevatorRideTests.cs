/*
 * Runs a hero and an elevator together, from mounting through the ride to the landing. The
 * constructor builds a meadow one layer high and, from x = 4 on, a cliff of five layers, with the
 * elevator at x = 3 between them. It places the blocks before it builds the navigation surface,
 * and the surface before the hero. The tests then send the platform, mount the hero and step until
 * the elevator rests. While riding, the hero is inactive and follows the platform; on landing it
 * becomes active again.
 */
using System;
using System.Numerics;
using Platform.Navigation;
using Platform.Scenes;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Game.Blocks
{
    /// <summary>The hero riding a switch elevator from a meadow up to a cliff, on the game's templates and navigation surface.</summary>
    public class ElevatorRideTests : IDisposable
    {
        private static readonly Vector3 ElevatorCell = new(3f, 0.5f, 1f);
        private const int CliffX = 4;
        private const int CliffLayers = 5;

        private readonly BlockScene _scene = new(BlockTemplates.Register);
        private readonly ElevatorWithSwitchBlock _block;
        private readonly HeroCharacter _hero;

        public ElevatorRideTests()
        {
            for (int x = 0; x <= 6; x++)
                for (int z = 0; z <= 2; z++)
                    for (int layer = 0; layer < (x >= CliffX ? CliffLayers : 1); layer++)
                        _scene.Place(BlockTemplates.Grass, new Vector3(x, layer * 0.5f, z));
            _block = (ElevatorWithSwitchBlock)_scene.Place(BlockTemplates.ElevatorWithSwitch, ElevatorCell, 40).Block!;
            NavigationSurface surface = new SceneNode("Surface").AddComponent<NavigationSurface>();
            surface.LayerMask = Layers.GetMask(BlockTemplates.WalkableLayer);
            // The surface is built from what stands in the scene, so the terrain has to be
            // complete by now.
            surface.BuildSurface();
            _scene.Creator.GetObstacles();
            CharacterTemplates.Register(_scene.Host.Engine.Templates);
            _hero = _scene.Host.Engine.Templates.Get(CharacterTemplates.HeroKey)!.Instantiate().GetComponent<HeroCharacter>()!;
            _hero.SetPosition(new Vector3(1f, 0.5f, 1f));
            _scene.Level.Hero = _hero;
            _scene.Host.Step(2);
        }

        public void Dispose() => _scene.Dispose();

        private Elevator Elevator => _block.Elevator;

        /// <summary>
        /// Steps twice first so that a trip just asked for can show up. A scheduled trip counts as
        /// moving although the platform still stands.
        /// </summary>
        private void StepWhileMoving()
        {
            _scene.Host.Step(2);
            _scene.Host.Until(() => !Elevator.IsScheduled && !Elevator.IsInTransition, "the elevator to come to rest", 600);
        }

        [Fact]
        public void The_hero_rides_up_with_the_platform_and_lands_on_the_cliff_beside_it()
        {
            // The platform starts at the top, so this sends it down to the meadow.
            Assert.True(_block.DoAction());
            StepWhileMoving();
            // The hero is still at x = 1, two cells from the platform, which is too far to mount.
            Assert.False(_block.TryMount(_hero));
            _hero.SetPosition(ElevatorCell + new Vector3(-0.6f, 0f, 0f));

            Assert.True(_block.TryMount(_hero));
            Assert.False(_hero.IsActive);
            Assert.Same(Elevator, _hero.CurrentElevator);
            // Long enough to be under way and short enough not to have arrived, so the checks
            // below see the middle of the ride.
            _scene.Host.Step(30);
            Assert.True(Elevator.IsInTransition);
            Assert.InRange(_hero.Position.Y - Elevator.PlatformPosition.Y, 0f, 0.06f);
            Assert.Equal(Elevator.PlatformPosition.X, _hero.Position.X, 3);
            // A hero already riding cannot mount again.
            Assert.False(_block.TryMount(_hero));

            StepWhileMoving();
            Assert.True(_hero.IsActive);
            Assert.Null(_hero.CurrentElevator);
            // The cliff's first cell reaches from 3.5 to 4.5, so 3.49 means its near edge with a
            // little tolerance.
            Assert.True(_hero.Position.X >= CliffX - 0.51f, "landed at " + _hero.Position);
            Assert.Equal(CliffLayers * 0.5f, _hero.PositionWithoutOffset.Y, 1);
        }

        /// <summary>
        /// CurrentFloor takes the destination's number as soon as the trip is scheduled, so it
        /// reads 0 while the platform is still at the top. A second mount in that wait is accepted
        /// but changes nothing.
        /// </summary>
        [Fact]
        public void A_hero_mounted_at_the_upper_landing_starts_the_trip_down_and_nothing_else_while_it_is_pending()
        {
            _hero.SetPosition(Elevator.PlatformPosition + new Vector3(0.5f, -0.5f, 0f));
            Assert.True(_block.TryMount(_hero));
            Assert.True(Elevator.IsScheduled);
            Assert.Equal(0, Elevator.CurrentFloor);
            Assert.True(_block.TryMount(_hero));
            Assert.Equal(0, Elevator.CurrentFloor);
            StepWhileMoving();
            Assert.True(_hero.IsActive);
            Assert.True(_hero.PositionWithoutOffset.Y < 1f, "landed at " + _hero.Position);
        }

        [Fact]
        public void A_reset_during_a_ride_leaves_the_hero_on_the_platform()
        {
            Assert.True(_block.DoAction());
            StepWhileMoving();
            _hero.SetPosition(ElevatorCell);
            Assert.True(_block.TryMount(_hero));
            _scene.Host.Step(30);

            _scene.Creator.ResetDoorsAndElevators();
            _scene.Host.Step(2);
            // The reset moves the platform, so the hero may be slightly below it as well as above;
            // the ride test allows only above.
            Assert.InRange(_hero.Position.Y - Elevator.PlatformPosition.Y, -0.06f, 0.06f);
            Assert.Equal(Elevator.PlatformPosition.X, _hero.Position.X, 3);
            Assert.Same(_block, Elevator.Block);
        }

        [Fact]
        public void A_hero_waiting_on_a_tapped_self_running_elevator_boards_when_the_platform_stops_at_its_landing()
        {
            var cell = new Vector3(3f, 0.5f, 2f);
            ElevatorBlock shuttle = (ElevatorBlock)_scene.Place(BlockTemplates.Elevator, cell).Block!;
            _hero.SetPosition(cell);
            // Without a tap the hero must not board. The wait is as long as the one below, in
            // which the platform does come to this landing.
            _scene.Host.Step(8 * 40);
            Assert.Null(_hero.CurrentElevator);

            shuttle.IsOn = true;
            _scene.Host.Until(() => _hero.CurrentElevator == shuttle.Elevator, "the hero to board the shuttle", 8 * 40);
            // Boarding uses up the tap, so another ride needs a new one.
            Assert.False(shuttle.IsOn);
            Assert.InRange(_hero.Position.Y - shuttle.Elevator.PlatformPosition.Y, 0f, 0.06f);
            _scene.Host.Until(() => _hero.IsActive, "the hero to leave the shuttle at the top", 8 * 40);
            Assert.Equal(CliffLayers * 0.5f, _hero.PositionWithoutOffset.Y, 1);
        }
    }
}
