namespace Platform.UI.Events
{
    /// <summary>The pointer button of a pointer event (touches count as the left button).</summary>
    public enum PointerButton
    {
        Left,
        Right,
        Middle,
    }
}
