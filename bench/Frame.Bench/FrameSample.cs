using System;
using System.Collections.Generic;
using System.Diagnostics;

/// <summary>Frame times and bytes allocated over a run of frames of one kind.</summary>
internal sealed class FrameSample
{
    // Room for every frame a row measures, so that recording a frame allocates nothing itself.
    private readonly List<double> _ms = new(4096);
    private long _bytes;

    public int Frames => _ms.Count;

    /// <summary>Mean milliseconds per frame.</summary>
    public double MeanMs
    {
        get
        {
            double sum = 0;
            foreach (double m in _ms) sum += m;
            return _ms.Count == 0 ? 0 : sum / _ms.Count;
        }
    }

    /// <summary>The slowest frame in milliseconds.</summary>
    public double MaxMs
    {
        get
        {
            double max = 0;
            foreach (double m in _ms) max = Math.Max(max, m);
            return max;
        }
    }

    /// <summary>The most bytes one frame allocated.</summary>
    public long MaxFrameBytes { get; private set; }

    /// <summary>Mean bytes allocated per frame (on the frame's thread).</summary>
    public double BytesPerFrame => _ms.Count == 0 ? 0 : (double)_bytes / _ms.Count;

    /// <summary>Runs <paramref name="frame"/> <paramref name="count"/> times, timing each run.</summary>
    public void Run(Action frame, int count)
    {
        for (int i = 0; i < count; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            frame();
            _ms.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            _bytes += bytes;
            MaxFrameBytes = Math.Max(MaxFrameBytes, bytes);
        }
    }

    /// <summary>Runs both kinds of frame in turns of <paramref name="turn"/> frames, <paramref name="rounds"/> times each.</summary>
    public static (FrameSample, FrameSample) Alternate(Action first, Action second, int rounds, int turn)
    {
        var a = new FrameSample();
        var b = new FrameSample();
        for (int r = 0; r < rounds; r++)
        {
            a.Run(first, turn);
            b.Run(second, turn);
        }
        return (a, b);
    }
}
