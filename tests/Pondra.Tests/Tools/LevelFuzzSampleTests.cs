using System;
using LevelFuzz;
using Xunit;

namespace Pondra.Tests.Tools
{
    public class LevelFuzzSampleTests
    {
        [Fact]
        public void ASeededSampleOfMutatedLevelFilesNeverCrashesHangsHalfBuildsEvenThroughTheBuildStageAloneOrChangesAFile()
        {
            var mutator = new LevelMutator(LevelMutator.ReadSeeds(AppContext.BaseDirectory), 20261229);
            using var fuzzer = new LevelFuzzer(AppContext.BaseDirectory, TimeSpan.FromSeconds(30))
            {
                Hung = (report, _) => Environment.FailFast("A mutated level file hung the game:\n" + report),
                MeasureLive = false,
                BuildStageEvery = 5,
            };

            FuzzReport report = fuzzer.Run(mutator, 0, 3000);

            Assert.True(report.IsClean, report.ToString());
            Assert.Equal(3000, report.Files);
            Assert.True(report.Accepted >= 100, "too few mutated levels were accepted to play:\n" + report);
            Assert.True(report.Refused >= 1000, "too few mutated levels were refused:\n" + report);
            Assert.True(report.BuildStageTried >= 150, "too few refused levels were handed to the build stage alone:\n" + report);
        }
    }
}
