using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Serialization;
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;

/// <summary>Times the level block grid: rebuilding (the last level destroyed first), validating, saving and the obstacle and free-point queries of a level of terrain, and a grid filled in every cell.</summary>
internal static class LevelGridBench
{
    /// <summary>Runs the timings on a headless level scene of its own and prints them.</summary>
    public static void Run()
    {
        using var host = new HeadlessHost();
        LevelCreator creator = null!;
        host.LoadScene("Level", _ =>
        {
            SceneNodePool pool = new SceneNode("Pool").AddComponent<SceneNodePool>();
            BlockTemplates.Register(Engine.Current, pool);
            creator = new SceneNode("LevelCreator").AddComponent<LevelCreator>();
            creator.ObjectRoot = new SceneNode("Objects").AddComponent<ObjectRoot>();
        });
        host.Step();

        LevelData ground = Filled(3);
        LevelData full = Filled(20);
        Time("rebuild of a level 3 layers deep (" + ground.Blocks!.Length + " blocks)", 50, () => creator.CreateLevel(ground));
        Time("validation of that level", 2000, () => creator.Validate());
        Time("save of that level", 2000, () => creator.Save());
        Time("obstacles of that level", 500, () => creator.GetObstacles());
        Time("free points around a point of that level", 20000, () => creator.GetPositionsAroundPoint(new Vector3(25f, 1.5f, 2f)));
        Time("rebuild of a full grid (" + full.Blocks!.Length + " blocks)", 5, () => creator.CreateLevel(full));
        Time("save of a full grid", 50, () => creator.Save());
        var watch = Stopwatch.StartNew();
        creator.DestroyLevel();
        Print("destroy of a full grid", watch.Elapsed.TotalMilliseconds * 1000);
    }

    private static LevelData Filled(int layers)
    {
        var blocks = new List<LevelData.BlockData>();
        for (int layer = 0; layer < layers; layer++)
            for (int x = 0; x < 50; x++)
                for (int z = 0; z < 5; z++)
                    blocks.Add(new LevelData.BlockData { Layer = layer, Type = BlockTemplates.Soil, Position = new Vector3Simple(x, layer * 0.5f, z) });
        return new LevelData { Blocks = blocks.ToArray() };
    }

    private static void Time(string name, int calls, Action action)
    {
        action();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) action();
        Print(name, watch.Elapsed.TotalMilliseconds * 1000 / calls);
    }

    private static void Print(string name, double microseconds) => Console.WriteLine($"{name,-50} {microseconds,10:F1} us/call");
}
