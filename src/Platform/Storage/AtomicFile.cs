using System;
using System.Collections.Concurrent;
using System.IO;
using System.Text;
using System.Threading.Tasks;

namespace Platform.Storage
{
    /// <summary>
    /// Writes files so that a crash leaves either the old or the new contents, and never through a planted link: the
    /// temporary file is created fresh and exclusively under a unique name, held exclusively until it has been renamed
    /// over the target, and a target that is a symbolic link is refused. A write that is killed leaves its temporary
    /// file behind, no longer held; the first write into a folder in a process removes, on the thread pool, those that
    /// are stale (<see cref="RemoveStaleTemporaryFiles"/>).
    /// </summary>
    public static class AtomicFile
    {
        /// <summary>
        /// How long ago a temporary file in a folder of this computer must have been last written before a clean-up
        /// may take it: a live write holds its file, so this only has to outlast the instant between the file's making
        /// and its holding, and a write where the system offers no holding.
        /// </summary>
        public static readonly TimeSpan LocalStaleAge = TimeSpan.FromMinutes(1);

        /// <summary>
        /// The same for a folder that several computers share, where another computer's hold may not show and the
        /// clocks of the computers and of the file server may disagree: an hour.
        /// </summary>
        public static readonly TimeSpan SharedStaleAge = TimeSpan.FromHours(1);

        private const string TemporaryExtension = ".tmp";
        private const int IdLength = 32;

        private static readonly ConcurrentDictionary<string, Task<int>> CleanUps = new(StringComparer.Ordinal);

        // Held so that nobody else opens the temporary file while it is written and renamed. Windows must also let its
        // own rename through; elsewhere a rename needs no sharing, and only an unshared file is locked.
        private static FileShare HeldShare => OperatingSystem.IsWindows() ? FileShare.Delete : FileShare.None;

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
        /// (whose folder must exist), flushes it to the disk and renames it over the target, holding it exclusively from
        /// its making until it has the target's name; an <see cref="IOException"/> when the target is a symbolic link.
        /// </summary>
        public static void Replace(string path, Action<Stream> write)
        {
            if (write is null) throw new ArgumentNullException(nameof(write));
            string full = Path.GetFullPath(path);
            RefuseLink(full);
            string temp = Path.Combine(Path.GetDirectoryName(full)!, TemporaryNameFor(Path.GetFileName(full)));
            try
            {
                using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, HeldShare);
                write(stream);
                stream.Flush(flushToDisk: true);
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

        /// <summary>A fresh name for the temporary file of a write of <paramref name="fileName"/>: ".name.&lt;32 hex digits&gt;.tmp".</summary>
        public static string TemporaryNameFor(string fileName)
        {
            if (string.IsNullOrEmpty(fileName)) throw new ArgumentException("A file name is needed.", nameof(fileName));
            return "." + fileName + "." + Guid.NewGuid().ToString("N") + TemporaryExtension;
        }

        /// <summary>True when <paramref name="name"/> is a file name of the form <see cref="TemporaryNameFor"/> makes.</summary>
        public static bool IsTemporaryName(string? name)
        {
            if (name is null || name.Length < 1 + 1 + 1 + IdLength + TemporaryExtension.Length) return false;
            if (name[0] != '.' || !name.EndsWith(TemporaryExtension, StringComparison.Ordinal)) return false;
            int idStart = name.Length - TemporaryExtension.Length - IdLength;
            if (name[idStart - 1] != '.') return false;
            for (int i = idStart; i < idStart + IdLength; i++)
                if (name[i] is not ((>= '0' and <= '9') or (>= 'a' and <= 'f'))) return false;
            return name.IndexOfAny(new[] { '/', '\\' }) < 0;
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
        /// link, nothing in a subfolder, nothing when the folder is itself a link; a file goes only when it was last
        /// written longer than <paramref name="olderThan"/> ago and no writer holds it open (a write holds its
        /// temporary file exclusively until it is complete). A file that cannot be looked at or removed stays.
        /// </summary>
        public static int RemoveStaleTemporaryFiles(string folder, TimeSpan olderThan)
        {
            if (folder is null) throw new ArgumentNullException(nameof(folder));
            var dir = new DirectoryInfo(folder);
            if (!dir.Exists || dir.LinkTarget is not null) return 0;
            DateTime now = DateTime.UtcNow;
            int removed = 0;
            foreach (FileInfo file in dir.EnumerateFiles(".*" + TemporaryExtension, SearchOption.TopDirectoryOnly))
                if (IsStale(file, now, olderThan) && TryRemove(file)) removed++;
            return removed;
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

        private static bool IsStale(FileInfo file, DateTime now, TimeSpan olderThan)
        {
            try
            {
                if (!IsTemporaryName(file.Name) || file.LinkTarget is not null) return false;
                if ((file.Attributes & (FileAttributes.Directory | FileAttributes.ReparsePoint | FileAttributes.Device)) != 0) return false;
                return now - file.LastWriteTimeUtc > olderThan;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }

        // A writer holds its temporary file exclusively while it writes, so a file that cannot be opened exclusively is
        // still being written. An empty file is not opened: only something other than a file (a pipe, a device) could
        // make the opening wait, and those show no length.
        private static bool TryRemove(FileInfo file)
        {
            try
            {
                if (file.Length > 0)
                {
                    using var probe = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.None);
                }
                if (IsLink(file.FullName)) return false;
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
