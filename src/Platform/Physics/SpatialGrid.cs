/*
 * Narrows queries and ray casts down to the colliders near them. Insert files a collider under
 * each cell its bounds cover, or in a separate list when there are too many, and records the cell
 * range on the collider so that Remove can find it again. Query gathers candidates whose cells
 * meet a region, while Cast walks the cells along a ray and tests shapes as it goes. Both take a
 * new stamp so that a collider filed in several cells is handled once per query. PhysicsWorld must
 * refresh the bounds and refile moved colliders before either is called.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Maths;

namespace Platform.Physics
{
    /// <summary>Colliders filed by the unit cubes their bounds cover; very large colliders are kept apart and always tested.</summary>
    internal sealed class SpatialGrid
    {
        private const float CellSize = 1f;
        /// <summary>
        /// A collider covering 8 x 8 x 8 = 512 cells is still filed by cell; one covering 9 x 8 x 8
        /// = 576 goes to the large list.
        /// </summary>
        private const int LargeCellCount = 512;
        /// <summary>
        /// Shifts a cell index to a positive number that fits in 21 bits, as Key needs.
        /// </summary>
        private const int Bias = 1 << 20;

        private readonly Dictionary<long, List<Collider>> _cells = new();
        private readonly List<Collider> _large = new();
        private bool _hasCells;
        /// <summary>
        /// The range of cells filed so far. It grows with Insert and is not reduced by Remove, so
        /// it may be wider than what is filed now, but not narrower.
        /// </summary>
        private int _minX, _minY, _minZ, _maxX, _maxY, _maxZ;
        private int _stamp;

        /// <summary>
        /// The collider must not be filed already, or it would be listed twice; SyncTransforms
        /// calls Remove first.
        /// </summary>
        public void Insert(Collider c)
        {
            Bounds b = c.Bounds;
            c.CellMinX = Cell(b.Min.X); c.CellMinY = Cell(b.Min.Y); c.CellMinZ = Cell(b.Min.Z);
            c.CellMaxX = Cell(b.Max.X); c.CellMaxY = Cell(b.Max.Y); c.CellMaxZ = Cell(b.Max.Z);
            // The cast makes the whole product long. Each side is at most 2^21 - 1 cells, so the
            // product stays below 2^63.
            long count = (long)(c.CellMaxX - c.CellMinX + 1) * (c.CellMaxY - c.CellMinY + 1) * (c.CellMaxZ - c.CellMinZ + 1);
            c.IsIndexed = true;
            c.IsLarge = count > LargeCellCount;
            if (c.IsLarge)
            {
                _large.Add(c);
                return;
            }
            for (int x = c.CellMinX; x <= c.CellMaxX; x++)
                for (int y = c.CellMinY; y <= c.CellMaxY; y++)
                    for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
                    {
                        long key = Key(x, y, z);
                        if (!_cells.TryGetValue(key, out List<Collider>? list))
                        {
                            list = new List<Collider>(2);
                            _cells[key] = list;
                        }
                        list.Add(c);
                    }
            Grow(c);
        }

        /// <summary>
        /// Works from the recorded cells and not from Bounds, which SyncTransforms has already
        /// moved on by the time it calls this. Does nothing for a collider that is not filed.
        /// </summary>
        public void Remove(Collider c)
        {
            if (!c.IsIndexed) return;
            c.IsIndexed = false;
            if (c.IsLarge)
            {
                _large.Remove(c);
                return;
            }
            for (int x = c.CellMinX; x <= c.CellMaxX; x++)
                for (int y = c.CellMinY; y <= c.CellMaxY; y++)
                    for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
                        if (_cells.TryGetValue(Key(x, y, z), out List<Collider>? list)) list.Remove(c);
        }

        /// <summary>True when the collider's bounds still cover exactly the cells it is filed under.</summary>
        public bool CoversSameCells(Collider c)
        {
            Bounds b = c.Bounds;
            return c.IsIndexed
                && c.CellMinX == Cell(b.Min.X) && c.CellMinY == Cell(b.Min.Y) && c.CellMinZ == Cell(b.Min.Z)
                && c.CellMaxX == Cell(b.Max.X) && c.CellMaxY == Cell(b.Max.Y) && c.CellMaxZ == Cell(b.Max.Z);
        }

        /// <summary>Adds every collider whose cells meet the bounds to the list, each once.</summary>
        public void Query(Bounds bounds, List<Collider> results)
        {
            int stamp = ++_stamp;
            // Large colliders are added wherever they lie, so callers still have to test the
            // candidates for overlap.
            foreach (Collider c in _large)
                if (Mark(c, stamp)) results.Add(c);
            if (!_hasCells) return;
            // Clipping to the filled range keeps a huge region from looping over cells that hold
            // nothing.
            int x0 = Math.Max(Cell(bounds.Min.X), _minX), y0 = Math.Max(Cell(bounds.Min.Y), _minY), z0 = Math.Max(Cell(bounds.Min.Z), _minZ);
            int x1 = Math.Min(Cell(bounds.Max.X), _maxX), y1 = Math.Min(Cell(bounds.Max.Y), _maxY), z1 = Math.Min(Cell(bounds.Max.Z), _maxZ);
            // When the region has more cells than the dictionary, going through the dictionary is
            // cheaper: 10 x 10 x 10 cells would take 1000 lookups even if only 50 are filed.
            if (CellIndex.Count(x0, x1) * CellIndex.Count(y0, y1) * CellIndex.Count(z0, z1) > _cells.Count)
            {
                QueryFiled(x0, y0, z0, x1, y1, z1, stamp, results);
                return;
            }
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                    {
                        if (!_cells.TryGetValue(Key(x, y, z), out List<Collider>? list)) continue;
                        foreach (Collider c in list)
                            if (Mark(c, stamp)) results.Add(c);
                    }
        }

        /// <summary>The nearest collider the ray meets within maxDistance among those the filter accepts; none for a ray that is not finite.</summary>
        public bool Cast(Ray ray, float maxDistance, QueryFilter filter, out Collider? hitCollider, out float hitDistance, out Vector3 hitNormal)
        {
            int stamp = ++_stamp;
            hitCollider = null;
            // Doubles as the search limit: it starts at maxDistance and shrinks with each nearer
            // hit.
            hitDistance = maxDistance;
            hitNormal = Vector3.Zero;
            if (!IsFinite(ray.Origin) || !IsFinite(ray.Direction) || float.IsNaN(maxDistance)) return false;
            // Tested before the walk, so that a near hit on a large collider can end the walk
            // early.
            foreach (Collider c in _large)
                if (Mark(c, stamp)) TestOne(c, ray, filter, ref hitCollider, ref hitDistance, ref hitNormal);
            if (_hasCells) Walk(ray, maxDistance, filter, stamp, ref hitCollider, ref hitDistance, ref hitNormal);
            return hitCollider is not null;
        }

        /// <summary>
        /// Steps from cell to cell along the ray, crossing whichever cell face comes next. nextX,
        /// nextY and nextZ are distances from the ray's origin to the next face on each axis, and
        /// the steps are the distances between faces: a direction of 0.5 on X crosses one every 2
        /// units.
        /// </summary>
        private void Walk(Ray ray, float maxDistance, QueryFilter filter, int stamp, ref Collider? hitCollider, ref float hitDistance, ref Vector3 hitNormal)
        {
            var world = new Bounds(
                new Vector3(_minX, _minY, _minZ) * CellSize,
                new Vector3(_maxX + 1, _maxY + 1, _maxZ + 1) * CellSize);
            if (!world.ClipRay(ray, out float enter, out float exit)) return;
            float start = MathF.Max(enter, 0f);
            float end = MathF.Min(exit, maxDistance);
            if (start > end) return;

            Vector3 p = ray.GetPoint(start);
            Vector3 d = ray.Direction;
            // Rounding can put the entry point just outside the range, so the starting cell is
            // clamped back into it.
            int x = Math.Clamp(Cell(p.X), _minX, _maxX), y = Math.Clamp(Cell(p.Y), _minY, _maxY), z = Math.Clamp(Cell(p.Z), _minZ, _maxZ);
            int sx = Math.Sign(d.X), sy = Math.Sign(d.Y), sz = Math.Sign(d.Z);
            float nextX = Boundary(ray.Origin.X, d.X, x), nextY = Boundary(ray.Origin.Y, d.Y, y), nextZ = Boundary(ray.Origin.Z, d.Z, z);
            float stepX = sx == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(d.X);
            float stepY = sy == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(d.Y);
            float stepZ = sz == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(d.Z);

            while (true)
            {
                if (_cells.TryGetValue(Key(x, y, z), out List<Collider>? list))
                    foreach (Collider c in list)
                        if (Mark(c, stamp)) TestOne(c, ray, filter, ref hitCollider, ref hitDistance, ref hitNormal);
                float next = MathF.Min(nextX, MathF.Min(nextY, nextZ));
                // Cells further on are entered at next or later, so a hit up to there cannot be
                // beaten. A hit beyond it does not end the walk, because a collider in a later
                // cell may still be nearer.
                if (next > end || (hitCollider is not null && hitDistance <= next)) return;
                if (nextX <= nextY && nextX <= nextZ) { x += sx; nextX += stepX; }
                else if (nextY <= nextZ) { y += sy; nextY += stepY; }
                else { z += sz; nextZ += stepZ; }
                if (x < _minX || x > _maxX || y < _minY || y > _maxY || z < _minZ || z > _maxZ) return;
            }
        }

        private void QueryFiled(int x0, int y0, int z0, int x1, int y1, int z1, int stamp, List<Collider> results)
        {
            foreach (List<Collider> list in _cells.Values)
                foreach (Collider c in list)
                {
                    // Compares recorded cell ranges, so the keys need no unpacking.
                    bool meets = c.CellMinX <= x1 && c.CellMaxX >= x0 && c.CellMinY <= y1 && c.CellMaxY >= y0 && c.CellMinZ <= z1 && c.CellMaxZ >= z0;
                    if (meets && Mark(c, stamp)) results.Add(c);
                }
        }

        private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

        private static void TestOne(Collider c, Ray ray, QueryFilter filter, ref Collider? hitCollider, ref float hitDistance, ref Vector3 hitNormal)
        {
            if (!filter.Accepts(c)) return;
            // The cheap box test comes before the shape test and drops colliders behind the ray or
            // beyond the best hit so far.
            if (!c.Bounds.ClipRay(ray, out float enter, out float exit) || exit < 0f || enter > hitDistance) return;
            if (!c.CastShape(ray, hitDistance, filter.InsideHits, out float distance, out Vector3 normal)) return;
            // On equal distance the lower Id wins, so the result does not depend on the order of
            // testing: of Ids 3 and 7 both hit at 2.5, 3 is kept.
            if (hitCollider is not null && (distance > hitDistance || (distance == hitDistance && c.Id > hitCollider.Id))) return;
            hitCollider = c;
            hitDistance = distance;
            hitNormal = normal;
        }

        /// <summary>
        /// A ray going up an axis leaves the cell through its upper face, one going down through
        /// its lower face. From 0.25 with direction -0.5 in cell 0 the result is (0 - 0.25) / -0.5
        /// = 0.5. Infinity means that axis is not crossed.
        /// </summary>
        private static float Boundary(float origin, float direction, int cell)
        {
            if (direction > 0f) return ((cell + 1) * CellSize - origin) / direction;
            if (direction < 0f) return (cell * CellSize - origin) / direction;
            return float.PositiveInfinity;
        }

        private static bool Mark(Collider c, int stamp)
        {
            if (c.QueryStamp == stamp) return false;
            c.QueryStamp = stamp;
            return true;
        }

        private void Grow(Collider c)
        {
            // The first collider sets the range outright; merging with the initial zeros would
            // pull in cells around the origin.
            if (!_hasCells)
            {
                (_minX, _minY, _minZ, _maxX, _maxY, _maxZ) = (c.CellMinX, c.CellMinY, c.CellMinZ, c.CellMaxX, c.CellMaxY, c.CellMaxZ);
                _hasCells = true;
                return;
            }
            _minX = Math.Min(_minX, c.CellMinX); _minY = Math.Min(_minY, c.CellMinY); _minZ = Math.Min(_minZ, c.CellMinZ);
            _maxX = Math.Max(_maxX, c.CellMaxX); _maxY = Math.Max(_maxY, c.CellMaxY); _maxZ = Math.Max(_maxZ, c.CellMaxZ);
        }

        /// <summary>
        /// Clamping keeps far coordinates within the bits Key gives them; everything beyond the
        /// limit shares the outermost cell.
        /// </summary>
        private static int Cell(float v) => Math.Clamp(CellIndex.Floor(v / CellSize), -Bias + 1, Bias - 1);

        /// <summary>
        /// Packs three 21-bit fields into 63 bits. The bias makes each field positive, so a
        /// negative index cannot spill into its neighbour.
        /// </summary>
        private static long Key(int x, int y, int z) => ((long)(x + Bias) << 42) | ((long)(y + Bias) << 21) | (long)(z + Bias);
    }
}
