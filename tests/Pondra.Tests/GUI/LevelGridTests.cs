/*
 * Checks the grid's static arithmetic with plain numbers, without a scene or an engine. Cells run
 * from 0 to 49 in X and 0 to 4 in Z with size 1, and from 0 to 9.5 in Y with size 0.5. Snapping is
 * tested with chosen values, against a slow reference walk and at its limits; the grid position
 * test then combines it with clamping.
 */
using System;
using System.Numerics;
using Xunit;

namespace Pondra.Tests.GUI
{
    public class LevelGridTests
    {
        /// <summary>
        /// The last cell of each axis still counts as inside and the next one does not. Even -0.01
        /// is outside, since the point is not snapped before the test.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 0f, true)]
        [InlineData(49f, 9.5f, 4f, true)]
        [InlineData(50f, 0f, 0f, false)]
        [InlineData(0f, 10f, 0f, false)]
        [InlineData(0f, 0f, 5f, false)]
        [InlineData(-0.01f, 0f, 0f, false)]
        [InlineData(0f, -1f, 0f, false)]
        [InlineData(0f, 0f, -3f, false)]
        public void OnGridMeansInsideEveryAxis(float x, float y, float z, bool expected)
        {
            Assert.Equal(expected, LevelGrid.IsOnGrid(new Vector3(x, y, z)));
        }

        /// <summary>
        /// Clamping alone does not snap: 2.5 lies within the range of Z and stays 2.5.
        /// </summary>
        [Fact]
        public void ClampKeepsEachAxisOnItsFirstToLastCell()
        {
            Assert.Equal(new Vector3(49, 0, 2.5f), LevelGrid.ClampToGrid(new Vector3(60, -3, 2.5f)));
            Assert.Equal(new Vector3(0, 9.5f, 4), LevelGrid.ClampToGrid(new Vector3(-1, 12, 80)));
        }

        /// <summary>
        /// Halfway values go to the multiple nearer zero on both sides: 0.75 with size 0.5 lies
        /// between 0.5 and 1 and gives 0.5, and -0.75 gives -0.5.
        /// </summary>
        [Theory]
        [InlineData(0.5f, 1f, 0f)]
        [InlineData(0.75f, 0.5f, 0.5f)]
        [InlineData(-0.5f, 1f, 0f)]
        [InlineData(-0.75f, 0.5f, -0.5f)]
        [InlineData(3.3f, 1f, 3f)]
        [InlineData(1.3f, 0.5f, 1.5f)]
        [InlineData(2.6f, 1f, 3f)]
        [InlineData(-2.6f, 1f, -3f)]
        [InlineData(1.2f, 2f, 2f)]
        [InlineData(7f, 0.5f, 7f)]
        public void SnapsToTheNearestMultipleWithHalvesTowardZero(float value, float cellSize, float expected)
        {
            Assert.Equal(expected, LevelGrid.FindClosestValueToCellSize(value, cellSize));
        }

        [Fact]
        public void SnappingMatchesTheCandidateWalk()
        {
            // The fixed seed repeats the same values in each run, so a failure can be reproduced.
            var random = new Random(7);
            float[] cellSizes = { 1f, 0.5f, 0.25f };
            for (int i = 0; i < 20000; i++)
            {
                float cellSize = cellSizes[i % cellSizes.Length];
                float value = (float)((random.NextDouble() - 0.5) * 200.0);
                // Random values hardly ever fall exactly halfway, so every fifth is rounded to a
                // quarter. That produces ties such as 0.5 for size 1 and 0.25 for size 0.5.
                if (i % 5 == 0) value = MathF.Round(value * 4f) / 4f;
                Assert.Equal(WalkCandidates(value, cellSize), LevelGrid.FindClosestValueToCellSize(value, cellSize));
            }
        }

        [Theory]
        [InlineData(float.NaN)]
        [InlineData(float.PositiveInfinity)]
        [InlineData(float.NegativeInfinity)]
        public void SnappingRefusesNonFiniteValues(float value)
        {
            var error = Assert.Throws<InvalidOperationException>(() => LevelGrid.FindClosestValueToCellSize(value, 0.5f));
            Assert.Equal("This is unexpected", error.Message);
        }

        /// <summary>
        /// At 3e7 neighbouring floats are 2 apart, so adding 0.5 to a candidate can leave it
        /// unchanged. The result has to be calculated directly, as stepping towards it might not
        /// end.
        /// </summary>
        [Fact]
        public void SnappingLargeValuesAnswersAtOnce()
        {
            Assert.Equal(3e7f, LevelGrid.FindClosestValueToCellSize(3e7f, 0.5f));
            Assert.Equal(-1e9f, LevelGrid.FindClosestValueToCellSize(-1e9f, 1f));
            Assert.Equal(1e12f, LevelGrid.FindClosestValueToCellSize(1e12f, 0.5f));
        }

        [Fact]
        public void ClosestGridPositionSnapsEachAxisAndClampsWhenAsked()
        {
            // Y snaps to half units, so 1.3 becomes 1.5, while Z at 2.5 is a tie between whole
            // cells and goes down to 2.
            Assert.Equal(new Vector3(3, 1.5f, 2), LevelGrid.FindClosestGridPosition(new Vector3(3.3f, 1.3f, 2.5f), false));
            Assert.Equal(new Vector3(55, -1, 7), LevelGrid.FindClosestGridPosition(new Vector3(55.2f, -1.1f, 6.6f), false));
            Assert.Equal(new Vector3(49, 0, 4), LevelGrid.FindClosestGridPosition(new Vector3(55.2f, -1.1f, 6.6f), true));
        }

        /// <summary>
        /// The height is doubled and the fraction dropped: 1.9 gives 3.8 and so layer 3. X and Z
        /// play no part.
        /// </summary>
        [Theory]
        [InlineData(0f, 0)]
        [InlineData(1.5f, 3)]
        [InlineData(1.9f, 3)]
        [InlineData(9.5f, 19)]
        public void LayerIsTheHeightInHalfUnits(float y, int layer)
        {
            Assert.Equal(layer, LevelGrid.GetLayerByPosition(new Vector3(7, y, 1)));
        }

        // The reference walk over candidates, with its bound on the number of candidates so it always ends.
        private static float WalkCandidates(float value, float cellSize)
        {
            // The walk starts nearer zero and moves away from it, and the comparison includes
            // exactly half a cell. The first match at a tie is therefore the multiple nearer zero:
            // for 0.75 with size 0.5 it tries 0, then returns 0.5.
            float half = cellSize * 0.5f;
            if (value >= 0f)
            {
                for (float c = MathF.Floor(value) * cellSize; c <= value + 2f * cellSize; c += cellSize)
                    if (MathF.Abs(c - value) <= half) return c;
            }
            else
            {
                for (float c = MathF.Ceiling(value) * cellSize; c >= value - 2f * cellSize; c -= cellSize)
                    if (MathF.Abs(c - value) <= half) return c;
            }
            throw new InvalidOperationException("no candidate");
        }
    }
}
