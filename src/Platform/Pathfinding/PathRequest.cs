using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Pathfinding
{
    /// <summary>One path search from a start point to an end point, and its result once searched.</summary>
    public sealed class PathRequest
    {
        private readonly List<GraphNode> _nodes = new();
        private readonly List<Vector3> _points = new();

        internal PathRequest(Vector3 start, Vector3 end, Action<PathRequest>? completed, int frame)
        {
            Start = start;
            End = end;
            Completed = completed;
            Frame = frame;
        }

        public Vector3 Start { get; }

        public Vector3 End { get; }

        public PathRequestState State { get; private set; }

        /// <summary>True until the request is searched or cancelled.</summary>
        public bool IsPending => State == PathRequestState.Pending;

        public bool IsCancelled => State == PathRequestState.Cancelled;

        /// <summary>True when the search found no path (or had no graph); <see cref="Error"/> says which.</summary>
        public bool HasError { get; private set; }

        public string Error { get; private set; } = string.Empty;

        /// <summary>The nodes of the path, from the one nearest the start to the one nearest the end.</summary>
        public IReadOnlyList<GraphNode> Nodes => _nodes;

        /// <summary>The world points of <see cref="Nodes"/>.</summary>
        public IReadOnlyList<Vector3> Points => _points;

        /// <summary>The summed cost of the path's links.</summary>
        public long Cost { get; private set; }

        internal Action<PathRequest>? Completed { get; private set; }

        internal int Frame { get; }

        /// <summary>Cancels a pending request: it is not searched and its callback is not called. Does nothing afterwards.</summary>
        public void Cancel()
        {
            if (State != PathRequestState.Pending) return;
            State = PathRequestState.Cancelled;
            Completed = null;
        }

        internal void Run(PointGraph? graph, AStarSearch search)
        {
            State = PathRequestState.Completed;
            GraphNode? from = graph?.GetNearest(Start);
            GraphNode? to = graph?.GetNearest(End);
            if (graph is null || from is null || to is null)
            {
                Fail("No graph to search.");
                return;
            }
            if (!search.Search(graph, from, to, false, _nodes, out long cost))
            {
                Fail("No path found.");
                return;
            }
            Cost = cost;
            foreach (GraphNode node in _nodes) _points.Add(node.Position.ToWorld());
        }

        private void Fail(string error)
        {
            HasError = true;
            Error = error;
            _nodes.Clear();
        }
    }
}
