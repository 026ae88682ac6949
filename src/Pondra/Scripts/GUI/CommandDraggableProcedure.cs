using System.Collections.Generic;
using Orvan.Engine.Extensions;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Events;

/// <summary>A procedure-call block: shows the procedure's first commands and opens the procedure when clicked.</summary>
public class CommandDraggableProcedure : CommandDraggable, IPointerClickHandler
{
    /// <summary>The look of a thumbnail with no command to show.</summary>
    public static readonly Color EmptyThumbnailColor = new(1f, 1f, 1f, 0.18f);

    private readonly List<Image> _thumbnailImages = new();

    /// <summary>Sprites of the command types, by name with a lower-case first letter; the panels' pictures when none.</summary>
    public Dictionary<string, Sprite>? CommandSpriteDictionary { get; set; }

    /// <summary>The four thumbnail images, in reading order; empty when the block has none.</summary>
    public IReadOnlyList<Image> Thumbnails => _thumbnailImages;

    public override void OnCreated()
    {
        base.OnCreated();
        foreach (LayoutElement element in Node.GetComponentsInChildren<LayoutElement>(true))
        {
            if (element.Node == Node || element.Node.ChildCount <= 3) continue;
            for (int i = 0; i < 4; i++)
                if (element.Node.GetChild(i).GetComponent<Image>() is { } image) _thumbnailImages.Add(image);
            if (_thumbnailImages.Count != 4) _thumbnailImages.Clear();
            else element.Node.SetActive(true);
            return;
        }
    }

    /// <summary>A click opens the procedure list.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsDragging) Panels?.OnCommandClick(this);
    }

    /// <summary>
    /// The four thumbnails show the pictures of the procedure body's first commands; thumbnails past the body's end
    /// show empty, so the block never shows a command the procedure no longer holds.
    /// </summary>
    public void UpdateThumbnails()
    {
        Dictionary<string, Sprite>? sprites = CommandSpriteDictionary ?? Panels?.CommandSpriteDictionary;
        if (_thumbnailImages.Count != 4 || sprites is null) return;
        List<Command>? body = Editor?.GetProcedureCommands();
        int next = 0;
        foreach (Command command in body ?? new List<Command>())
        {
            if (next >= _thumbnailImages.Count) break;
            if (!sprites.TryGetValue(command.Type.ToString().ToLowerFirstChar(), out Sprite? sprite)) continue;
            _thumbnailImages[next].Sprite = sprite;
            _thumbnailImages[next++].Color = Color.White;
        }
        for (; next < _thumbnailImages.Count; next++)
        {
            _thumbnailImages[next].Sprite = null;
            _thumbnailImages[next].Color = EmptyThumbnailColor;
        }
    }
}
