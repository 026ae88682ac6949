/*
 * Turns a 50 x 20 x 5 occupancy grid into a PointGraph, and can make a maze to feed it. Build
 * visits the free cells and tries each offset, with Free judging the target cell and Allowed the
 * cells beside the move.
 */
using System.Collections.Generic;
using System.Numerics;
using Platform.Pathfinding;

/// <summary>A flight graph of free cells as the level's craft uses: nodes one layer below each cell, links to the 26 neighbours without cutting corners.</summary>
internal static class FlightGraph
{
    private static readonly (int dx, int dy, int dz)[] Offsets = MakeOffsets();

    public static PointGraph Build(bool[,,] blocked)
    {
        var graph = new PointGraph();
        // Nodes are created on first use, either as a source or as a neighbour, and kept by cell
        // so that no cell gets two.
        var nodes = new GraphNode?[50, 20, 5];
        for (int x = 0; x < 50; x++)
            for (int y = 0; y < 20; y++)
                for (int z = 0; z < 5; z++)
                {
                    if (blocked[x, y, z]) continue;
                    GraphNode from = nodes[x, y, z] ??= graph.AddNode(Position(x, y, z));
                    foreach ((int dx, int dy, int dz) in Offsets)
                    {
                        int nx = x + dx, ny = y + dy, nz = z + dz;
                        if (!Free(blocked, nx, ny, nz) || !Allowed(blocked, x, y, z, dx, dy, dz)) continue;
                        GraphNode to = nodes[nx, ny, nz] ??= graph.AddNode(Position(nx, ny, nz));
                        // Offsets and the corner rule are symmetric, so a linked pair arrives here
                        // twice, once from each end.
                        graph.Connect(from, to, from.Position.Distance(to.Position));
                    }
                }
        return graph;
    }

    /// <summary>Walls across z every fourth column, open at alternate ends, and a floor-to-ceiling blockage in each gap but the lowest layers.</summary>
    public static bool[,,] Maze()
    {
        // The wall at x = 2 is open only at z = 4 and the one at x = 6 only at z = 0, both just in
        // layers 0 and 1, so a path must zigzag low.
        var blocked = new bool[50, 20, 5];
        for (int x = 2; x < 50; x += 4)
            for (int y = 0; y < 20; y++)
                for (int z = 0; z < 5; z++)
                    blocked[x, y, z] = (x / 4) % 2 == 0 ? z != 4 || y > 1 : z != 0 || y > 1;
        return blocked;
    }

    /// <summary>
    /// Layers are 0.5 high, so y = 3 gives a height of 1.0 and y = 0 gives -0.5.
    /// </summary>
    private static Int3 Position(int x, int y, int z) => Int3.FromWorld(new Vector3(x, y * 0.5f - 0.5f, z));

    /// <summary>
    /// Bounds are tested before the array is read; outside the grid counts as not free.
    /// </summary>
    private static bool Free(bool[,,] blocked, int x, int y, int z) =>
        x >= 0 && y >= 0 && z >= 0 && x < 50 && y < 20 && z < 5 && !blocked[x, y, z];

    /// <summary>
    /// Expects the target cell to be checked by the caller. A move along one axis has no corner to
    /// cut.
    /// </summary>
    private static bool Allowed(bool[,,] b, int x, int y, int z, int dx, int dy, int dz)
    {
        int axes = (dx != 0 ? 1 : 0) + (dy != 0 ? 1 : 0) + (dz != 0 ? 1 : 0);
        if (axes == 1) return true;
        if (dx != 0 && dz != 0)
            return Free(b, x + dx, y, z) && Free(b, x, y, z + dz) && (dy == 0 || (Free(b, x + dx, y + dy, z) && Free(b, x, y + dy, z + dz)));
        // Here dy and exactly one horizontal offset are set: for (1, 1, 0) the cell above and the
        // cell beside must both be free.
        return Free(b, x, y + dy, z) && Free(b, x + dx, y, z + dz);
    }

    private static (int, int, int)[] MakeOffsets()
    {
        // Leaves out (0, 0, 0), which would link a node to itself: 27 - 1 = 26 offsets, same layer
        // first.
        var list = new List<(int, int, int)>();
        foreach (int dy in new[] { 0, 1, -1 })
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                    if ((dx, dy, dz) != (0, 0, 0)) list.Add((dx, dy, dz));
        return list.ToArray();
    }
}
