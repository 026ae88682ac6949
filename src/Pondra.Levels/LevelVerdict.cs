using System;
using System.Globalization;

/// <summary>
/// What the level check found: accepted, or the first problem as a localization key (its text may hold "{0}") and a
/// short detail that fills it, such as the block's index and the offending value.
/// </summary>
public sealed class LevelVerdict
{
    /// <summary>The verdict of a level without problems.</summary>
    public static readonly LevelVerdict Accepted = new(null, string.Empty);

    private LevelVerdict(string? key, string detail)
    {
        Key = key;
        Detail = detail;
    }

    /// <summary>True when the level may be opened.</summary>
    public bool IsAccepted => Key is null;

    /// <summary>The localization key of the first problem; null when accepted.</summary>
    public string? Key { get; }

    /// <summary>Where the problem is and what was found, filling "{0}" of the key's text; empty when accepted.</summary>
    public string Detail { get; }

    /// <summary>A refusal with its key and detail.</summary>
    public static LevelVerdict Refused(string key, string detail)
    {
        if (key is null) throw new ArgumentNullException(nameof(key));
        return new LevelVerdict(key, detail ?? string.Empty);
    }

    /// <summary>The refusal as text: the key's text from <paramref name="localize"/> (the key itself when it has none), filled with the detail.</summary>
    public string Describe(Func<string, string?> localize)
    {
        if (localize is null) throw new ArgumentNullException(nameof(localize));
        if (Key is null) return string.Empty;
        string text = localize(Key) ?? Key + ": {0}";
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, Detail);
        }
        catch (FormatException)
        {
            return text + " " + Detail;
        }
    }

    /// <summary>"Accepted", or the key and the detail.</summary>
    public override string ToString() => Key is null ? "Accepted" : Key + " (" + Detail + ")";
}
