using System.Collections.Generic;
using Orvan.Engine.Extensions;
using Platform.UI;
using Platform.UI.Events;

/// <summary>A procedure-call block: shows the procedure's first commands and opens the procedure when clicked.</summary>
public class CommandDraggableProcedure : CommandDraggable, IPointerClickHandler
{
    private readonly List<Image> _thumbnailImages = new();

    /// <summary>Sprites of the command types, by name with a lower-case first letter.</summary>
    public Dictionary<string, Sprite>? CommandSpriteDictionary { get; set; }

    public override void OnCreated()
    {
        base.OnCreated();
        LayoutElement? element = Node.GetComponentInChildren<LayoutElement>(true);
        if (element is null || element.Node.ChildCount <= 3) return;
        for (int i = 0; i < 4; i++)
            if (element.Node.GetChild(i).GetComponent<Image>() is { } image) _thumbnailImages.Add(image);
        if (_thumbnailImages.Count != 4) _thumbnailImages.Clear();
    }

    /// <summary>A click opens the procedure list.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsDragging) Panels?.OnCommandClick(this);
    }

    /// <summary>The four thumbnails show the sprites of the procedure body's first commands.</summary>
    public void UpdateThumbnails()
    {
        if (_thumbnailImages.Count != 4 || CommandSpriteDictionary is null) return;
        List<Command>? body = Editor?.GetProcedureCommands();
        if (body is null || body.Count == 0) return;
        int next = 0;
        foreach (Command command in body)
        {
            if (next >= _thumbnailImages.Count) return;
            if (!CommandSpriteDictionary.TryGetValue(command.Type.ToString().ToLowerFirstChar(), out Sprite? sprite)) continue;
            _thumbnailImages[next++].Sprite = sprite;
        }
    }
}
