/*
 * Runs the console's cloud commands against a temporary folder that plays the part of the cloud.
 * Commands that start background work answer "Working..." at once, and their outcome shows later
 * in the log, the storage or the files, so tests check the answer first and then step the host
 * until that sign appears. One test opens two installations on the same folder to pass a level
 * from one to the other.
 */
using System;
using System.IO;
using Orvan.Engine.Components.Debug;
using Platform.Cloud;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Console
{
    public class GameConsoleCloudCommandsTests : IDisposable
    {
        /// <summary>
        /// xUnit creates a new instance of the class for each test case, so a folder is shared by
        /// the installations within one case but not between cases.
        /// </summary>
        private readonly TempCloudFolder _cloud = new();

        public void Dispose() => _cloud.Dispose();

        private CloudScene Installation() => new(_cloud, s => s.AddConsole = true);

        private static DebugConsole ConsoleOf(CloudScene scene) => scene.Scene.App.Console!;

        private static void AssertAnswer(CloudScene scene, string line, string expected) =>
            GameConsoleCommandsTests.AssertAnswer(ConsoleOf(scene), line, expected);

        /// <summary>
        /// Compares the whole message and ignores the tag, so a longer line that merely contains
        /// the text does not count.
        /// </summary>
        private static bool Logged(CloudScene scene, string message) => scene.Logs.Exists(l => l.Message == message);

        [Fact]
        public void ALevelUploadedFromOneConsoleIsDownloadedFromAnother()
        {
            using CloudScene author = Installation();
            string code = author.SaveNewLevel("bridge");
            AssertAnswer(author, "upload " + code, "Working...");
            // The upload must have finished before the second installation asks for the code, or
            // there would be nothing to download.
            author.Host.Until(() => author.Storage.UploadedFileNames.Contains(code), "the level to be uploaded", 200);

            using CloudScene pupil = Installation();
            AssertAnswer(pupil, "download " + code, "Working...");
            pupil.Host.Until(() => Logged(pupil, "File downloaded"), "the log line \"File downloaded\"", 200);
            Assert.Equal("bridge", pupil.Storage.FindLevelData(code)!.Meta!.Name);
        }

        [Fact]
        public void AnUploadWithoutALocalFileLogsThatItCannotBeUploaded()
        {
            using CloudScene scene = Installation();
            // The code is well formed but no level was saved under it, so the command is accepted
            // and the failure surfaces only in the log.
            string code = FileStorage.GetNewCode(scene.Scene.Game.AuthorCode!);
            AssertAnswer(scene, "upload " + code, "Working...");
            scene.Host.Until(() => Logged(scene, code + " cannot be uploaded"), "the log line that the level cannot be uploaded", 200);
            Assert.Empty(scene.Storage.UploadedFileNames);
        }

        [Theory]
        [InlineData(" keep", true)]
        [InlineData(" keep the file", true)]
        [InlineData("", false)]
        public void DeleteRemoteKeepsTheLocalFileOnlyWhenTheCodeIsFollowedByAWord(string rest, bool kept)
        {
            using CloudScene scene = Installation();
            string code = scene.SaveNewLevel();
            // Uploading and signing in come first, so that the command finds a stored copy to
            // delete and a user to delete it as.
            scene.Run<CloudObjectMetadata?>(done => scene.Storage.UploadFileAsync(code, done), out _);
            scene.Run<CloudUser?>(done => scene.Storage.LoginAsync(done), out _);
            string localFile = Path.Combine(scene.Scene.LevelsPath, code + ".json");

            AssertAnswer(scene, "delete_remote " + code + rest, "Working...");
            scene.Host.Until(() => Logged(scene, "File deleted"), "the log line \"File deleted\"", 200);

            Assert.False(File.Exists(scene.ObjectFile(code)));
            // The level leaves the storage's catalogue in both cases; the extra word decides only
            // whether the JSON file stays on disk.
            Assert.Null(scene.Storage.FindLevelData(code));
            Assert.Equal(kept, File.Exists(localFile));
        }

        [Fact]
        public void DeleteLocalLeavesTheStoredCopy()
        {
            using CloudScene scene = Installation();
            string code = scene.SaveNewLevel();
            scene.Run<CloudObjectMetadata?>(done => scene.Storage.UploadFileAsync(code, done), out _);

            AssertAnswer(scene, "delete_local " + code, "Working...");
            scene.Host.Until(() => Logged(scene, "File deleted"), "the log line \"File deleted\"", 200);

            Assert.True(File.Exists(scene.ObjectFile(code)));
            Assert.Empty(scene.Storage.GetLocalFilePaths());
        }

        [Fact]
        public void LoginLogsTheSignedInUserAndLogoutSignsOut()
        {
            using CloudScene scene = Installation();
            AssertAnswer(scene, "login", "Working...");
            // The line must carry an empty tag as well as this text, which is why the Logged
            // helper is not used.
            string line = "User " + LocalCloudAuth.OperatingSystemUserName() + " logged in";
            scene.Host.Until(() => scene.Logs.Exists(l => l.Tag.Length == 0 && l.Message == line), "the console to log the line", 200);
            Assert.True(scene.Storage.IsLoggedIn());

            // Signing out takes effect within the command, so the state is checked without
            // stepping the host.
            AssertAnswer(scene, "logout", "OK");
            Assert.False(scene.Storage.IsLoggedIn());
        }

        /// <summary>
        /// A blank at index 0 alone does not split, so " a" comes back whole with keep false. With
        /// a second blank, " a b" gives keep true and an empty code, the text ahead of the first
        /// blank.
        /// </summary>
        [Theory]
        [InlineData("a b", "a", true)]
        [InlineData("a", "a", false)]
        [InlineData("a ", "a", true)]
        [InlineData(" a", " a", false)]
        [InlineData(" a b", "", true)]
        public void TheDeleteRemoteArgumentSplitsAtABlankAfterItsFirstCharacter(string argument, string code, bool keep)
        {
            Assert.Equal((code, keep), GameConsoleCommands.ParseDeleteRemote(argument));
        }
    }
}
