using System;
using System.Numerics;
using Orvan.Engine.Components.SceneNodes;
using Platform;
using Platform.Navigation;
using Platform.Physics;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// The game's start-up scene with the real live level: the level scene holds the block grid, its queries with a
    /// walkable surface and a flight graph, an overlay with a programming area and a level camera; blocks have
    /// colliders on the "Walkable" and "Clickable" layers, finish and program starts have triggers, and the craft
    /// and the hero come from their templates.
    /// </summary>
    internal sealed class LiveLevelScene : IDisposable
    {
        public const string WalkableLayer = "Walkable";
        public const string ClickableLayer = "Clickable";

        public LiveLevelScene(Action<GameScene>? configure = null)
        {
            if (Layers.NameToLayer(WalkableLayer) < 0) Layers.Define(8, WalkableLayer);
            if (Layers.NameToLayer(ClickableLayer) < 0) Layers.Define(9, ClickableLayer);
            Scene = new GameScene(scene =>
            {
                scene.AddTemplates = RegisterBlocks;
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

        public TestLevelGrid Grid { get; private set; } = null!;

        public TestHud Hud { get; private set; } = null!;

        public Camera Camera { get; private set; } = null!;

        /// <summary>Runs the level and steps until the characters stand in it.</summary>
        public PondraLevel Play(LevelData level)
        {
            Game.Run(level);
            Host.StepUntil(() => Game.Level is PondraLevel { Hero: not null, Player: not null, IsBuildingNavigation: false }, 200);
            return Level;
        }

        /// <summary>Taps the level where a world point shows on the screen.</summary>
        public void Tap(Vector3 worldPoint)
        {
            Vector3 screen = Camera.WorldToScreenPoint(worldPoint);
            Level.ClickAt(new Vector2(screen.X, screen.Y));
        }

        private static void RegisterBlocks(Engine engine, SceneNodePool pool)
        {
            Add(engine, pool, "grass", () => Terrain(Block.BlockClassEnum.TerrainWalkable));
            Add(engine, pool, "soil", () => Terrain(Block.BlockClassEnum.TerrainWalkable));
            Add(engine, pool, "start", () => Standing(Block.BlockClassEnum.Start, false, false));
            Add(engine, pool, "finish", () => Standing(Block.BlockClassEnum.Finish, false, true));
            Add(engine, pool, "programStart", () => Standing(Block.BlockClassEnum.ProgramStart, true, true));
        }

        private static void Add(Engine engine, SceneNodePool pool, string key, Func<SceneNode> build) =>
            pool.TemplateMap[key] = engine.Templates.Register("live-" + key, build);

        private static SceneNode Terrain(Block.BlockClassEnum blockClass)
        {
            var node = new SceneNode { LayerName = WalkableLayer };
            BoxCollider box = node.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 0.5f, 1f);
            box.Center = new Vector3(0f, -0.25f, 0f);
            node.AddComponent<Block>().BlockClass = blockClass;
            node.SetActive(false);
            return node;
        }

        /// <summary>A block standing on terrain: a solid top on the "Clickable" layer when it can be tapped (the hero walks around it), a trigger when it reacts to the characters.</summary>
        private static SceneNode Standing(Block.BlockClassEnum blockClass, bool tappable, bool trigger)
        {
            var node = new SceneNode { LayerName = ClickableLayer };
            if (tappable)
            {
                BoxCollider tap = node.AddComponent<BoxCollider>();
                tap.Size = new Vector3(0.8f, 0.1f, 0.8f);
                tap.Center = new Vector3(0f, 0.05f, 0f);
            }
            if (trigger)
            {
                BoxCollider zone = node.AddComponent<BoxCollider>();
                zone.IsTrigger = true;
                zone.Size = new Vector3(0.6f, 2.2f, 0.6f);
                zone.Center = new Vector3(0f, 1.1f, 0f);
            }
            node.AddComponent<TriggerBlock>().BlockClass = blockClass;
            node.SetActive(false);
            return node;
        }

        private void BuildLevel(GameScene scene)
        {
            var gridNode = new SceneNode("LevelQueries");
            Grid = gridNode.AddComponent<TestLevelGrid>();
            Grid.Creator = scene.Creator!;
            Grid.Surface = gridNode.AddComponent<NavigationSurface>();
            Grid.Surface.LayerMask = Layers.GetMask(WalkableLayer);
            Grid.Graph = gridNode.AddComponent<GraphBuilder>();
            Grid.Graph.Grid = Grid;
            Hud = new SceneNode("HUD").AddComponent<TestHud>();
            Hud.ProgrammingGrid = new SceneNode("ProgrammingGrid").AddComponent<ProgrammingGrid>();
            Hud.ProgrammingGrid.PointPool = new GridPointPool();
            Hud.Listen(scene.Game);
            var cameraNode = new SceneNode("LevelCamera") { Position = new Vector3(5f, 9f, -13f), Tag = "MainCamera" };
            cameraNode.LookAt(new Vector3(5f, 0f, 2f));
            Camera = cameraNode.AddComponent<Camera>();
        }

        public void Dispose() => Scene.Dispose();
    }
}
