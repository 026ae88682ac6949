using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Scenes;

/// <summary>
/// A character of the level: keeps its destination raised by its <see cref="PositionOffset"/>, reports setting,
/// reaching and placement through its events, turns towards its target and remembers per program the grid position
/// at which it stood.
/// </summary>
public class Character : BehaviourAware
{
    /// <summary>Degrees per second that time a turn.</summary>
    public static float MaxAngularSpeed = 90f;

    private const float MinTurnSeconds = 0.25f;
    private float _speed = 2f;
    private float _baseSpeed = 2f;
    private Vector3? _destPosition;
    private Vector3 _lastDestPosition;
    private bool _destReached;
    private Quaternion? _destRotation;
    private float? _destAngle;
    private float _timeToRotate;
    private float _currentTimeToRotate;
    private BlockPosition? _currentBlockPosition;
    private ICharacterGrid? _grid;
    private Dictionary<int, Vector3?> _setGridPositions = new();

    /// <summary>Raised with the cell position (without the offset) when a destination is set.</summary>
    public event Action<Vector3>? DestinationSet;

    /// <summary>Raised with the stored destination (with the offset) when it is reached.</summary>
    public event Action<Vector3>? DestinationReached;

    /// <summary>Raised with the cell position (without the offset) when the character is placed.</summary>
    public event Action<Vector3>? PositionSet;

    /// <summary>Copy of <see cref="Speed"/>, refreshed each frame for inspection.</summary>
    public float D_Speed;

    /// <summary>The current movement speed.</summary>
    public virtual float Speed { get => _speed; set => _speed = value; }

    /// <summary>The normal speed; set from <see cref="Speed"/> at creation and restored on arrival.</summary>
    public virtual float BaseSpeed { get => _baseSpeed; set => _baseSpeed = value; }

    /// <summary>How far above its cell position the character stands.</summary>
    public virtual Vector3 PositionOffset => Vector3.Zero;

    /// <summary>The distance within which the base arrival test counts the destination as reached.</summary>
    public virtual float TargetProximity => 0.1f;

    /// <summary>True from the character's own <see cref="DestinationSet"/> to its own <see cref="DestinationReached"/>.</summary>
    public bool InTransition { get; private set; }

    /// <summary>The character's node, taken at creation.</summary>
    public SceneNode? TransformCache { get; private set; }

    /// <summary>The character's physics body, if it has one, taken at creation.</summary>
    public PhysicsBody? RigidBodyCache { get; private set; }

    /// <summary>The level grid the character stands in; found in the scene when not set.</summary>
    public ICharacterGrid? Grid
    {
        get
        {
            if (_grid is null || (_grid is EngineObject live && !Alive(live))) _grid = Engine.FindObjectOfType<ICharacterGrid>(true);
            return _grid;
        }
        set => _grid = value;
    }

    /// <summary>The stored destination with the offset; null when stopped.</summary>
    public Vector3? DestinationPosition => _destPosition;

    /// <summary>The last destination set, with the offset.</summary>
    public Vector3 LastDestinationPosition => _lastDestPosition;

    /// <summary>The cell under the character as of its last refresh (every fifth frame).</summary>
    public BlockPosition? CurrentBlockPosition => _currentBlockPosition;

    /// <summary>The position without <see cref="PositionOffset"/>.</summary>
    public Vector3 PositionWithoutOffset => Position - PositionOffset;

    /// <summary>True while the current destination has not been reached.</summary>
    protected bool IsDestinationPending => _destPosition.HasValue && !_destReached;

    /// <summary>True while a turn is set.</summary>
    protected bool HasTurn => _destRotation.HasValue;

    public override void OnCreated()
    {
        base.OnCreated();
        TransformCache = Node;
        RigidBodyCache = Node.GetComponent<PhysicsBody>();
        _setGridPositions = new Dictionary<int, Vector3?>();
        BaseSpeed = Speed;
    }

    public override void OnEnabled()
    {
        base.OnEnabled();
        DestinationSet += OnOwnDestinationSet;
        DestinationReached += OnOwnDestinationReached;
    }

    public override void OnDisabled()
    {
        DestinationSet -= OnOwnDestinationSet;
        DestinationReached -= OnOwnDestinationReached;
        _setGridPositions.Clear();
        base.OnDisabled();
    }

    public override void OnFrame()
    {
        base.OnFrame();
        CheckDestinationReached();
        if (Engine.Clock.FrameCount % 5 == 0) _currentBlockPosition = GetCurrentBlockPosition();
        D_Speed = Speed;
    }

    /// <summary>Raises <see cref="DestinationReached"/> once when the destination is set, not yet reached and the character is at its target.</summary>
    public bool CheckDestinationReached()
    {
        if (!IsDestinationPending || !IsAtTarget()) return false;
        MarkDestinationReached();
        return true;
    }

    /// <summary>Forgets the destination and the turn.</summary>
    public override void OnReset()
    {
        base.OnReset();
        _destPosition = null;
        _destReached = false;
        _destRotation = null;
        _destAngle = null;
    }

    /// <summary>Heads for a cell position: stores it raised by the offset, doubles the speed when <paramref name="fast"/>, raises <see cref="DestinationSet"/>.</summary>
    public virtual bool SetDestination(Vector3 destination, bool fast)
    {
        _destPosition = destination + PositionOffset;
        _lastDestPosition = _destPosition.Value;
        _destReached = false;
        if (fast) Speed = 2f * BaseSpeed;
        DestinationSet?.Invoke(destination);
        return true;
    }

