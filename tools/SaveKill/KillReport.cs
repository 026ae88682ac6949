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

        /// <summary>Temporary files left after the last kill (all younger than the age at which a clean-up takes them).</summary>
        public int TemporaryFilesLeft { get; set; }

        /// <summary>Temporary files left after they aged past that age and the game started once more.</summary>
        public int TemporaryFilesLeftAfterAgeing { get; set; }

        /// <summary>Wall-clock seconds of the run.</summary>
        public double Seconds { get; set; }

        /// <summary>The first problems seen.</summary>
        public StringBuilder Problems { get; } = new();

        /// <summary>True when no file was broken, no save failed and the aged temporary files were all removed.</summary>
        public bool IsClean => BrokenFiles == 0 && FailedSaves == 0 && TemporaryFilesLeftAfterAgeing == 0;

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
            Line(text, "temporary files left after the last kill", TemporaryFilesLeft);
            Line(text, "temporary files left once they are stale and the game started again", TemporaryFilesLeftAfterAgeing);
            text.Append("seconds: ").Append(Seconds.ToString("F1", CultureInfo.InvariantCulture)).Append('\n');
            if (Problems.Length > 0) text.Append("problems:\n").Append(Problems);
            return text.ToString();
        }

        private static void Line(StringBuilder text, string name, int value) =>
            text.Append(name).Append(": ").Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
    }
}
