/*
 * Compares surfaces updated in place with surfaces built from scratch, since an update must give
 * the same tops, links, samples and routes at less work. The random test changes a few blocks'
 * worth of level over many steps, steps the host, updates one surface, rebuilds the other, and
 * compares the two through Describe, Sample and Route. Comparisons go by top position, never by
 * index, because the two may number the same tops differently. The second test looks at which
 * columns an update touched and when the graph object is replaced.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Platform.Navigation;
using Platform.Pathfinding;
using Platform.Physics;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Navigation
{
    public class SurfaceUpdateTests
    {
        // Every top with its links in order, each as the target top and the cost.
        private static Dictionary<Vector3, (Vector3, int)[]> Describe(NavigationSurface surface)
        {
            // A node's Index is also the index of its top. ToDictionary throws on a repeated key,
            // so two nodes on one top fail here as well.
            SurfaceData data = surface.Data!;
            return data.Graph.Nodes.ToDictionary(n => data.Tops[n.Index],
                n => n.Connections.Select(c => (data.Tops[c.Node.Index], c.Cost)).ToArray());
        }

        // A change a running program or a mechanism makes: a block dropped or picked up, a block moved (a door or an
        // elevator), a block switched off or on, moved to another layer or turned into a trigger, a body added.
        private static void Change(List<BoxCollider> blocks, Random random)
        {
            BoxCollider block = blocks[random.Next(blocks.Count)];
            // Adding takes two of the nine outcomes and removing one, so the list tends to grow;
            // the indexing above would throw on an empty list.
            switch (random.Next(9))
            {
                case 0:
                case 1:
                    blocks.Add(NavigationFixture.Block(random.Next(12), random.Next(8), random.Next(5)));
                    break;
                case 2:
                    // The node goes only at the end of the frame, so the caller has to step the
                    // host before it updates the surface.
                    EngineObject.Destroy(block.Node);
                    blocks.Remove(block);
                    break;
                case 3:
                    // Next(-2, 3) gives -2 to 2, so the block moves by up to one unit either way,
                    // or not at all.
                    block.Node.Position += new Vector3(0f, random.Next(-2, 3) * 0.5f, 0f);
                    break;
                case 4:
                    block.Node.Position = new Vector3(random.Next(12), random.Next(8) * 0.5f + 0.25f, random.Next(5));
                    break;
                case 5:
                    block.Enabled = !block.Enabled;
                    break;
                case 6:
                    // Layer 4 is outside the mask the test sets, so the block stops giving a top
                    // but still blocks the room below it.
                    block.Node.Layer = block.Node.Layer == 0 ? 4 : 0;
                    break;
                case 7:
                    block.IsTrigger = !block.IsTrigger;
                    break;
                default:
                    // Half a unit along x leaves a block that was centred on a column lying across
                    // the border of two.
                    block.Node.Position += new Vector3(0.5f, 0f, 0f);
                    break;
            }
        }

        [Fact]
        public void ASurfaceUpdatedAfterEachRandomChangeEqualsANewBuildAndSamplesAndRoutesAgree()
        {
            using var f = new NavigationFixture("2312", "1.21", "3333", "12.1", "2222");
            // The fixed seed makes a failing step repeat on the next run.
            var random = new Random(1229);
            var blocks = new List<BoxCollider>();
            for (int i = 0; i < 120; i++) blocks.Add(NavigationFixture.Block(random.Next(12), random.Next(8), random.Next(5)));
            // The reference surface sees the same colliders but is built anew at each step, so it
            // carries nothing over.
            NavigationSurface fresh = new SceneNode("Fresh").AddComponent<NavigationSurface>();
            f.Surface.LayerMask = fresh.LayerMask = 1;
            f.Surface.BuildSurface();
            var search = new AStarSearch();
            var route = new List<GraphNode>();
            for (int step = 0; step < 150; step++)
            {
                Change(blocks, random);
                // Carries out the destruction that Change only requested; without it both surfaces
                // could still see the removed block.
                f.Host.Step();
                f.Surface.UpdateSurface();
                fresh.BuildSurface();

                Assert.Equal(Describe(fresh), Describe(f.Surface));
                for (int q = 0; q < 20; q++)
                {
                    var point = new Vector3(random.Next(-10, 130) / 10f, random.Next(0, 50) / 10f, random.Next(-10, 50) / 10f);
                    // Every fourth point lies halfway between two columns, where tops can be
                    // equally far, so both surfaces must break the tie alike.
                    if (q % 4 == 0) point = new Vector3(random.Next(12) + 0.5f, random.Next(8) * 0.5f, random.Next(5));
                    bool found = fresh.Data!.Sample(point, 2f, out Vector3 expected, out int expectedTop);
                    Assert.Equal(found, f.Surface.Data!.Sample(point, 2f, out Vector3 actual, out int actualTop));
                    if (!found) continue;
                    Assert.Equal(expected, actual);
                    Assert.Equal(fresh.Data.Tops[expectedTop], f.Surface.Data.Tops[actualTop]);
                }
                // With fewer than two tops there is no route worth comparing, and with none
                // random.Next(0) would give an index outside the list.
                if (fresh.Data!.Tops.Count < 2) continue;
                for (int q = 0; q < 10; q++)
                {
                    Vector3 from = fresh.Data.Tops[random.Next(fresh.Data.Tops.Count)], to = fresh.Data.Tops[random.Next(fresh.Data.Tops.Count)];
                    Assert.Equal(Route(fresh.Data, from, to, search, route), Route(f.Surface.Data!, from, to, search, route));
                }
            }
        }

        // The cost of the route between two tops, and the tops it passes.
        private static (long, string) Route(SurfaceData data, Vector3 from, Vector3 to, AStarSearch search, List<GraphNode> route)
        {
            // Single throws when the position is missing or occurs twice, so a route cannot start
            // from the wrong top unnoticed.
            int start = Enumerable.Range(0, data.Tops.Count).Single(i => data.Tops[i] == from);
            int goal = Enumerable.Range(0, data.Tops.Count).Single(i => data.Tops[i] == to);
            bool reached = search.Search(data.Graph, data.Graph.Nodes[start], data.Graph.Nodes[goal], true, route, out long cost);
            // No route gives -1, which no real cost can equal because links refuse negative costs.
            // The text of positions also catches equally cheap routes that differ.
            return (reached ? cost : -1, string.Join(" ", route.Select(n => data.Tops[n.Index])));
        }

        [Fact]
        public void AnUpdateSamplesOnlyTheColumnsUnderChangedCollidersAndABuildFollowsANewSetting()
        {
            using var f = new NavigationFixture("1111", "1111");
            f.Surface.BuildSurface();
            PointGraph graph = f.Surface.Data!.Graph;
            int version = f.Surface.Version;
            NavigationFixture.Block(2, 1, 1);
            f.Surface.UpdateSurface();
            // The update changed the existing graph in place, and only column (2, 1) was sampled
            // again: its top rose from 0.5 to 1.
            Assert.Same(graph, f.Surface.Data!.Graph);
            Assert.Equal(version + 1, f.Surface.Version);
            Assert.Equal(new HashSet<(int, int)> { (2, 1) }, f.Surface.Data.Colliders.Dirty);
            Assert.Contains(new Vector3(2, 1f, 1), f.Tops());
            Assert.DoesNotContain(new Vector3(2, 0.5f, 1), f.Tops());

            var level = new SceneNode("Level");
            NavigationFixture.Block(3, 0, 0).Node.SetParent(level);
            NavigationFixture.Block(3, 0, 1).Node.SetParent(level);
            f.Surface.UpdateSurface();
            // Moved away and back between two updates, the blocks end where they were. No column
            // is dirty, so it is the resulting state that counts, not the movement.
            level.Position += new Vector3(0f, 0f, 2f);
            level.Position -= new Vector3(0f, 0f, 2f);
            f.Surface.UpdateSurface();
            Assert.Empty(f.Surface.Data!.Colliders.Dirty);

            // The height affects the room needed over all tops, so even UpdateSurface starts over
            // with a new graph.
            f.Surface.AgentHeight = 2f;
            f.Surface.UpdateSurface();
            Assert.NotSame(graph, f.Surface.Data!.Graph);
        }
    }
}
