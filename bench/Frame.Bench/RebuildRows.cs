/*
 * Measures what it costs to bring the navigation up to date after a single block changes, beside
 * the cost of building it from nothing. Run plays a level headless, then in each trial lets
 * ChangeOneBlock alter one column, steps the host and times four calls, each into its own Measure.
 * The medians go into the table as one row. Both sides of each comparison work on the same changed
 * level, so the block must change before the four timings.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Platform.Hosting;
using Platform.Navigation;
using Platform.Pathfinding;
using Platform.Scenes;

/// <summary>
/// The navigation rebuild after one block dropped or picked up on the 4,000-block level, headless: the flight graph
/// mended and the walkable surface updated, each against a new build of the same level.
/// </summary>
internal static class RebuildRows
{
    private const int Blocks = 4000;
    private const int Trials = 20;

    public static void Run(ResultTable table, string temp)
    {
        using var host = new HeadlessHost(services: Program.GameServices(temp));
        PondraLevel level = HeadlessRows.PlayLevel(host, BenchLevels.Build(Blocks));
        host.Step(20);
        LevelCreator creator = level.Creator!;
        NavigationSurface surface = creator.Surface!;
        NavigationSurface fresh = new SceneNode("Fresh surface").AddComponent<NavigationSurface>();
        // The same mask keeps the fresh surface comparable with the level's own.
        fresh.LayerMask = surface.LayerMask;
        PathFinder finder = PathFinder.Of(host.Engine);
        var graph = new Measure();
        var newGraph = new Measure();
        var update = new Measure();
        var build = new Measure();
        // The fixed seed repeats the same sequence of random draws in every run.
        var random = new Random(17);
        for (int i = 0; i < Trials; i++)
        {
            ChangeOneBlock(creator, random);
            host.Step();
            graph.Time(() => creator.GraphBuilder!.Build());
            // Without this check a full build could be reported under the mended figure.
            if (!((GridGraphBuilderAlg)creator.GraphBuilder!.GraphBuilderAlg!).Mended) throw new InvalidOperationException("The flight graph was not mended.");
            PointGraph mended = finder.Graph!;
            newGraph.Time(() => new GridGraphBuilderAlg(creator.GetObstacles()).BuildGraph());
            // The mended graph was read before the fresh build and is put back here, so the next
            // trial starts from it whatever that build left in the finder.
            finder.Graph = mended;
            update.Time(surface.UpdateSurface);
            build.Time(fresh.BuildSurface);
        }
        table.Add($"Navigation rebuild after one block dropped or picked up, {Blocks}-block level, headless (median of {Trials})",
            $"flight graph {graph} (a new build {newGraph}); walkable surface {update} (a new build {build})", "proportional to what changed");
    }

    // Picks up the top block of a filler column, or drops one on it.
    private static void ChangeOneBlock(LevelCreator creator, Random random)
    {
        int x = random.Next(12, 50), z = random.Next(0, 5);
        BlockPosition? top = null;
        // Searches downwards from layer 19, height 9.5, so the first block found is the column's
        // highest; top stays null for an empty column.
        for (int layer = 19; layer >= 0 && top is null; layer--)
        {
            BlockPosition cell = creator.GetBlockPositionByPoint(new Vector3(x, layer * 0.5f, z));
            if (cell.Block is not null) top = cell;
        }
        int token = random.Next(1, int.MaxValue);
        // An empty column always gets a block; otherwise the chance is even.
        if (top is not null && random.Next(2) == 0)
        {
            if (!creator.CreatorErase.EraseWithoutUndo(top, token, out _)) throw new InvalidOperationException("The block was not picked up.");
            return;
        }
        // A top block at 1.5 puts the new one at 2.0. One at 9.5 would give 10.0, above the
        // highest layer searched, so that column stays as it is.
        float y = top is null ? 0f : top.Position.Y + 0.5f;
        if (y > 9.5f) return;
        if (!creator.CreatorBrush.BrushWithoutUndo(creator.GetBlockPositionByPoint(new Vector3(x, y, z)), BlockTemplates.Soil, token))
            throw new InvalidOperationException("The block was not dropped.");
    }

    // Times and bytes of one kind of call; shown as the medians.
    private sealed class Measure
    {
        private readonly List<double> _ms = new();
        private readonly List<long> _bytes = new();

        /// <summary>
        /// Counts only bytes allocated on the calling thread; work the action hands to other
        /// threads is missing from them.
        /// </summary>
        public void Time(Action action)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            action();
            _ms.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            _bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        public override string ToString()
        {
            _ms.Sort();
            _bytes.Sort();
            // With 20 values this takes index 10, the upper of the two middle ones. At least one
            // call must have been timed.
            return $"{_ms[_ms.Count / 2]:F2} ms, {ResultTable.Bytes(_bytes[_bytes.Count / 2])}";
        }
    }
}
