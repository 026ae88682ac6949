/*
 * Checks a PlayerCharacter craft in a simulated scene: its events, speed, turning, evasion, cargo,
 * beam and start sound. Orders are given in cell positions while the craft hovers 1.5 above its
 * cell, so the assertions depend on which of the two a member reports. Tests place the craft, give
 * an order and step the host until IsAtTarget or InTransition shows that the flight is over. Some
 * then give a second order to see what the first one left behind.
 */
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Scenes;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Characters
{
    public class PlayerCharacterTests
    {
        private static readonly Vector3 Offset = new(0f, 1.5f, 0f);

        /// <summary>
        /// Places the craft on the given cell after the graph is built and runs one frame. The
        /// caller must dispose the returned scene.
        /// </summary>
        private static (CharacterScene Scene, PlayerCharacter Craft) Craft(Vector3 cell)
        {
            var scene = new CharacterScene();
            scene.BuildGraph();
            PlayerCharacter craft = scene.AddCraft(cell);
            scene.Host.Step();
            return (scene, craft);
        }

        [Fact]
        public void EventsReportCellPositionsExceptArrivalWhichCarriesTheOffset()
        {
            var events = new List<string>();
            var scene = new CharacterScene();
            using CharacterScene _ = scene;
            scene.BuildGraph();
            PlayerCharacter craft = scene.AddCraft(new Vector3(2f, 0f, 2f));
            // The handlers are attached after AddCraft, so the list holds only what the calls
            // below cause, as text that fixes both order and argument.
            craft.PositionSet += p => events.Add("placed " + p);
            craft.DestinationSet += p => events.Add("set " + p);
            craft.DestinationReached += p => events.Add("reached " + p);

            craft.SetPosition(new Vector3(3f, 0f, 2f));
            Assert.Equal(new Vector3(3f, 1.5f, 2f), craft.Position);
            Assert.Equal(new Vector3(3f, 0f, 2f), craft.PositionWithoutOffset);
            Assert.True(craft.SetDestination(new Vector3(6f, 0.5f, 2f), fast: false));
            Assert.True(craft.InTransition);
            scene.Host.Until(() => craft.IsAtTarget(), "the craft to reach its target", 200);

            // The first two entries repeat the cell positions passed in. The arrival reports the
            // hovering height instead: 0.5 plus the offset of 1.5 gives 2.
            Assert.Equal(new[] { "placed <3, 0, 2>", "set <6, 0.5, 2>", "reached <6, 2, 2>" }, events);
            Assert.False(craft.InTransition);
            Assert.True(Vector3.Distance(craft.Position, new Vector3(6f, 2f, 2f)) < 0.1f);
        }

        [Fact]
        public void FastFlightDoublesTheSpeedUntilArrivalEvenWhenRedirectedSlowly()
        {
            (CharacterScene scene, PlayerCharacter craft) = Craft(new Vector3(2f, 0f, 2f));
            using CharacterScene _ = scene;
            Assert.Equal(4f, craft.BaseSpeed);

            craft.SetDestination(new Vector3(9f, 0f, 2f), fast: true);
            Assert.Equal(8f, craft.Speed);
            scene.Host.Step(3);
            craft.SetDestination(new Vector3(9f, 0f, 3f), fast: false);
            // A slow order given in mid-flight does not take back the doubled speed; it lasts
            // until the craft comes to rest and then drops from 8 to 4.
            Assert.Equal(8f, craft.Speed);

            scene.Host.Until(() => !craft.InTransition, "the craft to come to rest", 200);
            Assert.Equal(4f, craft.Speed);
        }

        [Fact]
        public void AnIdleCraftSentAgainIsNotAtItsTargetBeforeItFliesThere()
        {
            (CharacterScene scene, PlayerCharacter craft) = Craft(new Vector3(2f, 0f, 2f));
            using CharacterScene _ = scene;
            craft.SetDestination(new Vector3(4f, 0f, 2f), fast: false);
            scene.Host.Until(() => craft.IsAtTarget(), "the craft to reach its target", 200);

            int reached = 0;
            // Attached after the first arrival, so the counter sees the second flight alone.
            craft.DestinationReached += _ => reached++;
            craft.SetDestination(new Vector3(8f, 0f, 2f), fast: true);
            // Checked before any frame runs: the new order itself must clear the arrived state, or
            // a caller polling IsAtTarget would take the old arrival for the new one.
            Assert.False(craft.IsAtTarget());
            scene.Host.Step(3);
            Assert.Equal(0, reached);
            Assert.Equal(8f, craft.Speed);
            Assert.True(craft.InTransition);

            scene.Host.Until(() => craft.IsAtTarget(), "the craft to reach its target", 200);
            Assert.Equal(1, reached);
            Assert.True(Vector3.Distance(craft.Position, new Vector3(8f, 1.5f, 2f)) < 0.1f);
        }

        [Fact]
        public void TurnTowardsAFarPointTakesAtLeastAQuarterSecond()
        {
            (CharacterScene scene, PlayerCharacter craft) = Craft(new Vector3(40f, 0f, 2f));
            using CharacterScene _ = scene;
            Assert.Equal(0f, craft.Node.Yaw, 1);

            craft.SetDestination(new Vector3(46f, 0f, 2f), fast: false);
            scene.Host.Step(6);
            // The target lies along positive X, so the craft turns from yaw 0 to 90. After 6
            // frames it must still be turning, and after 14 it must be done, to the nearest
            // degree.
            Assert.True(craft.Node.Yaw < 88f);
            scene.Host.Step(8);
            Assert.Equal(90f, craft.Node.Yaw, 0);
        }

        [Fact]
        public void MovingAwayGoesFastToAFreePointOncePerHalfSecond()
        {
            (CharacterScene scene, PlayerCharacter craft) = Craft(new Vector3(5f, 0f, 2f));
            using CharacterScene _ = scene;
            var destinations = new List<Vector3>();
            craft.DestinationSet += destinations.Add;
            var hero = new Vector3(5f, 0f, 2f);

            craft.MoveAwayFrom(hero);
            scene.Host.Step();
            craft.MoveAwayFrom(hero);
            // The second call comes one frame after the first, within the half second, and must
            // set no new destination.
            Assert.Single(destinations);
            // A diagonal neighbour is 1 + 1 = 2 away in squared distance, so the limit admits the
            // cells around the hero, with 0.01 left for rounding.
            Assert.True(Vector3.DistanceSquared(destinations[0], hero) <= 2.01f);
            Assert.Equal(0f, destinations[0].Y);
            Assert.Equal(8f, craft.Speed);

            // Half a second later the same call is accepted again and yields the second
            // destination.
            scene.Host.StepSeconds(0.5);
            craft.MoveAwayFrom(hero);
            Assert.Equal(2, destinations.Count);
        }

        [Fact]
        public void NoFreePointAroundLeavesTheCraftWithAWarning()
        {
            (CharacterScene scene, PlayerCharacter craft) = Craft(new Vector3(0f, 0f, 0f));
            using CharacterScene _ = scene;
            // The craft sits at the grid's corner. These seven points block its three neighbours
            // at floor level, the point above the craft and the three neighbours at height 0.5,
            // leaving nowhere to go.
            foreach (Vector3 p in new[] { new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 1f), new Vector3(0f, 0.5f, 0f), new Vector3(1f, 0.5f, 0f), new Vector3(0f, 0.5f, 1f), new Vector3(1f, 0.5f, 1f) })
                scene.Grid.Shafts.Add(p);
            scene.Grid.GetObstacles();
            using var warnings = new Warnings(scene.Host.Engine);

            craft.MoveAwayFrom(Vector3.Zero);

            Assert.Contains(("Game", "Cannot move away"), warnings.Logged);
            Assert.False(craft.InTransition);
        }

        [Fact]
        public void TakingTheCowPutsItUnderTheCraftAndTheBeamShowsOnRequest()
        {
            (CharacterScene scene, PlayerCharacter craft) = Craft(new Vector3(5f, 0f, 2f));
            using CharacterScene _ = scene;
            var cow = new SceneNode("Cow") { Position = new Vector3(6f, 0.25f, 3f) };

            craft.SetBeam(true);
            Assert.True(craft.BeamObject!.ActiveSelf);
            craft.Take(cow);
            craft.SetBeam(false);

            Assert.Same(craft.Node, cow.Parent);
            // The cow takes the craft's X and Z but keeps its own height of 0.25. The expected
            // value is a scene position, not one relative to its new parent.
            Assert.Equal(new Vector3(5f, 0.25f, 2f), cow.Position);
            Assert.False(craft.BeamObject.ActiveSelf);
        }

        [Fact]
        public void ProgramStartPlaysOneOfTheCraftsStartSounds()
        {
            (CharacterScene scene, PlayerCharacter craft) = Craft(new Vector3(5f, 0f, 2f));
            using CharacterScene _ = scene;
            Audio audio = scene.AddAudio();

            craft.OnProgramStart();

            // Any one of the keys may be the one playing. A key without an audio source yields
            // null, which compares unequal to true and is passed over.
            Assert.Contains(CharacterTemplates.ProgramStartSoundKeys, key => audio.GetAudioSourceByClipName(key, Audio.AudioType.Effect)?.IsPlaying == true);
        }
    }
}
