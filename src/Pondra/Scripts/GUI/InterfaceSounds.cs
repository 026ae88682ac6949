using System;
using System.Collections.Generic;
using Platform.Audio;

/// <summary>
/// The interface's sound effects, made in code: a block snapping into the program, a block removed, the step of a
/// running program, a failed command, three success jingles, the confetti pop and the press of a button.
/// </summary>
public static class InterfaceSounds
{
    /// <summary>The press sound of the interface's buttons.</summary>
    public const string ButtonPress = "buttonPress";

    private const int SampleRate = 22050;

    /// <summary>The effects by sound key, for the audio module's effect library.</summary>
    public static Dictionary<string, AudioClip> CreateSounds() => new()
    {
        ["snap"] = Notes("snap", 0.05f, 1320f, 1760f),
        ["commandRemove"] = CharacterTemplates.Sweep("commandRemove", 700f, 240f, 0.18f),
        ["commandNext"] = Notes("commandNext", 0.07f, 980f),
        ["programError"] = Notes("programError", 0.16f, 220f, 185f),
        ["success01"] = Notes("success01", 0.12f, 523.25f, 659.25f, 783.99f, 1046.5f),
        ["success02"] = Notes("success02", 0.12f, 587.33f, 739.99f, 880f, 1174.66f),
        ["success03"] = Notes("success03", 0.1f, 659.25f, 783.99f, 987.77f, 1318.51f, 987.77f, 1318.51f),
        ["confetti"] = Pop("confetti", 7),
        [ButtonPress] = CharacterTemplates.Tap(ButtonPress, 11),
    };

    // Notes one after another, each of the same length, with a soft start and end so nothing clicks.
    private static AudioClip Notes(string name, float noteSeconds, params float[] frequencies)
    {
        int perNote = (int)(noteSeconds * SampleRate);
        return new AudioClip(name, perNote * frequencies.Length, () =>
        {
            var samples = new float[perNote * frequencies.Length];
            for (int n = 0; n < frequencies.Length; n++)
                for (int i = 0; i < perNote; i++)
                {
                    float t = (float)i / perNote;
                    float envelope = MathF.Min(1f, MathF.Min(t * 25f, (1f - t) * 4f));
                    samples[n * perNote + i] = 0.22f * envelope * MathF.Sin(2f * MathF.PI * frequencies[n] * i / SampleRate);
                }
            return samples;
        }, SampleRate, 1);
    }

    // A bright burst of seeded noise that falls away, like a party popper.
    private static AudioClip Pop(string name, int seed)
    {
        int count = (int)(0.25f * SampleRate);
        return new AudioClip(name, count, () =>
        {
            var random = new Random(seed);
            var samples = new float[count];
            float previous = 0f;
            for (int i = 0; i < count; i++)
            {
                float noise = (float)(random.NextDouble() * 2d - 1d);
                samples[i] = 0.5f * (noise - 0.6f * previous) * MathF.Exp(-9f * i / count);
                previous = noise;
            }
            return samples;
        }, SampleRate, 1);
    }
}
