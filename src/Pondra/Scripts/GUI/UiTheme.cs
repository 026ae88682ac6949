using System.Numerics;
using Platform.Rendering;

/// <summary>
/// The interface's one theme: the colours, sizes and font sizes that every screen, overlay and dialog is built
/// with (on the 1920 x 1080 reference canvas). The builders of <see cref="UiKit"/> read it.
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

    /// <summary>The warm highlight colour.</summary>
    public static readonly Color Orange = Color.FromHex("#F59A3C");

    /// <summary>Sharing and the hardest difficulty.</summary>
    public static readonly Color Purple = Color.FromHex("#8E6AD8");

    /// <summary>Deleting, resetting and errors.</summary>
    public static readonly Color Danger = Color.FromHex("#E0605A");

    /// <summary>Quiet buttons, switched-off faces and hints.</summary>
    public static readonly Color Muted = Color.FromHex("#C9D2DE");

    /// <summary>The mark of the chosen item (the brush's block in the palette).</summary>
    public static readonly Color Highlight = Color.FromHex("#FFD54A");

    /// <summary>Input fields.</summary>
    public static readonly Color FieldFace = Color.FromHex("#EEF2F7");

    /// <summary>The translucent dark panels that sit over the level.</summary>
    public static readonly Color PanelTint = new(0.12f, 0.15f, 0.21f, 0.82f);

    /// <summary>What dims the screen behind a question.</summary>
    public static readonly Color Dim = new(0.04f, 0.05f, 0.08f, 0.6f);

    /// <summary>The hill along the bottom of the menu screens.</summary>
    public static readonly Color Hill = Color.FromHex("#8FD48A");

    /// <summary>Diameter of a round button.</summary>
    public const float RoundButtonSize = 110f;

    /// <summary>Corner radius of cards and dialogs.</summary>
    public const float CardRadius = 40f;

    /// <summary>Corner radius of the panels over the level.</summary>
    public const float PanelRadius = 24f;

    /// <summary>Screen titles.</summary>
    public const float TitleFontSize = 72f;

    /// <summary>Dialog headlines.</summary>
    public const float HeadlineFontSize = 52f;

    /// <summary>Running text.</summary>
    public const float BodyFontSize = 40f;

    /// <summary>Button captions.</summary>
    public const float ButtonFontSize = 38f;

    /// <summary>Small print: field labels, hints, codes.</summary>
    public const float SmallFontSize = 28f;

    /// <summary>How far a card's shadow falls.</summary>
    public static readonly Vector2 CardShadow = new(6f, -8f);

    /// <summary>How far a button's shadow falls.</summary>
    public static readonly Vector2 ButtonShadow = new(4f, -5f);
}
