namespace Platform.UI.Events
{
    /// <summary>Told when the wheel turns over the element.</summary>
    public interface IScrollHandler
    {
        void OnScroll(PointerEventData eventData);
    }
}
