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
    /// whose heights differ by at most the step height are linked, diagonal neighbours only on level ground. An update
    /// samples again only the columns whose colliders changed and links again only the tops next to those whose tops
    /// changed: a column's tops depend on the colliders over its centre alone, a top's links on the columns beside it.
    /// </summary>
    internal static class SurfaceBuilder
    {
        private const float SameHeight = 1e-3f;
        private const float Clearance = 0.01f;
        private static readonly float MinUpward = MathF.Cos(45f * MathUtil.Deg2Rad);

        public static SurfaceData Build(PhysicsWorld world, int layerMask, float cellSize, float agentHeight, float maxStep)
        {
            world.SyncTransforms();
            var data = new SurfaceData(cellSize, layerMask, agentHeight, maxStep);
            data.Colliders.Fill(world);
            var columns = new List<(int Column, int Row)>(data.Colliders.Columns);
            columns.Sort();
            foreach ((int col, int row) in columns)
            {
                SampleColumn(world, data, col, row);
                foreach (float h in data.Heights) data.AddTop(col, row, h);
            }
            for (int i = 0; i < data.Tops.Count; i++) LinkTop(data, i);
            return data;
        }

        /// <summary>
        /// Brings the data up to date with the colliders as they are now, in place; false, with the data no longer of
        /// use, when a changed collider cannot be placed in columns and the surface must be built anew.
        /// </summary>
        public static bool Update(SurfaceData data, PhysicsWorld world)
        {
            world.SyncTransforms();
            if (!data.Colliders.FindChanges(world)) return false;
            data.Changed.Clear();
            foreach ((int col, int row) in data.Colliders.Dirty)
            {
                SampleColumn(world, data, col, row);
                if (data.HasTops(col, row, data.Heights)) continue;
                data.RemoveColumn(col, row);
                foreach (float h in data.Heights) data.AddTop(col, row, h);
                data.Changed.Add((col, row));
            }
            data.Relink.Clear();
            foreach ((int col, int row) in data.Changed)
                for (int dc = -1; dc <= 1; dc++)
                    for (int dr = -1; dr <= 1; dr++)
                        data.Relink.Add((col + dc, row + dr));
            foreach ((int col, int row) in data.Relink)
                foreach (int top in data.TopsOf(col, row))
                {
                    data.Graph.ClearLinks(data.Graph.Nodes[top]);
                    LinkTop(data, top);
                }
            return true;
        }

        // The walkable heights of a column into the data's scratch list, lowest first: the upward-facing tops of the
        // colliders over its centre, one per height, that leave the agent's height free.
        private static void SampleColumn(PhysicsWorld world, SurfaceData data, int col, int row)
        {
            List<float> heights = data.Heights;
            heights.Clear();
            List<Collider>? colliders = data.Colliders.In((col, row));
            if (colliders is null) return;
            float x = col * data.CellSize, z = row * data.CellSize;
            foreach (Collider c in colliders)
            {
                Bounds b = c.Bounds;
                var ray = new Ray(new Vector3(x, b.Max.Y + 1f, z), -Vector3.UnitY);
                if (!c.CastShape(ray, b.Size.Y + 2f, false, out float distance, out Vector3 normal)) continue;
                if (normal.Y < MinUpward) continue;
                heights.Add(ray.Origin.Y - distance);
            }
            heights.Sort();
            int kept = 0;
            float last = float.NegativeInfinity;
            for (int i = 0; i < heights.Count; i++)
            {
                float h = heights[i];
                if (h - last < SameHeight) continue;
                last = h;
                if (HasRoom(world, new Vector3(x, h, z), data.AgentHeight)) heights[kept++] = h;
            }
            heights.RemoveRange(kept, heights.Count - kept);
        }

        private static bool HasRoom(PhysicsWorld world, Vector3 top, float agentHeight)
        {
            float reach = agentHeight - 2f * Clearance;
            if (reach <= 0f) return true;
            var ray = new Ray(top + Vector3.UnitY * Clearance, Vector3.UnitY);
            var filter = new QueryFilter(PhysicsWorld.AllLayers, HitTriggers: false, InsideHits: true, SkipBodyColliders: true);
            return !world.Cast(ray, reach, filter, out _, out _, out _);
        }

        // Links a top to the neighbouring tops within a step, the four sides first, then the corners on level ground.
        private static void LinkTop(SurfaceData data, int i)
        {
            float step = data.CellSize, maxStep = data.MaxStep;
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
