/*
 * Runs the game's storage, download form, level details and console against a sharing server
 * started in each test, and checks both what the game shows or logs and which levels the server
 * holds. A ServiceInstallation plays one installed game with its own secret and author code. Its
 * Run takes a storage call that reports through a callback and returns the result, while StepUntil
 * advances the game until a condition holds. Console commands answer "Working..." at once, so
 * those tests wait for a log line or a changed state before they go on.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Orvan.Engine.Components.Debug;
using Orvan.Engine.Modules;
using Platform.Cloud;
using Pondra.Sharing.Tests.Fixtures;
using Pondra.Tests.Console;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Sharing
{
    /// <summary>The game's catalogue, download form and console against a real sharing service on loopback.</summary>
    public class SharingServiceGameTests
    {
        /// <summary>
        /// Joins the three logs one after another, not in order of time, so it suits searches but
        /// not checks of sequence. The query is lazy and reads the logs afresh each time it is
        /// enumerated.
        /// </summary>
        private static IEnumerable<string> AllLogs(CloudScene scene) =>
            scene.Logs.Concat(scene.Errors).Concat(scene.Exceptions).Select(l => l.Message);

        [Fact]
        public void TwoInstallationsSignInWithoutAFormAndShareALevelKeepingOnlyTheirSecretsInThePreferences()
        {
            using SharingServer server = SharingServer.Start();
            using var author = new ServiceInstallation(server);
            using var pupil = new ServiceInstallation(server);
            string code = author.SaveNewLevel("bridge");

            // Signing in comes before the direct upload, and its result is checked first so that a
            // failed sign-in is not mistaken for a failed upload.
            Assert.NotNull(author.Run<CloudUser?>(done => author.Storage.EnsureLoggedIn(done)));
            Assert.NotNull(author.Run<CloudObjectMetadata?>(done => author.Storage.UploadFileAsync(code, done)));
            Assert.NotNull(pupil.Run<CloudUser?>(done => pupil.Storage.EnsureLoggedIn(done)));
            // The code is sent in upper case, while the level is looked up below by its original
            // spelling.
            Assert.True(pupil.Run<bool>(done => pupil.Storage.DownloadFileAsync(code.ToUpperInvariant(), done)));

            Assert.Equal("bridge", pupil.Storage.FindLevelData(pupil.Storage.GetLevelNameByCode(code))!.Meta!.Name);
            Assert.Contains("User Player " + author.Game.AuthorCode![..8] + " logged in", AllLogs(author.Cloud));
            string secret = author.KeptSecret!;
            // Counted at six bits a character, as in Base64: 21 characters carry 126 bits, 22
            // carry 132.
            Assert.True(secret.Length >= 22, "a secret of at least 128 bits");
            Assert.NotEqual(secret, pupil.KeptSecret);
            // The log lines asserted above name the author only by the first eight characters of
            // the author code; the secret must not appear in any of them.
            Assert.DoesNotContain(AllLogs(author.Cloud), l => l.Contains(secret, StringComparison.Ordinal));
            Assert.Equal(code, Assert.Single(server.Levels(author.Game.AuthorCode)).Code);
        }

        /// <summary>
        /// The second session is a new installation, so everything that a restarted game would
        /// still have is carried over by hand: the secret, the author code, the level and its entry
        /// in the uploaded list.
        /// </summary>
        [Fact]
        public void ASecondSessionOfAnInstallationSignsInWithItsKeptSecretAndDeletesItsLevel()
        {
            using SharingServer server = SharingServer.Start();
            string code;
            string secret;
            using (var first = new ServiceInstallation(server))
            {
                code = first.SaveNewLevel();
                first.Run<CloudUser?>(done => first.Storage.EnsureLoggedIn(done));
                Assert.NotNull(first.Run<CloudObjectMetadata?>(done => first.Storage.UploadFileAsync(code, done)));
                secret = first.KeptSecret!;
            }
            using var again = new ServiceInstallation(server);
            again.KeepSecret(secret);
            // The author code has to be the one registered with the kept secret, and the server's
            // only level still names it.
            again.Game.SetAuthorCode(server.Levels().Single().AuthorCode);
            LevelData level = BuiltInLevels.Read(BuiltInLevels.Bridge);
            level.Meta!.Code = code;
            again.Storage.UpdateLevelData(level, code);
            again.Storage.UploadedFileNames.Add(code);

            Assert.NotNull(again.Run<CloudUser?>(done => again.Storage.EnsureLoggedIn(done)));
            Assert.Equal(FileStorage.OpResult.Ok, again.Run<FileStorage.OpResult>(done => again.Storage.LoginAndDeleteAsync(null, code, true, true, done)));
            Assert.Empty(server.Levels());
            // An unchanged secret shows that the installation signed in with the one it had and
            // did not register again.
            Assert.Equal(secret, again.KeptSecret);
        }

        /// <summary>
        /// "D" is the usual form with hyphens, "B" puts that form in braces, and "N" is the 32
        /// digits without hyphens. All of them, and upper case, must lead to the same stored level.
        /// </summary>
        [Theory]
        [InlineData("D")]
        [InlineData("upper")]
        [InlineData("B")]
        [InlineData("N")]
        public void TheDownloadFormFetchesALevelByAnySpellingOfItsCode(string spelling)
        {
            using SharingServer server = SharingServer.Start();
            string code = SharedLevel(server, "castle");
            DownloadLevelModal? form = null;
            // The form is built while the installation sets up its modals, and this callback is
            // where the test gets hold of it. Until then the variable is null.
            using var pupil = new ServiceInstallation(server, s => s.BuildModals = modals => form = LevelFormTemplates.BuildDownloadLevelModal(modals));
            pupil.Cloud.Host.Step();
            Modals.Instance!.SetModalActive<DownloadLevelModal>(true);
            pupil.Cloud.Host.Step();
            var guid = Guid.Parse(code);
            form!.LevelNameInputField!.Text = spelling == "upper" ? code.ToUpperInvariant() : guid.ToString(spelling);

            form.OnOkClick();
            // The click only starts the download; the game has to be stepped for it to finish.
            Assert.True(pupil.StepUntil(() => !form.IsDownloading), "waited for the download to end");

            Assert.False(form.IsActive);
            Assert.Equal("castle", pupil.Storage.FindLevelData(pupil.Storage.GetLevelNameByCode(code))!.Meta!.Name);
        }

        [Theory]
        [InlineData("unknown code", "failedToDownload")]
        [InlineData("no service", "sharingUnreachable")]
        public void TheDownloadFormSaysWhyADownloadFailed(string failure, string error)
        {
            using SharingServer server = SharingServer.Start();
            DownloadLevelModal? form = null;
            // Port 1 on loopback stands for a service that is not running, so the connection
            // itself fails. The other case reaches the real server, which has no level under the
            // new code.
            Uri address = failure == "no service" ? new Uri("http://127.0.0.1:1/") : server.Address;
            using var pupil = new ServiceInstallation(address, s => s.BuildModals = modals => form = LevelFormTemplates.BuildDownloadLevelModal(modals));
            pupil.Cloud.Host.Step();
            Modals.Instance!.SetModalActive<DownloadLevelModal>(true);
            pupil.Cloud.Host.Step();
            form!.LevelNameInputField!.Text = Guid.NewGuid().ToString();

            form.OnOkClick();
            Assert.True(pupil.StepUntil(() => !form.IsDownloading), "waited for the download to end");

            Assert.True(form.IsActive);
            // In this scene the form shows the text's key itself, so the key is compared directly.
            Assert.Equal(error, form.ErrorText!.Text);
        }

        /// <summary>
        /// One session is followed through the limit of eight: eight uploads succeed, the local
        /// list is cleared, the ninth is still refused, one level is deleted, and a second
        /// installation downloads another.
        /// </summary>
        [Fact]
        public void TheConsoleSignsInUploadsDeletesAndDownloadsAndClearUploadedGrantsNoNinthLevel()
        {
            using SharingServer server = SharingServer.Start();
            using var author = new ServiceInstallation(server, s => s.AddConsole = true);
            DebugConsole console = author.Cloud.Scene.App.Console!;
            GameConsoleCommandsTests.AssertAnswer(console, "login", "Working...");
            // "Working..." says only that the command was accepted; the log line is what shows the
            // sign-in is complete, and the uploads below depend on it.
            Assert.True(author.StepUntil(() => AllLogs(author.Cloud).Contains("User Player " + author.Game.AuthorCode![..8] + " logged in")), "waited for the sign-in");

            var codes = new List<string>();
            for (int i = 0; i < FileStorage.MaxUploadedLevelsPerUser; i++)
            {
                string code = author.SaveNewLevel("level " + i);
                codes.Add(code);
                GameConsoleCommandsTests.AssertAnswer(console, "upload " + code, "Working...");
                // Each upload is awaited before the next begins, so a failure is reported with the
                // number of the level it concerns.
                Assert.True(author.StepUntil(() => author.Storage.IsUploaded(code)), "waited for upload " + i);
            }
            // Empties the game's own record of uploads, so a ninth upload is no longer stopped by
            // a local count and the refusal has to come from the server.
            GameConsoleCommandsTests.AssertAnswer(console, "clear_uploaded", "OK");
            string ninth = author.SaveNewLevel("ninth");
            GameConsoleCommandsTests.AssertAnswer(console, "upload " + ninth, "Working...");
            Assert.True(author.StepUntil(() => AllLogs(author.Cloud).Contains(ninth + " cannot be uploaded")), "waited for the ninth upload to fail");
            Assert.Equal(8, server.Levels().Count);

            // The cleared list no longer holds this code, so it is put back for the game to regard
            // the level as uploaded before deleting it.
            author.Storage.UploadedFileNames.Add(codes[0]);
            GameConsoleCommandsTests.AssertAnswer(console, "delete_remote " + codes[0], "Working...");
            Assert.True(author.StepUntil(() => AllLogs(author.Cloud).Contains("File deleted")), "waited for the deletion");
            Assert.Equal(7, server.Levels().Count);

            using var pupil = new ServiceInstallation(server, s => s.AddConsole = true);
            DebugConsole pupilConsole = pupil.Cloud.Scene.App.Console!;
            // Takes the second level, because the first has just been deleted from the server.
            GameConsoleCommandsTests.AssertAnswer(pupilConsole, "download " + codes[1].ToUpperInvariant(), "Working...");
            Assert.True(pupil.StepUntil(() => AllLogs(pupil.Cloud).Contains("File downloaded")), "waited for the download");
            Assert.Equal("level 1", pupil.Storage.FindLevelData(pupil.Storage.GetLevelNameByCode(codes[1]))!.Meta!.Name);
        }

        [Fact]
        public void TheLevelDetailsShareALevelAndSayTheServiceRefusedANinthEvenWithTheLocalListCleared()
        {
            using SharingServer server = SharingServer.Start();
            using var s = new MenuScene();
            s.Scene.Storage.CloudServices = new SharingCloudServices(server.Address, new PrefsInstallationSecret(s.Game), s.Host.Engine);
            var codes = new List<string>();
            // The loop includes the limit itself, which makes nine levels, "level 0" to "level 8":
            // eight to share and one to be refused.
            for (int i = 0; i <= FileStorage.MaxUploadedLevelsPerUser; i++)
            {
                string code = FileStorage.GetNewCode(s.Game.AuthorCode!);
                LevelData level = BuiltInLevels.Read(BuiltInLevels.Bridge);
                level.Meta!.Code = code;
                level.Meta.Name = "level " + i;
                level.Meta.AuthorCode = s.Game.AuthorCode;
                s.Scene.AddLocalFile(code, LevelDataJson.Write(level));
                codes.Add(code);
            }
            // The files were written behind the storage's back, so it has to read them before the
            // screen lists its levels.
            s.Scene.Storage.FetchLocalLevelDatas();
            s.Show<CreatedLevelsScreen>();
            LevelList list = s.Created.LevelList!;

            for (int i = 0; i < FileStorage.MaxUploadedLevelsPerUser; i++)
            {
                Assert.Equal("Your level is shared!", UploadThroughDetails(s, list, "level " + i));
                // The next upload waits for this same message to be active, so it has to be closed
                // first.
                s.Scene.Info.OnOkClick();
            }
            // With the local list empty, the limit of eight can only be enforced by the server,
            // and its refusal must still reach the pupil as a readable text.
            s.Scene.Storage.UploadedFileNames.Clear();
            Assert.Equal("You can share at most 8 levels.", UploadThroughDetails(s, list, "level 8"));
            Assert.Equal(8, server.Levels().Count);
            Assert.False(s.Scene.Storage.IsUploaded(codes[8]));
        }

        /// <summary>
        /// Expects the list to be showing, one entry with the title, and no message open: one left
        /// over from before would be returned as this upload's answer.
        /// </summary>
        private static string UploadThroughDetails(MenuScene s, LevelList list, string title)
        {
            s.Click(MenuScene.Entries(list).Single(e => e.Name!.Text == title).Node);
            s.Click(list.Details!.Node.Find("Upload")!);
            // The server answers in real time, so the wait is measured by the clock; the assertion
            // after it turns a wait that ran out into a failure.
            WallClockWait.Until(s.Host, () => s.Scene.Modals.IsModalActive<InfoModal>(), ServiceInstallation.WaitLimit);
            Assert.True(s.Scene.Modals.IsModalActive<InfoModal>(), "waited for the upload's message");
            return s.Scene.Info.Text!.Text;
        }

        /// <summary>
        /// The same unknown secret is tried twice. With an author code nobody has registered, the
        /// game gets a new secret and can share; with one that another installation holds, sign-in
        /// fails and the old secret stays.
        /// </summary>
        [Fact]
        public void AKeptSecretTheServiceNoLongerKnowsIsReplacedUnlessItsAuthorCodeBelongsToAnotherInstallation()
        {
            using SharingServer server = SharingServer.Start();
            // Created but not registered with this server, which to the game looks the same as a
            // secret the service has forgotten.
            string forgotten = Pondra.Sharing.InstallationSecrets.Create();
            using var renewed = new ServiceInstallation(server);
            renewed.KeepSecret(forgotten);
            Assert.NotNull(renewed.Run<CloudUser?>(done => renewed.Storage.EnsureLoggedIn(done)));
            Assert.NotEqual(forgotten, renewed.KeptSecret);
            string code = renewed.SaveNewLevel();
            Assert.NotNull(renewed.Run<CloudObjectMetadata?>(done => renewed.Storage.UploadFileAsync(code, done)));

            using var impostor = new ServiceInstallation(server);
            // Takes over the author code that the first installation has registered by now, so
            // registering it again under another secret must be refused.
            impostor.Game.SetAuthorCode(renewed.Game.AuthorCode!);
            impostor.KeepSecret(forgotten);
            Assert.Null(impostor.Run<CloudUser?>(done => impostor.Storage.EnsureLoggedIn(done)));
            Assert.Equal(forgotten, impostor.KeptSecret);
            Assert.Single(server.Levels());
        }

        /// <summary>
        /// The command is tried after registration and before it. The console answers "OK" both
        /// times, but the server accepts neither the upload of the first installation nor the
        /// sign-in of the second, and it ends up with no levels.
        /// </summary>
        [Fact]
        public void ForceCodeGrantsNothingOnTheService()
        {
            using SharingServer server = SharingServer.Start();
            using var registered = new ServiceInstallation(server, s => s.AddConsole = true);
            Assert.NotNull(registered.Run<CloudUser?>(done => registered.Storage.EnsureLoggedIn(done)));
            GameConsoleCommandsTests.AssertAnswer(registered.Cloud.Scene.App.Console!, "force_code", "OK");
            string official = registered.SaveNewLevel("official?");
            Assert.Null(registered.Run<CloudObjectMetadata?>(done => registered.Storage.UploadFileAsync(official, done)));

            using var fresh = new ServiceInstallation(server, s => s.AddConsole = true);
            GameConsoleCommandsTests.AssertAnswer(fresh.Cloud.Scene.App.Console!, "force_code", "OK");
            Assert.Null(fresh.Run<CloudUser?>(done => fresh.Storage.EnsureLoggedIn(done)));
            Assert.False(fresh.Storage.IsLoggedIn());
            Assert.Empty(server.Levels());
        }

        /// <summary>A level shared by an installation of its own; its code.</summary>
        private static string SharedLevel(SharingServer server, string title)
        {
            // This installation is disposed when the method returns; the level stays on the
            // server, so the caller's pupil can get it only by downloading.
            using var author = new ServiceInstallation(server);
            string code = author.SaveNewLevel(title);
            author.Run<CloudUser?>(done => author.Storage.EnsureLoggedIn(done));
            // Throws instead of asserting, so that a failed preparation is told apart from a
            // failure of what the test examines. A failed sign-in would show up here too, as its
            // own result is not checked.
            if (author.Run<CloudObjectMetadata?>(done => author.Storage.UploadFileAsync(code, done)) is null) throw new InvalidOperationException("The level was not shared.");
            return code;
        }
    }
}
