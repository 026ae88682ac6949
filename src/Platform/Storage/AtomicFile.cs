using System;
using System.IO;
using System.Text;

namespace Platform.Storage
{
    /// <summary>
    /// Writes files so that a crash leaves either the old or the new contents, and never through a planted link: the
    /// temporary file is created fresh and exclusively under a unique name, and a target that is a symbolic link is
    /// refused.
    /// </summary>
    public static class AtomicFile
    {
        /// <summary>
        /// Writes <paramref name="text"/> to a new temporary file beside <paramref name="path"/>, flushes it and renames it
        /// over the target; an <see cref="IOException"/> when the target is a symbolic link (nothing is written then).
        /// </summary>
        public static void WriteAllText(string path, string text, Encoding? encoding = null)
        {
            string full = Path.GetFullPath(path);
            string dir = Path.GetDirectoryName(full)!;
            Directory.CreateDirectory(dir);
            RefuseLink(full);
            string temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
            try
            {
                using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                using (var writer = new StreamWriter(stream, encoding ?? new UTF8Encoding(false)))
                {
                    writer.Write(text);
                    writer.Flush();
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
