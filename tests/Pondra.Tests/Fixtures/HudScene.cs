using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// The game's start-up scene with the in-level overlay built as the game builds it, and a level scene with its
    /// camera, level grid (three grid points) and programming area. <see cref="Start"/> runs a level and shows the
    /// overlay as the live level does.
    /// </summary>
    internal sealed class HudScene : IDisposable
    {
        public HudScene(bool addConsole = false)
        {
            Scene = new GameScene(s =>
            {
                s.AddConsole = addConsole;
                s.BuildOverlays = overlays => Hud = HudTemplates.Build(overlays);
                s.BuildLevelContent = BuildLevelContent;
            });
            Scene.Game.LevelLauncher = new HudLauncher();
            Scene.Host.Step();
        }

        public GameScene Scene { get; }

        public HUD Hud { get; private set; } = null!;

        public PondraGame Game => Scene.Game;

        public HeadlessHost Host => Scene.Host;

        public HudTestLevel Level => (HudTestLevel)Game.Level!;

        public LevelGrid Grid { get; private set; } = null!;

        public ProgrammingGrid Area { get; private set; } = null!;

        public Camera Camera { get; private set; } = null!;

        public GridPointPool Points { get; } = new();

        public ScriptedInputSource Script => InputDevices.Of(Host.Engine).Script;

        /// <summary>Runs a level in play or create mode and shows the overlay.</summary>
        public void Start(bool createMode, LevelData? level = null)
        {
            Game.CreateMode = createMode;
            Game.Run(level ?? NewLevel());
            Host.Step(3);
            Overlays.Instance!.SetOverlayActive<HUD>(true);
            Host.Step();
        }

        /// <summary>Presses and releases a key over two frames.</summary>
        public void Tap(Key key)
        {
            Script.PressKey(key);
            Host.Step();
            Script.ReleaseKey(key);
            Host.Step();
        }

        /// <summary>Holds a key for a quarter of a second, long enough for a hold action.</summary>
        public void Hold(Key key)
        {
            Script.PressKey(key);
            Host.StepSeconds(0.25);
            Script.ReleaseKey(key);
            Host.Step();
        }

        public static LevelData NewLevel() => new()
        {
            Meta = new LevelMetadata
            {
                Name = "Crossing", Code = "e2c5b9d0-0000-4000-8000-000000000001", ProgrammingAreas = Array.Empty<string>(),
                ProgramPoints = new Dictionary<int, LevelMetadata.ProgramData>
                {
                    [7] = new() { ProgramGridStart = new Vector3(2f, 1f, 2f), ProgramOffset = new Vector3(3f, 2f, 0f) },
                },
            },
            Blocks = Array.Empty<LevelData.BlockData>(),
        };

        private void BuildLevelContent()
        {
            var cameraNode = new SceneNode("LevelCamera") { Tag = Platform.Rendering.Camera.MainCameraTag };
            cameraNode.Position = new Vector3(10f, 9f, -15f);
            Camera = cameraNode.AddComponent<Camera>();
            var gridNode = new SceneNode("LevelGrid");
            Grid = gridNode.AddComponent<LevelGrid>();
            for (int i = 0; i < 3; i++) new SceneNode("point" + i).SetParent(gridNode, false);
            Area = new SceneNode("ProgrammingGrid").AddComponent<ProgrammingGrid>();
            Area.PointPool = Points;
        }

        public void Dispose() => Scene.Dispose();
    }
}
