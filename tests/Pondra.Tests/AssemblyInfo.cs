using Xunit;

// The application's log functions are static: tests that read warnings must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
