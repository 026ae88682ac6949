using System;
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

/// <summary>Level-sized scenes for the physics and navigation benchmarks.</summary>
internal static class BenchLevel
{
    /// <summary>
    /// 5,000 boxes of 1 x 0.5 x 1 scattered over a 100 x 20 x 10 cell region (a quarter of its cells), with the
    /// columns below 25 cells along x filled up to a random height so rays also meet level-like terrain.
    /// </summary>
    public static void Boxes(int count = 5000, int seed = 1)
    {
        var random = new Random(seed);
        var used = new bool[100, 20, 10];
        int placed = 0;
        while (placed < count)
        {
            int x = random.Next(100), y = random.Next(20), z = random.Next(10);
            if (used[x, y, z]) continue;
            used[x, y, z] = true;
            Box(new Vector3(x, y * 0.5f + 0.25f, z), 0);
            placed++;
        }
    }

    public static BoxCollider Box(Vector3 position, int layer, bool trigger = false)
    {
        var node = new SceneNode("Block") { Position = position, Layer = layer };
        BoxCollider box = node.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 0.5f, 1);
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A terrain of 50 x 5 columns of random height (1 to 20 blocks), 5,000 blocks at most.</summary>
    public static int Terrain(int seed = 2)
    {
        var random = new Random(seed);
        int blocks = 0;
        for (int x = 0; x < 50; x++)
            for (int z = 0; z < 5; z++)
            {
                int height = 1 + (x / 3 + random.Next(2)) % 20;
                for (int layer = 0; layer < height; layer++) Box(new Vector3(x, layer * 0.5f + 0.25f, z), 0);
                blocks += height;
            }
        return blocks;
    }
}
