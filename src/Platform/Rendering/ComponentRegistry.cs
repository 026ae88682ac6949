using System.Collections.Generic;
using Platform.Scenes;

namespace Platform.Rendering
{
    /// <summary>
    /// The live components of one kind (enabled, on active nodes of loaded scenes), kept as they are enabled and
    /// disabled, so the renderer finds them without walking the scene. Removal is constant time; the order is not
    /// that of the hierarchy.
    /// </summary>
    public sealed class ComponentRegistry<T> where T : Component
    {
        private readonly List<T> _items = new();
        private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);

        /// <summary>The live components; a <c>foreach</c> over them allocates nothing.</summary>
        public ListView<T> Items => new(_items);

        public int Count => _items.Count;

        /// <summary>A number that grows whenever a component joins or leaves (the order of the others may change then too).</summary>
        public int Version { get; private set; }

        internal void Add(T item)
        {
            if (_index.ContainsKey(item)) return;
            _index[item] = _items.Count;
            _items.Add(item);
            Version++;
        }

        internal void Remove(T item)
        {
            if (!_index.Remove(item, out int i)) return;
            int last = _items.Count - 1;
            if (i != last)
            {
                T moved = _items[last];
                _items[i] = moved;
                _index[moved] = i;
            }
            _items.RemoveAt(last);
            Version++;
        }
    }
}
