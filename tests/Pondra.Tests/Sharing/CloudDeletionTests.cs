/*
 * Pins what FileStorage does when a level is deleted: its file, its catalogue entry, its cloud
 * object and its name in the list of uploads. The tests open a CloudScene over a temporary folder,
 * mostly put a level there with Upload, then start LoginAndDeleteAsync in one of two ways. Delete
 * waits for the callback, which suits deletions that need no sign-in at that moment. Where a
 * sign-in comes first, the result arrives through Storage.FileDeleted instead, so those tests set
 * that handler, start the routine themselves and step the Host until it reports.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Platform.Cloud;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Sharing
{
    public class CloudDeletionTests : IDisposable
    {
        /// <summary>
        /// xUnit builds a new instance of the class for every test case, so the cases do not see
        /// one another's stored objects.
        /// </summary>
        private readonly TempCloudFolder _cloud = new();

        /// <summary>
        /// Runs after the test body, by which time the scene declared there with using has been
        /// disposed, so the folder outlives the scene.
        /// </summary>
        public void Dispose() => _cloud.Dispose();

        /// <summary>
        /// Gives a level that exists both locally and in the store. The assertion stops a failed
        /// setup here, before it can pass for the effect of a deletion. It leaves the user signed
        /// out, which the sign-in tests rely on.
        /// </summary>
        private static string Upload(CloudScene scene)
        {
            string code = scene.SaveNewLevel();
            scene.Run<CloudObjectMetadata?>(done => scene.Storage.UploadFileAsync(code, done), out CloudObjectMetadata? metadata);
            Assert.NotNull(metadata);
            return code;
        }

        /// <summary>
        /// Waits for the callback of LoginAndDeleteAsync, so it fits a user who is signed in, a
        /// deletion with remote set to false, a level that is not uploaded, or a request refused at
        /// once. While a sign-in is pending the callback stays silent and FileDeleted has to be
        /// watched.
        /// </summary>
        private static FileStorage.OpResult Delete(CloudScene scene, string code, bool remote = true, bool keepLocalFile = false)
        {
            scene.Run<FileStorage.OpResult>(done => scene.Storage.LoginAndDeleteAsync(null, code, remote, keepLocalFile, done), out FileStorage.OpResult result);
            return result;
        }

        private static string LocalFile(CloudScene scene, string code) => Path.Combine(scene.Scene.LevelsPath, code + ".json");

        [Fact]
        public void ASignedInAuthorDeletesTheUploadedLevelEverywhere()
        {
            using var scene = new CloudScene(_cloud);
            string code = Upload(scene);
            // Without this sign-in the deletion would report through FileDeleted and the callback
            // that Delete waits for would not come.
            scene.Run<CloudUser?>(scene.Storage.EnsureLoggedIn, out _);

            // Passes the code in upper case while the checks below use the spelling that
            // SaveNewLevel returned, so the lookup has to disregard case.
            Assert.Equal(FileStorage.OpResult.Ok, Delete(scene, code.ToUpperInvariant()));

            Assert.False(File.Exists(scene.ObjectFile(code)));
            Assert.False(File.Exists(LocalFile(scene, code)));
            Assert.Null(scene.Storage.FindLevelData(code));
            Assert.Empty(scene.Storage.UploadedFileNames);
        }

        /// <summary>
        /// The values are uploaded, keepLocalFile and remote. In the second row an uploaded level
        /// is deleted with remote false, so its file goes while the object and the uploaded name
        /// stay. In the third the file is kept.
        /// </summary>
        [Theory]
        [InlineData(false, false, true)]
        [InlineData(true, false, false)]
        [InlineData(false, true, true)]
        public void ALevelThatIsNotUploadedOrNotRemotelyDeletedOnlyLosesItsLocalFile(bool uploaded, bool keepLocalFile, bool remote)
        {
            using var scene = new CloudScene(_cloud);
            string code = uploaded ? Upload(scene) : scene.SaveNewLevel();

            Assert.Equal(FileStorage.OpResult.Ok, Delete(scene, code, remote: remote, keepLocalFile: keepLocalFile));

            // The catalogue entry goes in all three rows, even in the one where the file stays on
            // disk.
            Assert.Null(scene.Storage.FindLevelData(code));
            Assert.Equal(keepLocalFile, File.Exists(LocalFile(scene, code)));
            Assert.Equal(uploaded, File.Exists(scene.ObjectFile(code)));
            Assert.Equal(uploaded, scene.Storage.IsUploaded(code));
            // A level that was not uploaded is deleted without the cloud dependency check being
            // started. The uploaded row is left out because its setup has already used the cloud.
            if (!uploaded) Assert.Equal(0, scene.Cloud.Checks);
        }

        [Fact]
        public void DeletingACodeThatNoLevelHasTouchesNothing()
        {
            using var scene = new CloudScene(_cloud);
            string code = Upload(scene);
            // The first code is well formed but belongs to no level, the second is no code at all.
            // Both are answered through the callback although nobody is signed in, so the refusal
            // comes before any sign-in.
            Assert.Equal(FileStorage.OpResult.LocalFail, Delete(scene, "0a1b2c3d-0000-4000-8000-000000000009"));
            Assert.Equal(FileStorage.OpResult.LocalFail, Delete(scene, "no code"));
            Assert.True(File.Exists(scene.ObjectFile(code)));
            Assert.NotNull(scene.Storage.FindLevelData(code));
        }

        [Fact]
        public void ADeletionThatMustSignInFirstReportsThroughFileDeletedAndNotItsCallback()
        {
            using var scene = new CloudScene(_cloud);
            string code = Upload(scene);
            var reported = new List<(string, FileStorage.OpResult)>();
            // Collects reports in a list so that the comparison below also fails if the deletion
            // is reported twice.
            scene.Storage.FileDeleted = (name, result) => reported.Add((name, result));
            bool called = false;

            scene.Scene.Game.StartRoutine(scene.Storage.LoginAndDeleteAsync(null, code, true, false, _ => called = true));
            scene.Host.Until(() => reported.Count > 0, "the deletion to be reported", 100);

            Assert.False(called);
            Assert.Equal(new[] { (code, FileStorage.OpResult.Ok) }, reported);
            Assert.False(File.Exists(scene.ObjectFile(code)));
            Assert.False(File.Exists(LocalFile(scene, code)));
            Assert.Empty(scene.Storage.UploadedFileNames);
        }

        [Fact]
        public void ADeletionWaitingForSignInKeepsTheLocalFileWhenAskedTo()
        {
            using var scene = new CloudScene(_cloud);
            string code = Upload(scene);
            FileStorage.OpResult? reported = null;
            scene.Storage.FileDeleted = (_, result) => reported = result;

            // The code goes in as the first argument here and the second is null, the reverse of
            // the other tests. Either one is enough to name the level.
            scene.Scene.Game.StartRoutine(scene.Storage.LoginAndDeleteAsync(code, null, true, true, null));
            scene.Host.Until(() => reported is not null, "the deletion to be reported", 100);

            Assert.Equal(FileStorage.OpResult.Ok, reported);
            Assert.True(File.Exists(LocalFile(scene, code)));
            Assert.False(File.Exists(scene.ObjectFile(code)));
        }

        [Fact]
        public void AFailedSignInReportsARemoteFailureAndKeepsTheFiles()
        {
            using var scene = new CloudScene(_cloud);
            string code = Upload(scene);
            // Set after the upload, so the refusal meets the sign-in that the deletion starts and
            // leaves the setup alone.
            scene.Cloud.Games.Refuse = true;
            FileStorage.OpResult? reported = null;
            scene.Storage.FileDeleted = (_, result) => reported = result;

            scene.Scene.Game.StartRoutine(scene.Storage.LoginAndDeleteAsync(null, code, true, false, null));
            scene.Host.Until(() => reported is not null, "the deletion to be reported", 100);

            Assert.Equal(FileStorage.OpResult.RemoteFail, reported);
            Assert.True(File.Exists(scene.ObjectFile(code)));
            Assert.True(File.Exists(LocalFile(scene, code)));
            Assert.True(scene.Storage.IsUploaded(code));
        }

        [Fact]
        public void ASecondDeletionWhileOneWaitsForSignInFailsAndKeepsItsLevel()
        {
            using var scene = new CloudScene(_cloud);
            string first = Upload(scene);
            string second = Upload(scene);
            // Holds the first deletion in its sign-in for the rest of the test.
            scene.Cloud.Games.NeverAnswer = true;
            scene.Scene.Game.StartRoutine(scene.Storage.LoginAndDeleteAsync(null, first, true, false, null));
            // Lets the first deletion reach its wait before the second is asked for.
            scene.Host.Step(2);

            // The second request is turned down through its callback instead of queuing behind the
            // first.
            Assert.Equal(FileStorage.OpResult.LocalFail, Delete(scene, second));

            Assert.NotNull(scene.Storage.FindLevelData(second));
            Assert.True(File.Exists(LocalFile(scene, second)));
        }

        [Fact]
        public void AFailedRemoteDeletionLeavesTheLocalFileAndTheUploadedName()
        {
            using var scene = new CloudScene(_cloud);
            string code = Upload(scene);
            scene.Run<CloudUser?>(scene.Storage.EnsureLoggedIn, out _);
            string file = scene.ObjectFile(code);
            // Puts a folder that is not empty where the object was, which a plain file deletion
            // cannot remove. The sign-in comes earlier, so the failure belongs to the deletion
            // itself.
            File.Delete(file);
            Directory.CreateDirectory(file);
            File.WriteAllText(Path.Combine(file, "inside"), "a folder where the object was");

            Assert.Equal(FileStorage.OpResult.RemoteFail, Delete(scene, code));

            Assert.Contains(scene.Errors, e => e.Tag == "App" && e.Message == "Delete failed");
            Assert.True(File.Exists(LocalFile(scene, code)));
            Assert.True(scene.Storage.IsUploaded(code));
            // The level has left the catalogue even though its file and its uploaded name remain
            // after the failure.
            Assert.Null(scene.Storage.FindLevelData(code));
        }

        [Fact]
        public void AnObjectAlreadyGoneFromTheStoreCountsAsDeleted()
        {
            using var scene = new CloudScene(_cloud);
            string code = Upload(scene);
            scene.Run<CloudUser?>(scene.Storage.EnsureLoggedIn, out _);
            // Removes the object behind the storage's back. The deletion still has to succeed and
            // strike the name from the uploaded list, since the wanted state is already reached.
            File.Delete(scene.ObjectFile(code));
            Assert.Equal(FileStorage.OpResult.Ok, Delete(scene, code));
            Assert.Empty(scene.Storage.UploadedFileNames);
        }
    }
}
