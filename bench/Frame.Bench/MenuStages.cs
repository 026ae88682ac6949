using System;
using System.Diagnostics;
using Platform.Raylib.Hosting;

/// <summary>
/// Steps the menu's frame as the host does under an interface that covers the screen, timing each stage apart: the
/// engine's update (the interface's layout included), listing the interface, drawing it (on a settled frame the copy
/// of its kept picture) and presenting the frame.
/// </summary>
internal sealed class MenuStages
{
    private static readonly string[] Names = { "update", "list", "draw", "present" };
    private readonly DesktopHost _host;
    private readonly Action _draw;
    private readonly double[] _ms = new double[4];
    private long _mark;
    private int _frames;

    public MenuStages(DesktopHost host)
    {
        _host = host;
        _draw = Draw;
    }

    /// <summary>Steps <paramref name="frames"/> frames and returns each stage's mean time.</summary>
    public string Run(int frames)
    {
        Array.Clear(_ms);
        _frames = 0;
        for (int i = 0; i < frames; i++)
        {
            _mark = Stopwatch.GetTimestamp();
            _host.Engine.Step(_draw);
            _frames++;
        }
        var parts = new string[Names.Length];
        for (int s = 0; s < Names.Length; s++) parts[s] = $"{Names[s]} {_ms[s] / _frames:F3} ms";
        return string.Join(", ", parts);
    }

    private void Draw()
    {
        Lap(0);
        Raylib_cs.Raylib.BeginDrawing();
        _host.Interface.Prepare(_host.Engine);
        Lap(1);
        if (!_host.Interface.CoversScreen) throw new InvalidOperationException("The menu no longer covers the screen.");
        _host.Interface.DrawPrepared(_host.Engine.Screen.Width, _host.Engine.Screen.Height);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Lap(2);
        Raylib_cs.Raylib.EndDrawing();
        Lap(3);
    }

    private void Lap(int stage)
    {
        long now = Stopwatch.GetTimestamp();
        _ms[stage] += Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
    }
}
