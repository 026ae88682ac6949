/*
 * Tests the modal that fetches a shared level by its code, with a cloud kept in a temporary
 * folder. UploadedLevel plays the author, who saves and uploads a level; Player then builds a
 * second scene on the same folder, and Open shows the modal in it. A download runs across host
 * steps, so a test clicks OK and steps the host until IsDownloading is false before it reads the
 * outcome.
 */
using System;
using Orvan.Engine.Modules;
using Platform.Cloud;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.GUI.OverlayAndModal
{
    public class DownloadLevelModalTests : IDisposable
    {
        /// <summary>
        /// xUnit makes a new instance of this class for each test case and disposes it afterwards,
        /// so no uploaded level carries over from one case to the next.
        /// </summary>
        private readonly TempCloudFolder _cloud = new();

        public void Dispose() => _cloud.Dispose();

        /// <summary>
        /// The modal is created inside the BuildModals callback, so it cannot simply be returned.
        /// The form delegate reads the captured variable on each call and gives null until that
        /// callback has run.
        /// </summary>
        private static CloudScene Player(TempCloudFolder cloud, out Func<DownloadLevelModal> form)
        {
            DownloadLevelModal? built = null;
            var scene = new CloudScene(cloud, s => s.BuildModals = modals => built = LevelFormTemplates.BuildDownloadLevelModal(modals));
            form = () => built!;
            scene.Host.Step();
            return scene;
        }

        private static DownloadLevelModal Open(CloudScene scene, Func<DownloadLevelModal> form)
        {
            Modals.Instance!.SetModalActive<DownloadLevelModal>(true);
            scene.Host.Step();
            return form();
        }

        /// <summary>
        /// The author's scene is disposed on return, before the pupil's scene is created. The pupil
        /// can then get the level through the shared folder.
        /// </summary>
        private static string UploadedLevel(TempCloudFolder cloud)
        {
            using var author = new CloudScene(cloud);
            string code = author.SaveNewLevel("bridge");
            author.Run<CloudObjectMetadata?>(done => author.Storage.UploadFileAsync(code, done), out _);
            return code;
        }

        [Fact]
        public void APastedCodeIsDownloadedIntoTheCatalogueAndTheFormCloses()
        {
            string code = UploadedLevel(_cloud);
            using CloudScene pupil = Player(_cloud, out Func<DownloadLevelModal> form);
            DownloadLevelModal modal = Open(pupil, form);
            Assert.True(modal.LevelNamePlaceholder!.ActiveSelf);

            pupil.Scene.Services.Clipboard.Text = code;
            modal.OnPasteNameClick();
            pupil.Host.Step();
            Assert.Equal(code, modal.LevelNameInputField!.Text);
            Assert.False(modal.LevelNamePlaceholder.ActiveSelf);

            modal.OnOkClick();
            pupil.Host.Until(() => !modal.IsDownloading, "the download to end", 300);

            Assert.False(modal.IsActive);
            Assert.Equal("bridge", pupil.Storage.FindLevelData(code)!.Meta!.Name);
        }

        /// <summary>
        /// The spellings pass through string.Format, where doubled braces stand for literal ones:
        /// for a code "ab" the second case pastes "{AB}" and a line break.
        /// </summary>
        [Theory]
        [InlineData("{0}")]
        [InlineData("{{{0}}}\n")]
        [InlineData(" {0}  ")]
        public void EverySpellingOfAPastedCodeDownloadsTheLevel(string spelling)
        {
            string code = UploadedLevel(_cloud);
            using CloudScene pupil = Player(_cloud, out Func<DownloadLevelModal> form);
            DownloadLevelModal modal = Open(pupil, form);
            // Upper case is added to each spelling, while the lookup below uses the code as the
            // author got it. The level must therefore be stored under that form and not under the
            // pasted one.
            pupil.Scene.Services.Clipboard.Text = string.Format(spelling, code.ToUpperInvariant());
            modal.OnPasteNameClick();

            modal.OnOkClick();
            pupil.Host.Until(() => !modal.IsDownloading, "the download", 300);

            Assert.False(modal.IsActive);
            Assert.Equal("bridge", pupil.Storage.FindLevelData(code)!.Meta!.Name);
        }

        [Fact]
        public void ARefusedDownloadSaysWhatIsWrongOnTheFormAndInTheMessageDialog()
        {
            string code = UploadedLevel(_cloud);
            string stored = System.IO.Path.Combine(_cloud.Path, FileStorage.GetAuthorCode(code)!, code + ".json");
            // Spoils the uploaded file in place. The replacement matches the exact spacing of the
            // stored JSON; if that format changes, nothing is replaced, the level downloads
            // normally and the checks below fail.
            System.IO.File.WriteAllText(stored, System.IO.File.ReadAllText(stored).Replace("\"DropBlockType\": null", "\"DropBlockType\": \"start\""));
            using CloudScene pupil = Player(_cloud, out Func<DownloadLevelModal> form);
            DownloadLevelModal modal = Open(pupil, form);
            modal.LevelNameInputField!.Text = code;

            modal.OnOkClick();
            pupil.Host.Until(() => !modal.IsDownloading, "the download", 300);

            Assert.True(modal.IsActive);
            Assert.Equal("levelBadDropType: \"start\"", modal.ErrorText!.Text);
            Assert.Equal("levelBadDropType: \"start\"", pupil.Scene.Info.Text!.Text);
            // The refused level must not stay behind in the pupil's catalogue.
            Assert.Null(pupil.Storage.FindLevelData(code));
        }

        /// <summary>
        /// Nothing is uploaded here, so the well formed codes of the middle cases find no level.
        /// The leading space does not turn that case into a format error.
        /// </summary>
        [Theory]
        [InlineData("not a code", "invalidLevelCodeFormat")]
        [InlineData(" 0a1b2c3d-0000-4000-8000-000000000001", "failedToDownload")]
        [InlineData("0a1b2c3d-0000-4000-8000-000000000001", "failedToDownload")]
        [InlineData("e2c5b9d0-0000-4000-8000-000000000001", "sharingBuiltInCode")]
        public void ABadOrUnknownCodeShowsItsErrorAndLeavesTheFormReady(string typed, string error)
        {
            using CloudScene pupil = Player(_cloud, out Func<DownloadLevelModal> form);
            DownloadLevelModal modal = Open(pupil, form);
            modal.LevelNameInputField!.Text = typed;

            modal.OnOkClick();
            pupil.Host.Until(() => !modal.IsDownloading, "the download to end", 300);

            Assert.True(modal.IsActive);
            Assert.Equal(error, modal.ErrorText!.Text);
            // The field keeps the text exactly as typed, leading space included, so the player can
            // correct it.
            Assert.Equal(typed, modal.LevelNameInputField.Text);
            modal.OnClearNameClick();
            Assert.Equal(string.Empty, modal.LevelNameInputField.Text);
        }

        [Fact]
        public void BlankClipboardsAreIgnoredAndClearAndPasteWaitWhileADownloadRuns()
        {
            string code = UploadedLevel(_cloud);
            using CloudScene pupil = Player(_cloud, out Func<DownloadLevelModal> form);
            pupil.Editor = true;
            DownloadLevelModal modal = Open(pupil, form);
            modal.LevelNameInputField!.Text = code;
            // Whitespace counts as nothing to paste, so the code already in the field survives.
            pupil.Scene.Services.Clipboard.Text = "   ";
            modal.OnPasteNameClick();
            Assert.Equal(code, modal.LevelNameInputField.Text);

            modal.OnOkClick();
            // No host step follows the click, so the download is still under way when clear and
            // paste are tried.
            Assert.True(modal.IsDownloading);
            modal.OnClearNameClick();
            pupil.Scene.Services.Clipboard.Text = "other";
            modal.OnPasteNameClick();
            Assert.Equal(code, modal.LevelNameInputField.Text);
        }

        [Fact]
        public void AResultOfAnAttemptMadeBeforeTheFormWasClosedIsIgnored()
        {
            using CloudScene pupil = Player(_cloud, out Func<DownloadLevelModal> form);
            pupil.Editor = true;
            DownloadLevelModal modal = Open(pupil, form);
            // With Editor set, a code of this family is not turned down as it is in the error
            // cases above: the second attempt below ends with the form closed.
            modal.LevelNameInputField!.Text = "e2c5b9d0-0000-4000-8000-000000000001";
            modal.OnOkClick();
            pupil.Host.StepSeconds(0.5);
            modal.OnCancelClick();
            pupil.Host.Step();
            Assert.False(modal.IsDownloading);

            // This reopens the same modal object, which is how a late result of the first attempt
            // could reach the second.
            Open(pupil, form);
            modal.LevelNameInputField.Text = "e2c5b9d0-0000-4000-8000-000000000002";
            modal.OnOkClick();
            Assert.True(modal.IsDownloading);
            // By now about 1.2 seconds have passed since the first click but only 0.7 since the
            // second. A first result arriving in between must neither close the form nor end the
            // running download.
            pupil.Host.StepSeconds(0.7);
            Assert.True(modal.IsActive);
            Assert.True(modal.IsDownloading);
            pupil.Host.Until(() => !modal.IsDownloading, "the download to end", 300);
            Assert.False(modal.IsActive);
        }
    }
}
