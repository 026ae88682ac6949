namespace Orvan.Engine.Serialization
{
    /// <summary>A serializable dictionary from 32-bit integer to text.</summary>
    public class IntStringDictionary : SerializableDictionary<int, string>
    {
    }
}
