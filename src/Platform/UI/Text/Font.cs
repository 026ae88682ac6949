using System;
using System.IO;

namespace Platform.UI.Text
{
    /// <summary>
    /// A font family of up to four TrueType faces (regular, bold, italic, bold italic) and the glyph atlases made
    /// from it. A missing style falls back to the regular face.
    /// </summary>
    public sealed class Font
    {
        private static readonly object DefaultGate = new();
        private static Font? _default;
        private readonly FontFace _regular;
        private readonly FontFace? _bold;
        private readonly FontFace? _italic;
        private readonly FontFace? _boldItalic;

        public Font(FontFace regular, FontFace? bold = null, FontFace? italic = null, FontFace? boldItalic = null)
        {
            _regular = regular ?? throw new ArgumentNullException(nameof(regular));
            _bold = bold;
            _italic = italic;
            _boldItalic = boldItalic;
        }

        /// <summary>The file names of the shipped font's four faces, in content/Fonts.</summary>
        public const string RegularFile = "DejaVuSans.ttf";

        /// <summary>The interface's default font, read on first use from content/Fonts.</summary>
        public static Font Default
        {
            get
            {
                lock (DefaultGate)
                {
                    return _default ??= LoadShipped();
                }
            }
        }

        /// <summary>The face for a combination of styles.</summary>
        public FontFace Face(bool bold, bool italic)
        {
            if (bold && italic) return _boldItalic ?? _bold ?? _italic ?? _regular;
            if (bold) return _bold ?? _regular;
            if (italic) return _italic ?? _regular;
            return _regular;
        }

        /// <summary>The texture atlas holding every glyph drawn so far in this font.</summary>
        public FontAtlas Atlas { get; } = new();

        /// <summary>The folder holding the shipped fonts: content/Fonts beside the program, or in a folder above it.</summary>
        public static string FindFontFolder()
        {
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content", "Fonts");
                if (File.Exists(Path.Combine(candidate, RegularFile))) return candidate;
            }
            throw new FileNotFoundException($"The interface font {RegularFile} was not found in content/Fonts.");
        }

        private static Font LoadShipped()
        {
            string folder = FindFontFolder();
            FontFace? Optional(string file)
            {
                string path = Path.Combine(folder, file);
                return File.Exists(path) ? FontFace.Load(path) : null;
            }
            return new Font(FontFace.Load(Path.Combine(folder, RegularFile)), Optional("DejaVuSans-Bold.ttf"),
                Optional("DejaVuSans-Oblique.ttf"), Optional("DejaVuSans-BoldOblique.ttf"));
        }
    }
}
