namespace Orvan.Engine.Serialization
{
    /// <summary>A serializable dictionary from 32-bit integer to an engine object (a template or any asset).</summary>
    public class IntObjectDictionary : SerializableDictionary<int, object>
    {
    }
}
