using System;
using System.Numerics;
using Orvan.Engine;

/// <summary>An elevator that travels up and down on its own; the hero standing beside it may ride it.</summary>
public class ElevatorBlock : Block, ILevelElevator
{
    private Elevator? _elevator;

    /// <summary>The platform on the block's object.</summary>
    public Elevator Elevator => _elevator ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, "Elevator"));

    public override void OnCreated()
    {
        base.OnCreated();
        _elevator = Node.GetComponent<Elevator>();
        Elevator.AlwaysOn = true;
    }

    /// <summary>Resets the block and its platform.</summary>
    public override void OnReset()
    {
        base.OnReset();
        _elevator?.OnReset();
    }

    /// <summary>Lets the hero ride when it stands at the platform; false otherwise.</summary>
    public bool TryMount(HeroCharacter hero)
    {
        if (hero is null) throw new ArgumentNullException(nameof(hero));
        return Elevator.IsAtMountPosition(hero) && Elevator.TryMount(hero);
    }

    /// <summary>The platform's current position while the block stands in a cell; zero when detached.</summary>
    public override Vector3 CalculateBlockPosition() => BlockPosition is null ? Vector3.Zero : Elevator.PlatformPosition;
}
