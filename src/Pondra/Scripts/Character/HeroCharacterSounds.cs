using System.Collections.Generic;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Scenes;

/// <summary>Plays the hero's step sounds from the walk animation's events.</summary>
public class HeroCharacterSounds : Component
{
    /// <summary>Sound keys of which one is played at random on each step.</summary>
    public List<string> StepSoundKeys = new();

    /// <summary>Animation event of the walk cycle: plays a random step sound at the hero, fully spatial.</summary>
    public void PlayStepSound()
    {
        if (StepSoundKeys.Count == 0) return;
        string key = StepSoundKeys[Engine.Random.Range(0, StepSoundKeys.Count)];
        Audio.Instance?.PlayClipFromLibrary(Audio.AudioType.Effect, key, Node.Position, 0f, 1f);
    }
}
