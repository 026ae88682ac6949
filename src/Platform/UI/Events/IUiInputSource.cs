namespace Platform.UI.Events
{
    /// <summary>Fills the interface's input state from real devices at the start of each interface update.</summary>
    public interface IUiInputSource
    {
        void Sample(UiInput input);
    }
}
