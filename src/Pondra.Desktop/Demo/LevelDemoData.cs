/*
 * Computes a fixed 20 by 5 level as data, with no scene or engine objects. BuildLevel fills each
 * column from layer 0 up to HeightAt, with TerrainAt naming the block of each layer, then sets
 * markers and objects on top. LevelDemo builds the result directly, while CreatorDemo renames it
 * and opens it in the creator.
 */
using System.Collections.Generic;
using Orvan.Engine.Serialization;

namespace Pondra.Desktop.Demo
{
    /// <summary>The level of the level demo, every kind of block on a small field; the tests build it too.</summary>
    internal static class LevelDemoData
    {
        private const int Width = 20;
        private const int Depth = 5;

        /// <summary>The level: stone, soil and grass with a pond and a hill, the markers, two pairs, trees and a cow.</summary>
        public static LevelData BuildLevel()
        {
            var blocks = new List<LevelData.BlockData>();
            for (int x = 0; x < Width; x++)
            {
                for (int z = 0; z < Depth; z++)
                {
                    int height = HeightAt(x, z);
                    for (int layer = 0; layer < height; layer++) blocks.Add(Data(TerrainAt(x, z, layer, height), x, layer, z));
                }
            }
            // Terrain fills layers 0 to height - 1, so the height itself is the first free layer:
            // at (1, 2) the height is 3 and the start goes in layer 3.
            blocks.Add(Data(BlockTemplates.Start, 1, HeightAt(1, 2), 2));
            blocks.Add(Data(BlockTemplates.Finish, 16, HeightAt(16, 2), 2));
            // Key 11 joins the program start to the checkpoint and has its entry in ProgramPoints
            // below; key 22 joins the switch to the door. Change a key in all its places.
            blocks.Add(Data(BlockTemplates.ProgramStart, 4, HeightAt(4, 1), 1, 11));
            blocks.Add(Data(BlockTemplates.Checkpoint, 6, HeightAt(6, 3), 3, 11));
            blocks.Add(Data(BlockTemplates.Switch, 11, HeightAt(11, 0), 0, 22));
            blocks.Add(Data(BlockTemplates.Door, 12, HeightAt(12, 2), 2, 22, 90f));
            // CreatorDemo looks the cow up by the fixed point (7, 1.5, 0), so moving it here means
            // changing that point.
            blocks.Add(Data(BlockTemplates.Cow, 7, HeightAt(7, 0), 0, angle: 200f));
            foreach ((int x, int z) in new[] { (0, 4), (3, 4), (13, 4), (18, 0), (19, 4), (15, 4) })
                blocks.Add(Data(BlockTemplates.Tree, x, HeightAt(x, z), z));
            var meta = new LevelMetadata
            {
                Name = "Demo",
                Code = "e2c5b9d0-1f6b-4a2c-9d7e-3c8b5a0f6e21",
                ProgramPoints = new Dictionary<int, LevelMetadata.ProgramData> { [11] = new LevelMetadata.ProgramData() },
            };
            return new LevelData { Meta = meta, Blocks = blocks.ToArray() };
        }

        private static bool IsPond(int x, int z) => x >= 8 && x <= 10 && z >= 1 && z <= 3;

        /// <summary>
        /// The pond is 2 high, the hill at x 14 to 17 is 4 with a back row of 5, x 18 is 4, and the
        /// rest is 3.
        /// </summary>
        private static int HeightAt(int x, int z)
        {
            if (IsPond(x, z)) return 2;
            if (x >= 14 && x <= 17) return z == 4 ? 5 : 4;
            return x == 18 ? 4 : 3;
        }

        private static string TerrainAt(int x, int z, int layer, int height)
        {
            if (layer == 0) return BlockTemplates.Stone;
            if (IsPond(x, z)) return layer == height - 1 ? BlockTemplates.Water : BlockTemplates.Sand;
            if (layer < height - 1) return BlockTemplates.Soil;
            // Puts sand at the four cells (7, 1), (7, 3), (11, 1) and (11, 3) beside the pond's
            // corners.
            return (x == 7 || x == 11) && (z == 1 || z == 3) ? BlockTemplates.Sand : BlockTemplates.Grass;
        }

        private static LevelData.BlockData Data(string type, int x, int layer, int z, int? key = null, float angle = 0f) => new()
        {
            Layer = layer,
            Type = type,
            Position = new Vector3Simple(x, layer * LevelGrid.CellSize.Y, z),
            PairBlockKey = key,
            Angle = angle,
        };
    }
}
