using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Orvan.Engine.Serialization;

namespace Pondra.Tests.Levels.Ideas
{
    /// <summary>
    /// A shipped level as a grid of block types, with what the commands do in one programming area and where the hero
    /// can walk: a model of the rules, quick enough to try a change of every cell. The walk follows the navigation
    /// surface's rules on whole cells (a step up or down of at most one layer, corners only on level ground with both
    /// sides free, standing blocks other than trees and doors in the way of nobody), so wherever the hero can walk in the
    /// game it can walk here; water is not walked on.
    /// </summary>
    internal sealed class AreaModel
    {
        private const int Width = 50, Depth = 5, Layers = 20;

        private readonly string?[,,] _cells = new string?[Width, Layers, Depth];

        public AreaModel(string levelName, int? programKey = null)
        {
            Name = levelName;
            LevelData level = LevelDataJson.Read(File.ReadAllText(Path.Combine(BuiltInLevelPlayer.LevelsFolder, levelName + ".json")))
                ?? throw new InvalidDataException(levelName);
            foreach (LevelData.BlockData block in level.Blocks!)
            {
                var p = block.Position.ToVector3();
                _cells[(int)p.X, block.Layer, (int)p.Z] = block.Type;
                if (block.Type == BlockTemplates.Start) Start = ((int)p.X, (int)p.Z);
                if (block.Type == BlockTemplates.Finish) Finish = ((int)p.X, (int)p.Z);
            }
            KeyValuePair<int, LevelMetadata.ProgramData> area = programKey is int key
                ? level.Meta!.ProgramPoints!.Single(a => a.Key == key)
                : level.Meta!.ProgramPoints!.Single();
            var start = area.Value.ProgramGridStartSimple.ToVector3();
            var extent = area.Value.ProgramOffsetSimple.ToVector3();
            if (extent.Y != 0f) throw new NotSupportedException(levelName + ": the model knows areas lying flat only");
            AreaX = (int)start.X;
            AreaZ = (int)start.Z;
            AreaLayer = (int)MathF.Round(start.Y * 2f);
            AreaWidth = (int)extent.X;
            AreaDepth = (int)extent.Z;
            DropType = level.Meta.DropBlockType ?? BlockTemplates.Soil;
        }

        public string Name { get; }

        public (int X, int Z) Start { get; }

        public (int X, int Z) Finish { get; }

        public int AreaX { get; }

        public int AreaZ { get; }

        public int AreaLayer { get; }

        public int AreaWidth { get; }

        public int AreaDepth { get; }

        public string DropType { get; }

        /// <summary>Every cell of the area, row by row from the area's start.</summary>
        public IEnumerable<(int X, int Z)> AreaCells =>
            from z in Enumerable.Range(AreaZ, AreaDepth) from x in Enumerable.Range(AreaX, AreaWidth) select (x, z);

        public bool InArea((int X, int Z) c) => c.X >= AreaX && c.X < AreaX + AreaWidth && c.Z >= AreaZ && c.Z < AreaZ + AreaDepth;

        /// <summary>The area layer's cells as changed by a program, on top of the level.</summary>
        internal sealed class State
        {
            public Dictionary<(int X, int Z), string?> Changed { get; } = new();

            public State With((int X, int Z) cell, string? type)
            {
                var copy = new State();
                foreach (KeyValuePair<(int X, int Z), string?> c in Changed) copy.Changed[c.Key] = c.Value;
                copy.Changed[cell] = type;
                return copy;
            }
        }

        /// <summary>Makes another program's finished work (a state of that program's area) part of the level.</summary>
        public void Bake(AreaModel other, State state)
        {
            foreach (KeyValuePair<(int X, int Z), string?> c in state.Changed) _cells[c.Key.X, other.AreaLayer, c.Key.Z] = c.Value;
        }

        /// <summary>The block type at a cell, as the state has it.</summary>
        public string? At(State state, int x, int layer, int z)
        {
            if (layer == AreaLayer && state.Changed.TryGetValue((x, z), out string? changed)) return changed;
            return x < 0 || x >= Width || z < 0 || z >= Depth || layer < 0 || layer >= Layers ? null : _cells[x, layer, z];
        }

        /// <summary>The "block under the craft" test: a terrain block in the area layer's cell.</summary>
        public bool GroundTest(State state, (int X, int Z) c) => LevelBlockTypes.IsTerrain(At(state, c.X, AreaLayer, c.Z));

