using Orvan.Engine;

/// <summary>Marks the menu camera, which the game module switches against the level camera.</summary>
public class GUICamera : BehaviourAware
{
}
