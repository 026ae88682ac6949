using Orvan.Engine;
using Orvan.Engine.Extensions;
using Platform.Physics;

/// <summary>Forwards the trigger contacts of a child node to the block on its parent.</summary>
public class ParentCollisionNotifier : BehaviourAware, ITriggerReceiver
{
    /// <summary>A collider entered the child's trigger.</summary>
    public void OnContactBegin(Collider collider) => ParentBlock()?.OnContactBegin(collider);

    /// <summary>A collider left the child's trigger.</summary>
    public void OnContactEnd(Collider collider) => ParentBlock()?.OnContactEnd(collider);

    void ITriggerReceiver.OnTriggerEntered(Collider other) => OnContactBegin(other);

    void ITriggerReceiver.OnTriggerExited(Collider other) => OnContactEnd(other);

    private Block? ParentBlock() => Node.Parent.GetBehaviour<Block>(true);
}
