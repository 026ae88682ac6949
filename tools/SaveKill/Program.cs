using System;
using System.Globalization;
using System.IO;

namespace SaveKill
{
    /// <summary>
    /// The kill check of saves: "dotnet run -c Release --project tools/SaveKill -- [--kills N] [--seed S] [--folder F]"
    /// kills N saving children (3,000 unless given) at random moments, checks after each kill that every file is
    /// whole, and prints the temporary files the kills left, before and after they aged past the clean-up's age.
    /// "child FOLDER [--once]" is the saving child. The exit code is 0 for a clean run.
    /// </summary>
    public static class Program
    {
        public static int Main(string[] args)
        {
            if (args.Length >= 2 && args[0] == "child") return SavingChild.Run(args[1], args.Length > 2 && args[2] == "--once");
            int kills = 3000, seed = 1;
            string? folder = null;
            for (int i = 0; i + 1 < args.Length; i += 2)
            {
                switch (args[i])
                {
                    case "--kills": kills = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                    case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                    case "--folder": folder = args[i + 1]; break;
                    default:
                        Console.Error.WriteLine("Unknown option " + args[i]);
                        return 2;
                }
            }
            bool ownsFolder = folder is null;
            folder ??= Path.Combine(Path.GetTempPath(), "pondra-savekill-" + Guid.NewGuid().ToString("N"));
            try
            {
                var run = new KillRun(folder, seed);
                Console.WriteLine($"{kills} kills, seed {seed}, in {folder}");
                KillReport report = run.Run(kills, r => Console.WriteLine($"{r.Kills} kills, {r.BrokenFiles} broken, {r.FailedSaves} failed saves, at most {r.MostTemporaryFiles} temporary files"));
                Console.WriteLine(report);
                return report.IsClean ? 0 : 1;
            }
            finally
            {
                if (ownsFolder && Directory.Exists(folder)) Directory.Delete(folder, true);
            }
        }
    }
}
