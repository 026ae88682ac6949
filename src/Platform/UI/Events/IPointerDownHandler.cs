namespace Platform.UI.Events
{
    /// <summary>Told when a pointer is pressed over the element.</summary>
    public interface IPointerDownHandler
    {
        void OnPointerDown(PointerEventData eventData);
    }
}
