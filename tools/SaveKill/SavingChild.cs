using System;
using System.IO;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Platform.Cloud;
using Platform.Storage;

namespace SaveKill
{
    /// <summary>
    /// The child process: starts as the game starts on its folders (the preference store, the levels folder and the
    /// shared store, each of which removes what interrupted saves left when first used), says "ready" and then saves
    /// without a pause, as the game saves: the preferences, the kept author code, level files and shared levels,
    /// until it is killed. With "--once" it waits for the clean-ups, saves one round and ends; with "--beside" it
    /// also keeps a paused write's temporary file in the levels folder and in the shared folder, saves until its
    /// input is closed, telling every failed save and a paused file that a clean-up took, then ends.
    /// </summary>
    public static class SavingChild
    {
        private static readonly string[] AuthorCodes = { "0a1b2c3d-0000-4000-8000-000000000001", "0a1b2c3d-0000-4000-8000-000000000002" };

        public static int Run(string root, string? mode)
        {
            bool once = mode == "--once";
            var folders = new SaveFolders(root);
            Directory.CreateDirectory(folders.FailedDownloads);
            var preferences = new KeyValueStore(folders.Preferences);
            Task<int> levels = AtomicFile.CleanUpOnce(folders.Levels);
            Task<int> failed = AtomicFile.CleanUpOnce(folders.FailedDownloads);
            var store = new FolderFileStore(folders.Cloud, inBackground: false);
            store.MakeRootAsync().GetAwaiter().GetResult();
            LevelData level = LevelDataJson.Read(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "seeds", "level.golden.json")))!;
            string[] paused = mode == "--beside" ? new[] { Pause(folders.Levels), Pause(folders.AuthorFolder) } : Array.Empty<string>();
            Console.WriteLine("ready");
            if (once)
            {
                Task.WaitAll(AtomicFile.CleanUpOnce(folders.Persistent), levels, failed);
                SaveRound(folders, preferences, store, level, 0);
                return 0;
            }
            if (mode == "--beside") return SaveUntilInputEnds(folders, preferences, store, level, paused);
            for (int round = 0; ; round++) SaveRound(folders, preferences, store, level, round);
        }

        // A write of this game that has made its temporary file and stopped there, not holding it (as between the
        // making and the lock, or between letting go and the rename), and made to look older than any clean-up waits.
        private static string Pause(string folder)
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, AtomicFile.TemporaryNameFor("paused.json"));
            File.WriteAllText(path, "a write paused halfway");
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddDays(-2));
            return path;
        }

        private static int SaveUntilInputEnds(SaveFolders folders, KeyValueStore preferences, FolderFileStore store, LevelData level, string[] paused)
        {
            var inputEnded = new ManualResetEventSlim();
            new Thread(() =>
            {
                Console.In.ReadToEnd();
                inputEnded.Set();
            }) { IsBackground = true }.Start();
            for (int round = 0; !inputEnded.IsSet; round++)
            {
                try
                {
                    SaveRound(folders, preferences, store, level, round);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine("a save beside failed in round " + round + ": " + e.Message);
                }
            }
            foreach (string path in paused)
            {
                if (!File.Exists(path)) Console.Error.WriteLine("a clean-up removed the file of a paused write of the game beside: " + path);
                else File.Delete(path);
            }
            return 0;
        }

        private static void SaveRound(SaveFolders folders, KeyValueStore preferences, FolderFileStore store, LevelData level, int round)
        {
            preferences.SetString("round", round.ToString(System.Globalization.CultureInfo.InvariantCulture));
            preferences.SetString("progress", new string((char)('a' + round % 26), 20_000));
            if (!preferences.Save()) Console.Error.WriteLine("preferences not saved in round " + round);
            new AuthorCodeKeeper(folders.Persistent).Write(AuthorCodes[round % AuthorCodes.Length]);
            string name = SaveFolders.LevelNames[round % SaveFolders.LevelNames.Length];
            level.Meta!.Description = "saved in round " + round;
            string text = LevelDataJson.Write(level);
            AtomicFile.WriteAllText(folders.LevelFile(name), text, new UTF8Encoding(true));
            AtomicFile.WriteAllText(Path.Combine(folders.FailedDownloads, name + ".json"), text);
            store.PutAsync(SaveFolders.CloudObject(name), Encoding.UTF8.GetBytes(text)).GetAwaiter().GetResult();
        }
    }
}
