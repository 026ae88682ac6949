using System;
using System.Diagnostics;
using Pondra.Tests.Game;

/// <summary>Runs many random creator edit sequences, each undone and redone whole, and prints how many failed.</summary>
internal static class UndoHistoryRun
{
    /// <summary>Tries <paramref name="sequences"/> seeds of <paramref name="edits"/> edits each and prints the figures and the first failures.</summary>
    public static void Run(int sequences, int edits)
    {
        using var fuzzer = new CreatorHistoryFuzzer();
        var watch = Stopwatch.StartNew();
        int failures = 0;
        for (int seed = 1; seed <= sequences; seed++)
        {
            if (fuzzer.Run(seed, edits) is not string failure) continue;
            if (++failures <= 3) Console.WriteLine(failure);
        }
        watch.Stop();
        Console.WriteLine($"sequences tried       {sequences} of {edits} edits ({fuzzer.Edits} edits)");
        Console.WriteLine($"failures              {failures}");
        Console.WriteLine($"  in the blocks       {fuzzer.BlockFailures}");
        Console.WriteLine($"  pending key only    {fuzzer.PendingKeyFailures}");
        Console.WriteLine($"time                  {watch.Elapsed.TotalSeconds:F1} s");
    }
}
