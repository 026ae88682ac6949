namespace Orvan.Engine.Modules
{
    /// <summary>A module without behaviour of its own; this system does not use it.</summary>
    public sealed class Ads : BehaviourAwareSingleton<Ads>
    {
    }
}
