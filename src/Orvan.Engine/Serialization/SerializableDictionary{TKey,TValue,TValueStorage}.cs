using System.Collections.Generic;

namespace Orvan.Engine.Serialization
{
    /// <summary>A serializable dictionary that stores each value wrapped in a fresh <see cref="SerializableDictionary.Storage{T}"/>.</summary>
    public class SerializableDictionary<TKey, TValue, TValueStorage> : SerializableDictionaryBase<TKey, TValue, TValueStorage>
        where TKey : notnull
        where TValueStorage : SerializableDictionary.Storage<TValue>, new()
    {
        /// <summary>An empty dictionary.</summary>
        public SerializableDictionary() { }

        /// <summary>A dictionary holding every entry of <paramref name="dict"/>.</summary>
        public SerializableDictionary(IDictionary<TKey, TValue> dict) : base(dict) { }

        protected override TValue GetValue(TValueStorage[] storage, int i) => storage[i].data;

        protected override void SetValue(TValueStorage[] storage, int i, TValue value)
        {
            storage[i] = new TValueStorage();
            storage[i].data = value;
        }
    }
}
