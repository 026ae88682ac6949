using System;
using System.Linq;
using Platform.Pathfinding;
using Xunit;

namespace Platform.Tests.Pathfinding
{
    public class CompactGraphTests
    {
        [Fact]
        public void EveryNodeReadsAsItsLinksAreNowWhileTheGraphChangesAndSearchesReadInAnyOrder()
        {
            var random = new Random(31);
            var graph = new PointGraph();
            for (int i = 0; i < 120; i++) graph.AddNode(new Int3(i * 1000, 0, 0));
            var compact = new CompactGraph();
            for (int round = 0; round < 200; round++)
            {
                Change(graph, random, round);
                // A search reads what it reaches in its own order (here the nodes that gain links last, so what was
                // read before them must stay good when they need more room); the later ones reuse what it read.
                compact.Begin(graph);
                for (int node = graph.NodeCount - 1; node >= 0; node--) AssertReadsAsNow(graph, compact, node);
                compact.Begin(graph);
                for (int i = 0; i < 60; i++) AssertReadsAsNow(graph, compact, random.Next(graph.NodeCount));
            }
        }

        [Fact]
        public void ANodeReadBeforeAnotherOutgrewItsRoomStillReadsRightInTheSameSearch()
        {
            var graph = new PointGraph();
            for (int i = 0; i < 40; i++) graph.AddNode(new Int3(i * 1000, 0, 0));
            for (int i = 0; i < 40; i++) graph.Connect(graph.Nodes[i], graph.Nodes[(i + 1) % 40], 1000 + i);
            GraphNode growing = graph.Nodes[0];
            var compact = new CompactGraph();
            compact.Begin(graph);
            for (int node = 0; node < 40; node++) AssertReadsAsNow(graph, compact, node);
            // The growing node moves to more room in every search, and what it leaves behind piles up until the
            // arrays start again from the front, over what the second node was read into.
            for (int round = 2; round < 40; round++)
            {
                graph.Connect(growing, graph.Nodes[round], round);
                compact.Begin(graph);
                AssertReadsAsNow(graph, compact, 1);
                AssertReadsAsNow(graph, compact, 0);
                AssertReadsAsNow(graph, compact, 1);
            }
        }

        // A few nodes keep gaining links, so what was read of them no longer fits where it lay; now and then a node
        // loses its links, or goes and the last node takes its place, or a node comes.
        private static void Change(PointGraph graph, Random random, int round)
        {
            for (int i = 0; i < 6; i++)
            {
                GraphNode from = graph.Nodes[random.Next(Math.Min(5, graph.NodeCount))], to = graph.Nodes[random.Next(graph.NodeCount)];
                if (from != to) graph.Connect(from, to, random.Next(1, 5000));
            }
            if (round % 5 == 0) graph.ClearLinks(graph.Nodes[random.Next(graph.NodeCount)]);
            if (round % 9 == 0) graph.RemoveNode(graph.Nodes[random.Next(graph.NodeCount)]);
            if (round % 4 == 0) graph.AddNode(new Int3(round * 7, 1000, 0));
        }

        private static void AssertReadsAsNow(PointGraph graph, CompactGraph compact, int node)
        {
            (int first, int end) = compact.LinksOf(node);
            var read = Enumerable.Range(first, end - first).Select(k => (compact.Targets[k], compact.Costs[k]));
            Assert.Equal(graph.Nodes[node].Connections.Select(c => (c.Node.Index, c.Cost)), read);
        }
    }
}
