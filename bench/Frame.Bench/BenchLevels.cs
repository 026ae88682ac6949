using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Orvan.Engine.Serialization;

/// <summary>
/// Levels for the frame benchmark, each the shipped gap level (its path, program start and finish stay free) with
/// blocks added outside the path: of a chosen size, with terrain and trees added lowest layers first until the level
/// holds the asked number of blocks; or walled, for the craft's paths.
/// </summary>
internal static class BenchLevels
{
    /// <summary>The program start of the gap level, where the player taps.</summary>
    public static readonly System.Numerics.Vector3 ProgramStart = new(2f, 0.5f, 1f);

    /// <summary>The shipped gap level with filler blocks up to <paramref name="blocks"/> in all.</summary>
    public static LevelData Build(int blocks)
    {
        (LevelData level, List<LevelData.BlockData> list, HashSet<(int, int, int)> taken) = GapLevel();
        foreach ((int x, int layer, int z) in FreeCells())
        {
            if (list.Count >= blocks) break;
            if (!taken.Add((x, layer, z))) continue;
            list.Add(Block(TerrainType(x, layer, z), x, layer, z));
        }
        AddTrees(list, taken);
        level.Blocks = list.ToArray();
        return level;
    }

    /// <summary>
    /// The shipped gap level on ground that covers the rest of the grid, with stone walls across the grid every fourth
    /// column from x 14 on, as high as the grid. The craft passes a wall only through its gap, four layers high over
    /// the ground, and the gaps lie at alternate ends of the walls (z 4, then z 0), so a flight from one end of the
    /// level to the other winds down and through every gap.
    /// </summary>
    public static LevelData Walled()
    {
        (LevelData level, List<LevelData.BlockData> list, HashSet<(int, int, int)> taken) = GapLevel();
        foreach ((int x, int layer, int z) in FreeCells())
        {
            if (layer > 0) break;
            if (taken.Add((x, layer, z))) list.Add(Block(TerrainType(x, layer, z), x, layer, z));
        }
        for (int x = 14; x < 50; x += 4)
            for (int layer = 1; layer < 20; layer++)
                for (int z = 0; z < 5; z++)
                {
                    bool gap = layer <= 4 && z == ((x - 14) / 4 % 2 == 0 ? 4 : 0);
                    if (!gap && taken.Add((x, layer, z))) list.Add(Block(BlockTemplates.Stone, x, layer, z));
                }
        level.Blocks = list.ToArray();
        return level;
    }

    private static (LevelData Level, List<LevelData.BlockData> Blocks, HashSet<(int, int, int)> Taken) GapLevel()
    {
        LevelData level = LevelDataJson.Read(File.ReadAllText(GapLevelPath())) ?? throw new InvalidOperationException("The gap level does not parse.");
        var list = level.Blocks!.ToList();
        return (level, list, new HashSet<(int, int, int)>(list.Select(b => ((int)b.Position!.x, b.Layer, (int)b.Position.z))));
    }

    /// <summary>A tree on every seventh top block of the filler (trees replace terrain, so the count stays).</summary>
    private static void AddTrees(List<LevelData.BlockData> list, HashSet<(int, int, int)> taken)
    {
        int n = 0;
        for (int i = list.Count - 1; i >= 30; i--)
        {
            LevelData.BlockData b = list[i];
            int x = (int)b.Position!.x, z = (int)b.Position.z;
            if (b.Layer == 19 || taken.Contains((x, b.Layer + 1, z)) || ++n % 7 != 0) continue;
            list[i] = Block(BlockTemplates.Tree, x, b.Layer, z);
        }
    }

    // Outside the gap level's path and the view of it (x 0 to 11, z 0 to 3), lowest layers first.
    private static IEnumerable<(int x, int layer, int z)> FreeCells()
    {
        for (int layer = 0; layer < 20; layer++)
            for (int z = 4; z >= 0; z--)
                for (int x = 0; x < 50; x++)
                    if (x > 11 || z == 4) yield return (x, layer, z);
    }

    private static string TerrainType(int x, int layer, int z) =>
        layer == 0 ? BlockTemplates.Stone : (x + z + layer) % 5 == 0 ? BlockTemplates.Sand : (x + z) % 3 == 0 ? BlockTemplates.Grass : BlockTemplates.Soil;

    private static LevelData.BlockData Block(string type, int x, int layer, int z) => new()
    {
        Layer = layer,
        Type = type,
        Position = new Vector3Simple(x, layer * 0.5f, z),
        Angle = 0f,
    };

    private static string GapLevelPath() =>
        Path.Combine(AppContext.BaseDirectory, "content", "Resources", FileStorage.BuiltInLevelsFolder, "basics_02_gap.json");
}
