using System;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform;
using Platform.Pathfinding;

namespace Pondra.Tests.Fixtures
{
    /// <summary>A headless level scene with the application module and a running game clock, where characters are placed.</summary>
    internal sealed class CharacterScene : IDisposable
    {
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
