using System;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Modules;
using Platform.Animation;
using Platform.Core;
using Platform.Scenes;

/// <summary>
/// The moving platform of the elevator blocks. A trip is asked for by setting the animator's "currentFloor"; the
/// animator's state messages tell when the platform starts and stops. A riding hero moves with the platform and is
/// put back on the walkable surface beside the landing when the trip ends.
/// </summary>
public class Elevator : BehaviourAware, IElevator
{
    /// <summary>The animator's int parameter: 0 the lower landing, 1 the upper one.</summary>
    public const string CurrentFloorParameter = "currentFloor";

    /// <summary>Messages from states with this label are ignored.</summary>
    public const string IgnoredStateName = "elevatorDown";

    /// <summary>The effect played whenever a trip is asked for.</summary>
    public const string TripEffect = "elevator";

    private const float MountHeight = 2f * 0.5f;
    private const float MountDistance = 1f;

    private bool _lastUp = true;
    private IBlockGridLevel? _level;
    private Vector3 _lastPlatformPosition;
    private bool _isScheduled;
    private bool _started;

    /// <summary>The platform's state machine, with the int parameter "currentFloor".</summary>
    public Animator? Animator { get; set; }

    /// <summary>The moving platform the hero stands on.</summary>
    public SceneNode? Platform { get; set; }

    /// <summary>The elevator shuttles by itself.</summary>
    public bool AlwaysOn { get; set; }

    /// <summary>A mounted hero starts a trip.</summary>
    public bool IsOn { get; set; }

    /// <summary>The platform is moving.</summary>
    public bool IsInTransition { get; private set; }

    /// <summary>A trip was asked for and has not started yet.</summary>
    public bool IsScheduled => _isScheduled;

    /// <summary>The switch elevator block that owns this platform; its yaw names the landing side.</summary>
    public Block? Block { get; set; }

    /// <summary>The platform's position; the elevator's own without a platform.</summary>
    public Vector3 PlatformPosition => Platform?.Position ?? Node.Position;

    /// <summary>The floor the animator was last sent to.</summary>
    public int CurrentFloor => Animator?.GetInteger(CurrentFloorParameter) ?? 0;

