namespace Platform.UI.Events
{
    /// <summary>Told when a press lands on a draggable element, before it is known whether a drag follows.</summary>
    public interface IInitializePotentialDragHandler
    {
        void OnInitializePotentialDrag(PointerEventData eventData);
    }
}
