using System;
using System.Numerics;
using Orvan.Engine;

/// <summary>An elevator that its linked switch sends up or down; in edit mode an arrow shows its landing side.</summary>
public class ElevatorWithSwitchBlock : ActionableBlock, ILevelElevator
{
    private Elevator? _elevator;

    /// <summary>The arrow shown in edit mode.</summary>
    public Platform.Scenes.SceneNode? DirectionArrowObject { get; set; }

    /// <summary>The platform on the block's object.</summary>
    public Elevator Elevator => _elevator ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, "Elevator"));

    public override void OnCreated()
    {
        base.OnCreated();
        _elevator = Node.GetComponent<Elevator>();
        Elevator.IsOn = true;
    }

    public override void OnEnabled()
    {
        base.OnEnabled();
        Elevator.Block = this;
        IBlockGridGame? game = Engine.FindObjectOfType<IBlockGridGame>(true);
        SetActiveDirection(game?.EditMode ?? false);
    }

    /// <summary>Shows the arrow exactly in edit mode.</summary>
    public override void OnPlayModeChanged(bool editMode) => SetActiveDirection(editMode);

    /// <summary>Shows or hides the direction arrow.</summary>
    public void SetActiveDirection(bool active) => DirectionArrowObject?.SetActive(active);

    /// <summary>Resets the block and its platform; the platform stays switched on and keeps landing beside this block.</summary>
    public override void OnReset()
    {
        base.OnReset();
        if (_elevator is null) return;
        _elevator.OnReset();
        _elevator.IsOn = true;
        if (BlockPosition is not null) _elevator.Block = this;
    }

    /// <summary>Sends the platform to the other landing.</summary>
    public override bool DoAction() => Elevator.GoUpOrDown();

    /// <summary>Lets the hero ride when it stands at the platform; false otherwise.</summary>
    public bool TryMount(HeroCharacter hero)
    {
        if (hero is null) throw new ArgumentNullException(nameof(hero));
        return Elevator.IsAtMountPosition(hero) && Elevator.TryMount(hero);
    }

    /// <summary>The platform's current position while the block stands in a cell; zero when detached.</summary>
    public override Vector3 CalculateBlockPosition() => BlockPosition is null ? Vector3.Zero : Elevator.PlatformPosition;
}
