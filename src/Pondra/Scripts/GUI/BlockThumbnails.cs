/*
 * Builds each picture as a list of layers, pairs of a signed distance function and a colour, and
 * leaves the pixels for later. Draw chooses the layers: one large cube for terrain, or a low grass
 * tile followed by the shapes from AddSign. Paint then wraps the list in a sprite whose colours
 * PaintPixel works out point by point. List order is drawing order, so backgrounds must be added
 * before details. Coordinates run from -1 to 1 with y pointing up, and the shape functions measure
 * in the same units.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Rendering;
using Platform.UI;

/// <summary>
/// Palette pictures of the game's blocks, drawn once in code: terrain as a small shaded cube in its colour, every
/// other block as its sign standing on a grass tile.
/// </summary>
public static class BlockThumbnails
{
    /// <summary>
    /// Side of the picture in pixels. PaintPixel also uses it to turn distances into pixels, so
    /// edges stay one pixel soft when it changes.
    /// </summary>
    private const int Size = 96;

    private static readonly Color Grass = Color.FromHex("#7BC65C");
    private static readonly Color Wood = Color.FromHex("#7A4E2D");
    private static readonly Color White = Color.FromHex("#FAFAF5");
    private static readonly Color Gold = Color.FromHex("#F5C542");
    private static readonly Color Steel = Color.FromHex("#5B6470");
    private static readonly Color Signal = Color.FromHex("#E5534B");
    private static readonly Color Ink = Color.FromHex("#2B2B30");

    /// <summary>
    /// Membership decides the kind of picture: a key listed here is drawn as a bare cube and never
    /// reaches AddSign.
    /// </summary>
    private static readonly Dictionary<string, Color> TerrainColors = new(StringComparer.Ordinal)
    {
        [BlockTemplates.Grass] = Grass,
        [BlockTemplates.Soil] = Color.FromHex("#A9764B"),
        [BlockTemplates.Stone] = Color.FromHex("#A2ABB5"),
        [BlockTemplates.Sand] = Color.FromHex("#E9D394"),
        [BlockTemplates.Water] = Color.FromHex("#4DA6E0"),
    };

    /// <summary>The picture of <paramref name="blockType"/>; an unknown type gets a plain grey cube.</summary>
    public static Sprite Draw(string blockType)
    {
        if (blockType is null) throw new ArgumentNullException(nameof(blockType));
        var layers = new List<(Func<Vector2, float> Shape, Color Color)>();
        if (TerrainColors.TryGetValue(blockType, out Color terrain))
        {
            // The top face is centred at 0.35 and the sides drop 0.8, so the cube spans y from
            // 0.73 down to -0.83 and nearly fills the picture.
            AddCube(layers, terrain, 0.35f, 0.8f);
            return Paint(blockType, layers);
        }
        // The tile goes in first so that the sign covers it. Its top face spans y from -0.73 to
        // 0.03, which is why the signs have their feet at about -0.3.
        AddCube(layers, Grass, -0.35f, 0.35f);
        AddSign(layers, blockType);
        return Paint(blockType, layers);
    }

    private static void AddSign(List<(Func<Vector2, float>, Color)> layers, string blockType)
    {
        switch (blockType)
        {
            case BlockTemplates.Start:
                // Rings come from stacked discs: each smaller disc hides the middle of the one
                // before, leaving blue from 0.42 to 0.26, white to 0.12 and a blue centre.
                layers.Add((p => Circle(p, new Vector2(0f, 0.25f), 0.42f), Color.FromHex("#3B8FE0")));
                layers.Add((p => Circle(p, new Vector2(0f, 0.25f), 0.26f), White));
                layers.Add((p => Circle(p, new Vector2(0f, 0.25f), 0.12f), Color.FromHex("#3B8FE0")));
                break;
            case BlockTemplates.Finish:
                layers.Add((p => Capsule(p, new Vector2(-0.2f, -0.3f), new Vector2(-0.2f, 0.85f), 0.06f), White));
                layers.Add((p => Convex(p, new(-0.2f, 0.86f), new(0.5f, 0.66f), new(-0.2f, 0.44f)), Signal));
                break;
            case BlockTemplates.ProgramStart:
                layers.Add((p => Circle(p, new Vector2(0f, 0.25f), 0.45f), Color.FromHex("#8B6FD6")));
                layers.Add((p => Box(p, new Vector2(0f, 0.25f), new Vector2(0.1f, 0.25f)), Color.FromHex("#FFD54A")));
                break;
            case BlockTemplates.Checkpoint:
                layers.Add((p => Circle(p, new Vector2(0f, 0.3f), 0.38f), Gold));
                layers.Add((p => Circle(p, new Vector2(0f, 0.3f), 0.22f), Color.FromHex("#FFE08A")));
                break;
            case BlockTemplates.Switch:
                layers.Add((p => Box(p, new Vector2(0f, -0.05f), new Vector2(0.4f, 0.1f)), Steel));
                layers.Add((p => Circle(p, new Vector2(0f, 0.2f), 0.24f), Signal));
                break;
            case BlockTemplates.Door:
                // The steel box is larger than the leaf painted over it, so a frame 0.11 wide
                // stays visible at each side and 0.12 at the top.
                layers.Add((p => Box(p, new Vector2(0f, 0.3f), new Vector2(0.4f, 0.6f)), Steel));
                layers.Add((p => Box(p, new Vector2(0f, 0.26f), new Vector2(0.29f, 0.52f)), Color.FromHex("#C98B4F")));
                layers.Add((p => Circle(p, new Vector2(0.16f, 0.22f), 0.06f), Gold));
                break;
            case BlockTemplates.Elevator:
            case BlockTemplates.ElevatorWithSwitch:
                AddElevator(layers, blockType == BlockTemplates.ElevatorWithSwitch);
                break;
            case BlockTemplates.Tree:
                layers.Add((p => Box(p, new Vector2(0f, -0.05f), new Vector2(0.09f, 0.3f)), Wood));
                layers.Add((p => Circle(p, new Vector2(0f, 0.45f), 0.4f), Color.FromHex("#4E9F3D")));
                layers.Add((p => Circle(p, new Vector2(-0.12f, 0.56f), 0.14f), Color.FromHex("#5DB84A")));
                break;
            case BlockTemplates.Cow:
                AddCow(layers);
                break;
            default:
                // A type without a case above, unknown keys included, gets a grey disc on the
                // grass tile.
                layers.Add((p => Circle(p, new Vector2(0f, 0.3f), 0.3f), Color.FromHex("#C8CDD5")));
                break;
        }
    }

    private static void AddElevator(List<(Func<Vector2, float>, Color)> layers, bool withSwitch)
    {
        Color rail = Color.FromHex("#8C96A3");
        layers.Add((p => Capsule(p, new Vector2(-0.45f, -0.25f), new Vector2(-0.45f, 0.85f), 0.05f), rail));
        layers.Add((p => Capsule(p, new Vector2(0.45f, -0.25f), new Vector2(0.45f, 0.85f), 0.05f), rail));
        layers.Add((p => Box(p, new Vector2(0f, 0.0f), new Vector2(0.42f, 0.08f)), Color.FromHex("#F0A43A")));
        layers.Add((p => Convex(p, new(0f, 0.75f), new(0.24f, 0.42f), new(-0.24f, 0.42f)), Color.FromHex("#3FC5F0")));
        // The shaft reaches up to 0.44, just past the arrow head's base at 0.42, so the two join
        // without a gap.
        layers.Add((p => Box(p, new Vector2(0f, 0.28f), new Vector2(0.08f, 0.16f)), Color.FromHex("#3FC5F0")));
        if (withSwitch) layers.Add((p => Circle(p, new Vector2(0.62f, -0.62f), 0.16f), Signal));
    }

    private static void AddCow(List<(Func<Vector2, float>, Color)> layers)
    {
        layers.Add((p => Capsule(p, new Vector2(-0.3f, -0.2f), new Vector2(-0.3f, 0.1f), 0.07f), White));
        layers.Add((p => Capsule(p, new Vector2(0.22f, -0.2f), new Vector2(0.22f, 0.1f), 0.07f), White));
        // The body comes after the legs and hides their upper ends; the spots must follow it or
        // they would be covered.
        layers.Add((p => Capsule(p, new Vector2(-0.3f, 0.28f), new Vector2(0.22f, 0.28f), 0.24f), White));
        layers.Add((p => Circle(p, new Vector2(-0.2f, 0.34f), 0.11f), Ink));
        layers.Add((p => Circle(p, new Vector2(0.12f, 0.22f), 0.08f), Ink));
        layers.Add((p => Circle(p, new Vector2(0.52f, 0.46f), 0.2f), White));
        layers.Add((p => Circle(p, new Vector2(0.6f, 0.38f), 0.09f), Color.FromHex("#F4A6B4")));
    }

    private static void AddCube(List<(Func<Vector2, float>, Color)> layers, Color color, float topCentre, float height)
    {
        // The top face is a flat diamond 1.44 wide and 0.76 high; the side faces reuse its left,
        // front and right corners, moved down by the height.
        Vector2 back = new(0f, topCentre + 0.38f), right = new(0.72f, topCentre), front = new(0f, topCentre - 0.38f), left = new(-0.72f, topCentre);
        Vector2 down = new(0f, height);
        // One colour gives three tones, as if lit from the upper left: a red of 169 becomes about
        // 139 on the left, 112 on the right and 183 on top.
        layers.Add((p => Convex(p, left, front, front - down, left - down), Shade(color, 0.82f)));
        layers.Add((p => Convex(p, front, right, right - down, front - down), Shade(color, 0.66f)));
        layers.Add((p => Convex(p, back, right, front, left), Shade(color, 1.08f)));
    }

    /// <summary>
    /// Paints shapes given as signed distances (negative inside, -1..1 across the picture) in order, each over the ones
    /// before, when the picture is first drawn.
    /// </summary>
    internal static Sprite Paint(string name, List<(Func<Vector2, float> Shape, Color Color)> layers)
    {
        // Painting happens later, so the copy keeps a caller's further changes to its list out of
        // the picture.
        var shapes = new List<(Func<Vector2, float> Shape, Color Color)>(layers);
        return PaintedPicture.Sprite(name, "block-" + name, Size, p => PaintPixel(p, shapes));
    }

    private static Color PaintPixel(Vector2 p, List<(Func<Vector2, float> Shape, Color Color)> layers)
    {
        float r = 0f, g = 0f, b = 0f, a = 0f;
        foreach ((Func<Vector2, float> shape, Color color) in layers)
        {
            // One unit is 48 pixels, so coverage falls from 1 to 0 across one pixel centred on the
            // outline: a distance of 0 gives 0.5, and 1/96 outside gives 0.
            float cover = Math.Clamp(0.5f - shape(p) * Size * 0.5f, 0f, 1f);
            if (cover <= 0f) continue;
            // The sums hold colour already multiplied by coverage. The layer's own alpha isn't
            // read, so shapes are opaque apart from their edges.
            r = color.R * cover + r * (1f - cover);
            g = color.G * cover + g * (1f - cover);
            b = color.B * cover + b * (1f - cover);
            a = cover + a * (1f - cover);
        }
        // Dividing by alpha restores the plain colour: white at half coverage sums to 0.5 and
        // returns as 1 with alpha 0.5. The test for zero avoids dividing by it on empty pixels.
        return a <= 0f ? new Color(0f, 0f, 0f, 0f) : new Color(r / a, g / a, b / a, a);
    }

    private static Color Shade(Color color, float factor) =>
        new(Math.Min(1f, color.R * factor), Math.Min(1f, color.G * factor), Math.Min(1f, color.B * factor), color.A);

    internal static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    internal static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        Vector2 d = Vector2.Abs(p - centre) - half;
        // The first term is the distance outside the box, the second the negative depth inside. A
        // point past a corner by 0.3 and 0.4 gives 0.5.
        return Vector2.Max(d, Vector2.Zero).Length() + Math.Min(Math.Max(d.X, d.Y), 0f);
    }

    internal static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        Vector2 ab = b - a;
        // Clamping t to the segment rounds the ends, as points beyond them measure to the end
        // itself. The ends must differ, or this divides zero by zero.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    // Points run clockwise; the distance is the largest of the edges' signed distances.
    internal static float Convex(Vector2 p, params Vector2[] points)
    {
        float distance = float.MinValue;
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % points.Length];
            Vector2 edge = Vector2.Normalize(b - a);
            // Turns the edge a quarter left, which points outward only for clockwise corners: a
            // top edge running right, (1, 0), gives (0, 1). Reversed corners would swap inside and
            // outside.
            var outward = new Vector2(-edge.Y, edge.X);
            distance = Math.Max(distance, Vector2.Dot(p - a, outward));
        }
        return distance;
    }
}
