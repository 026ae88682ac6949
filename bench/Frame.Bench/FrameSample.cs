using System;
using System.Collections.Generic;
using System.Diagnostics;

/// <summary>Frame times and bytes allocated over a run of frames of one kind.</summary>
internal sealed class FrameSample
{
    // Room for every frame a row measures, so that recording a frame allocates nothing itself.
    private readonly List<double> _ms = new(4096);
    private readonly List<long> _starts = new(4096);
    private readonly List<long> _frameBytes = new(4096);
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

    /// <summary>The time below which <paramref name="fraction"/> of the frames ran (nearest rank); 0 without frames.</summary>
    public double Percentile(double fraction)
    {
        if (_ms.Count == 0) return 0;
        var sorted = new List<double>(_ms);
        sorted.Sort();
        int rank = (int)Math.Ceiling(fraction * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    /// <summary>The frames slower than <paramref name="ms"/>: their place, start (a stopwatch timestamp), time and bytes.</summary>
    public IEnumerable<(int Frame, long Start, double Ms, long Bytes)> SlowerThan(double ms)
    {
        for (int i = 0; i < _ms.Count; i++)
            if (_ms[i] > ms) yield return (i, _starts[i], _ms[i], _frameBytes[i]);
    }

    /// <summary>The stopwatch timestamp at which the frame after <paramref name="frame"/> started; none after the last.</summary>
    public long NextStart(int frame) => frame + 1 < _starts.Count ? _starts[frame + 1] : long.MaxValue;

    /// <summary>Adds the frames of another sample to this one.</summary>
    public void Append(FrameSample other)
    {
        _ms.AddRange(other._ms);
        _starts.AddRange(other._starts);
        _frameBytes.AddRange(other._frameBytes);
        _bytes += other._bytes;
        MaxFrameBytes = Math.Max(MaxFrameBytes, other.MaxFrameBytes);
    }

    /// <summary>Runs <paramref name="frame"/> <paramref name="count"/> times, timing each run.</summary>
    public void Run(Action frame, int count)
    {
        for (int i = 0; i < count; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            frame();
            _ms.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            _starts.Add(start);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            _frameBytes.Add(bytes);
            _bytes += bytes;
            MaxFrameBytes = Math.Max(MaxFrameBytes, bytes);
        }
    }

    /// <summary>Runs every kind of frame in turns of <paramref name="turn"/> frames, <paramref name="rounds"/> times each.</summary>
    public static FrameSample[] Alternate(int rounds, int turn, params Action[] frames)
    {
        var samples = new FrameSample[frames.Length];
        for (int i = 0; i < frames.Length; i++) samples[i] = new FrameSample();
        for (int r = 0; r < rounds; r++)
            for (int i = 0; i < frames.Length; i++) samples[i].Run(frames[i], turn);
        return samples;
    }
}
