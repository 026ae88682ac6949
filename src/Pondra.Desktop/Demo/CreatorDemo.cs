using System.Numerics;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Raylib.Hosting;
using Platform.Scenes;

namespace Pondra.Desktop.Demo
{
    /// <summary>
    /// The game's own scenes with the demo level opened in the level creator: the brush is chosen so the block palette
    /// shows, and the cow is picked so the picker panel floats over it.
    /// </summary>
    internal static class CreatorDemo
    {
        /// <summary>Registers the game's scenes, loads them and runs the window.</summary>
        public static int Run(DesktopHost host)
        {
            Engine engine = host.Engine;
            engine.Scenes.Register(PondraScenes.BootSceneName, scene =>
            {
                PondraScenes.BuildBoot(scene);
                var driver = new SceneNode("CreatorDemo");
                driver.AddComponent<DontDestroy>();
                driver.AddComponent<Driver>();
            });
            engine.Scenes.Register(PondraScenes.LevelSceneName, PondraScenes.BuildLevel);
            engine.Scenes.LoadScene(PondraScenes.BootSceneName);
            return host.Run();
        }

        /// <summary>Opens the demo level in the creator once the menu is up, then chooses the brush and picks the cow.</summary>
        private sealed class Driver : Component
        {
            private bool _started;
            private bool _arranged;

            public override void OnFrame()
            {
                if (Game.Instance is not PondraGame game || App.Instance is not App app) return;
                if (!_started)
                {
                    if (game.FileStorage is null || app.CurrentState != App.ApplicationStateEnum.InMenu) return;
                    _started = true;
                    LevelData level = LevelDemoData.BuildLevel();
                    level.Meta!.Name = "Over the river";
                    level.Meta.Code = "e2c5b9d0-7d1e-4c6a-9b0f-2a4d6c8e0f11";
                    game.CreateMode = true;
                    game.Run(level);
                    return;
                }
                if (_arranged || game.Level is not PondraLevel { IsCreating: false } || Overlays.Instance?.GetOverlay<HUD>() is not { IsActive: true } hud) return;
                _arranged = true;
                hud.Toolbar.OnBrushClick(hud.BrushButton!);
                hud.SetBrushBlockType(BlockTemplates.Grass);
                LevelCreator creator = game.Creator!;
                BlockPosition cow = creator.GetBlockPositionByPoint(new Vector3(7f, 1.5f, 0f));
                if (cow.Block is not null) creator.CreatorPicker.Pick(cow);
            }
        }
    }
}
