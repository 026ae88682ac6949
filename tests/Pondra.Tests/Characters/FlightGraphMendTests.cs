/*
 * Checks that a flight graph updated in place after level changes is identical to one built from
 * scratch. A GraphBuilder on a scene node does the updating, while the fixture's BuildGraph
 * supplies the fresh graph for comparison. Both put their graph into the engine's one PathFinder,
 * so the order of building, querying and restoring matters. Random changes come from a seeded
 * generator, so a failing run can be repeated.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Platform.Pathfinding;
using Platform.Scenes;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Characters
{
    public class FlightGraphMendTests
    {
        // Every node by position with its links in order, each as the target's position and the cost.
        private static Dictionary<Int3, (Int3, int)[]> Describe(PointGraph graph) =>
            graph.Nodes.ToDictionary(n => n.Position, n => n.Connections.Select(c => (c.Node.Position, c.Cost)).ToArray());

        /// <summary>
        /// Covers the grid of 50 by 20 by 5 cells; layers are 0.5 high, so y runs from 0 to 9.5.
        /// </summary>
        private static Vector3 RandomCell(Random random) => new(random.Next(50), random.Next(20) * 0.5f, random.Next(5));

        private static void Toggle(TestGrid grid, Vector3 cell)
        {
            // Edits the existing record in place. Toggling the same cell twice restores an empty
            // cell, so a batch with duplicates may change fewer cells than it has toggles.
            BlockPosition record = grid.GetBlockPositionByPoint(cell);
            record.BlockType = record.BlockType is null ? "soil" : null;
        }

        // One step of a program or a mechanism: a block dropped or picked up, a few at once, an elevator's shaft moved,
        // or now and then most of the level changed at once.
        private static void Change(TestGrid grid, Random random, int step)
        {
            // Within 70 steps this hits steps 16, 33, 50 and 67.
            if (step % 17 == 16)
            {
                for (int i = 0; i < 900; i++) Toggle(grid, RandomCell(random));
                return;
            }
            switch (random.Next(4))
            {
                case 0:
                    Vector3 bottom = RandomCell(random);
                    // The bottom cell alone decides between adding and removing for the whole
                    // column. The loop stops below y 10, the top of the grid: from 8.5 it covers
                    // 8.5, 9 and 9.5 instead of six cells.
                    bool add = !grid.Shafts.Contains(bottom);
                    for (int layer = 0; layer < 6 && bottom.Y + layer * 0.5f < 10f; layer++)
                    {
                        Vector3 cell = bottom + new Vector3(0f, layer * 0.5f, 0f);
                        if (add) grid.Shafts.Add(cell);
                        else grid.Shafts.Remove(cell);
                    }
                    break;
                case 1:
                    for (int i = 0; i < 3; i++) Toggle(grid, RandomCell(random));
                    break;
                default:
                    Toggle(grid, RandomCell(random));
                    break;
            }
        }

        [Fact]
        public void AGraphMendedAfterEachRandomChangeEqualsANewBuildAndItsPathsAndNearestNodesAgree()
        {
            using var scene = new CharacterScene();
            var random = new Random(20261229);
            for (int i = 0; i < 1500; i++) scene.Grid.Place(RandomCell(random));
            GraphBuilder builder = new SceneNode("Level").AddComponent<GraphBuilder>();
            builder.Grid = scene.Grid;
            builder.Build();
            PathFinder finder = PathFinder.Of(scene.Host.Engine);
            int mended = 0;
            for (int step = 0; step < 70; step++)
            {
                Change(scene.Grid, random, step);
                builder.Build();
                var alg = (GridGraphBuilderAlg)builder.GraphBuilderAlg!;
                if (alg.Mended) mended++;
                PointGraph graph = alg.Graph!;
                Assert.Same(graph, finder.Graph);
                // ToArray fixes the points now; a lazy sequence would draw new random points each
                // time it was read, and the two graphs would be asked different questions.
                var queries = Enumerable.Range(0, 30).Select(_ => (Point(random), Point(random))).ToArray();
                // These paths must be found before BuildGraph runs below, because that call makes
                // the fresh graph the finder's graph.
                var paths = queries.Select(q => finder.FindPath(q.Item1, q.Item2)).ToArray();

                PointGraph fresh = scene.BuildGraph();
                Assert.Equal(Describe(fresh), Describe(graph));
                for (int q = 0; q < queries.Length; q++)
                {
                    // The finder now searches the fresh graph. Comparing Points as well as Cost
                    // means that ties between equally cheap paths have to fall the same way in
                    // both graphs.
                    PathRequest expected = finder.FindPath(queries[q].Item1, queries[q].Item2);
                    Assert.Equal(expected.HasError, paths[q].HasError);
                    Assert.Equal(expected.Cost, paths[q].Cost);
                    Assert.Equal(expected.Points, paths[q].Points);
                    Assert.Equal(fresh.GetNearest(queries[q].Item1)?.Position, graph.GetNearest(queries[q].Item1)?.Position);
                }
                // Puts the mended graph back. Otherwise the next Build would find a foreign graph
                // in the finder and build anew, and the mending would go untested.
                finder.Graph = graph;
            }
            // Leaves room for a full build on the four steps that change most of the level, plus a
            // few more, but fails if mending is given up more widely.
            Assert.InRange(mended, 60, 70);
        }

        // Points on nodes, halfway between them (where nearest nodes tie) and anywhere in and around the grid.
        private static Vector3 Point(Random random)
        {
            // Nodes are 1 apart in x and z and 0.5 in y, so the offsets below land midway between
            // four nodes, or eight when z is shifted too. The last case reaches up to about 2
            // units outside the grid.
            Vector3 node = GridGraphBuilderAlg.CalculateNodePosition(random.Next(50), random.Next(20), random.Next(5)).ToWorld();
            return random.Next(3) switch
            {
                0 => node,
                1 => node + new Vector3(0.5f, 0.25f, random.Next(2) * 0.5f),
                _ => new Vector3(random.Next(-20, 520) / 10f, random.Next(-20, 110) / 10f, random.Next(-20, 60) / 10f),
            };
        }

        [Fact]
        public void AGraphReplacedInThePathFinderIsBuiltAnewInsteadOfMended()
        {
            using var scene = new CharacterScene();
            GraphBuilder builder = new SceneNode("Level").AddComponent<GraphBuilder>();
            builder.Grid = scene.Grid;
            builder.Build();
            PointGraph first = PathFinder.Of(scene.Host.Engine).Graph!;
            scene.Grid.Place(new Vector3(3, 1, 1));
            builder.Build();
            Assert.True(((GridGraphBuilderAlg)builder.GraphBuilderAlg!).Mended);
            Assert.Same(first, PathFinder.Of(scene.Host.Engine).Graph);
            // The earlier reference shows the new count because mending altered that same graph
            // object: 5000 cells less one block.
            Assert.Equal(4999, first.NodeCount);

            // Swapping in another graph breaks the link between the builder's own graph and the
            // finder's, so the next Build must not mend.
            PathFinder.Of(scene.Host.Engine).Graph = new PointGraph();
            scene.Grid.Place(new Vector3(4, 1, 1));
            builder.Build();
            Assert.False(((GridGraphBuilderAlg)builder.GraphBuilderAlg!).Mended);
            Assert.NotSame(first, PathFinder.Of(scene.Host.Engine).Graph);
            Assert.Equal(4998, PathFinder.Of(scene.Host.Engine).Graph!.NodeCount);
        }
    }
}
