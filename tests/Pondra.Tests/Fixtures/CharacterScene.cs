using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Modules;
using Orvan.Engine.Serialization;
using Platform.Audio;
using Platform.Hosting;
using Platform.Navigation;
using Platform.Pathfinding;
using Platform.Physics;
using Platform.Scenes;

namespace Pondra.Tests.Fixtures
{
    /// <summary>A headless level scene with the application module and a running game clock, where characters are placed.</summary>
    internal sealed class CharacterScene : IDisposable
    {
        public const string WalkableLayer = "Walkable";

        public CharacterScene()
        {
            Host = new HeadlessHost();
            Host.LoadScene("Level", _ =>
            {
                new SceneNode("App").AddComponent<App>();
                Game = new SceneNode("Game").AddComponent<ClockGame>();
            });
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public ClockGame Game { get; private set; } = null!;

        public TestGrid Grid { get; } = new();

        /// <summary>Builds the flight graph over the test grid's obstacles.</summary>
        public PointGraph BuildGraph()
        {
            var alg = new GridGraphBuilderAlg(Grid.GetObstacles());
            alg.BuildGraph();
            return alg.Graph!;
        }

        /// <summary>A node with a path mover and its requester at a position.</summary>
        public PathMover AddMover(Vector3 position)
        {
            var node = new SceneNode("Mover") { Position = position };
            node.AddComponent<PathRequester>();
            return node.AddComponent<PathMover>();
        }

        /// <summary>The craft made from its template, placed on a cell position as the live level places it.</summary>
        public PlayerCharacter AddCraft(Vector3 cell)
        {
            Template template = Host.Engine.Templates.Get(CharacterTemplates.PlayerKey) ?? RegisterTemplates(CharacterTemplates.PlayerKey);
            PlayerCharacter craft = template.Instantiate().GetComponent<PlayerCharacter>()!;
            craft.Grid = Grid;
            craft.SetPosition(cell);
            return craft;
        }

        /// <summary>The hero made from its template, placed on a cell position as the live level places it.</summary>
        public HeroCharacter AddHero(Vector3 cell)
        {
            Template template = Host.Engine.Templates.Get(CharacterTemplates.HeroKey) ?? RegisterTemplates(CharacterTemplates.HeroKey);
            HeroCharacter hero = template.Instantiate().GetComponent<HeroCharacter>()!;
            hero.Grid = Grid;
            hero.SetPosition(cell);
            return hero;
        }

        /// <summary>
        /// A block of a class in a cell on the "Walkable" layer, its top at the cell's height, entered in the test
        /// grid; terrain by default.
        /// </summary>
        public Block AddBlock(Vector3 cell, Block.BlockClassEnum blockClass = Block.BlockClassEnum.TerrainWalkable)
        {
            if (Layers.NameToLayer(WalkableLayer) < 0) Layers.Define(8, WalkableLayer);
            var node = new SceneNode("Block") { Position = cell, LayerName = WalkableLayer };
            BoxCollider box = node.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 0.5f, 1f);
            box.Center = new Vector3(0f, -0.25f, 0f);
            Block block = node.AddComponent(new Block { BlockClass = blockClass });
            Grid.Place(cell, block);
            return block;
        }

        /// <summary>A row of terrain cells along x at a height and depth, both ends included.</summary>
        public void AddFloor(int fromX, int toX, float y, int z)
        {
            for (int x = fromX; x <= toX; x++) AddBlock(new Vector3(x, y, z));
        }

        /// <summary>Builds the walkable surface over the blocks on the "Walkable" layer.</summary>
        public NavigationSurface BuildSurface()
        {
            NavigationSurface surface = new SceneNode("Surface").AddComponent<NavigationSurface>();
            surface.LayerMask = Layers.GetMask(WalkableLayer);
            surface.BuildSurface();
            return surface;
        }

        /// <summary>The audio module with the characters' sounds in its effect library.</summary>
        public Audio AddAudio()
        {
            var library = new StringAudioClipDictionary();
            foreach (KeyValuePair<string, AudioClip> sound in CharacterTemplates.CreateSounds()) library[sound.Key] = sound.Value;
            Audio audio = new SceneNode("Audio").AddComponent(new Audio { EffectClipLibrary = library });
            Host.Step();
            return audio;
        }

        /// <summary>A plain character on its own node at a position.</summary>
        public Character AddCharacter(Vector3 position)
        {
            var node = new SceneNode("Character") { Position = position };
            Character character = node.AddComponent<Character>();
            character.Grid = Grid;
            return character;
        }

        private Template RegisterTemplates(string key)
        {
            CharacterTemplates.Register(Host.Engine.Templates);
            return Host.Engine.Templates.Get(key)!;
        }

        public void Dispose() => Host.Dispose();
    }
}
