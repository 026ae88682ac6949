using System;
using System.Text;

namespace Pondra.Sharing
{
    /// <summary>
    /// Decides whether an uploaded text may be shared under a code by an account: at most 1 MiB of UTF-8, from an
    /// account that holds its author prefix, a level that the game's own level check accepts as a shared level (its
    /// own code equal to the code it is uploaded under, not the official author's), that code in the account's author
    /// prefix and the file carrying the account's author code. A level that may be stored is kept as the checked level
    /// written again without whitespace and with its two codes in their kept spelling, so padding (around values, or
    /// around a code, which GUID text allows) and members the game does not read take no room.
    /// </summary>
    public static class LevelContentCheck
    {
        private static readonly UTF8Encoding StrictUtf8 = new(false, true);

        /// <summary>The refusal for the upload, or null with the text to store and the level's name when it may be stored.</summary>
        public static Refusal? Check(Account account, string code, byte[] body, out string text, out string? name)
        {
            text = string.Empty;
            name = null;
            if (body.Length > SharingOptions.MaxLevelBytes) return new Refusal(Refusal.TooLarge, "A level may have at most " + SharingOptions.MaxLevelBytes + " bytes.");
            if (!account.OwnsPrefix) return new Refusal(Refusal.AuthorCode, "Another installation holds the author codes that begin with " + LevelCodes.AuthorPrefix(account.AuthorCode) + ".");
            if (LevelCodes.AuthorPrefix(code) != LevelCodes.AuthorPrefix(account.AuthorCode)) return new Refusal(Refusal.NotYours, "The code does not carry your author prefix.");
            if (!TryDecode(body, out string received)) return new Refusal(Refusal.BadLevel, "The level is not UTF-8 text.");
            LevelVerdict verdict = LevelCheck.CheckSharedText(received, code, out LevelData? level);
            if (!verdict.IsAccepted) return new Refusal(Refusal.BadLevel, "The level was refused: " + verdict.Describe(EnglishTexts.Text));
            if (LevelCodes.Normalise(level!.Meta!.AuthorCode) != account.AuthorCode) return new Refusal(Refusal.NotYours, "The level does not carry your author code.");
            name = level.Meta.Name;
            level.Meta.Code = code;
            level.Meta.AuthorCode = account.AuthorCode;
            text = LevelDataJson.WriteCompact(level);
            return null;
        }

        private static bool TryDecode(byte[] body, out string text)
        {
            try
            {
                text = StrictUtf8.GetString(body).TrimStart('\uFEFF');
                return true;
            }
            catch (ArgumentException)
            {
                text = string.Empty;
                return false;
            }
        }
    }
}
