using Platform.Scenes;

namespace Platform.UI.Events
{
    /// <summary>One element under a screen point: what was hit, by which raycaster, and its place in the drawing order.</summary>
    public readonly record struct RaycastResult(SceneNode Node, Graphic Graphic, GraphicRaycaster Module, int SortOrder, int Depth)
    {
        public bool IsValid => Node is not null;
    }
}
