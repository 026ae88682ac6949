using System;
using System.Numerics;
using Orvan.Engine.Components.SceneNodes;
using Platform.Hosting;
using Platform.Input;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// The game's start-up scene with the real live level, the game's block templates and the in-level overlay: the
    /// level scene holds the block grid, its queries with a walkable surface and a flight graph, a programming area
    /// and a level camera; the craft and the hero come from their templates.
    /// </summary>
    internal sealed class LiveLevelScene : IDisposable
    {
        public LiveLevelScene(Action<GameScene>? configure = null)
        {
            Scene = new GameScene(scene =>
            {
                scene.AddTemplates = BlockTemplates.Register;
                scene.BuildOverlays = overlays => Hud = HudTemplates.Build(overlays);
                scene.BuildLevelContent = () => BuildLevel(scene);
                configure?.Invoke(scene);
            });
            CharacterTemplates.Register(Host.Engine.Templates);
            Game.PlayerTemplate = Host.Engine.Templates.Get(CharacterTemplates.PlayerKey);
            Game.HeroTemplate = Host.Engine.Templates.Get(CharacterTemplates.HeroKey);
            Game.LevelLauncher = new PondraLevelLauncher();
        }

        public GameScene Scene { get; }

        public HeadlessHost Host => Scene.Host;

        public PondraGame Game => Scene.Game;

        public PondraLevel Level => (PondraLevel)Game.Level!;

        public NavigationSurface Surface { get; private set; } = null!;

        public HUD Hud { get; private set; } = null!;

        public Camera Camera { get; private set; } = null!;

        /// <summary>The vertical field of view the level camera is made with when the level scene loads.</summary>
        public float FieldOfView { get; set; } = 60f;

        /// <summary>Runs the level and steps until the characters stand in it.</summary>
        public PondraLevel Play(LevelData level)
        {
            Game.Run(level);
            Host.Until(() => Game.Level is PondraLevel { Hero: not null, Player: not null, IsBuildingNavigation: false }, "the level to be built with its hero and craft", 200);
            return Level;
        }

        /// <summary>Taps the top of a cell's block, where a player sees it.</summary>
        public void TapBlock(Vector3 cell)
        {
            Block block = Scene.Creator!.GetBlockPositionByPoint(cell).Block!;
            Tap(block.Node.Position + new Vector3(0f, 0.55f, 0f));
        }

        /// <summary>Clicks the mouse where a world point shows on the screen, through the level's input.</summary>
        public void Tap(Vector3 worldPoint)
        {
            Vector3 screen = Camera.WorldToScreenPoint(worldPoint);
            ScriptedInputSource script = InputDevices.Of(Host.Engine).Script;
            script.MoveMouse(screen.X, screen.Y);
            Host.Step();
            script.PressMouse();
            Host.Step();
            script.ReleaseMouse();
            Host.Step();
        }

        private void BuildLevel(GameScene scene)
        {
            var navigationNode = new SceneNode("Navigation");
            Surface = navigationNode.AddComponent<NavigationSurface>();
            Surface.LayerMask = Layers.GetMask(BlockTemplates.WalkableLayer, BlockTemplates.ClickableLayer);
            scene.Creator!.Surface = Surface;
            scene.Creator.GraphBuilder = navigationNode.AddComponent<GraphBuilder>();
            scene.Creator.GraphBuilder.Grid = scene.Creator;
            new SceneNode("ProgrammingGrid").AddComponent<ProgrammingGrid>().PointPool = new GridPointPool();
            var cameraNode = new SceneNode("LevelCamera") { Position = new Vector3(5f, 9f, -13f), Tag = "MainCamera" };
            cameraNode.LookAt(new Vector3(5f, 0f, 2f));
            Camera = cameraNode.AddComponent<Camera>();
            Camera.FieldOfView = FieldOfView;
        }

        public void Dispose() => Scene.Dispose();
    }
}
