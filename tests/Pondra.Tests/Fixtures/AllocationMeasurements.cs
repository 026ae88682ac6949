using Xunit;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// The tests that count the bytes a thread allocates run alone, after the others: beside other tests the runtime's
    /// shared pools and the collector are busy for them all, and a frame that allocates nothing of its own was seen to
    /// be charged 8 KB now and then.
    /// </summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class AllocationMeasurements
    {
        public const string Name = "Allocation measurements";
    }
}
