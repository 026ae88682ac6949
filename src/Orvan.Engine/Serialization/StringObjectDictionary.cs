namespace Orvan.Engine.Serialization
{
    /// <summary>A serializable dictionary from text to an engine object (a template or any asset).</summary>
    public class StringObjectDictionary : SerializableDictionary<string, object>
    {
    }
}
