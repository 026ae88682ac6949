using System;
using LevelFuzz;
using Xunit;

namespace Pondra.Tests.Tools
{
    public class LevelFuzzSampleTests
    {
        /// <summary>
        /// The first 500 files of a seeded run: every kind of mutation, as local files and opened, refused and
        /// accepted. CI runs the first 3,000 of the same seed through the tool, and the tool runs any number.
        /// </summary>
        [Fact]
        public void ASeededSampleOfMutatedLevelFilesNeverCrashesHangsHalfBuildsEvenThroughTheBuildStageAloneOrChangesAFile()
        {
            const int files = 500;
            var mutator = new LevelMutator(LevelMutator.ReadSeeds(AppContext.BaseDirectory), 20261229);
            using var fuzzer = new LevelFuzzer(AppContext.BaseDirectory, TimeSpan.FromSeconds(30))
            {
                Hung = (report, _) => Environment.FailFast("A mutated level file hung the game:\n" + report),
                MeasureLive = false,
                BuildStageEvery = 5,
            };

            FuzzReport report = fuzzer.Run(mutator, 0, files);

            Assert.True(report.IsClean, report.ToString());
            Assert.Equal(files, report.Files);
            Assert.True(report.Accepted >= 15, "too few mutated levels were accepted to play:\n" + report);
            Assert.True(report.Refused >= 300, "too few mutated levels were refused:\n" + report);
            Assert.True(report.BuildStageTried >= 25, "too few refused levels were handed to the build stage alone:\n" + report);
        }
    }
}
