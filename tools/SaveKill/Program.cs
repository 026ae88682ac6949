using System;
using System.Globalization;
using System.IO;

namespace SaveKill
{
    /// <summary>
    /// The kill check of saves: "dotnet run -c Release --project tools/SaveKill -- [--kills N] [--seed S] [--folder F]
    /// [--beside]" kills N saving children (3,000 unless given) at random moments, checks after each kill that every
    /// file is whole, and prints the temporary files the kills left in the data folder and in the shared folder: right
    /// after the last kill, after one more start, and after ageing past every clean-up's age and another start.
    /// "--beside" runs a game that saves all along beside the killed ones, whose saves must never fail.
    /// "child FOLDER [--once|--beside]" is the saving child. The exit code is 0 for a clean run.
    /// </summary>
    public static class Program
    {
        public static int Main(string[] args)
        {
            if (args.Length >= 2 && args[0] == "child") return SavingChild.Run(args[1], args.Length > 2 ? args[2] : null);
            int kills = 3000, seed = 1;
            string? folder = null;
            bool beside = false;
            for (int i = 0; i < args.Length; i++)
            {
                if (args[i] == "--beside")
                {
                    beside = true;
                    continue;
                }
                if (i + 1 == args.Length)
                {
                    Console.Error.WriteLine("Option " + args[i] + " needs a value");
                    return 2;
                }
                switch (args[i])
                {
                    case "--kills": kills = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                    case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                    case "--folder": folder = args[++i]; break;
                    default:
                        Console.Error.WriteLine("Unknown option " + args[i]);
                        return 2;
                }
            }
            bool ownsFolder = folder is null;
            folder ??= Path.Combine(Path.GetTempPath(), "pondra-savekill-" + Guid.NewGuid().ToString("N"));
            try
            {
                var run = new KillRun(folder, seed) { GameBeside = beside };
                Console.WriteLine($"{kills} kills, seed {seed}, in {folder}" + (beside ? ", a game saving beside" : ""));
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
