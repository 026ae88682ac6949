using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using Newtonsoft.Json;
using Platform.Core;

namespace Platform.Storage
{
    /// <summary>
    /// The platform's key-value preference store: string values by key, kept in memory and written to one JSON file
    /// by <see cref="Save"/>. The file is written to a temporary file first and then renamed over the old one, so a
    /// crash leaves either the old or the new contents, never half of them; the temporary files that crashes left in
    /// its folder are removed once they are stale, starting when the store is made.
    /// </summary>
    public sealed class KeyValueStore
    {
        private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
        private readonly object _gate = new();
        private bool _dirty;

        /// <summary>The largest preference file read; a larger one counts as unreadable.</summary>
        public const long MaxFileBytes = 64L * 1024 * 1024;

        /// <param name="path">The file; null keeps the store in memory only.</param>
        public KeyValueStore(string? path)
        {
            Path = path;
            Load();
        }

        public string? Path { get; }

        /// <summary>True when the file existed but could not be read; the store then started empty and the file was moved aside.</summary>
        public bool LoadFailed { get; private set; }

        public bool HasKey(string key)
        {
            lock (_gate) return _values.ContainsKey(key);
        }

        public string GetString(string key, string defaultValue = "")
        {
            lock (_gate) return _values.TryGetValue(key, out string? v) ? v : defaultValue;
        }

        public void SetString(string key, string value)
        {
            ArgumentNullException.ThrowIfNull(key);
            lock (_gate)
            {
                _values[key] = value ?? string.Empty;
                _dirty = true;
            }
        }

        public int GetInt(string key, int defaultValue = 0) =>
            int.TryParse(GetString(key, string.Empty), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : defaultValue;

        public void SetInt(string key, int value) => SetString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public void DeleteKey(string key)
        {
            lock (_gate) _dirty |= _values.Remove(key);
        }

        public void DeleteAll()
        {
            lock (_gate)
            {
                _dirty |= _values.Count > 0;
                _values.Clear();
            }
        }

        public IReadOnlyCollection<string> Keys
        {
            get { lock (_gate) return new List<string>(_values.Keys); }
        }

        /// <summary>Why the last <see cref="Save"/> that wrote failed (<see cref="StorageFailure.Of"/> tells its kind); null after one that succeeded.</summary>
        public Exception? LastSaveError { get; private set; }

        /// <summary>Writes the store to its file when anything changed; false when the write failed (logged, <see cref="LastSaveError"/>).</summary>
        public bool Save()
        {
            string json;
            lock (_gate)
            {
                if (!_dirty || Path is null) return true;
                json = JsonConvert.SerializeObject(_values, Formatting.Indented);
                _dirty = false;
            }
            try
            {
                AtomicFile.WriteAllText(Path, json);
                LastSaveError = null;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (_gate) _dirty = true;
                LastSaveError = e;
                EngineLog.Warning($"Preferences not saved: {e.Message}");
                return false;
            }
        }

        private void Load()
        {
            if (Path is null) return;
            string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (folder is not null && Directory.Exists(folder)) AtomicFile.CleanUpOnce(folder);
            if (!File.Exists(Path)) return;
            try
            {
                string text = BoundedFile.ReadAllText(Path, MaxFileBytes, out long length)
                    ?? throw new InvalidDataException($"the file holds {length} bytes, at most {MaxFileBytes}");
                var loaded = JsonConvert.DeserializeObject<Dictionary<string, string>>(text);
                if (loaded is null) return;
                foreach ((string k, string v) in loaded) _values[k] = v ?? string.Empty;
            }
            catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or InvalidDataException)
            {
                LoadFailed = true;
                _values.Clear();
                KeptAsidePath = KeepAside(Path);
                EngineLog.Warning($"Preferences could not be read and start empty ({e.Message}); the file is kept as {KeptAsidePath ?? "nothing: it could not be moved"}.");
            }
        }

        /// <summary>Where the unreadable file was moved when loading failed; null otherwise.</summary>
        public string? KeptAsidePath { get; private set; }

        // Moves the unreadable file to a name of its own that no earlier one holds, so that neither the next save nor
        // a later failure overwrites it. A link planted at the file is left where it is (saves refuse to write through it).
        private static string? KeepAside(string path)
        {
            if (AtomicFile.IsLink(path)) return null;
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            for (int n = 0; n < 100; n++)
            {
                string aside = $"{path}.unreadable-{stamp}" + (n == 0 ? string.Empty : "-" + n);
                if (File.Exists(aside)) continue;
                try
                {
                    File.Move(path, aside);
                    return aside;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    if (File.Exists(aside)) continue;
                    return null;
                }
            }
            return null;
        }
    }
}
