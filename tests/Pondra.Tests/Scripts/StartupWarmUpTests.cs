/*
 * Checks that StartupWarmUp.Begin finishes its background work on the shipped resources without a
 * fault and does not start it twice.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using Xunit;

namespace Pondra.Tests.Scripts
{
    public class StartupWarmUpTests
    {
        [Fact]
        public async Task TheWarmUpReadsTheShippedFilesOnceAndEndsWithoutAFault()
        {
            string resources = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
            Assert.True(File.Exists(Path.Combine(resources, PondraGame.EducationalTreeResource + ".json")), "the shipped tree is where the warm-up looks for it");

            Task first = StartupWarmUp.Begin(resources);

            // WhenAny bounds the wait at 30 seconds and does not rethrow, so the status is
            // asserted separately.
            Task ended = await Task.WhenAny(first, Task.Delay(TimeSpan.FromSeconds(30)));
            Assert.True(ended == first, "waited for the warm-up to end");
            Assert.Equal(TaskStatus.RanToCompletion, first.Status);
            // A repeated call must return the very same task.
            Assert.Same(first, StartupWarmUp.Begin(resources));
        }
    }
}
