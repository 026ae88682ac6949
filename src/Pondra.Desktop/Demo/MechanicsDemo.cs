/*
 * Runs a small level in which doors and elevators are triggered on a timer and a hero rides one
 * elevator. Build wires the pool, creator, navigation surface, graph builder and hero together;
 * DemoGame then creates the level on its first frame from BuildLevel. From then on each frame
 * tries to put the hero on the elevator until that works, and counts down to the next trigger.
 * DemoLevel supplies the keys and holds the hero.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Modules;
using Orvan.Engine.Serialization;
using Platform.Core;
using Platform.Navigation;
using Platform.Scenes;

namespace Pondra.Desktop.Demo
{
    /// <summary>
    /// A meadow below a cliff with a switch and its door, a switch elevator and a self-running elevator that carries the
    /// hero up, to look at the switches, doors and elevators at work.
    /// </summary>
    internal static class MechanicsDemo
    {
        public const string SceneName = "MechanicsDemo";

        private const int Width = 12;
        private const int Depth = 5;
        private const int CliffX = 7;
        private const int CliffLayers = 5;
        private const float PressSeconds = 3f;

        /// <summary>Builds the camera, the light, the pool with the block templates, the grid, the surface, the hero and the level.</summary>
        public static void Build(Scene scene)
        {
            DemoStage.Add(new Vector3(5.5f, 7.5f, -9f), new Vector3(5.5f, 1f, 2f), 50f, -30f);
            new SceneNode("App").AddComponent<App>();

            SceneNodePool pool = new SceneNode("Pool").AddComponent<SceneNodePool>();
            BlockTemplates.Register(Engine.Current, pool);
            var game = new SceneNode("Game").AddComponent<DemoGame>();
            game.FillClassMap(pool);
            var root = new SceneNode("Objects").AddComponent<ObjectRoot>();
            LevelCreator creator = new SceneNode("LevelCreator").AddComponent<LevelCreator>();
            creator.ObjectRoot = root;
            // The surface and graph builder are assigned to the creator during Build, so they are
            // in place when CreateLevel runs on the first frame.
            NavigationSurface surface = new SceneNode("Surface").AddComponent<NavigationSurface>();
            surface.LayerMask = Layers.GetMask(BlockTemplates.WalkableLayer);
            creator.Surface = surface;
            creator.GraphBuilder = new SceneNode("GraphBuilder").AddComponent<GraphBuilder>();
            game.Creator = creator;

            Engine engine = Engine.Current;
            // Templates belong to the engine, not to this scene, so the hero is registered only if
            // its key is still missing.
            if (engine.Templates.Get(CharacterTemplates.HeroKey) is null) CharacterTemplates.Register(engine.Templates);
            game.Level = game.Node.AddComponent<DemoLevel>();
            game.Level.Hero = engine.Templates.Get(CharacterTemplates.HeroKey)!.Instantiate().GetComponent<HeroCharacter>()!;
            // The hero starts in the meadow at x 6, in front of the cliff at x 7 and 0.6 along z
            // from the centre of the self-running elevator.
            game.Level.Hero.SetPosition(new Vector3(6f, 0.5f, 1.6f));
        }

        /// <summary>The level: a meadow, a cliff, a switch with its door, a switch elevator and a self-running one.</summary>
        public static LevelData BuildLevel()
        {
            var blocks = new List<LevelData.BlockData>();
            for (int x = 0; x < Width; x++)
            {
                for (int z = 0; z < Depth; z++)
                {
                    // Columns from x 7 on are 5 layers high and the others 1, so objects on the
                    // meadow use layer 1 and the tree on the cliff uses layer 5.
                    int height = x >= CliffX ? CliffLayers : 1;
                    for (int layer = 0; layer < height; layer++)
                        blocks.Add(Data(layer == height - 1 ? BlockTemplates.Grass : BlockTemplates.Soil, x, layer, z));
                }
            }
            // Key 31 pairs this switch with the door, and key 32 the other switch with its
            // elevator. The plain elevator has no key. Both elevators stand at x 6, right against
            // the cliff.
            blocks.Add(Data(BlockTemplates.Switch, 1, 1, 1, 31));
            blocks.Add(Data(BlockTemplates.Door, 3, 1, 2, 31));
            blocks.Add(Data(BlockTemplates.Switch, 2, 1, 4, 32));
            blocks.Add(Data(BlockTemplates.ElevatorWithSwitch, 6, 1, 3, 32));
            blocks.Add(Data(BlockTemplates.Elevator, 6, 1, 1));
            blocks.Add(Data(BlockTemplates.Tree, 0, 1, 4));
            blocks.Add(Data(BlockTemplates.Tree, 10, CliffLayers, 4));
            return new LevelData { Meta = new LevelMetadata { Name = "Mechanics", Code = "e2c5b9d0-4d3a-4f7e-8c21-6b5a9e0d3f42" }, Blocks = blocks.ToArray() };
        }

        private static LevelData.BlockData Data(string type, int x, int layer, int z, int? key = null) => new()
        {
            Layer = layer,
            Type = type,
            Position = new Vector3Simple(x, layer * LevelGrid.CellSize.Y, z),
            PairBlockKey = key,
        };

        /// <summary>The live level reduced to its keys and its hero.</summary>
        private sealed class DemoLevel : Component, IBlockGridLevel
        {
            /// <summary>
            /// Generated keys begin at 100, clear of the 31 and 32 written into the level.
            /// </summary>
            private int _next = 100;

            public bool IsCreating => false;

            public HeroCharacter? Hero { get; set; }

            public int CreateUniqueLevelKey() => _next++;

            /// <summary>
            /// A key that comes with the data is kept, so pairs stay matched; a new one is drawn
            /// only for null.
            /// </summary>
            public int CreateProgramStartAndGetKey(Vector3 position, int? key) => key ?? CreateUniqueLevelKey();
        }

        /// <summary>The game module reduced to the class map; it builds the level, mounts the hero and presses the switches in turn.</summary>
        private sealed class DemoGame : DemoBlockGame
        {
            private float _untilPress = PressSeconds;
            private bool _mounted;

            public DemoLevel? Level { get; set; }

            public override bool EditMode => false;

            public override void OnFirstFrame()
            {
                LevelData = BuildLevel();
                // A level that fails to build stops the demo with an exception instead of leaving
                // an empty scene.
                if (Creator is null || !Creator.CreateLevel(LevelData)) throw new InvalidOperationException("The demo level was not built.");
                Creator.SetActive(false);
            }

            public override void OnFrame()
            {
                if (Creator is null) return;
                // Tried every frame until it succeeds, because the platform may be moving or up;
                // afterwards _mounted ends the attempts.
                if (!_mounted && Level?.Hero is HeroCharacter hero) _mounted = TryMount(Creator, hero);
                _untilPress -= Engine.Clock.DeltaTime;
                if (_untilPress > 0f) return;
                _untilPress = PressSeconds;
                // Doors and elevators are triggered in the same frame, first after 3 seconds and
                // then every 3 seconds. The calls go straight to the creator, not through the
                // switch blocks.
                Creator.Debug_TriggerAllDoors();
                Creator.Debug_TriggerAllElevators();
            }

            private static bool TryMount(LevelCreator creator, HeroCharacter hero)
            {
                BlockPosition cell = creator.GetBlockPositionByPoint(new Vector3(6f, 0.5f, 1f));
                // The checks run left to right, so the hero is mounted only on an elevator that is
                // at rest with its platform below 0.6. A platform resting at the top fails the
                // height check. The point must stay in line with the plain elevator's cell at x 6,
                // z 1 in BuildLevel.
                return cell.Block is ElevatorBlock elevator && !elevator.Elevator.IsInTransition && elevator.Elevator.PlatformPosition.Y < 0.6f && elevator.TryMount(hero);
            }
        }
    }
}
