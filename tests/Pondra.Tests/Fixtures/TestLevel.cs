/*
 * Answers commands from sets of level positions. The scene's programming grid converts a program
 * position to a cell, which is then looked up in Terrain or Buttons; without a scene, a grid or a
 * cell the answer is false. Pickups and drops edit Terrain, so later queries see them, while
 * destinations, effects and presses are only logged.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// The live level reduced to what commands ask of it: a real programming area, the craft's program position and
    /// a small map of cells by level position.
    /// </summary>
    internal sealed class TestLevel : ICommandLevel
    {
        private readonly GridScene? _scene;

        public TestLevel(GridScene? scene) => _scene = scene;

        /// <summary>Level positions of terrain blocks the craft can pick up.</summary>
        public HashSet<Vector3> Terrain { get; } = new();

        /// <summary>Level positions of button blocks.</summary>
        public HashSet<Vector3> Buttons { get; } = new();

        public List<Vector3> Destinations { get; } = new();

        public List<string> Effects { get; } = new();

        public List<Vector3> Presses { get; } = new();

        public ProgrammingGrid? ProgrammingGrid => _scene?.Grid;

        public Vector3 CurrentPlayerProgramLocalPosition { get; set; }

        public Vector3? CurrentHeroProgramLocalPosition { get; set; }

        public string DropBlockType { get; set; } = "soil";

        public List<string> Dropped { get; } = new();

        public void SetPlayerDestination(Vector3 levelPosition, bool fast) => Destinations.Add(levelPosition);

        public bool CanPickUpBlockAt(Vector3 programPosition, bool changeBlockIfAvailable, bool canLocalPositionBeOutsideProgrammingGrid)
        {
            // The flag picks the conversion: the plain one for positions that may lie outside the
            // area, otherwise the one that can yield no cell. changeBlockIfAvailable has no effect
            // here.
            Vector3? cell = canLocalPositionBeOutsideProgrammingGrid
                ? ProgrammingGrid?.GetWorldPosition(programPosition)
                : ProgrammingGrid?.GetWorldPositionFromGrid(programPosition);
            return cell is Vector3 c && Terrain.Contains(c);
        }

        public bool PressButtonAt(Vector3 programPosition)
        {
            if (ProgrammingGrid?.GetWorldPositionFromGrid(programPosition) is not Vector3 cell || !Buttons.Contains(cell)) return false;
            Presses.Add(cell);
            return true;
        }

        /// <summary>
        /// Only terrain blocks a drop; a cell listed in Buttons still accepts one.
        /// </summary>
        public bool CanDropBlockAt(Vector3 programPosition) => ProgrammingGrid?.GetWorldPositionFromGrid(programPosition) is Vector3 cell && !Terrain.Contains(cell);

        public bool RemoveProgramBlock(Vector3 programPosition)
        {
            return ProgrammingGrid?.GetWorldPositionFromGrid(programPosition) is Vector3 cell && Terrain.Remove(cell);
        }

        public bool AddProgramBlock(Vector3 programPosition, string blockType)
        {
            if (ProgrammingGrid?.GetWorldPositionFromGrid(programPosition) is not Vector3 cell) return false;
            // Logged before the set decides: two drops of "soil" on one free cell return true,
            // then false, yet leave two entries.
            Dropped.Add(blockType);
            return Terrain.Add(cell);
        }

        public void PlayEffect(string effectKey) => Effects.Add(effectKey);
    }
}
