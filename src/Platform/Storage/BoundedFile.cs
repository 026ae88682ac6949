using System;
using System.IO;
using System.Text;

namespace Platform.Storage
{
    /// <summary>Reads a file whole up to a bound, without waiting on what is not a plain file behind its name.</summary>
    public static class BoundedFile
    {
        /// <summary>
        /// The text of the file (UTF-8 unless a byte-order mark says otherwise); null, with the bytes it holds (at least
        /// <paramref name="maxBytes"/> + 1) in <paramref name="length"/>, when it holds more than
        /// <paramref name="maxBytes"/>. A file that shows no length (itself or at the end of its links) is read as empty
        /// without being opened: a named pipe or a device behind the name could make the read wait, or go on, for ever. The read stops past the
        /// bound also when the file grows meanwhile.
        /// </summary>
        public static string? ReadAllText(string path, long maxBytes, out long length)
        {
            if (path is null) throw new ArgumentNullException(nameof(path));
            var file = new FileInfo(path);
            length = file.LinkTarget is null ? file.Length : (file.ResolveLinkTarget(true) as FileInfo ?? file).Length;
            if (length == 0) return string.Empty;
            if (length > maxBytes) return null;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var bytes = new byte[maxBytes + 1];
            int read = 0, n;
            while (read < bytes.Length && (n = stream.Read(bytes, read, bytes.Length - read)) > 0) read += n;
            length = read;
            if (read > maxBytes) return null;
            using var reader = new StreamReader(new MemoryStream(bytes, 0, read), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
    }
}
