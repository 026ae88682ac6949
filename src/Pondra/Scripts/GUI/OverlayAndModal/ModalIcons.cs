using System;
using System.Numerics;
using Platform.Rendering;
using Platform.UI;

/// <summary>
/// The dialogs' icons, drawn once in code in the theme's colours: the message icons sit on their own disc, the
/// question icons are paper-white marks for the question dialog's icon background.
/// </summary>
public static class ModalIcons
{
    private const int Size = 96;

    /// <summary>A white "i" on a disc of the accent colour.</summary>
    public static Sprite Info() => Draw("Info", p => Disc(p, UiTheme.Accent, Mark(p, InfoMark)));

    /// <summary>A white cross on a disc of the danger colour: commands that pair up must not cross.</summary>
    public static Sprite PairsOverlap() => Draw("PairsOverlap", p => Disc(p, UiTheme.Danger, Mark(p, CrossMark)));

    /// <summary>A white "!".</summary>
    public static Sprite Warning() => Draw("Warning", p => Mark(p, WarningMark));

    /// <summary>A white arrow turning back on itself.</summary>
    public static Sprite Restart() => Draw("Restart", p => Mark(p, RestartMark));

    /// <summary>Three white dots joined by lines.</summary>
    public static Sprite Share() => Draw("Share", p => Mark(p, ShareMark));

    /// <summary>The orange disc behind a question icon.</summary>
    public static Sprite Background() => Draw("IconBackground", p => Disc(p, UiTheme.Orange, UiTheme.Clear));

    private static Sprite Draw(string name, Func<Vector2, Color> shade) => PaintedPicture.Sprite(name, name, Size, shade);

    private static Color Disc(Vector2 p, Color fill, Color mark)
    {
        float disc = Coverage(p.Length() - 0.96f);
        Color under = fill.WithAlpha(fill.A * disc);
        return mark.A <= 0f ? under : Color.Lerp(under, mark with { A = 1f }, mark.A).WithAlpha(MathF.Max(under.A, mark.A));
    }

    private static Color Mark(Vector2 p, Func<Vector2, float> distance) => UiTheme.Paper.WithAlpha(Coverage(distance(p)));

    private static float InfoMark(Vector2 p) => MathF.Min(Capsule(p, new(0f, -0.45f), new(0f, 0.05f), 0.11f), p.DistanceTo(new(0f, 0.38f)) - 0.13f);

    private static float WarningMark(Vector2 p) => MathF.Min(Capsule(p, new(0f, 0.5f), new(0f, -0.12f), 0.12f), p.DistanceTo(new(0f, -0.48f)) - 0.13f);

    private static float CrossMark(Vector2 p) => MathF.Min(Capsule(p, new(-0.4f, -0.4f), new(0.4f, 0.4f), 0.11f), Capsule(p, new(-0.4f, 0.4f), new(0.4f, -0.4f), 0.11f));

    private static float RestartMark(Vector2 p)
    {
        float angle = MathF.Atan2(p.Y, p.X);
        float ring = MathF.Abs(p.Length() - 0.45f) - 0.09f;
        if (angle > 0.35f && angle < 1.35f) ring = float.MaxValue;
        var tip = new Vector2(MathF.Cos(1.35f), MathF.Sin(1.35f)) * 0.45f;
        float head = Triangle(p, tip + new Vector2(0f, 0.2f), tip + new Vector2(0f, -0.2f), tip + new Vector2(0.26f, 0f));
        return MathF.Min(ring, head);
    }

    private static float ShareMark(Vector2 p)
    {
        Vector2 a = new(0.38f, 0.4f), b = new(-0.38f, 0f), c = new(0.38f, -0.4f);
        float dots = MathF.Min(MathF.Min(p.DistanceTo(a), p.DistanceTo(b)), p.DistanceTo(c)) - 0.15f;
        return MathF.Min(dots, MathF.Min(Capsule(p, a, b, 0.05f), Capsule(p, b, c, 0.05f)));
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + ab * t)).Length() - radius;
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => MathF.Max(MathF.Max(Side(p, a, b), Side(p, b, c)), Side(p, c, a));

    private static float Side(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 edge = Vector2.Normalize(b - a);
        return edge.Y * (p.X - a.X) - edge.X * (p.Y - a.Y);
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance * Size * 0.5f, 0f, 1f);

    private static float DistanceTo(this Vector2 p, Vector2 q) => (p - q).Length();
}
