namespace Platform.Timing
{
    /// <summary>Real time that moves only when told to; the headless host advances it by one frame time per frame.</summary>
    public sealed class ManualTimeSource : ITimeSource
    {
        public double Now { get; set; }

        public void Advance(double seconds) => Now += seconds;
    }
}
