namespace Platform.UI
{
    /// <summary>A component that sets rectangles (its own or its children's) during layout, top-down.</summary>
    public interface ILayoutController
    {
        void SetLayoutHorizontal();

        void SetLayoutVertical();
    }
}
