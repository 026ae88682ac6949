/*
 * Turns a TuneSheet into an AudioClip by mixing synthesised notes into a single float buffer.
 * Compose lays the accompaniment bar by bar, AddMelody lays the tune over it, and Normalize comes
 * last because it needs the peak of the full mix. One Random, seeded from the sheet, passes
 * through the helpers that draw from it, so the order and number of draws decide the result:
 * turning drums on also changes the melody of the same seed. Pitches travel as scale degrees until
 * Frequency turns them into hertz.
 */
using System;
using System.Collections.Generic;
using Platform.Audio;

/// <summary>
/// Composes a tune from its sheet and synthesises it: a pad on the chords, a bass, an optional arpeggio and drums,
/// and a melody written from the sheet's seed in four-bar phrases (the first repeated, the last ending on the
/// tonic). Every note is added around the end of the buffer, so a tail that rings past the end sounds at the
/// start and the clip loops without a click.
/// </summary>
public static class TuneComposer
{
    /// <summary>Samples per second of every tune.</summary>
    public const int SampleRate = 22050;

    private const int EighthsPerPhrase = 32;
    /// <summary>
    /// The table holds 2^12 = 4096 steps of one cycle; Sine takes this many top bits of a phase as
    /// its index and the remaining 20 as the fraction.
    /// </summary>
    private const int TableBits = 12;
    private static readonly float[] SineTable = BuildSineTable();

    private static readonly Voice Pad = new(new[] { 1f, 2f }, new[] { 1f, 0.2f }, Attack: 0.35f, Decay: 4f, Release: 0.45f);
    private static readonly Voice Bass = new(new[] { 1f, 2f, 3f }, new[] { 1f, 0.45f, 0.15f }, Attack: 0.01f, Decay: 0.6f, Release: 0.06f);
    private static readonly Voice Bell = new(new[] { 1f, 2f, 3.01f }, new[] { 1f, 0.3f, 0.1f }, Attack: 0.005f, Decay: 0.25f, Release: 0.05f);
    private static readonly Voice Lead = new(new[] { 1f, 2f, 3f, 4f }, new[] { 1f, 0.5f, 0.22f, 0.1f }, Attack: 0.012f, Decay: 0.55f, Release: 0.07f);

    /// <summary>Composes and synthesises one tune as a mono clip.</summary>
    public static AudioClip Compose(TuneSheet sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        // Must come to at least one sample, because the note and drum methods take their start
        // modulo this length.
        var buffer = new float[(int)Math.Round(sheet.Seconds * SampleRate)];
        var random = new Random(sheet.Seed);
        float beat = 60f / sheet.Bpm;
        for (int bar = 0; bar < sheet.Bars; bar++)
        {
            int chord = sheet.Chords[bar % sheet.Chords.Length];
            float start = bar * 4 * beat;
            AddChord(buffer, sheet, chord, start, 4 * beat);
            AddBass(buffer, sheet, chord, start, beat, random);
            if (sheet.Arpeggio) AddArpeggio(buffer, sheet, chord, start, beat);
            if (sheet.Drums) AddDrums(buffer, start, beat, random);
        }
        AddMelody(buffer, sheet, beat, random);
        Normalize(buffer, 0.8f);
        return new AudioClip(sheet.Name, buffer, SampleRate, 1);
    }

    /// <summary>
    /// Stacks scale degrees 0, 2 and 4 above the chord's own. Each tone sounds twice, 0.3% flat and
    /// 0.3% sharp, so the pair beats slowly: 440 Hz becomes about 438.7 and 441.3 Hz, some 2.6
    /// beats a second.
    /// </summary>
    private static void AddChord(float[] buffer, TuneSheet sheet, int chord, float start, float length)
    {
        foreach (int tone in new[] { 0, 2, 4 })
        {
            float f = Frequency(sheet, chord + tone, 0);
            AddNote(buffer, start, length, f * 0.997f, 0.05f, Pad);
            AddNote(buffer, start, length, f * 1.003f, 0.05f, Pad);
        }
    }

