using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Pathfinding;
using Platform.Rendering;

/// <summary>
/// Flies its node along paths of the flight graph: requests a path to <see cref="TargetPosition"/>, renews it at most
/// every <see cref="RepathRate"/> seconds of game time, and follows its points at <see cref="Speed"/>, slowing down
/// inside the last waypoint's radius.
/// </summary>
public class PathMover : BehaviourAware
{
    private const float SmallestPositiveFloat = 1.401298464324817e-45f;
    private const float RenewDistance = 0.3f;
    private const float EndDistance = 0.1f;

    private bool _targetSet;
    private double _lastRepath = double.NegativeInfinity;
    private PathRequester? _pathRequester;
    private LineRenderer? _lineRenderer;
    private List<Vector3>? _currentPath;
    private int _currentWaypoint;
    private bool _reachedEndOfPath;
    private Vector3 _requestedTarget;
    private Vector3 _pathTarget;
    private Game? _game;

    /// <summary>Raised every frame while the mover is inside the radius of its path's last waypoint.</summary>
    public event Action? DestinationReached;

    /// <summary>The point to fly to.</summary>
    public Vector3 TargetPosition;

    /// <summary>Least game time in seconds between path requests.</summary>
    public float RepathRate = 0.5f;

    /// <summary>Game time in seconds after which a new path is requested even while the current one is being followed.</summary>
    public float MaxRepathRate = 5f;

    /// <summary>Draws the current path with the node's line renderer; always off in production builds.</summary>
    public bool DrawPath;

    /// <summary>Units per second.</summary>
    public float Speed = 4f;

    /// <summary>The radius within which a waypoint counts as passed.</summary>
    public float NextWaypointDistance = 0.25f;

    /// <summary>True while a path is being followed.</summary>
    public bool HasPath => _currentPath is not null;

    /// <summary>True from <see cref="SetDestination"/> until a path result for it arrives or the mover stops.</summary>
    public bool IsPathPending { get; private set; }

    /// <summary>True on a frame in which the mover was inside the last waypoint's radius.</summary>
    public bool ReachedEndOfPath => _reachedEndOfPath;

    /// <summary>The points of the path being followed; empty without one.</summary>
    public IReadOnlyList<Vector3> CurrentPath => _currentPath ?? (IReadOnlyList<Vector3>)Array.Empty<Vector3>();

    public override void OnCreated()
    {
        base.OnCreated();
        _pathRequester = Node.GetComponent<PathRequester>()
            ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, nameof(PathRequester)));
        _lineRenderer = Node.GetComponent<LineRenderer>();
    }

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _game = Game.Instance;
        if (App.Instance?.Meta?.IsProduction == true) DrawPath = false;
    }

    public override void OnEnabled()
    {
        base.OnEnabled();
        _targetSet = false;
        IsPathPending = false;
        _currentWaypoint = 0;
        _lastRepath = double.NegativeInfinity;
        _reachedEndOfPath = false;
    }

    public override void OnDisabled()
    {
        _pathRequester?.CancelCurrentRequest();
        base.OnDisabled();
    }

    /// <summary>Pursues a new target; a path is requested at the next frame, and the current path is followed until it arrives.</summary>
    public void SetDestination(Vector3 targetPosition)
    {
        _targetSet = true;
        IsPathPending = true;
        TargetPosition = targetPosition;
        _lastRepath = GameTime - RepathRate - SmallestPositiveFloat;
    }

    /// <summary>Stops at once: the target and the current path are dropped and a pending request is cancelled.</summary>
    public void Stop()
    {
        _targetSet = false;
        IsPathPending = false;
        _lastRepath = double.NegativeInfinity;
        _currentWaypoint = 0;
        _reachedEndOfPath = false;
        _currentPath = null;
        _pathRequester?.CancelCurrentRequest();
    }

    /// <summary>Requests a new path when one is due: never twice within <see cref="RepathRate"/>, and near a waypoint only.</summary>
    public virtual void Repath()
    {
        if (!_targetSet || _pathRequester is null) return;
        double t = GameTime;
        if (t < _lastRepath + RepathRate || !_pathRequester.IsDone) return;
        if (_currentPath is not null && t < _lastRepath + MaxRepathRate
            && Vector3.Distance(Position, _currentPath[_currentWaypoint]) > RenewDistance) return;
        _lastRepath = t;
        _requestedTarget = TargetPosition;
        _pathRequester.StartPath(Position, TargetPosition, OnPathComplete);
    }

    /// <summary>
    /// Takes a finished request: a path without error, while a target is set, becomes the current path. A path found
    /// for a target that a newer destination has replaced is not followed: a request for the new target is due at once.
    /// </summary>
    public void OnPathComplete(PathRequest path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_targetSet && _requestedTarget != TargetPosition)
        {
            _lastRepath = GameTime - RepathRate - SmallestPositiveFloat;
            return;
        }
        IsPathPending = false;
        if (!_targetSet || path.HasError || path.Points.Count == 0)
        {
            _currentPath = null;
            return;
        }
        _currentPath = new List<Vector3>(path.Points);
        _pathTarget = _requestedTarget;
        _currentWaypoint = 0;
        _lastRepath = GameTime;
    }

    public override void OnFrame()
    {
        base.OnFrame();
        Repath();
        if (_currentPath is null) return;
        ShowPath(_currentPath);
        FollowPath(_currentPath);
    }

    private void ShowPath(List<Vector3> path)
    {
        if (!DrawPath || _lineRenderer is null) return;
        _lineRenderer.SetPositions(path);
        _lineRenderer.Enabled = true;
    }

    private void FollowPath(List<Vector3> path)
    {
        _reachedEndOfPath = false;
        float radius2 = NextWaypointDistance * NextWaypointDistance;
        float d2 = Vector3.DistanceSquared(Position, path[_currentWaypoint]);
        while (d2 < radius2 && _currentWaypoint + 1 < path.Count)
        {
            _currentWaypoint++;
            d2 = Vector3.DistanceSquared(Position, path[_currentWaypoint]);
        }
        bool leadsToTarget = _pathTarget == TargetPosition;
        if (d2 < radius2)
        {
            _reachedEndOfPath = true;
            if (leadsToTarget) DestinationReached?.Invoke();
        }
        float factor = _reachedEndOfPath ? MathF.Sqrt(d2 / NextWaypointDistance) : 1f;
        Position = MoveTowards(Position, path[_currentWaypoint], Speed * factor * Engine.Clock.DeltaTime);
        if (_reachedEndOfPath && Vector3.Distance(Position, path[^1]) < EndDistance)
        {
            // The end of a path to an older destination: the target stays and the next request heads for it.
            _targetSet = !leadsToTarget;
            _currentPath = null;
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        Vector3 delta = to - from;
        float distance = delta.Length();
        if (distance <= maxStep || distance < 1e-6f) return to;
        return from + delta / distance * maxStep;
    }

    private double GameTime => _game?.Timer?.GameTimeFloat ?? 0d;
}
