using System.Numerics;
using Orvan.Engine;
using Platform.Scenes;

/// <summary>Moves one node by every movement another node makes, from the first frame in which the other was seen.</summary>
public class PositionModifier : BehaviourAware
{
    private Vector3? _masterLastPosition;

    /// <summary>The node whose movement is followed.</summary>
    public SceneNode? Master { get; set; }

    /// <summary>The node that is moved.</summary>
    public SceneNode? Slave { get; set; }

    /// <summary>Moving is enabled; the master is tracked either way.</summary>
    public bool IsActive { get; set; }

    public override void OnFrame()
    {
        base.OnFrame();
        if (HasMaster() && _masterLastPosition is null) _masterLastPosition = Master!.Position;
    }

    public override void OnLateFrame()
    {
        base.OnLateFrame();
        if (!HasMaster())
        {
            _masterLastPosition = null;
            return;
        }
        Vector3 current = Master!.Position;
        Vector3 displacement = current - (_masterLastPosition ?? current);
        _masterLastPosition = current;
        if (IsActive && Slave is not null && Slave.IsAlive) Slave.Position += displacement;
    }

    private bool HasMaster() => Master is not null && Master.IsAlive;
}
