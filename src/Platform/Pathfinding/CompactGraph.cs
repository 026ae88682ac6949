using System;
using System.Collections.Generic;

namespace Platform.Pathfinding
{
    /// <summary>
    /// The links of a point graph's nodes copied into flat arrays for the path search, each node's links side by side
    /// in the node's own order (the index of the node a link leads to in <see cref="Targets"/>, its cost in
    /// <see cref="Costs"/>). A node's links are read when a search first expands the node and kept for later searches
    /// until the graph changes; then each node is read again when a search expands it, so a search after a change
    /// reads only the nodes it expands.
    /// </summary>
    internal sealed class CompactGraph
    {
        private PointGraph? _graph;
        private long _version;
        private int _epoch;
        // For each node: the epoch its links were read in, where they lie, how many there are and how many fit there.
        private int[] _readIn = Array.Empty<int>();
        private int[] _first = Array.Empty<int>();
        private int[] _count = Array.Empty<int>();
        private int[] _room = Array.Empty<int>();
        private int _used;
        private int _roomInUse;

        /// <summary>The index of the node each link leads to.</summary>
        public int[] Targets { get; private set; } = new int[64];

        /// <summary>The cost of each link.</summary>
        public int[] Costs { get; private set; } = new int[64];

        /// <summary>Starts a search over <paramref name="graph"/>: what was read of it stays good unless it changed since.</summary>
        public void Begin(PointGraph graph)
        {
            if (graph == _graph && graph.Version == _version) return;
            if (graph != _graph) Forget();
            _graph = graph;
            _version = graph.Version;
            _epoch++;
            if (_readIn.Length < graph.NodeCount) Grow(graph.NodeCount);
        }

        /// <summary>Where the links of <paramref name="node"/> lie in <see cref="Targets"/> and <see cref="Costs"/>.</summary>
        public (int First, int End) LinksOf(int node)
        {
            if (_readIn[node] != _epoch) Read(node);
            int first = _first[node];
            return (first, first + _count[node]);
        }

        private void Read(int node)
        {
            List<Connection> links = _graph!.NodeList[node].Links;
            if (links.Count > _room[node]) Place(node, links.Count);
            int k = _first[node];
            foreach (Connection link in links)
            {
                Targets[k] = link.Node.Index;
                Costs[k] = link.Cost;
                k++;
            }
            _count[node] = links.Count;
            _readIn[node] = _epoch;
        }

        // Gives a node room for its links at the end of the arrays; when they are full and mostly left behind by
        // nodes that moved on, everything read so far is forgotten (and read again as it is reached) instead.
        private void Place(int node, int links)
        {
            if (_used + links > Targets.Length)
            {
                if (_roomInUse < _used / 2) Forget();
                else GrowLinks(_used + links);
            }
            _roomInUse += links - _room[node];
            _first[node] = _used;
            _room[node] = links;
            _used += links;
        }

        private void Forget()
        {
            Array.Clear(_room);
            _used = 0;
            _roomInUse = 0;
            _epoch++;
        }

        private void GrowLinks(int needed)
        {
            int size = Math.Max(needed, Targets.Length * 2);
            int[] targets = new int[size], costs = new int[size];
            Array.Copy(Targets, targets, _used);
            Array.Copy(Costs, costs, _used);
            Targets = targets;
            Costs = costs;
        }

        private void Grow(int nodes)
        {
            int size = Math.Max(nodes, _readIn.Length * 2);
            Array.Resize(ref _readIn, size);
            Array.Resize(ref _first, size);
            Array.Resize(ref _count, size);
            Array.Resize(ref _room, size);
        }
    }
}
