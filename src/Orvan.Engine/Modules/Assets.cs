/*
 * Keeps two separate maps, one for objects and one for sprites, each from a key to the loaded
 * items and the path they came from. Loading goes through the engine's resource service and fills
 * a map, the getters only read it, and unloading removes the entry and releases its stored path.
 * The maps are made by whichever singleton hook runs first, and that must happen before any other
 * call. Single and folder loads of one kind share a map, so they compete for the same keys.
 */
using System;
using System.Collections.Generic;
using Platform.UI;

namespace Orvan.Engine.Modules
{
    /// <summary>Loads packed resources by path and keeps them under a key until they are unloaded.</summary>
    public sealed class Assets : BehaviourAwareSingleton<Assets>
    {
        /// <summary>
        /// An entry from LoadObject is an array of one item, so the same getters and the same
        /// unload serve both kinds of load.
        /// </summary>
        private Dictionary<string, (object[] items, string path)>? _objectMap;
        private Dictionary<string, (Sprite[] items, string path)>? _spriteMap;

        public override void OnCreated()
        {
            // Runs before the base registration, so the maps exist by then. If
            // OnSingletonInstantiating came first, its maps and their entries are kept.
            Initialize();
            base.OnCreated();
        }

        public override void OnSingletonInstantiating() => Initialize();

        /// <summary>Creates the two maps when they are missing.</summary>
        public void Initialize()
        {
            // Keys compare ordinally: "Hero" and "hero" are two entries.
            _objectMap ??= new Dictionary<string, (object[], string)>(StringComparer.Ordinal);
            _spriteMap ??= new Dictionary<string, (Sprite[], string)>(StringComparer.Ordinal);
        }

        public bool LoadObject(string key, string path) => LoadOne(_objectMap!, key, path);

        public bool LoadSprite(string key, string path) => LoadOne(_spriteMap!, key, path);

        /// <summary>Loads every object under the folder, also none, and keeps them under the key.</summary>
        public bool LoadObjects(string key, string path) => LoadAll(_objectMap!, key, path, allowEmpty: true);

        /// <summary>Loads every sprite under the folder; false, keeping nothing, when there is none.</summary>
        public bool LoadSprites(string key, string path) => LoadAll(_spriteMap!, key, path, allowEmpty: false);

        public object? GetObject(string key) => Single(_objectMap!, key);

        public Sprite? GetSprite(string key) => Single(_spriteMap!, key);

        public object[]? GetObjects(string key) => _objectMap!.TryGetValue(key, out var entry) ? entry.items : null;

        public Sprite[]? GetSprites(string key) => _spriteMap!.TryGetValue(key, out var entry) ? entry.items : null;

        public bool UnloadObjects(string key) => Unload(_objectMap!, key);

        public bool UnloadSprites(string key) => Unload(_spriteMap!, key);

        private bool LoadOne<T>(Dictionary<string, (T[] items, string path)> map, string key, string path) where T : class
        {
            if (key is null) throw new ArgumentNullException(nameof(key));
            if (path is null) throw new ArgumentNullException(nameof(path));
            // A taken key is refused before anything is loaded, even for another path: after
            // loading "a" from "x", loading "a" from "y" returns false and "a" still holds the
            // item from "x". False therefore means either a taken key or a missing resource.
            if (map.ContainsKey(key)) return false;
            T? item = Engine.Services.Resources.Load<T>(path);
            if (item is null) return false;
            map[key] = (new[] { item }, path);
            return true;
        }

        private bool LoadAll<T>(Dictionary<string, (T[] items, string path)> map, string key, string path, bool allowEmpty) where T : class
        {
            if (key is null) throw new ArgumentNullException(nameof(key));
            if (path is null) throw new ArgumentNullException(nameof(path));
            if (map.ContainsKey(key)) return false;
            List<T> items = Engine.Services.Resources.LoadAll<T>(path);
            // Returning before the store leaves the key free, so a later load under it can still
            // succeed. When empty is allowed, an empty array is stored, the key counts as taken
            // and GetObjects returns that array instead of null.
            if (items.Count == 0 && !allowEmpty) return false;
            map[key] = (items.ToArray(), path);
            return true;
        }

        /// <summary>
        /// Gives an item only when the entry holds exactly one. A folder load that found three
        /// items yields null here, as an unknown key does, while one that found a single item
        /// yields it.
        /// </summary>
        private static T? Single<T>(Dictionary<string, (T[] items, string path)> map, string key) where T : class =>
            map.TryGetValue(key, out var entry) && entry.items.Length == 1 ? entry.items[0] : null;

        private bool Unload<T>(Dictionary<string, (T[] items, string path)> map, string key)
        {
            if (key is null) throw new ArgumentNullException(nameof(key));
            // The entry is removed first, which also hands back the path needed for the release.
            // An unknown key returns false and releases nothing.
            if (!map.Remove(key, out var entry)) return false;
            Engine.Services.Resources.Release(entry.path);
            return true;
        }
    }
}
