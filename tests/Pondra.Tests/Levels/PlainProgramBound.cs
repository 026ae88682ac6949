using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Orvan.Engine.Serialization;

namespace Pondra.Tests.Levels
{
    /// <summary>
    /// The fewest blocks a program without any loop needs to finish a level, worked out from the level's blocks. Each
    /// block of such a program runs at most once (an if runs its blocks at most once too), so the program holds one
    /// take or drop for every cell it must change and one move for every step the craft makes between them.
    /// <para>
    /// A cell must change when the hero cannot reach the finish with that cell as it is, however every other cell of
    /// the areas is changed. The hero walks the level's walking surface: the tops of terrain, flat markers and trees
    /// that leave a full cell's height free above them, linked to the four neighbouring columns within one layer's
    /// height (a diagonal link needs both side columns at the same height, so it never avoids a cell that a path
    /// through a side column would need). An area cell can become a block of the level's drop type or empty, by one
    /// drop or take or by both, unless a block stands on it; every column is allowed each of its forms at every visit,
    /// which can only make the hero's walk easier, so the cells found must change in every finished level.
    /// </para>
    /// <para>
    /// Every program starts with the craft on its area's first cell and moves it one cell along x or z per move, so
    /// visiting the cells that must change takes at least the length of a shortest tree joining them to that first
    /// cell (a walk through cells is a tree through them), counted in cell steps.
    /// </para>
    /// The model knows terrain, start, finish, program starts and trees only (the start is hidden while a level is
    /// played, so the hero stands on the terrain under it), and areas that lie flat in the level; it refuses any other
    /// level rather than guess.
    /// </summary>
    internal sealed class PlainProgramBound
    {
        private const float LayerHeight = 0.5f;
        private const float Clearance = 0.01f;
        private const float AgentHeight = 1f;
        private const float SameHeight = 1e-3f;
        private const int Layers = 20;
        private static readonly string[] Terrain = { BlockTemplates.Grass, BlockTemplates.Soil, BlockTemplates.Stone, BlockTemplates.Sand, BlockTemplates.Water };
        private static readonly string[] FlatMarkers = { BlockTemplates.Start, BlockTemplates.Finish, BlockTemplates.ProgramStart };

        private readonly Dictionary<(int X, int Z), string?[]> _columns = new();
        private readonly Dictionary<(int X, int Z), int> _areaLayer = new();
        private readonly Dictionary<int, ((int X, int Z) First, List<(int X, int Z)> Cells)> _areas = new();
        private readonly string _dropType;
        private readonly (int X, int Z) _start;
        private readonly (int X, int Z) _finish;

        public PlainProgramBound(LevelData level)
        {
            _dropType = level.Meta!.DropBlockType ?? BlockTemplates.Soil;
            foreach (LevelData.BlockData block in level.Blocks!) Place(block);
            foreach ((int key, LevelMetadata.ProgramData data) in level.Meta.ProgramPoints!) AddArea(key, data);
            _start = ColumnOf(BlockTemplates.Start);
            _finish = ColumnOf(BlockTemplates.Finish);
            if (_areaLayer.ContainsKey(_start) || _areaLayer.ContainsKey(_finish))
                throw new NotSupportedException("the start and the finish must lie outside the programming areas");
        }

        /// <summary>The program keys of the level's areas.</summary>
        public IEnumerable<int> ProgramKeys => _areas.Keys;

        /// <summary>True when the hero can reach the finish once the areas are changed as needed.</summary>
        public bool IsSolvable => HeroReachesFinish(new HashSet<(int, int)>());

        /// <summary>The cells of a program's area, counted from its first cell.</summary>
        public IEnumerable<(int X, int Z)> AreaCells(int programKey) =>
            _areas[programKey].Cells.Select(c => (c.X - _areas[programKey].First.X, c.Z - _areas[programKey].First.Z));

        /// <summary>True when a drop can change the area cell at a position counted from the area's first cell.</summary>
        public bool CanDrop(int programKey, (int X, int Z) cell) =>
            Changeable((_areas[programKey].First.X + cell.X, _areas[programKey].First.Z + cell.Z));

        /// <summary>The cells of a program's area that every finished level has changed.</summary>
        public IReadOnlyList<(int X, int Z)> RequiredCells(int programKey) =>
            _areas[programKey].Cells.Where(c => Changeable(c) && !HeroReachesFinish(new HashSet<(int, int)> { c })).ToList();

        /// <summary>The fewest moves from the area's first cell that visit every required cell.</summary>
        public int Moves(int programKey)
        {
            var cells = new List<(int X, int Z)> { _areas[programKey].First };
            cells.AddRange(RequiredCells(programKey).Where(c => c != _areas[programKey].First));
            return ShortestJoiningTree(cells);
        }

        /// <summary>The fewest blocks a program of the area without a loop holds when the level is finished.</summary>
        public int Blocks(int programKey) => RequiredCells(programKey).Count + Moves(programKey);

        /// <summary>The walkable tops of the level as it stands, by column: what the game's walking surface holds.</summary>
        public IEnumerable<(int X, int Z, float Height)> WalkableTops() =>
            _columns.SelectMany(c => Tops(c.Value).Select(h => (c.Key.X, c.Key.Z, h)));

