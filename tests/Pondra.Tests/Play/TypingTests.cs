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
            game.PressKey(Key.Backquote);

            Assert.Equal("99990a1b`", form.LevelNameInputField.Text);
            Assert.Equal(scale, game.Game.Timer.TimeScale);
            Assert.False(game.App.Console!.IsActive);

            game.PressKey(Key.Escape);
            Assert.False(form.LevelNameInputField.IsFocused);
            game.PressKey(Key.Digit9);
            Assert.Equal(scale - 0.1, game.Game.Timer.TimeScale, 3);
        }
    }
}
