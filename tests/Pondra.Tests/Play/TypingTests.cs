/*
 * Checks text entry in the form that downloads a level, in the running game. One test types
 * characters that are also game shortcuts and expects them to reach the field alone; the other
 * types a shared level's code in a loose form and expects the level to arrive. Both go from the
 * levels screen to the downloaded levels and wait for each screen or form before using it.
 */
using Orvan.Engine.Modules;
using Platform.Input;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Play
{
    /// <summary>Game keys while the player types into a text field of the interface.</summary>
    public class TypingTests
    {
        [Fact]
        public void TypingALevelCodeWithNinesAndZerosIntoTheDownloadFormLeavesTheTimeScaleAlone()
        {
            using var game = new StartedGame();
            double scale = game.Game!.Timer!.TimeScale;
            game.ClickNamed<LevelsScreen>("DownloadedLevels");
            game.WaitFor(() => Screens.Instance!.IsScreenActive<DownloadedLevelsScreen>(), "the downloaded levels screen", 50);
            game.ClickNamed<DownloadedLevelsScreen>("Download");
            game.WaitFor(() => Modals.Instance!.IsModalActive<DownloadLevelModal>(), "the download form", 50);
            DownloadLevelModal form = game.Host.Engine.FindObjectOfType<DownloadLevelModal>()!;
            game.Click(Platform.UI.RectTransform.Of(form.LevelNameInputField!.Node));
            Assert.True(form.LevelNameInputField.IsFocused);

            game.Type("99990a1b");
            // Backquote must end up as a character in the text, while the console stays closed.
            game.PressKey(Key.Backquote);

            Assert.Equal("99990a1b`", form.LevelNameInputField.Text);
            Assert.Equal(scale, game.Game.Timer.TimeScale);
            Assert.False(game.App.Console!.IsActive);

            // Once Escape has taken the focus away, the same 9 key lowers the time scale by 0.1.
            // This proves that the shortcut works, so the unchanged scale above is due to the
            // focus.
            game.PressKey(Key.Escape);
            Assert.False(form.LevelNameInputField.IsFocused);
            game.PressKey(Key.Digit9);
            Assert.Equal(scale - 0.1, game.Game.Timer.TimeScale, 3);
        }

        [Fact]
        public void ALevelCodeTypedWithSpacesBetweenItsGroupsDownloadsTheLevel()
        {
            using var game = new StartedGame();
            string code = ShareLevelInTheClassFolder(game);
            game.ClickNamed<LevelsScreen>("DownloadedLevels");
            game.WaitFor(() => Screens.Instance!.IsScreenActive<DownloadedLevelsScreen>(), "the downloaded levels screen", 50);
            game.ClickNamed<DownloadedLevelsScreen>("Download");
            game.WaitFor(() => Modals.Instance!.IsModalActive<DownloadLevelModal>(), "the download form", 50);
            DownloadLevelModal form = game.Host.Engine.FindObjectOfType<DownloadLevelModal>()!;
            game.Click(Platform.UI.RectTransform.Of(form.LevelNameInputField!.Node));

            // Changes case, separators and ends at once: a code such as ab-cd is typed as " AB CD
            // ". The level must still be found under the code as first created.
            game.Type(" " + code.ToUpperInvariant().Replace('-', ' ') + " ");
            game.ClickNamed<DownloadLevelModal>("Ok");
            // Waits for the download to end, whether or not it succeeded; the next check then
            // reports the form's error text.
            game.WaitFor(() => !form.IsDownloading, "the download to end", 300);

            Assert.False(form.IsActive, "the form closes: " + form.ErrorText!.Text);
            Assert.Equal("Shared by a friend", game.Game!.FileStorage!.FindLevelData(code)!.Meta!.Name);
        }

        // A level of another pupil in the folder store the game shares through by default.
        private static string ShareLevelInTheClassFolder(StartedGame game)
        {
            string author = System.Guid.NewGuid().ToString("D");
            // The code is made from the author's id, so GetAuthorCode can later derive the folder
            // name from it.
            string code = FileStorage.GetNewCode(author);
            string builtIn = System.IO.Path.Combine(System.AppContext.BaseDirectory, "content", "Resources", FileStorage.BuiltInLevelsFolder, "basics_01_first_drop.json");
            LevelData level = LevelDataJson.Read(System.IO.File.ReadAllText(builtIn))!;
            // Code and author in the data must agree with the folder and file name the level is
            // stored under.
            level.Meta!.Code = code;
            level.Meta.AuthorCode = author;
            level.Meta.Name = "Shared by a friend";
            string folder = System.IO.Path.Combine(game.Temp, "persistent", FileStorage.DefaultCloudFolder, FileStorage.GetAuthorCode(code)!);
            System.IO.Directory.CreateDirectory(folder);
            System.IO.File.WriteAllText(System.IO.Path.Combine(folder, code + ".json"), LevelDataJson.Write(level));
            return code;
        }
    }
}
