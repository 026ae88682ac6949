namespace Platform.UI
{
    /// <summary>A layout controller that sets its own rectangle; it runs before the node's other controllers.</summary>
    public interface ILayoutSelfController : ILayoutController
    {
    }
}
