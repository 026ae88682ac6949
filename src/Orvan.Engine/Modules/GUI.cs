namespace Orvan.Engine.Modules
{
    /// <summary>The interface module; its node is the default parent of the debug console.</summary>
    public sealed class GUI : BehaviourAwareSingleton<GUI>
    {
    }
}
