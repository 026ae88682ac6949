/*
 * Passes text to and from the clipboard through Raylib's calls, turning null into an empty string
 * both ways.
 */
using Platform.Services;

namespace Platform.Raylib.Hosting
{
    /// <summary>The system clipboard through the window.</summary>
    public sealed class RaylibClipboard : IClipboard
    {
        public string Text
        {
            get => Raylib_cs.Raylib.GetClipboardText_() ?? string.Empty;
            set => Raylib_cs.Raylib.SetClipboardText(value ?? string.Empty);
        }
    }
}
