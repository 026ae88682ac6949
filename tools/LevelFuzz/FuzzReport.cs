using System;
using System.Globalization;
using System.Text;

namespace LevelFuzz
{
    /// <summary>The figures of a fuzz run.</summary>
    public sealed class FuzzReport
    {
        /// <summary>Files tried.</summary>
        public int Files { get; set; }

        /// <summary>Files the level check accepted (each then played and opened in the creator).</summary>
        public int Accepted { get; set; }

        /// <summary>Files the level check refused, each with a message.</summary>
        public int Refused { get; set; }

        /// <summary>Refused levels handed straight to the build stage, without the check.</summary>
        public int BuildStageTried { get; set; }

        /// <summary>Of those, the levels of which the build stage built any block (a refused level must build none).</summary>
        public int BuildStagePartial { get; set; }

        /// <summary>Of those, the levels built in part without a message.</summary>
        public int BuildStagePartialSilent { get; set; }

        /// <summary>Of the levels built in part, those of which every block was built (refused for their header, say).</summary>
        public int BuildStageWhole { get; set; }

        /// <summary>Refused levels the build stage built nothing of, but without saying why.</summary>
        public int BuildStageSilent { get; set; }

        /// <summary>Accepted levels whose build failed and said so in the message dialog.</summary>
        public int BuildRefused { get; set; }

        /// <summary>Exceptions that escaped the game (the host or a call into it threw).</summary>
        public int Crashes { get; set; }

        /// <summary>Files that did not finish within the time limit, or levels that never finished loading.</summary>
        public int Hangs { get; set; }

        /// <summary>Levels that were built only in part, or refused without a message, or handled differently by two paths.</summary>
        public int HalfBuilt { get; set; }

        /// <summary>Local level files that the game changed on disk.</summary>
        public int DiskChanged { get; set; }

        /// <summary>The most managed memory seen after a collection, in bytes: the heap less its free space.</summary>
        public long PeakLiveBytes { get; set; }

        /// <summary>The most managed memory seen in use, garbage not yet collected included, in bytes.</summary>
        public long PeakManagedBytes { get; set; }

        /// <summary>The file during which the peak was seen.</summary>
        public int PeakFile { get; set; }

        /// <summary>Wall-clock seconds of the run.</summary>
        public double Seconds { get; set; }

        /// <summary>The first few problem files: index, what went wrong and how the file was made.</summary>
        public StringBuilder Problems { get; } = new();

        /// <summary>True when nothing crashed, hung, half-built (also through the build stage alone) or changed on disk.</summary>
        public bool IsClean => Crashes == 0 && Hangs == 0 && HalfBuilt == 0 && DiskChanged == 0 && BuildStagePartial == 0 && BuildStageSilent == 0;

        /// <summary>Notes a problem file (the first 20 are kept).</summary>
        public void Note(int index, string what, string made)
        {
            if (Problems.Length > 0 && Problems.ToString().Split('\n').Length > 20) return;
            Problems.Append(index.ToString(CultureInfo.InvariantCulture)).Append(": ").Append(what).Append(" [").Append(made).Append("]\n");
        }

        /// <summary>The figures, one per line.</summary>
        public override string ToString()
        {
            var text = new StringBuilder();
            Line(text, "files tried", Files);
            Line(text, "accepted (played and opened in the creator)", Accepted);
            Line(text, "refused with a message", Refused);
            Line(text, "accepted but not built, with a message", BuildRefused);
            Line(text, "refused levels handed straight to the build stage", BuildStageTried);
            Line(text, "  built in part by the build stage alone", BuildStagePartial);
            Line(text, "  built in part by the build stage alone, without a message", BuildStagePartialSilent);
            Line(text, "  of those built in part, built with every block", BuildStageWhole);
            Line(text, "  built nothing, without a message", BuildStageSilent);
            Line(text, "crashes", Crashes);
            Line(text, "hangs", Hangs);
            Line(text, "half-built levels without a message", HalfBuilt);
            Line(text, "level files changed on disk", DiskChanged);
            text.Append("peak managed memory after a collection: ").Append((PeakLiveBytes / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture)).Append(" MB\n");
            text.Append("peak managed memory with garbage: ").Append((PeakManagedBytes / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture)).Append(" MB (file ").Append(PeakFile.ToString(CultureInfo.InvariantCulture)).Append(")\n");
            text.Append("seconds: ").Append(Seconds.ToString("F1", CultureInfo.InvariantCulture)).Append('\n');
            if (Problems.Length > 0) text.Append("problems:\n").Append(Problems);
            return text.ToString();
        }

        private static void Line(StringBuilder text, string name, int value) =>
            text.Append(name).Append(": ").Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
    }
}
