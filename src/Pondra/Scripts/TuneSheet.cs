using System;

/// <summary>
/// What a tune is made of: its music group, tempo, key and mode, the chords of its bars and the seed from which its
/// melody is composed. <see cref="TuneComposer"/> turns a sheet into sound.
/// </summary>
public sealed class TuneSheet
{
    /// <summary>The major scale, in semitones above the root.</summary>
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };

    /// <summary>The mixolydian mode: major with a lowered seventh.</summary>
    public static readonly int[] Mixolydian = { 0, 2, 4, 5, 7, 9, 10 };

    /// <summary>The dorian mode: minor with a raised sixth.</summary>
    public static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };

    public TuneSheet(string name, string group, float bpm, int rootMidi, int[] scale, int[] chords, int bars, int seed)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(group);
        ArgumentNullException.ThrowIfNull(scale);
        ArgumentNullException.ThrowIfNull(chords);
        if (chords.Length == 0 || bars <= 0 || bars % chords.Length != 0) throw new ArgumentException("The bars must be whole turns of the chords.", nameof(bars));
        Name = name;
        Group = group;
        Bpm = bpm;
        RootMidi = rootMidi;
        Scale = scale;
        Chords = chords;
        Bars = bars;
        Seed = seed;
    }

    /// <summary>The clip's name in the music library.</summary>
    public string Name { get; }

    /// <summary>The music group the tune is played from ("menu" or "game").</summary>
    public string Group { get; }

    /// <summary>Beats per minute; a bar holds four beats.</summary>
    public float Bpm { get; }

    /// <summary>The key's root as a MIDI note number.</summary>
    public int RootMidi { get; }

    /// <summary>The mode's semitones above the root.</summary>
    public int[] Scale { get; }

    /// <summary>The chord of each bar as the scale degree of its root (0 for the tonic), repeated over the bars.</summary>
    public int[] Chords { get; }

    /// <summary>How many bars the tune lasts before it loops.</summary>
    public int Bars { get; }

    /// <summary>The seed of the melody.</summary>
    public int Seed { get; }

    /// <summary>Notes of the melody per eighth, 0 to 1.</summary>
    public float MelodyDensity { get; init; } = 0.55f;

    /// <summary>A running eighth-note arpeggio of the chords.</summary>
    public bool Arpeggio { get; init; }

    /// <summary>A soft drum kit: kick, snare and hi-hat.</summary>
    public bool Drums { get; init; }

    /// <summary>Seconds the tune lasts.</summary>
    public float Seconds => Bars * 4 * 60f / Bpm;
}
