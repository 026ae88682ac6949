using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

/// <summary>
/// The obstacle arrays that flight-graph builds pass on to each other, two in turn, and the cells next to the
/// changes between two of them: the cells whose links a change can touch.
/// </summary>
internal sealed class ObstacleChanges
{
    private readonly bool[] _first;
    private readonly bool[] _second;
    private readonly int[] _marks;
    private readonly List<int> _around = new();
    private int _stamp;

    public ObstacleChanges(int cells)
    {
        _first = new bool[cells];
        _second = new bool[cells];
        _marks = new int[cells];
    }

    /// <summary>A cleared array that is not <paramref name="inUse"/>.</summary>
    public bool[] TakeSpare(bool[]? inUse)
    {
        bool[] spare = inUse == _first ? _second : _first;
        Array.Clear(spare);
        return spare;
    }

    /// <summary>
    /// The cells within one step (sides, edges and corners) of a cell that differs between the two arrays, each once;
    /// the list is reused by the next call. The search stops once it holds more than <paramref name="limit"/> cells.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public List<int> Around(bool[] before, bool[] after, int sizeX, int sizeY, int sizeZ, int limit)
    {
        _around.Clear();
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_marks);
            _stamp = 1;
        }
        for (int index = 0; index < after.Length && _around.Count <= limit; index++)
        {
            if (before[index] == after[index]) continue;
            int x = index / (sizeY * sizeZ), y = index / sizeZ % sizeY, z = index % sizeZ;
            for (int nx = Math.Max(x - 1, 0); nx <= Math.Min(x + 1, sizeX - 1); nx++)
                for (int ny = Math.Max(y - 1, 0); ny <= Math.Min(y + 1, sizeY - 1); ny++)
                    for (int nz = Math.Max(z - 1, 0); nz <= Math.Min(z + 1, sizeZ - 1); nz++)
                    {
                        int n = (nx * sizeY + ny) * sizeZ + nz;
                        if (_marks[n] == _stamp) continue;
                        _marks[n] = _stamp;
                        _around.Add(n);
                    }
        }
        return _around;
    }
}
