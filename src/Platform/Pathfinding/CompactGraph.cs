using System;
using System.Collections.Generic;

namespace Platform.Pathfinding
{
    /// <summary>
    /// A point graph read into flat arrays for the path search: the links of node n are the entries from
    /// <see cref="FirstLink"/>[n] to <see cref="FirstLink"/>[n + 1] of <see cref="Targets"/> and <see cref="Costs"/>,
    /// in the node's own order. The graph is read again only when it changed since it was last read.
    /// </summary>
    internal sealed class CompactGraph
    {
        private PointGraph? _graph;
        private long _version;

        /// <summary>The place of each node's first link, and the number of links after the last node.</summary>
        public int[] FirstLink { get; private set; } = new int[1];

        /// <summary>The index of the node each link leads to.</summary>
        public int[] Targets { get; private set; } = Array.Empty<int>();

        /// <summary>The cost of each link.</summary>
        public int[] Costs { get; private set; } = Array.Empty<int>();

        /// <summary>The position of each node.</summary>
        public Int3[] Positions { get; private set; } = Array.Empty<Int3>();

        /// <summary>Brings the arrays up to date with <paramref name="graph"/>.</summary>
        public void Read(PointGraph graph)
        {
            if (graph == _graph && graph.Version == _version) return;
            List<GraphNode> nodes = graph.NodeList;
            ReadNodes(nodes);
            ReadLinks(nodes);
            _graph = graph;
            _version = graph.Version;
        }

        private void ReadNodes(List<GraphNode> nodes)
        {
            if (FirstLink.Length < nodes.Count + 1)
            {
                int size = Math.Max(nodes.Count + 1, FirstLink.Length * 2);
                FirstLink = new int[size];
                Positions = new Int3[size];
            }
            int links = 0;
            for (int n = 0; n < nodes.Count; n++)
            {
                FirstLink[n] = links;
                Positions[n] = nodes[n].Position;
                links += nodes[n].Links.Count;
            }
            FirstLink[nodes.Count] = links;
        }

        private void ReadLinks(List<GraphNode> nodes)
        {
            int count = FirstLink[nodes.Count];
            if (Targets.Length < count)
            {
                Targets = new int[Math.Max(count, Targets.Length * 2)];
                Costs = new int[Targets.Length];
            }
            int k = 0;
            foreach (GraphNode node in nodes)
                foreach (Connection link in node.Links)
                {
                    Targets[k] = link.Node.Index;
                    Costs[k] = link.Cost;
                    k++;
                }
        }
    }
}
