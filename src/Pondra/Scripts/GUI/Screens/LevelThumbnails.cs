using System;
using System.Collections.Generic;
using Platform.Scenes;
using Platform.UI;

/// <summary>The levels' pictures, each sprite named like the level file it shows.</summary>
public class LevelThumbnails : Component
{
    /// <summary>The pictures.</summary>
    public List<Sprite> LevelThumbnailsSprites { get; set; } = new();

    /// <summary>The picture of a level without one of its own.</summary>
    public Sprite? DefaultThumbnailSprite { get; set; }

    /// <summary>The first picture named exactly <paramref name="name"/>, else the default one.</summary>
    public Sprite? GetThumbnail(string? name)
    {
        if (name is null) return DefaultThumbnailSprite;
        foreach (Sprite sprite in LevelThumbnailsSprites)
            if (string.Equals(sprite.Name, name, StringComparison.Ordinal)) return sprite;
        return DefaultThumbnailSprite;
    }
}
