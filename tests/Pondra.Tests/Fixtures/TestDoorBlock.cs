using System.Numerics;

namespace Pondra.Tests.Fixtures
{
    /// <summary>A door whose side cell is always the one at <see cref="Side"/>.</summary>
    internal sealed class TestDoorBlock : Block, IDoorBlock
    {
        public BlockPosition Side { get; set; } = new();

        public BlockPosition GetAdjacentBlockPositionCloserTo(Vector3 position) => Side;
    }
}
