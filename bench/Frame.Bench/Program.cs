using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Platform.Input;
using Platform.Pathfinding;
using Platform.Raylib.Hosting;

// The frame cost of the game, every row in one run: the game and plain Raylib-cs take turns in one window (run it
// under xvfb-run -a -s "-screen 0 1280x720x24"), then the headless rows and the path search.
//   dotnet run -c Release --project bench/Frame.Bench [-- --quick]
// Only the program runs on the 4,000-block level, each frame slower than MS written out with what the game logged in it:
//   dotnet run -c Release --project bench/Frame.Bench -- --program-run MS
// Only the menu row and its frame stage by stage, measured N times over (to compare two builds taking turns on a
// shared machine):
//   dotnet run -c Release --project bench/Frame.Bench -- --menu N
// Only the A* rows, headless, measured N times over:
//   dotnet run -c Release --project bench/Frame.Bench -- --paths N
internal static class Program
{
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly int[] LevelSizes = { 95, 754, 4000 };

    private static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--startup") return StartupProbe.Run(args[1], Width, Height);
        if (args.Length == 2 && args[0] == "--shots") return LevelShots.Run(args[1], Width, Height);
        if (args.Length == 2 && args[0] == "--profile") return Profile(int.Parse(args[1]));
        if (args.Length == 2 && args[0] == "--program-run") return ProgramRuns(double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
        if (args.Length == 2 && args[0] == "--menu") return MenuRows(int.Parse(args[1]));
        if (args.Length == 2 && args[0] == "--paths") return PathRows(int.Parse(args[1]));
        if (args.Length == 1 && args[0] == "--finished") return FinishedRows();
        bool quick = Array.IndexOf(args, "--quick") >= 0;
        if (Array.IndexOf(args, "--window-rows") >= 0) return WindowRowsForParent(quick);
        EngineLog.WriteToConsole = false;
        var table = new ResultTable();
        string temp = Path.Combine(Path.GetTempPath(), "pondra-frame-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            StartupProbe.Measure(table, quick ? 2 : 5);
            AllWindowRows(table, temp, quick);
            OneThreadWindowRows(table, quick);
            HeadlessRows.Run(table, Path.Combine(temp, "headless"));
            RebuildRows.Run(table, Path.Combine(temp, "rebuild"));
            PathRows(table, temp);
        }
        finally
        {
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
        }
        table.Print();
        return 0;
    }

