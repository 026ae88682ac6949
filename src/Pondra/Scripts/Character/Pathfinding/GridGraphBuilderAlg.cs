using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Pathfinding;

/// <summary>
/// Builds the flight graph over the level grid: a node one layer below the base of every free cell, linked to its
/// 26 neighbours without cutting the corners of obstacle cells, each link costing the distance it spans. Given the
/// builder of the graph before, it mends that graph around the cells whose obstacles changed instead: the links of a
/// cell depend only on the cells next to it, so the graph comes out as a new build would make it.
/// </summary>
public class GridGraphBuilderAlg : IGraphBuilderAlg
{
    private static readonly int[,] Offsets =
    {
        { -1, 0, -1 }, { 0, 0, -1 }, { 1, 0, -1 }, { -1, 0, 0 }, { 1, 0, 0 }, { -1, 0, 1 }, { 0, 0, 1 }, { 1, 0, 1 },
        { -1, 1, -1 }, { 0, 1, -1 }, { 1, 1, -1 }, { -1, 1, 0 }, { 1, 1, 0 }, { -1, 1, 1 }, { 0, 1, 1 }, { 1, 1, 1 },
        { 0, 1, 0 },
        { -1, -1, -1 }, { 0, -1, -1 }, { 1, -1, -1 }, { -1, -1, 0 }, { 1, -1, 0 }, { -1, -1, 1 }, { 0, -1, 1 },
        { 1, -1, 1 }, { 0, -1, 0 },
    };

    // Above this many cells around the changes a new build is as quick as mending.
    private const int MendLimit = 1500;

    private readonly List<BlockPosition> _blockPositions;
    private readonly int _sizeX;
    private readonly int _sizeY;
    private readonly int _sizeZ;
    private GridGraphBuilderAlg? _previous;
    private bool[] _obstacles = Array.Empty<bool>();
    private GraphNode?[] _nodes = Array.Empty<GraphNode?>();
    private ObstacleChanges? _scratch;

    /// <summary>A builder over the obstacle cells that makes a new graph.</summary>
    public GridGraphBuilderAlg(List<BlockPosition> blockPositions) : this(blockPositions, null)
    {
    }

    /// <summary>
    /// A builder over the obstacle cells that mends the graph of <paramref name="previous"/> when that graph is still
    /// the path finder's, else makes a new one. The previous builder hands its graph over and builds nothing more.
    /// </summary>
    public GridGraphBuilderAlg(List<BlockPosition> blockPositions, GridGraphBuilderAlg? previous)
    {
        ArgumentNullException.ThrowIfNull(blockPositions);
        _blockPositions = blockPositions;
        _previous = previous;
        _sizeX = (int)(LevelGrid.GridMax.X / LevelGrid.CellSize.X);
        _sizeY = (int)(LevelGrid.GridMax.Y / LevelGrid.CellSize.Y);
        _sizeZ = (int)(LevelGrid.GridMax.Z / LevelGrid.CellSize.Z);
    }

    /// <summary>True when the last <see cref="BuildGraph"/> mended the graph before instead of making a new one.</summary>
    public bool Mended { get; private set; }

    /// <summary>The graph of the last build; null before it.</summary>
    public PointGraph? Graph { get; private set; }

    /// <summary>The node position of a cell: the cell's x and z centre, one layer below its base, in thousandths.</summary>
    public static Int3 CalculateNodePosition(int cellX, int cellY, int cellZ)
    {
        Vector3 size = LevelGrid.CellSize;
        Vector3 position = LevelGrid.CellFirstPosition + size * new Vector3(cellX, cellY, cellZ)
            + new Vector3(size.X / 2f, -size.Y, size.Z / 2f);
        return Int3.FromWorld(position);
    }

    /// <summary>
    /// The cost of the cheapest way between two node positions when every cell between them is free: as many moves
    /// along all three axes as fit, then along two, then straight, at the link costs. Blocked cells only make a way
    /// dearer, so the path search may steer by it.
    /// </summary>
    public static long OpenGridCost(Int3 from, Int3 to)
    {
        int x = Math.Abs(to.X - from.X) / CellStep.X, y = Math.Abs(to.Y - from.Y) / CellStep.Y, z = Math.Abs(to.Z - from.Z) / CellStep.Z;
        int all = Math.Min(x, Math.Min(y, z));
        x -= all; y -= all; z -= all;
        int flat = Math.Min(x, z);
        x -= flat; z -= flat;
        int climb = Math.Min(Math.Max(x, z), y);
        y -= climb;
        int straight = Math.Max(x, z) - climb;
        return all * DiagonalCost + flat * FlatDiagonalCost + climb * ClimbCost + straight * StraightCost + y * UpCost;
    }

    // The cost of the link along each offset of the neighbour table: the rounded distance between the two nodes,
    // the same for every cell of the regular grid.
    private static readonly int[] OffsetCosts = MakeOffsetCosts();

    private static int[] MakeOffsetCosts()
    {
        var costs = new int[Offsets.GetLength(0)];
        for (int i = 0; i < costs.Length; i++) costs[i] = LinkCost(Offsets[i, 0], Offsets[i, 1], Offsets[i, 2]);
        return costs;
    }

    // One cell in thousandths along each axis, and the costs of the links of the neighbour table by kind.
    private static readonly Int3 CellStep = new(LinkCost(1, 0, 0), LinkCost(0, 1, 0), LinkCost(0, 0, 1));
    private static readonly long DiagonalCost = LinkCost(1, 1, 1);
    private static readonly long FlatDiagonalCost = LinkCost(1, 0, 1);
    private static readonly long ClimbCost = LinkCost(1, 1, 0);
    private static readonly long StraightCost = LinkCost(1, 0, 0);
    private static readonly long UpCost = LinkCost(0, 1, 0);

