namespace Platform.UI.Events
{
    /// <summary>Told when a pointer comes over the element or one below it.</summary>
    public interface IPointerEnterHandler
    {
        void OnPointerEnter(PointerEventData eventData);
    }
}
