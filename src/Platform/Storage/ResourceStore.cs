using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;

namespace Platform.Storage
{
    /// <summary>
    /// Resources packed with the application, loaded by a path without extension ("Levels/Intro"). Text files come
    /// from a folder shipped beside the program; objects made in code (sprites, clips, settings) are registered
    /// under a path and found the same way.
    /// </summary>
    public sealed class ResourceStore
    {
        private static readonly string[] TextExtensions = { ".json", ".txt", ".bytes", ".csv" };
        private readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);
        private readonly Dictionary<string, TextAsset> _textCache = new(StringComparer.Ordinal);

        /// <param name="root">The folder of packed text resources; null for none.</param>
        public ResourceStore(string? root) { Root = root; }

        public string? Root { get; }

        /// <summary>Raised with the path of each file read from disk; a text loaded again comes from the cache and is not read.</summary>
        public event Action<string>? FileRead;

        /// <summary>Makes an object loadable under <paramref name="path"/>.</summary>
        public void Register(string path, object asset)
        {
            ArgumentException.ThrowIfNullOrEmpty(path);
            ArgumentNullException.ThrowIfNull(asset);
            _registered[Normalize(path)] = asset;
        }

        /// <summary>The object or text resource at <paramref name="path"/> when it is a T; null otherwise.</summary>
        public T? Load<T>(string path) where T : class
        {
            string key = Normalize(path);
            if (_registered.TryGetValue(key, out object? obj)) return obj as T;
            if (typeof(T).IsAssignableFrom(typeof(TextAsset))) return LoadText(key) as T;
            return null;
        }

        /// <summary>The text resource at <paramref name="path"/>, or null.</summary>
        public TextAsset? LoadText(string path)
        {
            string key = Normalize(path);
            if (_registered.TryGetValue(key, out object? obj)) return obj as TextAsset;
            if (_textCache.TryGetValue(key, out TextAsset? cached)) return cached;
            string? file = FindFile(key);
            if (file is null) return null;
            var asset = new TextAsset(Path.GetFileNameWithoutExtension(file), ReadText(file));
            FileRead?.Invoke(file);
            _textCache[key] = asset;
            return asset;
        }

        /// <summary>Every resource of type T in <paramref name="folder"/> (not below it), ordered by name.</summary>
        public List<T> LoadAll<T>(string folder) where T : class
        {
            string prefix = Normalize(folder);
            var found = new SortedDictionary<string, T>(StringComparer.Ordinal);
            foreach ((string key, object value) in _registered)
            {
                if (value is T t && ParentOf(key) == prefix) found[key] = t;
            }
            if (typeof(T).IsAssignableFrom(typeof(TextAsset)) && Root is not null)
            {
                string dir = Path.Combine(Root, prefix.Replace('/', Path.DirectorySeparatorChar));
                if (Directory.Exists(dir))
                {
                    foreach (string file in Directory.GetFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
                    {
                        if (!TextExtensions.Contains(Path.GetExtension(file).ToLowerInvariant())) continue;
                        string key = (prefix.Length == 0 ? "" : prefix + "/") + Path.GetFileNameWithoutExtension(file);
                        if (found.ContainsKey(key)) continue;
                        if (LoadText(key) is T t) found[key] = t;
                    }
                }
            }
            return found.Values.ToList();
        }

        /// <summary>Forgets a cached text so the next load reads it again.</summary>
        public void Release(string path) => _textCache.Remove(Normalize(path));

        private string? FindFile(string key)
        {
            if (Root is null) return null;
            string basePath = Path.Combine(Root, key.Replace('/', Path.DirectorySeparatorChar));
            foreach (string ext in TextExtensions)
                if (File.Exists(basePath + ext)) return basePath + ext;
            return null;
        }

        private static string ReadText(string file)
        {
            // Strips a byte-order mark.
            return File.ReadAllText(file, new UTF8Encoding(false));
        }

        private static string ParentOf(string key)
        {
            int i = key.LastIndexOf('/');
            return i < 0 ? string.Empty : key[..i];
        }

        private static string Normalize(string path)
        {
            string p = path.Replace('\\', '/').Trim('/');
            if (p.Contains("..", StringComparison.Ordinal)) throw new ArgumentException("Resource paths may not leave the resource folder.", nameof(path));
            return p;
        }
    }
}
