using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;

namespace Platform.Navigation
{
    /// <summary>
    /// What a surface was built from: every solid collider as it was then, and for each cell column the colliders
    /// whose tops may lie in it. Compared with the colliders as they are now, it gives the columns whose tops or the
    /// room above them may have changed: those of every collider that came, went, moved, reshaped or changed its
    /// layer, trigger or body, before and after the change.
    /// </summary>
    internal sealed class SurfaceColliders
    {
        private const float Edge = 1e-4f;
        private const float Touch = 1e-3f;
        private const long MaxColumnsPerCollider = 1 << 20;

        // By collider id, in pages of ids: ids are small whole numbers that a world gives its colliders once, so a
        // collider made after the build needs at most a new page, never a copy of every record.
        private const int PageBits = 10;
        private Record[]?[] _pages = new Record[]?[4];
        private readonly Dictionary<(int Column, int Row), List<Collider>> _columns = new();
        private readonly HashSet<(int Column, int Row)> _dirty = new();
        private readonly List<int> _ids = new();
        private readonly float _cellSize;
        private readonly int _layerMask;
        private int _stamp;

        public SurfaceColliders(float cellSize, int layerMask)
        {
            _cellSize = cellSize;
            _layerMask = layerMask;
        }

        /// <summary>The columns with at least one collider whose top may lie in them.</summary>
        public IEnumerable<(int Column, int Row)> Columns => _columns.Keys;

        /// <summary>The columns found by the last <see cref="FindChanges"/>.</summary>
        public HashSet<(int Column, int Row)> Dirty => _dirty;

        /// <summary>The colliders whose tops may lie in a column; null when it has none.</summary>
        public List<Collider>? In((int Column, int Row) column) => _columns.TryGetValue(column, out List<Collider>? list) ? list : null;

        /// <summary>
        /// Brings the record up to date with the world's colliders and collects the columns they changed in
        /// <see cref="Dirty"/>. False when a changed collider cannot be placed in columns (it is not finite or covers
        /// too many): the surface must then be built anew.
        /// </summary>
        // Runs once a rebuild over every collider: compiled optimised at once rather than left to warm up.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool FindChanges(PhysicsWorld world)
        {
            _dirty.Clear();
            _stamp++;
            bool placeable = true;
            foreach (Collider c in world.Colliders)
            {
                Record now = RecordOf(c);
                ref Record was = ref Slot(c.Id);
                if (was.Collider == c)
                {
                    if (was.Same(now))
                    {
                        was.Seen = _stamp;
                        continue;
                    }
                    placeable &= Forget(was);
                }
                placeable &= Enter(now, true);
            }
            for (int i = _ids.Count - 1; i >= 0; i--)
            {
                ref Record record = ref Slot(_ids[i]);
                if (record.Seen == _stamp) continue;
                placeable &= Forget(record);
                record = default;
                _ids[i] = _ids[^1];
                _ids.RemoveAt(_ids.Count - 1);
            }
            return placeable;
        }

        /// <summary>Records every collider of the world as it is now, for a new build.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Fill(PhysicsWorld world)
        {
            _stamp++;
            foreach (Collider c in world.Colliders) Enter(RecordOf(c), false);
        }

        private Record RecordOf(Collider c)
        {
            bool solid = !c.IsTrigger && c.Body is null;
            return new Record(c, c.Bounds, c.ShapeVersion, c.Layer, solid, solid && (_layerMask & (1 << c.Layer)) != 0, _stamp);
        }

        private ref Record Slot(int id)
        {
            int page = id >> PageBits;
            if (page >= _pages.Length) Array.Resize(ref _pages, Math.Max(page + 1, _pages.Length * 2));
            Record[] records = _pages[page] ??= new Record[1 << PageBits];
            return ref records[id & ((1 << PageBits) - 1)];
        }

        // Enters a collider's tops in their columns and, when asked, marks the columns it touches; false when it
        // cannot be placed in columns.
        private bool Enter(Record record, bool markDirty)
        {
            Collider c = record.Collider!;
            ref Record slot = ref Slot(c.Id);
            if (slot.Collider is null) _ids.Add(c.Id);
            slot = record;
            if (!record.Solid) return true;
            Bounds b = record.Bounds;
            if (!IsPlaceable(b))
            {
                if (record.Top) EngineLog.Warning("A collider with bounds " + b.Min + " to " + b.Max + " is left out of the walkable surface: it is not finite or covers too many columns.");
                return false;
            }
            if (markDirty) MarkTouched(b);
            if (!record.Top) return true;
            (int c0, int c1, int r0, int r1) = TopColumns(b);
            for (int col = c0; col <= c1; col++)
                for (int row = r0; row <= r1; row++)
                {
                    if (!_columns.TryGetValue((col, row), out List<Collider>? list))
                    {
                        list = new List<Collider>(1);
                        _columns[(col, row)] = list;
                    }
                    list.Add(c);
                }
            return true;
        }

        private bool Forget(Record was)
        {
            Collider c = was.Collider!;
            if (!was.Solid) return true;
            Bounds b = was.Bounds;
            if (!IsPlaceable(b)) return false;
            MarkTouched(b);
            if (!was.Top) return true;
            (int c0, int c1, int r0, int r1) = TopColumns(b);
            for (int col = c0; col <= c1; col++)
                for (int row = r0; row <= r1; row++)
                {
                    if (!_columns.TryGetValue((col, row), out List<Collider>? list)) continue;
                    list.Remove(c);
                    if (list.Count == 0) _columns.Remove((col, row));
                }
            return true;
        }

        // The columns whose centre the collider's box touches, where it may block the room above a top.
        private void MarkTouched(Bounds b)
        {
            int c0 = CellIndex.Ceiling((b.Min.X - Touch) / _cellSize), c1 = CellIndex.Floor((b.Max.X + Touch) / _cellSize);
            int r0 = CellIndex.Ceiling((b.Min.Z - Touch) / _cellSize), r1 = CellIndex.Floor((b.Max.Z + Touch) / _cellSize);
            for (int col = c0; col <= c1; col++)
                for (int row = r0; row <= r1; row++)
                    _dirty.Add((col, row));
        }

        // The columns whose centre lies inside the collider's box, where its top may be.
        private (int, int, int, int) TopColumns(Bounds b) => (
            CellIndex.Ceiling((b.Min.X + Edge) / _cellSize), CellIndex.Floor((b.Max.X - Edge) / _cellSize),
            CellIndex.Ceiling((b.Min.Z + Edge) / _cellSize), CellIndex.Floor((b.Max.Z - Edge) / _cellSize));

        private bool IsPlaceable(Bounds b)
        {
            if (!IsFinite(b)) return false;
            (int c0, int c1, int r0, int r1) = TopColumns(b);
            return CellIndex.Count(c0, c1) * CellIndex.Count(r0, r1) <= MaxColumnsPerCollider;
        }

        private static bool IsFinite(Bounds b) =>
            float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Y) && float.IsFinite(b.Min.Z)
            && float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Y) && float.IsFinite(b.Max.Z);

        private record struct Record(Collider? Collider, Bounds Bounds, int ShapeVersion, int Layer, bool Solid, bool Top, int Seen)
        {
            public readonly bool Same(Record other) =>
                Bounds == other.Bounds && ShapeVersion == other.ShapeVersion && Layer == other.Layer && Solid == other.Solid && Top == other.Top;
        }
    }
}
