using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Maths;
using Platform.Pathfinding;

namespace Platform.Navigation
{
    /// <summary>
    /// A built surface: one square top per walkable cell column and height, the graph that links neighbouring tops,
    /// the tops of each column from the lowest up, and the colliders it was built from, so an update can replace the
    /// tops of the columns that changed.
    /// </summary>
    internal sealed class SurfaceData
    {
        private readonly Dictionary<long, List<int>> _columns = new();
        private readonly List<Vector3> _tops = new();

        public SurfaceData(float cellSize, int layerMask, float agentHeight, float maxStep)
        {
            CellSize = cellSize;
            LayerMask = layerMask;
            AgentHeight = agentHeight;
            MaxStep = maxStep;
            Colliders = new SurfaceColliders(cellSize, layerMask);
        }

        public float CellSize { get; }

        public int LayerMask { get; }

        public float AgentHeight { get; }

        public float MaxStep { get; }

        /// <summary>The colliders the surface was built from.</summary>
        public SurfaceColliders Colliders { get; }

        /// <summary>Scratch for updates: the heights of a column, the columns that changed and those to link again.</summary>
        internal List<float> Heights { get; } = new();

        internal List<(int, int)> Changed { get; } = new();

        internal HashSet<(int, int)> Relink { get; } = new();

        public PointGraph Graph { get; } = new();

        /// <summary>The centre of every top, by node index.</summary>
        public IReadOnlyList<Vector3> Tops => _tops;

        public void AddTop(int column, int row, float height)
        {
            var centre = new Vector3(column * CellSize, height, row * CellSize);
            GraphNode node = Graph.AddNode(Int3.FromWorld(centre));
            _tops.Add(centre);
            long key = ColumnKey(column, row);
            if (!_columns.TryGetValue(key, out List<int>? list))
            {
                list = new List<int>();
                _columns[key] = list;
            }
            list.Add(node.Index);
        }

        /// <summary>Removes the tops of a column with their links; the last tops fill the gaps.</summary>
        public void RemoveColumn(int column, int row)
        {
            long key = ColumnKey(column, row);
            if (!_columns.TryGetValue(key, out List<int>? list)) return;
            while (list.Count > 0)
            {
                int index = list[^1];
                list.RemoveAt(list.Count - 1);
                RemoveTop(index);
            }
            _columns.Remove(key);
        }

        private void RemoveTop(int index)
        {
            Graph.RemoveNode(Graph.Nodes[index]);
            int last = _tops.Count - 1;
            if (index != last)
            {
                Vector3 moved = _tops[last];
                _tops[index] = moved;
                List<int> column = _columns[ColumnKey(CellIndex.Round(moved.X / CellSize), CellIndex.Round(moved.Z / CellSize))];
                column[column.IndexOf(last)] = index;
            }
            _tops.RemoveAt(last);
        }

        /// <summary>True when a column's tops stand at exactly these heights, lowest first.</summary>
        public bool HasTops(int column, int row, List<float> heights)
        {
            IReadOnlyList<int> tops = TopsOf(column, row);
            if (tops.Count != heights.Count) return false;
            for (int i = 0; i < tops.Count; i++)
                if (_tops[tops[i]].Y != heights[i]) return false;
            return true;
        }

        /// <summary>The node indices of a column's tops, lowest first; empty when it has none.</summary>
        public IReadOnlyList<int> TopsOf(int column, int row) =>
            _columns.TryGetValue(ColumnKey(column, row), out List<int>? list) ? list : Array.Empty<int>();

        /// <summary>The point of the surface nearest to <paramref name="point"/> within <paramref name="maxDistance"/>, and its top.</summary>
        public bool Sample(Vector3 point, float maxDistance, out Vector3 position, out int top)
        {
            position = Vector3.Zero;
            top = -1;
            if (!(maxDistance >= 0f) || _tops.Count == 0 || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return false;
            float half = CellSize * 0.5f;
            float reach = MathF.Min(maxDistance, 1e6f) + half;
            int c0 = CellIndex.Ceiling((point.X - reach) / CellSize), c1 = CellIndex.Floor((point.X + reach) / CellSize);
            int r0 = CellIndex.Ceiling((point.Z - reach) / CellSize), r1 = CellIndex.Floor((point.Z + reach) / CellSize);
            float best = maxDistance * maxDistance;
            if (CellIndex.Count(c0, c1) * CellIndex.Count(r0, r1) > _columns.Count)
            {
                for (int i = 0; i < _tops.Count; i++) Consider(i, point, half, ref best, ref position, ref top);
                return top >= 0;
            }
            for (int c = c0; c <= c1; c++)
                for (int r = r0; r <= r1; r++)
                    foreach (int i in TopsOf(c, r)) Consider(i, point, half, ref best, ref position, ref top);
            return top >= 0;
        }

        private void Consider(int i, Vector3 point, float half, ref float best, ref Vector3 position, ref int top)
        {
            Vector3 centre = _tops[i];
            var nearest = new Vector3(
                Math.Clamp(point.X, centre.X - half, centre.X + half),
                centre.Y,
                Math.Clamp(point.Z, centre.Z - half, centre.Z + half));
            float d = Vector3.DistanceSquared(nearest, point);
            if (d > best || (d == best && top >= 0 && !Before(centre, _tops[top]))) return;
            best = d;
            position = nearest;
            top = i;
        }

        // Equally near tops go to the least column by x, then z, then the lowest: the order a new build lists them in.
        private static bool Before(Vector3 a, Vector3 b)
        {
            if (a.X != b.X) return a.X < b.X;
            if (a.Z != b.Z) return a.Z < b.Z;
            return a.Y < b.Y;
        }

        public static long ColumnKey(int column, int row) => ((long)column << 32) | (uint)row;
    }
}
