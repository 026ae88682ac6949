using Orvan.Engine;
using Orvan.Engine.Modules;

/// <summary>A button's press sound: the audio library key of an effect that the button plays when pressed.</summary>
public class ButtonSounds : BehaviourAware
{
    /// <summary>The audio library key of the press sound.</summary>
    public string? ClipKey { get; set; }

    /// <summary>Plays the press sound as an effect; nothing without a key or an audio module.</summary>
    public void PlayPressedSound()
    {
        if (string.IsNullOrEmpty(ClipKey)) return;
        Audio.Instance?.PlayClipFromLibrary(Audio.AudioType.Effect, ClipKey);
    }
}
