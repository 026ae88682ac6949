/*
 * These tests drive the level selection screen through MenuScene, which supplies the levels Gap,
 * Step and Loop, a recording launcher, storage and a host whose time the test advances. Gap and
 * Step share the first page, the second topic has no levels, and Loop is on the third page, called
 * Cycles. Tests that need progress or files in place before the cards are built pass show: false
 * and show the screen themselves; the others start with it open. Most then click a control and
 * read the screen, the launcher, the button pool or the preferences file.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Orvan.Engine.Modules;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.GUI.Screens
{
    public class LevelsScreenTests
    {
        [Fact]
        public void TheCarouselNumbersTheLevelsAcrossPagesAndMarksTheSolvedOnes()
        {
            using var s = new MenuScene(show: false);
            // The level is marked before the screen is shown, so the cards are built with the
            // progress already known.
            s.MarkDone(MenuScene.Code(2));
            s.Show<LevelsScreen>();

            List<LevelListButton> buttons = s.Buttons();
            Assert.Equal(new[] { "Gap", "Step", "Loop" }, buttons.Select(b => b.Name!.Text));
            Assert.Equal(new[] { "1", "2", "3" }, buttons.Select(b => b.Number!.Text));
            // Marks are hidden by alpha and not removed: an unsolved card has a transparent tick,
            // and a solved one shows the tick in DoneColor and makes its number transparent.
            Assert.Equal(0f, buttons[0].Tick!.Color.A);
            Assert.Equal(buttons[1].DoneColor, buttons[1].Tick!.Color);
            Assert.Equal(0f, buttons[1].Number!.Color.A);
            Assert.Equal(3, s.Levels.PageCount);
            // The pager has a child for each page, including the topic without levels, which is
            // why three pages stand against only two that hold cards.
            Assert.Equal(3, s.Levels.PaggingRoot!.Node.Children.Count);
            Assert.Equal("Basics", s.Levels.EduTreeNodeNameText!.Text);
            Assert.Equal(1f, s.Levels.SnapScrollCG!.Alpha);
            Assert.Same(s.Levels.LevelThumbnails!.DefaultThumbnailSprite, buttons[0].BackgroundImage!.Sprite);
            Assert.Equal(0, s.Game.DifficultySelected);
        }

        /// <summary>
        /// The two cases part at the end: a file with the code ending in 9 is accepted and listed
        /// among the downloaded levels, while one that repeats the built-in code ending in 2 is
        /// refused. In both, the carousel and the file on disk stay unchanged.
        /// </summary>
        [Theory]
        [InlineData("the official author code", "e2c5b9d0-0000-4000-8000-000000000009")]
        [InlineData("a built-in level's code", "e2c5b9d0-0000-4000-8000-000000000002")]
        public void ALocalFileNeverTakesTheCardOfABuiltInLevelAndStaysAsItIs(string carrying, string code)
        {
            using var s = new MenuScene(show: false);
            string text = LevelDataJson.Write(MenuScene.Level("Planted", code, "basics_1"));
            s.Scene.AddLocalFile("planted", text);
            // The file must be written before this fetch, and the fetch must come before the
            // screen is shown, or the planted level would have no chance to disturb the cards.
            s.Scene.Storage.FetchLocalLevelDatas();
            s.Show<LevelsScreen>();

            Assert.Equal(new[] { "Gap", "Step", "Loop" }, s.Buttons().Select(b => b.Name!.Text));
            // Looking up the name by code and then the data by name must still lead to the
            // built-in Step, even when the planted file carries the same code.
            Assert.Equal("Step", s.Scene.Storage.FindLevelData(s.Scene.Storage.GetLevelNameByCode(MenuScene.Code(2)))!.Meta!.Name);
            Assert.Equal(text, System.IO.File.ReadAllText(System.IO.Path.Combine(s.Scene.LevelsPath, "planted.json")));
            s.Show<DownloadedLevelsScreen>();
            string[] shared = MenuScene.Entries(s.Downloaded.LevelList!).Select(e => e.Name!.Text).ToArray();
            if (carrying == "the official author code")
            {
                Assert.Equal(new[] { "Planted" }, shared);
                return;
            }
            Assert.Empty(shared);
            // A refused file is not dropped silently: storage keeps one entry whose verdict key
            // gives the reason.
            Assert.Equal(FileStorage.BuiltInCodeKey, Assert.Single(s.Scene.Storage.RefusedFiles).Verdict.Key);
        }

        [Fact]
        public void ClickingALevelButtonPlaysThatLevelOutsideTheCreator()
        {
            using var s = new MenuScene();
            // Create mode is switched on first so that the check below proves the click turned it
            // off.
            s.Game.CreateMode = true;

            // This click goes straight to the node, so it reaches the third card although that
            // lies outside the visible page; PointerClick in the next test goes by screen position
            // instead.
            s.Click(s.Buttons()[2].Node);

            Assert.Equal(new[] { "Loop" }, s.Launcher.Started);
            Assert.False(s.Game.CreateMode);
            Assert.Equal(MenuScene.Code(3), s.Game.LevelData!.Meta!.Code);
            Assert.Equal(App.ApplicationStateEnum.InGame, s.Scene.App.CurrentState);
        }

        [Fact]
        public void TheMouseStartsTheLevelWhoseCardItClicksAndNotOneHiddenOutsideTheCarousel()
        {
            using var s = new MenuScene();
            List<LevelListButton> buttons = s.Buttons();

            // Loop's card sits two pages to the right, so a pointer at its position must not reach
            // it through the edge of the carousel.
            s.PointerClick(RectTransform.Of(buttons[2].Node));
            Assert.Empty(s.Launcher.Started);

            s.PointerClick(RectTransform.Of(buttons[1].Node));
            Assert.Equal(new[] { "Step" }, s.Launcher.Started);
        }

        [Fact]
        public void PageButtonsStopAtTheEndsAndPassOverATopicWithoutLevels()
        {
            using var s = new MenuScene();
            SnapScrollRect carousel = s.Levels.SnapScroll!;

            s.Click(s.Levels, "HorizontalView/PreviousPage");
            Assert.Equal(0, s.Levels.CurrentHorizontalPage);

            // From page 0 the button goes to 2, because page 1 has no levels; the title and the
            // pager mark change at once, before the scroll has moved.
            s.Click(s.Levels, "HorizontalView/NextPage");
            Assert.Equal(2, s.Levels.CurrentHorizontalPage);
            Assert.Equal("Cycles", s.Levels.EduTreeNodeNameText!.Text);
            Assert.Same(s.Levels.PaggingRoot!.Node.Children[2], s.Levels.PaggingAnimationManager!.Current);

            // Once the scroll has had time to settle, its own index must agree with the page and
            // must not have pulled the page or title back to the empty topic.
            s.Host.StepSeconds(1);
            Assert.Equal(2, carousel.SelectedIndex);
            Assert.Equal(2, s.Levels.CurrentHorizontalPage);
            Assert.Equal("Cycles", s.Levels.EduTreeNodeNameText.Text);

            // At the last page another step forward changes nothing, and the step back passes over
            // page 1 again, from 2 to 0.
            s.Click(s.Levels, "HorizontalView/NextPage");
            Assert.Equal(2, s.Levels.CurrentHorizontalPage);
            s.Click(s.Levels, "HorizontalView/PreviousPage");
            Assert.Equal(0, s.Levels.CurrentHorizontalPage);
        }

        [Fact]
        public void TheNextLevelFollowsTheLevelOrderAcrossPagesAndEndsAfterTheLast()
        {
            using var s = new MenuScene();

            // The index that comes out is the next level's number counted from one: after Step, at
            // list position 1, comes Loop with number 3.
            LevelData? next = s.Levels.GetNextLevelData(s.Levels.LevelDatas[1], out int index);
            Assert.Equal("Loop", next!.Meta!.Name);
            Assert.Equal(3, index);

            // After the last level there is no successor, so the result is null and the index is
            // 0, which is no valid number. A level outside the list also gives null, but an empty
            // LevelData is treated as misuse and throws.
            Assert.Null(s.Levels.GetNextLevelData(s.Levels.LevelDatas[2], out index));
            Assert.Equal(0, index);
            Assert.Null(s.Levels.GetNextLevelData(MenuScene.Level("Mine", MenuScene.Code(9), "basics"), out _));
            ArgumentNullException e = Assert.Throws<ArgumentNullException>(() => s.Levels.GetNextLevelData(new LevelData(), out _));
            Assert.Equal("previousLevelData", e.ParamName);
        }

        [Fact]
        public void ReturningToTheScreenKeepsThePageAndTheButtonsComeFromThePool()
        {
            using var s = new MenuScene();
            s.Levels.ScrollHorizontallyByDelta(2);
            s.Host.StepSeconds(1);

            s.Show<MainScreen>();
            // Leaving the screen empties the carousel and puts its three buttons into the pool;
            // showing it again takes them all out, so the count returns to 0. A button left behind
            // in either place would break one of these counts.
            Assert.Empty(s.Levels.LevelsScrollHorizontalViewContent!.Node.Children);
            Assert.Equal(3, s.Scene.Pool.CountOf(LevelsScreen.LevelListButtonKey));

            s.Show<LevelsScreen>();
            Assert.Equal(2, s.Levels.CurrentHorizontalPage);
            Assert.Equal("Cycles", s.Levels.EduTreeNodeNameText!.Text);
            Assert.Equal(3, s.Buttons().Count);
            Assert.Equal(0, s.Scene.Pool.CountOf(LevelsScreen.LevelListButtonKey));
        }

        [Fact]
        public void ResettingTheProgressAfterConfirmingRebuildsTheCarouselWithNothingSolved()
        {
            using var s = new MenuScene(show: false);
            s.MarkDone(MenuScene.Code(1));
            s.Show<LevelsScreen>();

            s.Click(s.Levels, "ResetProgress");
            Assert.True(s.Scene.Modals.IsModalActive<PromptModal>());
            // The click only opens the prompt; the launcher is not asked to reset until OK is
            // pressed.
            Assert.Equal(0, s.Launcher.Resets);
            s.Scene.Prompt.OnOkClick();
            // The host is stepped so that the rebuild after the reset can finish before the cards
            // are read.
            s.Host.Step(5);

            Assert.Equal(1, s.Launcher.Resets);
            Assert.All(s.Buttons(), b => Assert.Equal(0f, b.Tick!.Color.A));
            // Assert.All also passes on an empty list, so this count is what proves that the cards
            // came back.
            Assert.Equal(3, s.Buttons().Count);
        }

        [Fact]
        public void TheViewChoiceSwitchesTheRootsAndReachesTheStoreOnlyAtTheNextSave()
        {
            using var s = new MenuScene();
            PrefsStorage prefs = PrefsStorage.Instance!;
            // The stored key is prefixed with the screen's type, so the value has to be read
            // through the same helper; the file checks below look only for the unprefixed part.
            string key = prefs.GetTypePrefixedKey<LevelsScreen>("LevelListTreeTypeSelected");

            s.Click(s.Levels, "TreeType");

            Assert.True(s.Levels.VerticalLevelListRootObject!.ActiveSelf);
            Assert.False(s.Levels.HorizontalLevelListRootObject!.ActiveSelf);
            Assert.True(s.Levels.TreeTypeCheckbox!.IsOn);
            Assert.True(prefs.GetValue(key, false));
            // The new value is already in memory but not yet on disk. The file may not exist at
            // all at this point, hence the check before reading it.
            Assert.False(System.IO.File.Exists(s.Scene.PrefsFile) && System.IO.File.ReadAllText(s.Scene.PrefsFile).Contains("LevelListTreeTypeSelected"));

            // Changing to another screen is what triggers the save here.
            s.Show<MainScreen>();
            Assert.Contains("LevelListTreeTypeSelected", System.IO.File.ReadAllText(s.Scene.PrefsFile));

            s.Show<LevelsScreen>();
            s.Click(s.Levels, "TreeType");
            Assert.False(s.Levels.VerticalLevelListRootObject.ActiveSelf);
            Assert.True(s.Levels.HorizontalLevelListRootObject.ActiveSelf);
        }

        [Theory]
        [InlineData("Music", 0.2f)]
        [InlineData("Sounds", 1f)]
        public void TheSoundSwitchesGoOffThenOnWithTheirVolumes(string path, float onVolume)
        {
            using var s = new MenuScene();
            Audio audio = s.Scene.Audio;
            // The volume is wrapped in a delegate so that each call reads the current value after
            // a click, not the one from the start of the test.
            Func<float> volume = path == "Music" ? () => audio.MusicVolume : () => audio.EffectsVolume;
            var checkbox = s.Levels.Node.Find(path)!.GetComponent<Orvan.Engine.Components.GUI.Checkbox>()!;
            Assert.True(checkbox.IsOn);

            s.Click(s.Levels, path);
            Assert.False(checkbox.IsOn);
            Assert.Equal(0f, volume());

            s.Click(s.Levels, path);
            Assert.True(checkbox.IsOn);
            // Switching back on restores the channel's own level, 0.2 for music and 1 for sounds,
            // compared to three decimals because these are floats.
            Assert.Equal(onVolume, volume(), 3);
            // Unlike the view choice, the switch has reached the preferences file without a change
            // of screen.
            Assert.Contains(path == "Music" ? "MusicEnabled" : "EffectsEnabled", System.IO.File.ReadAllText(s.Scene.PrefsFile));
        }

        [Fact]
        public void TheNavigationButtonsOpenTheMainAndInfoScreens()
        {
            using var s = new MenuScene();
            s.Click(s.Levels, "Back");
            Assert.True(s.IsShown<MainScreen>());
            Assert.False(s.IsShown<LevelsScreen>());

            s.Show<LevelsScreen>();
            s.Click(s.Levels, "Info");
            Assert.True(s.IsShown<InfoScreen>());
        }

        [Fact]
        public void ALevelShowsThePictureNamedLikeItsFileAndOtherLevelsTheDefault()
        {
            using var s = new MenuScene();
            LevelThumbnails thumbnails = s.Levels.LevelThumbnails!;
            var own = Sprite.FromTexture(new Texture(1, 1, new[] { Color.White }, "a_gap"), "a_gap");
            // The sprite is added after the cards were built, so the screen has to be left and
            // shown again before Gap's card can pick it up.
            thumbnails.LevelThumbnailsSprites.Add(own);
            s.Show<MainScreen>();
            s.Show<LevelsScreen>();

            Assert.Same(own, s.Buttons()[0].BackgroundImage!.Sprite);
            Assert.Same(thumbnails.DefaultThumbnailSprite, s.Buttons()[1].BackgroundImage!.Sprite);
            // Names are matched with case, so A_GAP does not find a_gap and falls back to the
            // default, as null does.
            Assert.Same(thumbnails.DefaultThumbnailSprite, thumbnails.GetThumbnail("A_GAP"));
            Assert.Same(thumbnails.DefaultThumbnailSprite, thumbnails.GetThumbnail(null));
        }
    }
}
