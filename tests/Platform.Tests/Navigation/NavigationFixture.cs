using System.Collections.Generic;
using System.Numerics;
using Platform.Hosting;
using Platform.Navigation;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Navigation
{
    /// <summary>
    /// A level of 1 x 0.5 x 1 blocks drawn from rows of text: each character is a column along x (row index along z),
    /// a digit gives the column's height in blocks stacked from y = 0, '.' leaves it empty.
    /// </summary>
    internal sealed class NavigationFixture : System.IDisposable
    {
        public NavigationFixture(params string[] rows)
        {
            Host = new HeadlessHost();
            for (int z = 0; z < rows.Length; z++)
                for (int x = 0; x < rows[z].Length; x++)
                {
                    char c = rows[z][x];
                    if (c == '.') continue;
                    for (int layer = 0; layer < c - '0'; layer++) Block(x, layer, z);
                }
            Surface = new SceneNode("Surface").AddComponent<NavigationSurface>();
        }

        public HeadlessHost Host { get; }

        public NavigationSurface Surface { get; }

        /// <summary>A block whose cell has its base at layer × 0.5 and its top half a unit higher.</summary>
        public static BoxCollider Block(int x, int layer, int z)
        {
            var node = new SceneNode($"Block{x}_{layer}_{z}") { Position = new Vector3(x, layer * 0.5f + 0.25f, z) };
            BoxCollider box = node.AddComponent<BoxCollider>();
            box.Size = new Vector3(1, 0.5f, 1);
            return box;
        }

        /// <summary>A walker standing on the top of column x, z.</summary>
        public NavigationAgent Agent(Vector3 at)
        {
            var node = new SceneNode("Hero") { Position = at };
            NavigationAgent agent = node.AddComponent<NavigationAgent>();
            agent.Speed = 2f;
            return agent;
        }

        public HashSet<Vector3> Tops() => new(Surface.WalkableTops);

        public void Dispose() => Host.Dispose();
    }
}
