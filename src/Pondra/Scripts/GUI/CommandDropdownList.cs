using Orvan.Engine;
using Platform.UI.Events;

/// <summary>
/// The option list of an argument dropdown. It takes the wheel and the drags that start on it, so that neither
/// scrolls the program behind the open list nor moves the block the dropdown belongs to; a drag let go over one of
/// its options chooses that option.
/// </summary>
public class CommandDropdownList : BehaviourAware, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The wheel over the open list does nothing: the list shows all its options.</summary>
    public void OnScroll(PointerEventData eventData)
    {
    }

    /// <summary>A drag on the list stays with the list.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    /// <summary>A drag on the list stays with the list.</summary>
    public void OnDrag(PointerEventData eventData)
    {
    }

    /// <summary>Chooses the option the drag ends over, when it is one of this list's.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        CommandDropdownItem? item = eventData.PointerCurrentRaycast.Node?.GetComponentInParent<CommandDropdownItem>();
        if (item is not null && item.Node.Parent == Node) item.OnClick();
    }
}
