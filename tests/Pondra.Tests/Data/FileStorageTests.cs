/*
 * Checks the level catalogue and its JSON files through FileStorage, mostly against a GameScene
 * that the test builds and disposes itself. Levels go in as built-ins, as files in the levels
 * folder or through UpdateLevelData and Save, and the results are read back from the catalogue,
 * the disk and the recorded warnings. The tests of level codes call static methods on plain
 * strings and need no scene. Level makes the small levels, and SaveUploadedNames fills preferences
 * that have to be in place before the scene that reads them is built.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using Orvan.Engine.Modules;
using Platform.Services;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Data
{
    public class FileStorageTests
    {
        /// <summary>
        /// Must keep its hyphens: GetNewCode takes over the first group, 0a1b2c3d, and throws for
        /// the same digits written without them.
        /// </summary>
        private const string AuthorCode = "0a1b2c3d-4e5f-4a6b-8c7d-9e0f1a2b3c4d";

        /// <summary>
        /// Each pair key makes one switch block, and a null key makes a block without a key. With
        /// no keys, Blocks is an empty array, not null. Level(null, "odd", 5, 5, 9) gives three
        /// switches, two of them sharing key 5.
        /// </summary>
        private static LevelData Level(string? code, string name = "level", params int?[] pairKeys)
        {
            var blocks = new List<LevelData.BlockData>();
            foreach (int? key in pairKeys) blocks.Add(new LevelData.BlockData { Type = "switch", PairBlockKey = key });
            return new LevelData { Meta = new LevelMetadata { Name = name, Code = code }, Blocks = blocks.ToArray() };
        }

        /// <summary>
        /// Writes through the static PrefsStorage.Instance, so a scene that sets it has to exist
        /// first. The key carries the FileStorage type prefix, which is where the storage looks for
        /// the names of uploaded levels.
        /// </summary>
        private static void SaveUploadedNames(GameScene scene, params string[] names)
        {
            PrefsStorage prefs = PrefsStorage.Instance!;
            prefs.SetValue(prefs.GetTypePrefixedKey<FileStorage>(PrefsKeys.UploadedFileNames), new List<string>(names));
            prefs.Save();
        }

        /// <summary>
        /// Two scenes are needed: the first only holds the preferences, and the second is built on
        /// them, so that its storage finds the uploaded names "shared" and "mine" already saved.
        /// </summary>
        [Fact]
        public void BuiltInLevelsWinOverLocalFilesOfTheSameNameAndUploadedNamesAreFlagged()
        {
            using var first = new GameScene();
            SaveUploadedNames(first, "shared", "mine");
            using var scene = new GameScene(s =>
            {
                // Swaps only the preferences and keeps this scene's own folders, resources and
                // clipboard, so nothing but the uploaded names carries over.
                s.Services = new PlatformServices(s.Services.Folders, s.Services.Resources, first.Services.Preferences, s.Services.Clipboard);
                s.AddBuiltInLevel("shared", Level("e2c5b9d0-0000-4000-8000-000000000001", "built-in"));
                s.AddBuiltInLevel("other", Level("e2c5b9d0-0000-4000-8000-000000000002", "other"));
            });
            // These files appear after the scene has started, so the catalogue learns of them only
            // through the explicit FetchLocalLevelDatas call below.
            Directory.CreateDirectory(scene.LevelsPath);
            File.WriteAllText(Path.Combine(scene.LevelsPath, "shared.json"), LevelDataJson.Write(Level("0a1b2c3d-0000-4000-8000-000000000003", "local")));
            // UTF8Encoding(true) puts a byte order mark in front, as Save does, so this file also
            // shows that reading copes with one.
            File.WriteAllText(Path.Combine(scene.LevelsPath, "mine.json"), LevelDataJson.Write(Level("0a1b2c3d-0000-4000-8000-000000000004", "mine")), new UTF8Encoding(true));
            File.WriteAllText(Path.Combine(scene.LevelsPath, "broken.json"), "{ not json");
            // WriteAllText creates no folders, so this relies on the scene having made Failed
            // already. Levels in that subfolder must not be picked up, which is why "lost" is
            // absent from both lists below.
            File.WriteAllText(Path.Combine(scene.LevelsPath, "Failed", "lost.json"), LevelDataJson.Write(Level(null)));
            scene.Storage.FetchLocalLevelDatas();

            FileStorage storage = scene.Storage;
            // Built-ins come first, in name order although "shared" was added before "other", and
            // local levels follow. The local shared.json adds no second entry.
            Assert.Equal(new[] { "other", "shared", "mine" }, storage.GetLevelDataNames());
            Assert.Equal("built-in", storage.FindLevelData("shared")!.Meta!.Name);
            Assert.True(storage.FindLevelData("shared")!.IsUploaded);
            Assert.False(storage.FindLevelData("other")!.IsUploaded);
            Assert.True(storage.FindLevelData("mine")!.IsUploaded);
            // This lists files, not catalogue entries: broken.json is still there although it
            // could not be read, and so is the shared.json that lost to the built-in.
            Assert.Equal(new[] { "broken.json", "mine.json", "shared.json" }, storage.GetLocalFilePaths().Select(Path.GetFileName));
            Assert.Contains(scene.Warnings, w => w.Tag == "Game" && w.Message.Contains("broken.json", StringComparison.Ordinal));
        }

        /// <summary>
        /// Looks at the raw bytes as well as the parsed level, because File.ReadAllText drops the
        /// byte order mark and would hide its absence.
        /// </summary>
        [Fact]
        public void SavingWritesIndentedJsonWithAByteOrderMarkAndTheAuthorCodeAndDeletingRemovesIt()
        {
            using var scene = new GameScene();
            LevelData level = Level("0a1b2c3d-0000-4000-8000-000000000005", "saved");
            Assert.True(scene.Storage.Save(level, "saved"));
            string path = Path.Combine(scene.LevelsPath, "saved.json");
            byte[] bytes = File.ReadAllBytes(path);
            Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes.Take(3));
            LevelData read = LevelDataJson.Read(File.ReadAllText(path))!;
            Assert.Equal(scene.Game.AuthorCode, read.Meta!.AuthorCode);
            // The level is written out again after Save and must match the file past its three
            // mark bytes. As the file carries the author code, Save has to set that code on the
            // object it was given, not only in the text.
            Assert.Equal(LevelDataJson.Write(level), Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3));
            // No temporary file may stay behind in the levels folder once a save has succeeded.
            Assert.Empty(Directory.GetFiles(scene.LevelsPath, "*.tmp"));

            Assert.True(scene.Storage.DeleteFile("saved"));
            Assert.False(File.Exists(path));
            // Deleting a file that is already gone counts as success, so callers may repeat it.
            Assert.True(scene.Storage.DeleteFile("saved"));
        }

        /// <summary>
        /// Covers parent steps, both kinds of slash, a rooted path and blank names. Save,
        /// DeleteFile and IsValidLevelName must agree on every row, and refusal is a false result,
        /// not an exception.
        /// </summary>
        [Theory]
        [InlineData("../escape")]
        [InlineData("..")]
        [InlineData(".")]
        [InlineData("a/b")]
        [InlineData("a\\b")]
        [InlineData("/etc/passwd")]
        [InlineData("")]
        [InlineData("  ")]
        public void ANameThatIsNoPlainFileNameIsRefusedAndTouchesNoFile(string name)
        {
            using var scene = new GameScene();
            // Where "../escape" would land if the name were joined to the levels folder unchecked:
            // one level up, with .json added.
            string outside = Path.GetFullPath(Path.Combine(scene.LevelsPath, "..", "escape.json"));
            Assert.False(scene.Storage.Save(Level(null), name));
            Assert.False(scene.Storage.DeleteFile(name));
            Assert.False(File.Exists(outside));
            Assert.Empty(scene.Storage.GetLocalFilePaths());
            Assert.False(FileStorage.IsValidLevelName(name));
        }

        [Fact]
        public void AFailedWriteReportsFalseAndKeepsTheOldFile()
        {
            using var scene = new GameScene();
            Assert.True(scene.Storage.Save(Level("0a1b2c3d-0000-4000-8000-000000000006", "old"), "kept"));
            // A folder that already bears the target's name makes the write fail without any
            // change to permissions. Save has to turn that failure into false, and the level saved
            // earlier must stay readable.
            Directory.CreateDirectory(Path.Combine(scene.LevelsPath, "blocked.json"));
            Assert.False(scene.Storage.Save(Level(null), "blocked"));
            Assert.Equal("old", LevelDataJson.Read(File.ReadAllText(Path.Combine(scene.LevelsPath, "kept.json")))!.Meta!.Name);
        }

        /// <summary>
        /// A level code belongs to one catalogue name. Updating under another name with the same
        /// code replaces the data but keeps the first name.
        /// </summary>
        [Fact]
        public void CatalogueUpdatesKeepTheNameThatHoldsTheCode()
        {
            using var scene = new GameScene();
            FileStorage storage = scene.Storage;
            storage.UpdateLevelData(Level("0A1B2C3D-0000-4000-8000-00000000000A", "first"), "A");
            // Same code as above in lower case, so codes are compared by value and not by
            // spelling. The update lands on "A", and "B" never becomes an entry.
            storage.UpdateLevelData(Level("0a1b2c3d-0000-4000-8000-00000000000a", "second"), "B");
            Assert.Equal(new[] { "A" }, storage.GetLevelDataNames());
            Assert.Equal("second", storage.FindLevelData("A")!.Meta!.Name);
            Assert.Equal("A", storage.GetLevelNameByCode("{0a1b2c3d-0000-4000-8000-00000000000a}"));
            // Text that is no code and a null name are ordinary misses that give null, while the
            // null arguments below are caller errors that throw and name the parameter.
            Assert.Null(storage.GetLevelNameByCode("not a code"));
            Assert.Null(storage.FindLevelData(null));
            Assert.Equal("levelData", Assert.Throws<ArgumentNullException>(() => storage.UpdateLevelData(null!, "C")).ParamName);
            Assert.Equal("newLevelName", Assert.Throws<ArgumentNullException>(() => storage.UpdateLevelData(Level(null), null)).ParamName);
            Assert.Equal("query", Assert.Throws<ArgumentNullException>(() => storage.FindLevelDatas(null!)).ParamName);
            Assert.Single(storage.FindLevelDatas(l => l.Meta!.Name == "second"));
        }

        /// <summary>
        /// A pair key needs a partner. In the odd level 5 occurs twice and is fine, 9 and 11 stand
        /// alone, and the null means no key, yet the level gets one warning and not two.
        /// </summary>
        [Theory]
        [InlineData(true, 1)]
        [InlineData(false, 0)]
        public void APairKeyOnOneBlockWarnsOnceOutsideProductionBuilds(bool withLonePairs, int warnings)
        {
            using var scene = new GameScene();
            LevelData level = withLonePairs ? Level(null, "odd", 5, 5, 9, null, 11) : Level(null, "fine", 5, 5, null);
            scene.Storage.OnLevelDataAddedOrUpdated(level);
            Assert.Equal(warnings, scene.Warnings.Count(w => w.Message.StartsWith("Invalid pair block key at odd", StringComparison.Ordinal)));
            // In production the check is silent: the lone 5 below would warn otherwise. The last
            // assertion counts all warnings of the scene, so it also fails on any warning of
            // another kind.
            scene.Meta.IsProduction = true;
            scene.Storage.OnLevelDataAddedOrUpdated(Level(null, "odd", 5));
            Assert.Equal(warnings, scene.Warnings.Count);
        }

        /// <summary>
        /// A new code is the author's first group followed by fresh digits, so two codes from one
        /// author share their first eight characters and differ after them.
        /// </summary>
        [Fact]
        public void ANewCodeKeepsTheAuthorsFirstGroup()
        {
            string first = FileStorage.GetNewCode(AuthorCode);
            string second = FileStorage.GetNewCode(AuthorCode);
            Assert.Equal(36, first.Length);
            Assert.StartsWith("0a1b2c3d-", first);
            // Index 9 skips the eight digits and the hyphen, leaving just the part that has to be
            // new.
            Assert.NotEqual(first[9..], second[9..]);
            Assert.True(FileStorage.ValidateLevelCode(first, out _));
            Assert.Equal("authorCodeString", Assert.Throws<ArgumentNullException>(() => FileStorage.GetNewCode(null!)).ParamName);
            Assert.Throws<ArgumentException>(() => FileStorage.GetNewCode("no guid"));
            // A valid GUID, but without hyphens it has no first group to take, so it is refused
            // like text that is no GUID.
            Assert.Throws<ArgumentException>(() => FileStorage.GetNewCode("0a1b2c3d4e5f4a6b8c7d9e0f1a2b3c4d"));
        }

        /// <summary>
        /// Validity and author are separate answers. The author is the text before the first hyphen
        /// with case and bracket kept, so valid codes without hyphens have none. "0a1b2c3d-4e5f"
        /// has a hyphen but is no GUID, so it gets null too.
        /// </summary>
        [Theory]
        [InlineData("0a1b2c3d-4e5f-4a6b-8c7d-9e0f1a2b3c4d", true, "0a1b2c3d")]
        [InlineData("0A1B2C3D-4E5F-4A6B-8C7D-9E0F1A2B3C4D", true, "0A1B2C3D")]
        [InlineData("0a1b2c3d4e5f4a6b8c7d9e0f1a2b3c4d", true, null)]
        [InlineData("{0a1b2c3d-4e5f-4a6b-8c7d-9e0f1a2b3c4d}", true, "{0a1b2c3d")]
        [InlineData("(0a1b2c3d-4e5f-4a6b-8c7d-9e0f1a2b3c4d)", true, "(0a1b2c3d")]
        [InlineData("0a1b2c3d-4e5f", false, null)]
        [InlineData("../../etc", false, null)]
        [InlineData(null, false, null)]
        public void CodesAreAnyStandardGuidText(string? code, bool valid, string? author)
        {
            Assert.Equal(valid, FileStorage.ValidateLevelCode(code, out Guid guid));
            // A refused code must leave the out value at Guid.Empty, so callers cannot pick up a
            // half-parsed one.
            Assert.Equal(valid, guid != Guid.Empty);
            Assert.Equal(author, FileStorage.GetAuthorCode(code));
        }

        // What a pupil types or pastes into the download form and the console.
        [Theory]
        [InlineData("fddb82b6 b5b7 44c6 b599 2844b063c93b")]
        [InlineData("FDDB82B6 B5B7 44C6 B599 2844B063C93B")]
        [InlineData("fddb82b6  b5b7\t44c6 b599\n2844b063c93b")]
        [InlineData("fddb82b6 - b5b7 - 44c6 - b599 - 2844b063c93b")]
        [InlineData("fddb82b6- b5b7 -44c6-b599 2844b063c93b")]
        [InlineData("fddb82b6\u00A0b5b7\u00A044c6\u00A0b599\u00A02844b063c93b")]
        [InlineData("\u200Bfddb82b6-b5b7-44c6-b599-2844b063c93b\u200B")]
        [InlineData("fddb\u00AD82b6-b5b7-44c6-b599-2844b063c93b")]
        [InlineData("fddb 82b6 b5b7 44c6 b599 2844 b063 c93b")]
        [InlineData("{ fddb82b6 b5b7 44c6 b599 2844b063c93b }")]
        [InlineData("  (fddb82b6-b5b7-44c6-b599-2844b063c93b)\r\n")]
        [InlineData("fddb82b6b5b744c6b5992844b063c93b")]
        public void ATypedCodeReadsWithBlanksAroundAndBetweenItsGroups(string typed)
        {
            // The rows hold the same 32 hex digits, so one expected text serves them all: lower
            // case, hyphenated, no brackets. Groups may be split further, as in the row of fours,
            // or run together, and invisible characters such as the zero-width space and the soft
            // hyphen are dropped.
            Assert.Equal("fddb82b6-b5b7-44c6-b599-2844b063c93b", FileStorage.NormalizeLevelCode(System.Text.RegularExpressions.Regex.Unescape(typed)));
        }

        /// <summary>
        /// Each row breaks a rule that the lenient reading still keeps: 20 or 34 digits instead of
        /// 32, a doubled, leading or trailing hyphen, a letter outside hex, commas, or a bracket
        /// left open. Blank and null input give null as well, without an exception.
        /// </summary>
        [Theory]
        [InlineData("fddb82b6 b5b7 44c6 b599")]
        [InlineData("fddb82b6 b5b7 44c6 b599 2844b063c93b 00")]
        [InlineData("fddb82b6 -- b5b7 44c6 b599 2844b063c93b")]
        [InlineData("-fddb82b6 b5b7 44c6 b599 2844b063c93b")]
        [InlineData("fddb82b6 b5b7 44c6 b599 2844b063c93b-")]
        [InlineData("fddb82b6 b5b7 44c6 b599 2844b063c93g")]
        [InlineData("fddb82b6, b5b7, 44c6, b599, 2844b063c93b")]
        [InlineData("{fddb82b6 b5b7 44c6 b599 2844b063c93b")]
        [InlineData("")]
        [InlineData("   ")]
        [InlineData(null)]
        public void TextThatIsNoCodeStaysRefused(string? typed)
        {
            Assert.Null(FileStorage.NormalizeLevelCode(typed));
        }
    }
}
