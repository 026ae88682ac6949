using System.Collections.Generic;

namespace Orvan.Engine.Serialization
{
    /// <summary>
    /// A hash dictionary that flattens itself into two parallel arrays, <see cref="m_keys"/> and <see cref="m_values"/>,
    /// before the object store keeps it, and rebuilds itself from them after it is loaded.
    /// </summary>
    public abstract class SerializableDictionaryBase<TKey, TValue, TValueStorage> : Dictionary<TKey, TValue>
        where TKey : notnull
    {
        /// <summary>The stored keys; absent outside a store.</summary>
        public TKey[]? m_keys;

        /// <summary>The stored values, entry i for key i; absent outside a store.</summary>
        public TValueStorage[]? m_values;

        /// <summary>An empty dictionary with both arrays absent.</summary>
        protected SerializableDictionaryBase() { }

        /// <summary>A dictionary holding every entry of <paramref name="dict"/>, assigned by key in its order.</summary>
        protected SerializableDictionaryBase(IDictionary<TKey, TValue> dict) : base(dict.Count)
        {
            AssignAll(dict);
        }

        /// <summary>Replaces every entry by the entries of <paramref name="dict"/>; the arrays are not touched.</summary>
        public void CopyFrom(IDictionary<TKey, TValue> dict)
        {
            Clear();
            AssignAll(dict);
        }

        /// <summary>Fills both arrays from the entries, in enumeration order; the dictionary is unchanged.</summary>
        public virtual void OnBeforeStore()
        {
            var keys = new TKey[Count];
            var values = new TValueStorage[Count];
            int i = 0;
            foreach (KeyValuePair<TKey, TValue> pair in this)
            {
                keys[i] = pair.Key;
                SetValue(values, i, pair.Value);
                i++;
            }
            m_keys = keys;
            m_values = values;
        }

        /// <summary>
        /// Rebuilds the entries from both arrays (a repeated key keeps its last value), then drops the arrays.
        /// Arrays that are missing or of different lengths leave everything as it is.
        /// </summary>
        public virtual void OnAfterLoad()
        {
            if (m_keys is null || m_values is null || m_keys.Length != m_values.Length) return;
            Clear();
            for (int i = 0; i < m_keys.Length; i++) this[m_keys[i]] = GetValue(m_values, i);
            m_keys = null;
            m_values = null;
        }

        /// <summary>Writes <paramref name="value"/> into entry <paramref name="i"/> of a storage array.</summary>
        protected abstract void SetValue(TValueStorage[] storage, int i, TValue value);

        /// <summary>Reads the value of entry <paramref name="i"/> of a storage array.</summary>
        protected abstract TValue GetValue(TValueStorage[] storage, int i);

        private void AssignAll(IDictionary<TKey, TValue> dict)
        {
            foreach (KeyValuePair<TKey, TValue> pair in dict) this[pair.Key] = pair.Value;
        }
    }
}
