namespace Orvan.Engine.Serialization
{
    /// <summary>A serializable dictionary from text to text.</summary>
    public class StringStringDictionary : SerializableDictionary<string, string>
    {
    }
}
