using System.Globalization;
using System.Text;

namespace Pondra.Sharing
{
    /// <summary>Text that is safe to print on the teacher's terminal: control characters (line breaks, escapes) shown as "\u001b" and the like.</summary>
    public static class PrintableText
    {
        /// <summary>The text with each control character written as a backslash, "u" and four hex digits; null as empty.</summary>
        public static string Of(string? text)
        {
            if (string.IsNullOrEmpty(text)) return string.Empty;
            if (!HasControl(text)) return text;
            var shown = new StringBuilder(text.Length + 16);
            foreach (char c in text)
            {
                if (char.IsControl(c)) shown.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                else shown.Append(c);
            }
            return shown.ToString();
        }

        private static bool HasControl(string text)
        {
            foreach (char c in text)
                if (char.IsControl(c)) return true;
            return false;
        }
    }
}
