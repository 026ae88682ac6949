using Orvan.Engine.Components.SceneNodes;
using Platform.Scenes;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Play
{
    /// <summary>How the game draws a programming area.</summary>
    public class ProgrammingAreaLookTests
    {
        [Fact]
        public void TheAreasCornerMarksAreSmallDotsSoAOneCellAreaReadsAsOneCell()
        {
            using var game = new StartedGame();
            SceneNode point = SceneNodePool.Instance!.Get(ProgrammingGrid.GridPointKey);

            // A mark centred on a cell corner and half a cell wide or more would cover most of the four cells
            // around that corner: a 1x1 area would show four cell-sized squares.
            Assert.True(point.LocalScale.X <= 0.3f * LevelGrid.CellSize.X, $"a corner mark is {point.LocalScale.X} wide");
            Assert.True(point.LocalScale.Z <= 0.3f * LevelGrid.CellSize.Z, $"a corner mark is {point.LocalScale.Z} deep");
        }
    }
}
