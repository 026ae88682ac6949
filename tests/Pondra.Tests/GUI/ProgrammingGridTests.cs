/*
 * Checks the programming grid in two ways: through a GridScene, where showing an area takes point
 * nodes from a pool, and on bare GridRect values, where resizing, moving and clamping are plain
 * arithmetic. An area is a start plus a signed extent per axis, and the axes with non-zero extents
 * decide its plane. The expected numbers put the level's edges at 50 in x, 10 in y and 5 in z. An
 * area has to be set by Init before queries give results, and Done hands the points back to the
 * pool.
 */
using System;
using System.Linq;
using System.Numerics;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.GUI
{
    public class ProgrammingGridTests : IDisposable
    {
        /// <summary>
        /// xUnit builds a new instance of the class for each test case, so pool counts start afresh
        /// and points are reused only within one test.
        /// </summary>
        private readonly GridScene _scene = new();

        public void Dispose() => _scene.Dispose();

        /// <summary>
        /// Create takes the offset first, while this helper takes the start first, as Show does.
        /// Both are Vector3, so the compiler would not notice a swap.
        /// </summary>
        private static ProgrammingGrid.GridRect Rect(Vector3 start, Vector3 offset) => ProgrammingGrid.GridRect.Create(offset, start);

        [Fact]
        public void AnXzAreaDrawsTheCornersOfItsCellsRowByRow()
        {
            ProgrammingGrid grid = _scene.Show(new Vector3(2, 1, 1), new Vector3(3, 0, 2));

            Assert.True(grid.IsInitialized);
            Assert.True(grid.IsActive);
            // Points mark corners, one more than the cells along each axis: (3 + 1) * (2 + 1) =
            // 12.
            Assert.Equal(12, grid.GridPoints.Count);
            Assert.All(grid.GridPoints, p => Assert.Same(grid.Node, p.Parent));
            Assert.All(grid.GridPoints, p => Assert.True(p.ActiveSelf));
            // Corners lie half a unit before the start in x and z, so 2 and 1 become 1.5 and 0.5.
            // With x running first over four points, index 4 opens the second row.
            Assert.Equal(new Vector3(1.5f, 1, 0.5f), grid.GridPoints[0].Position);
            Assert.Equal(new Vector3(2.5f, 1, 0.5f), grid.GridPoints[1].Position);
            Assert.Equal(new Vector3(1.5f, 1, 1.5f), grid.GridPoints[4].Position);
            Assert.Equal(new Vector3(4.5f, 1, 2.5f), grid.GridPoints[11].Position);
            Assert.All(_scene.Pool.Keys, k => Assert.Equal("programmingGridPoint", k));
        }

        /// <summary>
        /// The flat area follows the corner count, (2 + 1) * (1 + 1) = 6, whatever the signs. The
        /// upright ones hold more points than that formula gives, 24 instead of 12 and 15 instead
        /// of 9.
        /// </summary>
        [Theory]
        [InlineData(0f, 2f, 3f, 24)]
        [InlineData(2f, 2f, 0f, 15)]
        [InlineData(-2f, 0f, -1f, 6)]
        public void EveryPlaneIsWalked(float x, float y, float z, int points)
        {
            ProgrammingGrid grid = _scene.Show(new Vector3(5, 2, 2), new Vector3(x, y, z));
            Assert.Equal(points, grid.GridPoints.Count);
        }

        /// <summary>
        /// These extents give the walk no proper plane or no whole number of steps. What matters is
        /// that it ends; 12 is the corner count of a whole 3 by 2 area.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 0f)]
        [InlineData(3f, 0f, 0f)]
        [InlineData(2.5f, 0f, 1.5f)]
        public void AreasWithoutAPlaneOrWithPartCellsStillEnd(float x, float y, float z)
        {
            ProgrammingGrid grid = _scene.Show(new Vector3(1, 0, 1), new Vector3(x, y, z));
            Assert.NotEmpty(grid.GridPoints);
            Assert.True(grid.GridPoints.Count <= 12);
        }

        [Fact]
        public void AStoredAreaFarLargerThanTheGridStopsAtTheGridsSize()
        {
            using var warnings = new Warnings(_scene.Host.Engine);
            ProgrammingGrid grid = _scene.Show(Vector3.Zero, new Vector3(1e9f, 0, 1e9f));

            // The walk is cut off at 8008 points, and the cut is reported by a single warning.
            Assert.Equal(52 * 22 * 7, grid.GridPoints.Count);
            Assert.Equal("Game", Assert.Single(warnings.Logged).Tag);
        }

        [Fact]
        public void PointsAreShownOnlyWhenAskedAndGoBackToThePoolWhenDone()
        {
            ProgrammingGrid grid = _scene.Grid;
            grid.Init(Rect(Vector3.Zero, new Vector3(1, 0, 1)));
            Assert.All(grid.GridPoints, p => Assert.False(p.ActiveSelf));
            Assert.False(grid.IsActive);

            grid.Done();
            Assert.Empty(grid.GridPoints);
            Assert.Equal(4, _scene.Pool.Returned);
            Assert.False(grid.IsInitialized);

            // The second Init needs four points again, and Created staying at 4 shows they are the
            // returned ones.
            grid.Init(Rect(Vector3.Zero, new Vector3(1, 0, 1)));
            Assert.Equal(4, _scene.Pool.Created);
        }

        [Fact]
        public void InitTwiceWarnsAndKeepsTheFirstArea()
        {
            ProgrammingGrid grid = _scene.Show(Vector3.Zero, new Vector3(1, 0, 1));
            // Listening starts after the first Init, so the one warning collected belongs to the
            // second.
            using var warnings = new Warnings(_scene.Host.Engine);

            grid.Init(Rect(new Vector3(9, 0, 0), new Vector3(2, 0, 2)));

            Assert.Equal(("Game", "ProgrammingGrid is already initialized."), Assert.Single(warnings.Logged));
            Assert.Equal(4, grid.GridPoints.Count);
            Assert.Equal(Vector3.Zero, grid.GetProgramData()!.ProgramGridStart);
        }

        [Fact]
        public void WithoutAnAreaEveryQueryAnswersNone()
        {
            ProgrammingGrid grid = _scene.Grid;
            using var warnings = new Warnings(_scene.Host.Engine);

            Assert.Null(grid.GetGridOffset());
            Assert.Null(grid.GetWorldPosition(Vector3.Zero));
            Assert.Null(grid.GetWorldPositionFromGrid(Vector3.Zero));
            Assert.False(grid.IsOnGrid(Vector3.Zero));
            Assert.Null(grid.GetProgramData());
            grid.Resize(Vector2.One);
            grid.Move(Vector3.One);
            grid.SetActive(true);

            // The eight calls above may log only three warnings between them, so queries can be
            // made without an area and not flood the log.
            Assert.Equal(3, warnings.Logged.Count);
            Assert.All(warnings.Logged, w => Assert.Equal(("Overlays", "ProgrammingGrid was not initialized."), w));
            Assert.Empty(grid.GridPoints);
        }

        /// <summary>
        /// An extent of 1 covers only local cell 0, so 1 is already outside and so is -0.5. The y
        /// value is ignored for a flat area, which is why 7 passes.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 0f, true)]
        [InlineData(1f, 0f, 0f, false)]
        [InlineData(0f, 7f, 0f, true)]
        [InlineData(0f, 0f, 1f, false)]
        [InlineData(-0.5f, 0f, 0f, false)]
        public void NewAreaAcceptsOnlyItsStartCell(float x, float y, float z, bool expected)
        {
            Assert.Equal(expected, Rect(new Vector3(3, 0, 3), new Vector3(1, 0, 1)).IsValidLocalPosition(new Vector3(x, y, z)));
        }

        [Fact]
        public void ProgramPositionsMapToLevelPositions()
        {
            ProgrammingGrid grid = _scene.Show(new Vector3(1, 2, 1), new Vector3(3, 0, 2));

            // The fraction is dropped before the start is added: 2.7 becomes 2 and 2 + 1 = 3, 1.2
            // becomes 1 and 1 + 1 = 2.
            Assert.Equal(new Vector3(3, 2, 2), grid.GetWorldPositionFromGrid(new Vector3(2.7f, 0, 1.2f)));
            Assert.Null(grid.GetWorldPositionFromGrid(new Vector3(3, 0, 0)));
            // GetWorldPosition is bounded by the level and not by the area, so local 3 and -1
            // still map. Local -2 would be x = -1, outside the level, and gives null.
            Assert.Equal(new Vector3(4, 2, 1), grid.GetWorldPosition(new Vector3(3, 0, 0)));
            Assert.Equal(new Vector3(0, 2, 1), grid.GetWorldPosition(new Vector3(-1, 0, 0)));
            Assert.Null(grid.GetWorldPosition(new Vector3(-2, 0, 0)));
            Assert.True(grid.IsOnGrid(new Vector3(3, 2, 2)));
            Assert.False(grid.IsOnGrid(new Vector3(4, 2, 2)));
            Assert.Equal(new Vector3(3, 0, 2), grid.GetGridOffset());
        }

        /// <summary>
        /// The origin of a negative extent is its low end: 10 - 3 = 7.
        /// </summary>
        [Fact]
        public void NegativeExtentsCountFromTheFarEnd()
        {
            ProgrammingGrid grid = _scene.Show(new Vector3(10, 0, 4), new Vector3(-3, 0, 2));
            Assert.Equal(new Vector3(7, 0, 4), grid.GetWorldPositionFromGridUnsafe(Vector3.Zero));
        }

        /// <summary>
        /// A start of 48 leaves room for an extent of 2 before the edge at 50, so growing to 3 is
        /// refused. Shrinking 1 by 1 stops at 1, since 0 would change the plane.
        /// </summary>
        [Theory]
        [InlineData(48f, 2f, 1f, 0f, 2f)]
        [InlineData(3f, 1f, -1f, 0f, 1f)]
        [InlineData(3f, 2f, 2f, 0f, 4f)]
        public void ResizeKeepsExtentsBetweenOneAndTheGridEdge(float startX, float extent, float dx, float dy, float expected)
        {
            ProgrammingGrid grid = _scene.Show(new Vector3(startX, 0, 0), new Vector3(extent, 0, 1));
            grid.Resize(new Vector2(dx, dy));
            Assert.Equal(expected, grid.GetGridOffset()!.Value.X);
            Assert.True(grid.IsActive);
        }

        /// <summary>
        /// The vector's X goes to the first non-zero extent and its Y to the second. For the yz
        /// area y would be 1 + 5 = 6, but a start of 8 leaves only 2 below the edge at 10.
        /// </summary>
        [Fact]
        public void ResizeChangesTheTwoNonZeroExtentsInOrder()
        {
            var xz = Rect(new Vector3(0, 0, 0), new Vector3(2, 0, 2));
            xz.Resize(new Vector2(1, 9));
            Assert.Equal((3f, 0f, 5f), (xz.XOffset, xz.YOffset, xz.ZOffset));

            var yz = Rect(new Vector3(0, 8, 0), new Vector3(0, 1, 1));
            yz.Resize(new Vector2(5, 1));
            Assert.Equal((0f, 2f, 2f), (yz.XOffset, yz.YOffset, yz.ZOffset));
        }

        /// <summary>
        /// On a flat area the third component counts layers of half a unit: 1 + 1 * 0.5 = 1.5, and
        /// 30 layers stop at 9.5. Sideways the extent must still fit, so the start ends at 50 - 2 =
        /// 48 and 5 - 2 = 3.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 1f, 2f, 1.5f, 1f)]
        [InlineData(0f, 0f, -9f, 2f, 0f, 1f)]
        [InlineData(1f, -1f, 0f, 3f, 1f, 0f)]
        [InlineData(0f, 0f, 30f, 2f, 9.5f, 1f)]
        [InlineData(90f, 9f, 0f, 48f, 1f, 3f)]
        public void MovingAnXzAreaClampsItToTheGrid(float dx, float dy, float layers, float x, float y, float z)
        {
            ProgrammingGrid grid = _scene.Show(new Vector3(2, 1, 1), new Vector3(2, 0, 2));
            grid.Move(new Vector3(dx, dy, layers));
            Assert.Equal(new Vector3(x, y, z), grid.GetProgramData()!.ProgramGridStart);
            Assert.Equal(9, grid.GridPoints.Count);
        }

        /// <summary>
        /// The first two components follow the plane's own axes and the third the axis across it.
        /// Here the third is added unscaled, unlike the half steps of a flat area: 5 + 0.5 = 5.5.
        /// </summary>
        [Fact]
        public void MoveMapsTheComponentsByTheAreasPlane()
        {
            var xy = Rect(new Vector3(5, 2, 2), new Vector3(2, 2, 0));
            xy.Move(new Vector3(1, 1, 0.5f));
            Assert.Equal(new Vector3(6, 3, 2.5f), xy.GridStart);

            var yz = Rect(new Vector3(5, 2, 2), new Vector3(0, 2, 2));
            yz.Move(new Vector3(1, -1, 0.5f));
            Assert.Equal(new Vector3(5.5f, 3, 1), yz.GridStart);
        }

        /// <summary>
        /// ClampGridStart takes a movement, not a new start: 9.5 + 0.5 = 10 is held at 9.5, and 49
        /// + 7 = 56 at 49.
        /// </summary>
        [Fact]
        public void TheFlatAxisStopsAtTheLastCell()
        {
            var xz = Rect(new Vector3(0, 9.5f, 0), new Vector3(1, 0, 1));
            Assert.Equal(new Vector3(0, 9.5f, 0), xz.ClampGridStart(new Vector3(0, 0.5f, 0)));

            var yz = Rect(new Vector3(49, 0, 0), new Vector3(0, 1, 1));
            Assert.Equal(new Vector3(49, 9, 4), yz.ClampGridStart(new Vector3(7, 20, 20)));
            Assert.Equal(Vector3.Zero, yz.ClampGridStart(new Vector3(-60, -1, -1)));
        }

        [Fact]
        public void ProgramDataAndTextCarryTheRectangle()
        {
            ProgrammingGrid grid = _scene.Show(new Vector3(4, 0.5f, 1), new Vector3(2, 0, 3));
            LevelMetadata.ProgramData data = grid.GetProgramData()!;
            Assert.Equal(new Vector3(4, 0.5f, 1), data.ProgramGridStart);
            Assert.Equal(new Vector3(2, 0, 3), data.ProgramOffset);

            var rect = Rect(new Vector3(4, 0.5f, 1), new Vector3(2, 0, 3));
            Assert.Equal("GridStart: <4, 0.5, 1>; Offset: <2, 0, 3>", rect.ToString());
        }

        [Fact]
        public void IncrementStepsAlongTheFirstAxisThenTheSecond()
        {
            var adjusted = new Vector3(2, 0, 2);
            var start = new Vector3(5, 0, 1);
            float x = 5, z = 1;
            // The start cell is entered by hand, because each call moves first and then reports
            // whether it reached another cell.
            var visited = new System.Collections.Generic.List<(float, float)> { (x, z) };
            while (ProgrammingGrid.IncrementAlongXAndZ(adjusted, start, ref x, ref z)) visited.Add((x, z));

            Assert.Equal(new[] { (5f, 1f), (6f, 1f), (5f, 2f), (6f, 2f) }, visited.ToArray());
            // The call that returns false has already reset x but leaves z on the last row, so the
            // two values name no new cell after the loop.
            Assert.Equal((5f, 2f), (x, z));
        }
    }
}
