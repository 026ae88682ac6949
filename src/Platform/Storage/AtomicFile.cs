using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Platform.Storage
{
    /// <summary>
    /// Writes files so that a crash leaves either the old or the new contents, and never through a planted link: the
    /// temporary file is created fresh and exclusively under a unique name that records its writer (the computer and
    /// the process, <see cref="TemporaryFileWriter"/>), held exclusively while it is written, then renamed over the
    /// target, and a target that is a symbolic link is refused. A write that is killed leaves its temporary file
    /// behind, no longer held; the first write into a folder in a process removes, on the thread pool, those whose
    /// writer is certainly gone and those of unknown writers that are stale (<see cref="RemoveStaleTemporaryFiles"/>).
    /// </summary>
    public static class AtomicFile
    {
        /// <summary>
        /// How long ago a temporary file in a folder of this computer must have been last written before a clean-up
        /// may take it when its name does not tell that its writer is gone (a name of an older version, another
        /// computer's or another boot's). A live write holds its file from its making (the call that makes it also
        /// locks it, on Linux with a lock taken right after the making inside that call), so this only has to
        /// outlast that instant and a write where the system offers no holding. A file whose name records a writer
        /// of this computer goes as soon as that process is gone, whatever its age.
        /// </summary>
        public static readonly TimeSpan LocalStaleAge = TimeSpan.FromSeconds(10);

        /// <summary>
        /// The same for a folder that several computers share, where another computer's hold may not show and the
        /// clocks of the computers and of the file server may disagree: an hour.
        /// </summary>
        public static readonly TimeSpan SharedStaleAge = TimeSpan.FromHours(1);

        private const string TemporaryExtension = ".tmp";
        private const int OldIdLength = 32;
        private const int NonceLength = 8;

        private static readonly ConcurrentDictionary<string, Task<int>> CleanUps = new(StringComparer.Ordinal);
        private static int _nonce = RandomNumberGenerator.GetInt32(int.MaxValue);

        /// <summary>
        /// Writes <paramref name="text"/> to a new temporary file beside <paramref name="path"/>, flushes it and renames it
        /// over the target; an <see cref="IOException"/> when the target is a symbolic link (nothing is written then).
        /// The first write into a folder starts <see cref="CleanUpOnce"/> of it.
        /// </summary>
        public static void WriteAllText(string path, string text, Encoding? encoding = null)
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            CleanUpOnce(Path.GetDirectoryName(full)!);
            Replace(full, stream =>
            {
                using var writer = new StreamWriter(stream, encoding ?? new UTF8Encoding(false), -1, leaveOpen: true);
                writer.Write(text);
            });
        }

        /// <summary>
        /// Writes what <paramref name="write"/> puts into the stream to a new temporary file beside <paramref name="path"/>
        /// (whose folder must exist), flushes it to the disk and renames it over the target; an
        /// <see cref="IOException"/> when the target is a symbolic link. The file is held exclusively from its making
        /// until it is on the disk and let go just before the rename, so that a reader of the target, which then is
        /// this file, is never refused; from then on its name, which records this process, keeps it from a clean-up.
        /// </summary>
        public static void Replace(string path, Action<Stream> write)
        {
            if (write is null) throw new ArgumentNullException(nameof(write));
            string full = Path.GetFullPath(path);
            RefuseLink(full);
            string temp = Path.Combine(Path.GetDirectoryName(full)!, TemporaryNameFor(Path.GetFileName(full)));
            try
            {
                using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    write(stream);
                    stream.Flush(flushToDisk: true);
                }
                RefuseLink(full);
                File.Move(temp, full, overwrite: true);
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
        }

        /// <summary>True when <paramref name="path"/> names a symbolic link (to a file or a folder, dangling or not).</summary>
        public static bool IsLink(string path)
        {
            if (path is null) throw new ArgumentNullException(nameof(path));
            try
            {
                return new FileInfo(path).LinkTarget is not null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }

        /// <summary>
        /// A fresh name for the temporary file of a write of <paramref name="fileName"/> by this process:
        /// ".name.&lt;writer&gt;-&lt;8 hex digits&gt;.tmp", the writer as <see cref="TemporaryFileWriter"/> writes it.
        /// </summary>
        public static string TemporaryNameFor(string fileName) => TemporaryNameFor(fileName, TemporaryFileWriter.Current);

        /// <summary>A fresh name for the temporary file of a write of <paramref name="fileName"/> by <paramref name="writer"/>.</summary>
        public static string TemporaryNameFor(string fileName, TemporaryFileWriter writer)
        {
            if (string.IsNullOrEmpty(fileName)) throw new ArgumentException("A file name is needed.", nameof(fileName));
            if (writer.Machine is null) throw new ArgumentException("A writer is needed.", nameof(writer));
            uint nonce = unchecked((uint)Interlocked.Increment(ref _nonce));
            return "." + fileName + "." + writer + "-" + nonce.ToString("x8", CultureInfo.InvariantCulture) + TemporaryExtension;
        }

        /// <summary>
        /// True when <paramref name="name"/> is a file name of the form <see cref="TemporaryNameFor(string)"/> makes, or
        /// of the form older versions made (".name.&lt;32 hex digits&gt;.tmp", which records no writer).
        /// </summary>
        public static bool IsTemporaryName(string? name) => TemporaryId(name) is { } id && (IsOldId(id) || IsWriterId(id, out _));

        /// <summary>True, with the writer, when <paramref name="name"/> is a temporary file's name that records its writer.</summary>
        public static bool TryReadWriter(string? name, out TemporaryFileWriter writer)
        {
            writer = default;
            return TemporaryId(name) is { } id && IsWriterId(id, out writer);
        }

        /// <summary>
        /// Once per process and folder, starts <see cref="RemoveStaleTemporaryFiles"/> of the folder with
        /// <see cref="LocalStaleAge"/> on the thread pool; the task gives how many were removed (0 when the clean-up
        /// failed). Later calls for the same folder return the first call's task.
        /// </summary>
        public static Task<int> CleanUpOnce(string folder)
        {
            if (folder is null) throw new ArgumentNullException(nameof(folder));
            string full = Path.GetFullPath(folder);
            return CleanUps.GetOrAdd(full, f => Task.Run(() => RemoveQuietly(f, LocalStaleAge)));
        }

        /// <summary>
        /// Removes the temporary files of our own naming (<see cref="IsTemporaryName"/>) that interrupted writes left
        /// directly in <paramref name="folder"/>, and gives how many. Only regular files of the folder itself go: no
        /// link, nothing in a subfolder, nothing when the folder is itself a link; and only when no writer holds the
        /// file open (a write holds its temporary file exclusively until it is complete). A file whose name records a
        /// writer of this computer goes at once when that process is certainly gone and never while it runs; any other
        /// (an older version's name, another computer's or another boot's writer) only when it was last written longer
        /// than <paramref name="olderThan"/> ago. A file that cannot be looked at or removed stays.
        /// </summary>
        public static int RemoveStaleTemporaryFiles(string folder, TimeSpan olderThan)
        {
            if (folder is null) throw new ArgumentNullException(nameof(folder));
            var dir = new DirectoryInfo(folder);
            if (!dir.Exists || dir.LinkTarget is not null) return 0;
            DateTime now = DateTime.UtcNow;
            var gone = new Dictionary<TemporaryFileWriter, bool>();
            int removed = 0;
            foreach (FileInfo file in dir.EnumerateFiles(".*" + TemporaryExtension, SearchOption.TopDirectoryOnly))
                if (MayGo(file, now, olderThan, gone) && TryRemove(file, dir.FullName)) removed++;
            return removed;
        }

        private static string? TemporaryId(string? name)
        {
            if (name is null || name.Length < 1 + 1 + 1 + TemporaryExtension.Length || name[0] != '.') return null;
            if (!name.EndsWith(TemporaryExtension, StringComparison.Ordinal) || name.IndexOfAny(new[] { '/', '\\' }) >= 0) return null;
            int end = name.Length - TemporaryExtension.Length;
            int dot = name.LastIndexOf('.', end - 1);
            return dot < 2 ? null : name[(dot + 1)..end];
        }

        private static bool IsOldId(string id) => TemporaryFileWriter.IsHex(id, OldIdLength);

        private static bool IsWriterId(string id, out TemporaryFileWriter writer)
        {
            writer = default;
            int dash = id.LastIndexOf('-');
            if (dash < 0 || !TemporaryFileWriter.IsHex(id.AsSpan(dash + 1), NonceLength)) return false;
            return TemporaryFileWriter.TryParse(id.AsSpan(0, dash), out writer);
        }

        private static int RemoveQuietly(string folder, TimeSpan olderThan)
        {
            try
            {
                return RemoveStaleTemporaryFiles(folder, olderThan);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
            {
                return 0;
            }
        }

        private static bool MayGo(FileInfo file, DateTime now, TimeSpan olderThan, Dictionary<TemporaryFileWriter, bool> gone)
        {
            try
            {
                if (!IsTemporaryName(file.Name) || file.LinkTarget is not null) return false;
                if ((file.Attributes & (FileAttributes.Directory | FileAttributes.ReparsePoint | FileAttributes.Device)) != 0) return false;
                if (TryReadWriter(file.Name, out TemporaryFileWriter writer) && writer.IsOfThisMachine) return IsGone(writer, gone);
                return now - file.LastWriteTimeUtc > olderThan;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }

        private static bool IsGone(TemporaryFileWriter writer, Dictionary<TemporaryFileWriter, bool> gone)
        {
            if (!gone.TryGetValue(writer, out bool known)) gone[writer] = known = writer.IsCertainlyGone();
            return known;
        }

        // A writer holds its temporary file exclusively while it writes, so a file that cannot be opened exclusively is
        // still being written. An empty file is not opened: only something other than a file (a pipe, a device) could
        // make the opening wait, and those show no length.
        private static bool TryRemove(FileInfo file, string folder)
        {
            try
            {
                if (file.Length > 0)
                {
                    using var probe = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.None);
                }
                if (IsLink(file.FullName) || IsLink(folder)) return false;
                File.Delete(file.FullName);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }

        private static void RefuseLink(string path)
        {
            if (IsLink(path)) throw new IOException(path + " is a symbolic link; it is not written through.");
        }

        private static void TryDelete(string path)
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
