/*
 * Checks the console commands that work without a level being played, and holds the helpers Run
 * and AssertAnswer that the other console tests use too. A test starts a GameScene with a console,
 * sends a command line and compares the text added to the console's log, then looks at storage,
 * preferences or files for the effect. Commands that need a level are covered here only by their
 * "No level" answer.
 */
using System;
using System.IO;
using System.Linq;
using Orvan.Engine.Components.Debug;
using Orvan.Engine.Modules;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Console
{
    public class GameConsoleCommandsTests
    {
        /// <summary>Runs one command line in the console and returns what it appended to the console's log.</summary>
        internal static string Run(DebugConsole console, string line)
        {
            string before = console.Root!.LogText!.Text;
            console.ProcessCommand(line);
            string after = console.Root.LogText.Text;
            // The old text must still lead the log, otherwise cutting off its length would return
            // the wrong piece. A command that empties the log therefore cannot go through this
            // helper.
            Assert.StartsWith(before, after);
            return after.Substring(before.Length);
        }

        /// <summary>Runs one command line and checks its answer, the last thing appended after any log lines of a started routine.</summary>
        internal static void AssertAnswer(DebugConsole console, string line, string expected)
        {
            string appended = Run(console, line);
            // The leading line break demands that the answer fill a line of its own: for "OK", the
            // text "log\nOK\n" passes here. An answer with nothing ahead of it has no such break
            // and is left to the equality below, which also reports the difference on failure.
            if (appended.EndsWith("\n" + expected + "\n", StringComparison.Ordinal)) return;
            Assert.Equal(expected + "\n", appended);
        }

        /// <summary>
        /// The console is switched on before the caller's own settings are applied, so those have
        /// the last word.
        /// </summary>
        private static GameScene StartedGame(Action<GameScene>? configure = null) => new(s =>
        {
            s.AddConsole = true;
            configure?.Invoke(s);
        });

        /// <summary>
        /// The rows also fix some rules of parsing: case is ignored, words after help3 are ignored,
        /// and a lone trailing blank counts as a missing parameter. The lack of a level is reported
        /// ahead of a bad argument, so "gen word" answers "No level".
        /// </summary>
        [Theory]
        [InlineData("help", GameConsoleCommands.HelpText)]
        [InlineData("HELP", GameConsoleCommands.HelpText)]
        [InlineData("help1", GameConsoleCommands.Help1Text)]
        [InlineData("Help2", GameConsoleCommands.Help2Text)]
        [InlineData("help3 anything", GameConsoleCommands.Help3Text)]
        [InlineData("clear_commands", "OK")]
        [InlineData("print_algo", "No level")]
        [InlineData("reset_algo", "No level")]
        [InlineData("reset_algos", "No level")]
        [InlineData("gen 2", "No level")]
        [InlineData("gen word", "No level")]
        [InlineData("build_navmesh", "No level")]
        [InlineData("update_navmesh", "No level")]
        [InlineData("elevators", "No level")]
        [InlineData("doors", "No level")]
        [InlineData("timescale 0.5", "No level")]
        [InlineData("empty_level", "No level")]
        [InlineData("dump_undo", "No level")]
        [InlineData("dump_redo", "No level")]
        [InlineData("test", "No level")]
        [InlineData("save", "No level")]
        [InlineData("save name", "No level")]
        [InlineData("load missing", "No level 'missing' found")]
        [InlineData("load", "No level '' found")]
        [InlineData("load ", "No level '' found")]
        [InlineData("load ../intro", "No level '../intro' found")]
        [InlineData("upload", "Missing param")]
        [InlineData("upload ", "Missing param")]
        [InlineData("download", "Missing param")]
        [InlineData("delete_remote", "Missing param")]
        [InlineData("delete_local", "Missing param")]
        [InlineData("upload ../outside", "Not a level name: '../outside'")]
        [InlineData("download a/b", "Not a level name: 'a/b'")]
        [InlineData("delete_local ../intro", "Not a level code: '../intro'")]
        [InlineData("delete_remote intro word", "Not a level code: 'intro'")]
        [InlineData("level_names", "intro")]
        [InlineData("clear_uploaded", "OK")]
        public void ACommandLineOutsideALevelAnswersItsText(string line, string expected)
        {
            using GameScene scene = StartedGame(s => s.AddBuiltInLevel("intro", new LevelData { Meta = new LevelMetadata { Name = "intro", Code = "e2c5b9d0-0000-4000-8000-00000000000e" }, Blocks = Array.Empty<LevelData.BlockData>() }));
            // The built-in level gives level_names its single entry, and it makes "load ../intro"
            // a real test: intro exists, yet the name with a path in front must not find it.
            AssertAnswer(scene.App.Console!, line, expected);
        }

        [Fact]
        public void TheFirstRegisteredOfTheGamesCommandsAreTheThirtyNineInTheirOrder()
        {
            using GameScene scene = StartedGame();
            // An empty prefix asks for the default suggestions, which stand in the order of
            // registration.
            string[] names = scene.App.Console!.GetDefaultAutocomplete(string.Empty);
            Assert.Equal(39, names.Length);
            Assert.Equal(new[] { "help", "help1", "help2", "help3", "close", "e", "q", "clear", "c", "clear_commands" }, names.Take(10));
            Assert.Equal(new[] { "local_files", "clear_uploaded", "level_names" }, names.TakeLast(3));
            // Names are compared without regard to case because the console matches them that way;
            // two that differ only in case would collide.
            Assert.Equal(names.Length, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        }

        [Fact]
        public void ClearLeavesAnEmptyLineAndCloseHidesAndShowsTheConsole()
        {
            using GameScene scene = StartedGame();
            DebugConsole console = scene.App.Console!;
            Run(console, "help");
            // Clearing shortens the log, which Run would reject, so the line is sent directly. One
            // line break is left over from the text appended afterwards.
            console.ProcessInputText("clear");
            Assert.Equal("\n", console.Root!.LogText!.Text);

            Assert.False(console.IsActive);
            // Commands are processed while the console is hidden, which is how "e" can show it
            // again.
            AssertAnswer(console, "e", "OK");
            Assert.True(console.IsActive);
            AssertAnswer(console, "Q", "OK");
            Assert.False(console.IsActive);
        }

        [Fact]
        public void TheAuthorCodeIsShownForcedToTheOfficialOneOrReplacedByARandomOneAndStoredUnsaved()
        {
            using GameScene scene = StartedGame();
            DebugConsole console = scene.App.Console!;
            string original = scene.Game.AuthorCode!;
            // Taken before any change, to be compared with the file at the end.
            string savedPrefs = File.ReadAllText(scene.PrefsFile);
            AssertAnswer(console, "code", original);

            AssertAnswer(console, "force_code", "OK");
            Assert.Equal(FileStorage.PondraAuthorCode, scene.Game.AuthorCode);
            // The new code is already readable from the preferences in memory, although the file
            // on disk stays as it was until something saves it.
            Assert.Equal(FileStorage.PondraAuthorCode, PrefsStorage.Instance!.GetValue<string?>(PondraGame.PrefsKey(PrefsKeys.AuthorCode), null));

            AssertAnswer(console, "force_random_code", "OK");
            string random = scene.Game.AuthorCode!;
            // Format "D" accepts only 32 hexadecimal digits in hyphenated groups of 8, 4, 4, 4 and
            // 12, without braces.
            Assert.True(Guid.TryParseExact(random, "D", out _));
            Assert.NotEqual(original, random);
            Assert.NotEqual(FileStorage.PondraAuthorCode, random);
            AssertAnswer(console, "code", random);
            Assert.Equal(savedPrefs, File.ReadAllText(scene.PrefsFile));
        }

        [Fact]
        public void ScreenNamesTheFourSizesInOneLine()
        {
            using GameScene scene = StartedGame();
            scene.Host.Engine.Screen.Width = 800;
            scene.Host.Engine.Screen.Height = 600;
            // Resizing the screen changes three of the four sizes; the display keeps its own 1920
            // by 1080.
            AssertAnswer(scene.App.Console!, "screen", "Screen:(800, 600) | Resolution:(800, 600) | Display:(1920, 1080) | Rendering:(800, 600)");
        }

        [Fact]
        public void TheCatalogueListsAreJoinedByALineBreakAndAComma()
        {
            using GameScene scene = StartedGame(s =>
            {
                // The metadata has a code but no name, so the listed names "a" and "b" can only
                // come from the file names.
                s.AddLocalFile("a", "{\"Meta\":{\"Code\":\"0a1b2c3d-0000-4000-8000-00000000000a\"}}");
                s.AddLocalFile("b", "{\"Meta\":{\"Code\":\"0a1b2c3d-0000-4000-8000-00000000000b\"}}");
            });
            DebugConsole console = scene.App.Console!;
            string a = Path.Combine(scene.LevelsPath, "a.json");
            string b = Path.Combine(scene.LevelsPath, "b.json");
            // The comma follows the line break, so each entry after the first begins with it.
            AssertAnswer(console, "local_files", a + "\n," + b);
            AssertAnswer(console, "level_names", "a\n,b");

            scene.Storage.UploadedFileNames.Add("a");
            AssertAnswer(console, "clear_uploaded", "OK");
            Assert.Empty(scene.Storage.UploadedFileNames);
        }

        [Theory]
        [InlineData("login")]
        [InlineData("logout")]
        [InlineData("upload x")]
        [InlineData("download x")]
        [InlineData("delete_remote x")]
        public void TheCloudCommandsAreNotSupportedInsideAnEditor(string line)
        {
            using GameScene scene = StartedGame();
            // Set after the game has started, so the commands must look at the flag when they run.
            // It also takes precedence over the check of the argument.
            scene.Host.Engine.Application.IsEditor = true;
            AssertAnswer(scene.App.Console!, line, "Not supported");
        }

        [Fact]
        public void DeleteLocalWorksInsideAnEditor()
        {
            using GameScene scene = StartedGame();
            scene.Host.Engine.Application.IsEditor = true;
            string code = FileStorage.GetNewCode(scene.Game.AuthorCode!);
            var level = new LevelData { Meta = new LevelMetadata { Name = "mine", Code = code }, Blocks = Array.Empty<LevelData.BlockData>() };
            // The level first enters the storage's catalogue and is then written to disk, so the
            // deletion has both to remove.
            scene.Storage.UpdateLevelData(level, code);
            Assert.True(scene.Storage.Save(level, code));

            AssertAnswer(scene.App.Console!, "delete_local " + code, "Working...");
            // The answer comes before the work is done; one frame is enough to finish a local
            // deletion.
            scene.Host.Step();

            Assert.Null(scene.Storage.FindLevelData(code));
            Assert.Empty(scene.Storage.GetLocalFilePaths());
        }
    }
}
