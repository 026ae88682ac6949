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
    /// every file the game reads back is whole and counts the temporary files the killed saves left. At the end the
    /// temporary files are made older than a clean-up waits for (as if the next start came a day later) and one more
    /// child starts and ends by itself: what it leaves is what the game leaves for good.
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

        /// <summary>The figures so far.</summary>
        public KillReport Report { get; } = new();

        /// <summary>Kills <paramref name="kills"/> children during their saves, then starts the game once more on stale leftovers.</summary>
        public KillReport Run(int kills, Action<KillReport>? progress = null)
        {
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < kills; i++)
            {
                KillOne();
                if (progress is not null && (i + 1) % 100 == 0) progress(Report);
            }
            Report.TemporaryFilesLeft = CountTemporaryFiles();
            AgeTemporaryFiles(AtomicFile.SharedStaleAge + TimeSpan.FromHours(1));
            RunToEnd();
            Report.TemporaryFilesLeftAfterAgeing = CountTemporaryFiles();
            Report.Seconds += clock.Elapsed.TotalSeconds;
            return Report;
        }

        private void KillOne()
        {
            using Process child = StartChild(false);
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
            Report.MostTemporaryFiles = Math.Max(Report.MostTemporaryFiles, CountTemporaryFiles());
        }

        private void RunToEnd()
        {
            using Process child = StartChild(true);
            if (!child.WaitForExit(60_000)) throw new InvalidOperationException("The last child did not end.");
            CountFailures(child);
            CheckFilesWhole();
        }

        private Process StartChild(bool once)
        {
            var start = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SaveKill.dll"));
            start.ArgumentList.Add("child");
            start.ArgumentList.Add(_folders.Root);
            if (once) start.ArgumentList.Add("--once");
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

        private int CountTemporaryFiles()
        {
            int count = 0;
            foreach (string folder in _folders.Written)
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
