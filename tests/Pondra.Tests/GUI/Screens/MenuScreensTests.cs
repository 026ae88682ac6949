/*
 * These tests cover the main, info and success screens and the ways between them and the level
 * selection. Each builds a MenuScene, clicks buttons by node name and then checks which screen is
 * shown, what the launcher recorded and what the game state holds. The success screen depends on
 * SolvedLevelData being set before it is shown, since it works out the next level from that.
 */
using Orvan.Engine.Modules;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.GUI.Screens
{
    public class MenuScreensTests
    {
        [Theory]
        [InlineData("Difficulty1", 0)]
        [InlineData("Difficulty3", 2)]
        public void ADifficultyButtonChoosesItAndOpensTheLevelSelectionWhichSetsItBackToTheFirst(string button, int difficulty)
        {
            using var s = new MenuScene(show: false);
            s.Show<MainScreen>();
            // The start value of -1 is no difficulty, so the check fails if the event never fires.
            int chosen = -1;
            // The choice must be read at the moment of activation, because the level selection
            // sets it back to 0 soon after; a check after the click's later steps would see only
            // that 0.
            Orvan.Engine.Modules.Screens.Instance!.ScreenActivated += _ => chosen = s.Game.DifficultySelected;

            s.Click(s.Main, button);
            Assert.Equal(difficulty, chosen);
            Assert.True(s.IsShown<LevelsScreen>());
            s.Host.Step(3);
            Assert.Equal(0, s.Game.DifficultySelected);
        }

        [Fact]
        public void ResettingFromTheMainScreenAsksFirstAndChangesNoList()
        {
            using var s = new MenuScene(show: false);
            s.Show<MainScreen>();

            s.Click(s.Main, "ResetProgress");
            // Cancelling must leave the launcher untouched, and the prompt must work again for the
            // second click.
            s.Scene.Prompt.OnCancelClick();
            Assert.Equal(0, s.Launcher.Resets);

            s.Click(s.Main, "ResetProgress");
            s.Scene.Prompt.OnOkClick();
            Assert.Equal(1, s.Launcher.Resets);
            Assert.Null(s.Game.LevelData);
        }

        [Fact]
        public void OnAFirstStartBothSwitchesShowOnAndTheFirstClickTurnsMusicOff()
        {
            using var s = new MenuScene(show: false);
            s.Show<MainScreen>();
            Assert.True(s.Main.MusicCheckbox!.IsOn);
            Assert.True(s.Main.SoundsCheckbox!.IsOn);

            s.Click(s.Main, "Music");
            Assert.False(s.Main.MusicCheckbox.IsOn);
            Assert.Equal(0f, s.Scene.Audio.MusicVolume);
            Assert.True(s.Main.SoundsCheckbox.IsOn);
        }

        [Fact]
        public void TheInfoScreenShowsTheVersionAndGoesBack()
        {
            using var s = new MenuScene(g => { g.Meta.VersionMajor = 2; g.Meta.VersionMinor = 4; g.Meta.VersionBuild = 17; }, show: false);
            s.Show<InfoScreen>();
            Assert.Equal("2.4.17", s.Info.VersionText!.Text);

            s.Click(s.Info, "Back");
            Assert.True(s.IsShown<LevelsScreen>());
        }

        [Fact]
        public void TheSuccessScreenOffersTheNextLevelAndPlaysItOnlyOnce()
        {
            using var s = new MenuScene();
            // A clone is handed over, so the successor has to be found by the level's content and
            // not by object identity.
            s.Success.SolvedLevelData = s.Levels.LevelDatas[1].Clone();

            s.Show<SuccessScreen>();
            Assert.Equal("3", s.Success.LevelNumberText!.Text);
            Assert.Equal("Loop", s.Success.LevelNameText!.Text);
            Assert.Same(s.Levels.LevelThumbnails!.DefaultThumbnailSprite, s.Success.LevelBackgroundImage!.Sprite);

            s.Game.CreateMode = true;
            s.Click(s.Success, "PlayNext");
            // The first click uses up NextLevelData and leaves it null, so a second click, as in a
            // double click, starts nothing.
            s.Click(s.Success, "PlayNext");
            Assert.Equal(new[] { "Loop" }, s.Launcher.Started);
            Assert.False(s.Game.CreateMode);
            Assert.Null(s.Success.NextLevelData);
        }

        [Fact]
        public void AfterTheLastLevelOrAnOwnLevelTheSuccessScreenGivesWayToTheLevelSelection()
        {
            using var s = new MenuScene();
            // Loop is the last level and the one below is not in the list; neither has a
            // successor, so the success screen hands over to the level selection at once.
            s.Success.SolvedLevelData = s.Levels.LevelDatas[2].Clone();
            s.Show<SuccessScreen>();
            Assert.True(s.IsShown<LevelsScreen>());

            s.Success.SolvedLevelData = MenuScene.Level("Mine", MenuScene.Code(8), "basics", "aaaaaaaa-0000-4000-8000-000000000000");
            s.Show<SuccessScreen>();
            Assert.True(s.IsShown<LevelsScreen>());
        }

        [Fact]
        public void WithoutALevelLastRunTheSuccessScreenLogsAndStays()
        {
            using var s = new MenuScene();
            // SolvedLevelData is left unset here. Unlike a level without a successor, this keeps
            // the success screen open, and Back must still lead out of it.
            s.Show<SuccessScreen>();
            Assert.True(s.IsShown<SuccessScreen>());
            s.Click(s.Success, "Back");
            Assert.True(s.IsShown<LevelsScreen>());
        }
    }
}
