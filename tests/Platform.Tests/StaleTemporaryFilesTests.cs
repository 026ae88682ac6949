/*
 * Checks which temporary files a clean-up may delete: those whose writing process has ended on
 * this computer, at once, and those whose writer is unknown or on another computer, when they are
 * old enough. Make, Temp and OldName lay out files with chosen names and write times under a
 * folder of the test's own. EndedWriter and StartSleeper run real processes to get a dead and a
 * living writer. The tests then call AtomicFile directly, or go through an ordinary write or a
 * FolderFileStore, and see which files are left.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using Platform.Cloud;
using Platform.Storage;
using Xunit;

namespace Platform.Tests
{
    /// <summary>The temporary files that killed writes leave behind, and what may remove them.</summary>
    public class StaleTemporaryFilesTests : IDisposable
    {
        /// <summary>
        /// The 32 lowercase hex digits of the naming that records no writer; such a file can be
        /// judged by its age alone.
        /// </summary>
        private const string Id = "0123456789abcdef0123456789abcdef";
        /// <summary>
        /// The naming with a writer: 12 hex digits for the machine, the process id in hex, and 8
        /// hex digits for the process's start. A file name adds 8 more digits after it.
        /// </summary>
        private const string Writer = "0123456789ab-1f2e-89abcdef";
        /// <summary>
        /// Must be longer ago than both LocalStaleAge and SharedStaleAge, or the files expected to
        /// go would stay.
        /// </summary>
        private static readonly DateTime LongAgo = DateTime.UtcNow.AddDays(-3);
        /// <summary>
        /// Takes a second machine id should this computer happen to have the first, so that it is
        /// foreign wherever the tests run.
        /// </summary>
        private static readonly TemporaryFileWriter AnotherMachine = new(
            TemporaryFileWriter.Current.Machine == "0123456789ab" ? "ba9876543210" : "0123456789ab", 4242, "89abcdef");

        /// <summary>
        /// A new folder for each test case, as xUnit makes a new instance for each. A folder that
        /// was cleaned once in one test is therefore never met again in another.
        /// </summary>
        private readonly string _root = Path.Combine(Path.GetTempPath(), "pondra-stale-" + Guid.NewGuid().ToString("N"));
        private Process? _sleeper;

        public StaleTemporaryFilesTests() => Directory.CreateDirectory(_root);

        public void Dispose()
        {
            // The process goes first, so that none is left running when its test has ended.
            StopSleeper();
            if (Directory.Exists(_root)) Directory.Delete(_root, true);
        }

        /// <summary>
        /// The shape asked for is a dot, a target name, a dot, exactly 32 lowercase hex digits and
        /// .tmp at the very end. Each false row breaks one of these: no leading dot, upper case, 31
        /// digits, no dot before the digits, more text after .tmp, or no target name.
        /// </summary>
        [Theory]
        [InlineData(".level.json." + Id + ".tmp", true)]
        [InlineData(".preferences.json." + Id + ".tmp", true)]
        [InlineData(".a." + Id + ".tmp", true)]
        [InlineData(".level.json.tmp", false)]
        [InlineData("level.json." + Id + ".tmp", false)]
        [InlineData(".level.json." + "0123456789ABCDEF0123456789ABCDEF" + ".tmp", false)]
        [InlineData(".level.json." + "0123456789abcdef0123456789abcde" + ".tmp", false)]
        [InlineData(".level.json" + Id + ".tmp", false)]
        [InlineData(".level.json." + Id + ".tmp.json", false)]
        [InlineData("." + Id + ".tmp", false)]
        [InlineData(null, false)]
        public void OnlyNamesOfOurOwnTemporaryFilesCount(string? name, bool ours)
        {
            Assert.Equal(ours, AtomicFile.IsTemporaryName(name));
            // Cuts the target name out again: one character in front, and 37 behind for the dot,
            // the 32 digits and .tmp. That leaves "level.json" of the first row, and a new name
            // made for it must be recognised too.
            if (name is not null && ours) Assert.True(AtomicFile.IsTemporaryName(AtomicFile.TemporaryNameFor(name[1..^(Id.Length + 5)])));
            // Holds for the true rows as well: a name of this kind is ours but names no writer.
            Assert.False(AtomicFile.TryReadWriter(name, out _));
        }

        /// <summary>
        /// The process id is strict so that one writer has one spelling: hex without leading zeros,
        /// not empty, not 0, at most 8 digits and no larger than 7fffffff, the largest int. The
        /// other false rows have a machine, start or last part of the wrong length or case, a part
        /// too many or too few, or no target name.
        /// </summary>
        [Theory]
        [InlineData(".level.json." + Writer + "-01234567.tmp", true)]
        [InlineData(".a." + Writer + "-0000abcd.tmp", true)]
        [InlineData(".level.json.0123456789ab-7fffffff-89abcdef-01234567.tmp", true)]
        [InlineData(".level.json.0123456789AB-1f2e-89abcdef-01234567.tmp", false)]
        [InlineData(".level.json.0123456789a-1f2e-89abcdef-01234567.tmp", false)]
        [InlineData(".level.json.0123456789ab-1f2e-89abcde-01234567.tmp", false)]
        [InlineData(".level.json." + Writer + "-0123456.tmp", false)]
        [InlineData(".level.json." + Writer + ".tmp", false)]
        [InlineData(".level.json.0123456789ab--89abcdef-01234567.tmp", false)]
        [InlineData(".level.json.0123456789ab-01f2e-89abcdef-01234567.tmp", false)]
        [InlineData(".level.json.0123456789ab-0-89abcdef-01234567.tmp", false)]
        [InlineData(".level.json.0123456789ab-123456789-89abcdef-01234567.tmp", false)]
        [InlineData(".level.json.0123456789ab-ffffffff-89abcdef-01234567.tmp", false)]
        [InlineData(".level.json.0123456789ab-1f2e-1f2e-89abcdef-01234567.tmp", false)]
        [InlineData("level.json." + Writer + "-01234567.tmp", false)]
        [InlineData("." + Writer + "-01234567.tmp", false)]
        [InlineData(".level.json." + Writer + "-01234567.tmp.json", false)]
        public void NamesThatRecordTheirWriterAreOursAndReadBack(string name, bool ours)
        {
            Assert.Equal(ours, AtomicFile.IsTemporaryName(name));
            Assert.Equal(ours, AtomicFile.TryReadWriter(name, out TemporaryFileWriter writer));
            // The piece before "tmp" is writer and write together; dropping its last 9 characters,
            // a dash and 8 digits, leaves "0123456789ab-1f2e-89abcdef" for the first row.
            if (ours) Assert.Equal(name.Split('.')[^2][..^9], writer.ToString());
        }

        [Fact]
        public void EveryWriteGetsAFreshNameThatRecordsThisProcess()
        {
            string first = AtomicFile.TemporaryNameFor("level.json"), second = AtomicFile.TemporaryNameFor("level.json");

            Assert.NotEqual(first, second);
            Assert.True(AtomicFile.TryReadWriter(first, out TemporaryFileWriter writer), first);
            Assert.Equal(TemporaryFileWriter.Current, writer);
            Assert.Equal(Environment.ProcessId, writer.ProcessId);
            Assert.True(writer.IsOfThisMachine);
            Assert.False(writer.IsCertainlyGone());
            // The longest name possible for this target, with all 8 digits of the process id used:
            // 12 + 39 + 4 = 55 characters.
            Assert.True(first.Length <= ".level.json.".Length + 12 + 1 + 8 + 1 + 8 + 1 + 8 + ".tmp".Length, first);
            // Looking this process up by its id must give the same start as Current, or its own
            // files would seem to be a stranger's.
            Assert.Equal(TemporaryFileWriter.Current, TemporaryFileWriter.OfProcess(Environment.ProcessId));
        }

        [Fact]
        public void OnlyStaleRegularFilesOfOurNamingThatNoWriterHoldsAreRemoved()
        {
            TemporaryFileWriter dead = EndedWriter();
            string stale = Temp(OldName("stale"), "half a level", LongAgo);
            string empty = Temp(OldName("empty"), "", LongAgo);
            string fresh = Temp(OldName("fresh"), "being written", DateTime.UtcNow);
            string held = Temp(OldName("held"), "being written slowly", LongAgo);
            string other = Make(".level.json.tmp", "kept", LongAgo);
            string level = Make("level.json", "kept", LongAgo);
            string outside = Path.Combine(_root, "outside");
            Directory.CreateDirectory(outside);
            string victim = Make(Path.Combine("outside", "victim.json"), "untouched", LongAgo);
            // By its name this link would go at once, its writer being dead, so it stays only
            // because it is a link. Making links may need extra rights on Windows.
            string link = Path.Combine(_root, "folder", AtomicFile.TemporaryNameFor("link", dead));
            File.CreateSymbolicLink(link, victim);
            string oldLink = Path.Combine(_root, "folder", OldName("old-link"));
            // Here the target is old: an age read through the link would make it look stale.
            File.CreateSymbolicLink(oldLink, victim);
            string sub = Path.Combine(_root, "folder", "sub");
            Directory.CreateDirectory(sub);
            // A dead writer's file one folder further down: the clean-up does not go into
            // subfolders.
            string inSub = Make(Path.Combine("folder", "sub", AtomicFile.TemporaryNameFor("deeper", dead)), "kept", LongAgo);
            // A folder with a fitting name; it must neither stop the clean-up nor be counted.
            Directory.CreateDirectory(Path.Combine(_root, "folder", AtomicFile.TemporaryNameFor("a folder", dead)));

            int removed;
            // Opened without sharing, as by a writer still at work, which keeps the file although
            // its age would let it go.
            using (new FileStream(held, FileMode.Open, FileAccess.Write, FileShare.None))
                removed = AtomicFile.RemoveStaleTemporaryFiles(Path.Combine(_root, "folder"), AtomicFile.LocalStaleAge);

            Assert.Equal(2, removed);
            Assert.False(File.Exists(stale));
            Assert.False(File.Exists(empty));
            Assert.All(new[] { fresh, held, other, level, inSub }, path => Assert.True(File.Exists(path), path));
            Assert.True(AtomicFile.IsLink(link));
            Assert.True(AtomicFile.IsLink(oldLink));
            // Neither link was followed: the file behind them still has its text.
            Assert.Equal("untouched", File.ReadAllText(victim));
            Assert.Equal(1, AtomicFile.RemoveStaleTemporaryFiles(Path.Combine(_root, "folder"), AtomicFile.LocalStaleAge)); // no longer held
        }

        [Fact]
        public void AFileOfThisComputersGoneWriterGoesAtOnceAndALiveWritersStaysHoweverOld()
        {
            TemporaryFileWriter live = StartSleeper();
            // The id of this living process with another start, as when a system gives an ended
            // process's id to a new one. The id alone would make the writer look alive.
            var reused = new TemporaryFileWriter(TemporaryFileWriter.Current.Machine, Environment.ProcessId,
                TemporaryFileWriter.Current.Start == "12345678" ? "87654321" : "12345678");
            // The order matters: the last check picks the files of this process and of the other
            // computer by their places, 3 and 5.
            var cases = new (string What, TemporaryFileWriter Writer, string Text, DateTime Written, bool Goes)[]
            {
                ("a gone writer's file, just written", EndedWriter(), "half a level", DateTime.UtcNow, true),
                ("a gone writer's empty file", EndedWriter(), "", DateTime.UtcNow, true),
                ("a file whose process id another process has since been given", reused, "half", DateTime.UtcNow, true),
                ("a file of this process", TemporaryFileWriter.Current, "being written", LongAgo, false),
                ("a file of another live process", live, "being written", LongAgo, false),
                ("another computer's file, just written", AnotherMachine, "being written there", DateTime.UtcNow, false),
            };
            string[] paths = cases.Select(c => Temp(AtomicFile.TemporaryNameFor(c.What.Replace(' ', '-'), c.Writer), c.Text, c.Written)).ToArray();
            string held = Temp(AtomicFile.TemporaryNameFor("held", EndedWriter()), "held by another opener", DateTime.UtcNow);

            int removed;
            using (new FileStream(held, FileMode.Open, FileAccess.Write, FileShare.None))
                removed = AtomicFile.RemoveStaleTemporaryFiles(Path.Combine(_root, "folder"), AtomicFile.SharedStaleAge);

            // Goes and Exists must differ: a file meant to go is absent, and one meant to stay is
            // there.
            for (int i = 0; i < cases.Length; i++) Assert.True(cases[i].Goes != File.Exists(paths[i]), cases[i].What + (cases[i].Goes ? " stayed" : " went"));
            Assert.True(File.Exists(held), "a held file went");
            // A process list says nothing about other computers, so such a writer is never certain
            // to be gone and its file waits for its age.
            Assert.False(AnotherMachine.IsCertainlyGone(), "another computer's writer counts as gone here");
            Assert.Equal(cases.Count(c => c.Goes), removed);

            StopSleeper();
            // The sleeper's file was kept a moment ago; now that its process has ended, nothing
            // protects it.
            Assert.True(live.IsCertainlyGone(), "the ended process still counts as running");
            Assert.Equal(2, AtomicFile.RemoveStaleTemporaryFiles(Path.Combine(_root, "folder"), AtomicFile.SharedStaleAge)); // the sleeper's, and the no longer held one
            Assert.True(File.Exists(paths[3]) && File.Exists(paths[5]), "this process's or another computer's file went");
        }

        [Fact]
        public void AWriteUnderWayKeepsItsTemporaryFileFromACleanUpHoweverOldItLooks()
        {
            string folder = Path.Combine(_root, "folder");
            Directory.CreateDirectory(folder);
            // Still -1 at the end if the callback never ran, so the check for 0 also proves that
            // the clean-up took place.
            int removedMidWrite = -1;

            AtomicFile.Replace(Path.Combine(folder, "level.json"), stream =>
            {
                stream.Write(new byte[] { 1, 2, 3 });
                stream.Flush();
                string temp = Directory.GetFiles(folder).Single(f => AtomicFile.IsTemporaryName(Path.GetFileName(f)));
                // The time is set after the flush, since the write itself would bring it back to
                // now. With an age limit of zero as well, age gives the file no protection at all.
                File.SetLastWriteTimeUtc(temp, LongAgo);
                removedMidWrite = AtomicFile.RemoveStaleTemporaryFiles(folder, TimeSpan.Zero);
            });

            Assert.Equal(0, removedMidWrite);
            Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(folder, "level.json")));
            // The finished write leaves no temporary file beside its target.
            Assert.Equal(new[] { "level.json" }, Directory.GetFiles(folder).Select(Path.GetFileName));
        }

        [Fact]
        public void AFolderThatIsALinkIsNotCleaned()
        {
            string stale = Temp(OldName("stale"), "half", LongAgo);
            string gone = Temp(AtomicFile.TemporaryNameFor("gone", EndedWriter()), "half", LongAgo);
            string link = Path.Combine(_root, "linked");
            Directory.CreateSymbolicLink(link, Path.Combine(_root, "folder"));

            // Both files could go if the folder were reached by its real path: one is old, the
            // other's writer has ended. A link in the folder's place stops the clean-up, whatever
            // lies behind it.
            Assert.Equal(0, AtomicFile.RemoveStaleTemporaryFiles(link, TimeSpan.Zero));
            Assert.True(File.Exists(stale));
            Assert.True(File.Exists(gone));
            // A folder that does not exist gives 0 and no exception.
            Assert.Equal(0, AtomicFile.RemoveStaleTemporaryFiles(Path.Combine(_root, "missing"), TimeSpan.Zero));
        }

        [Fact]
        public async System.Threading.Tasks.Task TheFirstWriteIntoAFolderRemovesWhatKilledWritesLeftThere()
        {
            string killed = Temp(AtomicFile.TemporaryNameFor("level.json", EndedWriter()), "half", DateTime.UtcNow);
            string stale = Temp(OldName("level.json"), "half, from an older version", LongAgo);
            string fresh = Temp(OldName("level.json"), "an older version's write under way", DateTime.UtcNow);
            string running = Temp(AtomicFile.TemporaryNameFor("level.json", StartSleeper()), "another game's write under way", LongAgo);

            AtomicFile.WriteAllText(Path.Combine(_root, "folder", "level.json"), "whole");
            // The clean-up may still be running when the write returns, so its result is awaited,
            // for 10 seconds at most. It counts the dead writer's file and the old one without a
            // writer.
            Assert.Equal(2, await AtomicFile.CleanUpOnce(Path.Combine(_root, "folder")).WaitAsync(TimeSpan.FromSeconds(10)));

            Assert.False(File.Exists(killed));
            Assert.False(File.Exists(stale));
            Assert.True(File.Exists(fresh));
            Assert.True(File.Exists(running));
            Assert.Equal("whole", File.ReadAllText(Path.Combine(_root, "folder", "level.json")));
        }

        [Fact]
        public async System.Threading.Tasks.Task TheSharedStoreRemovesStaleTemporaryFilesOfEveryAuthorFolderButOnlyAfterAnHour()
        {
            string store = Path.Combine(_root, "store");
            string ours = Make(Path.Combine("store", "ab12", OldName("ab12-x.json")), "half", LongAgo);
            // The other computer's writer cannot be looked up, so this file goes by age alone, and
            // the next one, 20 minutes old, stays.
            string another = Make(Path.Combine("store", "cd34", AtomicFile.TemporaryNameFor("cd34-y.json", AnotherMachine)), "half", LongAgo);
            string minutesOld = Make(Path.Combine("store", "cd34", AtomicFile.TemporaryNameFor("cd34-z.json", AnotherMachine)), "another computer's write", DateTime.UtcNow.AddMinutes(-20));
            string oldMinutesOld = Make(Path.Combine("store", "cd34", OldName("cd34-w.json")), "an older version's write", DateTime.UtcNow.AddMinutes(-20));
            Directory.CreateDirectory(Path.Combine(_root, "elsewhere"));
            string behindLink = Make(Path.Combine("elsewhere", AtomicFile.TemporaryNameFor("e.json", EndedWriter())), "kept", LongAgo);
            // The file behind this link is old and its writer has ended, so it would go twice over
            // if the store looked into linked folders.
            Directory.CreateSymbolicLink(Path.Combine(store, "ef56"), Path.Combine(_root, "elsewhere"));
            // Not in the background: the clean-up has finished when MakeRootAsync returns, and the
            // checks can follow directly.
            var folderStore = new FolderFileStore(store, inBackground: false);

            Assert.True(await folderStore.MakeRootAsync());

            Assert.False(File.Exists(ours));
            Assert.False(File.Exists(another));
            Assert.True(File.Exists(minutesOld));
            Assert.True(File.Exists(oldMinutesOld));
            Assert.True(File.Exists(behindLink));
            Assert.Equal(2, folderStore.StaleTemporaryFilesRemoved);
            Assert.Empty(Directory.GetFiles(Path.Combine(store, "ab12")));
        }

        [Fact]
        public async System.Threading.Tasks.Task TheSharedStoreRemovesThisComputersGoneWritersFilesAtOnceAndKeepsLiveOnes()
        {
            string store = Path.Combine(_root, "store");
            // Written just now, so its age cannot be the reason it goes; the ended writer is.
            string killed = Make(Path.Combine("store", "ab12", AtomicFile.TemporaryNameFor("ab12-x.json", EndedWriter())), "half", DateTime.UtcNow);
            string killedAtItsFirstWrite = Make(Path.Combine("store", "cd34", AtomicFile.TemporaryNameFor("cd34-y.json", EndedWriter())), "half", DateTime.UtcNow);
            string running = Make(Path.Combine("store", "ab12", AtomicFile.TemporaryNameFor("ab12-y.json", StartSleeper())), "another game's write", LongAgo);
            // Named for this very process and three days old by its time: a living writer
            // outweighs age in the shared store too.
            string ownWrite = Make(Path.Combine("store", "ab12", AtomicFile.TemporaryNameFor("ab12-z.json")), "this game's write", LongAgo);
            var folderStore = new FolderFileStore(store, inBackground: false);

            Assert.True(await folderStore.MakeRootAsync());

            Assert.False(File.Exists(killed));
            Assert.False(File.Exists(killedAtItsFirstWrite));
            Assert.True(File.Exists(running));
            Assert.True(File.Exists(ownWrite));

            // This folder did not exist when the root was made, so the first clean-up could not
            // have seen it; the write below has to bring on its own.
            string later = Make(Path.Combine("store", "ef56", AtomicFile.TemporaryNameFor("ef56-x.json", EndedWriter())), "half", DateTime.UtcNow);
            await folderStore.PutAsync("/ef56/ef56-y.json", new byte[] { 1 });
            Assert.False(File.Exists(later), "the first write into a folder made after the store's first use left a gone writer's file");
            // The count runs on over the store's life: 2 from making the root and 1 from this
            // write.
            Assert.Equal(3, folderStore.StaleTemporaryFilesRemoved);
        }

        private string Temp(string name, string text, DateTime written) => Make(Path.Combine("folder", name), text, written);

        /// <summary>
        /// The "N" format gives 32 lowercase hex digits without dashes, the form that
        /// IsTemporaryName asks for.
        /// </summary>
        private static string OldName(string target) => "." + target + "." + Guid.NewGuid().ToString("N") + ".tmp";

        // A writer of this computer whose process has ended: a process started and waited for.
        private static TemporaryFileWriter EndedWriter()
        {
            using Process ended = Process.Start(OperatingSystem.IsWindows() ? new ProcessStartInfo("cmd", "/c exit") : new ProcessStartInfo("true"))!;
            // The start is made up, so the writer still counts as gone if the system has already
            // given the id to another process.
            TemporaryFileWriter writer = new(TemporaryFileWriter.Current.Machine, ended.Id, "0badf00d");
            Assert.True(ended.WaitForExit(30_000), "the short process did not end within 30 s");
            return writer;
        }

        /// <summary>
        /// Keeps one process per test, in _sleeper; a second call would lose hold of the first, and
        /// StopSleeper could no longer end it.
        /// </summary>
        private TemporaryFileWriter StartSleeper()
        {
            // Either command lasts about 600 seconds, far longer than a test, unless StopSleeper
            // ends it.
            _sleeper = Process.Start(OperatingSystem.IsWindows() ? new ProcessStartInfo("ping", "-n 600 127.0.0.1") { RedirectStandardOutput = true } : new ProcessStartInfo("sleep", "600"))!;
            return TemporaryFileWriter.OfProcess(_sleeper.Id) ?? throw new InvalidOperationException("the sleeping process is not running");
        }

        private void StopSleeper()
        {
            if (_sleeper is null) return;
            // Kill only asks for the end. Waiting for it below makes sure the process is gone
            // before a test asks whether its writer is.
            if (!_sleeper.HasExited) _sleeper.Kill();
            Assert.True(_sleeper.WaitForExit(30_000), "the sleeping process did not end within 30 s of being killed");
            _sleeper.Dispose();
            // Makes a second call do nothing, as when Dispose follows a test that has already
            // stopped the process.
            _sleeper = null;
        }

        private string Make(string relative, string text, DateTime written)
        {
            string path = Path.Combine(_root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
            // Set last, because writing the text would put the time back to now.
            File.SetLastWriteTimeUtc(path, written);
            return path;
        }
    }
}
