using System;
using System.Collections.Generic;

namespace Platform.Pathfinding
{
    /// <summary>
    /// A* over a <see cref="PointGraph"/> with the graph's estimate of the remaining cost (the straight distance between
    /// node positions unless the graph gives a closer one). The search finds a cheapest path whenever the estimate
    /// never exceeds the cheapest cost, as the straight distance does when every link costs at least the distance it
    /// spans. Scratch arrays are reused.
    /// </summary>
    internal sealed class AStarSearch
    {
        private long[] _cost = Array.Empty<long>();
        private int[] _parent = Array.Empty<int>();
        private int[] _seen = Array.Empty<int>();
        private int[] _closed = Array.Empty<int>();
        private Entry[] _heap = new Entry[64];
        private int _heapCount;
        private int _search;
        private int _sequence;

        /// <summary>
        /// Fills <paramref name="path"/> with the nodes from start to goal and returns true. When the goal cannot be
        /// reached: with <paramref name="allowPartial"/> the path leads to the reached node nearest the goal and the
        /// result is false; without it the path stays empty.
        /// </summary>
        public bool Search(PointGraph graph, GraphNode start, GraphNode goal, bool allowPartial, List<GraphNode> path, out long cost)
        {
            path.Clear();
            Prepare(graph.NodeCount);
            int search = _search;
            _cost[start.Index] = 0;
            _parent[start.Index] = -1;
            _seen[start.Index] = search;
            Func<Int3, Int3, long> estimate = graph.Estimate ?? StraightDistance;
            long startEstimate = estimate(start.Position, goal.Position);
            Push(new Entry(startEstimate, startEstimate, start.Index, _sequence++));
            int best = start.Index;
            long bestEstimate = startEstimate;

            while (_heapCount > 0)
            {
                Entry e = Pop();
                if (_closed[e.Node] == search) continue;
                _closed[e.Node] = search;
                if (e.Node == goal.Index)
                {
                    cost = _cost[e.Node];
                    Trace(graph, e.Node, path);
                    return true;
                }
                if (e.Estimate < bestEstimate || (e.Estimate == bestEstimate && _cost[e.Node] < _cost[best]))
                {
                    best = e.Node;
                    bestEstimate = e.Estimate;
                }
                List<Connection> links = graph.NodeList[e.Node].Links;
                long baseCost = _cost[e.Node];
                for (int i = 0; i < links.Count; i++)
                {
                    Connection link = links[i];
                    int next = link.Node.Index;
                    if (_closed[next] == search) continue;
                    long g = baseCost + link.Cost;
                    if (_seen[next] == search && g >= _cost[next]) continue;
                    _seen[next] = search;
                    _cost[next] = g;
                    _parent[next] = e.Node;
                    long h = estimate(link.Node.Position, goal.Position);
                    Push(new Entry(g + h, h, next, _sequence++));
                }
            }

            cost = 0;
            if (!allowPartial) return false;
            cost = _cost[best];
            Trace(graph, best, path);
            return false;
        }

        private static readonly Func<Int3, Int3, long> StraightDistance = (from, to) => (long)Math.Sqrt(from.DistanceSquared(to));

        private void Trace(PointGraph graph, int node, List<GraphNode> path)
        {
            for (int n = node; n >= 0; n = _parent[n]) path.Add(graph.NodeList[n]);
            path.Reverse();
        }

        private void Prepare(int count)
        {
            _heapCount = 0;
            _sequence = 0;
            if (_cost.Length < count)
            {
                int size = Math.Max(count, _cost.Length * 2);
                _cost = new long[size];
                _parent = new int[size];
                _seen = new int[size];
                _closed = new int[size];
                _search = 0;
            }
            _search++;
            if (_search != int.MaxValue) return;
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }

        private void Push(Entry e)
        {
            if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
            int i = _heapCount++;
            while (i > 0)
            {
                int parent = (i - 1) / 2;
                if (!e.Before(_heap[parent])) break;
                _heap[i] = _heap[parent];
                i = parent;
            }
            _heap[i] = e;
        }

        private Entry Pop()
        {
            Entry top = _heap[0];
            Entry last = _heap[--_heapCount];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= _heapCount) break;
                if (child + 1 < _heapCount && _heap[child + 1].Before(_heap[child])) child++;
                if (!_heap[child].Before(last)) break;
                _heap[i] = _heap[child];
                i = child;
            }
            if (_heapCount > 0) _heap[i] = last;
            return top;
        }

        private readonly record struct Entry(long Total, long Estimate, int Node, int Sequence)
        {
            public bool Before(Entry other)
            {
                if (Total != other.Total) return Total < other.Total;
                if (Estimate != other.Estimate) return Estimate < other.Estimate;
                return Sequence < other.Sequence;
            }
        }
    }
}
