namespace Platform.UI.Events
{
    /// <summary>Told when a drag ends over the element.</summary>
    public interface IDropHandler
    {
        void OnDrop(PointerEventData eventData);
    }
}
