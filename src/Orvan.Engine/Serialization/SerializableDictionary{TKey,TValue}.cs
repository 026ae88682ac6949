using System.Collections.Generic;

namespace Orvan.Engine.Serialization
{
    /// <summary>A serializable dictionary that stores its values as they are.</summary>
    public class SerializableDictionary<TKey, TValue> : SerializableDictionaryBase<TKey, TValue, TValue>
        where TKey : notnull
    {
        /// <summary>An empty dictionary.</summary>
        public SerializableDictionary() { }

        /// <summary>A dictionary holding every entry of <paramref name="dict"/>.</summary>
        public SerializableDictionary(IDictionary<TKey, TValue> dict) : base(dict) { }

        protected override TValue GetValue(TValue[] storage, int i) => storage[i];

        protected override void SetValue(TValue[] storage, int i, TValue value) => storage[i] = value;
    }
}
