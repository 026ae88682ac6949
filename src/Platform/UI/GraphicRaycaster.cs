namespace Platform.UI
{
    /// <summary>Finds the elements of its canvas under a screen point.</summary>
    public sealed class GraphicRaycaster : Component
    {
    }
}
