/*
 * Feeds faulty levels in through the local folder, the catalogue, the console, the build stage and
 * the cloud download, and checks that each is refused with the right verdict and that files on
 * disk stay as they were. Most tests start from the built-in gap level and spoil one thing in it,
 * through GapWith when JSON text is needed or through Break when a level object is. Cloud tests
 * place a file in the temporary cloud folder first, then run the download to its callback and
 * inspect the verdict and the catalogue.
 */
using System;
using System.IO;
using System.Linq;
using Orvan.Engine.Serialization;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Data
{
    /// <summary>Every path that takes a level from outside runs the level check: refused levels never build and change no file.</summary>
    public class LevelBoundaryTests : IDisposable
    {
        /// <summary>
        /// xUnit makes a new instance of the class for each test case, so every case starts with
        /// its own cloud folder and Dispose removes it afterwards.
        /// </summary>
        private readonly TempCloudFolder _cloud = new();

        public void Dispose() => _cloud.Dispose();

        private static string Gap() => LevelDataJson.Write(BuiltInLevels.Read(BuiltInLevels.Gap));

        /// <summary>
        /// Gives the gap level as JSON after one change. The author code is set before the change
        /// runs, so a caller can still replace it, as the official author case does.
        /// </summary>
        private static string GapWith(Action<LevelData> change)
        {
            LevelData level = BuiltInLevels.Read(BuiltInLevels.Gap);
            level.Meta!.AuthorCode = "0a1b2c3d-0000-4000-8000-0000000000aa";
            change(level);
            return LevelDataJson.Write(level);
        }

        /// <summary>
        /// Start-up has to survive bad files: the good one is catalogued, the bad ones are listed
        /// as refused and left byte for byte alone, and a single dialog reports them.
        /// </summary>
        [Fact]
        public void RefusedLocalFilesStayOutOfTheCatalogueAndOnDiskUnchangedAndTheFirstProblemIsShownAtStartUp()
        {
            string lava = GapWith(l => l.Blocks![3].Type = "lava");
            // JSON has no bare NaN, so the token is put in quotes. The file then reaches the check
            // as a number that is not finite, not as broken JSON.
            string nan = GapWith(l => l.Blocks![0].Position = new Vector3Simple(0f, 0f, float.NaN)).Replace("\"z\": NaN", "\"z\": \"NaN\"");
            // Files are added during set-up, so that the scene's own start reads them and raises
            // the dialog.
            using var scene = new GameScene(s =>
            {
                s.AddLocalFile("a-lava", lava);
                s.AddLocalFile("b-nan", nan);
                s.AddLocalFile("c-good", GapWith(l => l.Meta!.Code = "0a1b2c3d-0000-4000-8000-0000000000cc"));
            });

            Assert.Equal(new[] { "c-good" }, scene.Storage.GetLevelDataNames());
            Assert.Equal(new[] { "a-lava", "b-nan" }, scene.Storage.RefusedFiles.Select(r => r.Name));
            Assert.Equal(lava, File.ReadAllText(Path.Combine(scene.LevelsPath, "a-lava.json")));
            Assert.Equal(nan, File.ReadAllText(Path.Combine(scene.LevelsPath, "b-nan.json")));
            Assert.True(scene.Modals.IsModalActive<InfoModal>());
            // The text shows translation keys with their arguments. Only the first refused file is
            // spelled out and the other is counted, hence the 1. Blocks are numbered from one for
            // the reader, so Blocks[3] appears as block 4.
            Assert.Equal("levelFileRefused a-lava: levelUnknownBlockType: block 4, \"lava\" levelFilesRefusedOneMore 1", scene.Info.Text!.Text);
        }

        /// <summary>
        /// Codes are brought to one spelling on the way in, so that later comparisons and file
        /// names need not deal with brackets, capitals or missing hyphens.
        /// </summary>
        [Fact]
        public void CodesOfAcceptedLevelsEnterInLowerCaseHyphenatedForm()
        {
            using var scene = new GameScene(s => s.AddLocalFile("mine", GapWith(l =>
            {
                l.Meta!.Code = "{0A1B2C3D-0000-4000-8000-0000000000CC}";
                l.Meta.AuthorCode = "0A1B2C3D00004000800000000000AAAA";
            })));

            LevelMetadata meta = scene.Storage.FindLevelData("mine")!.Meta!;
            Assert.Equal("0a1b2c3d-0000-4000-8000-0000000000cc", meta.Code);
            Assert.Equal("0a1b2c3d-0000-4000-8000-00000000aaaa", meta.AuthorCode);
            // The lookup normalises its argument too: capitals, no hyphens, a leading blank and a
            // trailing line break still find the level.
            Assert.Equal("mine", scene.Storage.GetLevelNameByCode(" 0A1B2C3D0000400080000000000000CC\n"));
        }

        [Fact]
        public void ARefusedLevelOpenedFromAListOrTheConsoleShowsWhatIsWrongAndNothingStarts()
        {
            using var scene = new GameScene(s => s.AddConsole = true);
            LevelData level = BuiltInLevels.Read(BuiltInLevels.Gap);
            level.Meta!.DropBlockType = "start";
            // UpdateLevelData takes the level into the catalogue in spite of its fault, which
            // gives the console a name to load. The refusal has to come when the level is opened.
            scene.Storage.UpdateLevelData(level, "dropsStart");

            Assert.False(scene.Game.OpenLevel(level, false));
            Assert.Equal("levelBadDropType: \"start\"", scene.Info.Text!.Text);
            // Same verdict as in the dialog, but the console puts the detail in brackets and names
            // the level.
            Console.GameConsoleCommandsTests.AssertAnswer(scene.App.Console!, "load dropsStart", "Level 'dropsStart' not opened: levelBadDropType (\"start\")");

            // A few steps give any start that was merely put off the time to show itself before
            // its absence is checked.
            scene.Host.Step(3);
            Assert.Empty(scene.Launcher.Calls);
            Assert.Null(scene.Game.Level);
        }

        // Levels the check refuses, handed straight to the build stage: each builds nothing and says why.
        [Theory]
        [InlineData("lava", false, LevelCheck.UnknownBlockType)]
        [InlineData("lava", true, LevelCheck.UnknownBlockType)]
        [InlineData("second start", false, LevelCheck.SecondStart)]
        [InlineData("second finish", true, LevelCheck.SecondFinish)]
        [InlineData("unpaired switch", false, LevelCheck.UnpairedBlock)]
        [InlineData("unpaired door", true, LevelCheck.UnpairedBlock)]
        [InlineData("linked grass", false, LevelCheck.NotLinkable)]
        [InlineData("area off the grid", false, LevelCheck.BadProgramArea)]
        [InlineData("drops a start", false, LevelCheck.BadDropType)]
        [InlineData("long description", true, LevelCheck.TextTooLong)]
        public void ARefusedLevelHandedToTheBuildBuildsNothingSaysWhyAndIsNeverSavedOverItsFile(string fault, bool createMode, string key)
        {
            // The scene is up before the file is written, so "as it was", which is no level at
            // all, is not met by the reading at start-up. It serves as a marker that any save over
            // it would destroy.
            using var live = new LiveLevelScene();
            string path = Path.Combine(live.Scene.LevelsPath, "broken.json");
            LevelData level = BuiltInLevels.Read(BuiltInLevels.Gap);
            Break(level, fault);
            Directory.CreateDirectory(live.Scene.LevelsPath);
            File.WriteAllText(path, "as it was");
            live.Game.FileStorage!.UpdateLevelData(level, "broken");

            // The mode is set before Run, because the refusal has to hold both when playing and
            // when editing.
            live.Game.CreateMode = createMode;
            live.Game.Run(level);
            // A refused level still begins, only without blocks, so the test waits for that and
            // not for a failure to start.
            live.Host.Until(() => live.Game.Level is PondraLevel { HasBegun: true }, "the level to begin", 200);
            live.Host.Step(3);

            Assert.True(live.Scene.Creator!.HasFailedBuild);
            Assert.Equal(key, live.Scene.Creator.RefusedVerdict!.Key);
            // The creator now yields a level with no blocks. Saving that would wipe the player's
            // file, which is why Save must return false below, both with the name and with null.
            Assert.Empty(live.Scene.Creator.Save().Blocks!);
            Assert.Empty(live.Host.Engine.FindObjectsOfType<Block>());
            Assert.StartsWith(key + ":", live.Scene.Info.Text!.Text);
            Assert.False(live.Game.Save("broken"));
            Assert.False(live.Game.Save(null));
            Assert.Equal("as it was", File.ReadAllText(path));
        }

        /// <summary>
        /// Puts exactly one fault into the gap level, so that the verdict can only come from that
        /// fault. The indexes and positions used here depend on the layout of the gap level and
        /// have to be revisited if it changes.
        /// </summary>
        private static void Break(LevelData level, string fault)
        {
            // The layer follows from the height at half a unit per layer: y = 0.5 gives layer 1.
            LevelData.BlockData Added(string type, float x, float y, float z, int? key = null) =>
                new() { Type = type, Position = new Vector3Simple(x, y, z), PairBlockKey = key, Layer = (int)(y / 0.5f) };
            switch (fault)
            {
                case "lava": level.Blocks![3].Type = "lava"; break;
                case "second start": level.Blocks = level.Blocks!.Append(Added(BlockTemplates.Start, 3f, 0.5f, 2f)).ToArray(); break;
                case "second finish": level.Blocks = level.Blocks!.Append(Added(BlockTemplates.Finish, 9f, 0.5f, 2f)).ToArray(); break;
                // Key 42 has no partner, and neither has 43 on the door below. Each must stay
                // unused in the gap level, or the block would be paired and accepted.
                case "unpaired switch": level.Blocks = level.Blocks!.Append(Added(BlockTemplates.Switch, 4f, 0.5f, 3f, 42)).ToArray(); break;
                case "unpaired door": level.Blocks = level.Blocks!.Append(Added(BlockTemplates.Door, 7f, 0.5f, 3f, 43)).ToArray(); break;
                case "linked grass": level.Blocks![5].PairBlockKey = 44; break;
                case "area off the grid": level.Meta!.ProgramPoints![1101].ProgramOffsetSimple = new Vector3Simple(60f, 0f, 1f); break;
                case "drops a start": level.Meta!.DropBlockType = BlockTemplates.Start; break;
                case "long description": level.Meta!.Description = new string('x', 20_000); break;
                // A mistyped fault name fails here at once instead of sending an intact level
                // through the test.
                default: throw new ArgumentException(fault);
            }
        }

        /// <summary>
        /// The cloud holds the level under one spelling, lower case with hyphens. Brackets,
        /// capitals, missing hyphens and surrounding blanks must all lead to that same object.
        /// </summary>
        [Theory]
        [InlineData("0A1B2C3D-0000-4000-8000-000000000003")]
        [InlineData("{0a1b2c3d-0000-4000-8000-000000000003}")]
        [InlineData("(0a1b2c3d-0000-4000-8000-000000000003)")]
        [InlineData("0a1b2c3d000040008000000000000003")]
        [InlineData("  0a1b2c3d-0000-4000-8000-000000000003 ")]
        [InlineData("0a1b2c3d-0000-4000-8000-000000000003\n")]
        [InlineData("{0A1B2C3D-0000-4000-8000-000000000003}")]
        public void EverySpellingOfAnUploadedCodeDownloadsItsLevel(string spelling)
        {
            using var scene = new CloudScene(_cloud);
            string code = "0a1b2c3d-0000-4000-8000-000000000003";
            // Objects lie in a folder named after the first group of their code, and it has to
            // exist before the file can be written.
            Directory.CreateDirectory(Path.Combine(_cloud, "0a1b2c3d"));
            File.WriteAllText(scene.ObjectFile(code), GapWith(l => l.Meta!.Code = code));

            scene.Run<bool>(done => scene.Storage.DownloadFileAsync(spelling, done), out bool downloaded);

            Assert.True(downloaded);
            // Whatever was typed, the level is catalogued under the normalised code, and a new
            // download comes last in the list.
            Assert.Equal(code, scene.Storage.GetLevelDataNames().Last());
            Assert.True(scene.Storage.LastDownloadVerdict!.IsAccepted);
        }

        /// <summary>
        /// A null in the first two columns means that nothing is wrong there: the file carries the
        /// requested code, or keeps the author code from GapWith. The third row is the control that
        /// must be accepted, so a check refusing everything would fail.
        /// </summary>
        [Theory]
        [InlineData("0a1b2c3d-0000-4000-8000-0000000000ff", null, LevelCheck.CodeMismatch)]
        [InlineData(null, "e2c5b9d0-3f64-4b1e-a8c7-52d0e6f19b34", LevelCheck.OfficialAuthor)]
        [InlineData(null, null, null)]
        public void ADownloadMustCarryTheCodeAskedForAndMayNotClaimTheOfficialAuthor(string? carried, string? authorCode, string? refusal)
        {
            using var scene = new CloudScene(_cloud);
            string code = "0a1b2c3d-0000-4000-8000-000000000003";
            Directory.CreateDirectory(Path.Combine(_cloud, "0a1b2c3d"));
            File.WriteAllText(scene.ObjectFile(code), GapWith(l =>
            {
                l.Meta!.Code = carried ?? code;
                l.Meta.AuthorCode = authorCode ?? l.Meta.AuthorCode;
            }));
            // Counted beforehand because the catalogue need not start empty. Only the accepted row
            // may add one entry.
            int before = scene.Storage.GetLevelDataNames().Length;

            scene.Run<bool>(done => scene.Storage.DownloadFileAsync(code, done), out bool downloaded);

            Assert.Equal(refusal is null, downloaded);
            Assert.Equal(refusal, scene.Storage.LastDownloadVerdict!.Key);
            Assert.Equal(before + (refusal is null ? 1 : 0), scene.Storage.GetLevelDataNames().Length);
            // A level refused by the check is not kept in the folder for failed downloads either.
            Assert.Empty(Directory.GetFiles(Path.Combine(scene.Scene.LevelsPath, FileStorage.FailedFolder)));
        }

        /// <summary>
        /// Symbolic links stand where the storage would write: one in place of the Failed folder,
        /// one as planted.json. Following either would change something outside the levels folder.
        /// </summary>
        [Fact]
        public void ALevelSaveAndAFailedDownloadAreNeverWrittenThroughPlantedLinks()
        {
            using var scene = new CloudScene(_cloud);
            string outside = Path.Combine(_cloud, "outside");
            Directory.CreateDirectory(outside);
            string victim = Path.Combine(outside, "victim.json");
            File.WriteAllText(victim, "untouched");
            string failed = Path.Combine(scene.Scene.LevelsPath, FileStorage.FailedFolder);
            // This delete is not recursive, so it also depends on the folder existing and being
            // empty. It has to go before a link can take its name.
            Directory.Delete(failed);
            Directory.CreateSymbolicLink(failed, outside);
            File.CreateSymbolicLink(Path.Combine(scene.Scene.LevelsPath, "planted.json"), victim);
            string code = "0a1b2c3d-0000-4000-8000-000000000003";
            Directory.CreateDirectory(Path.Combine(_cloud, "0a1b2c3d"));
            File.WriteAllText(scene.ObjectFile(code), "{ not a level");

            Assert.False(scene.Storage.Save(BuiltInLevels.Read(BuiltInLevels.Gap), "planted"));
            scene.Run<bool>(done => scene.Storage.DownloadFileAsync(code, done), out bool downloaded);

            Assert.False(downloaded);
            // Checks both ways out: a download written through the folder link would add a second
            // file here, and a save through the file link would change the victim's text.
            Assert.Equal(new[] { victim }, Directory.GetFiles(outside));
            Assert.Equal("untouched", File.ReadAllText(victim));
        }

        /// <summary>
        /// The object is stored under the requested code, but the level inside carries the code of
        /// a level already in the catalogue. Trusting the inner code would overwrite that level,
        /// since an update goes to the entry holding the code.
        /// </summary>
        [Fact]
        public void ADownloadCarryingAnotherPlayersCodeNeverReplacesTheirLevel()
        {
            using var scene = new CloudScene(_cloud);
            string mine = scene.SaveNewLevel("mine");
            string code = "0a1b2c3d-0000-4000-8000-000000000003";
            Directory.CreateDirectory(Path.Combine(_cloud, "0a1b2c3d"));
            File.WriteAllText(scene.ObjectFile(code), GapWith(l => l.Meta!.Code = mine));

            scene.Run<bool>(done => scene.Storage.DownloadFileAsync(code, done), out bool downloaded);

            Assert.False(downloaded);
            Assert.Equal("mine", scene.Storage.FindLevelData(mine)!.Meta!.Name);
        }
    }
}
