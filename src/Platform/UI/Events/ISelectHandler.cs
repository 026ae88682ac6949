namespace Platform.UI
{
    /// <summary>Told when the element becomes the current selection.</summary>
    public interface ISelectHandler
    {
        void OnSelect(BaseEventData eventData);
    }
}
