using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Pathfinding
{
    /// <summary>Nodes at whole positions (thousandths of a unit) joined by one-way links with whole costs.</summary>
    public sealed class PointGraph
    {
        private readonly List<GraphNode> _nodes = new();

        public IReadOnlyList<GraphNode> Nodes => _nodes;

        public int NodeCount => _nodes.Count;

        internal List<GraphNode> NodeList => _nodes;

        /// <summary>Adds a node at <paramref name="position"/>.</summary>
        public GraphNode AddNode(Int3 position)
        {
            var node = new GraphNode(this, _nodes.Count, position);
            _nodes.Add(node);
            return node;
        }

        /// <summary>Links <paramref name="from"/> to <paramref name="to"/> one way; a link that exists takes the new cost.</summary>
        public void Connect(GraphNode from, GraphNode to, int cost)
        {
            ArgumentNullException.ThrowIfNull(from);
            ArgumentNullException.ThrowIfNull(to);
            if (from.Graph != this || to.Graph != this) throw new ArgumentException("Both nodes must belong to this graph.");
            if (from == to) throw new ArgumentException("A node cannot link to itself.");
            if (cost < 0) throw new ArgumentOutOfRangeException(nameof(cost), "Costs cannot be negative.");
            from.SetConnection(to, cost);
        }

        /// <summary>The node nearest to a world point; among equally near nodes the one added first; null for an empty graph.</summary>
        public GraphNode? GetNearest(Vector3 point)
        {
            Int3 target = Int3.FromWorld(point);
            GraphNode? best = null;
            long bestDistance = long.MaxValue;
            foreach (GraphNode node in _nodes)
            {
                long d = node.Position.DistanceSquared(target);
                if (d >= bestDistance) continue;
                bestDistance = d;
                best = node;
            }
            return best;
        }
    }
}
