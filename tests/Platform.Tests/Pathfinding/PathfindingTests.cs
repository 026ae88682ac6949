/*
 * Tests PointGraph, the searches PathFinder runs on it, and the requests that wait for a frame.
 * Graph positions are integers in thousandths of a world unit, links run one way, and a search
 * snaps its two world points to the nearest nodes. Small graphs come from Fixture with named nodes
 * and hand-computed costs; larger ones are random but seeded and are checked against the plain
 * Dijkstra here or a scan of all nodes. Many tests change the graph between searches, because a
 * search must not answer from links or nodes as they were before.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Platform.Hosting;
using Platform.Maths;
using Platform.Pathfinding;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Pathfinding
{
    public class PathfindingTests
    {
        /// <summary>Nodes A..E on a line one unit apart: A(0) B(1) C(2) D(3) E(4), and F one unit above C.</summary>
        private static (PointGraph graph, Dictionary<string, GraphNode> nodes) Fixture(params (string from, string to, int cost)[] links)
        {
            var graph = new PointGraph();
            var nodes = new Dictionary<string, GraphNode>();
            string[] names = { "A", "B", "C", "D", "E" };
            for (int i = 0; i < names.Length; i++) nodes[names[i]] = graph.AddNode(new Int3(i * 1000, 0, 0));
            nodes["F"] = graph.AddNode(new Int3(2000, 1000, 0));
            // Costs are taken as given and need not match the distance, so a test can make a short
            // link dear or a long one cheap.
            foreach ((string from, string to, int cost) in links) graph.Connect(nodes[from], nodes[to], cost);
            return (graph, nodes);
        }

        /// <summary>
        /// A failed search has no nodes and gives an empty string, which the search cases use as
        /// their mark for "no path". A node outside the dictionary makes First throw.
        /// </summary>
        private static string Names(PathRequest r, Dictionary<string, GraphNode> nodes) =>
            string.Concat(r.Nodes.Select(n => nodes.First(p => p.Value == n).Key));

        /// <summary>
        /// Each case holds the links, the expected route by name and its cost. In the first, the
        /// detour costs 1000 + 1414 + 1414 + 1000 = 4828, while the way over C costs 8000.
        /// </summary>
        public static IEnumerable<object[]> Searches()
        {
            // The cheap detour over F beats the expensive direct link.
            yield return new object[] { new[] { "A-B:1000", "B-C:5000", "B-F:1414", "F-D:1414", "C-D:1000", "D-E:1000" }, "ABFDE", 4828L };
            // With the direct link cheap again the straight line wins.
            yield return new object[] { new[] { "A-B:1000", "B-C:1000", "B-F:1414", "F-D:1414", "C-D:1000", "D-E:1000" }, "ABCDE", 4000L };
            // A long first leg that looks promising loses to the cheaper total.
            yield return new object[] { new[] { "A-D:9000", "A-B:1000", "B-C:1000", "C-D:1000", "D-E:1000" }, "ABCDE", 4000L };
            // One-way links: the only way back is not a way there.
            yield return new object[] { new[] { "E-D:1000", "D-C:1000", "C-B:1000", "B-A:1000" }, "", 0L };
            // B and D have no links here, so the route has to pass over nodes that lie on the
            // line.
            yield return new object[] { new[] { "A-C:2000", "C-E:2000" }, "ACE", 4000L };
        }

        [Theory]
        [MemberData(nameof(Searches))]
        public void SearchFindsTheCheapestPathOverOneWayLinks(string[] links, string expected, long cost)
        {
            using var host = new HeadlessHost();
            (PointGraph graph, Dictionary<string, GraphNode> nodes) = Fixture(links.Select(Parse).ToArray());
            PathFinder finder = PathFinder.Of(host.Engine);
            finder.Graph = graph;

            // Neither point lies on a node: the first snaps to A at 0 and the second to E at 4.
            PathRequest r = finder.FindPath(new Vector3(0.1f, 0, 0), new Vector3(3.9f, 0.2f, 0));

            // Completed means only that the search has ended; a search without a route is
            // completed too and differs by HasError.
            Assert.Equal(PathRequestState.Completed, r.State);
            Assert.Equal(expected == "", r.HasError);
            Assert.Equal(expected, Names(r, nodes));
            Assert.Equal(cost, r.Cost);
            // Points are the world positions of the nodes on the route, not the two points that
            // were asked for.
            if (r.HasError) Assert.Equal("No path found.", r.Error);
            else Assert.Equal(r.Nodes.Select(n => n.Position.ToWorld()), r.Points);
        }

        private static (string, string, int) Parse(string link)
        {
            // "A-B:1000" splits into A, B and 1000. A negative cost would add an empty part, and
            // int.Parse would throw on it.
            string[] parts = link.Split('-', ':');
            return (parts[0], parts[1], int.Parse(parts[2]));
        }

        /// <summary>
        /// The reference is the Dijkstra below, which settles the nodes in order of cost rather
        /// than listing routes one by one.
        /// </summary>
        [Fact]
        public void GridSearchMatchesTheCheapestCostFoundByTryingEveryRoute()
        {
            var random = new SeededRandom(3);
            var graph = new PointGraph();
            const int size = 9;
            var grid = new GraphNode?[size, size];
            for (int x = 0; x < size; x++)
                for (int z = 0; z < size; z++)
                    if ((x, z) == (0, 0) || (x, z) == (size - 1, size - 1) || random.Range(0, 4) != 0)
                        grid[x, z] = graph.AddNode(new Int3(x * 1000, 0, z * 1000));
            foreach (GraphNode n in graph.Nodes)
                for (int dx = -1; dx <= 1; dx++)
                    for (int dz = -1; dz <= 1; dz++)
                    {
                        int x = n.Position.X / 1000 + dx, z = n.Position.Z / 1000 + dz;
                        // Skips the cell itself, cells beyond the edge and cells left out, so a
                        // node gets at most eight links.
                        if ((dx, dz) == (0, 0) || x < 0 || z < 0 || x >= size || z >= size || grid[x, z] is not GraphNode m) continue;
                        // The two directions of a pair are drawn separately, so going and coming
                        // back may cost differently.
                        graph.Connect(n, m, n.Position.Distance(m.Position) + random.Range(0, 400));
                    }
            using var host = new HeadlessHost();
            PathFinder finder = PathFinder.Of(host.Engine);
            finder.Graph = graph;

            PathRequest r = finder.FindPath(Vector3.Zero, new Vector3(size - 1, 0, size - 1));

            Assert.False(r.HasError);
            Assert.Equal(Dijkstra(graph, grid[0, 0]!, grid[size - 1, size - 1]!), r.Cost);
            // Adding up the links of the route proves that it is connected and that the reported
            // cost belongs to it, not merely that the number is right.
            long sum = 0;
            for (int i = 1; i < r.Nodes.Count; i++) sum += r.Nodes[i - 1].Connections.First(c => c.Node == r.Nodes[i]).Cost;
            Assert.Equal(r.Cost, sum);
        }

        public static IEnumerable<object[]> WalledGrids()
        {
            // Size along x, y and z; the share of cells walled, of links left one way, the most a link may cost above
            // its length; with the straight distance as the estimate, or none (a plain cheapest-first search).
            yield return new object[] { 12, 4, 5, 0.30, 0.0, 0, true };
            // Same sizes as the case before, hence the same seed (12405), grid and pairs. Only the
            // estimate differs, and the costs must not.
            yield return new object[] { 12, 4, 5, 0.30, 0.0, 0, false };
            yield return new object[] { 10, 5, 5, 0.45, 0.0, 300, true };
            yield return new object[] { 9, 6, 4, 0.20, 0.25, 900, true };
            yield return new object[] { 16, 3, 3, 0.15, 0.10, 50, true };
            // With more than half of the cells walled, pairs without a route can turn up, and the
            // test then expects an error.
            yield return new object[] { 7, 7, 7, 0.55, 0.0, 0, true };
        }

        [Theory]
        [MemberData(nameof(WalledGrids))]
        public void SearchesAcrossWalledGridsCostWhatDijkstraFindsAndFollowTheirLinks(int sizeX, int sizeY, int sizeZ, double walls, double oneWay, int extra, bool straightEstimate)
        {
            // The seed comes from the sizes alone, so a case gives the same grid on each run.
            var random = new Random(sizeX * 1000 + sizeY * 100 + sizeZ);
            PointGraph graph = WalledGrid(random, sizeX, sizeY, sizeZ, walls, oneWay, extra);
            // An estimate of 0 leaves only the cost so far to order the search.
            if (!straightEstimate) graph.Estimate = (_, _) => 0;
            using var host = new HeadlessHost();
            PathFinder finder = PathFinder.Of(host.Engine);
            finder.Graph = graph;

            for (int pair = 0; pair < 40; pair++)
            {
                // Start and goal may be the same node; the cost is then 0 and the route is that
                // single node.
                GraphNode start = graph.Nodes[random.Next(graph.NodeCount)], goal = graph.Nodes[random.Next(graph.NodeCount)];
                // The search gets positions, not nodes. Each cell holds at most one node, so a
                // node's own position leads back to it.
                PathRequest r = finder.FindPath(start.Position.ToWorld(), goal.Position.ToWorld());
                long cheapest = Dijkstra(graph, start, goal);
                // Dijkstra returns long.MaxValue for a goal it cannot reach, which has to match an
                // error from the finder.
                Assert.Equal(cheapest == long.MaxValue, r.HasError);
                if (r.HasError) continue;
                Assert.Equal(cheapest, r.Cost);
                Assert.Same(start, r.Nodes[0]);
                Assert.Same(goal, r.Nodes[^1]);
                long sum = 0;
                for (int i = 1; i < r.Nodes.Count; i++) sum += r.Nodes[i - 1].Connections.First(c => c.Node == r.Nodes[i]).Cost;
                Assert.Equal(r.Cost, sum);
            }
        }

        // A grid of nodes one unit apart without its walled cells, each linked to its free neighbours among the 26
        // around it at its length rounded up plus up to extra, some links one way only.
        private static PointGraph WalledGrid(Random random, int sizeX, int sizeY, int sizeZ, double walls, double oneWay, int extra)
        {
            var graph = new PointGraph();
            var cells = new GraphNode?[sizeX, sizeY, sizeZ];
            for (int x = 0; x < sizeX; x++)
                for (int y = 0; y < sizeY; y++)
                    for (int z = 0; z < sizeZ; z++)
                        if (random.NextDouble() >= walls) cells[x, y, z] = graph.AddNode(new Int3(x * 1000, y * 1000, z * 1000));
            foreach (GraphNode n in graph.Nodes)
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dz = -1; dz <= 1; dz++)
                        {
                            // Nodes lie at multiples of 1000, so the division gives the cell back
                            // exactly.
                            int x = n.Position.X / 1000 + dx, y = n.Position.Y / 1000 + dy, z = n.Position.Z / 1000 + dz;
                            if ((dx, dy, dz) == (0, 0, 0) || x < 0 || y < 0 || z < 0 || x >= sizeX || y >= sizeY || z >= sizeZ) continue;
                            // Each direction is dropped on its own with half the chance. For 0.25
                            // that is 0.125, so about 22% of pairs (2 × 0.125 × 0.875) keep one
                            // way only and under 2% lose both.
                            if (cells[x, y, z] is not GraphNode m || random.NextDouble() < oneWay / 2) continue;
                            // Rounding up keeps a cost from falling below the straight length, as
                            // in 1414.2 becoming 1415. A straight estimate that exceeded the true
                            // cost could make the search miss the cheapest route.
                            int length = (int)Math.Ceiling(Math.Sqrt(n.Position.DistanceSquared(m.Position)));
                            // The loops meet an ordered pair only once, so no link is added twice.
                            // Next(extra + 1) gives 0 to extra.
                            graph.AddNewLink(n, m, length + random.Next(extra + 1));
                        }
            return graph;
        }

        [Fact]
        public void ASearchSeesTheLinksAndNodesChangedSinceTheSearchBefore()
        {
            using var host = new HeadlessHost();
            PathFinder finder = PathFinder.Of(host.Engine);
            (PointGraph graph, Dictionary<string, GraphNode> nodes) = Fixture(("A", "B", 1000), ("B", "C", 1000), ("C", "D", 1000), ("B", "F", 1414), ("F", "D", 1414));
            finder.Graph = graph;
            Vector3 a = Vector3.Zero, d = new(3f, 0f, 0f);
            // Over C the route costs 3000, over F 3828.
            Assert.Equal("ABCD", Names(finder.FindPath(a, d), nodes));

            // Connecting a linked pair again replaces its cost. The way over C now costs 7000, so
            // the detour at 3828 wins.
            graph.Connect(nodes["B"], nodes["C"], 5000);
            Assert.Equal("ABFD", Names(finder.FindPath(a, d), nodes));

            // A direct link cheaper than the 3000 between its ends must be seen as well.
            graph.AddNewLink(nodes["A"], nodes["D"], 2000);
            Assert.Equal(2000, finder.FindPath(a, d).Cost);

            graph.RemoveNode(nodes["F"]);
            // Clears what leaves A, including the direct link to D, so nothing leads out of the
            // start any more.
            graph.ClearLinks(nodes["A"]);
            Assert.True(finder.FindPath(a, d).HasError);
            graph.Connect(nodes["A"], nodes["B"], 1000);
            Assert.Equal("ABCD", Names(finder.FindPath(a, d), nodes));
            // The links of B and C were left alone, so the 5000 set earlier still counts: 1000 +
            // 5000 + 1000.
            Assert.Equal(7000, finder.FindPath(a, d).Cost);
        }

        [Fact]
        public void SearchesStayCheapestWhileLinksAndNodesComeAndGoBetweenThem()
        {
            var random = new Random(23);
            PointGraph graph = WalledGrid(random, 12, 4, 4, 0.2, 0.0, 200);
            using var host = new HeadlessHost();
            PathFinder finder = PathFinder.Of(host.Engine);
            finder.Graph = graph;
            for (int round = 0; round < 200; round++)
            {
                // A few nodes keep gaining links, so what searches read of them no longer fits where it was; now and
                // then a node loses its links or goes, and the last node takes its place.
                for (int i = 0; i < 4; i++)
                {
                    // Sources come from the first six places only, so links pile up on the same
                    // few nodes.
                    GraphNode a = graph.Nodes[random.Next(Math.Min(6, graph.NodeCount))], b = graph.Nodes[random.Next(graph.NodeCount)];
                    // The cost again starts from the length rounded up, so it never falls below
                    // the straight distance. A repeated pair gets its new cost instead of a second
                    // link.
                    if (a != b) graph.Connect(a, b, (int)Math.Ceiling(Math.Sqrt(a.Position.DistanceSquared(b.Position))) + random.Next(500));
                }
                if (round % 7 == 0) graph.ClearLinks(graph.Nodes[random.Next(graph.NodeCount)]);
                // Happens in 19 of the 200 rounds, and the last node moves into the freed index.
                // The nodes are therefore picked by index anew for each search, never kept across
                // rounds.
                if (round % 11 == 0) graph.RemoveNode(graph.Nodes[random.Next(graph.NodeCount)]);
                for (int pair = 0; pair < 3; pair++)
                {
                    // The first pair starts at one of the growing nodes, so their changed links
                    // are read in each round.
                    GraphNode start = graph.Nodes[random.Next(pair == 0 ? 6 : graph.NodeCount)], goal = graph.Nodes[random.Next(graph.NodeCount)];
                    PathRequest r = finder.FindPath(start.Position.ToWorld(), goal.Position.ToWorld());
                    long cheapest = Dijkstra(graph, start, goal);
                    Assert.Equal(cheapest == long.MaxValue, r.HasError);
                    if (!r.HasError) Assert.Equal(cheapest, r.Cost);
                }
            }
        }

        /// <summary>
        /// A deliberately simple reference that shares no code with the finder: it scans all nodes
        /// for the cheapest open one, quadratic in their number but easy to verify. Returns
        /// long.MaxValue when the goal cannot be reached.
        /// </summary>
        private static long Dijkstra(PointGraph graph, GraphNode start, GraphNode goal)
        {
            var cost = Enumerable.Repeat(long.MaxValue, graph.NodeCount).ToArray();
            var done = new bool[graph.NodeCount];
            cost[start.Index] = 0;
            for (int round = 0; round < graph.NodeCount; round++)
            {
                int best = -1;
                for (int i = 0; i < graph.NodeCount; i++)
                    if (!done[i] && cost[i] != long.MaxValue && (best < 0 || cost[i] < cost[best])) best = i;
                // What is left cannot be reached from the start, so it keeps long.MaxValue.
                if (best < 0) break;
                done[best] = true;
                foreach (Connection c in graph.Nodes[best].Connections)
                    cost[c.Node.Index] = Math.Min(cost[c.Node.Index], cost[best] + c.Cost);
            }
            return cost[goal.Index];
        }

        [Fact]
        public void NearestNodeAndLinkRulesOfAPointGraph()
        {
            var graph = new PointGraph();
            Assert.Null(graph.GetNearest(Vector3.Zero));
            GraphNode a = graph.AddNode(Int3.FromWorld(new Vector3(0, 0, 0)));
            GraphNode b = graph.AddNode(Int3.FromWorld(new Vector3(2, 0.5f, 0)));
            GraphNode tie = graph.AddNode(Int3.FromWorld(new Vector3(0, 0, 0)));
            Assert.Equal(new Int3(2000, 500, 0), b.Position);
            // From x = 1.2 node b is about 0.94 away, counting its height of 0.5, and a is 1.2
            // away. From 0.8 it is a at 0.8 against b at 1.3.
            Assert.Same(b, graph.GetNearest(new Vector3(1.2f, 0, 0)));
            Assert.Same(a, graph.GetNearest(new Vector3(0.8f, 0, 0)));
            // Two nodes share this position, and the one added first is returned.
            Assert.NotSame(tie, graph.GetNearest(Vector3.Zero));

            graph.Connect(a, b, 10);
            // The second call replaces the cost, so a keeps a single link; b gets none, because
            // links run one way.
            graph.Connect(a, b, 7);
            Assert.Equal(new[] { new Connection(b, 7) }, a.Connections);
            Assert.Empty(b.Connections);
            // Refused are a negative cost, a link from a node to itself and a link to a node of
            // another graph.
            Assert.Throws<ArgumentOutOfRangeException>(() => graph.Connect(a, b, -1));
            Assert.Throws<ArgumentException>(() => graph.Connect(a, a, 1));
            Assert.Throws<ArgumentException>(() => graph.Connect(a, new PointGraph().AddNode(default), 1));
        }

        [Fact]
        public void NearestNodeAgreesWithAScanOfEveryNodeInsideAndFarOutsideTheGraph()
        {
            var random = new Random(7);
            var graph = new PointGraph();
            for (int i = 0; i < 400; i++)
                graph.AddNode(new Int3(random.Next(-3000, 9000), random.Next(0, 2500) / 500 * 500, random.Next(-7000, 2000)));
            for (int i = 0; i < 40; i++) graph.AddNode(graph.Nodes[random.Next(graph.NodeCount)].Position); // ties at one position: the first added wins
            for (int i = 0; i < 500; i++)
            {
                // Points reach 40 units out in x and z while nodes stay within -3 to 9 and -7 to
                // 2, so many searches start far outside.
                var point = new Vector3(random.Next(-400, 400) / 10f, random.Next(-100, 100) / 10f, random.Next(-400, 400) / 10f);
                // Every fifth point lies exactly on a node, where the duplicates added above make
                // real ties.
                if (i % 5 == 0) point = graph.Nodes[random.Next(graph.NodeCount)].Position.ToWorld();
                Int3 target = Int3.FromWorld(point);
                // Spells out the order for ties: distance, then X, Y and Z, and last the index, so
                // exactly one node is right.
                GraphNode expected = graph.Nodes.OrderBy(n => n.Position.DistanceSquared(target))
                    .ThenBy(n => n.Position.X).ThenBy(n => n.Position.Y).ThenBy(n => n.Position.Z).ThenBy(n => n.Index).First();
                Assert.Same(expected, graph.GetNearest(point));
            }
        }

        [Fact]
        public void NearestNodeAgreesWithAScanWhileNodesAreRemovedAndAddedAgain()
        {
            var random = new Random(11);
            var graph = new PointGraph();
            for (int round = 0; round < 30; round++)
            {
                // Nodes crowd into few cubes, so the graph's cubes grow and share their slots.
                for (int i = 0; i < 60; i++)
                    graph.AddNode(new Int3(random.Next(-4000, 4000), random.Next(-2000, 2000), random.Next(0, 1500)));
                // Removing more than half of what a round adds leaves gaps that the next round's
                // nodes can fill.
                for (int i = 0; i < 35 && graph.NodeCount > 0; i++) graph.RemoveNode(graph.Nodes[random.Next(graph.NodeCount)]);
                for (int i = 0; i < 20; i++)
                {
                    var point = new Vector3(random.Next(-60, 60) / 10f, random.Next(-30, 30) / 10f, random.Next(-20, 40) / 10f);
                    Int3 target = Int3.FromWorld(point);
                    // The index is no tie-breaker here, since a removal moves the last node to a
                    // lower one. Nodes at the same place are interchangeable, so only positions
                    // are compared.
                    GraphNode expected = graph.Nodes.OrderBy(n => n.Position.DistanceSquared(target))
                        .ThenBy(n => n.Position.X).ThenBy(n => n.Position.Y).ThenBy(n => n.Position.Z).First();
                    Assert.Equal(expected.Position, graph.GetNearest(point)!.Position);
                }
            }
            // Each of the 30 rounds adds 60 nodes and removes 35, and 30 × 25 = 750.
            Assert.Equal(750, graph.NodeCount);
        }

        [Fact]
        public void ARemovedNodeTakesItsLinksBothWaysAlongAndTheLastNodeFillsItsPlace()
        {
            var graph = new PointGraph();
            GraphNode a = graph.AddNode(new Int3(0, 0, 0)), b = graph.AddNode(new Int3(1000, 0, 0));
            GraphNode c = graph.AddNode(new Int3(2000, 0, 0)), d = graph.AddNode(new Int3(1000, 0, 1000));
            graph.Connect(a, b, 1000);
            graph.Connect(b, a, 1000);
            graph.Connect(b, c, 1000);
            graph.Connect(c, b, 1000);
            graph.Connect(d, b, 5);
            graph.Connect(a, d, 1414);
            graph.Connect(d, c, 1414);

            // Index 1 becomes free and d moves there from 3, while a and c keep theirs. Links to b
            // vanish from a, c and d along with its own.
            graph.RemoveNode(b);
            Assert.Null(b.Graph);
            Assert.Equal(new[] { a, d, c }, graph.Nodes);
            Assert.Equal(1, d.Index);
            Assert.Equal(2, c.Index);
            Assert.Equal(new[] { new Connection(d, 1414) }, a.Connections);
            Assert.Empty(c.Connections);
            Assert.Equal(new[] { new Connection(c, 1414) }, d.Connections);
            // Before the removal b, 0.1 away, would have been the nearest. Now a at 0.9 beats d at
            // about 1.005 and c at 1.1.
            Assert.Same(a, graph.GetNearest(new Vector3(0.9f, 0f, 0f)));
            // A removed node belongs to no graph, so neither a second removal nor a new link is
            // accepted.
            Assert.Throws<ArgumentException>(() => graph.RemoveNode(b));
            Assert.Throws<ArgumentException>(() => graph.Connect(a, b, 1));

            using var host = new HeadlessHost();
            PathFinder finder = PathFinder.Of(host.Engine);
            finder.Graph = graph;
            // The only way left is a to d to c, 1414 + 1414, which also shows that the links of d
            // still work after its index changed.
            Assert.Equal(2828, finder.FindPath(Vector3.Zero, new Vector3(2f, 0f, 0f)).Cost);
            // Takes only the links leaving d; the one from a stays but now leads to a dead end.
            graph.ClearLinks(d);
            Assert.Empty(d.Connections);
            Assert.True(finder.FindPath(Vector3.Zero, new Vector3(2f, 0f, 0f)).HasError);
            GraphNode e = graph.AddNode(new Int3(0, 0, 0));
            // Indices stay without gaps, so the new node gets 3, the count before it was added. It
            // shares a's position, and the older node still wins.
            Assert.Equal(3, e.Index);
            Assert.Same(a, graph.GetNearest(Vector3.Zero));
        }

        [Fact]
        public void AnEstimateOfTheGraphSteersTheSearchAndANewLinkIsAddedWithoutASearch()
        {
            // The estimate replaces the distance for this graph; at 0 the search still has to
            // prefer 1000 + 1000 over the direct 5000.
            var graph = new PointGraph { Estimate = (_, _) => 0 };
            GraphNode a = graph.AddNode(new Int3(0, 0, 0)), b = graph.AddNode(new Int3(1000, 0, 0)), c = graph.AddNode(new Int3(2000, 0, 0));
            graph.AddNewLink(a, b, 1000);
            graph.AddNewLink(b, c, 1000);
            graph.AddNewLink(a, c, 5000);
            // Links stay in the order in which they were added.
            Assert.Equal(new[] { new Connection(b, 1000), new Connection(c, 5000) }, a.Connections);
            Assert.Throws<ArgumentException>(() => graph.AddNewLink(a, a, 1));
            using var host = new HeadlessHost();
            PathFinder finder = PathFinder.Of(host.Engine);
            finder.Graph = graph;
            PathRequest request = finder.FindPath(Vector3.Zero, new Vector3(2f, 0f, 0f));
            Assert.Equal(2000, request.Cost);
        }

        [Fact]
        public void RequestCompletesAtTheStartOfTheNextFrameWithItsCallback()
        {
            using var host = new HeadlessHost();
            PathFinder finder = PathFinder.Of(host.Engine);
            (finder.Graph, _) = Fixture(("A", "B", 1000), ("B", "C", 1000));
            var log = new List<string>();
            var probe = new SceneNode("Probe").AddComponent<FrameProbe>();
            probe.Log = log;
            // Lets the probe's first frame pass before the request is made.
            host.Step();

            PathRequest? seen = null;
            // The request is only queued here: it stays pending and its callback waits for the
            // next Step.
            PathRequest r = finder.RequestPath(Vector3.Zero, new Vector3(2, 0, 0), p => { seen = p; log.Add("path"); });
            Assert.True(r.IsPending);
            Assert.Equal(1, finder.PendingCount);
            log.Clear();

            host.Step();
            // The callback comes before the frame hooks, so a component can use the finished path
            // in the same frame.
            Assert.Equal(new[] { "path", "frame" }, log);
            Assert.Same(r, seen);
            Assert.Equal(PathRequestState.Completed, r.State);
            Assert.Equal(3, r.Points.Count);
            Assert.Equal(0, finder.PendingCount);

            host.Step();
            // A further frame adds only the probe's entry, so the callback ran once.
            Assert.Equal(new[] { "path", "frame", "frame" }, log);
        }

        [Fact]
        public void CancelledRequestsAreNeverSearchedNorCalledBack()
        {
            using var host = new HeadlessHost();
            PathFinder finder = PathFinder.Of(host.Engine);
            (finder.Graph, _) = Fixture(("A", "B", 1000));
            // The callbacks add 1, 10, 100 and 1000, so the one sum tells which of them ran.
            int calls = 0;
            PathRequest r = finder.RequestPath(Vector3.Zero, Vector3.UnitX, _ => calls++);
            r.Cancel();
            host.Step(2);
            Assert.Equal(0, calls);
            // A cancelled request stays cancelled when its turn would have come and has no points.
            Assert.True(r.IsCancelled);
            Assert.Empty(r.Points);

            var requester = new SceneNode("Craft").AddComponent<PathRequester>();
            PathRequest first = requester.StartPath(Vector3.Zero, Vector3.UnitX, _ => calls += 10);
            // A requester has one request at a time: starting the second cancels the first, and
            // only the 100 is added.
            PathRequest second = requester.StartPath(Vector3.Zero, Vector3.UnitX, _ => calls += 100);
            Assert.True(first.IsCancelled);
            Assert.False(requester.IsDone);
            host.Step();
            Assert.Equal(100, calls);
            Assert.True(requester.IsDone);
            // The finished request stays available as Current until another is started.
            Assert.Same(second, requester.Current);

            requester.StartPath(Vector3.Zero, Vector3.UnitX, _ => calls += 1000);
            // Disabling the requester cancels its pending request, so the sum stays at 100 and
            // nothing is left to wait for.
            requester.Enabled = false;
            host.Step();
            Assert.Equal(100, calls);
            Assert.True(requester.IsDone);
        }

        [Fact]
        public void RequestsSearchTheGraphInPlaceWhenTheirTurnComesAndFailWithoutNodes()
        {
            using var host = new HeadlessHost();
            PathFinder finder = PathFinder.Of(host.Engine);
            // A missing graph is reported on the request instead of being thrown.
            Assert.Equal("No graph to search.", finder.FindPath(Vector3.Zero, Vector3.One).Error);
            (PointGraph old, _) = Fixture();
            finder.Graph = old;
            // The graph set at this moment has no links, so this request could only fail there.
            // The graph put in its place before the Step has a link from A to E, and success with
            // two nodes shows that the search uses the graph current at its turn.
            PathRequest replaced = finder.RequestPath(Vector3.Zero, new Vector3(4, 0, 0));
            (finder.Graph, _) = Fixture(("A", "E", 4000));
            host.Step();

            Assert.False(replaced.HasError);
            Assert.Equal(2, replaced.Nodes.Count);
            Assert.Same(finder.Graph, replaced.Nodes[0].Graph);

            // A graph without nodes is reported in the same way as no graph at all.
            finder.Graph = new PointGraph();
            Assert.Equal("No graph to search.", finder.FindPath(Vector3.Zero, Vector3.One).Error);
        }

        /// <summary>Logs "frame" on each frame hook.</summary>
        public sealed class FrameProbe : Component
        {
            /// <summary>
            /// Starts as a list of its own, so a hook that runs before a test hands over its log
            /// does not meet null.
            /// </summary>
            public List<string> Log { get; set; } = new();

            public override void OnFrame() => Log.Add("frame");
        }
    }
}
