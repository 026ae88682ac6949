namespace Platform.UI.Events
{
    /// <summary>Told when a pointer pressed over the element is released (anywhere).</summary>
    public interface IPointerUpHandler
    {
        void OnPointerUp(PointerEventData eventData);
    }
}
