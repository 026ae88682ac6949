/*
 * Checks how HeadlessHost.Until steps the engine: it runs frames until a condition holds, or
 * throws once its frame limit is used up. Both tests compare Clock.FrameCount with a start value
 * taken beforehand, so they don't depend on the number a new host begins at.
 */
using System;
using Platform.Hosting;
using Xunit;

namespace Platform.Tests
{
    public class HeadlessHostTests
    {
        [Fact]
        public void UntilStopsOnTheFrameTheConditionHolds()
        {
            using var host = new HeadlessHost();
            int start = host.Engine.Clock.FrameCount;
            // The condition first holds when the difference reaches 3, well under the limit of 10,
            // so a count of exactly 3 shows that Until runs no further frame after success.
            host.Until(() => host.Engine.Clock.FrameCount - start >= 3, "three frames", 10);
            Assert.Equal(3, host.Engine.Clock.FrameCount - start);

            // A condition that already holds must cost no frame, and even a limit of 0 must not
            // time out. The count therefore stays at 3.
            host.Until(() => true, "nothing", 0);
            Assert.Equal(3, host.Engine.Clock.FrameCount - start);
        }

        [Fact]
        public void UntilFailsNamingWhatItWaitedForOnceItsLimitPasses()
        {
            using var host = new HeadlessHost();
            int start = host.Engine.Clock.FrameCount;
            // The description is built into the exception message, so it has to read well after
            // "Waited 5 frames for". The frame count below shows that the limit is exact: 5 frames
            // run, not 4 or 6.
            TimeoutException e = Assert.Throws<TimeoutException>(() => host.Until(() => false, "the door to open", 5));
            Assert.Equal("Waited 5 frames for the door to open, and it did not happen.", e.Message);
            Assert.Equal(5, host.Engine.Clock.FrameCount - start);
        }
    }
}
