using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Platform.Storage;

namespace Platform.Cloud
{
    /// <summary>
    /// A cloud file store kept in a folder, which may be a folder shared over the network: each object is one file
    /// under the root, its "/"-separated path mapped onto subfolders. Every path segment must be a plain file name
    /// and the file must resolve inside the root without passing a link. Objects are written to a temporary file of
    /// their own and renamed over the old one (<see cref="AtomicFile.Replace"/>), so readers see the old or the new
    /// object whole. A game killed in the middle of a write leaves that temporary file behind: the first use of the
    /// store (making its folder) and the first write into each folder remove those whose writer is gone
    /// (<see cref="AtomicFile.RemoveStaleTemporaryFiles"/> with <see cref="AtomicFile.SharedStaleAge"/>): this
    /// computer's at once once their process is gone, other computers' only after an hour, since their holds may
    /// not show here.
    /// </summary>
    public sealed class FolderFileStore : ICloudFileStore
    {
        private static readonly char[] ForbiddenNameChars = { '/', '\\', ':', '*', '?', '"', '<', '>', '|' };

        private readonly bool _inBackground;
        private readonly ConcurrentDictionary<string, bool> _cleanedFolders = new(StringComparer.Ordinal);
        private int _staleRemoved;
        private int _cleaningAuthorFolders;

        /// <param name="root">The store's folder; made when missing.</param>
        /// <param name="inBackground">True runs the file work on the thread pool; false runs it inside each call.</param>
        public FolderFileStore(string root, bool inBackground = true)
        {
            if (string.IsNullOrWhiteSpace(root)) throw new ArgumentException("The store needs a folder.", nameof(root));
            Root = Path.GetFullPath(root);
            _inBackground = inBackground;
        }

        /// <summary>The store's folder, as a full path.</summary>
        public string Root { get; }

        /// <summary>
        /// Makes the store's folder when it is missing, and looks through its author folders for temporary files
        /// that interrupted writes left (each folder once per store); in the background the look goes on after the
        /// task has ended, so a large shared folder does not hold the caller up.
        /// </summary>
        public Task<bool> MakeRootAsync() => CloudWork.Run(_inBackground, () =>
        {
            Directory.CreateDirectory(Root);
            StartCleaningAuthorFolders();
            return true;
        });

        /// <summary>How many stale temporary files this store has removed from its folders.</summary>
        public int StaleTemporaryFilesRemoved => _staleRemoved;

        public Task<CloudObjectMetadata> PutAsync(string path, byte[] bytes, Action<long, long>? progress = null)
        {
            ArgumentNullException.ThrowIfNull(bytes);
            string key = NormalisePath(path);
            return CloudWork.Run(_inBackground, () => Write(key, bytes, progress));
        }

        public Task<byte[]> GetAsync(string path, long maxBytes, Action<long, long>? progress = null)
        {
            if (maxBytes < 0) throw new ArgumentOutOfRangeException(nameof(maxBytes));
            string key = NormalisePath(path);
            return CloudWork.Run(_inBackground, () => Read(key, maxBytes, progress));
        }

        public Task DeleteAsync(string path)
        {
            string key = NormalisePath(path);
            return CloudWork.Run(_inBackground, () =>
            {
                string file = Resolve(key);
                if (Directory.Exists(file)) throw new IOException("Not an object but a folder: \"" + key + "\"");
                RefuseLinks(file);
                if (File.Exists(file)) File.Delete(file);
                return true;
            });
        }

        public Task<IReadOnlyList<CloudObjectMetadata>> ListAsync(string folder)
        {
            string key = NormalisePath(folder);
            return CloudWork.Run(_inBackground, () => List(key));
        }

        /// <summary>
        /// The object path without its leading "/"; throws <see cref="ArgumentException"/> for a path that has an
        /// empty segment or a segment that is not a plain file name.
        /// </summary>
        public static string NormalisePath(string path)
        {
            ArgumentNullException.ThrowIfNull(path);
            string key = path.StartsWith('/') ? path[1..] : path;
            foreach (string segment in key.Split('/'))
                if (!IsPlainSegment(segment)) throw new ArgumentException("Not a valid object path: \"" + path + "\"", nameof(path));
            return key;
        }

