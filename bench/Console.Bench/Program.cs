using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using Orvan.Engine.Components.Debug;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Hosting;
using Platform.Services;
using Platform.UI;

// Measures frames of the game's own start-up scene with the developer console shown after the log received many
// lines: once with the console's bounded output and once unbounded, as the console kept it before. Each frame
// includes collecting the interface's draw list (the text's mesh). Prints milliseconds per frame and the output's
// length. Run in Release: dotnet run -c Release --project bench/Console.Bench [lines] [frames]
internal static class Program
{
    private static int Main(string[] args)
    {
        int lines = args.Length > 0 && int.TryParse(args[0], out int l) ? l : 30_000;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) ? f : 5;
        EngineLog.WriteToConsole = false;
        Measure("bounded", lines, frames, DebugConsole.DefaultMaxLogLines);
        Measure("unbounded", lines, frames, int.MaxValue);
        return 0;
    }

    private static void Measure(string name, int lines, int frames, int maxLines)
    {
        string content = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
        using var host = new HeadlessHost(services: PlatformServices.InMemory(content));
        PondraScenes.Register(host.Engine, production: false);
        host.Engine.Scenes.LoadScene(PondraScenes.BootSceneName);
        host.Step(10);
        DebugConsole console = App.Instance!.Console!;
        console.MaxLogLines = maxLines;
        console.ToggleConsole();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < lines; i++) App.Log("A line of the log, number " + i);
        double logMs = watch.Elapsed.TotalMilliseconds;
        var items = new List<UiDrawItem>();
        host.Step();
        UiTraversal.Collect(UiSystem.Of(host.Engine), items);
        watch.Restart();
        for (int i = 0; i < frames; i++)
        {
            App.Log("One more line " + i);
            host.Step();
            UiTraversal.Collect(UiSystem.Of(host.Engine), items);
        }
        double frameMs = watch.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"{name,-10} {lines} lines logged in {logMs:F0} ms; {frameMs:F1} ms per frame with the console shown; output {console.Root!.LogText!.Text.Length} characters");
    }
}
