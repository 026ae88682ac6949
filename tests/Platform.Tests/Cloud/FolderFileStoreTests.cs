/*
 * Checks a file store that keeps objects in a folder, and the local sign-in classes used beside
 * it. xUnit makes a new instance of the class for each test, so each one gets its own temp folder,
 * which Dispose removes. The store is created with inBackground off, so its tasks have finished
 * when they are returned and the tests need no waiting. Failures come in two forms: a malformed
 * path throws from the call itself, while a missing, oversized or linked object gives a faulted
 * task.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using Platform.Cloud;
using Xunit;

namespace Platform.Tests.Cloud
{
    public class FolderFileStoreTests : IDisposable
    {
        /// <summary>
        /// The store sits one level down in this folder, so a path that climbed out of the store
        /// would still land inside what Dispose deletes.
        /// </summary>
        private readonly string _root = Path.Combine(Path.GetTempPath(), "pondra-store-" + Guid.NewGuid().ToString("N"));
        private readonly FolderFileStore _store;

        public FolderFileStoreTests()
        {
            _store = new FolderFileStore(Path.Combine(_root, "store"), inBackground: false);
        }

        public void Dispose()
        {
            // The folder may not exist: the store does not create it on construction, and a test
            // whose paths are all refused leaves nothing on disk.
            if (Directory.Exists(_root)) Directory.Delete(_root, true);
        }

        private static T Result<T>(Task<T> task)
        {
            // Fails at once if the store did its work in the background, instead of blocking.
            // GetResult then rethrows a task's own exception without an AggregateException around
            // it.
            Assert.True(task.IsCompleted);
            return task.GetAwaiter().GetResult();
        }

        [Fact]
        public void APathWithAndWithoutTheLeadingSlashIsTheSameObject()
        {
            byte[] bytes = Encoding.UTF8.GetBytes("{}");
            CloudObjectMetadata put = Result(_store.PutAsync("/ab12/level.json", bytes));
            // The stored path comes back without the leading slash, and listing uses that same
            // form.
            Assert.Equal("ab12/level.json", put.Path);
            Assert.Equal(bytes, Result(_store.GetAsync("ab12/level.json", 10)));
            Assert.Equal(new[] { "ab12/level.json" }, Result(_store.ListAsync("/ab12")).Select(m => m.Path));
            Assert.True(_store.DeleteAsync("ab12/level.json").IsCompletedSuccessfully);
            // Reading a deleted object gives a faulted task, not null or an empty array.
            Assert.True(_store.GetAsync("/ab12/level.json", 10).IsFaulted);
        }

        [Fact]
        public void AWriteReplacesTheObjectWholeAndLeavesNoTemporaryFile()
        {
            Result(_store.PutAsync("a/b.json", new byte[100]));
            Result(_store.PutAsync("a/b.json", new byte[3]));
            // The limit is inclusive, so 3 bytes pass a limit of 3. A length of 3 also shows that
            // nothing of the earlier 100 bytes is left behind.
            Assert.Equal(3, Result(_store.GetAsync("a/b.json", 3)).Length);
            Assert.Equal(new[] { "b.json" }, Directory.GetFiles(Path.Combine(_store.Root, "a")).Select(Path.GetFileName));
        }

        [Fact]
        public void AnObjectLargerThanTheLimitIsNotRead()
        {
            Result(_store.PutAsync("a/big.json", new byte[11]));
            Task<byte[]> read = _store.GetAsync("a/big.json", 10);
            // Reading Exception marks the fault as observed, and GetBaseException takes the real
            // error out of the AggregateException.
            Assert.IsType<InvalidDataException>(read.Exception!.GetBaseException());
        }

        [Theory]
        [InlineData("../outside.json")]
        [InlineData("a/../../outside.json")]
        [InlineData("a/./b.json")]
        [InlineData("//outside.json")]
        [InlineData("a//b.json")]
        [InlineData("a\\..\\..\\outside.json")]
        [InlineData("a/.hidden.json")]
        [InlineData("a/b:c.json")]
        [InlineData("a/b\u0001.json")]
        [InlineData("")]
        [InlineData("/")]
        public void APathThatIsNotPlainNamesIsRefusedBeforeAnyFileIsTouched(string path)
        {
            // The lambda throws the task away, so only an exception thrown by the call itself
            // satisfies the assertion; a faulted task would not.
            Assert.Throws<ArgumentException>(() => { _ = _store.PutAsync(path, new byte[1]); });
            Assert.Throws<ArgumentException>(() => { _ = _store.GetAsync(path, 1); });
            Assert.Throws<ArgumentException>(() => { _ = _store.DeleteAsync(path); });
            // Not even the parent folder may appear, which shows that paths are checked before any
            // folder is made.
            Assert.False(Directory.Exists(_root));
        }

        [Fact]
        public void ALinkInsideTheStoreIsNotFollowed()
        {
            string outside = Path.Combine(_root, "outside");
            Directory.CreateDirectory(outside);
            File.WriteAllText(Path.Combine(outside, "secret.json"), "secret");
            // Made by hand, since the store has not written anything yet and the links need a
            // folder to sit in.
            Directory.CreateDirectory(_store.Root);
            // Both kinds of link are covered: a folder in the middle of a path and a file at its
            // end.
            Directory.CreateSymbolicLink(Path.Combine(_store.Root, "linked"), outside);
            File.CreateSymbolicLink(Path.Combine(_store.Root, "file.json"), Path.Combine(outside, "secret.json"));

            Assert.True(_store.GetAsync("linked/secret.json", 100).IsFaulted);
            Assert.True(_store.GetAsync("file.json", 100).IsFaulted);
            Assert.True(_store.PutAsync("linked/new.json", new byte[1]).IsFaulted);
            Assert.True(_store.DeleteAsync("linked/secret.json").IsFaulted);
            // Listing through a link gives an empty result, unlike the other calls, which fail.
            Assert.Empty(Result(_store.ListAsync("linked")));
            // The target folder must be unchanged: the write added nothing and the delete removed
            // nothing.
            Assert.Equal(new[] { "secret.json" }, Directory.GetFiles(outside).Select(Path.GetFileName));
        }

        [Fact]
        public void TheLocalSignInTakesOnlyItsOwnCredentials()
        {
            var auth = new LocalCloudAuth();
            var games = new LocalGameServicesSignIn();
            // The server code is requested here, before signing in, because it is needed for the
            // credential below.
            games.Activate(requestServerAuthCode: true, forceRefresh: false);
            bool? signedIn = null;
            games.Authenticate(ok => signedIn = ok);
            // The callback must already have run when Authenticate returns; if it had not, the
            // value would still be null and this would fail.
            Assert.True(signedIn);

            // A credential from another provider is refused and must leave no user signed in.
            Assert.True(auth.SignInWithCredentialAsync(new CloudCredential("other", "code")).IsFaulted);
            Assert.Null(auth.CurrentUser);
            CloudUser user = Result(auth.SignInWithCredentialAsync(games.GetCredential(games.GetServerAuthCode()!)));
            Assert.Equal(LocalCloudAuth.OperatingSystemUserName(), user.DisplayName);
            Assert.Same(user, auth.CurrentUser);
            auth.SignOut();
            Assert.Null(auth.CurrentUser);
        }
    }
}
