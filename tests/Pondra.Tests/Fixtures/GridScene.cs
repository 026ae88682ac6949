using System;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Hosting;
using Platform.Scenes;

namespace Pondra.Tests.Fixtures
{
    /// <summary>A headless scene holding the application module (for its log) and one programming area on its own node.</summary>
    internal sealed class GridScene : IDisposable
    {
        public GridScene()
        {
            Host = new HeadlessHost();
            Host.LoadScene("Level", _ =>
            {
                new SceneNode("App").AddComponent<App>();
                var node = new SceneNode("ProgrammingGrid");
                Grid = node.AddComponent<ProgrammingGrid>();
                Grid.PointPool = Pool;
            });
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public GridPointPool Pool { get; } = new();

        public ProgrammingGrid Grid { get; private set; } = null!;

        /// <summary>Shows an area as the overlay does: done, init, shown.</summary>
        public ProgrammingGrid Show(Vector3 gridStart, Vector3 offset)
        {
            Grid.Done();
            Grid.Init(ProgrammingGrid.GridRect.Create(offset, gridStart));
            Grid.SetActive(true);
            return Grid;
        }

        public void Dispose() => Host.Dispose();
    }
}
