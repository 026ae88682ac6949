using System;
using System.Diagnostics;
using Platform.Raylib.Hosting;

/// <summary>
/// Steps the window's frame as the host does, timing each stage apart, with the bytes it allocated: the engine's
/// update (behaviours, routines, the navigation rebuild), the 3D scene (merged-mesh chunk rebuilds included), the
/// effects, the interface and the presenting of the frame.
/// </summary>
internal sealed class FrameStages
{
    private const int Stages = 5;
    private const int MaxFrames = 4096;
    private static readonly string[] Names = { "update", "3D scene", "effects", "interface", "present" };
    private readonly DesktopHost _host;
    private readonly Action _draw;
    private readonly double[] _ms = new double[MaxFrames * Stages];
    private readonly long[] _bytes = new long[MaxFrames * Stages];
    private int _frame;
    private long _mark;
    private long _markBytes;

    public FrameStages(DesktopHost host)
    {
        _host = host;
        _draw = Draw;
    }

    /// <summary>Forgets the frames stepped so far; the next frame is frame 0.</summary>
    public void Reset() => _frame = 0;

    /// <summary>Steps one frame.</summary>
    public void Step()
    {
        _mark = Stopwatch.GetTimestamp();
        _markBytes = GC.GetAllocatedBytesForCurrentThread();
        _host.Engine.Step(_draw);
        Lap(4);
        _frame = Math.Min(_frame + 1, MaxFrames - 1);
    }

    /// <summary>The stages of a frame since the last reset, each with its time and bytes.</summary>
    public string Describe(int frame)
    {
        if (frame >= MaxFrames) return string.Empty;
        var parts = new string[Stages];
        for (int s = 0; s < Stages; s++)
            parts[s] = $"{Names[s]} {_ms[frame * Stages + s]:F2} ms {ResultTable.Bytes(_bytes[frame * Stages + s])}";
        return string.Join(", ", parts);
    }

    private void Draw()
    {
        Lap(0);
        Raylib_cs.Raylib.BeginDrawing();
        _host.Renderer.Draw(_host.Engine);
        Lap(1);
        _host.Effects.Draw(_host.Engine);
        Lap(2);
        _host.Interface.Draw(_host.Engine);
        Lap(3);
        Raylib_cs.Raylib.EndDrawing();
    }

    private void Lap(int stage)
    {
        long now = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        _ms[_frame * Stages + stage] = Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _bytes[_frame * Stages + stage] = bytes - _markBytes;
        _mark = now;
        _markBytes = bytes;
    }
}
