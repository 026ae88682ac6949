/*
 * Checks which faces of a set of boxes are reported as hidden because another box's face covers
 * them exactly. Each test lists box transforms, passes them to BoxFaceCulling.FindHiddenFaces and
 * counts or looks up flags in the answer. The answer holds six flags for each box, at box * 6 +
 * face, with faces 0 to 3 being +x, -x, +y and -y.
 */
using System.Collections.Generic;
using System.Numerics;
using Platform.Rendering;
using Xunit;

namespace Platform.Tests
{
    [Collection(AllocationMeasurements.Name)]
    public class BoxFaceCullingTests
    {
        /// <summary>
        /// Scale comes first and translation second, so the position is not scaled. Default cells
        /// are half as high as they are wide, so stacked layers sit 0.5 apart.
        /// </summary>
        private static Matrix4x4 Cell(float x, float y, float z, float sx = 1f, float sy = 0.5f, float sz = 1f) =>
            Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(x, y, z);

        [Fact]
        public void FacesBetweenTouchingBlocksAreHiddenAndOuterFacesStay()
        {
            // Two cells side by side along x and one on top of the first.
            var boxes = new List<Matrix4x4> { Cell(0, 0, 0), Cell(1, 0, 0), Cell(0, 0.5f, 0) };
            bool[] hidden = BoxFaceCulling.FindHiddenFaces(boxes);
            Assert.True(hidden[0 * 6 + 0]);  // first +x touches second -x
            Assert.True(hidden[1 * 6 + 1]);
            Assert.True(hidden[0 * 6 + 2]);  // first +y under the third's -y
            Assert.True(hidden[2 * 6 + 3]);
            // Two touching pairs with two faces each make 4; any more would mean an outer face was
            // lost.
            Assert.Equal(4, CountHidden(hidden));
        }

        [Fact]
        public void GapsPartialOverlapsAndTurnedBoxesHideNothingWrongly()
        {
            // Boxes 0.98 wide at a spacing of 1 leave a gap of 0.02, through which the faces could
            // be seen.
            var gap = new List<Matrix4x4> { Cell(0, 0, 0, 0.98f, 0.49f, 0.98f), Cell(1, 0, 0, 0.98f, 0.49f, 0.98f) };
            Assert.Equal(0, CountHidden(BoxFaceCulling.FindHiddenFaces(gap)));

            // The lower box's side lies wholly against the taller one, yet it too stays: only
            // faces of equal size and place hide each other.
            var smaller = new List<Matrix4x4> { Cell(0, 0, 0), Cell(1, 0, 0, 1f, 0.25f, 1f) };
            Assert.Equal(0, CountHidden(BoxFaceCulling.FindHiddenFaces(smaller)));

            // A block turned a quarter turn still fits its cell, so its faces still match.
            var turned = new List<Matrix4x4> { Cell(0, 0, 0), Matrix4x4.CreateScale(1f, 0.5f, 1f) * Matrix4x4.CreateRotationY(System.MathF.PI / 2) * Matrix4x4.CreateTranslation(1, 0, 0) };
            Assert.Equal(2, CountHidden(BoxFaceCulling.FindHiddenFaces(turned)));
        }

        [Fact]
        public void AChunkOfAThousandBlocksAgainAllocatesNoMoreThanItsAnswer()
        {
            var boxes = new List<Matrix4x4>();
            for (int x = 0; x < 10; x++)
                for (int layer = 0; layer < 20; layer++)
                    for (int z = 0; z < 5; z++)
                        boxes.Add(Cell(x, layer * 0.5f, z));
            // The first call also takes the one-time cost of any working memory that is kept, so
            // the second call can be measured alone.
            int first = CountHidden(BoxFaceCulling.FindHiddenFaces(boxes));
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            bool[] hidden = BoxFaceCulling.FindHiddenFaces(boxes);
            long bytes = System.GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(first, CountHidden(hidden));
            // Touching pairs along x, y and z number 900, 950 and 800 in the 10 by 20 by 5 block;
            // two faces each make 5300.
            Assert.Equal(2 * (9 * 20 * 5 + 10 * 19 * 5 + 10 * 20 * 4), first);
            // One byte for each flag, 6000 here, plus a little room for the array's own header.
            Assert.InRange(bytes, 0, hidden.Length + 64);
        }

        private static int CountHidden(bool[] hidden)
        {
            int n = 0;
            foreach (bool h in hidden) if (h) n++;
            return n;
        }
    }
}
