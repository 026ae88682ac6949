/*
 * Checks that two levels hold the same values, for tests that copy a level. The public Equal
 * compares the upload flag, hands the headers to the private overload and then walks the blocks by
 * index, so block order counts. It compares values and not references, so two levels that share
 * objects also pass.
 */
using Xunit;

namespace Pondra.Levels.Tests
{
    /// <summary>Compares two levels member by member.</summary>
    internal static class LevelAssert
    {
        public static void Equal(LevelData expected, LevelData actual)
        {
            Assert.Equal(expected.IsUploaded, actual.IsUploaded);
            Equal(expected.Meta, actual.Meta);
            // A null list matches only another null list; null against an empty array fails.
            if (expected.Blocks is null)
            {
                Assert.Null(actual.Blocks);
                return;
            }
            Assert.NotNull(actual.Blocks);
            // Equal lengths are settled first, so the loop cannot index past the end of the actual
            // blocks.
            Assert.Equal(expected.Blocks.Length, actual.Blocks!.Length);
            for (int i = 0; i < expected.Blocks.Length; i++)
            {
                LevelData.BlockData e = expected.Blocks[i], a = actual.Blocks[i];
                Assert.Equal((e.Layer, e.Position, e.Type, e.PairBlockKey, e.Angle), (a.Layer, a.Position, a.Type, a.PairBlockKey, a.Angle));
            }
        }

        private static void Equal(LevelMetadata? expected, LevelMetadata? actual)
        {
            if (expected is null)
            {
                Assert.Null(actual);
                return;
            }
            Assert.NotNull(actual);
            Assert.Equal((expected.Name, expected.Description, expected.Code, expected.Author, expected.AuthorCode),
                (actual!.Name, actual.Description, actual.Code, actual.Author, actual.AuthorCode));
            Assert.Equal((expected.EducationalTreeNodeId, expected.Difficulty, expected.DropBlockType),
                (actual.EducationalTreeNodeId, actual.Difficulty, actual.DropBlockType));
            Assert.Equal(expected.ProgrammingAreas, actual.ProgrammingAreas);
            if (expected.ProgramPoints is null)
            {
                Assert.Null(actual.ProgramPoints);
                return;
            }
            // The keys must match before the loop, because it looks up each expected key in the
            // actual areas and a missing one would throw instead of failing the assertion.
            Assert.Equal(expected.ProgramPoints.Keys, actual.ProgramPoints!.Keys);
            foreach (var (key, area) in expected.ProgramPoints)
            {
                LevelMetadata.ProgramData other = actual.ProgramPoints[key];
                Assert.Equal((area.ProgramGridStartSimple, area.ProgramOffsetSimple), (other.ProgramGridStartSimple, other.ProgramOffsetSimple));
            }
        }
    }
}
