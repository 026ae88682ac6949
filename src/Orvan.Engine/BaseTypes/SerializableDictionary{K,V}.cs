using System.Collections.Generic;

namespace Orvan.Engine.BaseTypes
{
    /// <summary>
    /// The older serializable dictionary: it holds a <see cref="Dictionary"/> rather than being one, and flattens it
    /// into <see cref="_keys"/> and <see cref="_values"/> around a store.
    /// </summary>
    public class SerializableDictionary<K, V> where K : notnull
    {
        /// <summary>The stored keys; absent outside a store.</summary>
        public K[]? _keys;

        /// <summary>The stored values, entry i for key i; absent outside a store.</summary>
        public V[]? _values;

        /// <summary>The held dictionary; absent after the plain constructor.</summary>
        public Dictionary<K, V>? Dictionary { get; private set; }

        /// <summary>Makes a <typeparamref name="T"/> holding a new empty dictionary.</summary>
        public static T CreateAndAssign<T>() where T : SerializableDictionary<K, V>, new()
        {
            var made = new T();
            made.Dictionary = new Dictionary<K, V>();
            return made;
        }

        /// <summary>Fills both arrays from the held dictionary in its enumeration order (an absent dictionary stores nothing).</summary>
        public virtual void OnBeforeStore()
        {
            if (Dictionary is null) return;
            _keys = new K[Dictionary.Count];
            _values = new V[Dictionary.Count];
            int i = 0;
            foreach (KeyValuePair<K, V> pair in Dictionary)
            {
                _keys[i] = pair.Key;
                _values[i] = pair.Value;
                i++;
            }
        }

        /// <summary>
        /// Rebuilds the held dictionary from both arrays, then drops them. Missing arrays, or fewer values than keys,
        /// leave everything as it is.
        /// </summary>
        public virtual void OnAfterLoad()
        {
            if (_keys is null || _values is null || _values.Length < _keys.Length) return;
            var rebuilt = new Dictionary<K, V>(_keys.Length);
            for (int i = 0; i < _keys.Length; i++) rebuilt[_keys[i]] = _values[i];
            Dictionary = rebuilt;
            _keys = null;
            _values = null;
        }
    }
}
