using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Maths;
using Platform.Pathfinding;
using Platform.Scenes;

namespace Platform.Navigation
{
    /// <summary>
    /// Walks its node over the engine's navigation surfaces. A destination is reached along the cheapest chain of
    /// neighbouring tops (or towards the reachable top nearest to it); the agent moves at <see cref="Speed"/> after the
    /// behaviours' frame hooks, ramping over steps at cell edges, and drops its path on arrival. The node stands
    /// <see cref="BaseOffset"/> above the surface. Moving the node from outside ends the current path; a rebuilt
    /// surface plans the path to the same destination again.
    /// </summary>
    public sealed class NavigationAgent : Component
    {
        private const float EdgeRamp = 0.25f;
        private readonly List<Vector3> _corners = new();
        private readonly List<GraphNode> _route = new();
        private readonly AStarSearch _search = new();
        private NavigationSurface? _surface;
        private int _surfaceVersion;
        private Vector3 _position;
        private Vector3 _lastNodePosition;
        private int _next;

        /// <summary>Units per second along the path.</summary>
        public float Speed { get; set; } = 2f;

        /// <summary>The agent arrives once the distance left along its path is at most this.</summary>
        public float StoppingDistance { get; set; }

        /// <summary>The node's height above the surface point the agent stands on.</summary>
        public float BaseOffset { get; set; }

        /// <summary>How far from the surface a destination, a warp target or the node itself may be and still be placed on it.</summary>
        public float SnapDistance { get; set; } = 1f;

        /// <summary>When true the agent turns its node to face along its movement.</summary>
        public bool UpdateRotation { get; set; } = true;

        /// <summary>While true the agent keeps its path but does not move.</summary>
        public bool IsStopped { get; set; }

        /// <summary>True while the agent has a path it has not finished.</summary>
        public bool HasPath { get; private set; }

        /// <summary>The surface point the current path ends at (or the last one it ended at).</summary>
        public Vector3 Destination { get; private set; }

        /// <summary>The movement of the last frame, in units per second.</summary>
        public Vector3 Velocity { get; private set; }

        /// <summary>The corner of the path the agent heads for; its own surface point without a path.</summary>
        public Vector3 SteeringTarget => HasPath && _next < _corners.Count ? _corners[_next] : _position;

        /// <summary>The length of the path still ahead; 0 without a path.</summary>
        public float RemainingDistance
        {
            get
            {
                if (!HasPath) return 0f;
                float total = 0f;
                Vector3 from = _position;
                for (int i = _next; i < _corners.Count; i++)
                {
                    total += Vector3.Distance(from, _corners[i]);
                    from = _corners[i];
                }
                return total;
            }
        }

        /// <summary>The corners of the current path, from the agent's start to the destination.</summary>
        public IReadOnlyList<Vector3> PathCorners => _corners;

        /// <summary>True when the agent is enabled and stands on a surface (within <see cref="SnapDistance"/> of one).</summary>
        public bool IsOnSurface => IsActiveAndEnabled && Locate();

        /// <summary>
        /// Plans a path to the surface point nearest <paramref name="destination"/>. False when the agent is off the
        /// surface or no surface point lies within <see cref="SnapDistance"/> of the destination.
        /// </summary>
        public bool SetDestination(Vector3 destination)
        {
            if (!IsActiveAndEnabled || !Locate()) return false;
            return Plan(destination);
        }

        private bool Plan(Vector3 destination)
        {
            SurfaceData data = _surface!.Data!;
            if (!data.Sample(destination, SnapDistance, out Vector3 target, out int goal)) return false;
            if (!data.Sample(_position, SnapDistance, out _, out int start)) return false;
            bool reached = _search.Search(data.Graph, data.Graph.Nodes[start], data.Graph.Nodes[goal], true, _route, out _);
            BuildCorners(data, reached ? target : data.Tops[_route[^1].Index]);
            return true;
        }

        /// <summary>Drops the path and stands still.</summary>
        public void Stop()
        {
            ClearPath();
            Velocity = Vector3.Zero;
        }

