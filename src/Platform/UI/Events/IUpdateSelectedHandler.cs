namespace Platform.UI.Events
{
    /// <summary>Told every frame while the element is the current selection (keyboard input is read here).</summary>
    public interface IUpdateSelectedHandler
    {
        void OnUpdateSelected(BaseEventData eventData);
    }
}
