/*
 * Checks the game's music: the shipped WAV files against what TuneComposer makes of their sheets,
 * the tune heard in the menu, and the loading of a damaged folder. The sheets in Tunes.Sheets are
 * the common source, since their names give the theory its cases and the files their names. The
 * menu test borrows StartupTests.StartGame, and the loading test works on a temporary copy of the
 * music folder.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Orvan.Engine.Modules;
using Platform.Audio;
using Platform.Hosting;
using Xunit;

namespace Pondra.Tests.Scripts
{
    public class TunesTests
    {
        private static string MusicFolder => Path.Combine(AppContext.BaseDirectory, "content", "Resources", Tunes.Folder);

        /// <summary>
        /// Hands over names, not sheets, so each case is a plain string; the test finds the sheet
        /// again with Single, which requires the names to be unique.
        /// </summary>
        public static IEnumerable<object[]> Sheets => Tunes.Sheets.Select(s => new object[] { s.Name });

        [Theory]
        [MemberData(nameof(Sheets))]
        public void EachShippedTuneIsTheComposersLongAndLoopsWithoutAClick(string name)
        {
            TuneSheet sheet = Tunes.Sheets.Single(s => s.Name == name);
            string path = Path.Combine(MusicFolder, name + ".wav");
            Assert.True(File.Exists(path), $"{path} is missing: run `dotnet run --project tools/Pondra.Content -- music`");
            AudioClip shipped = AudioClip.LoadWav(path);
            AudioClip composed = TuneComposer.Compose(sheet);

            Assert.True(shipped.Length >= 30f, $"{name} lasts {shipped.Length} s");
            // Zip stops at the shorter sequence, so without this check a truncated file could pass
            // the comparison of samples.
            Assert.Equal(composed.Samples.Length, shipped.Samples.Length);
            float worst = composed.Samples.Zip(shipped.Samples, (a, b) => Math.Abs(a - b)).Max();
            // Samples may differ by less than three 16-bit steps, about 0.00009, which leaves room
            // for rounding when the file is written.
            Assert.True(worst < 3f / short.MaxValue, $"{name}.wav differs from its sheet by {worst}: run `dotnet run --project tools/Pondra.Content -- music`");

            float[] s = shipped.Samples;
            double rms = Math.Sqrt(s.Average(x => (double)x * x));
            Assert.True(rms > 0.05, $"{name} is nearly silent (RMS {rms})");
            // When the tune loops, the last sample is followed by the first, so this difference is
            // the step heard at the seam.
            float junction = Math.Abs(s[0] - s[^1]);
            float around = 0f;
            // Takes the largest step between neighbours among 199 pairs at each end, as a measure
            // of how fast the sound moves there anyway. If that is 0.01, the seam may jump by up
            // to 0.02.
            for (int i = 1; i < 200; i++) around = Math.Max(around, Math.Max(Math.Abs(s[i] - s[i - 1]), Math.Abs(s[^i] - s[^(i + 1)])));
            Assert.True(junction <= 2f * around, $"{name} jumps by {junction} where it loops; its neighbouring samples step by at most {around}");
        }

        [Fact]
        public void TheGamePlaysAMenuTuneInTheMenu()
        {
            using var host = StartupTests.StartGame(out string temp);
            try
            {
                host.Step(5);
                // Any tune of the menu group will do, and a tune without an audio source gives
                // null, which counts as not playing.
                Assert.Contains(Tunes.Sheets, s => s.Group == Tunes.MenuGroup
                    && Audio.Instance!.GetAudioSourceByClipName(s.Name, Audio.AudioType.Music)?.IsPlaying == true);
            }
            finally
            {
                if (Directory.Exists(temp)) Directory.Delete(temp, true);
            }
        }

        [Fact]
        public void EveryMusicGroupHasTwoTunesAndAMissingOrBrokenFileIsComposedInstead()
        {
            foreach (string group in new[] { Tunes.MenuGroup, Tunes.GameGroup })
                Assert.True(Tunes.Sheets.Count(s => s.Group == group) >= 2, group);

            string root = Path.Combine(Path.GetTempPath(), "pondra-tunes-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(root, Tunes.Folder));
            try
            {
                // Leaving out the first sheet makes its file the missing one; the second is
                // overwritten below and becomes the broken one.
                foreach (TuneSheet sheet in Tunes.Sheets.Skip(1))
                    File.Copy(Path.Combine(MusicFolder, sheet.Name + ".wav"), Path.Combine(root, Tunes.Folder, sheet.Name + ".wav"));
                File.WriteAllText(Path.Combine(root, Tunes.Folder, Tunes.Sheets[1].Name + ".wav"), "not a sound");

                // An engine of its own, so that the warnings about the broken file reach no other test's application.
                using var host = new HeadlessHost();
                Dictionary<string, AudioClip> clips = Tunes.Load(root);

                Assert.Equal(Tunes.Sheets.Select(s => s.Name).OrderBy(n => n), clips.Keys.OrderBy(n => n));
                // A length of 30 seconds or more shows that the two damaged entries were given
                // full tunes, not empty clips.
                Assert.All(clips.Values, clip => Assert.True(clip.Length >= 30f));
            }
            finally
            {
                Directory.Delete(root, true);
            }
        }
    }
}
