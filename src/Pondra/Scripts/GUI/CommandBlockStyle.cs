using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Extensions;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Text;
using VectorGraphics;

/// <summary>
/// The look of the command blocks: one colour per kind of command, an icon drawn with vector shapes for the four
/// moves and a large glyph for the others, and a short word under it. The blocks are artwork (<see cref="Artwork"/>):
/// their colours and text sizes are their own, not the theme's.
/// </summary>
public static class CommandBlockStyle
{
    private static readonly TextStyle WordStyle = new(20f, true);
    private static readonly TextStyle GlyphStyle = new(46f, true);
    private static readonly TextStyle WideGlyphStyle = new(34f, true);

    /// <summary>The command types that have a palette block, in command order.</summary>
    public static readonly CommandsEnum[] Commands =
    {
        CommandsEnum.Left, CommandsEnum.Right, CommandsEnum.Up, CommandsEnum.Down, CommandsEnum.Activate,
        CommandsEnum.Pickup, CommandsEnum.Drop, CommandsEnum.Condition, CommandsEnum.Cycle,
        CommandsEnum.CycleWithCondition, CommandsEnum.Procedure,
    };

    /// <summary>The template name of a command type: its name with a lower-case first letter.</summary>
    public static string TemplateName(CommandsEnum type) => type.ToString().ToLowerFirstChar();

    /// <summary>The block colour of a command type.</summary>
    public static Color ColorOf(CommandsEnum type) => type switch
    {
        CommandsEnum.Left or CommandsEnum.Right or CommandsEnum.Up or CommandsEnum.Down => Color.FromHex("#3D8BFD"),
        CommandsEnum.Activate => Color.FromHex("#D97F14"),
        CommandsEnum.Pickup => Color.FromHex("#3BB273"),
        CommandsEnum.Drop => Color.FromHex("#A9744F"),
        CommandsEnum.Condition => Color.FromHex("#9B5DE5"),
        CommandsEnum.Cycle => Color.FromHex("#F15BB5"),
        CommandsEnum.CycleWithCondition => Color.FromHex("#E76F51"),
        CommandsEnum.Procedure => Color.FromHex("#00A6C8"),
        _ => Color.FromHex("#C8CDD5"),
    };

    /// <summary>The short word under a block's icon.</summary>
    public static string WordOf(CommandsEnum type) => type switch
    {
        CommandsEnum.Left => "left",
        CommandsEnum.Right => "right",
        CommandsEnum.Up => "up",
        CommandsEnum.Down => "down",
        CommandsEnum.Activate => "press",
        CommandsEnum.Pickup => "take",
        CommandsEnum.Drop => "drop",
        CommandsEnum.Condition => "if",
        CommandsEnum.Cycle => "repeat",
        CommandsEnum.CycleWithCondition => "while",
        CommandsEnum.Procedure => "call",
        _ => "end",
    };

    /// <summary>Draws the icon and word of <paramref name="type"/> on <paramref name="block"/>.</summary>
    public static void DrawIcon(RectTransform block, CommandsEnum type)
    {
        RectTransform art = RectTransform.CreateNode("Art", block);
        art.SizeDelta = new Vector2(CommandBlockArt.DesignSize, CommandBlockArt.DesignSize);
        art.Node.AddComponent<CommandBlockArt>();
        Artwork.Mark(art.Node);
        RectTransform icon = RectTransform.CreateNode("Icon", art);
        icon.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(56f, 56f), new Vector2(0f, 10f));
        float? angle = ArrowAngle(type);
        if (angle is not null) DrawArrow(icon, angle.Value);
        else Glyph(icon, type);
        RectTransform word = RectTransform.CreateNode("Word", art);
        word.SetShape(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(0f, 6f));
        TextLabel label = UiKit.Text(word, WordStyle, Color.White, TextAnchor.MiddleCenter);
        label.Text = WordOf(type);
        label.WordWrap = false;
    }

    private static void Glyph(RectTransform icon, CommandsEnum type)
    {
        string glyph = GlyphOf(type);
        TextLabel label = UiKit.Text(icon, glyph.Length > 1 ? WideGlyphStyle : GlyphStyle, Color.White, TextAnchor.MiddleCenter);
        label.Text = glyph;
        label.WordWrap = false;
    }

    private static float? ArrowAngle(CommandsEnum type) => type switch
    {
        CommandsEnum.Right => 0f,
        CommandsEnum.Up => 90f,
        CommandsEnum.Left => 180f,
        CommandsEnum.Down => 270f,
        _ => null,
    };

    private static string GlyphOf(CommandsEnum type) => type switch
    {
        CommandsEnum.Activate => "\u261D",
        CommandsEnum.Pickup => "\u21E7",
        CommandsEnum.Drop => "\u21E9",
        CommandsEnum.Condition => "?",
        CommandsEnum.Cycle => "\u21BB",
        CommandsEnum.CycleWithCondition => "\u21BB?",
        CommandsEnum.Procedure => "\u2605",
        _ => "\u2022",
    };

    private static void DrawArrow(RectTransform icon, float degrees)
    {
        icon.Node.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        RectTransform shaft = RectTransform.CreateNode("Shaft", icon);
        shaft.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(30f, 18f), new Vector2(-12f, 0f));
        RoundedRectGraphic bar = shaft.Node.AddComponent<RoundedRectGraphic>();
        bar.CornerRadius = 6f;
        bar.Color = Color.White;
        bar.RaycastTarget = false;
        RectTransform head = RectTransform.CreateNode("Head", icon);
        head.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(56f, 56f), Vector2.Zero);
        PolygonGraphic tip = head.Node.AddComponent<PolygonGraphic>();
        tip.Vertices = new List<Vector2> { new(28f, 0f), new(0f, 26f), new(0f, -26f) };
        tip.Color = Color.White;
        tip.RaycastTarget = false;
    }
}
