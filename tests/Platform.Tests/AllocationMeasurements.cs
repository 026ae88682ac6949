using Xunit;

namespace Platform.Tests
{
    /// <summary>
    /// The tests that count the bytes a thread allocates run alone: beside other tests the runtime's shared pools and
    /// the collector are busy for them all, and a call that allocates only its answer was seen to be charged more.
    /// </summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class AllocationMeasurements
    {
        public const string Name = "Allocation measurements";
    }
}
