using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Modules;
using Platform.Animation;
using Platform.Core;
using Platform.Scenes;

/// <summary>
/// The flying craft that carries out the player's programs: it flies along the flight graph with its
/// <see cref="PathMover"/>, stands 1.5 above its cell, turns towards its destination, moves aside from the hero,
/// takes the cow and plays a sound when a program starts.
/// </summary>
public class PlayerCharacter : Character, IBlockCraft
{
    private const float MoveAwayCoolOff = 0.5f;
    private const int MoveAwayChoices = 8;
    private static readonly Vector3 Offset = new(0f, 1.5f, 0f);

    private float _moveAwayCoolOff;
    private PathMover? _agent;
    private bool _prevHasPath;

    /// <summary>The craft's animator, with the state "activate".</summary>
    public Animator? Animator;

    /// <summary>Sound keys of which one is played at random when a program starts.</summary>
    public List<string> ProgramStartSoundList = new();

    /// <summary>The beam shown while the craft takes the cow.</summary>
    public SceneNode? BeamObject;

    /// <summary>The craft's path mover.</summary>
    public PathMover Mover => _agent ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, nameof(PathMover)));

    public override float Speed { get => Mover.Speed; set => Mover.Speed = value; }

    public override Vector3 PositionOffset => Offset;

    public override void OnCreated()
    {
        _agent = Node.GetComponent<PathMover>() ?? throw new ArgumentNullException(nameof(_agent));
        base.OnCreated();
    }

    public override void OnEnabled()
    {
        base.OnEnabled();
        Mover.DestinationReached += OnMoverDestinationReached;
    }

    public override void OnDisabled()
    {
        Mover.DestinationReached -= OnMoverDestinationReached;
        base.OnDisabled();
    }

    public override void OnFrame()
    {
        base.OnFrame();
        if (Mover.HasPath) _prevHasPath = true;
        if (_moveAwayCoolOff > 0f) _moveAwayCoolOff -= Engine.Clock.DeltaTime;
        if (!IsAtTarget() && HasTurn) ApplyTurn();
    }

    /// <summary>Forgets the destination and the turn, ends the move-away cool-off and stops the mover.</summary>
    public override void OnReset()
    {
        base.OnReset();
        _moveAwayCoolOff = 0f;
        _agent?.Stop();
    }

    /// <summary>Heads for a cell position along the flight graph, turning towards it.</summary>
    public override bool SetDestination(Vector3 destination, bool fast)
    {
        base.SetDestination(destination, fast);
        Vector3 stored = DestinationPosition!.Value;
        SetTurnTowards(stored);
        Mover.SetDestination(stored);
        return true;
    }

    /// <summary>
    /// True once the mover has had a path and has none now, with no path for a new destination still awaited; the
    /// program runner takes its next step only then.
    /// </summary>
    public override bool IsAtTarget() => _prevHasPath && !Mover.HasPath && !Mover.IsPathPending;

    public override void Stop()
    {
        OnReset();
        Mover.Stop();
    }

    /// <summary>Handler of the mover's arrival: once per destination, restores the speed and raises <see cref="Character.DestinationReached"/>.</summary>
    public void OnMoverDestinationReached()
    {
        if (IsDestinationReached) return;
        MarkDestinationReached();
    }

    /// <summary>Flies fast to one of the free points around <paramref name="point"/>, at most once every 0.5 s.</summary>
    public void MoveAwayFrom(Vector3 point)
    {
        if (_moveAwayCoolOff > 0f) return;
        List<Vector3> positions = Grid?.GetPositionsAroundPoint(point) ?? new List<Vector3>();
        if (positions.Count == 0)
        {
            App.LogWarning(Texts.Tags.Game, "Cannot move away");
            return;
        }
        int choice = Engine.Random.Range(0, Math.Min(MoveAwayChoices, positions.Count));
        SetDestination(positions[choice], fast: true);
        _moveAwayCoolOff = MoveAwayCoolOff;
    }

    /// <summary>Shows or hides the beam.</summary>
    public void SetBeam(bool enabled) => BeamObject?.SetActive(enabled);

    /// <summary>Moves an object under the craft, keeping its height, and makes it a child of the craft.</summary>
    public void Take(SceneNode takenObject)
    {
        ArgumentNullException.ThrowIfNull(takenObject);
        takenObject.Position = new Vector3(Position.X, takenObject.Position.Y, Position.Z);
        takenObject.SetParent(Node);
    }

    /// <summary>Plays one of <see cref="ProgramStartSoundList"/> at random as a sound effect.</summary>
    public void OnProgramStart()
    {
        if (ProgramStartSoundList.Count == 0) return;
        string key = ProgramStartSoundList[Engine.Random.Range(0, ProgramStartSoundList.Count)];
        Audio.Instance?.PlayClipFromLibrary(Audio.AudioType.Effect, key);
    }

    /// <summary>Animation event: plays the animator state "activate".</summary>
    public void OnActivateStart() => Animator?.Play("activate");

    /// <summary>Animation event; nothing happens.</summary>
    public void OnActivateEvent()
    {
    }
}
