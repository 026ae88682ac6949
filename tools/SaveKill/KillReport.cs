using System.Globalization;
using System.Text;

namespace SaveKill
{
    /// <summary>The figures of a kill run.</summary>
    public sealed class KillReport
    {
        /// <summary>Children killed while they saved.</summary>
        public int Kills { get; set; }

        /// <summary>Kills after which a file the game reads back was missing its old and new contents (not whole).</summary>
        public int BrokenFiles { get; set; }

        /// <summary>Saves a child reported as failed (a clean-up must never take a file a writer still holds).</summary>
        public int FailedSaves { get; set; }

        /// <summary>The most temporary files of our naming seen after a kill.</summary>
        public int MostTemporaryFiles { get; set; }

        /// <summary>Temporary files left right after the last kill.</summary>
        public TemporaryFileCount AfterLastKill { get; set; }

        /// <summary>Temporary files left after that and one more start of the game, at once.</summary>
        public TemporaryFileCount AfterOneMoreStart { get; set; }

        /// <summary>Temporary files left after what was left had aged past every clean-up's age and the game started again.</summary>
        public TemporaryFileCount AfterAgeing { get; set; }

        /// <summary>Temporary files left right after the last kill, in both folders.</summary>
        public int TemporaryFilesLeft => AfterLastKill.Total;

        /// <summary>Temporary files left after ageing and one more start, in both folders.</summary>
        public int TemporaryFilesLeftAfterAgeing => AfterAgeing.Total;

        /// <summary>True when a game saved beside the killed ones all along, in the same folders.</summary>
        public bool GameBeside { get; set; }

        /// <summary>Wall-clock seconds of the run.</summary>
        public double Seconds { get; set; }

        /// <summary>The first problems seen.</summary>
        public StringBuilder Problems { get; } = new();

        /// <summary>
        /// True when no file was broken, no save failed (the game beside included) and one more start removed every
        /// temporary file the killed games left, as did the start after ageing.
        /// </summary>
        public bool IsClean => BrokenFiles == 0 && FailedSaves == 0 && AfterOneMoreStart.Total == 0 && AfterAgeing.Total == 0;

        /// <summary>Notes a problem (the first 20 are kept).</summary>
        public void Note(string what)
        {
            if (Problems.ToString().Split('\n').Length > 20) return;
            Problems.Append(what).Append('\n');
        }

        public override string ToString()
        {
            var text = new StringBuilder();
            Line(text, "kills during saves", Kills);
            Line(text, "kills that left a file broken", BrokenFiles);
            Line(text, "saves that failed", FailedSaves);
            Line(text, "most temporary files seen after a kill", MostTemporaryFiles);
            text.Append("a game saving beside the killed ones: ").Append(GameBeside ? "yes" : "no").Append('\n');
            text.Append("temporary files left right after the last kill: ").Append(AfterLastKill).Append('\n');
            text.Append("temporary files left after one more start: ").Append(AfterOneMoreStart).Append('\n');
            text.Append("temporary files left after ageing past every clean-up's age and one more start: ").Append(AfterAgeing).Append('\n');
            text.Append("seconds: ").Append(Seconds.ToString("F1", CultureInfo.InvariantCulture)).Append('\n');
            if (Problems.Length > 0) text.Append("problems:\n").Append(Problems);
            return text.ToString();
        }

        private static void Line(StringBuilder text, string name, int value) =>
            text.Append(name).Append(": ").Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
    }
}
