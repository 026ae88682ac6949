/*
 * Tests the checks that accept or refuse a level, given either as JSON text or as a loaded object.
 * Text cases put a faulty fragment into one small valid template, while object cases load a real
 * level file and spoil one part of it. Both then compare the verdict's key, which names the kind
 * of fault, and often its detail, which says where it lies. Other tests cover the extra rules for
 * shared levels and check that the refusal keys have a message in the English text table.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Pondra.Levels.Tests
{
    public class LevelCheckTests
    {
        /// <summary>
        /// The smallest header these tests build on, with BLOCKS marking where the block list goes.
        /// An empty list is accepted, so header tests can leave it empty and know that a refusal
        /// comes from the header. Tests also insert members by replacing the Name member or the end
        /// of Meta, so changing the spelling or spacing of either would turn those replacements
        /// into no-ops.
        /// </summary>
        private const string Minimal = "{\"Meta\":{\"Name\":\"a\",\"Code\":\"3f2504e0-4f89-11d3-9a0c-0305e82c3301\",\"AuthorCode\":\"3f2504e0-1111-2222-3333-444455556666\"},\"Blocks\":[BLOCKS]}";

        private static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Levels");

        public static IEnumerable<object[]> ShippedLevels()
        {
            yield return new object[] { Path.Combine("Data", "level.golden.json") };
            // Directory.GetFiles promises no order, so the paths are sorted ordinally to keep the
            // case order the same on every machine.
            foreach (string path in Directory.GetFiles(LevelsFolder, "*.json").OrderBy(p => p, StringComparer.Ordinal)) yield return new object[] { path };
        }

        /// <summary>
        /// Reads the file anew on each call, so a test may alter its level without affecting
        /// another.
        /// </summary>
        private static LevelData GapLevel() => LevelDataJson.Read(File.ReadAllText(Path.Combine(LevelsFolder, "basics_02_gap.json")))!;

        [Theory]
        [MemberData(nameof(ShippedLevels))]
        public void EveryLevelTheGameShipsOrWritesIsAccepted(string path)
        {
            LevelVerdict verdict = LevelCheck.CheckText(File.ReadAllText(path), out LevelData? level);

            Assert.True(verdict.IsAccepted, path + ": " + verdict);
            Assert.NotNull(level);
            // The accepted level is written to JSON, read back and checked again, so a value that
            // writing or reading spoils would show up here.
            Assert.True(LevelCheck.Check(LevelDataJson.Read(LevelDataJson.Write(level!))).IsAccepted);
        }

        /// <summary>
        /// Each row supplies the contents of the block array and the exact key and detail expected.
        /// Details count blocks from 1, so a clash between the first two blocks is reported at
        /// block 2. The position rows refuse x at 50, y at 10 and z at 5, as well as negative and
        /// fractional cells. The 3e9 rows lie beyond the int maximum of 2,147,483,647, where a cast
        /// made before the range check would give a meaningless cell. A NaN angle is also reported
        /// as a bad position, with the block's coordinates as detail.
        /// </summary>
        [Theory]
        [InlineData("{\"Position\":{\"x\":0,\"y\":0,\"z\":0},\"Type\":\"gridQuad\"}", LevelCheck.UnknownBlockType, "block 1, \"gridQuad\"")]
        [InlineData("{\"Position\":{\"x\":0,\"y\":0,\"z\":0},\"Type\":\"programmingGridPoint\"}", LevelCheck.UnknownBlockType, "block 1, \"programmingGridPoint\"")]
        [InlineData("{\"Position\":{\"x\":0,\"y\":0,\"z\":0},\"Type\":\"levelListButton\"}", LevelCheck.UnknownBlockType, "block 1, \"levelListButton\"")]
        [InlineData("{\"Position\":{\"x\":0,\"y\":0,\"z\":0},\"Type\":\"pageIcon\"}", LevelCheck.UnknownBlockType, "block 1, \"pageIcon\"")]
        [InlineData("{\"Position\":{\"x\":0,\"y\":0,\"z\":0},\"Type\":null}", LevelCheck.UnknownBlockType, "block 1, null")]
        [InlineData("{\"Position\":{\"x\":3e9,\"y\":0,\"z\":0},\"Type\":\"grass\"}", LevelCheck.BadPosition, "block 1, (3E+09, 0, 0)")]
        [InlineData("{\"Position\":{\"x\":1e30,\"y\":0,\"z\":0},\"Type\":\"grass\"}", LevelCheck.BadPosition, "block 1, (1E+30, 0, 0)")]
        [InlineData("{\"Position\":{\"x\":0,\"y\":0,\"z\":-3e9},\"Type\":\"grass\"}", LevelCheck.BadPosition, "block 1, (0, 0, -3E+09)")]
        [InlineData("{\"Position\":{\"x\":0,\"y\":0,\"z\":\"NaN\"},\"Type\":\"start\"}", LevelCheck.BadPosition, "block 1, (0, 0, NaN)")]
        [InlineData("{\"Position\":{\"x\":\"Infinity\",\"y\":0,\"z\":0},\"Type\":\"grass\"}", LevelCheck.BadPosition, "block 1, (Infinity, 0, 0)")]
        [InlineData("{\"Position\":{\"x\":0.5,\"y\":0,\"z\":0},\"Type\":\"grass\"}", LevelCheck.BadPosition, "block 1, (0.5, 0, 0)")]
        [InlineData("{\"Position\":{\"x\":0,\"y\":0.25,\"z\":0},\"Type\":\"grass\"}", LevelCheck.BadPosition, "block 1, (0, 0.25, 0)")]
        [InlineData("{\"Position\":{\"x\":50,\"y\":0,\"z\":0},\"Type\":\"grass\"}", LevelCheck.BadPosition, "block 1, (50, 0, 0)")]
        [InlineData("{\"Position\":{\"x\":0,\"y\":10,\"z\":0},\"Type\":\"grass\"}", LevelCheck.BadPosition, "block 1, (0, 10, 0)")]
        [InlineData("{\"Position\":{\"x\":0,\"y\":0,\"z\":5},\"Type\":\"grass\"}", LevelCheck.BadPosition, "block 1, (0, 0, 5)")]
        [InlineData("{\"Position\":{\"x\":-1,\"y\":0,\"z\":0},\"Type\":\"grass\"}", LevelCheck.BadPosition, "block 1, (-1, 0, 0)")]
        [InlineData("{\"Position\":{\"x\":0,\"y\":0,\"z\":0},\"Type\":\"grass\",\"Angle\":\"NaN\"}", LevelCheck.BadPosition, "block 1, (0, 0, 0)")]
        [InlineData("null", LevelCheck.NullBlock, "block 1")]
        [InlineData("{\"Position\":{\"x\":1,\"y\":0,\"z\":0},\"Type\":\"grass\"},{\"Position\":{\"x\":1,\"y\":0,\"z\":0},\"Type\":\"sand\"}", LevelCheck.CellTaken, "block 2, (1, 0, 0)")]
        [InlineData("{\"Position\":{\"x\":1,\"y\":0,\"z\":0},\"Type\":\"start\"},{\"Position\":{\"x\":2,\"y\":0,\"z\":0},\"Type\":\"start\"}", LevelCheck.SecondStart, "block 2")]
        [InlineData("{\"Position\":{\"x\":1,\"y\":0,\"z\":0},\"Type\":\"finish\"},{\"Position\":{\"x\":2,\"y\":0,\"z\":0},\"Type\":\"finish\"}", LevelCheck.SecondFinish, "block 2")]
        [InlineData("{\"Position\":{\"x\":1,\"y\":0,\"z\":0},\"Type\":\"switch\",\"PairBlockKey\":0},{\"Position\":{\"x\":2,\"y\":0,\"z\":0},\"Type\":\"door\",\"PairBlockKey\":0}", LevelCheck.BadPairKey, "block 1, \"switch\", link number 0")]
        [InlineData("{\"Position\":{\"x\":1,\"y\":0,\"z\":0},\"Type\":\"switch\",\"PairBlockKey\":-7}", LevelCheck.BadPairKey, "block 1, \"switch\", link number -7")]
        [InlineData("{\"Position\":{\"x\":1,\"y\":0,\"z\":0},\"Type\":\"grass\",\"PairBlockKey\":7}", LevelCheck.NotLinkable, "block 1, \"grass\"")]
        [InlineData("{\"Position\":{\"x\":1,\"y\":0,\"z\":0},\"Type\":\"switch\",\"PairBlockKey\":7}", LevelCheck.UnpairedBlock, "block 1, \"switch\"")]
        [InlineData("{\"Position\":{\"x\":1,\"y\":0,\"z\":0},\"Type\":\"door\"}", LevelCheck.UnpairedBlock, "block 1, \"door\"")]
        [InlineData("{\"Position\":{\"x\":1,\"y\":0,\"z\":0},\"Type\":\"checkpoint\",\"PairBlockKey\":7},{\"Position\":{\"x\":2,\"y\":0,\"z\":0},\"Type\":\"door\",\"PairBlockKey\":7}", LevelCheck.WrongPartner, "block 1, \"checkpoint\", and block 2, \"door\"")]
        [InlineData("{\"Position\":{\"x\":1,\"y\":0,\"z\":0},\"Type\":\"switch\",\"PairBlockKey\":7},{\"Position\":{\"x\":2,\"y\":0,\"z\":0},\"Type\":\"door\",\"PairBlockKey\":7},{\"Position\":{\"x\":3,\"y\":0,\"z\":0},\"Type\":\"door\",\"PairBlockKey\":7}", LevelCheck.BadPairKey, "3 blocks share link number 7")]
        [InlineData("{\"Position\":{\"x\":1,\"y\":0,\"z\":0},\"Type\":\"programStart\",\"PairBlockKey\":7}", LevelCheck.MissingProgram, "block 1, program 7")]
        [InlineData("{\"Position\":{\"x\":1,\"y\":0,\"z\":0},\"Type\":\"programStart\"}", LevelCheck.MissingProgram, "block 1, no program")]
        public void EachFaultyBlockListIsRefusedWithItsFirstProblem(string blocks, string key, string detail)
        {
            LevelVerdict verdict = LevelCheck.CheckText(Minimal.Replace("BLOCKS", blocks), out _);

            Assert.Equal(key, verdict.Key);
            Assert.Equal(detail, verdict.Detail);
        }

        /// <summary>
        /// Covers the accepted side of the link rules: switch with door (7), elevatorWithSwitch
        /// with switch (8), programStart with checkpoint (9) and a programStart on its own (10). It
        /// also shows that a height of 0.5 is allowed, whereas the faulty rows refuse 0.25.
        /// </summary>
        [Fact]
        public void PairsOfTheRightKindsAndALoneProgramStartAreAccepted()
        {
            string blocks = "{\"Position\":{\"x\":1,\"y\":0.5,\"z\":0},\"Type\":\"switch\",\"PairBlockKey\":7},{\"Position\":{\"x\":2,\"y\":0,\"z\":0},\"Type\":\"door\",\"PairBlockKey\":7},"
                + "{\"Position\":{\"x\":3,\"y\":0,\"z\":0},\"Type\":\"elevatorWithSwitch\",\"PairBlockKey\":8},{\"Position\":{\"x\":4,\"y\":0.5,\"z\":0},\"Type\":\"switch\",\"PairBlockKey\":8},"
                + "{\"Position\":{\"x\":5,\"y\":0.5,\"z\":0},\"Type\":\"programStart\",\"PairBlockKey\":9},{\"Position\":{\"x\":6,\"y\":0.5,\"z\":0},\"Type\":\"checkpoint\",\"PairBlockKey\":9},"
                + "{\"Position\":{\"x\":7,\"y\":0.5,\"z\":0},\"Type\":\"programStart\",\"PairBlockKey\":10}";
            // Each programStart needs an area under its own key, so 9 and 10 are both added to the
            // header; without them the verdict would be MissingProgram.
            string text = Minimal.Replace("BLOCKS", blocks).Replace("\"Name\":\"a\"", "\"Name\":\"a\",\"ProgramPoints\":{\"9\":" + Area + ",\"10\":" + Area + "}");

            LevelVerdict verdict = LevelCheck.CheckText(text, out _);

            Assert.True(verdict.IsAccepted, verdict.ToString());
        }

        /// <summary>
        /// One valid program area, starting at (1, 0, 1) with offset (2, 0, 1). It is inserted as
        /// raw JSON, also wherever a header row says AREA.
        /// </summary>
        private const string Area = "{\"ProgramGridStartSimple\":{\"x\":1,\"y\":0,\"z\":1},\"ProgramOffsetSimple\":{\"x\":2,\"y\":0,\"z\":1}}";

        [Fact]
        public void TwoProgramStartsWithOneKeyAreRefused()
        {
            string blocks = "{\"Position\":{\"x\":5,\"y\":0.5,\"z\":0},\"Type\":\"programStart\",\"PairBlockKey\":9},{\"Position\":{\"x\":6,\"y\":0.5,\"z\":0},\"Type\":\"programStart\",\"PairBlockKey\":9}";
            // Key 9 has a valid area, so the only fault left is that two programStart blocks claim
            // it.
            string text = Minimal.Replace("BLOCKS", blocks).Replace("\"Name\":\"a\"", "\"Name\":\"a\",\"ProgramPoints\":{\"9\":" + Area + "}");

            Assert.Equal(LevelCheck.DuplicateProgramKey, LevelCheck.CheckText(text, out _).Key);
        }

        /// <summary>
        /// Each row is one header member, with upper-case words standing for values too long to
        /// write out. Character positions count from 1, so the line break in "two\nlines" is
        /// character 4, and a surrogate pair is reported at its first half: after the six letters
        /// of "hidden" that is character 7. In the last program area row the start x of 49 is
        /// itself below the refused 50, but the offset of 2 carries the area past it.
        /// </summary>
        [Theory]
        [InlineData("\"ProgramPoints\":{\"0\":AREA}", LevelCheck.BadProgramArea, "program 0")]
        [InlineData("\"ProgramPoints\":{\"-4\":AREA}", LevelCheck.BadProgramArea, "program -4")]
        [InlineData("\"ProgramPoints\":{\"4\":null}", LevelCheck.BadProgramArea, "program 4")]
        [InlineData("\"ProgramPoints\":{\"4\":{\"ProgramGridStartSimple\":{\"x\":\"NaN\",\"y\":0,\"z\":0},\"ProgramOffsetSimple\":{\"x\":1,\"y\":0,\"z\":1}}}", LevelCheck.BadProgramArea, "program 4")]
        [InlineData("\"ProgramPoints\":{\"4\":{\"ProgramGridStartSimple\":{\"x\":0,\"y\":0,\"z\":0},\"ProgramOffsetSimple\":{\"x\":1e30,\"y\":0,\"z\":1}}}", LevelCheck.BadProgramArea, "program 4")]
        [InlineData("\"ProgramPoints\":{\"4\":{\"ProgramGridStartSimple\":{\"x\":49,\"y\":0,\"z\":0},\"ProgramOffsetSimple\":{\"x\":2,\"y\":0,\"z\":1}}}", LevelCheck.BadProgramArea, "program 4")]
        [InlineData("\"DropBlockType\":\"notABlock\"", LevelCheck.BadDropType, "\"notABlock\"")]
        [InlineData("\"DropBlockType\":\"start\"", LevelCheck.BadDropType, "\"start\"")]
        [InlineData("\"DropBlockType\":\"gridQuad\"", LevelCheck.BadDropType, "\"gridQuad\"")]
        [InlineData("\"Code\":null", LevelCheck.BadCode, "null")]
        [InlineData("\"Code\":\"not-a-code\"", LevelCheck.BadCode, "\"not-a-code\"")]
        [InlineData("\"AuthorCode\":\"12\"", LevelCheck.BadAuthorCode, "\"12\"")]
        [InlineData("\"Description\":\"DESCRIPTION\"", LevelCheck.TextTooLong, "the description has 1,001 characters, at most 1,000")]
        [InlineData("\"EducationalTreeNodeId\":\"ID\"", LevelCheck.TextTooLong, "the topic has 101 characters, at most 100")]
        [InlineData("\"ProgrammingAreas\":[\"cycle\",\"ID\"]", LevelCheck.TextTooLong, "a taught topic has 101 characters, at most 100")]
        [InlineData("\"ProgrammingAreas\":[TOPICS]", LevelCheck.TooManyTopics, "17, at most 16")]
        [InlineData("\"Name\":\"two\\nlines\"", LevelCheck.ControlCharacter, "the name, character 4")]
        [InlineData("\"Name\":\"tab\\there\"", LevelCheck.ControlCharacter, "the name, character 4")]
        [InlineData("\"Author\":\"\\u001b[2J\\u001b[31mteacher\"", LevelCheck.ControlCharacter, "the author's name, character 1")]
        [InlineData("\"Author\":\"pupil\\u009b2J\"", LevelCheck.ControlCharacter, "the author's name, character 6")]
        [InlineData("\"Name\":\"cat\\u202egnp.exe\"", LevelCheck.ControlCharacter, "the name, character 4")]
        [InlineData("\"Name\":\"a\\u2066b\\u2069\"", LevelCheck.ControlCharacter, "the name, character 2")]
        [InlineData("\"Name\":\"a\\u200eb\"", LevelCheck.ControlCharacter, "the name, character 2")]
        [InlineData("\"Name\":\"tea\\u200bcher\"", LevelCheck.ControlCharacter, "the name, character 4")]
        [InlineData("\"Name\":\"\\ufeffname\"", LevelCheck.ControlCharacter, "the name, character 1")]
        [InlineData("\"Name\":\"two\\u2028lines\"", LevelCheck.ControlCharacter, "the name, character 4")]
        [InlineData("\"Name\":\"two\\u2029lines\"", LevelCheck.ControlCharacter, "the name, character 4")]
        [InlineData("\"Author\":\"hidden\\udb40\\udc41\"", LevelCheck.ControlCharacter, "the author's name, character 7")]
        [InlineData("\"Author\":\"soft\\u00adhyphen\"", LevelCheck.ControlCharacter, "the author's name, character 5")]
        public void EachFaultyHeaderIsRefused(string member, string key, string detail)
        {
            // The member is added at the end of Meta. Where the template already has that member,
            // as with Code or Name, the JSON holds it twice and the later value wins, which is how
            // these rows override a valid one. Replace is case-sensitive, so the upper-case tokens
            // do not touch member names such as Description or EducationalTreeNodeId. The
            // generated values are one over their limits: 1,001 and 101 characters, and 17 topics.
            string text = Minimal.Replace("BLOCKS", string.Empty).Replace("},\"Blocks\"", "," + member.Replace("AREA", Area)
                .Replace("DESCRIPTION", new string('d', 1001)).Replace("ID", new string('i', 101))
                .Replace("TOPICS", string.Join(',', Enumerable.Range(0, 17).Select(i => "\"topic" + i + "\""))) + "},\"Blocks\"");

            LevelVerdict verdict = LevelCheck.CheckText(text, out _);

            Assert.Equal(key, verdict.Key);
            Assert.Equal(detail, verdict.Detail);
        }

        /// <summary>
        /// These names guard against a character check that is too broad. Some contain the joiners
        /// U+200C and U+200D, which certain scripts and combined emoji need, although the header
        /// rows refuse the similar invisible U+200B. Refusing all format characters alike would
        /// break these names.
        /// </summary>
        [Theory]
        [InlineData("Ünïcödé ńåmé")]
        [InlineData("\u05e9\u05dc\u05d5\u05dd 12")]
        [InlineData("\u0645\u0631\u062d\u0628\u0627")]
        [InlineData("\u0928\u092e\u0938\u094d\u200d\u0924\u0947")]
        [InlineData("\u0645\u06cc\u200c\u062e\u0648\u0627\u0647\u0645")]
        [InlineData("family \ud83d\udc68\u200d\ud83d\udc69\u200d\ud83d\udc67 \u2764\ufe0f")]
        [InlineData("\u6c34\u306e\u6a4b")]
        public void NamesInEveryScriptAndWithEmojiAreAccepted(string name)
        {
            LevelData level = GapLevel();
            level.Meta!.Name = name;
            level.Meta.Author = name;

            LevelVerdict verdict = LevelCheck.Check(level);

            Assert.True(verdict.IsAccepted, verdict.ToString());
        }

        [Fact]
        public void ANameWithHalfACharacterIsRefused()
        {
            // Cases in code: a test runner would show and pass on halves of characters as replacement characters.
            foreach ((string name, string detail) in new[] { ("half\ud83d", "the name, character 5"), ("\ude00half", "the name, character 1"), ("\ude00\ud83d", "the name, character 1") })
            {
                // A surrogate half counts as faulty when its partner is missing or when the two
                // stand in the wrong order. In the third case both halves are present but
                // reversed, so the fault is already at character 1.
                LevelData level = GapLevel();
                level.Meta!.Name = name;

                LevelVerdict verdict = LevelCheck.Check(level);

                Assert.Equal(LevelCheck.ControlCharacter, verdict.Key);
                Assert.Equal(detail, verdict.Detail);
            }
        }

        [Fact]
        public void AMillionCharacterNameIsRefusedWithoutBuildingAnything()
        {
            // At 1,040,000 characters the name is far over its limit of 100, yet the whole text
            // stays under the 4,194,304 allowed, so the refusal must name the name and not the
            // text size.
            string text = Minimal.Replace("BLOCKS", string.Empty).Replace("\"Name\":\"a\"", "\"Name\":\"" + new string('n', 1_040_000) + "\"");

            LevelVerdict verdict = LevelCheck.CheckText(text, out _);

            Assert.Equal(LevelCheck.TextTooLong, verdict.Key);
            Assert.Equal("the name has 1,040,000 characters, at most 100", verdict.Detail);
        }

        [Fact]
        public void TwentyThousandBlocksAreRefusedBeforeAnyIsLookedAt()
        {
            LevelData level = GapLevel();
            // The blocks are all left at the same default position, so examining them would find a
            // taken cell. Getting TooManyBlocks instead shows that the count is checked first.
            level.Blocks = Enumerable.Range(0, 20_000).Select(i => new LevelData.BlockData { Type = "grass" }).ToArray();

            LevelVerdict verdict = LevelCheck.Check(level);

            Assert.Equal(LevelCheck.TooManyBlocks, verdict.Key);
            Assert.Equal("20,000 blocks, at most 5,000", verdict.Detail);
        }

        [Fact]
        public void TheGapLevelWithOneUnknownTypeOrAMissingProgramIsRefusedWhole()
        {
            // Two separate loads keep the faults apart. Index 3 is reported as block 4, and the
            // expected string also pins the ToString form, which is the key followed by the detail
            // in brackets.
            LevelData lava = GapLevel();
            lava.Blocks![3].Type = "lava";
            LevelData noProgram = GapLevel();
            noProgram.Meta!.ProgramPoints!.Clear();

            Assert.Equal("levelUnknownBlockType (block 4, \"lava\")", LevelCheck.Check(lava).ToString());
            Assert.Equal(LevelCheck.MissingProgram, LevelCheck.Check(noProgram).Key);
        }

        /// <summary>
        /// Only the row with null Meta and null Blocks parses into a level object, so it gets
        /// NoHeader. The others are empty, cut off, hold no object, or give a member a value that
        /// its type cannot take, and end as Unreadable.
        /// </summary>
        [Theory]
        [InlineData("", LevelCheck.Unreadable)]
        [InlineData("null", LevelCheck.Unreadable)]
        [InlineData("{\"Meta\":null,\"Blocks\":null}", LevelCheck.NoHeader)]
        [InlineData("{\"Meta\":{\"Name\":\"a\"", LevelCheck.Unreadable)]
        [InlineData("{\"Meta\":{\"Difficulty\":\"hard\"}}", LevelCheck.Unreadable)]
        [InlineData("{\"Blocks\":[{\"Layer\":1e30}]}", LevelCheck.Unreadable)]
        [InlineData("{\"Blocks\":[{\"Position\":null}]}", LevelCheck.Unreadable)]
        [InlineData("{\"Meta\":{\"ProgramPoints\":{\"x\":null}}}", LevelCheck.Unreadable)]
        [InlineData("[1,2]", LevelCheck.Unreadable)]
        public void TextThatHoldsNoLevelIsRefusedAsUnreadable(string text, string key)
        {
            Assert.Equal(key, LevelCheck.CheckText(text, out _).Key);
        }

        // What the player reads names the kind of fault and where, never the reader's own text of types and members.
        [Theory]
        [InlineData("", "it is empty")]
        [InlineData("null", "it holds no level")]
        [InlineData("{\"Meta\":{\"ProgramPoints\":{\"abc\":null}}}", "it is damaged or holds a value of the wrong kind at line 1, character 32")]
        [InlineData("{\n\"Meta\": {\n\"Difficulty\": \"hard\"}}", "it is damaged or holds a value of the wrong kind at line 3, character 20")]
        [InlineData("{\"Meta\":{\"Name\":\"a\"", "it is damaged or holds a value of the wrong kind at line 1, character 19")]
        [InlineData("{\"Meta\":{\"Name\":\"a\"}}}x", "it is damaged or holds a value of the wrong kind at line 1, character 21")]
        public void AnUnreadableTextIsToldInPlainWords(string text, string detail)
        {
            LevelVerdict verdict = LevelCheck.CheckText(text, out _);

            Assert.Equal(LevelCheck.Unreadable, verdict.Key);
            Assert.Equal(detail, verdict.Detail);
        }

        [Fact]
        public void DeepNestingAndHugeTextAreRefusedAsUnreadable()
        {
            // The nesting sits under X, a member the other levels here do not use, so the depth
            // has to be caught while reading and not by a rule about known members.
            string deep = "{\"Meta\":{\"Name\":\"a\",\"X\":" + new string('[', 10_000) + new string(']', 10_000) + "}}";

            Assert.Equal(LevelCheck.Unreadable, LevelCheck.CheckText(deep, out _).Key);
            // MaxTextLength spaces plus one letter is exactly one character over the limit.
            Assert.Equal("it is too large: 4,194,305 characters, at most 4,194,304", LevelCheck.CheckText(new string(' ', LevelCheck.MaxTextLength) + "x", out _).Detail);
        }

        [Fact]
        public void ADuplicatedProgramKeyMemberKeepsOneArea()
        {
            // As numbers, "4" and "04" are the same key, so the two members fall together into one
            // area and the level is still accepted.
            string text = Minimal.Replace("BLOCKS", string.Empty).Replace("\"Name\":\"a\"", "\"Name\":\"a\",\"ProgramPoints\":{\"4\":" + Area + ",\"04\":" + Area + "}");

            Assert.True(LevelCheck.CheckText(text, out LevelData? level).IsAccepted);
            Assert.Single(level!.Meta!.ProgramPoints!);
        }

        /// <summary>
        /// A null expected key means accepted. The first three rows differ from the stored code
        /// only in case, braces, missing dashes or surrounding white space, so codes match by value
        /// and not by spelling. The fourth differs in its last digit, and asking with no code at
        /// all is also a mismatch.
        /// </summary>
        [Theory]
        [InlineData("3F2504E0-4F89-11D3-9A0C-0305E82C3301", null)]
        [InlineData("{3f2504e0-4f89-11d3-9a0c-0305e82c3301}", null)]
        [InlineData(" 3f2504e04f8911d39a0c0305e82c3301\n", null)]
        [InlineData("3f2504e0-4f89-11d3-9a0c-0305e82c3302", LevelCheck.CodeMismatch)]
        [InlineData(null, LevelCheck.CodeMismatch)]
        public void ASharedLevelMustCarryTheCodeAskedFor(string? asked, string? key)
        {
            string text = Minimal.Replace("BLOCKS", string.Empty);

            Assert.Equal(key, LevelCheck.CheckSharedText(text, asked, out _).Key);
        }

        [Fact]
        public void ASharedLevelMayNotClaimTheOfficialAuthorCodeInAnySpelling()
        {
            LevelData level = GapLevel();
            // Upper case makes the spelling differ from the constant, so a plain ordinal
            // comparison would miss it.
            level.Meta!.AuthorCode = BuiltInAuthor.Code.ToUpperInvariant();

            Assert.True(LevelCheck.Check(level).IsAccepted);
            // The level's own code is passed as the one asked for, so a code mismatch cannot be
            // the reason for the refusal. The same level passes Check just above, which shows that
            // the author rule belongs to shared levels alone.
            Assert.Equal(LevelCheck.OfficialAuthor, LevelCheck.CheckShared(level, level.Meta.Code).Key);
        }

        [Fact]
        public void EveryRefusalKeyHasAnEnglishTextThatTakesTheDetail()
        {
            string path = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Localization", "Texts_en.json");
            JObject texts = JObject.Parse(File.ReadAllText(path));
            // Collects the refusal keys by reflection: GetFields returns public fields, and the
            // filter keeps the string constants, which leaves out numeric limits. A new public
            // string constant in LevelCheck is therefore treated as a refusal key.
            string[] keys = typeof(LevelCheck).GetFields().Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!).ToArray();

            // The fixed count makes adding or removing a key a deliberate change, and stops the
            // loop from passing on an empty list.
            Assert.Equal(25, keys.Length);
            foreach (string key in keys)
            {
                // A key absent from the JSON gives null here, which the next assertion reports by
                // name.
                string? text = (string?)texts[key];
                Assert.False(text is null, key + " has no English text");
                // The placeholder is where the verdict's detail goes; a text without it would hide
                // where the fault is.
                Assert.Contains("{0}", text);
            }
        }
    }
}
