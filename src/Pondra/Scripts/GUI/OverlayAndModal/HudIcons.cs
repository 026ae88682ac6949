/*
 * Paints each mark from a distance function that is negative inside the shape and positive
 * outside. The public methods pass such a function to Draw, which turns the distance at each point
 * into the alpha of the paper colour. Within the functions, MathF.Min joins shapes and MathF.Max
 * keeps only their overlap.
 */
using System;
using System.Numerics;
using Platform.Rendering;
using Platform.UI;

/// <summary>The play, edit and back marks of the in-level switch, paper-white and drawn once in code.</summary>
public static class HudIcons
{
    private const int Size = 96;

    /// <summary>A triangle pointing right.</summary>
    public static Sprite Play() => Draw("Play", PlayMark);

    /// <summary>A pencil.</summary>
    public static Sprite Edit() => Draw("Edit", EditMark);

    /// <summary>An arrow pointing left.</summary>
    public static Sprite Back() => Draw("Back", BackMark);

    /// <summary>
    /// Distance 0 gives alpha 0.5, 1/96 inside gives 1 and 1/96 outside gives 0, so edges fade
    /// instead of stepping.
    /// </summary>
    private static Sprite Draw(string name, Func<Vector2, float> distance) =>
        PaintedPicture.Sprite(name, name, Size, p => UiTheme.Paper.WithAlpha(Math.Clamp(0.5f - distance(p) * Size * 0.5f, 0f, 1f)));

    private static float PlayMark(Vector2 p)
    {
        float left = -p.X - 0.45f;
        float top = (p.X * 0.5f + p.Y * 0.866f) - 0.4f;
        float bottom = (p.X * 0.5f - p.Y * 0.866f) - 0.4f;
        // Adding 0.02 pulls the edges inward: the tip moves from x = 0.8 to 0.76.
        return MathF.Max(left, MathF.Max(top, bottom)) + 0.02f;
    }

    private static float EditMark(Vector2 p)
    {
        float body = Capsule(p, new Vector2(-0.45f, -0.45f), new Vector2(0.45f, 0.45f), 0.16f);
        float line = Capsule(p, new Vector2(-0.6f, -0.75f), new Vector2(0.6f, -0.75f), 0.06f);
        return MathF.Min(body, line);
    }

    private static float BackMark(Vector2 p)
    {
        float shaft = Capsule(p, new Vector2(-0.5f, 0f), new Vector2(0.55f, 0f), 0.11f);
        float upper = Capsule(p, new Vector2(-0.5f, 0f), new Vector2(-0.1f, 0.42f), 0.11f);
        float lower = Capsule(p, new Vector2(-0.5f, 0f), new Vector2(-0.1f, -0.42f), 0.11f);
        return MathF.Min(shaft, MathF.Min(upper, lower));
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        Vector2 ab = b - a;
        // Clamping t to the segment rounds the ends. The points a and b must differ, or this
        // divides by zero.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    }
}
