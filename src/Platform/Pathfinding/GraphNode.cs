using System.Collections.Generic;

namespace Platform.Pathfinding
{
    /// <summary>A node of a <see cref="PointGraph"/>: its position and its one-way links to other nodes.</summary>
    public sealed class GraphNode
    {
        private readonly List<Connection> _connections;

        internal GraphNode(PointGraph graph, int index, long order, Int3 position, int links = 0)
        {
            _connections = new List<Connection>(links);
            Graph = graph;
            Index = index;
            Order = order;
            Position = position;
        }

        /// <summary>The graph the node belongs to; null once it was removed from it.</summary>
        public PointGraph? Graph { get; internal set; }

        /// <summary>The node's place in its graph's node list; a removal moves the last node into the gap.</summary>
        public int Index { get; internal set; }

        /// <summary>When the node was added: grows with every node its graph adds.</summary>
        internal long Order { get; }

        public Int3 Position { get; }

        /// <summary>The links that leave this node, in the order they were made.</summary>
        public IReadOnlyList<Connection> Connections => _connections;

        internal List<Connection> Links => _connections;

        /// <summary>The next node filed in the same slot of the graph's cubes.</summary>
        internal GraphNode? NextInCube;

        /// <summary>How many links of the graph lead to this node.</summary>
        internal int IncomingCount { get; set; }

        internal void SetConnection(GraphNode to, int cost)
        {
            for (int i = 0; i < _connections.Count; i++)
            {
                if (_connections[i].Node != to) continue;
                _connections[i] = new Connection(to, cost);
                return;
            }
            AddConnection(to, cost);
        }

        internal void AddConnection(GraphNode to, int cost)
        {
            _connections.Add(new Connection(to, cost));
            to.IncomingCount++;
        }

        internal void ClearConnections()
        {
            foreach (Connection c in _connections) c.Node.IncomingCount--;
            _connections.Clear();
        }

        /// <summary>Removes the links to <paramref name="to"/>; true when there was one.</summary>
        internal bool RemoveConnectionsTo(GraphNode to)
        {
            int kept = 0;
            for (int i = 0; i < _connections.Count; i++)
                if (_connections[i].Node != to) _connections[kept++] = _connections[i];
            int removed = _connections.Count - kept;
            _connections.RemoveRange(kept, removed);
            to.IncomingCount -= removed;
            return removed > 0;
        }

        public override string ToString() => $"GraphNode({Index} at {Position.X}, {Position.Y}, {Position.Z})";
    }
}
