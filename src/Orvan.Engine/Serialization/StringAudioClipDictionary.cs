using Platform.Audio;

namespace Orvan.Engine.Serialization
{
    /// <summary>A serializable dictionary from text to an audio clip.</summary>
    public class StringAudioClipDictionary : SerializableDictionary<string, AudioClip>
    {
    }
}
