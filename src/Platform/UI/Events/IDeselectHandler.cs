namespace Platform.UI.Events
{
    /// <summary>Told when the element stops being the current selection.</summary>
    public interface IDeselectHandler
    {
        void OnDeselect(BaseEventData eventData);
    }
}
