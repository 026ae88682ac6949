using System;
using System.Globalization;
using Orvan.Engine.Modules;
using Platform.Storage;

/// <summary>
/// The game's texts by localization key: a key's text (the key itself where there is none), the same filled with
/// one argument, and the text that a write failed, by its cause.
/// </summary>
public static class GameTexts
{
    /// <summary>The text of the key; the key itself when there is no text for it.</summary>
    public static string Localized(string key) => TextOf(key) ?? key;

    /// <summary>The text of the key; null when there is none (or no localization).</summary>
    public static string? TextOf(string key) => Localization.Instance?.GetText(key);

    /// <summary>The text of the key with <paramref name="argument"/> in its first place; the text alone when it is no format.</summary>
    public static string Formatted(string key, string argument)
    {
        string text = Localized(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, argument);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    /// <summary>
    /// The text that a write failed, by its cause: the key's text for a full disk ("NoSpace" appended to the key), for a
    /// folder the game may not write ("NotAllowed", filled with <paramref name="folder"/>), else the key's own text.
    /// </summary>
    public static string StorageFailureText(string key, Exception? error, string? folder)
    {
        string suffix = StorageFailure.Of(error) switch
        {
            StorageFailureKind.NoSpace => "NoSpace",
            StorageFailureKind.NotAllowed => "NotAllowed",
            _ => string.Empty,
        };
        return Formatted(key + suffix, folder ?? string.Empty);
    }
}