        /// <summary>
        /// Puts the agent at the surface point nearest <paramref name="position"/> (within <see cref="SnapDistance"/>),
        /// dropping its path. False, and nothing moves, when the agent is disabled or no surface is near.
        /// </summary>
        public bool Warp(Vector3 position)
        {
            if (!IsActiveAndEnabled) return false;
            if (!NavigationSystem.Of(Engine).Sample(position, SnapDistance, out NavigationSurface? surface, out Vector3 point, out _))
                return false;
            Stop();
            Attach(surface!, point);
            WriteNode(point);
            return true;
        }

        public override void OnEnabled()
        {
            _surface = null;
            NavigationSystem.Of(Engine).Add(this);
        }

        public override void OnDisabled()
        {
            NavigationSystem.Of(Engine).Remove(this);
            Stop();
            _surface = null;
        }

        internal void Move(float dt)
        {
            if (!Locate() || !HasPath || IsStopped || !(dt > 0f))
            {
                Velocity = Vector3.Zero;
                return;
            }
            Vector3 start = _position;
            float budget = Speed * dt;
            while (budget > 0f && _next < _corners.Count)
            {
                Vector3 corner = _corners[_next];
                float d = Vector3.Distance(_position, corner);
                if (d <= budget)
                {
                    _position = corner;
                    budget -= d;
                    _next++;
                    continue;
                }
                _position += (corner - _position) / d * budget;
                budget = 0f;
            }
            if (_next >= _corners.Count || RemainingDistance <= StoppingDistance) ClearPath();
            Velocity = (_position - start) / dt;
            WriteNode(_position);
            Turn(_position - start);
        }

        private bool Locate()
        {
            bool moved = Vector3.DistanceSquared(Node.Position, _lastNodePosition) > 1e-8f;
            bool sameSurface = _surface is not null && _surface.IsActiveAndEnabled && _surface.Version == _surfaceVersion;
            if (sameSurface && !moved) return true;
            bool replan = HasPath && !moved;
            ClearPath();
            _lastNodePosition = Node.Position;
            Vector3 feet = Node.Position - Vector3.UnitY * BaseOffset;
            if (!NavigationSystem.Of(Engine).Sample(feet, SnapDistance, out NavigationSurface? surface, out Vector3 point, out _))
            {
                _surface = null;
                ClearPath();
                return false;
            }
            Attach(surface!, point);
            if (replan) Plan(Destination);
            return true;
        }

        private void Attach(NavigationSurface surface, Vector3 point)
        {
            _surface = surface;
            _surfaceVersion = surface.Version;
            _position = point;
        }

        private void BuildCorners(SurfaceData data, Vector3 target)
        {
            _corners.Clear();
            _corners.Add(_position);
            for (int i = 1; i < _route.Count; i++)
            {
                Vector3 a = data.Tops[_route[i - 1].Index], b = data.Tops[_route[i].Index];
                if (MathF.Abs(a.Y - b.Y) > 1e-3f) AddRamp(a, b, data.CellSize);
                _corners.Add(i == _route.Count - 1 ? target : b);
            }
            if (_route.Count <= 1) _corners.Add(target);
            _next = 1;
            Destination = target;
            HasPath = true;
        }

        private void AddRamp(Vector3 a, Vector3 b, float cellSize)
        {
            var flat = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
            Vector3 dir = Vector3.Normalize(flat);
            Vector3 edge = (a + b) * 0.5f;
            float r = EdgeRamp * cellSize;
            _corners.Add(new Vector3(edge.X - dir.X * r, a.Y, edge.Z - dir.Z * r));
            _corners.Add(new Vector3(edge.X + dir.X * r, b.Y, edge.Z + dir.Z * r));
        }

        private void ClearPath()
        {
            HasPath = false;
            _corners.Clear();
            _next = 0;
        }

        private void WriteNode(Vector3 surfacePoint)
        {
            Node.Position = surfacePoint + Vector3.UnitY * BaseOffset;
            _lastNodePosition = Node.Position;
        }

        private void Turn(Vector3 moved)
        {
            var flat = new Vector3(moved.X, 0f, moved.Z);
            if (!UpdateRotation || flat.LengthSquared() < 1e-12f) return;
            Node.Rotation = MathUtil.LookRotation(flat, Vector3.UnitY);
        }
    }
}
