using System;
using System.Collections.Generic;
using Platform.Raylib.Hosting;
using Platform.Scenes;
using Pondra.Desktop.Demo;

namespace Pondra.Desktop
{
    internal static class Program
    {
        private const int TargetFrameRate = 40;

        /// <summary>What `--demo NAME` shows: one part of the game on its own.</summary>
        private static readonly Dictionary<string, Func<DesktopHost, int>> Demos = new(StringComparer.Ordinal)
        {
            ["ui"] = host => RunScene(host, UiDemo.SceneName, UiDemo.Build),
            ["dialogs"] = host => RunScene(host, DialogsDemo.SceneName, DialogsDemo.Build),
            ["hud"] = host => RunScene(host, HudDemo.SceneName, HudDemo.Build),
            ["characters"] = host => RunScene(host, CharactersDemo.SceneName, CharactersDemo.Build),
            ["program"] = host => RunScene(host, ProgramPanelsDemo.SceneName, ProgramPanelsDemo.Build),
            ["console"] = host => RunScene(host, ConsoleDemo.SceneName, ConsoleDemo.Build),
            ["effects"] = host => RunScene(host, EffectsDemo.SceneName, EffectsDemo.Build),
            ["blocks"] = host => RunScene(host, BlockGridDemo.SceneName, scene => BlockGridDemo.Build(scene, false)),
            ["full-grid"] = host => RunScene(host, BlockGridDemo.SceneName, scene => BlockGridDemo.Build(scene, true)),
            ["vector"] = VectorGraphicsDemo.Run,
            ["level"] = host => RunScene(host, LevelDemo.SceneName, LevelDemo.Build),
            ["creator"] = CreatorDemo.Run,
            ["mechanics"] = host => RunScene(host, MechanicsDemo.SceneName, MechanicsDemo.Build),
            ["menu"] = host => MenuDemo.Run(host, "menu"),
            ["menu-main"] = host => MenuDemo.Run(host, "menu-main"),
            ["menu-info"] = host => MenuDemo.Run(host, "menu-info"),
            ["menu-success"] = host => MenuDemo.Run(host, "menu-success"),
            ["menu-tree"] = host => MenuDemo.Run(host, "menu-tree"),
            ["menu-created"] = host => MenuDemo.Run(host, "menu-created"),
            ["menu-downloaded"] = host => MenuDemo.Run(host, "menu-downloaded"),
        };

        private static int Main(string[] args)
        {
            DesktopOptions options;
            try
            {
                options = DesktopOptions.Parse(args);
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }

            Func<DesktopHost, int>? demo = null;
            if (options.Demo is not null && !Demos.TryGetValue(options.Demo, out demo))
            {
                Console.Error.WriteLine($"Unknown demo '{options.Demo}'. Demos: {string.Join(", ", Demos.Keys)}.");
                return 2;
            }

            if (demo is null) StartupWarmUp.Begin(StartupWarmUp.ResourcesRoot);
            using var host = new DesktopHost(options, "Pondra");
            host.Engine.Clock.TargetFrameRate = TargetFrameRate;
            if (demo is not null) return demo(host);

            PondraScenes.Register(host.Engine);
#if PLANTED_FAULT
            PlantedFault.Plant(host.Engine);
#endif
            host.Engine.Scenes.LoadScene(PondraScenes.BootSceneName);
            return host.Run();
        }

        private static int RunScene(DesktopHost host, string sceneName, Action<Scene> build)
        {
            host.Engine.Scenes.Register(sceneName, build);
            host.Engine.Scenes.LoadScene(sceneName);
            return host.Run();
        }
    }
}
