using Platform.Audio;

namespace Orvan.Engine.Serialization
{
    /// <summary>A serializable dictionary from a clip name to a sound clip.</summary>
    public class StringAudioClipDictionary : SerializableDictionary<string, AudioClip>
    {
    }
}
