/*
 * Tests that cloning a level gives an independent copy, apart from the programming areas, which
 * both levels share. The main test compares values with LevelAssert, then checks references, then
 * changes the copy and looks for effects on the source. The others cover null parts, cloning
 * through ICloneable and the two matching forms of a program area's vectors.
 */
using System;
using Orvan.Engine.Serialization;
using Xunit;

namespace Pondra.Levels.Tests
{
    public class LevelDataCloneTests
    {
        [Fact]
        public void CloneIsDeepExceptTheSharedProgrammingAreas()
        {
            LevelData source = LevelDataJsonTests.SampleLevel();
            LevelData copy = source.Clone();

            Assert.False(copy.IsUploaded);
            // The copy must come out as not uploaded, so the source's flag is lowered too before
            // LevelAssert compares it.
            source.IsUploaded = false;
            LevelAssert.Equal(source, copy);
            Assert.Same(source.Meta!.ProgrammingAreas, copy.Meta!.ProgrammingAreas);
            Assert.NotSame(source.Meta, copy.Meta);
            Assert.NotSame(source.Meta.ProgramPoints, copy.Meta.ProgramPoints);
            // LevelAssert would also pass for shared blocks, so separate references are checked on
            // their own.
            for (int i = 0; i < source.Blocks!.Length; i++) Assert.NotSame(source.Blocks[i], copy.Blocks![i]);

            // Changing a block, changing area 42 and removing area 1907 in the copy must leave the
            // source with its old values and both areas.
            copy.Blocks![0].Position = new Vector3Simple(9f, 9f, 9f);
            copy.Meta.ProgramPoints![42].ProgramOffsetSimple = new Vector3Simple(5f, 0f, 5f);
            copy.Meta.ProgramPoints.Remove(1907);
            Assert.Equal(new Vector3Simple(0f, 0f, 0f), source.Blocks[0].Position);
            Assert.Equal(new Vector3Simple(1f, 0f, 1f), source.Meta.ProgramPoints![42].ProgramOffsetSimple);
            Assert.Equal(2, source.Meta.ProgramPoints.Count);
        }

        [Fact]
        public void NullPartsCloneToNull()
        {
            LevelData copy = new LevelData { Meta = new LevelMetadata { ProgramPoints = null } }.Clone();
            Assert.Null(copy.Meta!.ProgramPoints);
            Assert.Null(copy.Blocks);
            Assert.Null(new LevelData().Clone().Meta);
        }

        [Fact]
        public void RecordsAreCloneableAndTheAreaVectorsFollowTheStoredOnes()
        {
            ICloneable block = new LevelData.BlockData { Type = "grass", PairBlockKey = 3 };
            var copy = (LevelData.BlockData)block.Clone();
            Assert.Equal(("grass", 3), (copy.Type!, copy.PairBlockKey!.Value));

            // Each vector is set in one form and read in the other, so both directions of the
            // conversion are covered.
            var area = new LevelMetadata.ProgramData { ProgramGridStart = new System.Numerics.Vector3(1f, 0.5f, 2f) };
            Assert.Equal(new Vector3Simple(1f, 0.5f, 2f), area.ProgramGridStartSimple);
            area.ProgramOffsetSimple = new Vector3Simple(3f, 0f, 1f);
            Assert.Equal(new System.Numerics.Vector3(3f, 0f, 1f), area.ProgramOffset);
            Assert.IsAssignableFrom<ICloneable>(new LevelData());
            Assert.IsAssignableFrom<ICloneable>(new LevelMetadata());
            Assert.IsNotAssignableFrom<ICloneable>(new EducationalTreeNode());
        }
    }
}
