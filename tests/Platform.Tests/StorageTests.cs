using System.IO;
using Platform.Storage;
using Xunit;

namespace Platform.Tests
{
    public class StorageTests
    {
        private static string TempDir()
        {
            string d = Path.Combine(Path.GetTempPath(), "pondra-test-" + System.Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(d);
            return d;
        }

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

            File.Delete(target);
            File.CreateSymbolicLink(Path.Combine(dir, ".level.json.tmp"), victim);
            AtomicFile.WriteAllText(target, "new");
            AtomicFile.WriteAllText(target, "newer");

            Assert.Equal("newer", File.ReadAllText(target));
            Assert.False(AtomicFile.IsLink(target));
            Assert.Equal("untouched", File.ReadAllText(victim));
            Assert.Equal(new[] { ".level.json.tmp", "level.json" }, System.Linq.Enumerable.OrderBy(System.Linq.Enumerable.Select(Directory.GetFileSystemEntries(dir), Path.GetFileName), n => n, System.StringComparer.Ordinal));
        }

        [Fact]
        public void PreferencesAreNotWrittenThroughALinkPlantedAtTheirFile()
        {
            string dir = TempDir(), outside = TempDir();
            string victim = Path.Combine(outside, "victim.txt");
            File.WriteAllText(victim, "untouched");
            string path = Path.Combine(dir, "prefs.json");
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
            store.SetString("b", "ü \"quoted\"");
            Assert.True(store.Save());

            var reopened = new KeyValueStore(path);
            Assert.Equal("1", reopened.GetString("a"));
            Assert.Equal("ü \"quoted\"", reopened.GetString("b"));
            reopened.DeleteKey("a");
            Assert.False(reopened.HasKey("a"));

            // A crash between writing the temporary file and the rename leaves the old contents in place.
            File.WriteAllText(Path.Combine(dir, ".prefs.json.tmp"), "{ half");
            Assert.Equal("1", new KeyValueStore(path).GetString("a"));
        }

        [Fact]
        public void ACorruptPreferenceFileStartsEmptyAndIsKeptAside()
        {
            string dir = TempDir();
            string path = Path.Combine(dir, "prefs.json");
            File.WriteAllText(path, "{ not json");
            var store = new KeyValueStore(path);
            Assert.True(store.LoadFailed);
            Assert.Empty(store.Keys);
            Assert.Equal("{ not json", File.ReadAllText(store.KeptAsidePath!));
            store.SetString("a", "1");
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

        [Fact]
        public void ResourcesLoadTextsByPathAndFolderAndRegisteredObjects()
        {
            string root = TempDir();
            Directory.CreateDirectory(Path.Combine(root, "Levels"));
            File.WriteAllText(Path.Combine(root, "Levels", "b.json"), "\uFEFF{\"b\":1}");
            File.WriteAllText(Path.Combine(root, "Levels", "a.json"), "{\"a\":1}");
            File.WriteAllText(Path.Combine(root, "Levels", "skip.png"), "x");
            var store = new ResourceStore(root);
            store.Register("Levels/c", new TextAsset("c", "{}"));
            store.Register("Sprites/star", new object());

            Assert.Equal("{\"b\":1}", store.LoadText("Levels/b")!.Text);
            Assert.Equal(new[] { "a", "b", "c" }, store.LoadAll<TextAsset>("Levels").ConvertAll(t => t.Name));
            Assert.NotNull(store.Load<object>("Sprites/star"));
            Assert.Null(store.LoadText("Levels/none"));
            Assert.Throws<System.ArgumentException>(() => store.LoadText("../secret"));
        }
    }
}
