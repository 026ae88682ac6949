namespace Platform.UI.Events
{
    /// <summary>Told each frame the pointer moves during a drag; an element is draggable when it has this handler.</summary>
    public interface IDragHandler
    {
        void OnDrag(PointerEventData eventData);
    }
}
