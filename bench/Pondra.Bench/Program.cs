using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Hosting;
using Platform.Pathfinding;
using Platform.Scenes;

// A small timing harness for the level block grid (its build, validation and save) and the characters: the flight graph build over an empty and a walled level, and frames
// in which the craft flies its paths. Run it in Release: dotnet run -c Release --project bench/Pondra.Bench
// With "undo [sequences] [edits]" it runs random creator edit sequences instead and checks that undo and redo give
// every one back exactly: dotnet run -c Release --project bench/Pondra.Bench -- undo 30000 40 (add "stay" to never
// leave the brush, which keeps half-placed pairs out of the figures)
internal static class Program
{
    private sealed class BenchGame : Game
    {
        public override void OnCreated()
        {
            base.OnCreated();
            Timer!.StartTimer();
        }
    }

    private static void Main(string[] args)
    {
        EngineLog.WriteToConsole = false;
        if (args.Length > 0 && args[0] == "undo")
        {
            UndoHistoryRun.Run(Count(args, 1, 30000), Count(args, 2, 40), !Array.Exists(args, a => a == "stay"));
            return;
        }
        LevelGridBench.Run();
        using var host = new HeadlessHost();
        host.LoadScene("Level", _ =>
        {
            new SceneNode("App").AddComponent<App>();
            new SceneNode("Game").AddComponent<BenchGame>();
        });

        var empty = new BenchGrid();
        var walled = Walled();
        Time("flight graph build, empty level", 50, () => BuildGraph(empty));
        Time("flight graph build, walled level", 50, () => BuildGraph(walled));

        CharacterTemplates.Register(host.Engine.Templates);
        PlayerCharacter craft = host.Engine.Templates.Get(CharacterTemplates.PlayerKey)!.Instantiate().GetComponent<PlayerCharacter>()!;
        craft.Grid = walled;
        craft.SetPosition(new Vector3(0f, 0f, 0f));
        host.Step();
        craft.SetDestination(new Vector3(48f, 0f, 4f), fast: true);
        bool there = true;
        int trips = 0;
        Time("frame with the craft shuttling through the walls", 2000, () =>
        {
            if (craft.IsAtTarget())
            {
                craft.SetDestination(there ? new Vector3(0f, 0f, 0f) : new Vector3(48f, 0f, 4f), fast: true);
                there = !there;
                trips++;
            }
            host.Step();
        });
        Console.WriteLine($"(the craft finished {trips} trips)");
        if (trips == 0) throw new InvalidOperationException("The craft never reached its target.");
        Time("path request across the walled level", 200, () =>
        {
            PathRequest request = PathFinder.Of(host.Engine).FindPath(new Vector3(0f, 1.5f, 0f), new Vector3(48f, 1.5f, 4f));
            if (request.HasError) throw new InvalidOperationException(request.Error);
        });
    }

    // A new flight graph over the grid's free cells: one node for each.
    private static void BuildGraph(BenchGrid grid)
    {
        List<BlockPosition> obstacles = grid.GetObstacles();
        var alg = new GridGraphBuilderAlg(obstacles);
        alg.BuildGraph();
        int nodes = alg.Graph?.NodeCount ?? 0;
        if (nodes != 5000 - obstacles.Count) throw new InvalidOperationException($"The flight graph has {nodes} nodes for {5000 - obstacles.Count} free cells.");
    }

    // Walls across z every fourth column, open at alternate ends over the lowest four layers.
    private static BenchGrid Walled()
    {
        var grid = new BenchGrid();
        for (int x = 2; x < 50; x += 4)
            for (int layer = 0; layer < 20; layer++)
                for (int z = 0; z < 5; z++)
                {
                    bool gap = (x / 4) % 2 == 0 ? z == 4 : z == 0;
                    if (!gap || layer > 3) grid.Place(new Vector3(x, layer * 0.5f, z));
                }
        return grid;
    }

    private static int Count(string[] args, int index, int fallback) =>
        args.Length > index && int.TryParse(args[index], out int value) && value > 0 ? value : fallback;

    private static void Time(string name, int calls, Action action)
    {
        action();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) action();
        watch.Stop();
        Console.WriteLine($"{name,-50} {watch.Elapsed.TotalMilliseconds * 1000 / calls,10:F1} us/call");
    }
}