    // Every row measured in the window, in one window.
    private static void AllWindowRows(ResultTable table, string temp, bool quick)
    {
        using var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Title = "Pondra frame bench" }, "Pondra.Bench");
        host.Engine.Services = GameServices(temp);
        var window = new WindowRows(host, table, quick);
        window.FullGrid();
        window.Boot();
        window.Menu();
        window.SettledScreen("Settled menu (level selection)");
        foreach (int blocks in LevelSizes) window.PlayedLevel(blocks, blocks == 4000);
        window.FinishedLevel();
    }

    // The window rows again in a process of their own whose software rasteriser draws on one thread, as a classroom
    // computer without a graphics card would.
    private static void OneThreadWindowRows(ResultTable table, bool quick)
    {
        string self = typeof(Program).Assembly.Location;
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(self);
        start.ArgumentList.Add("--window-rows");
        if (quick) start.ArgumentList.Add("--quick");
        start.Environment["LP_NUM_THREADS"] = "1";
        using Process child = Process.Start(start) ?? throw new InvalidOperationException("The one-thread pass did not start.");
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0) throw new InvalidOperationException($"The one-thread pass failed with status {child.ExitCode}.");
        table.AddFrom(output, " (one llvmpipe thread)");
    }

    private static int WindowRowsForParent(bool quick)
    {
        EngineLog.WriteToConsole = false;
        string temp = Path.Combine(Path.GetTempPath(), "pondra-frame-rows-" + Guid.NewGuid().ToString("N"));
        var table = new ResultTable();
        try
        {
            AllWindowRows(table, temp, quick);
        }
        finally
        {
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
        }
        table.PrintForParent();
        return 0;
    }

    // Where the frame of a played level goes, stage by stage (see StageProfile).
    private static int Profile(int blocks)
    {
        EngineLog.WriteToConsole = false;
        string temp = Path.Combine(Path.GetTempPath(), "pondra-frame-profile-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Title = "Pondra frame profile" }, "Pondra.Bench");
            host.Engine.Services = GameServices(temp);
            var window = new WindowRows(host, new ResultTable(), true);
            window.Boot();
            new StageProfile(host).Run(blocks, 600);
        }
        finally
        {
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
        }
        return 0;
    }

    // The program runs of the 4,000-block level alone, their slow frames written out.
    private static int ProgramRuns(double traceOverMs)
    {
        EngineLog.WriteToConsole = false;
        string temp = Path.Combine(Path.GetTempPath(), "pondra-frame-runs-" + Guid.NewGuid().ToString("N"));
        var table = new ResultTable();
        try
        {
            using var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Title = "Pondra program runs" }, "Pondra.Bench");
            host.Engine.Services = GameServices(temp);
            var window = new WindowRows(host, table, false) { TraceFramesOverMs = traceOverMs };
            window.Boot();
            window.PlayedLevel(4000, true);
            RebuildRows.Run(table, Path.Combine(temp, "rebuild"));
        }
        finally
        {
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
        }
        table.Print();
        return 0;
    }

    // The bytes allocated per frame once a level was finished, alone.
    private static int FinishedRows()
    {
        EngineLog.WriteToConsole = false;
        string temp = Path.Combine(Path.GetTempPath(), "pondra-frame-finished-" + Guid.NewGuid().ToString("N"));
        var table = new ResultTable();
        try
        {
            using var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Title = "Pondra finished level" }, "Pondra.Bench");
            host.Engine.Services = GameServices(temp);
            var window = new WindowRows(host, table, false);
            window.Boot();
            window.Menu();
            window.FinishedLevel();
        }
        finally
        {
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
        }
        table.Print();
        return 0;
    }

    private static int MenuRows(int times)
    {
        EngineLog.WriteToConsole = false;
        string temp = Path.Combine(Path.GetTempPath(), "pondra-frame-menu-" + Guid.NewGuid().ToString("N"));
        var table = new ResultTable();
        try
        {
            using var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Title = "Pondra menu frames" }, "Pondra.Bench");
            host.Engine.Services = GameServices(temp);
            var window = new WindowRows(host, table, false);
            window.Boot();
            for (int i = 0; i < times; i++)
            {
                window.Menu();
                window.SettledScreen("Settled menu (level selection)");
                window.MenuByStage();
            }
        }
        finally
        {
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
        }
        table.Print();
        return 0;
    }

    /// <summary>Folders under <paramref name="temp"/>, the game's content from the output folder, preferences in memory.</summary>
    public static PlatformServices GameServices(string temp) => new(
        new DataFolders(Path.Combine(temp, "persistent"), Path.Combine(temp, "data")),
        new ResourceStore(Path.Combine(AppContext.BaseDirectory, "content", "Resources")), new KeyValueStore(null), new MemoryClipboard());

    // The path rows alone, each row measured anew as many times as asked.
    private static int PathRows(int times)
    {
        EngineLog.WriteToConsole = false;
        string temp = Path.Combine(Path.GetTempPath(), "pondra-frame-paths-" + Guid.NewGuid().ToString("N"));
        var table = new ResultTable();
        try
        {
            for (int i = 0; i < times; i++) PathRows(table, temp);
        }
        finally
        {
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
        }
        table.Print();
        return 0;
    }

    // A* from one corner of the flight graph to the opposite one: over an empty level, where the search's estimate is
    // the cost, and over the walled bench level as the game builds it, where the way winds through every wall.
    private static void PathRows(ResultTable table, string temp)
    {
        using (var empty = new HeadlessHost())
        {
            empty.LoadScene("Graph", _ => { });
            new GridGraphBuilderAlg(new List<BlockPosition>()).BuildGraph();
            PathRow(table, "empty flight graph", PathFinder.Of(empty.Engine));
        }
        using var walled = new HeadlessHost(services: GameServices(Path.Combine(temp, Guid.NewGuid().ToString("N"))));
        HeadlessRows.PlayLevel(walled, BenchLevels.Walled());
        PathRow(table, "walled bench level", PathFinder.Of(walled.Engine));
    }

    private static void PathRow(ResultTable table, string graphName, PathFinder finder)
    {
        Vector3 from = new(0f, -0.5f, 0f), to = new(49f, 9f, 4f);
        PathRequest path = Check(finder.FindPath(from, to));
        var warmUp = Stopwatch.StartNew();
        while (warmUp.ElapsedMilliseconds < 1000) Check(finder.FindPath(from, to));
        double steady = MedianMs(400, () => Check(finder.FindPath(from, to)));
        // A link set again to its own cost changes nothing but counts as a change of the graph, which the search reads anew.
        PointGraph graph = finder.Graph!;
        Connection link = graph.Nodes[0].Connections[0];
        double changed = MedianMs(100, () =>
        {
            graph.Connect(graph.Nodes[0], link.Node, link.Cost);
            Check(finder.FindPath(from, to));
        });
        table.Add($"A* corner to corner, {graphName}",
            $"{steady:F3} ms, median of 400; {changed:F3} ms after a change of the graph ({graph.NodeCount} nodes; the path {path.Nodes.Count} nodes, cost {path.Cost})",
            "at most 0.5 ms");
    }

    private static double MedianMs(int runs, Action action)
    {
        var ms = new List<double>(runs);
        for (int i = 0; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            ms.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        ms.Sort();
        return ms[ms.Count / 2];
    }

    private static PathRequest Check(PathRequest request) => request.HasError ? throw new InvalidOperationException(request.Error) : request;
}
