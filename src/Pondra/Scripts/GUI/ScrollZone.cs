using Orvan.Engine;
using Platform.UI.Events;

/// <summary>An area at the top or bottom of the program list that scrolls it while a block is dragged over it.</summary>
public class ScrollZone : BehaviourAware, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The zone lies at the top of the list.</summary>
    public bool Top { get; set; }

    /// <summary>A dragged block entering the zone starts scrolling.</summary>
    public void OnPointerEnter(PointerEventData eventData)
    {
        CommandDraggable? dragged = eventData.PointerDrag?.GetComponent<CommandDraggable>();
        if (dragged is not null && eventData.Dragging) dragged.OnScrollBegin(!Top);
    }

    /// <summary>Leaving the zone stops scrolling.</summary>
    public void OnPointerExit(PointerEventData eventData) => eventData.PointerDrag?.GetComponent<CommandDraggable>()?.OnScrollEnd();
}
