using System;

/// <summary>
/// Level and author codes as text: a code is a GUID in any standard spelling (36 characters with hyphens, 32 digits
/// without, or either in braces or parentheses); a new level code is its author code's first group, a hyphen and the
/// rest of a new GUID.
/// </summary>
public static class LevelCodeFormat
{
    private static readonly string[] Formats = { "D", "N", "B", "P" };

    /// <summary>True when the code is GUID text in a standard spelling; the GUID, else empty.</summary>
    public static bool TryParse(string? code, out Guid guid)
    {
        guid = Guid.Empty;
        if (code is null) return false;
        foreach (string format in Formats)
            if (Guid.TryParseExact(code, format, out guid)) return true;
        guid = Guid.Empty;
        return false;
    }

    /// <summary>A new level code of the author: the author code's first group, a hyphen and the rest of a new GUID.</summary>
    public static string NewCode(string authorCodeString)
    {
        if (authorCodeString is null) throw new ArgumentNullException(nameof(authorCodeString));
        int hyphen = authorCodeString.IndexOf('-');
        if (!TryParse(authorCodeString, out _) || hyphen < 0) throw new ArgumentException("Not an author code: " + authorCodeString, nameof(authorCodeString));
        string fresh = Guid.NewGuid().ToString("D");
        return authorCodeString[..hyphen] + fresh[fresh.IndexOf('-')..];
    }
}
