using System.IO;
using System.Text;

namespace Platform.Storage
{
    /// <summary>Writes files so that a crash leaves either the old or the new contents.</summary>
    public static class AtomicFile
    {
        /// <summary>Writes <paramref name="text"/> to a temporary file beside <paramref name="path"/>, flushes it and renames it over the target.</summary>
        public static void WriteAllText(string path, string text, Encoding? encoding = null)
        {
            string full = Path.GetFullPath(path);
            string dir = Path.GetDirectoryName(full)!;
            Directory.CreateDirectory(dir);
            string temp = Path.Combine(dir, "." + Path.GetFileName(full) + ".tmp");
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream, encoding ?? new UTF8Encoding(false)))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
    }
}
