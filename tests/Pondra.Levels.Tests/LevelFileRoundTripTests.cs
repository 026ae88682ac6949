/*
 * Each case names one file, which is read as bytes, parsed to a level, written again and compared
 * with the stored bytes. LevelFiles supplies the paths, and the two helpers at the end only serve
 * the failure message and the comparison, so a failure shows where the texts part.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using Xunit;

namespace Pondra.Levels.Tests
{
    /// <summary>
    /// The level file format stays as it is: every built-in level and the stored level files (written by the game's
    /// writer, with every member, odd floats, escapes and nulls) read and written back give the same bytes.
    /// </summary>
    public class LevelFileRoundTripTests
    {
        private static readonly string[] StoredFiles = { "level.no-header.json", "level.empty-header.json", "level.every-member.json" };

        public static IEnumerable<object[]> LevelFiles()
        {
            foreach (string name in StoredFiles) yield return new object[] { Path.Combine("Data", name) };
            string folder = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Levels");
            // GetFiles promises no order, so the paths are sorted to keep the cases in the same
            // order everywhere.
            foreach (string path in Directory.GetFiles(folder, "*.json").OrderBy(p => p, StringComparer.Ordinal)) yield return new object[] { path };
        }

        [Theory]
        [MemberData(nameof(LevelFiles))]
        public void ALevelFileIsWrittenBackByteForByte(string path)
        {
            byte[] stored = File.ReadAllBytes(path);
            LevelData level = LevelDataJson.Read(Encoding.UTF8.GetString(stored))!;

            // Only the written side has its line ends changed, so a stored file must itself use
            // bare line feeds.
            byte[] written = Encoding.UTF8.GetBytes(LevelDataJson.Write(level).ReplaceLineEndings("\n"));

            int differs = FirstDifference(stored, written);
            // The message is built even when the files match: with -1, Around starts at 0 and
            // takes at most 19 bytes.
            Assert.True(differs < 0, path + " is written back differently from byte " + differs + ": "
                + Around(stored, differs) + " became " + Around(written, differs));
        }

        /// <summary>
        /// Gives -1 for equal arrays; when one is the start of the other, the shorter length, so
        /// {1,2,3} against {1,2} gives 2.
        /// </summary>
        private static int FirstDifference(byte[] a, byte[] b)
        {
            int length = Math.Min(a.Length, b.Length);
            for (int i = 0; i < length; i++)
                if (a[i] != b[i]) return i;
            return a.Length == b.Length ? -1 : length;
        }

        private static string Around(byte[] bytes, int index)
        {
            int start = Math.Max(0, index - 20);
            return "\"" + Encoding.UTF8.GetString(bytes, start, Math.Min(bytes.Length, index + 20) - start) + "\"";
        }
    }
}
