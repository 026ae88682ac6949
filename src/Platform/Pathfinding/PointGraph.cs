using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Pathfinding
{
    /// <summary>
    /// Nodes at whole positions (thousandths of a unit) joined by one-way links with whole costs. Nodes are also filed
    /// by the cube of one unit they lie in, so the node nearest a point is found among the cubes around it. Nodes and
    /// links can be removed again, so a builder can mend the part of a graph that changed.
    /// </summary>
    public sealed class PointGraph
    {
        private const int CellSize = Int3.Precision;

        private readonly List<GraphNode> _nodes = new();
        // Nodes chained by cube, each chain under a slot found by hashing the cube (a slot may hold several cubes),
        // one or two slots per node. Unlike a map from cubes to lists, this array stays off the large object heap for
        // a level's graph, so graphs made one after another cost no full collections.
        private GraphNode?[] _cubeSlots = new GraphNode?[16];
        private (int X, int Y, int Z) _minCell = (int.MaxValue, int.MaxValue, int.MaxValue);
        private (int X, int Y, int Z) _maxCell = (int.MinValue, int.MinValue, int.MinValue);
        private long _nextOrder;

        public IReadOnlyList<GraphNode> Nodes => _nodes;

        public int NodeCount => _nodes.Count;

        internal List<GraphNode> NodeList => _nodes;

        /// <summary>Adds a node at <paramref name="position"/>.</summary>
        public GraphNode AddNode(Int3 position) => AddNode(position, 0);

        /// <summary>Adds a node at <paramref name="position"/> with room for <paramref name="links"/> links before its list grows.</summary>
        public GraphNode AddNode(Int3 position, int links)
        {
            var node = new GraphNode(this, _nodes.Count, _nextOrder++, position, links);
            _nodes.Add(node);
            Version++;
            if (_nodes.Count > _cubeSlots.Length) GrowCubeSlots();
            else File(node);
            (int X, int Y, int Z) cell = CellOf(position);
            _minCell = (Math.Min(_minCell.X, cell.X), Math.Min(_minCell.Y, cell.Y), Math.Min(_minCell.Z, cell.Z));
            _maxCell = (Math.Max(_maxCell.X, cell.X), Math.Max(_maxCell.Y, cell.Y), Math.Max(_maxCell.Z, cell.Z));
            return node;
        }

        /// <summary>
        /// An estimate of the cheapest cost between two positions that A* steers by; it must never exceed that cost
        /// (a graph of a regular grid knows the cost across open cells exactly). The straight distance when not set.
        /// </summary>
        public Func<Int3, Int3, long>? Estimate { get; set; }

        /// <summary>Links <paramref name="from"/> to <paramref name="to"/> one way; a link that exists takes the new cost.</summary>
        public void Connect(GraphNode from, GraphNode to, int cost)
        {
            Check(from, to, cost);
            from.SetConnection(to, cost);
            Version++;
        }

        /// <summary>
        /// Links <paramref name="from"/> to <paramref name="to"/> one way without looking for a link between them first:
        /// for builders that make each link once (a second call would add a second link).
        /// </summary>
        public void AddNewLink(GraphNode from, GraphNode to, int cost)
        {
            Check(from, to, cost);
            from.AddConnection(to, cost);
            Version++;
        }

        /// <summary>Removes every link that leaves <paramref name="node"/>.</summary>
        public void ClearLinks(GraphNode node)
        {
            CheckOwn(node);
            node.ClearConnections();
            Version++;
        }

        /// <summary>
        /// Removes a node with the links that leave it and the links that lead to it. The last node of
        /// <see cref="Nodes"/> takes its place (and its <see cref="GraphNode.Index"/>); the node no longer belongs to
        /// the graph. Cheapest when the links leading to it come from nodes it links back to, or were cleared first.
        /// </summary>
        public void RemoveNode(GraphNode node)
        {
            CheckOwn(node);
            foreach (Connection c in node.Links) c.Node.RemoveConnectionsTo(node);
            node.ClearConnections();
            for (int i = 0; i < _nodes.Count && node.IncomingCount > 0; i++) _nodes[i].RemoveConnectionsTo(node);
            Unfile(node);
            int last = _nodes.Count - 1;
            GraphNode moved = _nodes[last];
            _nodes[node.Index] = moved;
            moved.Index = node.Index;
            _nodes.RemoveAt(last);
            node.Graph = null;
            Version++;
        }

        /// <summary>A number that grows with every change of the nodes or links, so a search can keep what it read of them.</summary>
        internal long Version { get; private set; }

        private void File(GraphNode node)
        {
            ref GraphNode? slot = ref _cubeSlots[SlotOf(CellOf(node.Position))];
            node.NextInCube = slot;
            slot = node;
        }

        private void Unfile(GraphNode node)
        {
            ref GraphNode? link = ref _cubeSlots[SlotOf(CellOf(node.Position))];
            while (link != node) link = ref link!.NextInCube;
            link = node.NextInCube;
            node.NextInCube = null;
        }

        private void GrowCubeSlots()
        {
            _cubeSlots = new GraphNode?[_cubeSlots.Length * 2];
            foreach (GraphNode node in _nodes) File(node);
        }

        private int SlotOf((int X, int Y, int Z) cube) =>
            (int)((uint)(cube.X * 73856093 ^ cube.Y * 19349663 ^ cube.Z * 83492791) & (uint)(_cubeSlots.Length - 1));

        private void CheckOwn(GraphNode node)
        {
            ArgumentNullException.ThrowIfNull(node);
            if (node.Graph != this) throw new ArgumentException("The node must belong to this graph.");
        }

        private void Check(GraphNode from, GraphNode to, int cost)
        {
            ArgumentNullException.ThrowIfNull(from);
            ArgumentNullException.ThrowIfNull(to);
            if (from.Graph != this || to.Graph != this) throw new ArgumentException("Both nodes must belong to this graph.");
            if (from == to) throw new ArgumentException("A node cannot link to itself.");
            if (cost < 0) throw new ArgumentOutOfRangeException(nameof(cost), "Costs cannot be negative.");
        }

        /// <summary>
        /// The node nearest to a world point; null for an empty graph. Among equally near nodes the one at the least
        /// position (by x, then y, then z) wins, and among nodes at one position the one added first, so the answer
        /// depends on the nodes alone, not on the order a builder made or mended them in.
        /// </summary>
        public GraphNode? GetNearest(Vector3 point)
        {
            if (_nodes.Count == 0) return null;
            Int3 target = Int3.FromWorld(point);
            (int X, int Y, int Z) c = CellOf(target);
            GraphNode? best = null;
            long bestDistance = long.MaxValue;
            // Shells of cubes around the point's cube, nearest first; a node in shell r lies at least (r - 1) cubes away.
            int first = Math.Max(Math.Max(Gap(c.X, _minCell.X, _maxCell.X), Gap(c.Y, _minCell.Y, _maxCell.Y)), Gap(c.Z, _minCell.Z, _maxCell.Z));
            int last = Math.Max(Math.Max(Reach(c.X, _minCell.X, _maxCell.X), Reach(c.Y, _minCell.Y, _maxCell.Y)), Reach(c.Z, _minCell.Z, _maxCell.Z));
            for (int r = first; r <= last; r++)
            {
                long bound = (long)Math.Max(0, r - 1) * CellSize;
                if (best is not null && bound * bound > bestDistance) break;
                SearchShell(c, r, target, ref best, ref bestDistance);
            }
            return best;
        }

        private void SearchShell((int X, int Y, int Z) c, int r, Int3 target, ref GraphNode? best, ref long bestDistance)
        {
            for (int x = Math.Max(c.X - r, _minCell.X); x <= Math.Min(c.X + r, _maxCell.X); x++)
                for (int y = Math.Max(c.Y - r, _minCell.Y); y <= Math.Min(c.Y + r, _maxCell.Y); y++)
                {
                    bool onFace = Math.Abs(x - c.X) == r || Math.Abs(y - c.Y) == r;
                    for (int z = Math.Max(c.Z - r, _minCell.Z); z <= Math.Min(c.Z + r, _maxCell.Z); z++)
                    {
                        if (!onFace && Math.Abs(z - c.Z) != r)
                        {
                            // Inside the shell along z: jump to its far face.
                            if (z < c.Z + r) z = Math.Max(z, c.Z + r - 1);
                            continue;
                        }
                        // A slot may also chain nodes of other cubes: looking at them too changes nothing.
                        for (GraphNode? node = _cubeSlots[SlotOf((x, y, z))]; node is not null; node = node.NextInCube)
                        {
                            long d = node.Position.DistanceSquared(target);
                            if (d > bestDistance || (d == bestDistance && best is not null && !Before(node, best))) continue;
                            bestDistance = d;
                            best = node;
                        }
                    }
                }
        }

        /// <summary>The order of equally near nodes: the least position by x, then y, then z, then the one added first.</summary>
        internal static bool Before(GraphNode a, GraphNode b)
        {
            if (a.Position.X != b.Position.X) return a.Position.X < b.Position.X;
            if (a.Position.Y != b.Position.Y) return a.Position.Y < b.Position.Y;
            if (a.Position.Z != b.Position.Z) return a.Position.Z < b.Position.Z;
            return a.Order < b.Order;
        }

        // Cubes between a coordinate and the range [min, max]: 0 inside it.
        private static int Gap(int v, int min, int max) => v < min ? min - v : v > max ? v - max : 0;

        // Cubes from a coordinate to the farther end of the range [min, max].
        private static int Reach(int v, int min, int max) => Math.Max(Math.Abs(v - min), Math.Abs(v - max));

        private static (int X, int Y, int Z) CellOf(Int3 p) =>
            ((int)Math.Floor((double)p.X / CellSize), (int)Math.Floor((double)p.Y / CellSize), (int)Math.Floor((double)p.Z / CellSize));
    }
}