    private static void AddBass(float[] buffer, TuneSheet sheet, int chord, float start, float beat, Random random)
    {
        AddNote(buffer, start, 1.5f * beat, Frequency(sheet, chord, -2), 0.22f, Bass);
        AddNote(buffer, start + 2 * beat, beat, Frequency(sheet, chord + 4, -2), 0.18f, Bass);
        // The number is drawn in every bar, whether or not the pickup note sounds.
        if (random.NextDouble() < 0.6) AddNote(buffer, start + 3.5f * beat, 0.5f * beat, Frequency(sheet, chord, -1), 0.14f, Bass);
    }

    private static void AddArpeggio(float[] buffer, TuneSheet sheet, int chord, float start, float beat)
    {
        // Degree 7 is the chord's root one octave up, since Frequency counts seven degrees to the
        // octave.
        int[] pattern = { 0, 2, 4, 7, 4, 2, 0, 2 };
        for (int i = 0; i < pattern.Length; i++)
            AddNote(buffer, start + i * beat / 2, beat / 2, Frequency(sheet, chord + pattern[i], 1), 0.06f, Bell);
    }

    /// <summary>
    /// Kicks fall on beats 1 and 3, longer noise bursts on 2 and 4, and short ticks on each eighth,
    /// louder on the beat.
    /// </summary>
    private static void AddDrums(float[] buffer, float start, float beat, Random random)
    {
        AddKick(buffer, start);
        AddKick(buffer, start + 2 * beat);
        AddNoise(buffer, start + beat, 0.11f, 0.05f, random);
        AddNoise(buffer, start + 3 * beat, 0.11f, 0.05f, random);
        for (int i = 0; i < 8; i++) AddNoise(buffer, start + i * beat / 2, i % 2 == 0 ? 0.035f : 0.02f, 0.012f, random);
    }

    private static void AddMelody(float[] buffer, TuneSheet sheet, float beat, Random random)
    {
        // Whole phrases only: 6 bars give one phrase and leave the last two without melody, while
        // fewer than 4 bars still get one, whose end wraps round the buffer.
        int phrases = Math.Max(1, sheet.Bars / 4);
        List<(int At, int Length, int Degree)> first = ComposePhrase(sheet, 0, random, cadence: phrases == 1);
        for (int p = 0; p < phrases; p++)
        {
            bool last = p == phrases - 1;
            // With four phrases this gives the first, a new one, the first varied, and a new one
            // with the cadence. The last is composed afresh even at an even index, because Varied
            // never writes a cadence.
            List<(int At, int Length, int Degree)> phrase = p % 2 == 0 && p > 0 && !last
                ? Varied(first, sheet, p, random)
                : p == 0 ? first : ComposePhrase(sheet, p, random, cadence: last);
            float phraseStart = p * 16 * beat;
            foreach ((int at, int length, int degree) in phrase)
                AddNote(buffer, phraseStart + at * beat / 2, length * beat / 2, Frequency(sheet, degree, 0), 0.2f, Lead);
        }
    }

    /// <summary>Four bars of melody: a walk over the scale that lands on a tone of the bar's chord on each half bar.</summary>
    private static List<(int At, int Length, int Degree)> ComposePhrase(TuneSheet sheet, int phrase, Random random, bool cadence)
    {
        var notes = new List<(int At, int Length, int Degree)>();
        int degree = 4;
        // A cadence keeps the last bar, eighths 24 to 31, free for the closing tonic.
        int end = cadence ? EighthsPerPhrase - 8 : EighthsPerPhrase;
        for (int at = 0; at < end;)
        {
            bool strong = at % 4 == 0;
            // A strong eighth never rests and draws nothing here; elsewhere a higher MelodyDensity
            // means fewer rests. A two-eighth note begun at eighth 3 moves on to 5, so strong
            // eighth 4 then starts no note of its own.
            if (!strong && random.NextDouble() > sheet.MelodyDensity)
            {
                at++;
                continue;
            }
            int length = strong ? (random.NextDouble() < 0.5 ? 2 : 4) : (random.NextDouble() < 0.7 ? 1 : 2);
            length = Math.Min(length, end - at);
            degree = Math.Clamp(degree + Step(random), 0, 11);
            if (strong) degree = NearestChordTone(degree, ChordAt(sheet, phrase, at));
            notes.Add((at, length, degree));
            at += length;
        }
        // Closes on the nearer tonic: degree 4 is three steps from 7 and four from 0, while degree
        // 3 is nearer 0.
        if (cadence) notes.Add((EighthsPerPhrase - 8, 8, degree >= 4 ? 7 : 0));
        return notes;
    }

