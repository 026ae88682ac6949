using System.Collections.Generic;
using Orvan.Engine;

namespace Pondra.Tests.Fixtures
{
    /// <summary>Records every placement and removal the grid reports; holds the programming area a test shows.</summary>
    internal sealed class TestOverlay : BehaviourAware, IBlockGridOverlay
    {
        public List<string> Calls { get; } = new();

        public ProgrammingGrid? ProgrammingGrid { get; set; }

        public void OnBrushPerformed(BlockPosition blockPosition) => Calls.Add("brush " + blockPosition.BlockType);

        public void OnErasePerformed(BlockPosition blockPosition) => Calls.Add("erase " + blockPosition.Position);
    }
}
