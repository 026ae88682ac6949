using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.UI;
using Platform.UI.Controls;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Platform.Raylib.Hosting;
using Raylib_cs;

/// <summary>
/// Process start to the first drawn frame: this program started again as a child, once as the game up to the first
/// frame that shows the level selection with its level cards, once as a bare Raylib-cs window clearing one frame; the
/// child writes a line when that frame is on the screen and the parent stops its watch there. The game child starts
/// as the game's own executable does (same scenes, flavour and frame rate), with its folders in a temporary place.
/// </summary>
internal static class StartupProbe
{
    private const string Drawn = "drawn";
    private const string LevelShown = "level";

    /// <summary>
    /// The child's side: "bare" or "game". The game child then clicks the first level card as a player does and writes
    /// how long it took until the level's first frame was drawn, and its longest frame on the way.
    /// </summary>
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
            Write(Drawn);
            Environment.Exit(0);
        }
        string temp = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pondra-frame-bench-startup-" + Environment.ProcessId);
        StartupWarmUp.Begin(StartupWarmUp.ResourcesRoot);
        var host = new DesktopHost(new DesktopOptions { Width = width, Height = height }, "Pondra.Bench");
        host.Engine.Services = Program.GameServices(temp);
        host.Engine.Clock.TargetFrameRate = Main.TargetFrameRate;
        PondraScenes.Register(host.Engine);
        host.Engine.Scenes.LoadScene(PondraScenes.BootSceneName);
        if (StepThroughFrameShowing(host, LevelCardsShown, out _) is null) return Fail("The level cards were never shown.");
        Write(Drawn);
        string? level = FirstLevel(host);
        if (level is null) return Fail("The first level did not open.");
        Write(level);
        if (System.IO.Directory.Exists(temp)) System.IO.Directory.Delete(temp, true);
        Environment.Exit(0);
        return 0;
    }

    // Clicks the first card's button and times the frames from the click to the first one that shows the level.
    private static string? FirstLevel(DesktopHost host)
    {
        LevelsScreen levels = Screens.Instance!.GetScreen<LevelsScreen>()!;
        Button button = levels.LevelsScrollHorizontalViewContent!.Node.Children[0].GetComponent<LevelListButton>()!.Button!;
        var corners = new Vector3[4];
        RectTransform.Of(button.Node).GetWorldCorners(corners);
        Vector3 centre = (corners[0] + corners[2]) / 2f;
        var script = new ScriptedInputSource();
        InputDevices.Of(host.Engine).Source = script;
        script.MoveMouse(centre.X, host.Engine.Screen.Height - centre.Y);
        host.StepOnce();
        script.PressMouse();
        host.StepOnce();
        script.ReleaseMouse();
        var game = (PondraGame)Orvan.Engine.Modules.Game.Instance!;
        var watch = Stopwatch.StartNew();
        double? longest = StepThroughFrameShowing(host, () => game.Level is PondraLevel { Hero: not null, Player: not null, IsBuildingNavigation: false }, out int frames);
        if (longest is null) return null;
        return FormattableString.Invariant($"{LevelShown} {watch.Elapsed.TotalMilliseconds:F1} {longest:F1} {frames}");
    }

    // What the running wait looks for, and whether a frame has been drawn while it held.
    private static Func<bool>? _watched;
    private static bool _drawnWhileHeld;

    // Steps until a frame has been drawn while the condition held (tested as the frame is drawn, so whatever was
    // built before the drawing in that frame counts); the longest frame in ms.
    private static double? StepThroughFrameShowing(DesktopHost host, Func<bool> condition, out int frames)
    {
        if (_watched is null) host.AddLayer(() => _drawnWhileHeld |= _watched?.Invoke() == true);
        _watched = condition;
        _drawnWhileHeld = false;
        double longest = 0;
        for (frames = 1; frames <= 1000; frames++)
        {
            long start = Stopwatch.GetTimestamp();
            host.StepOnce();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (_drawnWhileHeld) return longest;
        }
        return null;
    }

    private static void Write(string line)
    {
        Console.WriteLine(line);
        Console.Out.Flush();
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.Flush();
        Environment.Exit(1);
        return 1;
    }

    /// <summary>True once the level selection is up and its carousel of level cards is shown (a frame drawn now shows them).</summary>
    public static bool LevelCardsShown()
    {
        Screens? screens = Screens.Instance;
        if (screens?.IsScreenActive<LevelsScreen>() != true) return false;
        LevelsScreen? levels = screens.GetScreen<LevelsScreen>();
        return levels?.SnapScrollCG is { Alpha: >= 1f } && levels.LevelsScrollHorizontalViewContent?.Node.Children.Count > 0;
    }

    /// <summary>Starts both kinds of child in turns and adds the medians to the table.</summary>
    public static void Measure(ResultTable table, int runs)
    {
        var bare = new List<double>();
        var game = new List<double>();
        var click = new List<double>();
        var longest = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            bare.Add(Time("bare", out _));
            game.Add(Time("game", out string[]? level));
            click.Add(double.Parse(level![1], CultureInfo.InvariantCulture));
            longest.Add(double.Parse(level[2], CultureInfo.InvariantCulture));
        }
        double b = Median(bare), g = Median(game);
        table.Add("Process start to first drawn frame (level selection with its cards)", $"{g:F2} s (bare Raylib-cs window {b:F2} s): {g / b:F2}x", "at most 2x the bare window");
        table.Add("First click into a level after start-up", $"{Median(click):F0} ms to the level's first drawn frame, longest frame {Median(longest):F0} ms", "no bad hitch");
    }

    // The seconds until the child drew its first frame; for the game, also the words of its line about the first level.
    private static double Time(string kind, out string[]? level)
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
        if (line != Drawn) throw new InvalidOperationException($"The {kind} start-up child ended without drawing.");
        level = null;
        while ((line = child.StandardOutput.ReadLine()) is not null && !line.StartsWith(LevelShown + " ", StringComparison.Ordinal)) { }
        child.WaitForExit();
        if (kind == "game" && line is null) throw new InvalidOperationException("The game start-up child did not open the first level.");
        level = line?.Split(' ');
        return seconds;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
