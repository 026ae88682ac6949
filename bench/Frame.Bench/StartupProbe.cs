using System;
using System.Collections.Generic;
using System.Diagnostics;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Platform.Raylib.Hosting;
using Raylib_cs;

/// <summary>
/// Process start to the first drawn frame: this program started again as a child, once as the game up to the first
/// frame that shows the level selection, once as a bare Raylib-cs window clearing one frame; the child writes a line
/// when that frame is on the screen and the parent stops its watch there.
/// </summary>
internal static class StartupProbe
{
    private const string Drawn = "drawn";

    /// <summary>The child's side: "bare" or "game".</summary>
    public static int Run(string kind, int width, int height)
    {
        EngineLog.WriteToConsole = false;
        if (kind == "bare")
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Raylib.InitWindow(width, height, "bare");
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
        }
        else
        {
            var host = new DesktopHost(new DesktopOptions { Width = width, Height = height }, "Pondra.Bench");
            host.Engine.Services = Program.GameServices(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pondra-frame-bench-startup-" + Environment.ProcessId));
            PondraScenes.Register(host.Engine);
            host.Engine.Scenes.LoadScene(PondraScenes.BootSceneName);
            for (int i = 0; i < 1000; i++)
            {
                host.StepOnce();
                if (Screens.Instance?.IsScreenActive<LevelsScreen>() == true) break;
            }
        }
        Console.WriteLine(Drawn);
        Console.Out.Flush();
        Environment.Exit(0);
        return 0;
    }

    /// <summary>Starts both kinds of child in turns and adds the medians to the table.</summary>
    public static void Measure(ResultTable table, int runs)
    {
        var bare = new List<double>();
        var game = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            bare.Add(Time("bare"));
            game.Add(Time("game"));
        }
        double b = Median(bare), g = Median(game);
        table.Add("Process start to first drawn frame", $"{g:F2} s (bare Raylib-cs window {b:F2} s): {g / b:F2}x", "at most 2x the bare window");
    }

    private static double Time(string kind)
    {
        string self = Environment.ProcessPath!;
        bool viaDotnet = System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet";
        var arguments = viaDotnet ? new[] { typeof(StartupProbe).Assembly.Location, "--startup", kind } : new[] { "--startup", kind };
        var info = new ProcessStartInfo(self, arguments)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        var watch = Stopwatch.StartNew();
        using Process child = Process.Start(info)!;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null && line != Drawn) { }
        double seconds = watch.Elapsed.TotalSeconds;
        child.WaitForExit();
        if (line != Drawn) throw new InvalidOperationException($"The {kind} start-up child ended without drawing.");
        return seconds;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
