/*
 * Counts file reads and level checks while levels are loaded and played, to show that neither is
 * repeated. LevelChecks counts checks by level code, so each test gives its levels fresh codes and
 * starts the counter before the game or scene, whose start already checks levels. Reads are taken
 * from the started game's list or from the FileRead event of the resources. The tests then play a
 * level and compare the counts with those expected.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Data
{
    /// <summary>Each level file is read from disk once and each level checked once, on whichever way it comes in.</summary>
    public class LevelReadOnceTests
    {
        [Fact]
        public void ABuiltInLevelPlayedFromTheMenuIsReadFromDiskOnceAndCheckedOnce()
        {
            string resources = ShippedResourcesWithCodesOfTheirOwn();
            // The game is declared inside the try block, so it is disposed before the finally
            // block deletes the folder it reads from.
            try
            {
                using var checks = new LevelChecks();
                using var game = new StartedGame(resources: resources);
                game.WaitFor(() => FirstCard(game) is not null, "a level card on the level selection screen", 50);
                game.Click(RectTransform.Of(FirstCard(game)!.Button!.Node));
                game.WaitFor(() => game.Level is { Hero: not null, Player: not null }, "the level with its hero and craft");

                string code = game.Level!.LevelData!.Meta!.Code!;
                string name = game.Game!.FileStorage!.GetLevelNameByCode(code)!;
                // Shows that blocks were really built, so a single check cannot be explained by a
                // build that never ran.
                Assert.NotEmpty(game.Level.Creator!.BlockPositions);
                Assert.Equal(1, checks.Of(code));
                string levels = Path.GetFullPath(Path.Combine(resources, FileStorage.BuiltInLevelsFolder));
                List<string> levelReads = game.FilesRead.Where(p => Path.GetDirectoryName(Path.GetFullPath(p)) == levels).ToList();
                // Count and distinctness are both needed. With two files, reading the first one
                // twice would give the right count of 2, and only the Distinct comparison would
                // catch it.
                Assert.Equal(Directory.GetFiles(levels, "*.json").Length, levelReads.Count);
                Assert.Equal(levelReads.Count, levelReads.Distinct().Count());
                Assert.Single(levelReads, p => Path.GetFileNameWithoutExtension(p) == name);
            }
            finally
            {
                Directory.Delete(resources, true);
            }
        }

        /// <summary>
        /// Start-up may read files ahead of the game. The game must then take those results, so its
        /// own resources report no read either at the start or when the level is played.
        /// </summary>
        [Fact]
        public void LevelsAndTheTreeReadAheadAreTakenWithoutReadingTheirFilesAgainAndThePlayedLevelIsNotCheckedAgain()
        {
            using var checks = new LevelChecks();
            string code = Guid.NewGuid().ToString("D");
            var gameReads = new List<string>();
            StartupReadings? readings = null;
            using var live = new LiveLevelScene(s =>
            {
                s.AddBuiltInLevel("gap", WithCode(BuiltInLevels.Read(BuiltInLevels.Gap), code));
                File.WriteAllText(Path.Combine(s.ResourceRoot, PondraGame.EducationalTreeResource + ".json"), MenuScene.Tree);
                // Comes after both files are written, so that the reading ahead finds them: one
                // level and the tree make the 2 expected below.
                readings = s.ReadAhead = new StartupReadings(s.ResourceRoot);
                s.Services.Resources.FileRead += gameReads.Add;
            });

            Assert.Empty(gameReads);
            Assert.Equal(2, readings!.FilesRead);
            Assert.Equal("root", live.Game.GetEducationalTreeRootNode()!.Id);
            LevelData level = live.Scene.Storage.FindLevelData("gap")!;
            Assert.Equal(1, checks.Of(code));

            live.Play(level);
            Assert.NotEmpty(live.Scene.Creator!.BlockPositions);
            Assert.Equal(1, checks.Of(code));
            Assert.Empty(gameReads);
        }

        /// <summary>
        /// The check belongs to the way in. A local file gets it at start-up and not again when
        /// played, while a level that was never in the catalogue gets its only one when it is
        /// handed over to be played.
        /// </summary>
        [Fact]
        public void ALocalFileAndALevelFromOutsideTheCatalogueAreEachCheckedOnceOnTheirWayInAndNotWhenBuilt()
        {
            using var checks = new LevelChecks();
            string local = Guid.NewGuid().ToString("D"), outside = Guid.NewGuid().ToString("D");
            using var live = new LiveLevelScene(s => s.AddLocalFile("mine", LevelDataJson.Write(WithCode(BuiltInLevels.Read(BuiltInLevels.Gap), local))));
            Assert.Equal(1, checks.Of(local));

            live.Play(live.Scene.Storage.FindLevelData("mine")!);
            Assert.Equal(1, checks.Of(local));

            live.Play(WithCode(BuiltInLevels.Read(BuiltInLevels.Bridge), outside));
            Assert.NotEmpty(live.Scene.Creator!.BlockPositions);
            Assert.Equal(1, checks.Of(outside));
        }

        /// <summary>
        /// Changes the level it is given and returns that same object, so calls can be nested.
        /// </summary>
        private static LevelData WithCode(LevelData level, string code)
        {
            level.Meta!.Code = code;
            return level;
        }

        /// <summary>
        /// Gives null while no card is active in the scene, which lets WaitFor call it repeatedly
        /// until the selection screen appears.
        /// </summary>
        private static LevelListButton? FirstCard(StartedGame game) =>
            game.Host.Engine.FindObjectsOfType<LevelListButton>().Find(b => b.Node.ActiveInHierarchy);

        // The shipped resources, each built-in level under a code no other test uses, so that the checks counted are
        // this test's own.
        private static string ShippedResourcesWithCodesOfTheirOwn()
        {
            string root = Path.Combine(Path.GetTempPath(), "pondra-read-once-" + Guid.NewGuid().ToString("N"));
            foreach (string file in Directory.GetFiles(StartedGame.ShippedResources, "*", SearchOption.AllDirectories))
            {
                string target = Path.Combine(root, Path.GetRelativePath(StartedGame.ShippedResources, file));
                // Copy does not create folders, so the target's folder is made first. Doing so
                // again for the next file in it does no harm.
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            foreach (string file in Directory.GetFiles(Path.Combine(root, FileStorage.BuiltInLevelsFolder), "*.json"))
            {
                LevelData level = LevelDataJson.Read(File.ReadAllText(file))!;
                // GetNewCode needs a hyphenated author code and throws otherwise, so each built-in
                // level must have one. The new code keeps the author's first group and differs in
                // the rest.
                File.WriteAllText(file, LevelDataJson.Write(WithCode(level, FileStorage.GetNewCode(level.Meta!.AuthorCode!))));
            }
            return root;
        }
    }
}
