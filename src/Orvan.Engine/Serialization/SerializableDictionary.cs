namespace Orvan.Engine.Serialization
{
    /// <summary>Holds the wrapper type of the storage-wrapped serializable dictionary.</summary>
    public static class SerializableDictionary
    {
        /// <summary>One stored value of a storage-wrapped dictionary.</summary>
        public class Storage<T>
        {
            /// <summary>The wrapped value.</summary>
            public T data = default!;
        }
    }
}
