namespace Platform.UI.Events
{
    /// <summary>Told when a pointer leaves the element and everything below it.</summary>
    public interface IPointerExitHandler
    {
        void OnPointerExit(PointerEventData eventData);
    }
}
