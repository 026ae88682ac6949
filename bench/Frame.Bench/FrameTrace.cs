using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using Platform.Core;

/// <summary>
/// The engine's log messages with the time each was written, so the slow frames of a sample can be shown with what
/// the game logged while they ran (the navigation rebuild logs each of its steps).
/// </summary>
internal sealed class FrameTrace : IDisposable
{
    private readonly List<(long Time, string Message)> _messages = new(4096);

    public FrameTrace() => EngineLog.MessageLogged += OnMessage;

    public void Dispose() => EngineLog.MessageLogged -= OnMessage;

    private void OnMessage(string message, string stackTrace, EngineLogType type) => _messages.Add((Stopwatch.GetTimestamp(), message));

    /// <summary>
    /// Writes every frame of the sample slower than <paramref name="ms"/>, with its stages when given and the messages
    /// logged in it and when.
    /// </summary>
    public void Write(FrameSample sample, double ms, TextWriter to, FrameStages? stages = null)
    {
        foreach ((int frame, long start, double frameMs, long bytes) in sample.SlowerThan(ms))
        {
            to.WriteLine($"frame {frame}: {frameMs:F2} ms, {ResultTable.Bytes(bytes)}");
            if (stages is not null) to.WriteLine("    " + stages.Describe(frame));
            long end = sample.NextStart(frame);
            foreach ((long time, string message) in _messages)
                if (time >= start && time < end) to.WriteLine($"    +{Stopwatch.GetElapsedTime(start, time).TotalMilliseconds:F2} ms {message}");
        }
    }
}