        private static bool IsPlainSegment(string segment)
        {
            if (string.IsNullOrWhiteSpace(segment) || segment is "." or "..") return false;
            if (segment.StartsWith('.')) return false;
            if (segment.IndexOfAny(ForbiddenNameChars) >= 0) return false;
            if (segment.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return false;
            foreach (char c in segment)
                if (char.IsControl(c)) return false;
            return true;
        }

        private CloudObjectMetadata Write(string key, byte[] bytes, Action<long, long>? progress)
        {
            string file = Resolve(key);
            string folder = Path.GetDirectoryName(file)!;
            Directory.CreateDirectory(folder);
            RefuseLinks(file);
            CleanOnce(folder);
            AtomicFile.Replace(file, stream =>
            {
                stream.Write(bytes, 0, bytes.Length);
                progress?.Invoke(bytes.Length, bytes.Length);
            });
            return Describe(key, new FileInfo(file));
        }

        private void StartCleaningAuthorFolders()
        {
            if (Interlocked.Exchange(ref _cleaningAuthorFolders, 1) == 1) return;
            if (_inBackground) Task.Run(CleanAuthorFolders);
            else CleanAuthorFolders();
        }

        // Author folders that are links are passed over, as every object path that passes a link is refused.
        private void CleanAuthorFolders()
        {
            try
            {
                foreach (DirectoryInfo folder in new DirectoryInfo(Root).EnumerateDirectories())
                {
                    if (folder.LinkTarget is not null || !IsPlainSegment(folder.Name)) continue;
                    CleanOnce(folder.FullName);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
            finally
            {
                Volatile.Write(ref _cleaningAuthorFolders, 0);
            }
        }

        private void CleanOnce(string folder)
        {
            if (!_cleanedFolders.TryAdd(folder, true)) return;
            try
            {
                Interlocked.Add(ref _staleRemoved, AtomicFile.RemoveStaleTemporaryFiles(folder, AtomicFile.SharedStaleAge));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }

        private byte[] Read(string key, long maxBytes, Action<long, long>? progress)
        {
            string file = Resolve(key);
            if (!Directory.Exists(Root)) throw new DirectoryNotFoundException("The store's folder \"" + Root + "\" cannot be reached.");
            if (!File.Exists(file)) throw new FileNotFoundException("No object at \"" + key + "\".", file);
            RefuseLinks(file);
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            long total = stream.Length;
            if (total > maxBytes) throw new InvalidDataException("The object \"" + key + "\" is larger than " + maxBytes + " bytes.");
            var buffer = new byte[total];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) throw new IOException("The object \"" + key + "\" was cut short while it was read.");
                read += n;
                progress?.Invoke(read, total);
            }
            if (stream.ReadByte() >= 0) throw new IOException("The object \"" + key + "\" grew while it was read.");
            return buffer;
        }

        private IReadOnlyList<CloudObjectMetadata> List(string key)
        {
            string folder = Resolve(key);
            var found = new List<CloudObjectMetadata>();
            if (!Directory.Exists(folder) || new DirectoryInfo(folder).LinkTarget is not null) return found;
            var names = new List<string>(Directory.GetFiles(folder));
            names.Sort(StringComparer.Ordinal);
            foreach (string file in names)
            {
                string name = Path.GetFileName(file);
                var info = new FileInfo(file);
                if (!IsPlainSegment(name) || info.LinkTarget is not null) continue;
                found.Add(Describe(key + "/" + name, info));
            }
            return found;
        }

        private string Resolve(string key)
        {
            string file = Path.GetFullPath(Path.Combine(Root, key.Replace('/', Path.DirectorySeparatorChar)));
            string inside = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
            if (!file.StartsWith(inside, StringComparison.Ordinal)) throw new ArgumentException("Not a valid object path: \"" + key + "\"");
            return file;
        }

        private void RefuseLinks(string file)
        {
            string? current = file;
            while (current is not null && current.Length > Root.Length)
            {
                FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
                if (info.Exists && info.LinkTarget is not null) throw new IOException("The object path passes a link: \"" + current + "\"");
                current = Path.GetDirectoryName(current);
            }
        }

        private static CloudObjectMetadata Describe(string key, FileInfo info) =>
            new(key, info.Length, new DateTimeOffset(info.LastWriteTimeUtc, TimeSpan.Zero));
    }
}
