/*
 * Computes two pictures pixel by pixel and wraps each in a new texture and sprite on every call.
 * Row 0 is the top of the picture, so the sky fades downwards and the ground fills the higher
 * rows. MenuTemplates uses one as the backdrop of its screens and the other as the fallback level
 * picture.
 */
using System;
using System.Numerics;
using Platform.Rendering;
using Platform.UI;

/// <summary>The menu's pictures, drawn once in code: the sky backdrop and the default level picture.</summary>
public static class MenuArt
{
    private static readonly Color SkyTop = Color.FromHex("#7EC8F2");
    private static readonly Color SkyBottom = Color.FromHex("#D8F1FF");
    private static readonly Color Grass = Color.FromHex("#6CC46A");
    private static readonly Color GrassDark = Color.FromHex("#4E9E54");
    private static readonly Color Dirt = Color.FromHex("#B7835A");
    private static readonly Color Sun = Color.FromHex("#FFD25E");

    /// <summary>A vertical sky gradient.</summary>
    public static Sprite Sky()
    {
        const int height = 64;
        var pixels = new Color[height];
        // Dividing by height - 1 makes the last row, 63 / 63, exactly SkyBottom; the float cast
        // prevents integer division.
        for (int y = 0; y < height; y++) pixels[y] = Color.Lerp(SkyTop, SkyBottom, y / (float)(height - 1));
        return Sprite.FromTexture(new Texture(1, height, pixels, "MenuSky"), "MenuSky");
    }

    /// <summary>The picture of a level without its own: a sun over a row of grass blocks with a step.</summary>
    public static Sprite DefaultThumbnail()
    {
        const int width = 160, height = 110;
        var pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = ThumbnailPixel(x, y, height);
        return Sprite.FromTexture(new Texture(width, height, pixels, "DefaultThumbnail"), "DefaultThumbnail");
    }

    private static Color ThumbnailPixel(int x, int y, int height)
    {
        // The surface starts at row 80, rises to 70 at x 60 and to 60 at x 100, then drops back at
        // x 140.
        int ground = x is >= 60 and < 100 ? 70 : 80;
        if (x is >= 100 and < 140) ground = 60;
        if (y >= ground)
        {
            // Row ground + 8 fails the grass test below, so it becomes a dark line along the top
            // of the dirt.
            bool edge = x % 20 == 0 || y == ground + 8;
            if (y < ground + 8) return edge ? GrassDark : Grass;
            return edge ? Color.Lerp(Dirt, GrassDark, 0.35f) : Dirt;
        }
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(128f, 24f));
        if (d < 13f) return Sun;
        return Color.Lerp(SkyTop, SkyBottom, Math.Clamp(y / (float)height * 1.4f, 0f, 1f));
    }
}
