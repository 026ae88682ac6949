using System.Numerics;
using Platform.Rendering;

/// <summary>
/// The interface's one theme: the colours, sizes and font sizes that every screen, overlay and dialog is built
/// with (on the 1920 x 1080 reference canvas). <see cref="TextStyle"/>, <see cref="ButtonStyle"/> and the
/// builders of <see cref="UiKit"/> read it; nothing else in the interface names a colour or a font size of its own,
/// except the art that carries its own (<see cref="Artwork"/>).
/// </summary>
public static class UiTheme
{
    /// <summary>Dark text and glyphs.</summary>
    public static readonly Color Ink = Color.FromHex("#24304A");

    /// <summary>Cards, dialogs and light button faces.</summary>
    public static readonly Color Paper = Color.FromHex("#FFFDF7");

    /// <summary>The main action colour.</summary>
    public static readonly Color Accent = Color.FromHex("#3D7DD8");

    /// <summary>Play, success and switched-on faces.</summary>
    public static readonly Color Green = Color.FromHex("#43B05C");

    /// <summary>Green text and marks on paper (a solved level's name and tick): darker than <see cref="Green"/>, so that it reads.</summary>
    public static readonly Color GreenInk = Color.FromHex("#2E9D57");

    /// <summary>The warm highlight colour.</summary>
    public static readonly Color Orange = Color.FromHex("#F59A3C");

    /// <summary>Sharing and the hardest difficulty.</summary>
    public static readonly Color Purple = Color.FromHex("#8E6AD8");

    /// <summary>Deleting, resetting and errors.</summary>
    public static readonly Color Danger = Color.FromHex("#E0605A");

    /// <summary>Quiet buttons, switched-off faces and hints.</summary>
    public static readonly Color Muted = Color.FromHex("#C9D2DE");

    /// <summary>The mark of the chosen item (the brush's block in the palette, the picked block's outline).</summary>
    public static readonly Color Highlight = Color.FromHex("#FFD54A");

    /// <summary>Input fields and read-only values shown as fields (a level's code).</summary>
    public static readonly Color FieldFace = Color.FromHex("#EEF2F7");

    /// <summary>Selected text in a field.</summary>
    public static readonly Color Selection = Accent.WithAlpha(0.35f);

    /// <summary>The translucent dark panels that sit over the level.</summary>
    public static readonly Color PanelTint = new(0.12f, 0.15f, 0.21f, 0.82f);

    /// <summary>The well of the program list, inside its panel.</summary>
    public static readonly Color ProgramList = Color.FromHex("#3A4458");

    /// <summary>The program list's panel while it shows the procedure.</summary>
    public static readonly Color ProcedureList = Color.FromHex("#0E6E82");

    /// <summary>The developer console's panel, darker than <see cref="PanelTint"/> so that its log reads over anything.</summary>
    public static readonly Color ConsoleTint = new(0.06f, 0.08f, 0.11f, 0.92f);

    /// <summary>What dims the screen behind a question.</summary>
    public static readonly Color Dim = new(0.04f, 0.05f, 0.08f, 0.6f);

    /// <summary>What cards and buttons cast beneath them.</summary>
    public static readonly Color ShadowTint = new(0f, 0f, 0f, 0.5f);

    /// <summary>Nothing drawn: areas that only catch the pointer, marks not shown yet.</summary>
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>A picture shown in its own colours, and the run buttons at rest.</summary>
    public static readonly Color Untinted = new(1f, 1f, 1f, 1f);

    /// <summary>The running command's pointer and the active run button.</summary>
    public static readonly Color Running = new(0.91764706f, 0.78039217f, 0.17254902f, 1f);

    /// <summary>The pointer on a command that failed.</summary>
    public static readonly Color RunFailed = new(1f, 0f, 0f, 1f);

    /// <summary>A palette block locked by the block limit.</summary>
    public static readonly Color Locked = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The creator's marks on the level grid: the cells of the edited layer and the area a drag fills.</summary>
    public static readonly Color GridMark = Color.FromHex("#FFE066");

    /// <summary>The hill along the bottom of the menu screens.</summary>
    public static readonly Color Hill = Color.FromHex("#8FD48A");

    /// <summary>Diameter of a round button.</summary>
    public const float RoundButtonSize = 110f;

    /// <summary>Corner radius of cards and dialogs.</summary>
    public const float CardRadius = 40f;

    /// <summary>Corner radius of the panels over the level.</summary>
    public const float PanelRadius = 24f;

    /// <summary>The one large word a screen opens with.</summary>
    public const float DisplayFontSize = 150f;

    /// <summary>Screen titles.</summary>
    public const float TitleFontSize = 72f;

    /// <summary>Headlines of dialogs, forms and cards; captions of a screen's large buttons.</summary>
    public const float HeadlineFontSize = 52f;

    /// <summary>Symbols and numbers on round buttons, switches, badges and tools.</summary>
    public const float GlyphFontSize = 56f;

    /// <summary>Names of levels and topics on their cards, entries and bars; numbers in entries and argument lists.</summary>
    public const float NameFontSize = 40f;

    /// <summary>Button captions.</summary>
    public const float ButtonFontSize = 38f;

    /// <summary>Running text.</summary>
    public const float BodyFontSize = 36f;

    /// <summary>Small print: field labels, typed text and hints, codes, descriptions, chips.</summary>
    public const float SmallFontSize = 28f;

    /// <summary>How far a card's shadow falls.</summary>
    public static readonly Vector2 CardShadow = new(6f, -8f);

    /// <summary>How far a button's shadow falls.</summary>
    public static readonly Vector2 ButtonShadow = new(4f, -5f);

    /// <summary>How far a badge's shadow falls.</summary>
    public static readonly Vector2 BadgeShadow = new(3f, -4f);

    /// <summary>Width of the ink outline that lets light display text read over the sky.</summary>
    public const float DisplayOutlineWidth = 5f;
}
