/*
 * Runs the menu's level lists and their details panel from the player's side: a MenuScene stores
 * levels, shows a screen, clicks nodes, and the tests read the entries, buttons, dialogs and files
 * that result. Three screens are covered: the topic tree, the player's own levels and those of
 * other authors. Local levels and their marks are stored before the screen is shown, so that the
 * list is built with them. Clicks that rebuild a list are followed by stepped frames, and cloud
 * work by a bounded wait, before results are read.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Orvan.Engine.Modules;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Events;
using Platform.UI.Text;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.GUI.Screens
{
    public class LevelListTests
    {
        [Fact]
        public void TheTreeViewListsTheTopicsThenATopicsLevelsUnderATitleThatLeadsBack()
        {
            using var s = new MenuScene();
            s.Click(s.Levels, "TreeType");
            LevelList list = s.Levels.LevelList!;

            List<LevelListNode> topics = MenuScene.Entries(list);
            Assert.Equal(new[] { "Basics", "Nothing yet", "Cycles" }, topics.Select(e => e.Name!.Text));
            Assert.Equal(FontStyles.Bold | FontStyles.UpperCase, topics[0].Name!.FontStyle);

            s.Click(topics[0].Node);
            s.Host.Step();
            Assert.Equal(new[] { "Gap", "Step" }, MenuScene.Entries(list).Select(e => e.Name!.Text));
            Assert.Equal(new[] { "1", "2" }, MenuScene.Entries(list).Select(e => e.Number!.Text));
            // The title sits in a container of its own, so Entries does not count it among the
            // levels.
            LevelListNode title = list.LevelListCategoryContainerTransform!.Node.Children[0].GetComponent<LevelListNode>()!;
            Assert.Equal("Basics", title.Name!.Text);
            Assert.False(list.NoDataText!.Node.ActiveSelf);

            // The title is the way back: clicking it brings the three topics again and empties its
            // container.
            s.Click(title.Node);
            s.Host.Step();
            Assert.Equal(3, MenuScene.Entries(list).Count);
            Assert.Equal(0, list.LevelListCategoryContainerTransform.Node.ChildCount);

            // The topic is fetched anew instead of from the list read at the start, since the view
            // has been rebuilt twice since then. This topic has no levels, so the no-data text
            // must appear.
            s.Click(MenuScene.Entries(list)[1].Node);
            s.Host.Step();
            Assert.Empty(MenuScene.Entries(list));
            Assert.True(list.NoDataText.Node.ActiveSelf);
        }

        [Fact]
        public void TheDetailsOfABuiltInLevelOfferOnlyPlayAndPlayStartsIt()
        {
            using var s = new MenuScene();
            s.Click(s.Levels, "TreeType");
            LevelList list = s.Levels.LevelList!;
            // Index 2 is the topic Cycles, whose first level is the one called Loop.
            s.Click(MenuScene.Entries(list)[2].Node);
            s.Host.Step();

            s.Click(MenuScene.Entries(list)[0].Node);
            LevelDetails details = list.Details!;
            Assert.True(details.IsShown);
            Assert.Equal("Loop", details.Name!.Text);
            Assert.Equal("Loop level", details.Description!.Text);
            Assert.False(details.EditButton!.Node.ActiveSelf);
            Assert.False(details.DeleteButton!.Node.ActiveSelf);
            Assert.False(details.UploadButton!.Node.ActiveSelf);
            // It is the row around the code that is hidden, not just the label, so the copy button
            // in that row goes with it.
            Assert.False(details.Code!.Node.Parent!.ActiveSelf);
            Assert.Equal(new[] { "Cycles" }, details.ProgrammingAreasContainerTransform!.Node.Children.Select(c => c.GetComponentInChildren<TextLabel>()!.Text));
            // The difficulty pictures are switched by alpha and not by activity, so both groups
            // have to be checked.
            Assert.Equal(1f, details.TwoStardifficultyCanvasGroup!.Alpha);
            Assert.Equal(0f, details.OneStardifficultyCanvasGroup!.Alpha);

            // Play is clicked twice on purpose, and the launcher may record only one start.
            s.Click(details.Node.Find("Play")!);
            s.Click(details.Node.Find("Play")!);
            Assert.Equal(new[] { "Loop" }, s.Launcher.Started);
            Assert.False(s.Game.CreateMode);
        }

        [Fact]
        public void MyLevelsListsOnlyThePlayersLevelsAndEditOpensOneInTheCreator()
        {
            using var s = new MenuScene();
            s.SaveLocal("mine", 5);
            // The explicit author differs from the player, which is what keeps this level off the
            // list of own levels.
            s.SaveLocal("theirs", 6, "aaaaaaaa-0000-4000-8000-000000000000");
            s.Click(s.Levels, "CreatedLevels");
            s.Host.Step();

            List<LevelListNode> entries = MenuScene.Entries(s.Created.LevelList!);
            Assert.Equal(new[] { "mine" }, entries.Select(e => e.Name!.Text));
            Assert.Equal(FontStyles.Bold | FontStyles.UpperCase, entries[0].Name!.FontStyle);
            s.Click(entries[0].Node);
            LevelDetails details = s.Created.LevelList!.Details!;
            Assert.True(details.EditButton!.Node.ActiveSelf);
            Assert.True(details.UploadButton!.Node.ActiveSelf);
            Assert.True(details.Code!.Node.Parent!.ActiveSelf);

            s.Click(details.Node.Find("Edit")!);
            // Edit uses the same launcher as Play, so CreateMode is what tells editing a level
            // from playing it.
            Assert.True(s.Game.CreateMode);
            Assert.Equal(new[] { "mine" }, s.Launcher.Started);
        }

        [Fact]
        public void SharedLevelsAreThoseOfOtherAuthorsAndDeleteIsTheirOnlyExtraButton()
        {
            using var s = new MenuScene();
            s.SaveLocal("mine", 5);
            s.SaveLocal("theirs", 6, "aaaaaaaa-0000-4000-8000-000000000000");
            s.SaveLocal("nobodys", 7, null);
            // The author is cleared in the stored data before the screen is shown. A level without
            // an author counts as someone else's and not as the player's own.
            s.Scene.Storage.FindLevelData("nobodys")!.Meta!.AuthorCode = null;
            s.Show<DownloadedLevelsScreen>();

            List<LevelListNode> entries = MenuScene.Entries(s.Downloaded.LevelList!);
            // The names are sorted for the comparison, so the test does not depend on the order of
            // the list. The entry clicked next may be either level, as both must offer the same
            // buttons.
            Assert.Equal(new[] { "nobodys", "theirs" }, entries.Select(e => e.Name!.Text).OrderBy(n => n));
            s.Click(entries[0].Node);
            LevelDetails details = s.Downloaded.LevelList!.Details!;
            Assert.False(details.EditButton!.Node.ActiveSelf);
            Assert.True(details.DeleteButton!.Node.ActiveSelf);
            Assert.False(details.UploadButton!.Node.ActiveSelf);
        }

        [Fact]
        public void DeletingAfterConfirmingRemovesTheFileAndTheEntryAndHidesThePanel()
        {
            using var s = new MenuScene();
            s.SaveLocal("mine", 5);
            s.SaveLocal("other", 6);
            s.Show<CreatedLevelsScreen>();
            LevelList list = s.Created.LevelList!;
            s.Click(MenuScene.Entries(list)[0].Node);

            // A second click on Delete must not ask for a second confirmation: one OK finishes the
            // deletion.
            s.Click(list.Details!.Node.Find("Delete")!);
            s.Click(list.Details.Node.Find("Delete")!);
            Assert.True(s.Scene.Modals.IsModalActive<PromptModal>());
            s.Scene.Prompt.OnOkClick();
            s.Host.Step(2);

            // The deletion has to reach the disk, the storage's own records, the list and the
            // details panel; missing one would leave a level that is half gone.
            Assert.False(File.Exists(Path.Combine(s.Scene.LevelsPath, "mine.json")));
            Assert.Null(s.Scene.Storage.FindLevelData("mine"));
            Assert.Equal(new[] { "other" }, MenuScene.Entries(list).Select(e => e.Name!.Text));
            Assert.False(list.Details.IsShown);
        }

        [Fact]
        public void DeletingALevelWithoutACodeSaysSoAndTheNextDeletionStillWorks()
        {
            using var s = new MenuScene();
            s.SaveLocal("mine", 5);
            s.SaveLocal("other", 6);
            // Without a code the deletion cannot go through. It must end in a message with the
            // file kept, not in silence.
            s.Scene.Storage.FindLevelData("mine")!.Meta!.Code = null;
            s.Show<CreatedLevelsScreen>();
            LevelList list = s.Created.LevelList!;
            s.Click(MenuScene.Entries(list).First(e => e.Name!.Text == "mine").Node);

            s.Click(list.Details!.Node.Find("Delete")!);
            s.Click(list.Details.Node.Find("Delete")!);
            s.Scene.Prompt.OnOkClick();
            s.Host.Step(2);

            Assert.True(s.Scene.Modals.IsModalActive<InfoModal>());
            Assert.True(File.Exists(Path.Combine(s.Scene.LevelsPath, "mine.json")));
            // The message is closed first, then another level is deleted. This catches a failed
            // deletion that leaves the list believing one is still in progress.
            s.Scene.Info.OnOkClick();
            s.Host.Step(2);
            s.Click(MenuScene.Entries(list).First(e => e.Name!.Text == "other").Node);
            s.Click(list.Details.Node.Find("Delete")!);
            s.Click(list.Details.Node.Find("Delete")!);
            s.Scene.Prompt.OnOkClick();
            s.Host.Step(2);
            Assert.False(File.Exists(Path.Combine(s.Scene.LevelsPath, "other.json")));
        }

        [Fact]
        public void DeletingAnUploadedLevelDeletesItsCloudCopyToo()
        {
            using var s = new MenuScene();
            // The cloud is set up before the player's own code is asked for, and that code also
            // serves as the file name.
            s.UseCloud();
            string mine = s.OwnCode(5);
            s.SaveLocal(mine, 5);
            s.Show<CreatedLevelsScreen>();
            LevelList list = s.Created.LevelList!;
            s.Click(MenuScene.Entries(list)[0].Node);
            s.Click(list.Details!.Node.Find("Upload")!);
            s.Host.Until(() => s.Scene.Storage.IsUploaded(mine), "the level to be uploaded", 200);
            // The dialog reporting the finished upload is closed before Delete is clicked, so that
            // the next dialog answered is the confirmation.
            s.Scene.Info.OnOkClick();

            s.Click(list.Details.Node.Find("Delete")!);
            s.Scene.Prompt.OnOkClick();
            // The remote copy goes first in this wait, and two further frames let the list and the
            // local file follow.
            s.Host.Until(() => !s.Scene.Storage.IsUploaded(mine), "the level to be deleted remotely", 200);
            s.Host.Step(2);

            Assert.Empty(MenuScene.Entries(list));
            Assert.False(File.Exists(Path.Combine(s.Scene.LevelsPath, mine + ".json")));
        }

        [Fact]
        public void CopyingPutsTheCodeOnTheClipboardAndSaysSo()
        {
            using var s = new MenuScene();
            s.SaveLocal("mine", 5);
            s.Show<CreatedLevelsScreen>();
            LevelList list = s.Created.LevelList!;
            s.Click(MenuScene.Entries(list)[0].Node);

            s.Click(list.Details!.Node.Find("CodeRow/Copy")!);

            // The clipboard gets the level's code, not its file name, which is "mine" here.
            Assert.Equal(MenuScene.Code(5), s.Host.Engine.Services.Clipboard.Text);
            Assert.True(s.Scene.Modals.IsModalActive<InfoModal>());
        }

        [Fact]
        public void AnUploadShowsItsWorkAndEndsUploadedAndASecondClickMeanwhileDoesNothing()
        {
            using var s = new MenuScene();
            s.UseCloud();
            string mine = s.OwnCode(5);
            s.SaveLocal(mine, 5);
            s.Show<CreatedLevelsScreen>();
            LevelList list = s.Created.LevelList!;
            // The entry is kept over the whole upload, so its state must change on this same node
            // and not on a rebuilt one.
            LevelListNode entry = MenuScene.Entries(list)[0];
            s.Click(entry.Node);

            s.Click(list.Details!.Node.Find("Upload")!);
            // The working state is read directly after the click, before any frame is stepped, so
            // it has to be set at once.
            Assert.Equal(LevelListNode.State.Working, entry.LastState_Debug);
            s.Click(list.Details.Node.Find("Upload")!);
            s.Host.Until(() => s.Scene.Modals.IsModalActive<InfoModal>(), "the message dialog", 200);

            Assert.Equal(LevelListNode.State.Uploaded, entry.LastState_Debug);
            Assert.Equal("Your level is shared!", s.Scene.Info.Text!.Text);
            // A single name in the list shows that the second click did not record the level
            // again.
            Assert.Equal(new[] { mine }, s.Scene.Storage.UploadedFileNames);
        }

        /// <summary>
        /// The limit case fills the quota before the upload, and the login case makes the test
        /// service refuse. The limit message has its 8 written out while the loop uses the
        /// constant, so the two must agree.
        /// </summary>
        [Theory]
        [InlineData("limit", "You can share at most 8 levels.")]
        [InlineData("login", "Signing in did not work.")]
        public void AFailedUploadReturnsTheEntryToItsLookAndSaysWhy(string failure, string message)
        {
            using var s = new MenuScene();
            TestCloudServices cloud = s.UseCloud();
            cloud.Games.Refuse = failure == "login";
            s.SaveLocal("mine", 5);
            if (failure == "limit")
                for (int i = 0; i < FileStorage.MaxUploadedLevelsPerUser; i++) s.Scene.Storage.UploadedFileNames.Add("other" + i);
            // Marking the level done beforehand gives it a state other than the plain one, so
            // coming back to Done shows that the earlier look is restored.
            s.MarkDone(MenuScene.Code(5));
            s.Show<CreatedLevelsScreen>();
            LevelList list = s.Created.LevelList!;
            LevelListNode entry = MenuScene.Entries(list)[0];
            s.Click(entry.Node);

            s.Click(list.Details!.Node.Find("Upload")!);
            s.Host.Until(() => s.Scene.Modals.IsModalActive<InfoModal>(), "the message dialog", 300);

            Assert.Equal(LevelListNode.State.Done, entry.LastState_Debug);
            Assert.Equal(message, s.Scene.Info.Text!.Text);
            Assert.False(s.Scene.Storage.IsUploaded("mine"));
        }

        [Fact]
        public void PressingAnEntryAndSlidingOffItSelectsItAndOpensItsDetails()
        {
            using var s = new MenuScene();
            s.SaveLocal("mine", 5);
            s.Show<CreatedLevelsScreen>();
            LevelList list = s.Created.LevelList!;
            LevelListNode entry = MenuScene.Entries(list)[0];
            Assert.False(list.Details!.IsShown);

            // The pointer is pressed on the entry and moved 400 units away before release.
            // Selection and details must still follow, though the release does not happen over the
            // entry.
            s.PressAndSlideOff(RectTransform.Of(entry.Node), new System.Numerics.Vector2(0f, 400f));

            Assert.Same(entry.Node, EventSystem.Of(s.Host.Engine).CurrentSelected);
            Assert.True(list.Details.IsShown);
            Assert.Equal("mine", list.Details.Name!.Text);
        }

        [Fact]
        public void UploadingALevelWithoutACatalogueNameSaysTheUploadFailedAndSignsNobodyIn()
        {
            using var s = new MenuScene();
            s.UseCloud();
            s.SaveLocal("mine", 5);
            s.Show<CreatedLevelsScreen>();
            LevelList list = s.Created.LevelList!;
            LevelListNode entry = MenuScene.Entries(list)[0];
            s.Click(entry.Node);
            // The code is removed only after the entry was selected, so the upload itself has to
            // notice that it is missing.
            s.Scene.Storage.FindLevelData("mine")!.Meta!.Code = null;

            s.Click(list.Details!.Node.Find("Upload")!);
            s.Host.Until(() => s.Scene.Modals.IsModalActive<InfoModal>(), "the message dialog", 300);

            Assert.Equal("The level could not be shared.", s.Scene.Info.Text!.Text);
            // The entry must not be left in its working state after the failure, and since nobody
            // is logged in, the missing code has to be found before signing in.
            Assert.NotEqual(LevelListNode.State.Working, entry.LastState_Debug);
            Assert.False(s.Scene.Storage.IsLoggedIn());
        }

        [Fact]
        public void AnUploadedLevelShowsTheUploadedLookOverTheDoneColours()
        {
            using var s = new MenuScene();
            s.SaveLocal("mine", 5);
            s.MarkDone(MenuScene.Code(5));
            // The level is both done and uploaded. The state reports Uploaded, yet the name keeps
            // the done colour, so the two marks are combined and do not replace each other.
            s.Scene.Storage.UploadedFileNames.Add("mine");
            s.Show<CreatedLevelsScreen>();

            LevelListNode entry = MenuScene.Entries(s.Created.LevelList!)[0];
            Assert.Equal(LevelListNode.State.Uploaded, entry.LastState_Debug);
            Assert.Equal(entry.DoneColor, entry.Name!.Color);
            Assert.Equal(1f, entry.NodeIconImage!.Color.A);
        }

        /// <summary>
        /// Both lists lead back to the level selection, so the walk covers created levels first and
        /// downloaded ones after.
        /// </summary>
        [Fact]
        public void AnEmptyListSaysSoAndTheBackButtonsReturnToTheLevelSelection()
        {
            using var s = new MenuScene();
            s.Show<CreatedLevelsScreen>();
            Assert.True(s.Created.LevelList!.NoDataText!.Node.ActiveSelf);
            s.Click(s.Created, "Back");
            Assert.True(s.IsShown<LevelsScreen>());

            s.Click(s.Levels, "DownloadedLevels");
            Assert.True(s.IsShown<DownloadedLevelsScreen>());
            s.Click(s.Downloaded, "Back");
            Assert.True(s.IsShown<LevelsScreen>());
        }

        [Fact]
        public void AFinishedLevelThatIsNotSharedShowsNoCloudAndItsTopicChipsHoldTheirNamesOnOneLineInsideTheDetails()
        {
            using var s = new MenuScene();
            s.SaveLocal("mine", 5);
            s.MarkDone(MenuScene.Code(5));
            // Four long names are chosen so that the chips compete for the row's width.
            s.Scene.Storage.FindLevelData("mine")!.Meta!.ProgrammingAreas = new[] { "a rather long topic name", "another long topic", "third one", "and a fourth topic" };
            s.Show<CreatedLevelsScreen>();
            LevelList list = s.Created.LevelList!;
            LevelListNode entry = MenuScene.Entries(list)[0];

            Assert.Equal(LevelListNode.State.Done, entry.LastState_Debug);
            Assert.Equal(0f, entry.NodeIconImage!.Color.A);
            // The icon may hold text glyphs of its own, and making only the image transparent
            // would leave them visible. Passing true includes inactive nodes in the search.
            Assert.All(entry.NodeIconImage.Node.GetComponentsInChildren<TextLabel>(true), glyph => Assert.Equal(0f, glyph.Color.A));

            s.Click(entry.Node);
            RectTransform row = list.Details!.ProgrammingAreasContainerTransform!;
            float total = 0f;
            foreach (SceneNode chip in row.Node.Children)
            {
                TextLabel text = chip.GetComponentInChildren<TextLabel>(true)!;
                Assert.False(text.WordWrap);
                // With wrapping off, the preferred width is that of the whole name on one line, so
                // it has to fit within the chip.
                Assert.True(text.PreferredWidth <= RectTransform.Of(chip).Rect.Width, $"{text.Text} fits its chip");
                total += RectTransform.Of(chip).Rect.Width;
            }
            Assert.Equal(4, row.Node.Children.Count);
            // The sum counts the chips alone and no gaps between them, so it tells whether they
            // fit by width, not where each one is placed.
            Assert.True(total <= row.Rect.Width, $"the chips take {total} of the row's {row.Rect.Width}");
        }
    }
}
