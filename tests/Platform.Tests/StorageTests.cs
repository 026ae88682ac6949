/*
 * Checks atomic writes, the key-value preferences, the resource store, bounded reads, the sorting
 * of write errors and the log file against the real file system. The file tests build their own
 * directories through TempDir, put a link, a damaged file or a half-written file in place, and
 * then look at return values and at what is left on disk. A second store opened on the same path
 * stands in for a restart. The log test differs: it changes static EngineLog settings and has to
 * put them back.
 */
using System.IO;
using Platform.Storage;
using Xunit;

namespace Platform.Tests
{
    public class StorageTests
    {
        /// <summary>
        /// The GUID gives each call its own directory, so tests running side by side, or one test
        /// asking twice, do not meet. The directory exists on return.
        /// </summary>
        private static string TempDir()
        {
            string d = Path.Combine(Path.GetTempPath(), "pondra-test-" + System.Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(d);
            return d;
        }

        /// <summary>
        /// Two places are tried in turn: a link at the target makes the write throw, while a link
        /// at the guessable temporary name does not hinder it. In both cases the file the link
        /// points to must keep its text.
        /// </summary>
        [Fact]
        public void AWriteNeverFollowsALinkPlantedAtTheTargetOrAtTheOldTemporaryName()
        {
            string dir = TempDir(), outside = TempDir();
            string victim = Path.Combine(outside, "victim.txt");
            File.WriteAllText(victim, "untouched");
            string target = Path.Combine(dir, "level.json");
            File.CreateSymbolicLink(target, victim);

            Assert.Throws<IOException>(() => AtomicFile.WriteAllText(target, "new"));
            Assert.Equal("untouched", File.ReadAllText(victim));

            // Deleting a symbolic link removes the link itself, so the victim is still there for
            // the second half.
            File.Delete(target);
            File.CreateSymbolicLink(Path.Combine(dir, ".level.json.tmp"), victim);
            AtomicFile.WriteAllText(target, "new");
            // The first write creates the target and this one replaces an existing file, so both
            // paths run with the link in place.
            AtomicFile.WriteAllText(target, "newer");

            Assert.Equal("newer", File.ReadAllText(target));
            Assert.False(AtomicFile.IsLink(target));
            Assert.Equal("untouched", File.ReadAllText(victim));
            // The exact listing shows that the planted link was left alone and that no other
            // temporary file remains. Ordinal order puts the dot before the letter.
            Assert.Equal(new[] { ".level.json.tmp", "level.json" }, System.Linq.Enumerable.OrderBy(System.Linq.Enumerable.Select(Directory.GetFileSystemEntries(dir), Path.GetFileName), n => n, System.StringComparer.Ordinal));
        }

        /// <summary>
        /// AtomicFile throws on a linked target, but the store reports the same situation as false
        /// from Save, so callers have to look at the result.
        /// </summary>
        [Fact]
        public void PreferencesAreNotWrittenThroughALinkPlantedAtTheirFile()
        {
            string dir = TempDir(), outside = TempDir();
            string victim = Path.Combine(outside, "victim.txt");
            File.WriteAllText(victim, "untouched");
            string path = Path.Combine(dir, "prefs.json");
            // The link is there before the store is constructed, so the constructor also has to
            // get past it without throwing.
            File.CreateSymbolicLink(path, victim);
            var store = new KeyValueStore(path);
            store.SetString("a", "1");

            Assert.False(store.Save());
            Assert.Equal("untouched", File.ReadAllText(victim));
        }

        [Fact]
        public void PreferencesSurviveARestartAndAFailedWriteLeavesTheOldFileWhole()
        {
            string dir = TempDir();
            string path = Path.Combine(dir, "prefs.json");
            var store = new KeyValueStore(path);
            store.SetString("a", "1");
            // A non-ASCII letter and quotation marks show that values are escaped and encoded so
            // that they read back unchanged.
            store.SetString("b", "ü \"quoted\"");
            Assert.True(store.Save());

            var reopened = new KeyValueStore(path);
            Assert.Equal("1", reopened.GetString("a"));
            Assert.Equal("ü \"quoted\"", reopened.GetString("b"));
            // This deletion stays in memory because Save is not called on this store. That is why
            // a store opened later still finds "a".
            reopened.DeleteKey("a");
            Assert.False(reopened.HasKey("a"));

            // A crash between writing the temporary file and the rename leaves the old contents in place.
            File.WriteAllText(Path.Combine(dir, ".prefs.json.tmp"), "{ half");
            Assert.Equal("1", new KeyValueStore(path).GetString("a"));
        }

        /// <summary>
        /// Damaged JSON must not throw from the constructor: the store starts empty, sets
        /// LoadFailed and gives the place of the preserved text in KeptAsidePath.
        /// </summary>
        [Fact]
        public void ACorruptPreferenceFileStartsEmptyAndIsKeptAside()
        {
            string dir = TempDir();
            string path = Path.Combine(dir, "prefs.json");
            File.WriteAllText(path, "{ not json");
            var store = new KeyValueStore(path);
            Assert.True(store.LoadFailed);
            Assert.Empty(store.Keys);
            // Checked before any Save, so the copy has to exist by the time the constructor
            // returns; otherwise the next save could destroy the only version.
            Assert.Equal("{ not json", File.ReadAllText(store.KeptAsidePath!));
            store.SetString("a", "1");
            // A failed load does not block saving: the new contents go to the usual path and load
            // normally.
            Assert.True(store.Save());
            Assert.Equal("1", new KeyValueStore(path).GetString("a"));

            // A second damaged file is kept beside the first; neither overwrites the other.
            File.WriteAllText(path, "[ also not");
            var again = new KeyValueStore(path);
            Assert.True(again.LoadFailed);
            Assert.NotEqual(store.KeptAsidePath, again.KeptAsidePath);
            Assert.Equal("{ not json", File.ReadAllText(store.KeptAsidePath!));
            Assert.Equal("[ also not", File.ReadAllText(again.KeptAsidePath!));
        }

        // As the runtime reports them: on Unix systems an error's HResult is the errno (28 no space, 122 quota, 30
        // read-only), on Windows a wrapped Win32 error.
        [Theory]
        [InlineData("io", 28, StorageFailureKind.NoSpace)]
        [InlineData("io", 122, StorageFailureKind.NoSpace)]
        [InlineData("io", 30, StorageFailureKind.NotAllowed)]
        [InlineData("io", 5, StorageFailureKind.Other)]
        [InlineData("io", 21, StorageFailureKind.Other)]
        [InlineData("denied", 13, StorageFailureKind.NotAllowed)]
        [InlineData("wrapped", 28, StorageFailureKind.NoSpace)]
        [InlineData("none", 0, StorageFailureKind.Other)]
        public void AWriteErrorTellsWhetherTheDiskIsFullOrTheFolderMayNotBeWritten(string kind, int errno, StorageFailureKind expected)
        {
            // The errno values in the cases do not apply on Windows, so there the test passes
            // without checking anything.
            if (System.OperatingSystem.IsWindows()) return;
            // The number is used by "io" and "wrapped" only, as the HResult of the IOException.
            // For example, "wrapped" with 28 becomes an AggregateException around an error with
            // HResult 28, so the classifier must look inside to answer NoSpace. "denied" is
            // recognised by its type, and "none" passes null, which must give Other.
            System.Exception? error = kind switch
            {
                "io" => new IOException("failed", errno),
                "denied" => new System.UnauthorizedAccessException("denied"),
                "wrapped" => new System.AggregateException(new IOException("failed", errno)),
                _ => null,
            };

            Assert.Equal(expected, StorageFailure.Of(error));
        }

        [Fact]
        public void AWriteToAFolderThatIsAFileIsNeitherAFullDiskNorAForbiddenFolder()
        {
            string dir = TempDir();
            string blocked = Path.Combine(dir, "not a folder");
            File.WriteAllText(blocked, "x");
            // The parent of the preferences path is a plain file. Constructing the store must
            // still succeed; the trouble shows only in Save.
            var store = new KeyValueStore(Path.Combine(blocked, "prefs.json"));
            store.SetString("a", "1");

            Assert.False(store.Save());
            Assert.NotNull(store.LastSaveError);
            Assert.Equal(StorageFailureKind.Other, StorageFailure.Of(store.LastSaveError));
            // With the blocking file gone there is no folder at that path either, so this Save has
            // to create it. Success also clears the error kept from the failed attempt.
            File.Delete(blocked);
            Assert.True(store.Save());
            Assert.Null(store.LastSaveError);
        }

        [Fact]
        public void ALogFileOnAFullDiskIsGivenUpAndLoggingGoesOn()
        {
            // Writes to this device fail as if the disk were full. Where it does not exist, the
            // test ends without checking.
            if (!File.Exists("/dev/full")) return;
            bool toConsole = Platform.Core.EngineLog.WriteToConsole;
            Platform.Core.EngineLog.WriteToConsole = false;
            var heard = new System.Collections.Generic.List<string>();
            void Hear(string message, string stack, Platform.Core.EngineLogType type) => heard.Add(message);
            Platform.Core.EngineLog.MessageLogged += Hear;
            try
            {
                Platform.Core.EngineLog.SetLogFile("/dev/full");
                // The first warning meets the failing file; the second shows that the failure
                // neither threw nor silenced later messages.
                Platform.Core.EngineLog.Warning("the disk is full");
                Platform.Core.EngineLog.Warning("and logging goes on");
            }
            finally
            {
                // These settings are static and would leak into other tests, so they are restored
                // even when a call above throws.
                Platform.Core.EngineLog.MessageLogged -= Hear;
                Platform.Core.EngineLog.SetLogFile(null);
                Platform.Core.EngineLog.WriteToConsole = toConsole;
            }

            // Contains is used instead of an exact list, so other messages heard in the meantime
            // do not matter.
            Assert.Contains("the disk is full", heard);
            Assert.Contains("and logging goes on", heard);
        }

        [Fact]
        public void ResourcesLoadTextsByPathAndFolderAndRegisteredObjects()
        {
            string root = TempDir();
            Directory.CreateDirectory(Path.Combine(root, "Levels"));
            // The text begins with a byte order mark, which LoadText must strip. This file is also
            // written before a.json, so the sorted result below does not come from creation order.
            File.WriteAllText(Path.Combine(root, "Levels", "b.json"), "\uFEFF{\"b\":1}");
            File.WriteAllText(Path.Combine(root, "Levels", "a.json"), "{\"a\":1}");
            File.WriteAllText(Path.Combine(root, "Levels", "skip.png"), "x");
            var store = new ResourceStore(root);
            // No file backs this path; LoadAll has to merge registered objects with those found on
            // disk.
            store.Register("Levels/c", new TextAsset("c", "{}"));
            store.Register("Sprites/star", new object());

            Assert.Equal("{\"b\":1}", store.LoadText("Levels/b")!.Text);
            // Names come without extension and in order, and skip.png is not taken for a text.
            Assert.Equal(new[] { "a", "b", "c" }, store.LoadAll<TextAsset>("Levels").ConvertAll(t => t.Name));
            Assert.NotNull(store.Load<object>("Sprites/star"));
            Assert.Null(store.LoadText("Levels/none"));
            // A missing resource gives null, but a path that climbs out of the root is an error by
            // the caller and throws.
            Assert.Throws<System.ArgumentException>(() => store.LoadText("../secret"));
        }

        [Fact]
        public void EachResourceFileIsReadFromDiskOnceAndEachReadIsTold()
        {
            string root = TempDir();
            Directory.CreateDirectory(Path.Combine(root, "Levels"));
            File.WriteAllText(Path.Combine(root, "Levels", "a.json"), "{}");
            File.WriteAllText(Path.Combine(root, "Levels", "b.json"), "{}");
            var store = new ResourceStore(root);
            var read = new System.Collections.Generic.List<string>();
            store.FileRead += path => read.Add(Path.GetFileName(path));

            // Only this first call touches the disk. The single load and the second folder load
            // are served from memory, so two reads are recorded in all.
            store.LoadAll<TextAsset>("Levels");
            store.LoadText("Levels/a");
            store.LoadAll<TextAsset>("Levels");
            Assert.Equal(new[] { "a.json", "b.json" }, read);

            // Release drops the one path: a.json is read again afterwards, and b.json gains no new
            // entry.
            store.Release("Levels/a");
            store.LoadText("Levels/a");
            Assert.Equal(new[] { "a.json", "b.json", "a.json" }, read);
        }

        /// <summary>What stands at the name: a plain file of some size, a pipe, a link to a pipe or to a device; what is read, and the length told.</summary>
        [Theory]
        [InlineData("text", "{}", 2L)]
        [InlineData("bom", "{}", 5L)]
        [InlineData("at the bound", "0123456789", 10L)]
        [InlineData("past the bound", null, 11L)]
        [InlineData("empty", "", 0L)]
        [InlineData("pipe", "", 0L)]
        [InlineData("link to a pipe", "", 0L)]
        [InlineData("link to a device", "", 0L)]
        public void ABoundedReadStopsAtItsBoundAndNeverOpensWhatShowsNoLength(string kind, string? text, long length)
        {
            string dir = TempDir(), path = Path.Combine(dir, "level.json");
            if (kind == "text") File.WriteAllText(path, "{}");
            // The length counts bytes on disk, 3 for the mark and 2 for the braces, giving 5,
            // while the returned text leaves the mark out.
            if (kind == "bom") File.WriteAllText(path, "{}", new System.Text.UTF8Encoding(true));
            if (kind == "at the bound") File.WriteAllText(path, "0123456789");
            // Eleven bytes against a bound of 10 give null text but still the true length; exactly
            // 10 is accepted.
            if (kind == "past the bound") File.WriteAllText(path, "0123456789A");
            if (kind == "empty") File.WriteAllText(path, "");
            // Opening a pipe that has no writer would block the test. Waiting for mkfifo makes
            // sure the pipe exists before the read.
            if (kind == "pipe") System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
            if (kind == "link to a pipe")
            {
                System.Diagnostics.Process.Start("mkfifo", path + ".pipe").WaitForExit();
                File.CreateSymbolicLink(path, path + ".pipe");
            }
            // This device never reaches an end, so reading until the end would not return. Its
            // reported length of 0 must yield empty text.
            if (kind == "link to a device") File.CreateSymbolicLink(path, "/dev/zero");

            Assert.Equal(text, BoundedFile.ReadAllText(path, 10, out long told));
            Assert.Equal(length, told);
        }
    }
}
