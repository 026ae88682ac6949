using System.Globalization;
using System.Text;

namespace Pondra.Sharing
{
    /// <summary>
    /// Text that is safe to print on the teacher's terminal: every character the level check would refuse in a name
    /// (line breaks, escapes, bidirectional overrides, zero-width spaces: <see cref="UnshownCharacters"/>) is shown
    /// as "\u001b" and the like, one per UTF-16 unit.
    /// </summary>
    public static class PrintableText
    {
        /// <summary>The text with each unshown character written as a backslash, "u" and four hex digits; null as empty.</summary>
        public static string Of(string? text)
        {
            if (string.IsNullOrEmpty(text)) return string.Empty;
            if (UnshownCharacters.IndexIn(text) < 0) return text;
            var shown = new StringBuilder(text.Length + 16);
            for (int i = 0; i < text.Length; i++)
            {
                if (UnshownCharacters.IsUnshownAt(text, i)) shown.Append("\\u").Append(((int)text[i]).ToString("x4", CultureInfo.InvariantCulture));
                else shown.Append(text[i]);
            }
            return shown.ToString();
        }
    }
}
