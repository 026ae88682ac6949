using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Orvan.Engine;
using Orvan.Engine.Modules;
using Platform.Audio;

/// <summary>The game's music: two calm tunes for the menu and two livelier ones with drums for the levels.</summary>
public static class Tunes
{
    /// <summary>The music group played in the menu.</summary>
    public const string MenuGroup = "menu";

    /// <summary>The music group played while a level runs.</summary>
    public const string GameGroup = "game";

    /// <summary>The resource folder of the composed tunes, one WAV file named after each tune.</summary>
    public const string Folder = "Music";

    /// <summary>Every tune's sheet.</summary>
    public static readonly TuneSheet[] Sheets =
    {
        new("menuMeadow", MenuGroup, 88f, 60, TuneSheet.Major, new[] { 0, 5, 3, 4 }, 12, 11) { MelodyDensity = 0.45f, Arpeggio = true },
        new("menuStarlight", MenuGroup, 80f, 62, TuneSheet.Dorian, new[] { 0, 3, 0, 6 }, 12, 23) { MelodyDensity = 0.4f, Arpeggio = true },
        new("gameWorkshop", GameGroup, 108f, 55, TuneSheet.Mixolydian, new[] { 0, 6, 3, 0 }, 16, 37) { MelodyDensity = 0.6f, Arpeggio = true, Drums = true },
        new("gameClockwork", GameGroup, 116f, 57, TuneSheet.Major, new[] { 0, 4, 5, 3 }, 16, 53) { MelodyDensity = 0.65f, Drums = true },
    };

    /// <summary>
    /// The shipped tunes from the folder <see cref="Folder"/> under <paramref name="resourceRoot"/>, keyed by name; a
    /// tune whose file is missing or unreadable is composed here instead, which takes longer. A file's samples are made
    /// when its tune is first played.
    /// </summary>
    public static Dictionary<string, AudioClip> Load(string? resourceRoot)
    {
        var byName = new Dictionary<string, AudioClip>();
        foreach (TuneSheet sheet in Sheets)
        {
            string path = Path.Combine(resourceRoot ?? "", Folder, sheet.Name + ".wav");
            try
            {
                byName[sheet.Name] = AudioClip.LoadWavOnFirstUse(path);
            }
            catch (System.Exception e) when (e is IOException or InvalidDataException or System.UnauthorizedAccessException)
            {
                App.LogWarning(Texts.Tags.Audio, $"The tune {sheet.Name} could not be read ({e.Message}); composing it.");
                byName[sheet.Name] = TuneComposer.Compose(sheet);
            }
        }
        return byName;
    }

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
