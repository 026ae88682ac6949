using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using Platform.Core;
using Pondra.Tests.Levels;

// Plays the built-in levels' reference solutions one after another in one headless game for a while and prints,
// every 30 s, the managed memory after a full collection and the number of live scene nodes. Both should stay
// flat once the first minute has passed. Run it in Release:
//   dotnet run -c Release --project bench/Pondra.Soak -- [--seconds 600]
internal static class Program
{
    private static int Main(string[] args)
    {
        double seconds = 600;
        int at = Array.IndexOf(args, "--seconds");
        if (at >= 0 && (at + 1 >= args.Length || !double.TryParse(args[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)))
        {
            Console.Error.WriteLine("Usage: Pondra.Soak [--seconds N]");
            return 2;
        }
        EngineLog.WriteToConsole = false;
        string[] names = Directory.GetFiles(ReferenceSolution.Folder, "*.txt").Select(Path.GetFileNameWithoutExtension).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;
        ReferenceSolution[] solutions = names.Select(ReferenceSolution.Read).ToArray();
        using var player = new SoakPlayer();
        var clock = Stopwatch.StartNew();
        double nextReport = 0;
        int played = 0, failed = 0;
        Console.WriteLine("seconds  levels played  managed MB  scene nodes");
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (clock.Elapsed.TotalSeconds >= nextReport)
            {
                Report(clock.Elapsed.TotalSeconds, played, player.CountNodes());
                nextReport += 30;
            }
            ReferenceSolution solution = solutions[played % solutions.Length];
            try
            {
                player.Play(solution.Name, solution);
            }
            catch (Exception e) when (e is TimeoutException or InvalidOperationException)
            {
                failed++;
                Console.WriteLine($"  play {played + 1} failed: {e.Message}");
                player.BackToMenu();
            }
            played++;
        }
        Report(clock.Elapsed.TotalSeconds, played, player.CountNodes());
        Console.WriteLine($"{failed} of {played} plays failed");
        return failed == 0 ? 0 : 1;
    }

    private static void Report(double seconds, int played, int nodes)
    {
        long bytes = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine($"{seconds,7:F0}  {played,13}  {bytes / 1048576.0,10:F1}  {nodes,11}");
    }
}
