/*
 * Splits each frame of a played level into six consecutive stages and prints their mean times.
 * Frame steps the engine with Draw as its callback; Draw ends stages 0 to 4 through Lap, and Frame
 * ends stage 5 once the step returns. Sample clears the shared sums, runs the frames, prints the
 * stages and the renderers, then measures again with settings changed by Compare or parts switched
 * off by Variant. Median and CpuPerFrame both consume what has gathered since they were last
 * reset, so each measurement must reset them before its first counted frame.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Raylib.Hosting;
using Platform.Rendering;

/// <summary>
/// Where a played level's frame goes in the window: engine update, the 3D pass, the effects, the interface and the
/// presenting of the frame, timed apart over the same frames, then the frame with each part left out in turn.
/// </summary>
internal sealed class StageProfile
{
    private readonly DesktopHost _host;
    /// <summary>
    /// Milliseconds summed per stage, indexed by the number given to Lap; Names follows the same
    /// order.
    /// </summary>
    private readonly double[] _sums = new double[6];
    private readonly double[] _cpuSums = new double[6];
    private double _cpuMark;
    /// <summary>
    /// Read by Draw in every frame. Variant switches them off and sets all three back to true
    /// afterwards.
    /// </summary>
    private bool _scene = true, _effects = true, _ui = true;
    private readonly Action _draw;
    private long _mark;

    public StageProfile(DesktopHost host)
    {
        _host = host;
        // One delegate is kept for all frames, so passing it to Step adds nothing to the bytes
        // Sample counts.
        _draw = Draw;
    }

    private static readonly string[] Names = { "update (before drawing)", "3D scene: collect and submit", "effects", "interface", "present (EndDrawing)", "after drawing" };

    /// <summary>
    /// Prints the stages of the level of <paramref name="blocks"/> blocks, then the frame without each part; the same
    /// again in programming mode with the panels open.
    /// </summary>
    public void Run(int blocks, int frames)
    {
        Engine engine = _host.Engine;
        var data = BenchLevels.Build(blocks);
        PondraGame game = (PondraGame)Game.Instance!;
        game.Run(data);
        // Steps up to 3000 frames until the hero and player exist and navigation is no longer
        // being built; the check after the loop tells success from running out of frames.
        for (int i = 0; i < 3000 && game.Level is not PondraLevel { Hero: not null, Player: not null, IsBuildingNavigation: false }; i++) Frame();
        if (game.Level is not PondraLevel { Hero: not null, Player: not null, IsBuildingNavigation: false }) throw new InvalidOperationException("The level was not built.");
        // These frames run before the sample, so work left over from loading has time to finish
        // outside it.
        for (int i = 0; i < 100; i++) Frame();
        Sample($"Played level, {data.Blocks!.Length} blocks", frames);
        LevelShots.OpenPanels(_host, n => { for (int i = 0; i < n; i++) Frame(); }, (PondraLevel)game.Level);
        for (int i = 0; i < 100; i++) Frame();
        Sample($"Played level, {data.Blocks!.Length} blocks, programming mode, panels open", frames);
    }

    private void Sample(string what, int frames)
    {
        Engine engine = _host.Engine;
        Array.Clear(_sums);
        Array.Clear(_cpuSums);
        _frames.Clear();
        // The result is dropped: the call only moves the start of the processor time interval to
        // now.
        CpuPerFrame(1);
        int restingBefore = _host.Renderer.RestingChunksRebuilt, staticBefore = _host.Renderer.StaticChunksRebuilt;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int keptBefore = _host.Interface.KeptPictureDrawCount;
        Array.Clear(_sceneParts);
        for (int i = 0; i < frames; i++)
        {
            Frame();
            // Added after every frame, because the renderer's values are read as those of the
            // latest draw.
            AddSceneParts();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine($"{what}, {frames} frames, draw calls {_host.Renderer.LastDrawCalls}, merged triangles {_host.Renderer.LastMergedTriangles}, interface triangles {_host.Interface.LastTriangleCount} in {_host.Interface.LastBatchCount} batches, kept pictures {_host.Interface.LastKeptPictureCount} (drawn anew {_host.Interface.KeptPictureDrawCount - keptBefore} times)");
        Console.WriteLine($"  over the sample: {bytes} bytes allocated, chunks rebuilt: {_host.Renderer.StaticChunksRebuilt - staticBefore} static, {_host.Renderer.RestingChunksRebuilt - restingBefore} of resting parts");
        double total = 0;
        // Each stage starts where the previous one ended, so the six sums together make up the
        // whole frame time.
        for (int s = 0; s < _sums.Length; s++) total += _sums[s];
        for (int s = 0; s < _sums.Length; s++) Console.WriteLine($"  {Names[s],-32} {_sums[s] / frames,7:F3} ms (this thread's processor time {_cpuSums[s] / frames:F3} ms)");
        Console.WriteLine($"  {"whole frame",-32} {total / frames,7:F3} ms (median {Median():F3} ms, processor {CpuPerFrame(frames):F3} ms)");
        PrintSceneParts(frames);
        Dump(engine);
        // The setting is inverted: the plain side runs with SkipBackFaces true and the changed
        // side with it false. Compare finishes on the plain side, leaving it true.
        Compare("sending back faces to the GPU", frames, on => _host.Renderer.SkipBackFaces = !on);
        Compare("merged meshes with the textured shader", frames, on => _host.Renderer.PlainShaderForMerged = !on);
        Variant("without the interface", frames, () => _ui = false);
        Variant("without the 3D scene (clear only)", frames, () => _scene = false);
        Variant("without the effects", frames, () => _effects = false);
        Variant("scene only", frames, () => { _ui = false; _effects = false; });
        Variant("clear and present only", frames, () => { _ui = false; _effects = false; _scene = false; });
    }

    /// <summary>
    /// Groups the renderers by their traits and place in the tree, and counts in each group those
    /// that changed over ten engine steps taken without the draw callback.
    /// </summary>
    private static void Dump(Engine engine)
    {
        var stamps = new Dictionary<MeshRenderer, (System.Numerics.Matrix4x4, int)>();
        foreach (MeshRenderer r in RenderRegistry.Of(engine).MeshRenderers.Items) stamps[r] = (r.WorldMatrix, r.Version);
        for (int i = 0; i < 10; i++) engine.Step();
        var groups = new Dictionary<string, (int n, int verts, int moved)>();
        foreach (MeshRenderer r in RenderRegistry.Of(engine).MeshRenderers.Items)
        {
            string path = r.Node.Name; var p = r.Node.Parent; int d = 0;
            // Puts at most three ancestors before the name, so deeper nodes with the same last
            // four names and the same traits share a group.
            while (p is not null && d++ < 3) { path = p.Name + "/" + path; p = p.Parent; }
            string key = $"{(r.Node.IsStatic ? "S" : "D")} {r.Shape} tex={(r.Texture is not null)} a={r.Color.A:F2} lit={r.Lit} ds={r.DoubleSided} {path}";
            // A renderer that appeared during the ten steps has no stamp and counts as moved.
            bool moved = !stamps.TryGetValue(r, out var st) || st != (r.WorldMatrix, r.Version);
            // A missing key leaves g at zeros, so the first renderer of a group needs no special
            // case.
            groups.TryGetValue(key, out var g);
            groups[key] = (g.n + 1, g.verts + (r.DrawnMesh?.Positions.Length ?? 0), g.moved + (moved ? 1 : 0));
        }
        foreach (var kv in groups) Console.WriteLine($"    {kv.Value.n,4} x {kv.Key}  verts {kv.Value.verts} moved {kv.Value.moved}");
    }

    // The frame as it is against the frame with one change, in turns of 50 frames, as medians.
    private void Compare(string name, int frames, Action<bool> set)
    {
        // Short alternating turns spread slow drift in the machine's speed over both sides. With
        // 600 frames there are 12 rounds, giving 600 timed frames a side. Fewer than 50 frames
        // give no rounds and nothing to take a median from, so callers must pass at least 50.
        var plain = new List<double>();
        var changed = new List<double>();
        for (int round = 0; round < frames / 50; round++)
        {
            foreach (bool on in new[] { false, true })
            {
                set(on);
                for (int i = 0; i < 5; i++) Frame();
                // Drops the five frames drawn just after the switch, so its immediate cost stays
                // out of the medians.
                _frames.Clear();
                for (int i = 0; i < 50; i++) Frame();
                (on ? changed : plain).AddRange(_frames);
            }
        }
        set(false);
        plain.Sort();
        changed.Sort();
        Console.WriteLine($"  {"as it is",-40} median {plain[plain.Count / 2]:F3} ms");
        Console.WriteLine($"  {name,-40} median {changed[changed.Count / 2]:F3} ms");
        _frames.Clear();
    }

    private void Variant(string name, int frames, Action set)
    {
        set();
        // Twenty frames settle the change before the sums, frame list and processor interval are
        // reset.
        for (int i = 0; i < 20; i++) Frame();
        Array.Clear(_sums);
        Array.Clear(_cpuSums);
        _frames.Clear();
        CpuPerFrame(1);
        for (int i = 0; i < frames; i++) Frame();
        double total = 0;
        foreach (double s in _sums) total += s;
        Console.WriteLine($"  {name,-40} {total / frames,7:F3} ms (median {Median():F3} ms, processor {CpuPerFrame(frames):F3} ms)");
        // Restores only the three drawing switches; a set action that changed anything else would
        // leave it changed for later measurements.
        _scene = _effects = _ui = true;
    }

    /// <summary>
    /// Room for 4096 frames up front; clearing keeps it, so samples up to that size do not grow the
    /// list while bytes are counted.
    /// </summary>
    private readonly List<double> _frames = new(4096);

    private static readonly string[] ScenePartNames =
    {
        "sorting the renderers", "3D setup, static and resting meshes", "moving parts merged and drawn", "one by one and transparent",
    };

    // Stopwatch ticks of the 3D scene's parts summed over the sample.
    private readonly long[] _sceneParts = new long[4];

    private void AddSceneParts()
    {
        _sceneParts[0] += _host.Renderer.LastCollectTicks;
        _sceneParts[1] += _host.Renderer.LastKeptTicks;
        _sceneParts[2] += _host.Renderer.LastMovingTicks;
        _sceneParts[3] += _host.Renderer.LastSingleTicks;
    }

    private void PrintSceneParts(int frames)
    {
        // Turns ticks into milliseconds per frame: at 10,000,000 ticks a second, 12,000,000 ticks
        // over 600 frames are 1200 ms, or 2 ms each.
        for (int p = 0; p < _sceneParts.Length; p++)
            Console.WriteLine($"    3D: {ScenePartNames[p],-38} {_sceneParts[p] * 1000.0 / Stopwatch.Frequency / frames,7:F3} ms");
    }

    private void Frame()
    {
        Engine engine = _host.Engine;
        // A target of 10,000 leaves 0.1 ms a frame, so frame pacing hardly enters the timings. It
        // is set before every step, so a value written in between does not last.
        engine.Clock.TargetFrameRate = 10_000;
        long start = Stopwatch.GetTimestamp();
        _mark = start;
        _cpuMark = ThreadCpuMs();
        engine.Step(_draw);
        // Takes everything after Draw's last lap. This relies on Step calling Draw; otherwise the
        // entire frame would land here.
        Lap(5);
        _frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    // The median frame of those since the last call, steadier than the mean on a shared machine.
    private TimeSpan _cpuStart;

    // Processor time of every thread of the process (the renderer's and the software rasteriser's) per frame since the last call.
    private double CpuPerFrame(int frames)
    {
        TimeSpan now = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        // Adds up all threads, so the result can exceed the frame's elapsed time: 1800 ms over 600
        // frames is 3 ms.
        double ms = (now - _cpuStart).TotalMilliseconds / frames;
        _cpuStart = now;
        return ms;
    }

    private double Median()
    {
        _frames.Sort();
        double m = _frames.Count == 0 ? 0 : _frames[_frames.Count / 2];
        // Emptying the list makes the next median cover only later frames; a second call straight
        // away returns 0.
        _frames.Clear();
        return m;
    }

    /// <summary>
    /// Charges the time since the previous mark to the given stage and moves both marks on, so laps
    /// must come in stage order.
    /// </summary>
    private void Lap(int stage)
    {
        long now = Stopwatch.GetTimestamp();
        _sums[stage] += Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
        double cpu = ThreadCpuMs();
        _cpuSums[stage] += cpu - _cpuMark;
        _cpuMark = cpu;
    }

    private static double ThreadCpuMs() => CpuClock.ThreadMs();

    private void Draw()
    {
        // Ends the update stage, which began when Frame set the marks.
        Lap(0);
        Raylib_cs.Raylib.BeginDrawing();
        if (_scene) _host.Renderer.Draw(_host.Engine);
        else Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        // Laps run even when a part is switched off, so the stage numbers hold and the skipped
        // part shows close to zero.
        Lap(1);
        if (_effects) _host.Effects.Draw(_host.Engine);
        Lap(2);
        if (_ui) _host.Interface.Draw(_host.Engine);
        Lap(3);
        // Swaps the buffers, so any wait for the display counts as presenting and not as drawing.
        Raylib_cs.Raylib.EndDrawing();
        Lap(4);
    }
}
