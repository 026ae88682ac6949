using Platform.Scenes;


namespace Orvan.Engine.Components.Debug
{
    /// <summary>A marker on the console's template.</summary>
    public sealed class DebugInput : Component
    {
    }
}
