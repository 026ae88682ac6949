using System;

namespace Pondra.Sharing
{
    /// <summary>Level and author codes as the service keeps them: the 36-character hyphenated lower-case GUID text.</summary>
    public static class LevelCodes
    {
        private static readonly string[] Formats = { "D", "N", "B", "P" };

        /// <summary>The code in its kept form, whatever standard GUID spelling it was given in; null when it is no code.</summary>
        public static string? Normalise(string? code)
        {
            if (code is null) return null;
            string trimmed = code.Trim();
            foreach (string format in Formats)
                if (Guid.TryParseExact(trimmed, format, out Guid guid)) return guid.ToString("D");
            return null;
        }

        /// <summary>The author prefix of the game's own levels: the first group of their author code, which no account may hold.</summary>
        public static string OfficialPrefix => AuthorPrefix(Normalise(BuiltInAuthor.Code)!);

        /// <summary>The author prefix of a kept code: its first group.</summary>
        public static string AuthorPrefix(string normalisedCode) => normalisedCode[..normalisedCode.IndexOf('-')];
    }
}
