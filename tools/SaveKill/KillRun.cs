using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text;
using Newtonsoft.Json;
using Platform.Storage;

namespace SaveKill
{
    /// <summary>
    /// Starts saving children on one set of folders and kills each at a random moment of its saves, then checks that
    /// every file the game reads back is whole and counts the temporary files the killed saves left. Optionally a
    /// game saves beside them all along, in the same folders, and must never see a save fail. At the end the
    /// temporary files are counted right after the last kill and after one more child has started and ended by
    /// itself; then what is left is made older than any clean-up waits for (as if the next start came a day later)
    /// and a child starts once more: what it leaves is what the game leaves for good.
    /// </summary>
    public sealed class KillRun
    {
        private readonly SaveFolders _folders;
        private readonly Random _random;

        /// <param name="root">The folder the children write under; made when missing.</param>
        /// <param name="seed">Seeds the moments of the kills.</param>
        public KillRun(string root, int seed)
        {
            _folders = new SaveFolders(root);
            _random = new Random(seed);
        }

        /// <summary>The longest a child runs after it said it is ready, in milliseconds.</summary>
        public int MaxLifeMs { get; set; } = 150;

        /// <summary>True runs a game that saves beside the killed ones all along, in the same folders.</summary>
        public bool GameBeside { get; set; }

        /// <summary>The figures so far.</summary>
        public KillReport Report { get; } = new();

        /// <summary>Kills <paramref name="kills"/> children during their saves, then starts the game once more, and once more on aged leftovers.</summary>
        public KillReport Run(int kills, Action<KillReport>? progress = null)
        {
            var clock = Stopwatch.StartNew();
            Report.GameBeside = GameBeside;
            Process? beside = GameBeside ? StartBeside() : null;
            try
            {
                for (int i = 0; i < kills; i++)
                {
                    KillOne();
                    if (progress is not null && (i + 1) % 100 == 0) progress(Report);
                }
                if (beside is not null) StopBeside(beside);
                beside = null;
            }
            finally
            {
                KillIfRunning(beside);
            }
            Report.AfterLastKill = CountTemporaryFiles();
            RunToEnd();
            Report.AfterOneMoreStart = CountTemporaryFiles();
            AgeTemporaryFiles(AtomicFile.SharedStaleAge + TimeSpan.FromHours(1));
            RunToEnd();
            Report.AfterAgeing = CountTemporaryFiles();
            Report.Seconds += clock.Elapsed.TotalSeconds;
            return Report;
        }

        private void KillOne()
        {
            using Process child = StartChild(null);
            WaitForReady(child);
            System.Threading.Thread.Sleep(_random.Next(0, MaxLifeMs));
            try
            {
                child.Kill();
            }
            catch (InvalidOperationException)
            {
            }
            child.WaitForExit();
            CountFailures(child);
            Report.Kills++;
            CheckFilesWhole();
            Report.MostTemporaryFiles = Math.Max(Report.MostTemporaryFiles, CountTemporaryFiles().Total);
        }

        private Process StartBeside()
        {
            Process beside = StartChild("--beside");
            WaitForReady(beside);
            return beside;
        }

        private static void KillIfRunning(Process? child)
        {
            if (child is null) return;
            try
            {
                child.Kill();
                child.WaitForExit();
            }
            catch (InvalidOperationException)
            {
            }
            child.Dispose();
        }

        // Closing its input asks the game beside to end after the round it is saving.
        private void StopBeside(Process beside)
        {
            beside.StandardInput.Close();
            if (!beside.WaitForExit(60_000)) throw new InvalidOperationException("The game beside did not end within 60 s of being asked.");
            CountFailures(beside);
            if (beside.ExitCode != 0) Report.Note("the game beside ended with " + beside.ExitCode);
            beside.Dispose();
            CheckFilesWhole();
        }

        private void RunToEnd()
        {
            using Process child = StartChild("--once");
            if (!child.WaitForExit(60_000)) throw new InvalidOperationException("The last child did not end.");
            CountFailures(child);
            CheckFilesWhole();
        }

        private Process StartChild(string? mode)
        {
            var start = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardInput = mode == "--beside",
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SaveKill.dll"));
            start.ArgumentList.Add("child");
            start.ArgumentList.Add(_folders.Root);
            if (mode is not null) start.ArgumentList.Add(mode);
            return Process.Start(start) ?? throw new InvalidOperationException("The child did not start.");
        }

        private static string DotnetHost() =>
            Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
            : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";

        private static void WaitForReady(Process child)
        {
            string? line = child.StandardOutput.ReadLine();
            if (line != "ready") throw new InvalidOperationException("The child did not start saving: " + line + " " + child.StandardError.ReadToEnd());
        }

        private void CountFailures(Process child)
        {
            string errors = child.StandardError.ReadToEnd();
            foreach (string line in errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (line.StartsWith("[", StringComparison.Ordinal)) continue;
                Report.FailedSaves++;
                Report.Note("a save failed: " + line);
            }
        }

        private void CheckFilesWhole()
        {
            Check(_folders.Preferences, text => JsonConvert.DeserializeObject<Dictionary<string, string>>(text) is not null);
            Check(Path.Combine(_folders.Persistent, AuthorCodeKeeper.FileName), AuthorCodeKeeper.IsAuthorCode);
            foreach (string name in SaveFolders.LevelNames)
            {
                Check(_folders.LevelFile(name), IsLevel);
                Check(Path.Combine(_folders.FailedDownloads, name + ".json"), IsLevel);
                Check(Path.Combine(_folders.AuthorFolder, name + ".json"), IsLevel);
            }
        }

        private static bool IsLevel(string text)
        {
            try
            {
                return LevelDataJson.Read(text)?.Meta?.Description?.StartsWith("saved in round ", StringComparison.Ordinal) == true;
            }
            catch (JsonException)
            {
                return false;
            }
        }

        private void Check(string path, Func<string, bool> whole)
        {
            if (!File.Exists(path)) return;
            string text = File.ReadAllText(path, Encoding.UTF8);
            if (whole(text)) return;
            Report.BrokenFiles++;
            Report.Note("after kill " + Report.Kills + " " + path + " is not whole");
        }

        private TemporaryFileCount CountTemporaryFiles() => new(CountTemporaryFiles(_folders.DataFolders), CountTemporaryFiles(_folders.SharedFolders));

        private static int CountTemporaryFiles(string[] folders)
        {
            int count = 0;
            foreach (string folder in folders)
            {
                if (!Directory.Exists(folder)) continue;
                foreach (string file in Directory.EnumerateFiles(folder))
                    if (AtomicFile.IsTemporaryName(Path.GetFileName(file))) count++;
            }
            return count;
        }

        private void AgeTemporaryFiles(TimeSpan by)
        {
            foreach (string folder in _folders.Written)
            {
                if (!Directory.Exists(folder)) continue;
                foreach (string file in Directory.EnumerateFiles(folder))
                    if (AtomicFile.IsTemporaryName(Path.GetFileName(file))) File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file) - by);
            }
        }
    }
}
