using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Numerics;
using Orvan.Engine.Modules;
using Orvan.Engine.Serialization;
using Platform.Hosting;
using Platform.Services;

/// <summary>
/// Times the level block grid of the game's own level, opened in the creator of the game started headless:
/// rebuilding (the last level destroyed first), validating, saving and the obstacle and free-point queries of a level
/// of terrain, and a grid filled in every cell. A build, save or destroy that does not do its work stops the bench.
/// </summary>
internal static class LevelGridBench
{
    /// <summary>Runs the timings in a game of their own and prints them.</summary>
    public static void Run()
    {
        using var host = new HeadlessHost(services: PlatformServices.InMemory(Path.Combine(AppContext.BaseDirectory, "content", "Resources")));
        LevelData ground = Filled(3);
        LevelData full = Filled(20);
        LevelCreator creator = OpenInCreator(host, ground);

        Time("rebuild of a level 3 layers deep (" + ground.Blocks!.Length + " blocks)", 50, () => Build(creator, ground));
        Time("validation of that level", 2000, () => creator.Validate());
        Time("save of that level", 2000, () => Save(creator, ground.Blocks.Length));
        Time("obstacles of that level", 500, () => Expect(creator.GetObstacles().Count == ground.Blocks.Length, "The obstacles are not the level's blocks."));
        Time("free points around a point of that level", 20000, () => creator.GetPositionsAroundPoint(new Vector3(25f, 1.5f, 2f)));
        Time("rebuild of a full grid (" + full.Blocks!.Length + " blocks)", 5, () => Build(creator, full));
        Time("save of a full grid", 50, () => Save(creator, full.Blocks.Length));
        var watch = Stopwatch.StartNew();
        creator.DestroyLevel();
        Print("destroy of a full grid", watch.Elapsed.TotalMilliseconds * 1000);
        Save(creator, 0);
    }

    // Starts the game and opens the level in the creator, as a player does, until it is built.
    private static LevelCreator OpenInCreator(HeadlessHost host, LevelData level)
    {
        PondraScenes.Register(host.Engine, production: false);
        host.Engine.Scenes.LoadScene(PondraScenes.BootSceneName);
        host.Until(() => Screens.Instance?.IsScreenActive<LevelsScreen>() == true, "the level selection", 400);
        var game = (PondraGame)Game.Instance!;
        game.CreateMode = true;
        game.Run(level);
        host.Until(() => game.Level is PondraLevel { IsCreating: false, IsBuildingNavigation: false, Creator: not null }, "the level in the creator", 400);
        return ((PondraLevel)game.Level!).Creator!;
    }

    private static void Build(LevelCreator creator, LevelData level) =>
        Expect(creator.CreateLevel(level), "The level was not built: " + creator.HasFailedBuild);

    private static void Save(LevelCreator creator, int blocks)
    {
        int saved = creator.Save().Blocks!.Length;
        Expect(saved == blocks, $"The save holds {saved} blocks instead of {blocks}.");
    }

    private static void Expect(bool done, string failure)
    {
        if (!done) throw new InvalidOperationException(failure);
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
