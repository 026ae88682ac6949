using System;
using System.Collections.Generic;

namespace Platform.Pathfinding
{
    /// <summary>
    /// A* over a <see cref="PointGraph"/> with the graph's estimate of the remaining cost (the straight distance between
    /// node positions unless the graph gives a closer one). The search finds a cheapest path whenever the estimate
    /// never exceeds the cheapest cost, as the straight distance does when every link costs at least the distance it
    /// spans. Among equally cheap open nodes it goes on from the one nearer the goal. It reads the links of the nodes
    /// it expands into flat arrays, kept until the graph changes, and keeps its own arrays between searches, marking a
    /// node's state with the number of the search instead of clearing them.
    /// </summary>
    internal sealed class AStarSearch
    {
        private readonly CompactGraph _graph = new();
        private readonly OpenList _open = new();
        private long[] _cost = Array.Empty<long>();
        private long[] _estimate = Array.Empty<long>();
        private int[] _parent = Array.Empty<int>();
        // A node is open in this search when its mark is _openMark, closed when it is _openMark + 1, else not reached yet.
        private int[] _mark = Array.Empty<int>();
        private int _openMark;

        /// <summary>
        /// Fills <paramref name="path"/> with the nodes from start to goal and returns true. When the goal cannot be
        /// reached: with <paramref name="allowPartial"/> the path leads to the reached node nearest the goal and the
        /// result is false; without it the path stays empty.
        /// </summary>
        public bool Search(PointGraph graph, GraphNode start, GraphNode goal, bool allowPartial, List<GraphNode> path, out long cost)
        {
            path.Clear();
            _graph.Begin(graph);
            Prepare(graph.NodeCount);
            Func<Int3, Int3, long>? estimate = graph.Estimate;
            Int3 target = goal.Position;
            int open = _openMark;
            int from = start.Index;
            _mark[from] = open;
            _cost[from] = 0;
            _parent[from] = -1;
            _estimate[from] = Estimate(estimate, start.Position, target);
            _open.Push(from, _estimate[from], _estimate[from]);
            int best = from;

            while (_open.Count > 0)
            {
                int node = _open.Pop(out long h);
                _mark[node] = open + 1;
                if (node == goal.Index)
                {
                    cost = _cost[node];
                    Trace(graph, node, path);
                    return true;
                }
                if (h < _estimate[best] || (h == _estimate[best] && _cost[node] < _cost[best])) best = node;
                Expand(graph.NodeList, node, estimate, target, open);
            }

            cost = 0;
            if (!allowPartial) return false;
            cost = _cost[best];
            Trace(graph, best, path);
            return false;
        }

        // Opens the node's neighbours that are new, and lowers those still open that it reaches more cheaply.
        private void Expand(List<GraphNode> nodes, int node, Func<Int3, Int3, long>? estimate, Int3 target, int open)
        {
            (int first, int end) = _graph.LinksOf(node);
            int[] targets = _graph.Targets, costs = _graph.Costs;
            int[] mark = _mark, parent = _parent;
            long[] cost = _cost, estimates = _estimate;
            long baseCost = cost[node];
            int closed = open + 1;
            for (int k = first; k < end; k++)
            {
                int next = targets[k];
                int state = mark[next];
                if (state == closed) continue;
                long g = baseCost + costs[k];
                if (state == open)
                {
                    if (g >= cost[next]) continue;
                    cost[next] = g;
                    parent[next] = node;
                    _open.Lower(next, g + estimates[next]);
                    continue;
                }
                mark[next] = open;
                cost[next] = g;
                parent[next] = node;
                long h = Estimate(estimate, nodes[next].Position, target);
                estimates[next] = h;
                _open.Push(next, g + h, h);
            }
        }

        private static long Estimate(Func<Int3, Int3, long>? estimate, Int3 from, Int3 to) =>
            estimate is null ? (long)Math.Sqrt(from.DistanceSquared(to)) : estimate(from, to);

        private void Trace(PointGraph graph, int node, List<GraphNode> path)
        {
            for (int n = node; n >= 0; n = _parent[n]) path.Add(graph.NodeList[n]);
            path.Reverse();
        }

        private void Prepare(int count)
        {
            _open.Clear(count);
            if (_cost.Length < count)
            {
                int size = Math.Max(count, _cost.Length * 2);
                _cost = new long[size];
                _estimate = new long[size];
                _parent = new int[size];
                _mark = new int[size];
                _openMark = 0;
            }
            _openMark += 2;
            if (_openMark < int.MaxValue - 2) return;
            Array.Clear(_mark);
            _openMark = 2;
        }
    }
}
