/*
 * Checks how a Character judges neighbouring positions, records a grid position per number, and
 * moves to a destination. Each test builds its own CharacterScene, adds one character and disposes
 * the scene at the end, so nothing carries over between tests. Where movement matters, the test
 * sets Position by hand and steps the host, which lets the character notice the change.
 */
using System.Numerics;
using Platform.Scenes;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Characters
{
    public class CharacterTests
    {
        /// <summary>
        /// The character stands at (5, 1, 2). With upDown false a neighbour shares its layer; with
        /// true it must be a side neighbour exactly one 0.5 layer up or down, so (5, 1.5, 2)
        /// straight above fails. The last row, (6.2, 1.1, 1.9), counts as (6, 1, 2), so inputs need
        /// not be exact cell centres.
        /// </summary>
        [Theory]
        [InlineData(6f, 1f, 2f, false, true)]
        [InlineData(4f, 1f, 2f, false, true)]
        [InlineData(5f, 1f, 3f, false, true)]
        [InlineData(5f, 1f, 1f, false, true)]
        [InlineData(6f, 1f, 3f, true, false)]
        [InlineData(6f, 1.5f, 2f, false, false)]
        [InlineData(6f, 1.5f, 2f, true, true)]
        [InlineData(5f, 0.5f, 3f, true, true)]
        [InlineData(7f, 1f, 2f, true, false)]
        [InlineData(5f, 1.5f, 2f, true, false)]
        [InlineData(6.2f, 1.1f, 1.9f, false, true)]
        public void AdjacentMeansASideNeighbourOnTheLayerOrOneLayerAway(float x, float y, float z, bool upDown, bool adjacent)
        {
            using var scene = new CharacterScene();
            Character character = scene.AddCharacter(new Vector3(5f, 1f, 2f));
            Assert.Equal(adjacent, character.IsAdjacentPosition(new Vector3(x, y, z), upDown));
        }

        [Fact]
        public void NextToMeansStrictlyLessThanOneUnit()
        {
            using var scene = new CharacterScene();
            Character character = scene.AddCharacter(new Vector3(5f, 1f, 2f));
            Assert.False(character.IsNextTo(new Vector3(6f, 1f, 2f)));
            Assert.True(character.IsNextTo(new Vector3(5.99f, 1f, 2f)));
        }

        [Fact]
        public void GridPositionPerProgramIsTheCellTheDoorSideOrTheGivenPosition()
        {
            using var scene = new CharacterScene();
            TestDoorBlock door = new SceneNode("Door").AddComponent<TestDoorBlock>();
            door.Side = new BlockPosition { Position = new Vector3(7f, 0f, 2f) };
            scene.Grid.Place(new Vector3(8f, 0f, 2f), door);
            Character character = scene.AddCharacter(new Vector3(3.2f, 0.05f, 1.9f));

            character.SetGridPosition(11);
            character.SetGridPosition(12, new Vector3(9f, 1f, 4f));
            // At x 8.3 the character is in cell (8, 0, 2), which holds the door, so the door's
            // Side at x 7 is recorded instead of the cell.
            character.Position = new Vector3(8.3f, 0.05f, 2f);
            character.SetGridPosition(13);

            Assert.Equal(new Vector3(3f, 0f, 2f), character.GetLastSetGridPosition(11));
            Assert.Equal(new Vector3(9f, 1f, 4f), character.GetLastSetGridPosition(12));
            Assert.Equal(new Vector3(7f, 0f, 2f), character.GetLastSetGridPosition(13));
            Assert.Null(character.GetLastSetGridPosition(14));

            // Deactivating and reactivating the node drops the recorded positions.
            character.Node.SetActive(false);
            character.Node.SetActive(true);
            Assert.Null(character.GetLastSetGridPosition(11));
        }

        [Fact]
        public void PlainCharacterArrivesWithinItsProximityAndRestoresItsSpeed()
        {
            using var scene = new CharacterScene();
            Character character = scene.AddCharacter(new Vector3(1f, 0f, 1f));
            Vector3? reached = null;
            character.DestinationReached += p => reached = p;

            Assert.True(character.SetDestination(new Vector3(3f, 0f, 1f), fast: true));
            Assert.Equal(4f, character.Speed);
            Assert.True(character.InTransition);
            scene.Host.Step();
            Assert.Null(reached);

            // Only 0.05 short of the target, this is close enough to arrive, and the event still
            // reports the exact destination.
            character.Position = new Vector3(2.95f, 0f, 1f);
            scene.Host.Step();
            Assert.Equal(new Vector3(3f, 0f, 1f), reached);
            Assert.False(character.InTransition);
            Assert.Equal(2f, character.Speed);
        }
    }
}