    /// <summary>The phrase again with its last bar written anew.</summary>
    private static List<(int At, int Length, int Degree)> Varied(List<(int At, int Length, int Degree)> phrase, TuneSheet sheet, int index, Random random)
    {
        // FindAll builds a new list, so the first phrase stays intact for later variations. A note
        // that crosses eighth 24 is dropped here, and one that crosses it in the fresh phrase is
        // dropped below, which can leave a short rest at the bar line.
        var varied = phrase.FindAll(n => n.At + n.Length <= 24);
        List<(int At, int Length, int Degree)> fresh = ComposePhrase(sheet, index, random, cadence: false);
        varied.AddRange(fresh.FindAll(n => n.At >= 24));
        return varied;
    }

    private static int Step(Random random)
    {
        // The entries add up to 0, so the walk has no drift of its own; a single step up or down
        // is twice as likely as any other move.
        int[] steps = { -2, -1, -1, 0, 1, 1, 2, 3, -3 };
        return steps[random.Next(steps.Length)];
    }

    /// <summary>
    /// Uses the same bar count as Compose, so melody and accompaniment agree: phrase 1, eighth 20
    /// is bar 6, which is entry 2 of four chords.
    /// </summary>
    private static int ChordAt(TuneSheet sheet, int phrase, int eighth) => sheet.Chords[(phrase * 4 + eighth / 8) % sheet.Chords.Length];

    private static int NearestChordTone(int degree, int chord)
    {
        // Searches outward and tries the lower side first, so degree 3 over chord 0 gives 2, not
        // 4. For degrees 0 to 11 a chord tone lies at most two away.
        for (int distance = 0; distance < 4; distance++)
        {
            foreach (int candidate in new[] { degree - distance, degree + distance })
            {
                // The second remainder keeps the result in 0 to 6 when the candidate lies below
                // the chord.
                int relative = ((candidate - chord) % 7 + 7) % 7;
                if (candidate >= 0 && candidate <= 11 && relative is 0 or 2 or 4) return candidate;
            }
        }
        return degree;
    }

