/*
 * Builds each command's picture as a list of layers, each a distance function paired with a
 * colour, which BlockThumbnails.Paint turns into a sprite. DrawAll calls Draw for every type in
 * CommandBlockStyle.Commands; Draw puts the coloured square first, and AddMark appends the white
 * shapes after it. Nothing is kept between calls, so the caller holds on to the returned
 * dictionary.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Rendering;
using Platform.UI;

/// <summary>
/// Small pictures of the commands, drawn once in code, for the thumbnails of a procedure-call block: a rounded
/// square in the command's colour with a white mark (an arrow for the moves).
/// </summary>
public static class CommandThumbnails
{
    private static readonly Color Mark = Color.FromHex("#FFFFFF");

    /// <summary>One picture per command type that has a block, keyed by the type's name with a lower-case first letter.</summary>
    public static Dictionary<string, Sprite> DrawAll()
    {
        // Lookups are case-sensitive, so a reader must build the key the same way;
        // CommandDraggableProcedure skips a command whose key is missing.
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (CommandsEnum type in CommandBlockStyle.Commands) sprites[CommandBlockStyle.TemplateName(type)] = Draw(type);
        return sprites;
    }

    /// <summary>The picture of <paramref name="type"/>.</summary>
    public static Sprite Draw(CommandsEnum type)
    {
        // Subtracting 0.22 from the distance moves the box's edge outwards by that much and rounds
        // its corners.
        var layers = new List<(Func<Vector2, float> Shape, Color Color)>
        {
            (p => BlockThumbnails.Box(p, Vector2.Zero, new Vector2(0.72f, 0.72f)) - 0.22f, CommandBlockStyle.ColorOf(type)),
        };
        AddMark(layers, type);
        return BlockThumbnails.Paint("command-" + CommandBlockStyle.TemplateName(type), layers);
    }

    private static void AddMark(List<(Func<Vector2, float>, Color)> layers, CommandsEnum type)
    {
        switch (type)
        {
            case CommandsEnum.Right: AddArrow(layers, new Vector2(1f, 0f)); break;
            case CommandsEnum.Left: AddArrow(layers, new Vector2(-1f, 0f)); break;
            case CommandsEnum.Up: AddArrow(layers, new Vector2(0f, 1f)); break;
            case CommandsEnum.Down: AddArrow(layers, new Vector2(0f, -1f)); break;
            case CommandsEnum.Pickup:
                layers.Add((p => BlockThumbnails.Convex(p, new(0f, 0.55f), new(0.45f, 0.05f), new(-0.45f, 0.05f)), Mark));
                layers.Add((p => BlockThumbnails.Box(p, new Vector2(0f, -0.3f), new Vector2(0.4f, 0.14f)), Mark));
                break;
            case CommandsEnum.Drop:
                layers.Add((p => BlockThumbnails.Convex(p, new(0.45f, -0.05f), new(0f, -0.55f), new(-0.45f, -0.05f)), Mark));
                layers.Add((p => BlockThumbnails.Box(p, new Vector2(0f, 0.3f), new Vector2(0.4f, 0.14f)), Mark));
                break;
            case CommandsEnum.Activate:
                // Taking the absolute distance to the circle's edge and subtracting 0.1 leaves a
                // ring: radius 0.4 gives a band from 0.3 to 0.5, clear of the 0.14 dot inside it.
                layers.Add((p => MathF.Abs(BlockThumbnails.Circle(p, Vector2.Zero, 0.4f)) - 0.1f, Mark));
                layers.Add((p => BlockThumbnails.Circle(p, Vector2.Zero, 0.14f), Mark));
                break;
            case CommandsEnum.Condition:
                layers.Add((p => BlockThumbnails.Convex(p, new(0f, 0.5f), new(0.5f, 0f), new(0f, -0.5f), new(-0.5f, 0f)), Mark));
                break;
            case CommandsEnum.Cycle:
            case CommandsEnum.CycleWithCondition:
                layers.Add((p => MathF.Abs(BlockThumbnails.Circle(p, Vector2.Zero, 0.38f)) - 0.1f, Mark));
                // Both cycle types share the ring; the centre dot alone tells them apart.
                if (type == CommandsEnum.CycleWithCondition) layers.Add((p => BlockThumbnails.Circle(p, Vector2.Zero, 0.14f), Mark));
                break;
            default:
                // A type without a case still gets a mark, a plain dot, rather than a bare square.
                layers.Add((p => BlockThumbnails.Circle(p, Vector2.Zero, 0.3f), Mark));
                break;
        }
    }

    private static void AddArrow(List<(Func<Vector2, float>, Color)> layers, Vector2 direction)
    {
        // The direction turned a quarter anticlockwise; it must have length 1, or the head's width
        // and the arrow's length change with it.
        Vector2 side = new(-direction.Y, direction.X);
        Vector2 tip = direction * 0.55f, baseCentre = direction * 0.02f;
        Vector2 a = baseCentre + side * 0.45f, b = baseCentre - side * 0.45f;
        // The triangle's points must run clockwise whatever the direction.
        Vector2[] head = Cross(a - tip, b - tip) < 0f ? new[] { tip, a, b } : new[] { tip, b, a };
        // For Right, a is (0.02, 0.45) and b is (0.02, -0.45); the cross product is 0.477, so the
        // order is tip, b, a.
        layers.Add((p => BlockThumbnails.Convex(p, head), Mark));
        // The shaft ends at the centre of the head's base, where its rounded end is hidden inside
        // the head.
        layers.Add((p => BlockThumbnails.Capsule(p, -direction * 0.5f, baseCentre, 0.13f), Mark));
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
