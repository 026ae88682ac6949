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

        public void Dispose() => Host.Dispose();
    }
}
