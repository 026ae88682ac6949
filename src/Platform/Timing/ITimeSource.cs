namespace Platform.Timing
{
    /// <summary>Where the engine reads real time from: a stopwatch in a window, a manual clock in tests.</summary>
    public interface ITimeSource
    {
        /// <summary>Real seconds since the source started.</summary>
        double Now { get; }
    }
}
