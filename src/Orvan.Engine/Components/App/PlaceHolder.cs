using Platform.Scenes;


namespace Orvan.Engine.Components.App
{
    /// <summary>A marker component with no behaviour.</summary>
    public sealed class PlaceHolder : Component
    {
    }
}
