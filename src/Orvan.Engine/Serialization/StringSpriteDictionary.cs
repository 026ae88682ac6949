using Platform.UI;

namespace Orvan.Engine.Serialization
{
    /// <summary>A serializable dictionary from text to a sprite.</summary>
    public class StringSpriteDictionary : SerializableDictionary<string, Sprite>
    {
    }
}
