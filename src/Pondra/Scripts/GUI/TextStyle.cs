using Platform.UI.Text;
using static UiTheme;

/// <summary>
/// A named look of the interface's text, by the role the text plays: its size on the reference canvas and whether
/// it is bold. The named styles take their sizes from <see cref="UiTheme"/>; the builders of <see cref="UiKit"/>
/// take a style wherever they make a text.
/// </summary>
public readonly record struct TextStyle(float Size, bool Bold)
{
    /// <summary>The one large word a screen opens with: the game's name, the cheer after a level.</summary>
    public static readonly TextStyle Display = new(DisplayFontSize, true);

    /// <summary>A screen's title.</summary>
    public static readonly TextStyle Title = new(TitleFontSize, true);

    /// <summary>The headline of a dialog, a form or a card, and the caption of a screen's large buttons (the main screen's choices, the success screen's way on).</summary>
    public static readonly TextStyle Headline = new(HeadlineFontSize, true);

    /// <summary>A symbol or number standing alone on a round button, a switch, a badge or a tool.</summary>
    public static readonly TextStyle Glyph = new(GlyphFontSize, true);

    /// <summary>The name of a level or a topic on its card, list entry or bar, and the number of a list entry or an argument.</summary>
    public static readonly TextStyle Name = new(NameFontSize, true);

    /// <summary>A button's caption, and the symbol on a small button.</summary>
    public static readonly TextStyle Button = new(ButtonFontSize, true);

    /// <summary>Running text: messages, questions, the information text, captions over pictures.</summary>
    public static readonly TextStyle Body = new(BodyFontSize, false);

    /// <summary>Small print: field labels, typed text and hints, codes, descriptions, the developer console's log.</summary>
    public static readonly TextStyle Small = new(SmallFontSize, false);

    /// <summary>Short bold words on small faces: topic chips and the words on the compact buttons over the level.</summary>
    public static readonly TextStyle Compact = new(SmallFontSize, true);

    /// <summary>Gives <paramref name="label"/> this style's size and weight.</summary>
    public void ApplyTo(TextLabel label)
    {
        label.FontSize = Size;
        label.FontStyle = Bold ? FontStyles.Bold : FontStyles.Normal;
    }
}
