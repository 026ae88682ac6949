/*
 * Puts unusual files where the game expects a level or its preferences, then starts the game and
 * looks at what it reports. Each test prepares its own temporary folder first, because the files
 * must be there when the game starts. StartWithin then starts the game under a time limit, passes
 * it to the test's function and deletes the folder. The pipes and the device link need a Unix-like
 * system.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Orvan.Engine.Modules;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Play
{
    /// <summary>
    /// Something other than a plain file behind a level's name or the preference file's (a pipe, a link to a pipe or
    /// to a device, a file far larger than any the game writes): the game still starts, and tells the player.
    /// </summary>
    public class UnplainFilesPlayTests
    {
        private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

        [Theory]
        [InlineData("a pipe")]
        [InlineData("a link to a pipe")]
        [InlineData("a link to a device")]
        public async Task ALevelFileThatIsNoPlainFileIsRefusedAsUnreadableAndTheGameStarts(string kind)
        {
            string temp = NewTemp();
            string levels = Path.Combine(temp, "persistent", FileStorage.LevelsFolder);
            Directory.CreateDirectory(levels);
            string path = Path.Combine(levels, "odd.json");
            if (kind == "a pipe") MakePipe(path);
            // The pipe itself lies outside the levels folder, so the link is the one entry there
            // and a single refusal is expected.
            if (kind == "a link to a pipe") File.CreateSymbolicLink(path, MakePipe(Path.Combine(temp, "pipe")));
            // Reading this device never reaches an end, so a reader that waits for one would not
            // return.
            if (kind == "a link to a device") File.CreateSymbolicLink(path, "/dev/zero");

            (string Name, LevelVerdict Verdict)[] refused = await StartWithin(temp, game => game.Game!.FileStorage!.RefusedFiles.ToArray());

            (string name, LevelVerdict verdict) = Assert.Single(refused);
            Assert.Equal("odd", name);
            Assert.Equal(LevelCheck.Unreadable, verdict.Key);
        }

        [Theory]
        [InlineData("a pipe")]
        [InlineData("3 GiB")]
        public async Task APreferenceFileThatIsNoPlainFileOrFarTooLargeStartsAfreshAndTheGameStarts(string kind)
        {
            string temp = NewTemp();
            Directory.CreateDirectory(temp);
            string prefs = Path.Combine(temp, "preferences.json");
            if (kind == "a pipe") MakePipe(prefs);
            if (kind == "3 GiB")
            {
                using var file = new FileStream(prefs, FileMode.Create);
                // Sets the length without writing any content. 3L << 30 is 3,221,225,472 bytes,
                // more than an int can hold, hence the long literal.
                file.SetLength(3L << 30);
            }

            (string? told, string? aside, string format) = await StartWithin(temp, game =>
                (Modals.Instance!.IsModalActive<InfoModal>() ? game.Host.Engine.FindObjectOfType<InfoModal>()!.Text!.Text : null,
                 Directory.GetFiles(temp, "preferences.json.unreadable-*").Select(Path.GetFileName).SingleOrDefault(),
                 Localization.Instance!.GetText("progressUnreadable")!));

            // The message and the renamed file are checked for the oversized file; for the pipe,
            // the test is that the game starts at all.
            if (kind == "3 GiB")
            {
                Assert.NotNull(aside);
                Assert.Equal(string.Format(format, aside), told);
            }
        }

        private static string NewTemp() => Path.Combine(Path.GetTempPath(), "pondra-unplain-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// Returns the path it was given, so the call can serve directly as a link's target.
        /// </summary>
        private static string MakePipe(string path)
        {
            using Process mkfifo = Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
            return path;
        }

        // A read that waits on a pipe never returns; the start runs aside so that the test can fail, saying so.
        private static async Task<T> StartWithin<T>(string temp, Func<StartedGame, T> look)
        {
            try
            {
                // The look function runs before the game is disposed, so it should return plain
                // values such as arrays and strings. WaitAsync ends the waiting, not the task
                // itself.
                return await Task.Run(() =>
                {
                    using var game = new StartedGame(temp);
                    return look(game);
                }).WaitAsync(StartLimit);
            }
            catch (TimeoutException)
            {
                throw new TimeoutException($"Waited {StartLimit.TotalSeconds} s for the game to start, and it did not.");
            }
            finally
            {
                if (Directory.Exists(temp)) Directory.Delete(temp, true);
            }
        }
    }
}
