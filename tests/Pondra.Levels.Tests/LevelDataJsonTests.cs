/*
 * Checks how LevelDataJson turns a level into the level file's text and back, and which texts it
 * accepts. One sample level feeds the main writing tests: its text is held against a stored golden
 * file, then read back and compared with the level it came from. The other tests hand short JSON
 * texts to the reader and settle what counts as no level, what fails and what is ignored. Written
 * text has its line ends made uniform before it is compared, so the platform's own do not matter.
 */
using System.Collections.Generic;
using System.IO;
using Newtonsoft.Json;
using Orvan.Engine.Serialization;
using Xunit;

namespace Pondra.Levels.Tests
{
    public class LevelDataJsonTests
    {
        /// <summary>
        /// Read anew from the working directory on each use. Trailing line ends are cut from the
        /// golden text only, so a writer that ended its text with one would fail the comparison.
        /// </summary>
        private static string Golden => File.ReadAllText(Path.Combine("Data", "level.golden.json")).Replace("\r\n", "\n").TrimEnd('\n');

        private static string Lf(string text) => text.Replace("\r\n", "\n");

        /// <summary>
        /// Each call builds a new level, so a test may change its own. The values cover non-ASCII
        /// letters, quotes to escape, nulls and fractions; key 1907 stands before 42, so a writer
        /// that sorted the keys would be noticed.
        /// </summary>
        internal static LevelData SampleLevel() => new()
        {
            Meta = new LevelMetadata
            {
                Name = "Žlutý kůň",
                Description = null,
                Code = "3f2504e0-4f89-11d3-9a0c-0305e82c3301",
                Author = "Ann \"the builder\"",
                AuthorCode = "3f2504e0-1111-2222-3333-444455556666",
                ProgrammingAreas = new[] { "cycle", "procedure" },
                EducationalTreeNodeId = "cycles_1",
                Difficulty = 2,
                DropBlockType = null,
                ProgramPoints = new Dictionary<int, LevelMetadata.ProgramData>
                {
                    [1907] = new() { ProgramGridStartSimple = new Vector3Simple(2f, 0.5f, 1f), ProgramOffsetSimple = new Vector3Simple(3f, 0f, 2f) },
                    [42] = new() { ProgramGridStartSimple = new Vector3Simple(0f, 0f, 0f), ProgramOffsetSimple = new Vector3Simple(1f, 0f, 1f) },
                },
            },
            Blocks = new[]
            {
                new LevelData.BlockData { Layer = 0, Position = new Vector3Simple(0f, 0f, 0f), Type = "grass", PairBlockKey = null, Angle = 90f },
                new LevelData.BlockData { Layer = 1, Position = new Vector3Simple(2f, 0.5f, 1f), Type = "programStart", PairBlockKey = 1907, Angle = 0.1f },
            },
            IsUploaded = true,
        };

        [Fact]
        public void WritesTheLevelFileForm()
        {
            Assert.Equal(Golden, Lf(LevelDataJson.Write(SampleLevel())));
        }

        [Fact]
        public void ALevelWrittenAndReadBackIsEqualExceptTheUploadFlag()
        {
            LevelData level = SampleLevel();
            LevelData read = LevelDataJson.Read(LevelDataJson.Write(level))!;

            // The text was written while the flag was true, yet reading leaves it false, so the
            // expected level drops it before the comparison.
            level.IsUploaded = false;
            LevelAssert.Equal(level, read);
            // The keys are compared in order: 1907 before 42 shows that the file's order survives
            // and is not sorted.
            Assert.Equal(new[] { 1907, 42 }, read.Meta!.ProgramPoints!.Keys);
        }

        [Fact]
        public void EmptyLevelWritesItsTwoNullMembers()
        {
            string json = LevelDataJson.Write(new LevelData());

            // Null members are written out rather than skipped, while IsUploaded does not appear
            // in the text at all.
            Assert.Equal("{\n  \"Meta\": null,\n  \"Blocks\": null\n}", Lf(json));
            LevelData read = LevelDataJson.Read(json)!;
            Assert.Null(read.Meta);
            Assert.Null(read.Blocks);
        }

        [Theory]
        [InlineData(null)]
        [InlineData("")]
        [InlineData("  \n")]
        [InlineData("null")]
        public void NoTextOrNullIsNoLevel(string? json)
        {
            Assert.Null(LevelDataJson.Read(json));
        }

        /// <summary>
        /// In turn: text cut short, text after a complete object, a number for an array, a word for
        /// an integer, a dictionary key that is no integer, and an array at the root. Json.NET
        /// reports these with different exception types, so ThrowsAny accepts whatever derives from
        /// JsonException.
        /// </summary>
        [Theory]
        [InlineData("{\"Meta\": ")]
        [InlineData("{\"Meta\": {}} trailing")]
        [InlineData("{\"Blocks\": 5}")]
        [InlineData("{\"Blocks\": [{\"PairBlockKey\": \"x\"}]}")]
        [InlineData("{\"Meta\": {\"ProgramPoints\": {\"first\": {}}}}")]
        [InlineData("[1, 2]")]
        public void MalformedTextFailsWithTheSerializersError(string json)
        {
            Assert.ThrowsAny<JsonException>(() => LevelDataJson.Read(json));
        }

        [Fact]
        public void ReadingIgnoresCaseRunTimeMembersAndUnknownMembers()
        {
            // The name looks like a date but must come back character for character. The nines in
            // ProgramGridStart must not reach ProgramGridStartSimple, and Extra, IsUploaded and
            // $type must be passed over without an error.
            const string json = @"{
  ""meta"": { ""name"": ""2020-01-02T03:04:05Z"", ""programpoints"": { ""7"": { ""programgridstartsimple"": { ""X"": 1, ""Y"": 1.5, ""Z"": 2 },
    ""ProgramGridStart"": { ""x"": 9, ""y"": 9, ""z"": 9 } } }, ""Extra"": [1, 2] },
  ""blocks"": [ { ""layer"": 3, ""angle"": 180, ""pairblockkey"": 5, ""type"": ""door"" } ],
  ""IsUploaded"": true,
  ""$type"": ""System.Object""
}";
            LevelData read = LevelDataJson.Read(json)!;

            Assert.False(read.IsUploaded);
            Assert.Equal("2020-01-02T03:04:05Z", read.Meta!.Name);
            LevelMetadata.ProgramData area = read.Meta.ProgramPoints![7];
            Assert.Equal(new Vector3Simple(1f, 1.5f, 2f), area.ProgramGridStartSimple);
            // The text gives no offset for area 7, so the member keeps its zero vector.
            Assert.Equal(new Vector3Simple(0f, 0f, 0f), area.ProgramOffsetSimple);
            LevelData.BlockData block = Assert.Single(read.Blocks!);
            Assert.Equal((3, 180f, 5, "door"), (block.Layer, block.Angle, block.PairBlockKey!.Value, block.Type!));
        }

        [Fact]
        public void ReadsTheEducationalTree()
        {
            EducationalTreeNode[] tree = LevelDataJson.ReadTree("[{\"Id\": \"cycle\", \"Name\": \"Cycles\", \"ParentId\": null}, {\"id\": \"c1\", \"parentId\": \"cycle\"}]")!;

            Assert.Equal(2, tree.Length);
            Assert.Equal(("cycle", "Cycles", (string?)null), (tree[0].Id, tree[0].Name, tree[0].ParentId));
            Assert.Equal(("c1", "cycle"), (tree[1].Id, tree[1].ParentId));
            Assert.Null(LevelDataJson.ReadTree("null"));
        }
    }
}
