using Platform.Rendering;

namespace Platform.UI.Text
{
    /// <summary>One character of a label after rich-text tags are taken out, with the style they gave it.</summary>
    public readonly record struct StyledChar(char Char, bool Bold, bool Italic, Color? Color, float Size);
}
