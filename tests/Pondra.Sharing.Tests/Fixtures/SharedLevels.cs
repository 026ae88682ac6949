using System;
using System.IO;
using System.Text;

namespace Pondra.Sharing.Tests.Fixtures
{
    /// <summary>Level texts for uploads: the first shipped level, stamped with a code and an author code.</summary>
    internal static class SharedLevels
    {
        private static readonly Lazy<string> Shipped = new(() =>
        {
            string[] levels = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Levels"), "*.json");
            Array.Sort(levels, StringComparer.Ordinal);
            return File.ReadAllText(levels[0]);
        });

        /// <summary>A shipped level under the code, by the author code, named <paramref name="name"/>.</summary>
        public static LevelData Level(string code, string authorCode, string name = "bridge")
        {
            LevelData level = LevelDataJson.Read(Shipped.Value)!;
            level.Meta!.Code = code;
            level.Meta.AuthorCode = authorCode;
            level.Meta.Name = name;
            return level;
        }

        /// <summary>A shipped level whose every free cell of the grid holds soil: as large as a level can be, about 400 KB stored.</summary>
        public static LevelData Full(string code, string authorCode)
        {
            LevelData level = Level(code, authorCode, "full");
            var blocks = new System.Collections.Generic.List<LevelData.BlockData>(level.Blocks!);
            var taken = new System.Collections.Generic.HashSet<(float, float, float)>();
            foreach (LevelData.BlockData block in blocks) taken.Add((block.Position.x, block.Position.y, block.Position.z));
            for (int layer = 0; layer < 20 && blocks.Count < LevelCheck.MaxBlocks; layer++)
            {
                for (int x = 0; x < 50; x++)
                {
                    for (int z = 0; z < 5; z++)
                    {
                        if (!taken.Add((x, layer * 0.5f, z))) continue;
                        blocks.Add(new LevelData.BlockData { Layer = layer, Position = new Orvan.Engine.Serialization.Vector3Simple(x, layer * 0.5f, z), Type = "soil" });
                    }
                }
            }
            level.Blocks = blocks.ToArray();
            return level;
        }

        /// <summary>The level's file as the game uploads it: UTF-8 JSON without a byte-order mark.</summary>
        public static byte[] Bytes(LevelData level) => new UTF8Encoding(false).GetBytes(LevelDataJson.Write(level));

        /// <summary>A new level code of the author.</summary>
        public static string NewCode(string authorCode) => LevelCodeFormat.NewCode(authorCode);
    }
}
