using System;
using System.Numerics;
using Platform.Rendering;
using Platform.UI;

/// <summary>
/// A square picture painted in code, a colour for each point from -1 to 1 across it (y up). Its pixels are painted
/// when it is first drawn, so the many pictures made for palettes, dialogs and the creator cost nothing until seen.
/// </summary>
public static class PaintedPicture
{
    /// <summary>A sprite named <paramref name="name"/> over a <paramref name="size"/>-pixel square texture named <paramref name="textureName"/>.</summary>
    public static Sprite Sprite(string name, string textureName, int size, Func<Vector2, Color> shade)
    {
        ArgumentNullException.ThrowIfNull(shade);
        return Platform.UI.Sprite.FromTexture(new Texture(size, size, () => Pixels(size, shade), textureName), name);
    }

    /// <summary>The pixels, row by row from the top, each shaded at its centre.</summary>
    public static Color[] Pixels(int size, Func<Vector2, Color> shade)
    {
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = shade(new Vector2((x + 0.5f) / size * 2f - 1f, 1f - (y + 0.5f) / size * 2f));
        return pixels;
    }
}
