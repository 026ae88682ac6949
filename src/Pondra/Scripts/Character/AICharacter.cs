using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;
using Platform.Scenes;

/// <summary>
/// A character moved by a navigation agent over the walkable surface: it turns itself towards the agent's steering
/// target, rides elevators with its agent off and is warped back onto the surface or onto a chosen block.
/// </summary>
public class AICharacter : Character
{
    private const float WarpDistanceSquared = 1.2f;
    private const float SurfaceSampleDistance = 1f;
    private const int WarpChoices = 8;

    private NavigationAgent? _agent;
    private Vector3 _prevAgentSteeringTarget;
    private Block? _warpBlock;
    private bool _prevHasPath;

    /// <summary>The elevator the character rides while its agent is off; null otherwise.</summary>
    public IElevator? CurrentElevator { get; private set; }

    /// <summary>The navigation agent that moves the character.</summary>
    public NavigationAgent Agent => _agent ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, nameof(NavigationAgent)));

    /// <summary>The block the character will warp onto after an elevator trip; null when none is chosen.</summary>
    public Block? WarpBlock => _warpBlock;

    /// <summary>True when the agent is active and enabled.</summary>
    public bool IsActive => _agent is not null && _agent.IsActiveAndEnabled;

    public override float TargetProximity => Agent.StoppingDistance + 0.05f;

    public override void OnCreated()
    {
        _agent = Node.GetComponent<NavigationAgent>() ?? throw new ArgumentNullException(nameof(_agent));
        _agent.UpdateRotation = false;
        base.OnCreated();
    }

    public override void OnFrame()
    {
        base.OnFrame();
        if (Agent.HasPath) _prevHasPath = true;
        if (IsDestinationReached) Agent.IsStopped = true;
    }

    public override void OnLateFrame()
    {
        base.OnLateFrame();
        if (!Agent.IsOnSurface || Agent.IsStopped) return;
        Vector3 steering = Agent.SteeringTarget;
        if (DestinationPosition.HasValue && Vector3.DistanceSquared(steering, _prevAgentSteeringTarget) >= 1e-10f)
        {
            SetTurnTowards(steering);
            _prevAgentSteeringTarget = steering;
        }
        if (HasTurn) ApplyTurn();
    }

    /// <summary>Forgets the destination, the turn and the warp block.</summary>
    public override void OnReset()
    {
        base.OnReset();
        _warpBlock = null;
    }

    /// <summary>Walks to a cell position; refused while the agent is off, and with a warning when it stands off the surface.</summary>
    public override bool SetDestination(Vector3 destination, bool fast)
    {
        if (!IsActive) return false;
        if (!Agent.IsOnSurface)
        {
            App.LogWarning(Texts.Tags.Game, "Agent not on NavMesh.");
            return false;
        }
        base.SetDestination(destination, fast);
        Agent.IsStopped = false;
        Agent.SetDestination(DestinationPosition!.Value);
        return true;
    }

    /// <summary>Stops the agent or lets it go on, while it stands on the surface.</summary>
    public void SetAgentMoving(bool canMove)
    {
        if (Agent.IsOnSurface) Agent.IsStopped = !canMove;
    }

    /// <summary>Switches the agent on or off; off, the character rides <paramref name="elevator"/>, which switching on for it forgets.</summary>
    public void SetAgentActive(bool active, IElevator? elevator)
    {
        Agent.Enabled = active;
        if (!active) CurrentElevator = elevator;
        else if (CurrentElevator == elevator) CurrentElevator = null;
    }

    /// <summary>Forgets the destination and stops the agent.</summary>
    public override void Stop()
    {
        OnReset();
        Agent.Stop();
        if (Agent.IsOnSurface) Agent.IsStopped = true;
    }

    /// <summary>Once the agent has had a path, true when it has none now; false before its first path.</summary>
    public override bool IsAtTarget() => _prevHasPath && !Agent.HasPath;

    /// <summary>Remembers the block to warp onto after the elevator trip; only while the agent is off.</summary>
    public void WillTryToWarpTo(Block? block)
    {
        if (!IsActive) _warpBlock = block;
    }

    /// <summary>
    /// Chooses the warp block for an elevator landing at <paramref name="position"/>: the block in that cell when it
    /// is not an obstacle, else the ground under one of the first eight free points around it, chosen at random.
    /// </summary>
    public void TryToFindWarpBlock(Vector3 position)
    {
        ICharacterGrid? grid = Grid;
        if (grid is null) return;
        Block? landing = grid.GetBlockPositionByPoint(position).Block;
        if (landing is not null && !grid.HasObstacleAt(position))
        {
            _warpBlock = landing;
            return;
        }
        List<Vector3> points = grid.GetPositionsAroundPoint(position);
        if (points.Count == 0)
        {
            App.LogWarning(Texts.Tags.Game, "Cannot find any warp block");
            return;
        }
        Vector3 point = points[Engine.Random.Range(0, Math.Min(WarpChoices, points.Count))];
        _warpBlock = grid.GetBlockPositionByPoint(point - new Vector3(0f, LevelGrid.CellSize.Y, 0f)).Block;
    }

    /// <summary>Warps onto the remembered block when it lies lower and near, else onto the nearest point of the surface.</summary>
    public bool Warp()
    {
        Block? block = _warpBlock;
        _warpBlock = null;
        if (block is null) return WarpToNearestNavMesh();
        Vector3 target = block.CalculateBlockPosition();
        if (target.Y < Position.Y && Vector3.DistanceSquared(Position, target) < WarpDistanceSquared) return WarpInner(target);
        return WarpToNearestNavMesh();
    }

    /// <summary>Warps onto the nearest surface point within one unit; false when there is none.</summary>
    public bool WarpToNearestNavMesh()
    {
        if (!NavigationSurface.Sample(Engine, Position, SurfaceSampleDistance, out Vector3 point)) return false;
        WarpInner(point);
        return true;
    }

    /// <summary>Warps the agent to a position and reports it as set and reached; false when the agent refuses.</summary>
    public bool WarpInner(Vector3 position)
    {
        if (!Agent.Warp(position)) return false;
        RaiseDestinationSet(position);
        RaiseDestinationReached(position);
        return true;
    }

    /// <summary>
    /// The terrain block hit by a ray from a point in the character's own space, along the horizontal direction to the
    /// agent's steering target, against the "Walkable" layer; null when nothing, or no terrain, is hit.
    /// </summary>
    public Block? GetFrontalTerrainBlock(Vector3 rayOriginOffset, float rayDistance)
    {
        Vector3 flat = Agent.SteeringTarget - Position;
        flat.Y = 0f;
        if (flat.Length() < 0.00001f) return null;
        Vector3 origin = Node.TransformPoint(rayOriginOffset);
        int mask = Layers.GetMask("Walkable");
        if (!PhysicsWorld.Of(Engine).Raycast(origin, Vector3.Normalize(flat), out RaycastHit hit, rayDistance, mask)) return null;
        Block? block = hit.Node.FindComponentInObjectsHierarchy<Block>(false);
        return Block.IsTerrain(block) ? block : null;
    }
}
