using System;
using System.Collections.Generic;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Modules;

/// <summary>The menu's shared switches: the music and sound effect settings and the saved progress.</summary>
public static class MenuSettings
{
    private static readonly Dictionary<string, string> EnglishTexts = new(StringComparer.Ordinal)
    {
        ["error"] = "Oops!",
        ["info"] = "Good to know",
        ["confirmResetProgress"] = "Start over? Every finished level will be open again.",
        ["levelCodeCopied"] = "The level code is copied. Share it with a friend!",
        ["deleteLevelYesNo"] = "Delete this level? It cannot come back.",
        ["failedToRemotelyDelete"] = "The level could not be deleted from the cloud.",
        ["failedToLocalyDelete"] = "The level could not be deleted from this device.",
        ["reachedMaxUploadedLevels"] = "You can share at most {0} levels.",
        ["failedToLogin"] = "Signing in did not work.",
        ["uploadSuccessful"] = "Your level is shared!",
        ["failedToUpload"] = "The level could not be shared.",
    };

    /// <summary>Flips a stored switch (default on), saves the store at once, shows the new value and returns it.</summary>
    public static bool ToggleAndSave(string prefsKey, Checkbox checkbox)
    {
        PrefsStorage prefs = PrefsStorage.Instance!;
        bool value = !prefs.GetValue(prefsKey, true);
        prefs.SetValue(prefsKey, value);
        prefs.Save();
        checkbox.SetState(value);
        return value;
    }

    /// <summary>Switches the sound effects and gives them full volume or none; returns the new value.</summary>
    public static bool ToggleSounds(Checkbox checkbox)
    {
        bool value = ToggleAndSave(PondraGame.PrefsKey(PrefsKeys.EffectsEnabled), checkbox);
        if (Audio.Instance is not null) Audio.Instance.EffectsVolume = value ? 1f : 0f;
        return value;
    }

    /// <summary>Switches the music and gives it the game's music volume or none; returns the new value.</summary>
    public static bool ToggleMusic(Checkbox checkbox)
    {
        bool value = ToggleAndSave(PondraGame.PrefsKey(PrefsKeys.MusicEnabled), checkbox);
        if (Audio.Instance is not null) Audio.Instance.MusicVolume = value ? PondraGame.MusicVolume : 0f;
        return value;
    }

    /// <summary>Shows the stored music and sound settings (default on) without touching any volume; nothing before the store exists.</summary>
    public static void ShowSoundSettings(Checkbox? musicCheckbox, Checkbox? soundsCheckbox)
    {
        PrefsStorage? prefs = PrefsStorage.Instance;
        if (prefs is null || !prefs.IsInitialized) return;
        musicCheckbox?.SetState(prefs.GetValue(PondraGame.PrefsKey(PrefsKeys.MusicEnabled), true));
        soundsCheckbox?.SetState(prefs.GetValue(PondraGame.PrefsKey(PrefsKeys.EffectsEnabled), true));
    }

    /// <summary>The saved progress, or null when none is stored.</summary>
    public static PondraLevelState? LoadProgress(PondraGame? game) => game?.LoadState<PondraLevelState>();

    /// <summary>True when the progress lists the level as finished.</summary>
    public static bool IsLevelDone(PondraLevelState? progress, LevelData level) =>
        progress is not null && level.Meta?.Code is { } code && progress.IsLevelDone(code);

    /// <summary>A text of the interface in the current language; the English text, or else the key, when there is none.</summary>
    public static string Text(string key) =>
        Localization.Instance?.GetText(key) ?? (EnglishTexts.TryGetValue(key, out string? text) ? text : key);
}