    private HeroCharacter? Hero
    {
        get
        {
            if (_level is null || (_level is EngineObject live && !live.IsAlive)) _level = Engine.FindObjectOfType<IBlockGridLevel>(true);
            return _level?.Hero;
        }
    }

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _level = Engine.FindObjectOfType<IBlockGridLevel>(true);
        if (AlwaysOn) GoUpOrDown();
        _started = true;
    }

    /// <summary>An elevator taken again from the pool for a new level starts afresh, as a new one does.</summary>
    public override void OnEnabled()
    {
        base.OnEnabled();
        if (_started) StartAfresh();
    }

    public override void OnFrame()
    {
        base.OnFrame();
        Vector3 p = PlatformPosition;
        HeroCharacter? hero = Hero;
        if (hero is not null && !hero.IsActive && hero.CurrentElevator == this) hero.Move(p - _lastPlatformPosition);
        _lastPlatformPosition = p;
    }

    public override void OnDisabled()
    {
        _level = null;
        base.OnDisabled();
    }

    /// <summary>Switches the platform off and forgets its trip; one that does not run by itself goes to the upper landing.</summary>
    public override void OnReset()
    {
        base.OnReset();
        IsOn = false;
        _isScheduled = false;
        // The landing last asked for: a self-running elevator reset on its way down must come back up next.
        _lastUp = CurrentFloor == 1;
        Block = null;
        _lastPlatformPosition = PlatformPosition;
        if (!AlwaysOn) GoUp(true);
    }

    // The state machine back at its start with the platform at the upper landing, and a self-running one under way.
    private void StartAfresh()
    {
        if (Animator is not null) Animator.Controller = Animator.Controller;
        IsInTransition = false;
        _isScheduled = false;
        _lastUp = true;
        _lastPlatformPosition = PlatformPosition;
        if (AlwaysOn) GoUpOrDown();
    }

    /// <summary>Asks for a trip to the other landing and plays the trip effect; false while a trip is pending or refused.</summary>
    public bool GoUpOrDown()
    {
        if (_isScheduled) return false;
        bool result = _lastUp ? GoDown(false) : GoUp(false);
        Audio.Instance?.PlayClipFromLibrary(Audio.AudioType.Effect, TripEffect);
        return result;
    }

    /// <summary>Asks for a trip up; unless forced refused while moving or pending, and always refused at the upper landing.</summary>
    public bool GoUp(bool force) => Go(1, force);

    /// <summary>Asks for a trip down; unless forced refused while moving or pending, and always refused at the lower landing.</summary>
    public bool GoDown(bool force) => Go(0, force);

    /// <summary>Lets the hero ride: it stops, its agent goes off and it stands on the platform; a switched-on elevator starts.</summary>
    public bool TryMount(HeroCharacter hero)
    {
        if (hero is null) throw new ArgumentNullException(nameof(hero));
        if (IsInTransition) return false;
        hero.Stop();
        hero.SetAgentActive(false, this);
        hero.SetPosition(PlatformPosition);
        if (AlwaysOn || IsOn) GoUpOrDown();
        return true;
    }

    /// <summary>True when the character is less than two layers above or below the platform and less than a cell beside it.</summary>
    public bool IsAtMountPosition(Character character)
    {
        if (character is null) throw new ArgumentNullException(nameof(character));
        Vector3 platform = PlatformPosition;
        Vector3 position = character.Position;
        float horizontal = new Vector2(position.X - platform.X, position.Z - platform.Z).Length();
        return MathF.Abs(position.Y - platform.Y) < MountHeight && horizontal < MountDistance;
    }

    /// <summary>The platform's animation reports whether it runs: a change starts or ends the trip.</summary>
    public void AnimatorStateCallbacks_OnStateMove(AnimatorStateCallbacks.Info info)
    {
        if (info is null) throw new ArgumentNullException(nameof(info));
        if (info.IsActive == IsInTransition || info.StateName == IgnoredStateName) return;
        IsInTransition = info.IsActive;
        OnTransition(false, info.IsActive);
    }

    /// <summary>
    /// A trip started or ended. At the end a self-running elevator asks for the next trip, and a riding hero gets its
    /// agent back and is warped off: towards the landing cell of a switch elevator, else onto the nearest surface.
    /// </summary>
    public void OnTransition(bool up, bool started)
    {
        _isScheduled = false;
        if (started) return;
        if (AlwaysOn) GoUpOrDown();
        HeroCharacter? hero = Hero;
        if (hero is null) return;
        if (hero.IsActive)
        {
            BoardWaitingHero(hero);
            return;
        }
        if (hero.CurrentElevator != this) return;
        hero.SetAgentActive(true, this);
        if (Block is not null) hero.TryToFindWarpBlock(GetGridPositionByAngle(Block.BlockPosition?.Angle ?? 0f));
        hero.Warp();
    }

    /// <summary>
    /// A self-running elevator never rests, so a hero the player sent onto it boards when the platform stops at the
    /// hero's landing; the tap is used up by boarding.
    /// </summary>
    private void BoardWaitingHero(HeroCharacter hero)
    {
        if (!AlwaysOn || Node.GetComponent<ElevatorBlock>() is not { IsOn: true } block || !IsAtMountPosition(hero)) return;
        block.IsOn = false;
        TryMount(hero);
    }

    /// <summary>The grid position beside the platform in the direction of a yaw: 90 is -z, 180 is -x, 270 is +z, any other +x.</summary>
    public Vector3 GetGridPositionByAngle(float angle)
    {
        Vector3 direction = angle switch
        {
            90f => new Vector3(0f, 0f, -LevelGrid.CellSize.Z),
            180f => new Vector3(-LevelGrid.CellSize.X, 0f, 0f),
            270f => new Vector3(0f, 0f, LevelGrid.CellSize.Z),
            _ => new Vector3(LevelGrid.CellSize.X, 0f, 0f),
        };
        return LevelGrid.FindClosestGridPosition(PlatformPosition, true) + direction;
    }

    private bool Go(int floor, bool force)
    {
        if (!force && (IsInTransition || _isScheduled)) return false;
        if (CurrentFloor == floor) return false;
        _isScheduled = true;
        _lastUp = floor == 1;
        _lastPlatformPosition = PlatformPosition;
        Animator?.SetInteger(CurrentFloorParameter, floor);
        return true;
    }
}
