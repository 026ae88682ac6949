using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Xunit;

namespace Pondra.Tests.Scripts
{
    public sealed class StartupReadingsTests : IDisposable
    {
        private const string Broken = "{ \"meta\": ";
        private readonly string _root = Path.Combine(Path.GetTempPath(), "pondra-startup-readings-" + Guid.NewGuid().ToString("N"));
        private readonly string _shipped = Path.Combine(AppContext.BaseDirectory, "content", "Resources");

        public StartupReadingsTests()
        {
            Directory.CreateDirectory(Path.Combine(_root, FileStorage.BuiltInLevelsFolder));
        }

        public void Dispose()
        {
            if (Directory.Exists(_root)) Directory.Delete(_root, true);
        }

        [Fact]
        public async Task EachShippedTextIsHandedOverOnceAsItsOwnReadingWouldGiveIt()
        {
            string tree = CopyShipped(PondraGame.EducationalTreeResource + ".json");
            string level = CopyShipped(Path.Combine(FileStorage.BuiltInLevelsFolder, "basics_01_first_drop.json"));
            var readings = new StartupReadings(_root);
            await Finish(readings);

            Assert.True(readings.TryTakeTree(tree, out EducationalTreeNode[]? nodes), "the tree read ahead is handed over");
            Assert.Equal(LevelDataJson.ReadTree(tree)!.Select(n => n.Id), nodes!.Select(n => n.Id));
            Assert.False(readings.TryTakeTree(tree, out _), "a second reading of the tree reads it again");

            Assert.True(readings.TryTakeLevel(level, out LevelVerdict? verdict, out LevelData? read), "the level read ahead is handed over");
            Assert.True(LevelCheck.CheckText(level, out LevelData? fresh).IsAccepted);
            Assert.True(verdict!.IsAccepted);
            Assert.Equal(LevelDataJson.Write(fresh!), LevelDataJson.Write(read!));
            Assert.False(readings.TryTakeLevel(level, out _, out _), "a second reading of the level checks it again");
        }

        [Fact]
        public async Task ATextItDidNotReadIsNotAnsweredAndARefusedLevelKeepsItsVerdict()
        {
            string level = CopyShipped(Path.Combine(FileStorage.BuiltInLevelsFolder, "basics_02_gap.json"));
            File.WriteAllText(Path.Combine(_root, FileStorage.BuiltInLevelsFolder, "broken.json"), Broken);
            var readings = new StartupReadings(_root);
            await Finish(readings);

            Assert.False(readings.TryTakeTree("[]", out _), "no tree file was there to read");
            Assert.False(readings.TryTakeLevel(level + " ", out _, out _), "a changed text is read again");
            Assert.True(readings.TryTakeLevel(Broken, out LevelVerdict? verdict, out _));
            LevelVerdict own = LevelCheck.CheckText(Broken, out _);
            Assert.False(verdict!.IsAccepted);
            Assert.Equal((own.Key, own.Detail), (verdict.Key, verdict.Detail));
        }

        [Fact]
        public async Task AMissingFolderEndsTheReadingWithoutAFault()
        {
            var readings = new StartupReadings(Path.Combine(_root, "missing"));
            await Finish(readings);

            Assert.Equal(TaskStatus.RanToCompletion, readings.Running.Status);
            Assert.False(readings.TryTakeLevel(Broken, out _, out _));
        }

        private string CopyShipped(string relative)
        {
            string text = File.ReadAllText(Path.Combine(_shipped, relative));
            File.WriteAllText(Path.Combine(_root, relative), text);
            return text;
        }

        private static async Task Finish(StartupReadings readings)
        {
            Task ended = await Task.WhenAny(readings.Running, Task.Delay(TimeSpan.FromSeconds(30)));
            Assert.True(ended == readings.Running, "waited for the reading to end");
        }
    }
}