    private static float Frequency(TuneSheet sheet, int degree, int octave)
    {
        // Floor, not truncation, keeps the scale index in 0 to 6 for negative degrees too: -1
        // becomes octave -1, index 6, and 9 becomes octave 1, index 2. The scale therefore needs
        // seven entries.
        int octaves = (int)Math.Floor(degree / 7.0);
        int midi = sheet.RootMidi + 12 * (octave + octaves) + sheet.Scale[degree - 7 * octaves];
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    private static void AddNote(float[] buffer, float start, float length, float frequency, float amplitude, Voice voice)
    {
        // Each stage lasts at least one sample, so the divisions by attack and released below
        // never meet zero.
        int held = Math.Max(1, (int)(length * SampleRate));
        int released = Math.Max(1, (int)(voice.Release * SampleRate));
        int attack = Math.Max(1, (int)(voice.Attack * SampleRate));
        float decay = MathF.Exp(-1f / (voice.Decay * SampleRate));
        int partials = 0;
        Span<uint> steps = stackalloc uint[voice.Ratios.Length];
        Span<uint> phases = stackalloc uint[voice.Ratios.Length];
        Span<float> gains = stackalloc float[voice.Ratios.Length];
        for (int k = 0; k < voice.Ratios.Length; k++)
        {
            float f = frequency * voice.Ratios[k];
            // A partial at or above half the sample rate would fold back as a false lower tone, so
            // it is left out and the kept ones are packed together.
            if (f >= SampleRate / 2f) continue;
            // A whole cycle is 2^32, so the phase wraps by unsigned overflow without a jump; 441
            // Hz advances about a fiftieth of that per sample.
            steps[partials] = (uint)(f / SampleRate * 4294967296.0);
            phases[partials] = 0;
            gains[partials] = amplitude * voice.Amplitudes[k];
            partials++;
        }
        float level = 0f;
        float attackStep = 1f / attack;
        float releaseStep = 0f;
        int at = (int)(start * SampleRate) % buffer.Length;
        for (int i = 0; i < held + released; i++)
        {
            // The level climbs to 1, decays by a constant factor, then falls in a straight line to
            // 0 over the release. The release slope is set at the sample equal to held, and only
            // once the attack is over, so a note must be held at least as long as its attack.
            if (i < attack) level += attackStep;
            else if (i == held) releaseStep = level / released;
            if (i >= held) level -= releaseStep;
            else if (i >= attack) level *= decay;
            float sample = 0f;
            for (int k = 0; k < partials; k++)
            {
                sample += gains[k] * Sine(phases[k]);
                phases[k] += steps[k];
            }
            buffer[at] += level * sample;
            if (++at == buffer.Length) at = 0;
        }
    }

    private static void AddKick(float[] buffer, float start)
    {
        int total = (int)(0.25f * SampleRate);
        float decay = MathF.Exp(-1f / (0.09f * SampleRate));
        float level = 0.35f;
        double phase = 0;
        int at = (int)(start * SampleRate) % buffer.Length;
        for (int i = 0; i < total; i++)
        {
            // The pitch drops from 110 Hz towards 45 Hz. Adding up the phase step by step keeps
            // the wave continuous while the frequency changes.
            float f = 45f + 65f * MathF.Exp(-i / (0.03f * SampleRate));
            phase += f / SampleRate;
            float fade = i < 40 ? i / 40f : 1f;
            buffer[at] += level * fade * MathF.Sin((float)(2 * Math.PI * phase));
            level *= decay;
            if (++at == buffer.Length) at = 0;
        }
    }

    private static void AddNoise(float[] buffer, float start, float amplitude, float decaySeconds, Random random)
    {
        // Five decay times bring the level below 1% of its start, so the cut at the end is faint.
        int total = (int)(decaySeconds * 5f * SampleRate);
        float decay = MathF.Exp(-1f / (decaySeconds * SampleRate));
        float level = amplitude;
        float previous = 0f;
        int at = (int)(start * SampleRate) % buffer.Length;
        for (int i = 0; i < total; i++)
        {
            float noise = (float)(random.NextDouble() * 2 - 1);
            float fade = i < 20 ? i / 20f : 1f;
            // Subtracting the previous sample weakens the low frequencies and leaves a hiss; the
            // half brings the difference back within -1 to 1.
            buffer[at] += level * fade * (noise - previous) * 0.5f;
            previous = noise;
            level *= decay;
            if (++at == buffer.Length) at = 0;
        }
    }

    private static void Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float s in buffer) max = Math.Max(max, Math.Abs(s));
        // A silent buffer is left as it is, which avoids dividing by zero. Otherwise the mix is
        // scaled up or down to the peak, so note amplitudes matter only relative to each other.
        if (max <= 0f) return;
        float scale = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= scale;
    }

    private static float Sine(uint phase)
    {
        uint index = phase >> (32 - TableBits);
        float fraction = (phase & ((1u << (32 - TableBits)) - 1)) / (float)(1u << (32 - TableBits));
        float a = SineTable[index];
        return a + (SineTable[index + 1] - a) * fraction;
    }

    private static float[] BuildSineTable()
    {
        int size = 1 << TableBits;
        // The extra entry closes the cycle, so Sine can read index + 1 at the last index, 4095.
        var table = new float[size + 1];
        for (int i = 0; i <= size; i++) table[i] = MathF.Sin(2f * MathF.PI * i / size);
        return table;
    }

    /// <summary>
    /// Ratios and Amplitudes pair up by index, each ratio a multiple of the note's frequency;
    /// Attack, Decay and Release are in seconds, Decay being the time to fall to about 37%.
    /// </summary>
    private sealed record Voice(float[] Ratios, float[] Amplitudes, float Attack, float Decay, float Release);
}
