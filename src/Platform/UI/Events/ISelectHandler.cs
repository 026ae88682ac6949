namespace Platform.UI.Events
{
    /// <summary>Told when the element becomes the current selection.</summary>
    public interface ISelectHandler
    {
        void OnSelect(BaseEventData eventData);
    }
}
