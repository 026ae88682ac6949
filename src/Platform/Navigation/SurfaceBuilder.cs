using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Pathfinding;
using Platform.Physics;

namespace Platform.Navigation
{
    /// <summary>
    /// Builds surface data from the solid colliders of a physics world: the upward-facing tops of colliders in the
    /// layer mask, sampled at cell column centres, that leave the agent's height free above them; neighbouring tops
    /// whose heights differ by at most the step height are linked, diagonal neighbours only on level ground.
    /// </summary>
    internal static class SurfaceBuilder
    {
        private const float Edge = 1e-4f;
        private const float SameHeight = 1e-3f;
        private const float Clearance = 0.01f;
        private const long MaxColumnsPerCollider = 1 << 20;
        private static readonly float MinUpward = MathF.Cos(45f * MathUtil.Deg2Rad);

        public static SurfaceData Build(PhysicsWorld world, int layerMask, float cellSize, float agentHeight, float maxStep)
        {
            world.SyncTransforms();
            SortedDictionary<(int Column, int Row), List<float>> heights = CollectTops(world, layerMask, cellSize);
            var data = new SurfaceData(cellSize);
            foreach (KeyValuePair<(int Column, int Row), List<float>> column in heights)
            {
                List<float> list = column.Value;
                list.Sort();
                float last = float.NegativeInfinity;
                foreach (float h in list)
                {
                    if (h - last < SameHeight) continue;
                    last = h;
                    if (HasRoom(world, new Vector3(column.Key.Column * cellSize, h, column.Key.Row * cellSize), agentHeight))
                        data.AddTop(column.Key.Column, column.Key.Row, h);
                }
            }
            Link(data, maxStep);
            return data;
        }

        private static SortedDictionary<(int, int), List<float>> CollectTops(PhysicsWorld world, int layerMask, float cellSize)
        {
            var heights = new SortedDictionary<(int, int), List<float>>();
            foreach (Collider c in world.Colliders)
            {
                if (c.IsTrigger || c.Body is not null || (layerMask & (1 << c.Layer)) == 0) continue;
                Bounds b = c.Bounds;
                int c0 = CellIndex.Ceiling((b.Min.X + Edge) / cellSize), c1 = CellIndex.Floor((b.Max.X - Edge) / cellSize);
                int r0 = CellIndex.Ceiling((b.Min.Z + Edge) / cellSize), r1 = CellIndex.Floor((b.Max.Z - Edge) / cellSize);
                if (!IsFinite(b) || CellIndex.Count(c0, c1) * CellIndex.Count(r0, r1) > MaxColumnsPerCollider)
                {
                    EngineLog.Warning("A collider with bounds " + b.Min + " to " + b.Max + " is left out of the walkable surface: it is not finite or covers too many columns.");
                    continue;
                }
                for (int col = c0; col <= c1; col++)
                    for (int row = r0; row <= r1; row++)
                    {
                        var ray = new Ray(new Vector3(col * cellSize, b.Max.Y + 1f, row * cellSize), -Vector3.UnitY);
                        if (!c.CastShape(ray, b.Size.Y + 2f, false, out float distance, out Vector3 normal)) continue;
                        if (normal.Y < MinUpward) continue;
                        if (!heights.TryGetValue((col, row), out List<float>? list))
                        {
                            list = new List<float>();
                            heights[(col, row)] = list;
                        }
                        list.Add(ray.Origin.Y - distance);
                    }
            }
            return heights;
        }

        private static bool IsFinite(Bounds b) =>
            float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Y) && float.IsFinite(b.Min.Z)
            && float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Y) && float.IsFinite(b.Max.Z);

        private static bool HasRoom(PhysicsWorld world, Vector3 top, float agentHeight)
        {
            float reach = agentHeight - 2f * Clearance;
            if (reach <= 0f) return true;
            var ray = new Ray(top + Vector3.UnitY * Clearance, Vector3.UnitY);
            var filter = new QueryFilter(PhysicsWorld.AllLayers, HitTriggers: false, InsideHits: true, SkipBodyColliders: true);
            return !world.Cast(ray, reach, filter, out _, out _, out _);
        }

        private static void Link(SurfaceData data, float maxStep)
        {
            float step = data.CellSize;
            for (int i = 0; i < data.Tops.Count; i++)
            {
                Vector3 top = data.Tops[i];
                int col = CellIndex.Round(top.X / step), row = CellIndex.Round(top.Z / step);
                LinkStraight(data, i, col - 1, row, maxStep);
                LinkStraight(data, i, col, row - 1, maxStep);
                LinkStraight(data, i, col + 1, row, maxStep);
                LinkStraight(data, i, col, row + 1, maxStep);
                LinkDiagonal(data, i, col, row, -1, -1);
                LinkDiagonal(data, i, col, row, 1, -1);
                LinkDiagonal(data, i, col, row, 1, 1);
                LinkDiagonal(data, i, col, row, -1, 1);
            }
        }

        private static void LinkStraight(SurfaceData data, int from, int col, int row, float maxStep)
        {
            float h = data.Tops[from].Y;
            foreach (int to in data.TopsOf(col, row))
                if (MathF.Abs(data.Tops[to].Y - h) <= maxStep + SameHeight) Connect(data, from, to);
        }

        private static void LinkDiagonal(SurfaceData data, int from, int col, int row, int dc, int dr)
        {
            float h = data.Tops[from].Y;
            if (FindLevel(data, col + dc, row, h) < 0 || FindLevel(data, col, row + dr, h) < 0) return;
            int to = FindLevel(data, col + dc, row + dr, h);
            if (to >= 0) Connect(data, from, to);
        }

        private static int FindLevel(SurfaceData data, int col, int row, float h)
        {
            foreach (int i in data.TopsOf(col, row))
                if (MathF.Abs(data.Tops[i].Y - h) < SameHeight) return i;
            return -1;
        }

        private static void Connect(SurfaceData data, int from, int to)
        {
            GraphNode a = data.Graph.Nodes[from], b = data.Graph.Nodes[to];
            data.Graph.Connect(a, b, a.Position.Distance(b.Position));
        }
    }
}
