using System;
using System.Collections.Generic;
using System.IO;
using Orvan.Engine;
using Orvan.Engine.Modules;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// The levels' pictures, each sprite named like the level file it shows. A picture not yet in the list is read on
/// first use from <see cref="PictureFolder"/>, where the built-in levels' pictures ship as PNG files; its pixels are
/// unpacked when it is first drawn, so the cards off the screen cost nothing at start-up.
/// </summary>
public class LevelThumbnails : Component
{
    /// <summary>The resource folder of the built-in levels' pictures.</summary>
    public const string PicturesFolderName = "LevelPictures";

    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    /// <summary>The pictures.</summary>
    public List<Sprite> LevelThumbnailsSprites { get; set; } = new();

    /// <summary>The picture of a level without one of its own.</summary>
    public Sprite? DefaultThumbnailSprite { get; set; }

    /// <summary>The folder of pictures named "&lt;level file name&gt;.png"; none when null.</summary>
    public string? PictureFolder { get; set; }

    /// <summary>The first picture named exactly <paramref name="name"/>, else the default one.</summary>
    public Sprite? GetThumbnail(string? name)
    {
        if (name is null) return DefaultThumbnailSprite;
        foreach (Sprite sprite in LevelThumbnailsSprites)
            if (string.Equals(sprite.Name, name, StringComparison.Ordinal)) return sprite;
        return Read(name) ?? DefaultThumbnailSprite;
    }

    private Sprite? Read(string name)
    {
        if (PictureFolder is null || _missing.Contains(name)) return null;
        string path = Path.Combine(PictureFolder, name + ".png");
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || !File.Exists(path))
        {
            _missing.Add(name);
            return null;
        }
        try
        {
            Sprite sprite = Sprite.FromTexture(PngReader.LoadOnFirstUse(path), name);
            LevelThumbnailsSprites.Add(sprite);
            return sprite;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _missing.Add(name);
            App.LogWarning(Texts.Tags.Game, $"The picture of {name} could not be read: {e.Message}");
            return null;
        }
    }
}
