using System;
using System.IO;
using System.Linq;
using Platform.Cloud;
using Platform.Storage;
using Xunit;

namespace Platform.Tests
{
    /// <summary>The temporary files that killed writes leave behind, and what may remove them.</summary>
    public class StaleTemporaryFilesTests : IDisposable
    {
        private const string Id = "0123456789abcdef0123456789abcdef";
        private static readonly DateTime LongAgo = DateTime.UtcNow.AddDays(-3);

        private readonly string _root = Path.Combine(Path.GetTempPath(), "pondra-stale-" + Guid.NewGuid().ToString("N"));

        public StaleTemporaryFilesTests() => Directory.CreateDirectory(_root);

        public void Dispose()
        {
            if (Directory.Exists(_root)) Directory.Delete(_root, true);
        }

        [Theory]
        [InlineData(".level.json." + Id + ".tmp", true)]
        [InlineData(".preferences.json." + Id + ".tmp", true)]
        [InlineData(".a." + Id + ".tmp", true)]
        [InlineData(".level.json.tmp", false)]
        [InlineData("level.json." + Id + ".tmp", false)]
        [InlineData(".level.json." + "0123456789ABCDEF0123456789ABCDEF" + ".tmp", false)]
        [InlineData(".level.json." + "0123456789abcdef0123456789abcde" + ".tmp", false)]
        [InlineData(".level.json" + Id + ".tmp", false)]
        [InlineData(".level.json." + Id + ".tmp.json", false)]
        [InlineData("." + Id + ".tmp", false)]
        [InlineData(null, false)]
        public void OnlyNamesOfOurOwnTemporaryFilesCount(string? name, bool ours)
        {
            Assert.Equal(ours, AtomicFile.IsTemporaryName(name));
            if (name is not null && ours) Assert.True(AtomicFile.IsTemporaryName(AtomicFile.TemporaryNameFor(name[1..^(Id.Length + 5)])));
        }

        [Fact]
        public void OnlyStaleRegularFilesOfOurNamingThatNoWriterHoldsAreRemoved()
        {
            string stale = Temp("stale", "half a level", LongAgo);
            string empty = Temp("empty", "", LongAgo);
            string fresh = Temp("fresh", "being written", DateTime.UtcNow);
            string held = Temp("held", "being written slowly", LongAgo);
            string other = Make(".level.json.tmp", "kept", LongAgo);
            string level = Make("level.json", "kept", LongAgo);
            string outside = Path.Combine(_root, "outside");
            Directory.CreateDirectory(outside);
            string victim = Make(Path.Combine("outside", "victim.json"), "untouched", LongAgo);
            string link = Path.Combine(_root, "folder", AtomicFile.TemporaryNameFor("link"));
            File.CreateSymbolicLink(link, victim);
            string sub = Path.Combine(_root, "folder", "sub");
            Directory.CreateDirectory(sub);
            string inSub = Make(Path.Combine("folder", "sub", AtomicFile.TemporaryNameFor("deeper")), "kept", LongAgo);
            Directory.CreateDirectory(Path.Combine(_root, "folder", AtomicFile.TemporaryNameFor("a folder")));

            int removed;
            using (new FileStream(held, FileMode.Open, FileAccess.Write, FileShare.None))
                removed = AtomicFile.RemoveStaleTemporaryFiles(Path.Combine(_root, "folder"), AtomicFile.LocalStaleAge);

            Assert.Equal(2, removed);
            Assert.False(File.Exists(stale));
            Assert.False(File.Exists(empty));
            Assert.All(new[] { fresh, held, other, level, inSub }, path => Assert.True(File.Exists(path), path));
            Assert.True(AtomicFile.IsLink(link));
            Assert.Equal("untouched", File.ReadAllText(victim));
            Assert.Equal(1, AtomicFile.RemoveStaleTemporaryFiles(Path.Combine(_root, "folder"), AtomicFile.LocalStaleAge)); // no longer held
        }

