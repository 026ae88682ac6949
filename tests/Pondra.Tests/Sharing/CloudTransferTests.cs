/*
 * Pins how FileStorage moves levels to and from the cloud: the object path a level gets, what
 * enters the catalogue, which names and contents are refused, and the limits on size, time and
 * number. The store is a folder, so two CloudScenes over the same one act as two installations,
 * and a test can plant an object by writing a file at ObjectFile once the author's folder exists.
 * Transfers are routines that answer through a callback, and Run steps the frames until it comes.
 * Where the store works on another thread, WallClockWait takes its place. Refusals are told apart
 * by the Errors, the Exceptions and the last upload or download problem.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using Orvan.Engine.Modules;
using Platform.Cloud;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Sharing
{
    public class CloudTransferTests : IDisposable
    {
        private readonly TempCloudFolder _cloud = new();

        public void Dispose() => _cloud.Dispose();

        /// <summary>
        /// Reads the list that was written to the preferences, as opposed to the one in memory in
        /// Storage.UploadedFileNames. It goes through the static PrefsStorage.Instance and not
        /// through a scene, and the first test calls it before opening its second scene.
        /// </summary>
        private static List<string> StoredUploadedNames()
        {
            PrefsStorage prefs = PrefsStorage.Instance!;
            return prefs.GetValue(prefs.GetTypePrefixedKey<FileStorage>(PrefsKeys.UploadedFileNames), new List<string>())!;
        }

        [Fact]
        public void ALevelUploadedByOneInstallationIsDownloadedByAnotherThroughTheSharedFolder()
        {
            using var author = new CloudScene(_cloud);
            string code = author.SaveNewLevel("bridge");

            author.Run<CloudObjectMetadata?>(done => author.Storage.UploadFileAsync(code, done), out CloudObjectMetadata? metadata);
            // Uploads the same code again, so that the checks below show the name listed once and
            // not twice.
            author.Run<CloudObjectMetadata?>(done => author.Storage.UploadFileAsync(code, done), out _);

            string file = author.ObjectFile(code);
            Assert.Equal(FileStorage.GetAuthorCode(code) + "/" + code + ".json", metadata!.Path);
            byte[] stored = File.ReadAllBytes(file);
            // 0xEF is the first byte of a UTF-8 byte order mark, which stored objects must not
            // carry.
            Assert.NotEqual(0xEF, stored[0]);
            Assert.Equal(stored.Length, metadata.Size);
            Assert.Equal(new[] { code }, author.Storage.UploadedFileNames);
            Assert.Equal(new[] { code }, StoredUploadedNames());
            Assert.True(author.Storage.IsUploaded(code));
            Assert.True(author.Storage.FindLevelData(code)!.IsUploaded);
            // The placeholder {0} appears twice on purpose: in the last progress message the bytes
            // transferred equal the total.
            Assert.Contains(author.Logs, l => l.Tag == "App" && l.Message == string.Format("Progress: {0} of {0} bytes transferred.", stored.Length));
            // No temporary file may stay beside the object after an upload.
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp"));

            // The second installation shares nothing with the first but the cloud folder and the
            // code.
            using var pupil = new CloudScene(_cloud);
            pupil.Run<bool>(done => pupil.Storage.DownloadFileAsync(code, done), out bool downloaded);

            Assert.True(downloaded);
            Assert.Equal("bridge", pupil.Storage.FindLevelData(code)!.Meta!.Name);
            // A downloaded level enters the catalogue without becoming a local file, and it does
            // not count as one of this installation's uploads.
            Assert.Empty(pupil.Storage.GetLocalFilePaths());
            Assert.Empty(pupil.Storage.UploadedFileNames);
            Assert.Empty(author.Errors);
            Assert.Empty(pupil.Errors);
        }

        [Fact]
        public void ALocalLevelFileTheCheckRefusesIsNotShared()
        {
            using var author = new CloudScene(_cloud);
            string code = author.SaveNewLevel("bridge");
            string local = Path.Combine(author.Storage.DataPath!, code + ".json");
            // Edits the file behind the storage's back, so the level in memory still has its short
            // name. The refusal below therefore proves that the upload checks the file itself. The
            // replacement depends on the exact spacing of the written JSON: if that changed,
            // nothing would be replaced and the upload would succeed.
            File.WriteAllText(local, File.ReadAllText(local).Replace("\"Name\": \"bridge\"", "\"Name\": \"" + new string('n', 500) + "\""));

            author.Run<CloudObjectMetadata?>(done => author.Storage.UploadFileAsync(code, done), out CloudObjectMetadata? metadata);

            Assert.Null(metadata);
            Assert.False(File.Exists(author.ObjectFile(code)));
            Assert.Empty(author.Storage.UploadedFileNames);
            Assert.Equal(SharingProblem.BadLevel, author.Storage.LastUploadProblem);
            // The message carries the measured length and the limit, here 500 characters against
            // 100.
            Assert.Contains(author.Errors, e => e.Message.EndsWith("is not shared: levelTextTooLong (the name has 500 characters, at most 100)", StringComparison.Ordinal));
        }

        [Fact]
        public void ASecondDownloadOfACodeReplacesTheFirstUnderItsName()
        {
            using var author = new CloudScene(_cloud);
            string code = author.SaveNewLevel("first version");
            author.Run<CloudObjectMetadata?>(done => author.Storage.UploadFileAsync(code, done), out _);
            using var pupil = new CloudScene(_cloud);
            pupil.Run<bool>(done => pupil.Storage.DownloadFileAsync(code, done), out bool first);

            author.Storage.FindLevelData(code)!.Meta!.Name = "second version";
            // The change has to be saved before the second upload, because uploads read the file.
            author.Storage.Save(author.Storage.FindLevelData(code)!, code);
            author.Run<CloudObjectMetadata?>(done => author.Storage.UploadFileAsync(code, done), out _);
            // Asks for the code in upper case. The level must still land under the first spelling,
            // replacing the old entry instead of adding a second.
            pupil.Run<bool>(done => pupil.Storage.DownloadFileAsync(code.ToUpperInvariant(), done), out bool second);

            Assert.True(first && second);
            Assert.Equal(new[] { code }, pupil.Storage.GetLevelDataNames());
            Assert.Equal("second version", pupil.Storage.FindLevelData(code)!.Meta!.Name);
            Assert.True(pupil.Storage.IsDownloaded(code));
        }

        /// <summary>
        /// The three rows are a built-in level with the code, a local level with the code both
        /// inside and as its name, and a local level with the code as its name alone.
        /// </summary>
        [Theory]
        [InlineData("a built-in level holds the code", SharingProblem.BuiltInCode)]
        [InlineData("a local level holds the code", SharingProblem.AlreadyHere)]
        [InlineData("a local level is named by the code", SharingProblem.AlreadyHere)]
        public void ADownloadNeverTakesThePlaceOfABuiltInOrALocalLevel(string held, SharingProblem problem)
        {
            string code = held.StartsWith("a built-in", StringComparison.Ordinal) ? "0a1b2c3d-0000-4000-8000-000000000101" : "0a1b2c3d-0000-4000-8000-000000000003";
            var builtIn = new LevelData { Meta = new LevelMetadata { Name = "the game's own", Code = code, AuthorCode = FileStorage.PondraAuthorCode }, Blocks = Array.Empty<LevelData.BlockData>() };
            // The built-in level is added in the setup callback, under the name basics_01, so the
            // clash can be found through the code in its metadata and not through its name.
            using var pupil = new CloudScene(_cloud, s =>
            {
                if (problem == SharingProblem.BuiltInCode) s.AddBuiltInLevel("basics_01", builtIn);
            });
            // In the third row the code inside the level ends in ff while the level is saved under
            // the requested code, which leaves the name as the one thing that clashes.
            var mine = new LevelData { Meta = new LevelMetadata { Name = "mine", Code = held.EndsWith("named by the code", StringComparison.Ordinal) ? "0a1b2c3d-0000-4000-8000-0000000000ff" : code } };
            if (problem == SharingProblem.AlreadyHere) pupil.Storage.Save(mine, code);
            pupil.Storage.FetchLocalLevelDatas();
            // Taken after the local levels are fetched and before the download, so any entry that
            // is added or lost shows up in the comparison below.
            string[] names = pupil.Storage.GetLevelDataNames();
            // A well-formed level whose author code begins like the level code, so that the
            // occupied place remains as the reason for the refusal.
            var planted = new LevelData { Meta = new LevelMetadata { Name = "planted", Code = code, AuthorCode = "0a1b2c3d-1111-4111-8111-111111111111" }, Blocks = Array.Empty<LevelData.BlockData>() };
            Directory.CreateDirectory(Path.Combine(_cloud, "0a1b2c3d"));
            File.WriteAllText(pupil.ObjectFile(code), LevelDataJson.Write(planted));

            pupil.Run<bool>(done => pupil.Storage.DownloadFileAsync(code, done), out bool downloaded);

            Assert.False(downloaded);
            Assert.Equal(problem, pupil.Storage.LastDownloadProblem);
            Assert.Equal(names, pupil.Storage.GetLevelDataNames());
            string kept = problem == SharingProblem.BuiltInCode ? "the game's own" : "mine";
            // Single also proves that one level holds the place, and its name tells the kept level
            // from the planted one.
            Assert.Equal(kept, pupil.Storage.FindLevelData(names.Single())!.Meta!.Name);
            Assert.DoesNotContain(pupil.Storage.FindLevelDatas(_ => true), l => l.Meta!.Name == "planted");
        }

        [Fact]
        public void UploadingALevelThatWasNeverSavedFailsAndListsNothing()
        {
            using var scene = new CloudScene(_cloud);
            // A valid code of this author without a saved file, so the missing file is what stops
            // the upload.
            string code = FileStorage.GetNewCode(scene.Scene.Game.AuthorCode!);
            scene.Run<CloudObjectMetadata?>(done => scene.Storage.UploadFileAsync(code, done), out CloudObjectMetadata? metadata);
            Assert.Null(metadata);
            Assert.Contains(scene.Errors, e => e.Tag == "App" && e.Message.EndsWith(code + ".json does not exist", StringComparison.Ordinal));
            Assert.Empty(scene.Storage.UploadedFileNames);
        }

        [Fact]
        public void AFailedStoreLeavesTheUploadedNamesAsTheyWere()
        {
            using var scene = new CloudScene(_cloud);
            string code = scene.SaveNewLevel();
            // The cloud folder does not exist yet at this point, and writing the blocking file
            // needs it.
            Directory.CreateDirectory(_cloud);
            // A file where the author's folder belongs makes it impossible to create that folder,
            // so the store fails after the level itself has passed. The name must not be listed in
            // that case.
            File.WriteAllText(Path.Combine(_cloud, FileStorage.GetAuthorCode(code)!), "a file where the author's folder goes");

            scene.Run<CloudObjectMetadata?>(done => scene.Storage.UploadFileAsync(code, done), out CloudObjectMetadata? metadata);

            Assert.Null(metadata);
            Assert.Single(scene.Exceptions);
            Assert.Empty(scene.Storage.UploadedFileNames);
        }

        [Fact]
        public void ALevelOfAnotherAuthorIsNeverWrittenIntoThatAuthorsFolder()
        {
            using var scene = new CloudScene(_cloud);
            // Its first group, 0a1b2c3d, names the folder of another author than the scene's.
            // Saving such a level locally is allowed, uploading it is not, and the folder must not
            // even be created.
            string foreign = "0a1b2c3d-0000-4000-8000-000000000001";
            scene.Storage.Save(new LevelData { Meta = new LevelMetadata { Code = foreign } }, foreign);

            scene.Run<CloudObjectMetadata?>(done => scene.Storage.UploadFileAsync(foreign, done), out CloudObjectMetadata? metadata);

            Assert.Null(metadata);
            Assert.False(Directory.Exists(Path.Combine(_cloud, "0a1b2c3d")));
            Assert.Contains(scene.Errors, e => e.Message.Contains("another author", StringComparison.Ordinal));
        }

        [Fact]
        public void ALevelNamedByNoCodeIsSharedOnlyByTheOfficialAuthorInTheTestFolder()
        {
            using var scene = new CloudScene(_cloud);
            // The metadata holds a valid code but the level is saved as "my level". The refusal
            // shows that the name decides whether a level can be shared, not the code inside.
            scene.Storage.Save(new LevelData { Meta = new LevelMetadata { Name = "my level", Code = Guid.NewGuid().ToString("D") } }, "my level");

            scene.Run<CloudObjectMetadata?>(done => scene.Storage.UploadFileAsync("my level", done), out CloudObjectMetadata? refused);
            Assert.Null(refused);
            Assert.False(File.Exists(Path.Combine(_cloud, "test", "my level.json")));
            Assert.Contains(scene.Errors, e => e.Message == "The level my level is not named by a level code, so it cannot be shared");

            // With the official author code the same upload is accepted and goes to the folder
            // test instead of a folder named after an author.
            scene.Scene.Game.SetAuthorCode(FileStorage.PondraAuthorCode);
            scene.Run<CloudObjectMetadata?>(done => scene.Storage.UploadFileAsync("my level", done), out CloudObjectMetadata? metadata);
            Assert.Equal("test/my level.json", metadata!.Path);
            Assert.True(File.Exists(Path.Combine(_cloud, "test", "my level.json")));
        }

        [Fact]
        public void ADownloadThatNeverDeliversItsBytesFailsAfterTheTransferTimeOut()
        {
            using var scene = new CloudScene(_cloud);
            // The store has to work in the background here: a blocked read on the test's own
            // thread would stop the frames, and the timeout could not be noticed.
            scene.Storage.CloudServices = new FolderCloudServices(_cloud, inBackground: true);
            // Short, to keep the test quick. It is measured in real time, which is why the wait
            // below uses the wall clock instead of stepped frames.
            scene.Storage.TransferTimeout = TimeSpan.FromMilliseconds(300);
            string code = "0a1b2c3d-0000-4000-8000-000000000003";
            Directory.CreateDirectory(Path.Combine(_cloud, "0a1b2c3d"));
            string pipe = scene.ObjectFile(code);
            // Makes a named pipe, which needs a Unix-like system. Opening it for reading blocks
            // until a writer appears, so the download stalls without an error. Waiting for the
            // command to exit ensures the pipe is there before the download looks for it.
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
            try
            {
                bool? downloaded = null;
                scene.Scene.Game.StartRoutine(scene.Storage.DownloadFileAsync(code, result => downloaded = result));
                WallClockWait.Until(scene.Host, () => downloaded is not null, TimeSpan.FromSeconds(10));
                // A value of null fails this assertion too, so a download that never answered is
                // caught as well.
                Assert.False(downloaded, "waited for the stalled download to fail");
                Assert.Contains(scene.Exceptions, e => e.Message.Contains("timed out", StringComparison.OrdinalIgnoreCase));
            }
            finally
            {
                // Opening the writing end and closing it again releases the reader that is still
                // blocked on the pipe. It stands in the finally block so that the background
                // thread is freed even when an assertion above fails.
                using var release = new FileStream(pipe, FileMode.Open, FileAccess.Write);
            }
        }

        [Fact]
        public void DownloadingTextThatIsNoLevelKeepsItInTheFailedFolderAndLeavesTheCatalogue()
        {
            using var scene = new CloudScene(_cloud);
            string code = "0a1b2c3d-0000-4000-8000-000000000002";
            Directory.CreateDirectory(Path.Combine(_cloud, "0a1b2c3d"));
            // Broken JSON, which has to be refused without a change to the catalogue.
            File.WriteAllText(scene.ObjectFile(code), "{ \"Meta\": [ not a level");
            string[] before = scene.Storage.GetLevelDataNames();

            scene.Run<bool>(done => scene.Storage.DownloadFileAsync(code, done), out bool downloaded);

            Assert.False(downloaded);
            Assert.Equal(before, scene.Storage.GetLevelDataNames());
            string failed = Path.Combine(scene.Scene.LevelsPath, FileStorage.FailedFolder, code + ".json");
            // The text is kept exactly as it was received, so it can be examined afterwards.
            Assert.Equal("{ \"Meta\": [ not a level", File.ReadAllText(failed));
            Assert.NotEqual(0xEF, File.ReadAllBytes(failed)[0]);
            Assert.Contains(scene.Logs, l => l.Message == "Failed download saved as " + failed);
            Assert.Single(scene.Errors);
        }

        /// <summary>
        /// The text null is valid JSON that yields no object, and the blanks hold no JSON at all.
        /// Both must count as failures and not as a success without a level.
        /// </summary>
        [Theory]
        [InlineData("null")]
        [InlineData("   ")]
        public void DownloadedTextThatHoldsNoLevelFailsInsteadOfEnteringNothing(string text)
        {
            using var scene = new CloudScene(_cloud);
            string code = "0a1b2c3d-0000-4000-8000-000000000003";
            Directory.CreateDirectory(Path.Combine(_cloud, "0a1b2c3d"));
            File.WriteAllText(scene.ObjectFile(code), text);
            scene.Run<bool>(done => scene.Storage.DownloadFileAsync(code, done), out bool downloaded);
            Assert.False(downloaded);
            Assert.Null(scene.Storage.FindLevelData(code));
        }

        /// <summary>
        /// The first size is the largest one accepted, and a single byte more is refused.
        /// </summary>
        [Theory]
        [InlineData(FileStorage.MaxLevelBytes, true)]
        [InlineData(FileStorage.MaxLevelBytes + 1, false)]
        public void DownloadsAreAcceptedUpToOneMebibyte(int size, bool accepted)
        {
            using var scene = new CloudScene(_cloud);
            string code = "0a1b2c3d-0000-4000-8000-000000000004";
            string level = LevelDataJson.Write(new LevelData { Meta = new LevelMetadata { Name = "big", Code = code } });
            Directory.CreateDirectory(Path.Combine(_cloud, "0a1b2c3d"));
            // Pads the level with trailing spaces, which JSON permits and which take one byte
            // each, so the file has exactly the wanted size and differs between the rows in
            // nothing else.
            File.WriteAllText(scene.ObjectFile(code), level + new string(' ', size - Encoding.UTF8.GetByteCount(level)));

            scene.Run<bool>(done => scene.Storage.DownloadFileAsync(code, done), out bool downloaded);

            Assert.Equal(accepted, downloaded);
            Assert.Equal(accepted, scene.Storage.FindLevelData(code) is not null);
        }

        [Fact]
        public void DownloadingACodeNobodyUploadedFailsAndLooksInTheFolderOfItsAuthorPrefixWhateverItsSpelling()
        {
            using var scene = new CloudScene(_cloud);
            // The code is written in capitals and without hyphens. It is brought to its usual form
            // before the path is built: 0A1B2C3D0000... becomes 0a1b2c3d-0000-..., and its first
            // eight characters name the folder.
            scene.Run<bool>(done => scene.Storage.DownloadFileAsync("0A1B2C3D00004000800000000000000A", done), out bool downloaded);
            Assert.False(downloaded);
            // The path is read from the exception, since there is no object to find.
            Assert.Contains(scene.Exceptions, e => e.Message.Contains(Path.Combine("0a1b2c3d", "0a1b2c3d-0000-4000-8000-00000000000a.json"), StringComparison.Ordinal));
        }

        /// <summary>
        /// Covers both kinds of separator, the parent folder and a leading dot. The backslash is
        /// refused even on systems where it is an ordinary character in a file name.
        /// </summary>
        [Theory]
        [InlineData("../escape")]
        [InlineData("..")]
        [InlineData("a/b")]
        [InlineData("a\\b")]
        [InlineData(".hidden")]
        [InlineData("")]
        public void ANameThatIsNoPlainFileNameIsRefusedByEveryTransfer(string name)
        {
            using var scene = new CloudScene(_cloud);
            scene.Run<CloudObjectMetadata?>(done => scene.Storage.UploadFileAsync(name, done), out CloudObjectMetadata? metadata);
            scene.Run<bool>(done => scene.Storage.DownloadFileAsync(name, done), out bool downloaded);
            scene.Run<bool>(done => scene.Storage.DeleteRemoteFileAsync(name, done), out bool deleted);
            Assert.Null(metadata);
            Assert.False(downloaded);
            Assert.False(deleted);
            Assert.Null(FileStorage.GetCloudObjectPath(name));
            // The folder exists but is empty, as listing a missing folder would throw. No refused
            // name has left a trace in it.
            Assert.Empty(Directory.GetFileSystemEntries(_cloud));
        }

        [Fact]
        public void NullNamesAreProgrammingErrors()
        {
            using var scene = new CloudScene(_cloud);
            FileStorage storage = scene.Storage;
            // The routines check their arguments when they are first advanced, hence MoveNext.
            // IsUploaded is an ordinary method and throws on the call itself.
            Assert.Equal("name", Assert.Throws<ArgumentNullException>(() => storage.UploadFileAsync(null!, null).MoveNext()).ParamName);
            Assert.Equal("name", Assert.Throws<ArgumentNullException>(() => storage.DownloadFileAsync(null!, null).MoveNext()).ParamName);
            Assert.Equal("name", Assert.Throws<ArgumentNullException>(() => storage.DeleteRemoteFileAsync(null!, null).MoveNext()).ParamName);
            Assert.Equal("name", Assert.Throws<ArgumentNullException>(() => storage.IsUploaded(null!)).ParamName);
            // Either of the first two arguments may be null, but not both, and the exception then
            // names code.
            Assert.Equal("code", Assert.Throws<ArgumentNullException>(() => storage.LoginAndDeleteAsync(null, null, true, false, null).MoveNext()).ParamName);
        }

        /// <summary>
        /// Seven names are below the quota, eight reach it and nine still count as reached. The
        /// last row has eight names as well but belongs to the official author, who has no such
        /// limit.
        /// </summary>
        [Theory]
        [InlineData(7, false, false)]
        [InlineData(8, false, true)]
        [InlineData(9, false, true)]
        [InlineData(8, true, false)]
        public void TheUploadQuotaIsEightLevelsExceptForTheOfficialAuthor(int uploaded, bool official, bool reached)
        {
            using var scene = new CloudScene(_cloud);
            if (official) scene.Scene.Game.SetAuthorCode(FileStorage.PondraAuthorCode);
            // The names go straight into the list without an upload, so the quota is judged by the
            // length of that list.
            for (int i = 0; i < uploaded; i++) scene.Storage.UploadedFileNames.Add("level " + i);
            Assert.Equal(reached, scene.Storage.HasUserReachedUploadLimit());
        }

        [Fact]
        public void InsideAnEditorTransfersWaitOneSecondAndChangeOnlyTheUploadedNames()
        {
            // In the editor transfers are simulated, so the upload succeeds for a name that has no
            // saved level.
            using var scene = new CloudScene(_cloud) { Editor = true };
            int frames = scene.Run<CloudObjectMetadata?>(done => scene.Storage.UploadFileAsync("never saved", done), out CloudObjectMetadata? metadata);
            Assert.InRange(frames * scene.Host.FrameTime, 1.0, 1.1);
            Assert.NotNull(metadata);
            // The uploaded names are the one thing that really changes, and they are written to
            // the preferences as well.
            Assert.Equal(new[] { "never saved" }, StoredUploadedNames());

            scene.Run<bool>(done => scene.Storage.DownloadFileAsync("0a1b2c3d-0000-4000-8000-000000000005", done), out bool downloaded);
            Assert.True(downloaded);
            // The download reports success although no level enters the catalogue.
            Assert.Null(scene.Storage.FindLevelData("0a1b2c3d-0000-4000-8000-000000000005"));

            scene.Run<bool>(done => scene.Storage.DeleteRemoteFileAsync("never saved", done), out bool deleted);
            Assert.True(deleted);
            Assert.Empty(StoredUploadedNames());
            // The cloud folder was not even created, so none of the three transfers reached the
            // store.
            Assert.False(Directory.Exists(_cloud));
        }

        [Fact]
        public void TheFolderStoreWorksOnTheThreadPoolToo()
        {
            using var scene = new CloudScene(_cloud);
            scene.Storage.CloudServices = new FolderCloudServices(_cloud, inBackground: true);
            string code = scene.SaveNewLevel();
            // A failed upload also leaves the metadata null, so this flag is what tells an answer
            // from none.
            bool done = false;
            CloudObjectMetadata? metadata = null;
            scene.Scene.Game.StartRoutine(scene.Storage.UploadFileAsync(code, m =>
            {
                metadata = m;
                done = true;
            }));
            // The work proceeds on a pool thread in real time, so counting stepped frames would
            // say nothing about how long to wait.
            WallClockWait.Until(scene.Host, () => done, TimeSpan.FromSeconds(20));
            // Puts the logged errors and exceptions into the message, because the null metadata
            // alone does not tell why an upload failed.
            Assert.True(metadata is not null, "the upload failed: " + string.Join("; ", scene.Errors.Concat(scene.Exceptions).Select(e => e.Tag + ": " + e.Message)));
            Assert.True(File.Exists(scene.ObjectFile(code)));
        }
    }
}
