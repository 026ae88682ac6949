using Orvan.Engine;

/// <summary>Marks the scene node under which every block object of the level is placed.</summary>
public class ObjectRoot : BehaviourAware
{
}
