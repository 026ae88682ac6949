using System.Collections.Generic;
using System.Globalization;
using Orvan.Engine;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Modules;
using Platform.Storage;

/// <summary>
/// What the player is told once when the game starts: saved progress that could not be read (a damaged preference
/// file kept aside, or progress saved by the other kind of build), and local level files the level check refused.
/// </summary>
public static class StartupProblems
{
    /// <summary>The text to show, or null when there is nothing to tell; an unreadable progress is told once.</summary>
    public static string? Describe(PrefsStorage prefs, KeyValueStore store, List<(string Name, LevelVerdict Verdict)> refusedFiles)
    {
        string? progress = ProgressReadProblem(prefs, store);
        string? refused = RefusedFilesText(refusedFiles);
        if (progress is null || refused is null) return progress ?? refused;
        return progress + "\n\n" + refused;
    }

    private static string? RefusedFilesText(List<(string Name, LevelVerdict Verdict)> refused)
    {
        if (refused.Count == 0) return null;
        (string name, LevelVerdict verdict) = refused[0];
        string text = string.Format(CultureInfo.InvariantCulture, GameTexts.TextOf("levelFileRefused") ?? "levelFileRefused {0}: {1}", name, verdict.Describe(GameTexts.TextOf));
        string more = refused.Count == 2 ? "levelFilesRefusedOneMore" : "levelFilesRefusedMore";
        if (refused.Count > 1) text += " " + string.Format(CultureInfo.InvariantCulture, GameTexts.TextOf(more) ?? more + " {0}", refused.Count - 1);
        return text;
    }

    // The progress starts afresh when the preference file could not be read (it was kept aside) or when its stored
    // progress cannot be read (damaged, or saved by the other kind of build); the player hears of it once: a stored
    // value that stays unreadable is marked as told.
    private static string? ProgressReadProblem(PrefsStorage prefs, KeyValueStore store)
    {
        if (store.LoadFailed)
            return store.KeptAsidePath is string aside ? GameTexts.Formatted("progressUnreadable", System.IO.Path.GetFileName(aside)) : GameTexts.Localized("progressUnreadableFile");
        string key = prefs.GetTypePrefixedKey<PondraLevelState>(Game.LevelStateKey);
        if (!prefs.HoldsUnreadableValue(typeof(PondraLevelState), key)) return null;
        string mark = StableHash(store.GetString(key));
        string toldKey = PondraGame.PrefsKey(PrefsKeys.UnreadableProgressTold);
        if (prefs.GetValue<string?>(toldKey, null) == mark) return null;
        App.LogWarning(Texts.Tags.Game, "The stored progress cannot be read; it starts afresh and is kept until the next one is saved.");
        prefs.SetValue(toldKey, mark);
        return GameTexts.Localized("progressUnreadableValue");
    }

    private static string StableHash(string text)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in text) hash = (hash ^ c) * 1099511628211UL;
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }
}
