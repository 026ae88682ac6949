/*
 * Runs the desktop program: the demo option picks what starts, and the host's or the demo's result
 * becomes the exit code. The tests run top to bottom and the first match returns. A branch either
 * registers a scene, loads it by name and runs the host, or hands the host to a demo's own Run.
 */
using System;
using Platform;
using Platform.Raylib.Hosting;

internal static class Program
{
    private static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            // Parsed before the host exists, so a bad argument ends with exit code 2 and no host
            // to dispose.
            options = DesktopOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        // Disposed when Main returns, after the run's result has been taken.
        using var host = new DesktopHost(options, "Pondra");
        Engine engine = host.Engine;
        engine.Clock.TargetFrameRate = 40;
        if (options.Demo == "ui")
        {
            engine.Scenes.Register(UiDemo.SceneName, UiDemo.Build);
            engine.Scenes.LoadScene(UiDemo.SceneName);
            return host.Run();
        }
        if (options.Demo == "dialogs") { engine.Scenes.Register(DialogsDemo.SceneName, DialogsDemo.Build); engine.Scenes.LoadScene(DialogsDemo.SceneName); return host.Run(); }
        if (options.Demo == "hud") { engine.Scenes.Register(HudDemo.SceneName, HudDemo.Build); engine.Scenes.LoadScene(HudDemo.SceneName); return host.Run(); }
        if (options.Demo == "vector") return VectorGraphicsDemo.Run(host);
        if (options.Demo == "characters") { engine.Scenes.Register(CharactersDemo.SceneName, CharactersDemo.Build); engine.Scenes.LoadScene(CharactersDemo.SceneName); return host.Run(); }
        if (options.Demo == "level") return LevelDemo.Run(host);
        if (options.Demo == "creator") return CreatorDemo.Run(host);
        if (options.Demo == "mechanics") return MechanicsDemo.Run(host);
        if (options.Demo == "program") { engine.Scenes.Register(ProgramPanelsDemo.SceneName, ProgramPanelsDemo.Build); engine.Scenes.LoadScene(ProgramPanelsDemo.SceneName); return host.Run(); }
        // A case-sensitive prefix test: "menu" and longer names starting with it match, and the
        // demo gets the whole name. Null gives null here, not true, and falls through.
        if (options.Demo?.StartsWith("menu", StringComparison.Ordinal) == true) return MenuDemo.Run(host, options.Demo);
        if (options.Demo == "console") { engine.Scenes.Register(ConsoleDemo.SceneName, ConsoleDemo.Build); engine.Scenes.LoadScene(ConsoleDemo.SceneName); return host.Run(); }
        if (options.Demo is null)
        {
            PondraScenes.Register(engine);
            engine.Scenes.LoadScene(PondraScenes.BootSceneName);
            return host.Run();
        }
        // Names unmatched above end here: "effects" loads the effects scene, others the block
        // grid, with full true just for "full-grid".
        bool full = options.Demo == "full-grid";
        engine.Scenes.Register(BlockGridDemo.SceneName, scene => BlockGridDemo.Build(scene, full));
        engine.Scenes.Register(EffectsDemo.SceneName, EffectsDemo.Build);
        engine.Scenes.LoadScene(options.Demo == "effects" ? EffectsDemo.SceneName : BlockGridDemo.SceneName);
        return host.Run();
    }
}
