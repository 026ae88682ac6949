using System.Collections.Generic;
using System.Threading.Tasks;
using Platform.Audio;

/// <summary>The game's music: two calm tunes for the menu and two livelier ones with drums for the levels.</summary>
public static class Tunes
{
    /// <summary>The music group played in the menu.</summary>
    public const string MenuGroup = "menu";

    /// <summary>The music group played while a level runs.</summary>
    public const string GameGroup = "game";

    /// <summary>Every tune's sheet.</summary>
    public static readonly TuneSheet[] Sheets =
    {
        new("menuMeadow", MenuGroup, 88f, 60, TuneSheet.Major, new[] { 0, 5, 3, 4 }, 12, 11) { MelodyDensity = 0.45f, Arpeggio = true },
        new("menuStarlight", MenuGroup, 80f, 62, TuneSheet.Dorian, new[] { 0, 3, 0, 6 }, 12, 23) { MelodyDensity = 0.4f, Arpeggio = true },
        new("gameWorkshop", GameGroup, 108f, 55, TuneSheet.Mixolydian, new[] { 0, 6, 3, 0 }, 16, 37) { MelodyDensity = 0.6f, Arpeggio = true, Drums = true },
        new("gameClockwork", GameGroup, 116f, 57, TuneSheet.Major, new[] { 0, 4, 5, 3 }, 16, 53) { MelodyDensity = 0.65f, Drums = true },
    };

    /// <summary>Composes every tune, side by side on the thread pool, keyed by its name.</summary>
    public static Dictionary<string, AudioClip> Create()
    {
        var clips = new AudioClip[Sheets.Length];
        Parallel.For(0, Sheets.Length, i => clips[i] = TuneComposer.Compose(Sheets[i]));
        var byName = new Dictionary<string, AudioClip>();
        foreach (AudioClip clip in clips) byName[clip.Name] = clip;
        return byName;
    }
}