        private void Place(LevelData.BlockData block)
        {
            string type = block.Type!;
            if (!Terrain.Contains(type) && !FlatMarkers.Contains(type) && type != BlockTemplates.Tree)
                throw new NotSupportedException($"the bound does not model {type} blocks");
            Vector3 at = block.Position.ToVector3();
            var column = ((int)MathF.Round(at.X), (int)MathF.Round(at.Z));
            if (!_columns.TryGetValue(column, out string?[]? layers)) _columns[column] = layers = new string?[Layers];
            layers[block.Layer] = type;
        }

        private void AddArea(int key, LevelMetadata.ProgramData data)
        {
            Vector3 start = data.ProgramGridStart, extent = data.ProgramOffset;
            if (extent.Y != 0f || extent.X <= 0f || extent.Z <= 0f)
                throw new NotSupportedException("the bound models areas that lie flat with positive extents only");
            int layer = (int)MathF.Round(start.Y / LayerHeight);
            var area = (First: ((int)start.X, (int)start.Z), Cells: new List<(int X, int Z)>());
            for (int x = 0; x < (int)extent.X; x++)
                for (int z = 0; z < (int)extent.Z; z++)
                {
                    var cell = ((int)start.X + x, (int)start.Z + z);
                    if (!_areaLayer.TryAdd(cell, layer)) throw new NotSupportedException("the bound models areas that share no column");
                    area.Cells.Add(cell);
                }
            _areas[key] = area;
        }

        private (int X, int Z) ColumnOf(string type) => _columns.Single(c => c.Value.Contains(type)).Key;

        private bool Changeable((int X, int Z) cell)
        {
            if (!_areaLayer.TryGetValue(cell, out int layer)) return false;
            string?[] layers = _columns.TryGetValue(cell, out string?[]? l) ? l : new string?[Layers];
            bool open = layers[layer] is null || Terrain.Contains(layers[layer]);
            bool nothingStands = layer + 1 >= Layers || layers[layer + 1] is null || Terrain.Contains(layers[layer + 1]);
            return open && nothingStands;
        }

        private IEnumerable<string?[]> Forms((int X, int Z) cell, bool asItIs)
        {
            string?[] layers = _columns.TryGetValue(cell, out string?[]? l) ? l : new string?[Layers];
            yield return layers;
            if (asItIs || !Changeable(cell)) yield break;
            int layer = _areaLayer[cell];
            string?[] dropped = (string?[])layers.Clone(), taken = (string?[])layers.Clone();
            dropped[layer] = _dropType;
            taken[layer] = null;
            yield return dropped;
            yield return taken;
        }

        private bool HeroReachesFinish(HashSet<(int, int)> asTheyAre)
        {
            var tops = new Dictionary<(int X, int Z), List<float>>();
            List<float> TopsOf((int X, int Z) c)
            {
                if (!tops.TryGetValue(c, out List<float>? list))
                    tops[c] = list = Forms(c, asTheyAre.Contains(c)).SelectMany(Tops).Distinct().ToList();
                return list;
            }
            var seen = new HashSet<(int, int, float)>();
            var open = new Stack<(int X, int Z, float H)>();
            foreach (float h in TopsOf(_start)) open.Push((_start.X, _start.Z, h));
            while (open.Count > 0)
            {
                (int x, int z, float h) = open.Pop();
                if (!seen.Add((x, z, h))) continue;
                if ((x, z) == _finish) return true;
                foreach ((int dx, int dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                    foreach (float next in TopsOf((x + dx, z + dz)))
                        if (MathF.Abs(next - h) <= LayerHeight + SameHeight) open.Push((x + dx, z + dz, next));
            }
            return false;
        }

        private static IEnumerable<float> Tops(string?[] layers)
        {
            var solids = new List<(float Low, float High, bool Walkable)>();
            for (int layer = 0; layer < layers.Length; layer++)
            {
                string? type = layers[layer];
                if (type is null || type == BlockTemplates.Start) continue;
                float low = layer * LayerHeight;
                float height = Terrain.Contains(type) ? LayerHeight : type == BlockTemplates.Tree ? 1f : 0.1f;
                solids.Add((low, low + height, type != BlockTemplates.Water));
            }
            foreach ((float _, float top, bool walkable) in solids)
                if (walkable && !solids.Any(s => s.Low < top + AgentHeight - Clearance && s.High > top + Clearance))
                    yield return top;
        }

        private static int ShortestJoiningTree(List<(int X, int Z)> cells)
        {
            var joined = new HashSet<int> { 0 };
            int[] distance = cells.Select(c => Steps(c, cells[0])).ToArray();
            int total = 0;
            while (joined.Count < cells.Count)
            {
                int next = Enumerable.Range(0, cells.Count).Where(i => !joined.Contains(i)).MinBy(i => distance[i]);
                total += distance[next];
                joined.Add(next);
                for (int i = 0; i < cells.Count; i++) distance[i] = Math.Min(distance[i], Steps(cells[i], cells[next]));
            }
            return total;
        }

        private static int Steps((int X, int Z) a, (int X, int Z) b) => Math.Abs(a.X - b.X) + Math.Abs(a.Z - b.Z);
    }
}
