using System.Globalization;

/// <summary>
/// Characters a level's name or author may not hold because they are not shown as themselves: control characters
/// (line breaks, tabs, terminal escapes), line and paragraph separators, format characters that reorder or hide text
/// (bidirectional overrides and isolates, direction marks, zero-width spaces, the byte-order mark, tag characters)
/// and halves of a character without their other half. The zero-width joiner and non-joiner stay allowed: scripts
/// and emoji need them to draw letters and pictures, and neither moves or hides text.
/// </summary>
public static class UnshownCharacters
{
    private const char ZeroWidthNonJoiner = '\u200C';
    private const char ZeroWidthJoiner = '\u200D';

    /// <summary>The index of the first unshown character of the text; -1 when there is none or the text is null.</summary>
    public static int IndexIn(string? text)
    {
        if (text is null) return -1;
        for (int i = 0; i < text.Length; i++)
            if (IsUnshownAt(text, i)) return i;
        return -1;
    }

    /// <summary>True when the UTF-16 unit at the index is, or belongs to, an unshown character.</summary>
    public static bool IsUnshownAt(string text, int index)
    {
        char c = text[index];
        if (char.IsHighSurrogate(c)) return index + 1 >= text.Length || !char.IsLowSurrogate(text[index + 1]) || IsUnshownCategory(CharUnicodeInfo.GetUnicodeCategory(text, index));
        if (char.IsLowSurrogate(c)) return index == 0 || !char.IsHighSurrogate(text[index - 1]) || IsUnshownCategory(CharUnicodeInfo.GetUnicodeCategory(text, index - 1));
        if (c is ZeroWidthJoiner or ZeroWidthNonJoiner) return false;
        return IsUnshownCategory(CharUnicodeInfo.GetUnicodeCategory(c));
    }

    private static bool IsUnshownCategory(UnicodeCategory category) =>
        category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate;
}