    // The cost of a link along the offset (in cells), as the graph gives it.
    private static int LinkCost(int dx, int dy, int dz) => CalculateNodePosition(0, 0, 0).Distance(CalculateNodePosition(dx, dy, dz));

    /// <summary>
    /// Fills a new graph, or mends the graph before where obstacles changed, and hands it to the engine's path
    /// finder, so later paths search it.
    /// </summary>
    public void BuildGraph()
    {
        PathFinder finder = PathFinder.Of(Engine.Current);
        GridGraphBuilderAlg? previous = TakePrevious(finder);
        MarkObstacles(previous);
        EngineLog.Log("BuildGraph started");
        Stopwatch watch = Stopwatch.StartNew();
        Mended = previous is not null && TryMend(previous);
        if (!Mended)
        {
            Array.Clear(_nodes);
            var graph = new PointGraph { Estimate = OpenGridCost };
            Fill(graph);
            Graph = graph;
        }
        finder.Graph = Graph;
        watch.Stop();
        EngineLog.Log(string.Format("BuildGraph DONE in {0}", watch.Elapsed.ToString(@"hh\:mm\:ss")));
    }

    // The builder before, when its graph is whole and still the one paths search.
    private GridGraphBuilderAlg? TakePrevious(PathFinder finder)
    {
        GridGraphBuilderAlg? previous = _previous;
        _previous = null;
        if (previous?.Graph is null || previous.Graph != finder.Graph || previous._nodes.Length != _sizeX * _sizeY * _sizeZ) return null;
        return previous;
    }

    // The loops over every cell run once a rebuild: compiled optimised at once rather than left to warm up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MarkObstacles(GridGraphBuilderAlg? previous)
    {
        int count = _sizeX * _sizeY * _sizeZ;
        _scratch = previous?._scratch ?? new ObstacleChanges(count);
        _obstacles = _scratch.TakeSpare(previous?._obstacles);
        _nodes = previous?._nodes ?? new GraphNode?[count];
        foreach (BlockPosition obstacle in _blockPositions)
        {
            Vector3 cell = (obstacle.Position - LevelGrid.CellFirstPosition) / LevelGrid.CellSize;
            int x = (int)cell.X, y = (int)cell.Y, z = (int)cell.Z;
            if (IsInside(x, y, z)) _obstacles[Index(x, y, z)] = true;
        }
    }

    // Mends the graph before where obstacles changed: every cell next to a change loses its links, a cell that became
    // an obstacle its node, and each free one among them is linked again in table order, as a new build links it.
    private bool TryMend(GridGraphBuilderAlg previous)
    {
        PointGraph graph = previous.Graph!;
        List<int> around = _scratch!.Around(previous._obstacles, _obstacles, _sizeX, _sizeY, _sizeZ, MendLimit);
        previous.Graph = null;
        previous._nodes = Array.Empty<GraphNode?>();
        if (around.Count > MendLimit) return false;
        Graph = graph;
        foreach (int index in around)
            if (_nodes[index] is GraphNode node) graph.ClearLinks(node);
        foreach (int index in around)
        {
            if (!_obstacles[index] || _nodes[index] is not GraphNode node) continue;
            graph.RemoveNode(node);
            _nodes[index] = null;
        }
        foreach (int index in around)
        {
            if (_obstacles[index]) continue;
            (int x, int y, int z) = CellOf(index);
            LinkNeighbours(graph, x, y, z);
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Fill(PointGraph graph)
    {
        for (int x = 0; x < _sizeX; x++)
            for (int y = 0; y < _sizeY; y++)
                for (int z = 0; z < _sizeZ; z++)
                    if (IsFree(x, y, z)) LinkNeighbours(graph, x, y, z);
    }

    private void LinkNeighbours(PointGraph graph, int x, int y, int z)
    {
        GraphNode node = NodeAt(graph, x, y, z);
        for (int i = 0; i < Offsets.GetLength(0); i++)
        {
            int dx = Offsets[i, 0], dy = Offsets[i, 1], dz = Offsets[i, 2];
            if (!IsFree(x + dx, y + dy, z + dz)) continue;
            GraphNode neighbour = NodeAt(graph, x + dx, y + dy, z + dz);
            if (!CanLink(x, y, z, dx, dy, dz)) continue;
            graph.AddNewLink(node, neighbour, OffsetCosts[i]);
        }
    }

    private bool CanLink(int x, int y, int z, int dx, int dy, int dz)
    {
        if (dx != 0 && dz != 0)
        {
            if (!IsFree(x + dx, y, z) || !IsFree(x, y, z + dz)) return false;
            return dy == 0 || (IsFree(x + dx, y + dy, z) && IsFree(x, y + dy, z + dz));
        }
        if (dy != 0 && (dx != 0 || dz != 0)) return IsFree(x, y + dy, z) && IsFree(x + dx, y, z + dz);
        return true;
    }

    private GraphNode NodeAt(PointGraph graph, int x, int y, int z)
    {
        int index = Index(x, y, z);
        return _nodes[index] ??= graph.AddNode(CalculateNodePosition(x, y, z), Offsets.GetLength(0));
    }

    private bool IsFree(int x, int y, int z) => IsInside(x, y, z) && !_obstacles[Index(x, y, z)];

    private bool IsInside(int x, int y, int z) => x >= 0 && x < _sizeX && y >= 0 && y < _sizeY && z >= 0 && z < _sizeZ;

    private int Index(int x, int y, int z) => (x * _sizeY + y) * _sizeZ + z;

    private (int X, int Y, int Z) CellOf(int index) => (index / (_sizeY * _sizeZ), index / _sizeZ % _sizeY, index % _sizeZ);
}
