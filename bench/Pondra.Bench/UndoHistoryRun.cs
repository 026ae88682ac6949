using System;
using System.Diagnostics;
using Pondra.Tests.Game;

/// <summary>Runs many random creator edit sequences, each undone and redone whole, and prints how many failed.</summary>
internal static class UndoHistoryRun
{
    // A fresh scene every so many sequences, so that block objects a faulty history leaves behind cannot pile up.
    private const int SequencesPerScene = 500;

    /// <summary>
    /// Tries <paramref name="sequences"/> seeds of <paramref name="edits"/> edits each (without leaving the brush
    /// when <paramref name="leaveBrush"/> is false) and prints the figures and the first failures.
    /// </summary>
    public static void Run(int sequences, int edits, bool leaveBrush = true)
    {
        var watch = Stopwatch.StartNew();
        int failures = 0, inBlocks = 0, pendingOnly = 0;
        long applied = 0;
        for (int first = 1; first <= sequences; first += SequencesPerScene)
        {
            using var fuzzer = new CreatorHistoryFuzzer { LeaveBrushEdits = leaveBrush };
            for (int seed = first; seed < first + SequencesPerScene && seed <= sequences; seed++)
            {
                if (fuzzer.Run(seed, edits) is not string failure) continue;
                if (++failures <= 3) Console.WriteLine(failure);
            }
            applied += fuzzer.Edits;
            inBlocks += fuzzer.BlockFailures;
            pendingOnly += fuzzer.PendingKeyFailures;
        }
        watch.Stop();
        Console.WriteLine($"sequences tried       {sequences} of {edits} edits ({applied} edits){(leaveBrush ? "" : ", never leaving the brush")}");
        Console.WriteLine($"failures              {failures}");
        Console.WriteLine($"  in the blocks       {inBlocks}");
        Console.WriteLine($"  pending key only    {pendingOnly}");
        Console.WriteLine($"time                  {watch.Elapsed.TotalSeconds:F1} s");
    }
}
