using System.Numerics;

namespace Pondra.Tests.Fixtures
{
    /// <summary>A placed block for the characters' queries: its meeting position, terrain flag and, for a door, its side cell.</summary>
    internal sealed class TestBlock : ICharacterBlock
    {
        public bool IsTerrain { get; set; } = true;

        public Vector3 Position { get; set; }

        public Vector3? DoorSide { get; set; }

        public Vector3 CalculateBlockPosition() => Position;

        public Vector3? GetAdjacentPositionCloserTo(Vector3 position) => DoorSide;
    }
}
