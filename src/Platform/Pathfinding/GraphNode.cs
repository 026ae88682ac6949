using System.Collections.Generic;

namespace Platform.Pathfinding
{
    /// <summary>A node of a <see cref="PointGraph"/>: its position and its one-way links to other nodes.</summary>
    public sealed class GraphNode
    {
        private readonly List<Connection> _connections;

        internal GraphNode(PointGraph graph, int index, Int3 position, int links = 0)
        {
            _connections = new List<Connection>(links);
            Graph = graph;
            Index = index;
            Position = position;
        }

        public PointGraph Graph { get; }

        /// <summary>The node's place in its graph's node list.</summary>
        public int Index { get; }

        public Int3 Position { get; }

        /// <summary>The links that leave this node, in the order they were made.</summary>
        public IReadOnlyList<Connection> Connections => _connections;

        internal List<Connection> Links => _connections;

        internal void SetConnection(GraphNode to, int cost)
        {
            for (int i = 0; i < _connections.Count; i++)
            {
                if (_connections[i].Node != to) continue;
                _connections[i] = new Connection(to, cost);
                return;
            }
            _connections.Add(new Connection(to, cost));
        }

        internal void AddConnection(GraphNode to, int cost) => _connections.Add(new Connection(to, cost));

        public override string ToString() => $"GraphNode({Index} at {Position.X}, {Position.Y}, {Position.Z})";
    }
}
