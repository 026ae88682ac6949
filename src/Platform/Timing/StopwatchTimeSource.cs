using System.Diagnostics;

namespace Platform.Timing
{
    /// <summary>Real time from a monotonic stopwatch.</summary>
    public sealed class StopwatchTimeSource : ITimeSource
    {
        private readonly Stopwatch _watch = Stopwatch.StartNew();

        public double Now => _watch.Elapsed.TotalSeconds;
    }
}
