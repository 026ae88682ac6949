/*
 * Times graph building, path searches and navigation on levels prepared once in Setup. The two
 * path benchmarks share one finder and put their own graph into it before searching, while the
 * surface and agent benchmarks work on the terrain. Each operation that can fail is checked and
 * throws, because a search that gives up early would otherwise pass for a fast one.
 */
using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Navigation;
using Platform.Pathfinding;
using Platform.Scenes;

/// <summary>A* across a 50 x 20 x 5 flight graph (26 neighbours, no corner cutting), empty and as a maze; a navigation surface over a full terrain.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class PathfindingBench
{
    private HeadlessHost _host = null!;
    private PathFinder _finder = null!;
    private PointGraph _empty = null!;
    private PointGraph _maze = null!;
    private NavigationSurface _surface = null!;
    private NavigationAgent _agent = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _finder = PathFinder.Of(_host.Engine);
        // A new bool array is all false, which stands for no blocked cell: 50 x 20 x 5 gives 5,000
        // nodes.
        _empty = FlightGraph.Build(new bool[50, 20, 5]);
        _maze = FlightGraph.Build(FlightGraph.Maze());
        BenchLevel.Terrain();
        _surface = new SceneNode("Surface").AddComponent<NavigationSurface>();
        // The terrain has to exist before the surface is built over it, and the surface before the
        // agent is warped onto it.
        _surface.BuildSurface();
        var hero = new SceneNode("Hero") { Position = new Vector3(0, 0.5f, 0) };
        _agent = hero.AddComponent<NavigationAgent>();
        _agent.SnapDistance = 20f;
        _agent.Warp(hero.Position);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "build the empty flight graph (5,000 nodes)")]
    public PointGraph BuildEmptyGraph() => FlightGraph.Build(new bool[50, 20, 5]);

    [Benchmark(Description = "path corner to corner, empty flight graph")]
    public PathRequest EmptyGraphPath()
    {
        _finder.Graph = _empty;
        return Found(_finder.FindPath(new Vector3(0, -0.5f, 0), new Vector3(49, 9, 4)));
    }

    [Benchmark(Description = "path through the maze flight graph")]
    public PathRequest MazePath()
    {
        _finder.Graph = _maze;
        return Found(_finder.FindPath(new Vector3(0, -0.5f, 0), new Vector3(49, -0.5f, 4)));
    }

    [Benchmark(Description = "build the navigation surface of a full terrain")]
    public void BuildSurface()
    {
        _surface.BuildSurface();
        // One walkable top for each of the 50 x 5 columns makes 250 the least that a complete
        // build can give.
        if (_surface.WalkableTops.Count < 50 * 5) throw new InvalidOperationException("The surface has fewer tops than the terrain has columns.");
    }

    /// <summary>
    /// No frame is stepped in this class, so the agent gets no update in which to walk between
    /// calls.
    /// </summary>
    [Benchmark(Description = "agent destination across the terrain")]
    public bool AgentDestination() =>
        _agent.SetDestination(new Vector3(49, 10, 4)) ? true : throw new InvalidOperationException("The agent found no way.");

    /// <summary>
    /// Passes a good request through, so that the benchmark returns it and the search counts as
    /// used work.
    /// </summary>
    private static PathRequest Found(PathRequest request) => request.HasError ? throw new InvalidOperationException(request.Error) : request;
}
