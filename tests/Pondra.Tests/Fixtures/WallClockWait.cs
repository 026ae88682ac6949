using System;
using System.Diagnostics;
using System.Threading;
using Platform.Hosting;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// Waits for work on other threads (the thread pool, a service on loopback) by stepping a headless host, each frame
    /// as long as the wall clock took since the one before: the game's timeouts of real time then pass no faster than
    /// the wall clock, so work that a loaded machine runs late is not timed out by frames that take no time.
    /// </summary>
    internal static class WallClockWait
    {
        /// <summary>Steps frames until the condition holds; false when it still fails after <paramref name="limit"/> of wall time.</summary>
        public static bool Until(HeadlessHost host, Func<bool> condition, TimeSpan limit)
        {
            float frameTime = host.FrameTime;
            var clock = Stopwatch.StartNew();
            TimeSpan last = TimeSpan.Zero;
            try
            {
                while (clock.Elapsed < limit)
                {
                    if (condition()) return true;
                    Thread.Sleep(2);
                    TimeSpan now = clock.Elapsed;
                    host.FrameTime = (float)Math.Max((now - last).TotalSeconds, 0.001);
                    last = now;
                    host.Step();
                }
                return condition();
            }
            finally
            {
                host.FrameTime = frameTime;
            }
        }
    }
}
