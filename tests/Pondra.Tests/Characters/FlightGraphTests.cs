/*
 * Checks the flight graph that GridGraphBuilderAlg makes from a level's grid: where nodes lie,
 * which neighbours are linked, what links cost, and what paths over them cost. Tests fill a
 * CharacterScene's grid first and then call BuildGraph, which also hands the graph to the engine's
 * PathFinder. Cells are given as whole x, layer and z numbers, while the grid itself takes world
 * positions, so layer 10 is y 5. Path costs are judged against a plain Dijkstra search written
 * here.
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
    public class FlightGraphTests
    {
        /// <summary>
        /// Single throws when the cell has no node, so a test that names a blocked cell by mistake
        /// fails instead of passing on a null.
        /// </summary>
        private static GraphNode NodeOf(PointGraph graph, int x, int y, int z)
        {
            Int3 position = GridGraphBuilderAlg.CalculateNodePosition(x, y, z);
            return graph.Nodes.Single(n => n.Position == position);
        }

        /// <summary>
        /// Looks in one direction, from the first cell to the second, and gives null when there is
        /// no such link. Tests that care about both directions therefore call it twice.
        /// </summary>
        private static Connection? Link(PointGraph graph, (int X, int Y, int Z) from, (int X, int Y, int Z) to)
        {
            GraphNode target = NodeOf(graph, to.X, to.Y, to.Z);
            foreach (Connection c in NodeOf(graph, from.X, from.Y, from.Z).Connections)
                if (c.Node == target) return c;
            return null;
        }

        /// <summary>
        /// The rows include a zero-length path and ones dominated by one axis. From (20, 19, 2) to
        /// (22, 0, 2), two steps are diagonal at 1118 and the other 17 go straight down at 500,
        /// giving 10736.
        /// </summary>
        [Theory]
        [InlineData(0, 0, 0, 49, 19, 4)]
        [InlineData(3, 15, 1, 3, 15, 1)]
        [InlineData(10, 2, 0, 12, 9, 4)]
        [InlineData(49, 0, 4, 0, 1, 0)]
        [InlineData(20, 19, 2, 22, 0, 2)]
        public void OpenGridCostIsTheCostOfTheCheapestPathThroughAnEmptyLevel(int x0, int y0, int z0, int x1, int y1, int z1)
        {
            using var scene = new CharacterScene();
            scene.BuildGraph();
            Int3 from = GridGraphBuilderAlg.CalculateNodePosition(x0, y0, z0), to = GridGraphBuilderAlg.CalculateNodePosition(x1, y1, z1);
            PathRequest request = PathFinder.Of(scene.Host.Engine).FindPath(from.ToWorld(), to.ToWorld());
            Assert.False(request.HasError);
            Assert.Equal(request.Cost, GridGraphBuilderAlg.OpenGridCost(from, to));
            Assert.Equal(GridGraphBuilderAlg.OpenGridCost(to, from), GridGraphBuilderAlg.OpenGridCost(from, to));
        }

        /// <summary>
        /// Each name must match a case in Obstacles; a name without one, as with the closed room,
        /// gets the default level there.
        /// </summary>
        public static TheoryData<string> WalledLevels() => new() { "walls with gaps at alternate ends", "a third of the cells blocked", "pillars on a floor", "a closed room" };

        // Obstacle cells (x, layer, z) of a level by name.
        private static IEnumerable<(int X, int Y, int Z)> Obstacles(string level)
        {
            // The length gives the same seed in each run, which a string's hash code would not do
            // in .NET.
            var random = new Random(level.Length);
            for (int x = 0; x < 50; x++)
                for (int y = 0; y < 20; y++)
                    for (int z = 0; z < 5; z++)
                    {
                        // Walls stand at x 2, 6, 10 and so on, each open in layers 1 to 4 at one
                        // z: 4 for x 2 and 10, 0 for x 6 and 14. A path must therefore cross the
                        // level's width between walls. The default is a box whose free cells are x
                        // 21 to 23, layers 1 to 5 and z 0 to 3, closed at z 0 by the edge of the
                        // grid itself.
                        bool blocked = level switch
                        {
                            "walls with gaps at alternate ends" => y == 0 || (x % 4 == 2 && !(y <= 4 && z == (x % 8 == 2 ? 4 : 0))),
                            "a third of the cells blocked" => random.Next(3) == 0,
                            "pillars on a floor" => y == 0 || (x % 3 == 1 && z % 2 == 1 && y < 15),
                            _ => x >= 20 && x <= 24 && y <= 6 && z <= 4 && (x == 20 || x == 24 || y == 6 || z == 4 || (y == 0 && z < 4)),
                        };
                        if (blocked) yield return (x, y, z);
                    }
        }

        [Theory]
        [MemberData(nameof(WalledLevels))]
        public void PathsAcrossWalledLevelsCostWhatDijkstraFinds(string level)
        {
            using var scene = new CharacterScene();
            foreach ((int x, int y, int z) in Obstacles(level)) scene.Grid.Place(new Vector3(x, y * 0.5f, z));
            PointGraph graph = scene.BuildGraph();
            PathFinder finder = PathFinder.Of(scene.Host.Engine);
            var random = new Random(7);
            // The first and last nodes are tried both ways round, then twelve random pairs from a
            // fixed seed.
            var pairs = new List<(GraphNode, GraphNode)> { (graph.Nodes[0], graph.Nodes[^1]), (graph.Nodes[^1], graph.Nodes[0]) };
            for (int i = 0; i < 12; i++) pairs.Add((graph.Nodes[random.Next(graph.NodeCount)], graph.Nodes[random.Next(graph.NodeCount)]));
            // In the closed room this cell is free but cut off, which gives a pair with no path.
            // Where the cell is blocked, as in the walls and pillars levels, the loop finds no
            // node and adds nothing, whereas NodeOf would throw.
            Int3 inTheRoom = GridGraphBuilderAlg.CalculateNodePosition(22, 3, 1);
            foreach (GraphNode node in graph.Nodes)
                if (node.Position == inTheRoom) pairs.Add((graph.Nodes[0], node));

            foreach ((GraphNode start, GraphNode goal) in pairs)
            {
                long cheapest = Dijkstra(graph, start)[goal.Index];
                PathRequest request = finder.FindPath(start.Position.ToWorld(), goal.Position.ToWorld());
                // A cost left at long.MaxValue means the goal can't be reached, and the finder
                // must then report an error instead of a path.
                Assert.Equal(cheapest == long.MaxValue, request.HasError);
                if (request.HasError) continue;
                Assert.Equal(cheapest, request.Cost);
                Assert.Equal(goal, request.Nodes[^1]);
                // Obstacles can only make a path dearer, so the open grid cost has to stay a lower
                // bound. A search guided by an estimate above the true cost could settle for a
                // path that isn't the cheapest.
                Assert.True(GridGraphBuilderAlg.OpenGridCost(start.Position, goal.Position) <= cheapest);
            }
        }

        // The cheapest cost from start to every node, by a plain Dijkstra over the links.
        private static long[] Dijkstra(PointGraph graph, GraphNode start)
        {
            // Costs are indexed by GraphNode.Index, so the indices must run from 0 to NodeCount -
            // 1.
            var cost = new long[graph.NodeCount];
            Array.Fill(cost, long.MaxValue);
            var queue = new PriorityQueue<GraphNode, long>();
            cost[start.Index] = 0;
            queue.Enqueue(start, 0);
            while (queue.TryDequeue(out GraphNode? node, out long reached))
            {
                // PriorityQueue can't lower the priority of an entry, so a node is queued again
                // when a cheaper way is found. The older, dearer entries are skipped here.
                if (reached > cost[node.Index]) continue;
                foreach (Connection link in node.Connections)
                {
                    // Cannot overflow from the long.MaxValue marker, since a node enters the queue
                    // only after it has got a real cost.
                    long next = reached + link.Cost;
                    if (next >= cost[link.Node.Index]) continue;
                    cost[link.Node.Index] = next;
                    queue.Enqueue(link.Node, next);
                }
            }
            return cost;
        }

        [Fact]
        public void NodeLiesAtTheCellCentreOneLayerBelowItsBase()
        {
            // Positions are in thousandths of a unit, and y is (layer - 1) * 500: layer 0 gives
            // -500 and layer 4 gives 1500.
            Assert.Equal(new Int3(3000, -500, 2000), GridGraphBuilderAlg.CalculateNodePosition(3, 0, 2));
            Assert.Equal(new Int3(7000, 1500, 4000), GridGraphBuilderAlg.CalculateNodePosition(7, 4, 4));
        }

        [Fact]
        public void EmptyLevelHasANodePerCellAndFullOrCornerNeighbourhoods()
        {
            using var scene = new CharacterScene();
            PointGraph graph = scene.BuildGraph();

            // 50 * 20 * 5 cells. An inner node links to the whole 3 by 3 by 3 cube around it less
            // itself, 26; a corner keeps a 2 by 2 by 2 cube less itself, 7.
            Assert.Equal(5000, graph.NodeCount);
            Assert.Equal(26, NodeOf(graph, 10, 10, 2).Connections.Count);
            Assert.Equal(7, NodeOf(graph, 0, 0, 0).Connections.Count);
            Assert.Equal(7, NodeOf(graph, 49, 19, 4).Connections.Count);
            Assert.Same(graph, PathFinder.Of(scene.Host.Engine).Graph);
        }

        /// <summary>
        /// Costs are lengths in thousandths with layers half a unit high: across x and z is √2, so
        /// 1414; x and one layer is √1.25, so 1118; all three axes is √2.25, exactly 1500.
        /// </summary>
        [Theory]
        [InlineData(1, 0, 0, 1000)]
        [InlineData(0, 0, -1, 1000)]
        [InlineData(0, 1, 0, 500)]
        [InlineData(0, -1, 0, 500)]
        [InlineData(1, 0, 1, 1414)]
        [InlineData(1, 1, 0, 1118)]
        [InlineData(0, -1, 1, 1118)]
        [InlineData(1, 1, 1, 1500)]
        [InlineData(-1, -1, -1, 1500)]
        public void LinksCostTheRoundedDistanceBothWays(int dx, int dy, int dz, int cost)
        {
            using var scene = new CharacterScene();
            PointGraph graph = scene.BuildGraph();

            Assert.Equal(cost, Link(graph, (10, 10, 2), (10 + dx, 10 + dy, 2 + dz))?.Cost);
            Assert.Equal(cost, Link(graph, (10 + dx, 10 + dy, 2 + dz), (10, 10, 2))?.Cost);
        }

        [Fact]
        public void ObstacleCellsHaveNoNodeAndHorizontalDiagonalsDoNotCutTheirCorners()
        {
            using var scene = new CharacterScene();
            // World y 5 is layer 10, so the block fills cell (11, 10, 2).
            scene.Grid.Place(new Vector3(11, 5, 2));
            PointGraph graph = scene.BuildGraph();

            Assert.Equal(4999, graph.NodeCount);
            Assert.DoesNotContain(graph.Nodes, n => n.Position == GridGraphBuilderAlg.CalculateNodePosition(11, 10, 2));
            // Both ends are free, but the move would brush past the blocked cell, and one blocked
            // side is enough to remove the link. The same holds when the move also climbs a layer;
            // the diagonal on the far side stays.
            Assert.Null(Link(graph, (10, 10, 2), (11, 10, 3)));
            Assert.Null(Link(graph, (11, 10, 3), (10, 10, 2)));
            Assert.Null(Link(graph, (10, 10, 2), (11, 11, 3)));
            Assert.Equal(1414, Link(graph, (10, 10, 2), (9, 10, 3))?.Cost);
        }

        [Fact]
        public void CellAboveAnObstacleHasNoLinksDownBesideIt()
        {
            using var scene = new CharacterScene();
            // World y 4.5 is layer 9, directly under cell (10, 10, 2).
            scene.Grid.Place(new Vector3(10, 4.5f, 2));
            PointGraph graph = scene.BuildGraph();

            Assert.Null(Link(graph, (10, 10, 2), (11, 9, 2)));
            Assert.Null(Link(graph, (10, 10, 2), (10, 9, 1)));
            // The ban holds for climbing up past the block's edge too, while links from the upper
            // cell to the layer above are untouched.
            Assert.Null(Link(graph, (11, 9, 2), (10, 10, 2)));
            Assert.Equal(1118, Link(graph, (10, 10, 2), (11, 11, 2))?.Cost);
        }

        [Fact]
        public void GraphBuilderBuildsOverItsGridAndNeedsOne()
        {
            using var scene = new CharacterScene();
            scene.Grid.Place(new Vector3(3, 1, 1));
            GraphBuilder builder = new SceneNode("Level").AddComponent<GraphBuilder>();

            // Without a grid Build throws, and the same builder works once Grid is set.
            var error = Assert.Throws<InvalidOperationException>(builder.Build);
            Assert.Equal("LevelCreator cannot be null.", error.Message);

            builder.Grid = scene.Grid;
            builder.Build();
            Assert.Equal(4999, PathFinder.Of(scene.Host.Engine).Graph!.NodeCount);
            Assert.IsType<GridGraphBuilderAlg>(builder.GraphBuilderAlg);
        }

        [Fact]
        public void ElevatorShaftCellsBlockTheGraphLikeBlocks()
        {
            using var scene = new CharacterScene();
            // World y 2 is layer 4.
            scene.Grid.Shafts.Add(new Vector3(4, 2, 1));
            PointGraph graph = scene.BuildGraph();

            Assert.DoesNotContain(graph.Nodes, n => n.Position == GridGraphBuilderAlg.CalculateNodePosition(4, 4, 1));
        }
    }
}
