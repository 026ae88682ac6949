using System.Linq;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

internal static class Program
{
    // Non-zero when a benchmark failed: one that throws (as those do whose operation fails) has no result.
    private static int Main(string[] args)
    {
        Summary[] summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args).ToArray();
        bool failed = summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success));
        return failed ? 1 : 0;
    }
}