        [Fact]
        public void AWriteUnderWayKeepsItsTemporaryFileFromACleanUpHoweverOldItLooks()
        {
            string folder = Path.Combine(_root, "folder");
            Directory.CreateDirectory(folder);
            int removedMidWrite = -1;

            AtomicFile.Replace(Path.Combine(folder, "level.json"), stream =>
            {
                stream.Write(new byte[] { 1, 2, 3 });
                stream.Flush();
                string temp = Directory.GetFiles(folder).Single(f => AtomicFile.IsTemporaryName(Path.GetFileName(f)));
                File.SetLastWriteTimeUtc(temp, LongAgo);
                removedMidWrite = AtomicFile.RemoveStaleTemporaryFiles(folder, TimeSpan.Zero);
            });

            Assert.Equal(0, removedMidWrite);
            Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(folder, "level.json")));
            Assert.Equal(new[] { "level.json" }, Directory.GetFiles(folder).Select(Path.GetFileName));
        }

        [Fact]
        public void AFolderThatIsALinkIsNotCleaned()
        {
            string stale = Temp("stale", "half", LongAgo);
            string link = Path.Combine(_root, "linked");
            Directory.CreateSymbolicLink(link, Path.Combine(_root, "folder"));

            Assert.Equal(0, AtomicFile.RemoveStaleTemporaryFiles(link, TimeSpan.Zero));
            Assert.True(File.Exists(stale));
            Assert.Equal(0, AtomicFile.RemoveStaleTemporaryFiles(Path.Combine(_root, "missing"), TimeSpan.Zero));
        }

        [Fact]
        public async System.Threading.Tasks.Task TheFirstWriteIntoAFolderRemovesWhatKilledWritesLeftThere()
        {
            string stale = Temp("level.json", "half", LongAgo);
            string fresh = Temp("level.json", "another game's write under way", DateTime.UtcNow);

            AtomicFile.WriteAllText(Path.Combine(_root, "folder", "level.json"), "whole");
            Assert.Equal(1, await AtomicFile.CleanUpOnce(Path.Combine(_root, "folder")).WaitAsync(TimeSpan.FromSeconds(10)));

            Assert.False(File.Exists(stale));
            Assert.True(File.Exists(fresh));
            Assert.Equal("whole", File.ReadAllText(Path.Combine(_root, "folder", "level.json")));
        }

        [Fact]
        public async System.Threading.Tasks.Task TheSharedStoreRemovesStaleTemporaryFilesOfEveryAuthorFolderButOnlyAfterAnHour()
        {
            string store = Path.Combine(_root, "store");
            string ours = Make(Path.Combine("store", "ab12", AtomicFile.TemporaryNameFor("ab12-x.json")), "half", LongAgo);
            string another = Make(Path.Combine("store", "cd34", AtomicFile.TemporaryNameFor("cd34-y.json")), "half", LongAgo);
            string minutesOld = Make(Path.Combine("store", "cd34", AtomicFile.TemporaryNameFor("cd34-z.json")), "another computer's write", DateTime.UtcNow.AddMinutes(-20));
            Directory.CreateDirectory(Path.Combine(_root, "elsewhere"));
            string behindLink = Make(Path.Combine("elsewhere", AtomicFile.TemporaryNameFor("e.json")), "kept", LongAgo);
            Directory.CreateSymbolicLink(Path.Combine(store, "ef56"), Path.Combine(_root, "elsewhere"));
            var folderStore = new FolderFileStore(store, inBackground: false);

            Assert.True(await folderStore.MakeRootAsync());

            Assert.False(File.Exists(ours));
            Assert.False(File.Exists(another));
            Assert.True(File.Exists(minutesOld));
            Assert.True(File.Exists(behindLink));
            Assert.Equal(2, folderStore.StaleTemporaryFilesRemoved);
            Assert.Empty(Directory.GetFiles(Path.Combine(store, "ab12")));
        }

        private string Temp(string target, string text, DateTime written) =>
            Make(Path.Combine("folder", AtomicFile.TemporaryNameFor(target)), text, written);

        private string Make(string relative, string text, DateTime written)
        {
            string path = Path.Combine(_root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
            File.SetLastWriteTimeUtc(path, written);
            return path;
        }
    }
}
