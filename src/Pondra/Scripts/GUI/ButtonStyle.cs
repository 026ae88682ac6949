using Platform.Rendering;
using static UiTheme;

/// <summary>
/// A named look of the interface's buttons, by what the button does: its face, the ink of its caption and the
/// caption's text style. The named styles take their colours from <see cref="UiTheme"/>; a round button shows its
/// glyph in <see cref="TextStyle.Glyph"/> whatever the style's caption.
/// </summary>
public readonly record struct ButtonStyle(Color Face, Color Ink, TextStyle Caption)
{
    /// <summary>The main action of a screen or dialog: OK, save, edit, copy, upload.</summary>
    public static readonly ButtonStyle Primary = new(Accent, Paper, TextStyle.Button);

    /// <summary>The quiet choice beside it: cancel, the developer console, the creator's other file buttons, a form's choices.</summary>
    public static readonly ButtonStyle Quiet = new(Muted, UiTheme.Ink, TextStyle.Button);

    /// <summary>Going back and the plain tools: back and home, undo and redo, layers, the creator's tools.</summary>
    public static readonly ButtonStyle Plain = new(Paper, UiTheme.Ink, TextStyle.Button);

    /// <summary>Playing and making: play, a new level.</summary>
    public static readonly ButtonStyle Go = new(Green, Paper, TextStyle.Button);

    /// <summary>The shared levels and getting one.</summary>
    public static readonly ButtonStyle Share = new(Purple, Paper, TextStyle.Button);

    /// <summary>Turning the level selection's pages.</summary>
    public static readonly ButtonStyle Page = new(Orange, Paper, TextStyle.Button);

    /// <summary>Deleting a level or a block.</summary>
    public static readonly ButtonStyle Delete = new(Danger, Paper, TextStyle.Button);

    /// <summary>Starting over: the progress reset.</summary>
    public static readonly ButtonStyle Reset = new(Paper, Danger, TextStyle.Button);

    /// <summary>The way to the information screen.</summary>
    public static readonly ButtonStyle Info = new(Paper, Accent, TextStyle.Button);
}
