using System;

namespace Platform.UI.Text
{
    /// <summary>Styles of a whole text label; rich-text tags add bold and italic to parts of it.</summary>
    [Flags]
    public enum FontStyles
    {
        Normal = 0,
        Bold = 1,
        Italic = 2,
        UpperCase = 4,
    }
}
