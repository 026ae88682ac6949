/*
 * Kills a game 15 times in a seeded run, with and without another game beside it, and checks the
 * report on the files left behind. xUnit creates a new instance per case, so each case gets its
 * own temporary folder, which Dispose deletes afterwards.
 */
using System;
using System.IO;
using SaveKill;
using Xunit;

namespace Pondra.Tests.Tools
{
    public class SaveKillSampleTests : IDisposable
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "pondra-savekill-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void GamesKilledDuringSavesLeaveEveryFileWholeAndTheNextStartRemovesTheirTemporaryFiles(bool gameBeside)
        {
            var run = new KillRun(_folder, 20261229) { GameBeside = gameBeside };

            KillReport report = run.Run(15);

            Assert.True(report.IsClean, report.ToString());
            Assert.Equal(15, report.Kills);
            // Without a leftover seen at some point, the later checks for zero leftovers would
            // pass without proving any clean-up.
            Assert.True(report.MostTemporaryFiles > 0, "no kill landed during a save:\n" + report);
            Assert.True(report.AfterOneMoreStart.Total == 0, "one more start left temporary files of killed games:\n" + report);
            Assert.Equal(0, report.TemporaryFilesLeftAfterAgeing);
            Assert.True(report.FailedSaves == 0, "a save failed, the game beside's included:\n" + report);
        }
    }
}