        /// <summary>The cell after a drop; null when the drop fails (outside the area, or a block that is not bare terrain).</summary>
        public State? Drop(State state, (int X, int Z) c)
        {
            if (!InArea(c) || Occupied(state, c)) return null;
            return state.With(c, DropType);
        }

        /// <summary>The cell after a take; null when the take fails (nothing, or a block that is not bare terrain).</summary>
        public State? Take(State state, (int X, int Z) c)
        {
            if (!InArea(c) || Occupied(state, c) || !LevelBlockTypes.IsTerrain(At(state, c.X, AreaLayer, c.Z))) return null;
            return state.With(c, null);
        }

        // True when the area layer's cell holds something other than bare terrain: a block of its own, or a terrain
        // block with a start, finish, switch, tree or cow standing on it.
        private bool Occupied(State state, (int X, int Z) c)
        {
            string? here = At(state, c.X, AreaLayer, c.Z);
            if (here is null) return false;
            if (!LevelBlockTypes.IsTerrain(here)) return true;
            return LevelBlockTypes.ClassOf(At(state, c.X, AreaLayer + 1, c.Z))
                is LevelBlockClass.Start or LevelBlockClass.Finish or LevelBlockClass.ProgramStart or LevelBlockClass.Button or LevelBlockClass.Decorator;
        }

        /// <summary>True when the hero can walk from the start to the finish.</summary>
        public bool HeroReachesFinish(State state) => HeroPath(state) is not null;

        /// <summary>A shortest walk of the hero, column by column from the start to the finish; null when there is none.</summary>
        public List<(int X, int Z)>? HeroPath(State state)
        {
            (int X, int Z, int Top) from = (Start.X, Start.Z, StandingTop(state, Start));
            var previous = new Dictionary<(int X, int Z, int Top), (int X, int Z, int Top)> { [from] = from };
            var queue = new Queue<(int X, int Z, int Top)>();
            queue.Enqueue(from);
            while (queue.Count > 0)
            {
                (int X, int Z, int Top) here = queue.Dequeue();
                if ((here.X, here.Z) == Finish) return Unwind(previous, here);
                foreach ((int X, int Z, int Top) next in Neighbours(state, here))
                {
                    if (previous.ContainsKey(next)) continue;
                    previous[next] = here;
                    queue.Enqueue(next);
                }
            }
            return null;
        }

        private static List<(int X, int Z)> Unwind(Dictionary<(int X, int Z, int Top), (int X, int Z, int Top)> previous, (int X, int Z, int Top) end)
        {
            var path = new List<(int X, int Z)>();
            for ((int X, int Z, int Top) c = end; ; c = previous[c])
            {
                path.Add((c.X, c.Z));
                if (previous[c] == c) break;
            }
            path.Reverse();
            return path;
        }

        private IEnumerable<(int X, int Z, int Top)> Neighbours(State state, (int X, int Z, int Top) c)
        {
            foreach ((int dx, int dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                foreach (int top in Tops(state, c.X + dx, c.Z + dz))
                    if (Math.Abs(top - c.Top) <= 1) yield return (c.X + dx, c.Z + dz, top);
            foreach ((int dx, int dz) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
                if (Tops(state, c.X + dx, c.Z).Contains(c.Top) && Tops(state, c.X, c.Z + dz).Contains(c.Top) && Tops(state, c.X + dx, c.Z + dz).Contains(c.Top))
                    yield return (c.X + dx, c.Z + dz, c.Top);
        }

        // The heights, in layers, of the walkable tops of a column: the top of a terrain block other than water with
        // no solid block in the two layers above it (the hero's height).
        private IEnumerable<int> Tops(State state, int x, int z)
        {
            if (x < 0 || x >= Width || z < 0 || z >= Depth) yield break;
            for (int layer = 0; layer < Layers; layer++)
            {
                string? type = At(state, x, layer, z);
                if (!LevelBlockTypes.IsTerrain(type) || type == BlockTemplates.Water) continue;
                if (!Solid(At(state, x, layer + 1, z)) && !Solid(At(state, x, layer + 2, z))) yield return layer + 1;
            }
        }

        private int StandingTop(State state, (int X, int Z) c) => Tops(state, c.X, c.Z).First();

        private static bool Solid(string? type) => type is not null
            && (LevelBlockTypes.IsTerrain(type) || type is BlockTemplates.Tree or BlockTemplates.Door or BlockTemplates.Elevator or BlockTemplates.ElevatorWithSwitch);
    }
}
