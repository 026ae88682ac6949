using System;

namespace Platform.Pathfinding
{
    /// <summary>
    /// The open nodes of a path search in a binary heap, cheapest first: by total cost, then by estimate (the node
    /// nearer the goal first), then by when the node was opened or last made cheaper. A node made cheaper keeps its one
    /// entry and moves up, so the heap never holds more entries than open nodes. Its arrays are kept between searches.
    /// </summary>
    internal sealed class OpenList
    {
        private Entry[] _heap = new Entry[64];
        private int[] _place = Array.Empty<int>();
        private int _count;
        private int _sequence;

        public int Count => _count;

        /// <summary>Empties the list for a search over <paramref name="nodes"/> nodes.</summary>
        public void Clear(int nodes)
        {
            _count = 0;
            _sequence = 0;
            if (_place.Length < nodes) _place = new int[Math.Max(nodes, _place.Length * 2)];
        }

        /// <summary>Opens a node that is not in the list.</summary>
        public void Push(int node, long total, long estimate)
        {
            if (_count == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
            MoveUp(_count++, new Entry(total, estimate, node, _sequence++));
        }

        /// <summary>Gives an open node a lower total.</summary>
        public void Lower(int node, long total)
        {
            int i = _place[node];
            MoveUp(i, _heap[i] with { Total = total, Sequence = _sequence++ });
        }

        /// <summary>Takes the cheapest node out of the list.</summary>
        public int Pop(out long estimate)
        {
            Entry top = _heap[0];
            Entry last = _heap[--_count];
            if (_count > 0) MoveDown(last);
            estimate = top.Estimate;
            return top.Node;
        }

        private void MoveUp(int i, Entry e)
        {
            Entry[] heap = _heap;
            int[] place = _place;
            while (i > 0)
            {
                int parent = (i - 1) >> 1;
                if (!e.Before(in heap[parent])) break;
                heap[i] = heap[parent];
                place[heap[i].Node] = i;
                i = parent;
            }
            heap[i] = e;
            place[e.Node] = i;
        }

        private void MoveDown(Entry e)
        {
            Entry[] heap = _heap;
            int[] place = _place;
            int count = _count;
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= count) break;
                if (child + 1 < count && heap[child + 1].Before(in heap[child])) child++;
                if (!heap[child].Before(in e)) break;
                heap[i] = heap[child];
                place[heap[i].Node] = i;
                i = child;
            }
            heap[i] = e;
            place[e.Node] = i;
        }

        private readonly record struct Entry(long Total, long Estimate, int Node, int Sequence)
        {
            public bool Before(in Entry other)
            {
                if (Total != other.Total) return Total < other.Total;
                if (Estimate != other.Estimate) return Estimate < other.Estimate;
                return Sequence < other.Sequence;
            }
        }
    }
}
