using System;
using System.Globalization;
using System.IO;

namespace LevelFuzz
{
    /// <summary>
    /// The level fuzz tool: "dotnet run -c Release --project tools/LevelFuzz -- [--files N] [--seed S] [--first F]
    /// [--limit SECONDS] [--save FOLDER] [--live on] [--dry on]" tries N mutated level files (100,000 unless given) made from the built-in
    /// levels and the golden level file, and prints files tried, crashes, hangs, half-built levels (through the check,
    /// and through the build stage alone) and peak memory.
    /// The exit code is 0 for a clean run.
    /// </summary>
    public static class Program
    {
        public static int Main(string[] args)
        {
            int files = 100_000, seed = 1, first = 0;
            double limit = 10;
            string? save = null;
            bool live = false, dry = false;
            for (int i = 0; i + 1 < args.Length; i += 2)
            {
                string value = args[i + 1];
                switch (args[i])
                {
                    case "--files": files = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--seed": seed = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--first": first = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--limit": limit = double.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--save": save = value; break;
                    case "--live": live = value == "on"; break;
                    case "--dry": dry = value == "on"; break;
                    case "--show":
                        (string shown, string made) = new LevelMutator(LevelMutator.ReadSeeds(AppContext.BaseDirectory), seed).Make(int.Parse(value, CultureInfo.InvariantCulture));
                        Console.WriteLine(made + " (" + shown.Length.ToString(CultureInfo.InvariantCulture) + " characters)");
                        Console.WriteLine(shown.Length > 2000 ? shown[..2000] + "..." : shown);
                        return 0;
                    default:
                        Console.Error.WriteLine("Unknown option " + args[i]);
                        return 2;
                }
            }
            var mutator = new LevelMutator(LevelMutator.ReadSeeds(AppContext.BaseDirectory), seed);
            if (dry)
            {
                long characters = 0;
                for (int i = first; i < first + files; i++) characters += mutator.Make(i).Text.Length;
                Console.WriteLine($"made {files} files, {characters:N0} characters");
                return 0;
            }
            using var fuzzer = new LevelFuzzer(AppContext.BaseDirectory, TimeSpan.FromSeconds(limit)) { MeasureLive = live };
            fuzzer.Hung = (report, text) =>
            {
                Console.WriteLine(report);
                if (save is not null) File.WriteAllText(Path.Combine(save, "hang.json"), text);
                Environment.Exit(3);
            };
            Console.WriteLine($"seed {seed}, files {first} to {first + files - 1}, {limit} s per file");
            const int batch = 500;
            for (int done = 0; done < files; done += batch)
            {
                fuzzer.Run(mutator, first + done, Math.Min(batch, files - done));
                double liveNow = GC.GetTotalMemory(true) / (1024.0 * 1024.0);
                Console.WriteLine($"{fuzzer.Report.Files} files, {fuzzer.Report.Crashes} crashes, {fuzzer.Report.Hangs} hangs, {fuzzer.Report.HalfBuilt} half-built, {fuzzer.Report.BuildStagePartial} built in part by the build stage alone, {liveNow:F1} MB live");
            }
            Console.WriteLine(fuzzer.Report);
            return fuzzer.Report.IsClean ? 0 : 1;
        }
    }
}
