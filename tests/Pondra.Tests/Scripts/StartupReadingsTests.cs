/*
 * Checks StartupReadings, which reads the educational tree and the built-in levels of a folder in
 * the background and hands each over once. Every test fills a temporary folder, constructs the
 * readings on it, awaits their Running task through Finish and then takes the results. What is
 * handed over is compared with a direct reading of the same text. Finish must come before the
 * takes, since the results are complete only when the task has ended.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Xunit;

namespace Pondra.Tests.Scripts
{
    public sealed class StartupReadingsTests : IDisposable
    {
        /// <summary>
        /// The text opens an object and breaks off before the value of its first key, so it cannot
        /// be parsed as JSON.
        /// </summary>
        private const string Broken = "{ \"meta\": ";
        /// <summary>
        /// xunit makes a new instance for each test, so the GUID gives each its own folder and
        /// Dispose removes only that one.
        /// </summary>
        private readonly string _root = Path.Combine(Path.GetTempPath(), "pondra-startup-readings-" + Guid.NewGuid().ToString("N"));
        private readonly string _shipped = Path.Combine(AppContext.BaseDirectory, "content", "Resources");

        public StartupReadingsTests()
        {
            // The levels folder is made up front because writing a file does not create the
            // directories on its path.
            Directory.CreateDirectory(Path.Combine(_root, FileStorage.BuiltInLevelsFolder));
        }

        public void Dispose()
        {
            if (Directory.Exists(_root)) Directory.Delete(_root, true);
        }

        [Fact]
        public async Task EachShippedFileIsReadOnceAndHandedOverOnceAsItsOwnReadingWouldGiveIt()
        {
            string tree = CopyShipped(PondraGame.EducationalTreeResource + ".json");
            string level = CopyShipped(Path.Combine(FileStorage.BuiltInLevelsFolder, "basics_01_first_drop.json"));
            var readings = new StartupReadings(_root);
            await Finish(readings);

            // A request for another folder is refused without using up the result, as the next
            // line still receives the tree.
            Assert.False(readings.TryTakeTree(_shipped, out _), "the tree of another folder is not answered");
            // The trailing separator is deliberate: the same folder written differently must still
            // match.
            Assert.True(readings.TryTakeTree(_root + Path.DirectorySeparatorChar, out EducationalTreeNode[]? nodes), "the tree read ahead is handed over");
            Assert.Equal(LevelDataJson.ReadTree(tree)!.Select(n => n.Id), nodes!.Select(n => n.Id));
            Assert.False(readings.TryTakeTree(_root, out _), "a second reading of the tree reads it again");

            Assert.False(readings.TryTakeLevels(_shipped, out _), "the levels of another folder are not answered");
            Assert.True(readings.TryTakeLevels(_root, out List<BuiltInLevelReading>? read), "the levels read ahead are handed over");
            BuiltInLevelReading only = Assert.Single(read!);
            Assert.Equal("basics_01_first_drop", only.Name);
            Assert.True(LevelCheck.CheckText(level, out LevelData? fresh).IsAccepted);
            Assert.True(only.Verdict.IsAccepted);
            Assert.Equal(LevelDataJson.Write(fresh!), LevelDataJson.Write(only.Level!));
            Assert.False(readings.TryTakeLevels(_root, out _), "a second reading of the levels reads them again");
            // One tree and one level make two files; the takes, whether answered or refused, add
            // nothing to the count.
            Assert.Equal(2, readings.FilesRead);
        }

        [Fact]
        public async Task AFolderWithoutATreeHandsOverNoTreeAndARefusedLevelKeepsItsVerdict()
        {
            CopyShipped(Path.Combine(FileStorage.BuiltInLevelsFolder, "basics_02_gap.json"));
            File.WriteAllText(Path.Combine(_root, FileStorage.BuiltInLevelsFolder, "broken.json"), Broken);
            var readings = new StartupReadings(_root);
            await Finish(readings);

            // True with null nodes means that the folder was read and has no tree, which differs
            // from the false given for another folder or a second take.
            Assert.True(readings.TryTakeTree(_root, out EducationalTreeNode[]? nodes), "a folder without a tree file is read as one");
            Assert.Null(nodes);
            Assert.True(readings.TryTakeLevels(_root, out List<BuiltInLevelReading>? read));
            // The readings come in order of name, and the checks on the first and second entries
            // below rely on it.
            Assert.Equal(new[] { "basics_02_gap", "broken" }, read!.Select(r => r.Name));
            LevelVerdict own = LevelCheck.CheckText(Broken, out _);
            Assert.True(read![0].Verdict.IsAccepted);
            Assert.False(read[1].Verdict.IsAccepted);
            // The refusal must carry the same key and detail as checking the text directly, so
            // reading ahead loses nothing of the reason.
            Assert.Equal((own.Key, own.Detail), (read[1].Verdict.Key, read[1].Verdict.Detail));
        }

        [Fact]
        public async Task AMissingFolderEndsTheReadingWithoutAFault()
        {
            string missing = Path.Combine(_root, "missing");
            var readings = new StartupReadings(missing);
            await Finish(readings);

            // Finish does not throw if the task faulted, because WhenAny only reports which task
            // ended; the status is what shows a fault.
            Assert.Equal(TaskStatus.RanToCompletion, readings.Running.Status);
            Assert.True(readings.TryTakeLevels(missing, out List<BuiltInLevelReading>? read));
            Assert.Empty(read!);
            Assert.Equal(0, readings.FilesRead);
        }

        /// <summary>
        /// Keeps the relative path, so the copy lies where the readings look for it, and returns
        /// the text for comparison.
        /// </summary>
        private string CopyShipped(string relative)
        {
            string text = File.ReadAllText(Path.Combine(_shipped, relative));
            File.WriteAllText(Path.Combine(_root, relative), text);
            return text;
        }

        private static async Task Finish(StartupReadings readings)
        {
            // The delay bounds the wait: if the reading hangs, the delay ends first and the
            // assertion fails instead of the run standing still.
            Task ended = await Task.WhenAny(readings.Running, Task.Delay(TimeSpan.FromSeconds(30)));
            Assert.True(ended == readings.Running, "waited for the reading to end");
        }
    }
}
