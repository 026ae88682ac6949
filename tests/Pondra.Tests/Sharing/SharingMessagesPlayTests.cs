/*
 * Plays failed and successful sharing through the menus of a started game and compares the text on
 * screen with the text expected for each case. Three tables map a case name to a function that
 * prepares the fake service and returns the address to use, and to the key of the expected text;
 * the theories receive the name and look the row up again. A test starts the game, points its file
 * storage at the service or at a folder, and lets a helper click through the screens, wait for the
 * outcome and return what the pupil sees. It then checks that the storage, the files or the
 * endpoints reached agree with that text.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Orvan.Engine.Modules;
using Platform.Cloud;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;
using static Pondra.Tests.Fixtures.FakeSharingService;

namespace Pondra.Tests.Sharing
{
    /// <summary>
    /// What a pupil is told when sharing does not work, in the real game driven as a pupil drives it: a code pasted
    /// into the download form, a level uploaded or deleted from the details of "My levels". The class's service stalls, is down,
    /// refuses with each of its words or answers with something else; the folder store cannot be reached or written.
    /// </summary>
    public class SharingMessagesPlayTests
    {
        /// <summary>
        /// The "not-found" row and the empty folder store rely on nobody having stored a level
        /// under this code. It is in lower case, so the upper-case paste in the registration test
        /// differs from it in spelling only.
        /// </summary>
        private const string Code = "0a1b2c3d-1111-4222-8333-444455556666";
        // Long enough for the first calls of a loaded machine, whose HTTP code is still being compiled; a stalled
        // service costs it once per case.
        private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(2);
        /// <summary>
        /// The status sent with this page decides the text: a download answered 200 with it says
        /// "sharingNotALevel", one answered 404 says "sharingWrongAnswer", because a page that
        /// merely says not found does not prove that the level is missing.
        /// </summary>
        private const string WebPage = "<!DOCTYPE html><html><body>Sign in to the school network</body></html>";

        // How the service misbehaves for a download, and the text the download form shows then.
        private static readonly Dictionary<string, (Func<FakeSharingService, Uri> Service, string Text)> Downloads = new()
        {
            ["stalled"] = (f => Do(f, () => f.Stall(Endpoint.Health)), "sharingTimedOut"),
            ["stalled download"] = (f => Do(f, () => f.Stall(Endpoint.Download)), "sharingTimedOut"),
            ["down"] = (_ => DownAddress(), "sharingUnreachable"),
            ["not-found"] = (f => f.Address, "failedToDownload"),
            ["too-many"] = (f => Do(f, () => f.Refuse(Endpoint.Download, 429, "too-many")), "sharingTooMany"),
            ["too-many without a word"] = (f => Do(f, () => f.Answer(Endpoint.Download, 429, "text/plain", "")), "sharingTooMany"),
            ["unavailable"] = (f => Do(f, () => f.Refuse(Endpoint.Download, 503, "unavailable")), "sharingUnavailable"),
            ["too-large"] = (f => Do(f, () => f.Refuse(Endpoint.Download, 413, "too-large")), "sharingTooLarge"),
            ["larger than a level may be"] = (f => Do(f, () => f.Serve(new string(' ', FileStorage.MaxLevelBytes + 1))), "sharingTooLarge"),
            ["failed"] = (f => Do(f, () => f.Answer(Endpoint.Download, 500, "text/plain", "")), "sharingServiceFailed"),
            ["a proxy's long page: no way to the service"] = (f => Do(f, () => f.Answer(Endpoint.Download, 502, "text/html", new string('x', 200_000))), "sharingUnreachable"),
            ["a web page"] = (f => Do(f, () => f.Answer(Endpoint.Download, 200, "text/html", WebPage)), "sharingNotALevel"),
            ["JSON of another kind"] = (f => Do(f, () => f.Serve("{\"status\":\"ok\",\"items\":[]}")), "sharingNotALevel"),
            ["a web page saying not found"] = (f => Do(f, () => f.Answer(Endpoint.Download, 404, "text/html", WebPage)), "sharingWrongAnswer"),
            ["a built-in level's code"] = (f => f.Address, "sharingBuiltInCode"),
        };

        // How the service misbehaves for an upload, and the text of the message the details panel opens then.
        private static readonly Dictionary<string, (Func<FakeSharingService, Uri> Service, string Text)> Uploads = new()
        {
            ["stalled"] = (f => Do(f, () => f.Stall(Endpoint.Health)), "sharingTimedOut"),
            ["stalled upload"] = (f => Do(f, () => f.Stall(Endpoint.Upload)), "sharingTimedOut"),
            ["down"] = (_ => DownAddress(), "sharingUnreachable"),
            ["blocked at sign-in"] = (f => Do(f, () => f.Refuse(Endpoint.SignIn, 403, "blocked")), "sharingBlocked"),
            ["blocked registration"] = (f => Do(f, () => f.Refuse(Endpoint.Registration, 403, "blocked")), "sharingBlocked"),
            ["blocked upload"] = (f => Do(f, () => f.Refuse(Endpoint.Upload, 403, "blocked")), "sharingBlocked"),
            ["author-code"] = (f => Do(f, () => f.Refuse(Endpoint.Registration, 409, "author-code")), "sharingAuthorCode"),
            ["quota"] = (f => Do(f, () => f.Refuse(Endpoint.Upload, 409, "quota")), "reachedMaxUploadedLevels"),
            ["too-many"] = (f => Do(f, () => f.Refuse(Endpoint.Upload, 429, "too-many")), "sharingTooMany"),
            ["storage-limit"] = (f => Do(f, () => f.Refuse(Endpoint.Upload, 403, "storage-limit")), "sharingStorageLimit"),
            ["storage-full"] = (f => Do(f, () => f.Refuse(Endpoint.Upload, 507, "storage-full")), "sharingStorageFull"),
            ["unavailable"] = (f => Do(f, () => f.Refuse(Endpoint.Upload, 503, "unavailable")), "sharingUnavailable"),
            ["too-large"] = (f => Do(f, () => f.Refuse(Endpoint.Upload, 413, "too-large")), "sharingTooLarge"),
            ["not-yours"] = (f => Do(f, () => f.Refuse(Endpoint.Upload, 403, "not-yours")), "sharingNotYours"),
            ["bad-level"] = (f => Do(f, () => f.Refuse(Endpoint.Upload, 422, "bad-level")), "sharingBadLevel"),
            ["failed"] = (f => Do(f, () => f.Answer(Endpoint.Upload, 500, "text/plain", "")), "sharingServiceFailed"),
            ["a web page"] = (f => Do(f, () => f.Answer(Endpoint.Upload, 200, "text/html", WebPage)), "sharingWrongAnswer"),
            ["JSON of another kind"] = (f => Do(f, () => f.Answer(Endpoint.Upload, 200, "application/json", "{\"ok\":true}")), "sharingWrongAnswer"),
            ["the path of another level"] = (f => Do(f, () => f.Answer(Endpoint.Upload, 201, "application/json", "{\"path\":\"0a1b2c3d/0a1b2c3d-0000-4000-8000-000000000000.json\",\"size\":1}")), "sharingWrongAnswer"),
            ["a web page at registration"] = (f => Do(f, () => f.Answer(Endpoint.Registration, 200, "text/html", WebPage)), "sharingWrongAnswer"),
            ["JSON of another kind at sign-in"] = (f => Do(f, () => f.Answer(Endpoint.SignIn, 200, "application/json", "[]")), "sharingWrongAnswer"),
            ["shared"] = (f => f.Address, "uploadSuccessful"),
        };

        // How the service misbehaves for the deletion of a shared level, and the text of the message the details panel
        // opens then; "(deleted)" when the level left the list without a message.
        private static readonly Dictionary<string, (Func<FakeSharingService, Uri> Service, string Text)> Deletions = new()
        {
            ["stalled"] = (f => Do(f, () => f.Stall(Endpoint.Health)), "sharingTimedOut"),
            ["stalled deletion"] = (f => Do(f, () => f.Stall(Endpoint.Delete)), "sharingTimedOut"),
            ["down"] = (_ => DownAddress(), "sharingUnreachable"),
            ["blocked at sign-in"] = (f => Do(f, () => f.Refuse(Endpoint.SignIn, 403, "blocked")), "sharingBlocked"),
            ["blocked registration"] = (f => Do(f, () => f.Refuse(Endpoint.Registration, 403, "blocked")), "sharingBlocked"),
            ["blocked deletion"] = (f => Do(f, () => f.Refuse(Endpoint.Delete, 403, "blocked")), "sharingBlocked"),
            ["too-many"] = (f => Do(f, () => f.Refuse(Endpoint.Delete, 429, "too-many")), "sharingTooMany"),
            ["unavailable"] = (f => Do(f, () => f.Refuse(Endpoint.Delete, 503, "unavailable")), "sharingUnavailable"),
            ["not-yours"] = (f => Do(f, () => f.Refuse(Endpoint.Delete, 403, "not-yours")), "sharingDeleteNotYours"),
            ["failed"] = (f => Do(f, () => f.Answer(Endpoint.Delete, 500, "text/plain", "")), "sharingServiceFailed"),
            ["a web page"] = (f => Do(f, () => f.Answer(Endpoint.Delete, 200, "text/html", WebPage)), "sharingDeleteWrongAnswer"),
            ["a refusal the game has no words for"] = (f => Do(f, () => f.Refuse(Endpoint.Delete, 400, "bad-code")), "failedToRemotelyDelete"),
            ["deleted"] = (f => f.Address, "(deleted)"),
        };

        /// <summary>
        /// Only the key is passed to the theory: a plain string names the case in the test report,
        /// while the row's delegate is fetched from the table inside the test.
        /// </summary>
        public static TheoryData<string> DownloadCases => new(Downloads.Keys);

        public static TheoryData<string> UploadCases => new(Uploads.Keys);

        /// <summary>
        /// Some of these keys are repeated as inline data in the test for levels shared in this
        /// session, so renaming a row here without renaming it there makes the lookup throw
        /// KeyNotFoundException.
        /// </summary>
        public static TheoryData<string> DeletionCases => new(Deletions.Keys);

        /// <summary>
        /// A download that brings no level must also leave no trace: the same level names before
        /// and after, nothing in the folder for failed files, and no registration or sign-in at the
        /// service.
        /// </summary>
        [Theory]
        [MemberData(nameof(DownloadCases))]
        public void TheDownloadFormSaysWhyNoLevelCame(string failure)
        {
            // Declared before the game because using declarations are disposed in reverse order:
            // the game ends first and does not outlive the service it talks to.
            using var service = new FakeSharingService();
            using var game = new StartedGame();
            // The row's function runs here, before the form is opened, so the misbehaviour is in
            // place when the download's first request arrives.
            ShareThrough(game, Downloads[failure].Service(service));
            // The names themselves are kept, not their count, so a level that replaced another
            // would be noticed too.
            string[] before = game.Game!.FileStorage!.GetLevelDataNames();

            // The service works normally in the built-in case; the game itself has to recognise
            // this code and refuse it. The other rows ask for a code that belongs to no built-in
            // level, so they get as far as the service.
            string shown = DownloadThroughTheForm(game, failure == "a built-in level's code" ? "e2c5b9d0-1a2b-4c3d-8e4f-000000000101" : Code);

            Assert.Equal(Text(Downloads[failure].Text), shown);
            Assert.Equal(before, game.Game.FileStorage.GetLevelDataNames());
            // Directory.GetFiles throws when the folder is missing, so this line also requires the
            // folder to exist.
            Assert.Empty(Directory.GetFiles(Path.Combine(game.Game.FileStorage.DataPath!, FileStorage.FailedFolder)));
            Assert.False(service.Reached(Endpoint.Registration) || service.Reached(Endpoint.SignIn), "a download signs nobody in");
            if (failure == "a built-in level's code") Assert.False(service.Reached(Endpoint.Download), "the code of a built-in level is never fetched");
        }

        /// <summary>
        /// Registration is refused from the start, yet the download must succeed and the endpoint
        /// must not even be reached. That separates downloads from uploads, where the same refusal
        /// ends in "sharingBlocked".
        /// </summary>
        [Fact]
        public void ADownloadNeedsNoAccountSoARefusedRegistrationDoesNotStopIt()
        {
            using var service = new FakeSharingService();
            service.Refuse(Endpoint.Registration, 403, "blocked");
            LevelData level = BuiltInLevels.Read(BuiltInLevels.Bridge);
            // A built-in level serves as valid content, but it needs a code of its own: under its
            // built-in code the game would refuse to fetch it.
            level.Meta!.Code = Code;
            // The author code begins with the same eight characters as the level's code, 0a1b2c3d.
            level.Meta.AuthorCode = "0a1b2c3d-0000-4000-8000-000000000000";
            service.Serve(LevelDataJson.Write(level));
            using var game = new StartedGame();
            ShareThrough(game, service.Address);

            // The pasted code is in upper case, while the level is looked up below by its
            // lower-case form, so the game has to treat both spellings as one code.
            Assert.Equal("(closed)", DownloadThroughTheForm(game, Code.ToUpperInvariant()));

            Assert.Equal(level.Meta.Name, game.Game!.FileStorage!.FindLevelData(Code)!.Meta!.Name);
            Assert.True(Screens.Instance!.IsScreenActive<DownloadedLevelsScreen>());
            Assert.False(service.Reached(Endpoint.Registration));
        }

        /// <summary>
        /// The "shared" row is the counterpart to the failures: it alone expects
        /// "uploadSuccessful", and it alone expects the level to be marked as uploaded afterwards.
        /// </summary>
        [Theory]
        [MemberData(nameof(UploadCases))]
        public void TheDetailsSayWhyALevelWasNotShared(string failure)
        {
            using var service = new FakeSharingService();
            using var game = new StartedGame();
            ShareThrough(game, Uploads[failure].Service(service));
            string code = game.SaveOwnLevel("My bridge");

            string shown = UploadThroughTheDetails(game, "My bridge");

            string key = Uploads[failure].Text;
            Assert.Equal(Text(key), shown);
            // Checked in both directions: a refused upload that still marked the level would offer
            // the pupil a code under which nothing was shared.
            Assert.Equal(key == "uploadSuccessful", game.Game!.FileStorage!.IsUploaded(code));
        }

        /// <summary>
        /// Nobody is signed in when the deletion starts, so it has to pass registration and sign-in
        /// first. That is why this table has rows for refusals at those two endpoints as well as at
        /// the deletion itself.
        /// </summary>
        [Theory]
        [MemberData(nameof(DeletionCases))]
        public void TheDetailsSayWhyASharedLevelWasNotDeletedAfterTheGameStartedAgain(string failure)
        {
            using var service = new FakeSharingService();
            using var game = new StartedGame();
            ShareThrough(game, Deletions[failure].Service(service));
            string code = game.SaveOwnLevel("My bridge");
            // Has to follow SaveOwnLevel, since it looks the saved level up by its code to mark
            // it.
            SharedInAnEarlierSession(game, code);

            string shown = DeleteThroughTheDetails(game, "My bridge");

            AssertDeleted(game, code, Deletions[failure].Text, shown);
        }

        /// <summary>
        /// The counterpart to the test above: the level is really uploaded first, so the deletion
        /// follows on from a session that is already signed in. Rows that fail at registration or
        /// sign-in would not fit here.
        /// </summary>
        [Theory]
        [InlineData("blocked deletion")]
        [InlineData("a web page")]
        [InlineData("a refusal the game has no words for")]
        [InlineData("deleted")]
        public void TheDetailsSayWhyALevelSharedInThisSessionWasNotDeleted(string failure)
        {
            using var service = new FakeSharingService();
            using var game = new StartedGame();
            // The plain address is used here, without misbehaviour, because the upload below has
            // to succeed before the deletion can be tested.
            ShareThrough(game, service.Address);
            string code = game.SaveOwnLevel("My bridge");
            Assert.Equal(Text("uploadSuccessful"), UploadThroughTheDetails(game, "My bridge"));
            // The deletion's message uses the same modal. Left open, it would end the wait in
            // DeleteThroughTheDetails at once and return the upload's text.
            game.ClickNamed<InfoModal>("Ok");
            // Called for its side effect only; the storage already has the address. A row that
            // works by returning another address, such as "down", would therefore change nothing
            // here.
            Deletions[failure].Service(service);

            string shown = DeleteThroughTheDetails(game, "My bridge");

            AssertDeleted(game, code, Deletions[failure].Text, shown);
        }

        /// <summary>
        /// The same two helpers run against a store in a folder instead of the service. Obstacles
        /// are made from ordinary files standing where a folder is needed, so the cases do not
        /// depend on permissions or on who runs the tests.
        /// </summary>
        [Theory]
        [InlineData("no level under the code", "download", "failedToDownload")]
        [InlineData("a folder that cannot be reached", "download", "sharingFolderUnreachable")]
        [InlineData("a folder that cannot be reached", "upload", "sharingFolderUnreachable")]
        [InlineData("a folder that cannot be written", "upload", "sharingFolderNotWritable")]
        [InlineData("a folder that works", "upload", "uploadSuccessful")]
        public void TheFolderStoreSaysWhyToo(string folder, string operation, string text)
        {
            using var game = new StartedGame();
            string root = Path.Combine(game.Temp, "share");
            Directory.CreateDirectory(root);
            string code = game.SaveOwnLevel("My bridge");
            if (folder == "a folder that cannot be reached")
            {
                // The root becomes share/mount/levels while "mount" is a file. No folder can be
                // created or opened beneath a file, so the store's root is out of reach.
                File.WriteAllText(Path.Combine(root, "mount"), "a file where the share's folder goes");
                root = Path.Combine(root, "mount", "levels");
            }
            // The first eight characters of the level's code name the author's folder: a code
            // starting 0a1b2c3d would go to share/0a1b2c3d. The root itself stays reachable, which
            // sets this case apart from the one above.
            if (folder == "a folder that cannot be written") File.WriteAllText(Path.Combine(root, code[..8]), "a file where the author's folder goes");
            game.Game!.FileStorage!.CloudServices = new FolderCloudServices(root);

            // A download asks for the constant code, which the folder does not hold; an upload
            // sends the level just saved. "No level under the code" is thus a working but empty
            // folder.
            string shown = operation == "download" ? DownloadThroughTheForm(game, Code) : UploadThroughTheDetails(game, "My bridge");

            Assert.Equal(Text(text), shown);
            Assert.Equal(text == "uploadSuccessful", game.Game.FileStorage.IsUploaded(code));
        }

        /// <summary>
        /// Lets a table row prepare the service and yield its address in one expression. The action
        /// runs when the test calls the row's function, not when the static table is built, so each
        /// test changes only its own service.
        /// </summary>
        private static Uri Do(FakeSharingService service, Action misbehave)
        {
            misbehave();
            return service.Address;
        }

        /// <summary>
        /// Replaces the storage's cloud services, so it has to run after the game has started and
        /// before the first sharing action.
        /// </summary>
        private static void ShareThrough(StartedGame game, Uri address)
        {
            FileStorage storage = game.Game!.FileStorage!;
            storage.CloudServices = new SharingCloudServices(address, new PrefsInstallationSecret(game.Game), game.Host.Engine, callTimeout: CallTimeout);
            // Longer than the two seconds of a single call, so that one stalled call can reach its
            // own limit before this one is up.
            storage.TransferTimeout = TimeSpan.FromSeconds(5);
        }

        /// <summary>
        /// Fails with the key's name when the text is missing, instead of with an unclear
        /// comparison. Only the quota text is formatted with the level limit; a text that gains a
        /// placeholder later needs the same treatment here.
        /// </summary>
        private static string Text(string key)
        {
            string? text = Localization.Instance!.GetText(key);
            Assert.False(text is null, "the texts have \"" + key + "\"");
            return key == "reachedMaxUploadedLevels" ? string.Format(text!, FileStorage.MaxUploadedLevelsPerUser) : text!;
        }

        // Pastes the code into the download form and presses OK; the form's error line, or "(closed)" when it closed.
        private static string DownloadThroughTheForm(StartedGame game, string code)
        {
            // Starts from the levels screen, so that screen has to be showing when the helper is
            // called.
            game.ClickNamed<LevelsScreen>("DownloadedLevels");
            game.WaitFor(() => Screens.Instance!.IsScreenActive<DownloadedLevelsScreen>(), "the shared levels screen", 50);
            game.ClickNamed<DownloadedLevelsScreen>("Download");
            DownloadLevelModal form = game.Host.Engine.FindObjectOfType<DownloadLevelModal>()!;
            game.WaitFor(() => form.IsActive, "the download form", 50);
            // Has to be set before Paste is pressed, because the button reads the clipboard at
            // that moment.
            game.Services.Clipboard.Text = code;
            game.ClickNamed<DownloadLevelModal>("Paste");
            game.ClickNamed<DownloadLevelModal>("Ok");
            // Waits for the download to end, not for the form to close: after a failure the form
            // stays open with its error line, and waiting for it to close would run into the
            // limit.
            game.WaitForAnswer(() => !form.IsDownloading, "the download to end");
            return form.IsActive ? form.ErrorText!.Text : "(closed)";
        }

        // Opens "My levels", picks the level and presses its upload button; the text of the message that follows.
        private static string UploadThroughTheDetails(StartedGame game, string title)
        {
            ShowOwnLevel(game, title);
            game.ClickNamed<CreatedLevelsScreen>("Upload");
            InfoModal message = Modals.Instance!.GetModal<InfoModal>()!;
            // Success and failure both open this message, so a single wait covers every upload
            // row.
            game.WaitForAnswer(() => message.IsActive, "the upload's message");
            return message.Text!.Text;
        }

        // Opens "My levels" unless it is open and shows the level's details unless they are shown.
        private static CreatedLevelsScreen ShowOwnLevel(StartedGame game, string title)
        {
            // The screen may not be found at all or may be found inactive; both mean that it still
            // has to be opened from the levels screen.
            CreatedLevelsScreen? screen = game.Host.Engine.FindObjectOfType<CreatedLevelsScreen>();
            if (screen is null || !screen.IsActive)
            {
                game.ClickNamed<LevelsScreen>("CreatedLevels");
                screen = game.Host.Engine.FindObjectOfType<CreatedLevelsScreen>()!;
                game.WaitFor(() => screen.IsActive, "the player's levels screen", 50);
            }
            LevelDetails details = screen.LevelList!.Details!;
            // After an upload in the same test the details are still showing this level, so no
            // click is needed. Details of a level with another title do not count.
            if (details.IsShown && details.LastSelectedLevelData?.Meta?.Name == title) return screen;
            // Single throws when no entry or more than one has the title, so a test must give its
            // levels distinct titles.
            LevelListNode entry = MenuScene.Entries(screen.LevelList!).Single(e => e.Name!.Text == title);
            game.Click(RectTransform.Of(entry.Node));
            return screen;
        }

        // A level shared before the game started again: listed as uploaded, with nobody signed in yet.
        private static void SharedInAnEarlierSession(StartedGame game, string code)
        {
            FileStorage storage = game.Game!.FileStorage!;
            // The list of uploaded names and the flag on the level are separate pieces of state,
            // so both are set to make the storage and the details agree.
            storage.UploadedFileNames.Add(code);
            storage.FindLevelData(code)!.IsUploaded = true;
            // Guards the point of the set-up: with somebody signed in, the rows for registration
            // and sign-in would test nothing.
            Assert.False(storage.IsLoggedIn());
        }

        /// <summary>
        /// Checks the message, the uploaded mark and the level's file together. After a failed
        /// deletion the mark and the file must both remain, so that the pupil can try again; after
        /// a successful one both are gone.
        /// </summary>
        private static void AssertDeleted(StartedGame game, string code, string key, string shown)
        {
            bool deleted = key == "(deleted)";
            // "(deleted)" is a marker of these tests and not a text key, so it must not be passed
            // to Text, which would fail on it.
            Assert.Equal(deleted ? key : Text(key), shown);
            FileStorage storage = game.Game!.FileStorage!;
            Assert.Equal(!deleted, storage.IsUploaded(code));
            Assert.Equal(!deleted, File.Exists(Path.Combine(storage.DataPath!, code + ".json")));
        }

        // Opens "My levels", picks the level, presses its delete button and confirms; the text of the message that
        // follows, or "(deleted)" when the level left the list without one.
        private static string DeleteThroughTheDetails(StartedGame game, string title)
        {
            CreatedLevelsScreen screen = ShowOwnLevel(game, title);
            game.ClickNamed<CreatedLevelsScreen>("Delete");
            game.ClickNamed<PromptModal>("Ok");
            InfoModal message = Modals.Instance!.GetModal<InfoModal>()!;
            // A failure opens a message, while a success only removes the entry. Waiting for just
            // one of them would run into the limit in the other case.
            game.WaitForAnswer(() => message.IsActive || MenuScene.Entries(screen.LevelList!).All(e => e.Name!.Text != title), "the deletion's message or the level leaving the list");
            return message.IsActive ? message.Text!.Text : "(deleted)";
        }
    }
}
