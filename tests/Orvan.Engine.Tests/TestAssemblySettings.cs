using Xunit;

// Module lookups cache their objects in statics per type, so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