    /// <summary>Places the character at a cell position raised by the offset, forgets its destination and raises <see cref="PositionSet"/>.</summary>
    public virtual void SetPosition(Vector3 position)
    {
        Position = position + PositionOffset;
        OnReset();
        PositionSet?.Invoke(position);
    }

    /// <summary>Forgets the destination and the turn.</summary>
    public virtual void Stop() => OnReset();

    /// <summary>Moves the character by an offset (an elevator carries the hero so).</summary>
    public void Move(Vector3 offset) => Position += offset;

    /// <summary>True without a destination, else when the destination is within <see cref="TargetProximity"/>.</summary>
    public virtual bool IsAtTarget()
    {
        if (_destPosition is not Vector3 destination) return true;
        return Vector3.Distance(Position, destination) <= TargetProximity;
    }

    /// <summary>True when the point is less than one unit away.</summary>
    public virtual bool IsNextTo(Vector3 point) => Vector3.DistanceSquared(Position, point) < 1f;

    /// <summary>
    /// True when the target's grid cell is a side neighbour (one cell along x or z) of the character's grid cell on
    /// the same layer or, when asked, one layer below or above.
    /// </summary>
    public bool IsAdjacentPosition(Vector3 targetPosition, bool considerAlsoOneLayerUpDown)
    {
        Vector3 own = LevelGrid.FindClosestGridPosition(Position, true);
        Vector3 target = LevelGrid.FindClosestGridPosition(targetPosition, true);
        float layer = LevelGrid.CellSize.Y;
        float[] heights = considerAlsoOneLayerUpDown ? new[] { -layer, 0f, layer } : new[] { 0f };
        foreach (float dy in heights)
            foreach (Vector3 side in SideSteps())
                if (Vector3.DistanceSquared(own + side + new Vector3(0f, dy, 0f), target) < 0.01f) return true;
        return false;
    }

    private static Vector3[] SideSteps()
    {
        Vector3 size = LevelGrid.CellSize;
        return new[] { new Vector3(-size.X, 0f, 0f), new Vector3(0f, 0f, -size.Z), new Vector3(size.X, 0f, 0f), new Vector3(0f, 0f, size.Z) };
    }

    /// <summary>The level grid's cell at the character's clamped closest grid position; null without a level grid.</summary>
    public BlockPosition? GetCurrentBlockPosition() => Grid?.GetBlockPositionByPoint(LevelGrid.FindClosestGridPosition(Position, true));

    /// <summary>
    /// Records the grid position for a program: the custom position when given; standing in a door, the cell beside
    /// the door on the character's side; otherwise the character's clamped closest grid position.
    /// </summary>
    public void SetGridPosition(int algorithmKey, Vector3? customPosition = null)
    {
        if (customPosition is null && GetCurrentBlockPosition()?.Block is IDoorBlock door)
            customPosition = door.GetAdjacentBlockPositionCloserTo(Position).Position;
        _setGridPositions[algorithmKey] = customPosition ?? LevelGrid.FindClosestGridPosition(Position, true);
    }

    /// <summary>The grid position recorded for a program, or null.</summary>
    public Vector3? GetLastSetGridPosition(int algorithmKey) =>
        _setGridPositions.TryGetValue(algorithmKey, out Vector3? position) ? position : null;

    /// <summary>Restores the speed, marks the destination reached and raises <see cref="DestinationReached"/> with it.</summary>
    protected void MarkDestinationReached()
    {
        Speed = BaseSpeed;
        _destReached = true;
        DestinationReached?.Invoke(_destPosition ?? Vector3.Zero);
    }

    /// <summary>True once the current destination was reached.</summary>
    protected bool IsDestinationReached => _destReached;

    /// <summary>Raises <see cref="DestinationSet"/> with a position as it stands.</summary>
    protected void RaiseDestinationSet(Vector3 position) => DestinationSet?.Invoke(position);

    /// <summary>Raises <see cref="DestinationReached"/> with a position as it stands.</summary>
    protected void RaiseDestinationReached(Vector3 position) => DestinationReached?.Invoke(position);

    /// <summary>Sets a turn towards a point: its target yaw, its angle and a duration of at least 0.25 s.</summary>
    protected void SetTurnTowards(Vector3 point)
    {
        Vector3 direction = point - Position;
        direction = direction.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(direction);
        Quaternion look = MathUtil.LookRotation(direction, Vector3.UnitY);
        Quaternion current = Node.Rotation;
        _destRotation = new Quaternion(current.X, look.Y, current.Z, look.W);
        _destAngle = MathF.Abs(AngleBetween(point, Position));
        _timeToRotate = MathF.Max(_destAngle.Value / MaxAngularSpeed, MinTurnSeconds);
        _currentTimeToRotate = 0f;
    }

    /// <summary>Moves the rotation one frame along the current turn.</summary>
    protected void ApplyTurn()
    {
        if (_destRotation is not Quaternion target) return;
        float t = Math.Clamp(_currentTimeToRotate, 0f, 1f);
        Node.Rotation = Quaternion.Normalize(Quaternion.Lerp(Node.Rotation, Quaternion.Normalize(target), t));
        _currentTimeToRotate += Engine.Clock.DeltaTime / _timeToRotate;
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    private void OnOwnDestinationSet(Vector3 destination) => InTransition = true;

    private void OnOwnDestinationReached(Vector3 destination) => InTransition = false;
}
