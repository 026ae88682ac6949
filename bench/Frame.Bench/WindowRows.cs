using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Platform.Input;
using Platform.Raylib.Hosting;

/// <summary>The rows measured in the window: the full grid, the menu and played levels, each against plain Raylib-cs.</summary>
internal sealed class WindowRows
{
    private const string FullGridScene = "FrameBenchFullGrid";
    private readonly DesktopHost _host;
    private readonly ResultTable _table;
    private readonly int _rounds;
    private readonly int _turn;
    private readonly int _programRuns;

    public WindowRows(DesktopHost host, ResultTable table, bool quick)
    {
        _host = host;
        _table = table;
        _rounds = quick ? 3 : 6;
        _turn = quick ? 40 : 80;
        _programRuns = quick ? 2 : 5;
    }

    private Engine Engine => _host.Engine;

    /// <summary>Every cell of the grid filled with a static box, against DrawCube of the same boxes.</summary>
    public void FullGrid()
    {
        Engine.Scenes.Register(FullGridScene, BuildFullGrid);
        Engine.Scenes.LoadSceneNow(FullGridScene);
        Step(20);
        Camera camera = Camera.Main(Engine)!;
        var boxes = new List<(Vector3, Vector3, Raylib_cs.Color)>();
        foreach (MeshRenderer r in Engine.FindObjectsOfType<MeshRenderer>())
            boxes.Add((r.Node.Position, r.Node.LocalScale, new Raylib_cs.Color((byte)130, (byte)160, (byte)90, (byte)255)));
        (FrameSample game, FrameSample plain) = Turns(() => Baseline.CubesFrame(camera, boxes));
        _table.Add("Full 5,000-block grid", Ratio(game, plain, "batched DrawCube"), "keep (0.23x)");
    }

    /// <summary>Loads the game's first scene and waits for the level selection.</summary>
    public void Boot()
    {
        PondraScenes.Register(Engine);
        Engine.Scenes.LoadScene(PondraScenes.BootSceneName);
        StepUntil(() => Screens.Instance?.IsScreenActive<LevelsScreen>() == true, "the level selection");
    }

    /// <summary>The level selection against an empty frame.</summary>
    public void Menu()
    {
        Step(60);
        (FrameSample game, FrameSample plain) = Turns(Baseline.EmptyFrame);
        _table.Add("Menu (level selection)", Ratio(game, plain, "an empty frame"), "at most 2x");
        _table.Add("Bytes allocated per frame, menu, window", ResultTable.Bytes(game.BytesPerFrame), "0");
    }

    /// <summary>Where the level selection's frame goes, stage by stage.</summary>
    public void MenuByStage()
    {
        Step(10);
        _table.Add("Menu (level selection), mean frame by stage", new MenuStages(_host).Run(_rounds * _turn), "");
    }

    /// <summary>
    /// A level of <paramref name="blocks"/> blocks played and idle, in programming mode with the panels open, and while
    /// a program runs, each against batched DrawCube of the same blocks and an empty frame; then, when asked, the
    /// slowest frames of program runs in it.
    /// </summary>
    public void PlayedLevel(int blocks, bool runProgram)
    {
        LevelData data = BenchLevels.Build(blocks);
        PondraGame game = (PondraGame)Orvan.Engine.Modules.Game.Instance!;
        game.Run(data);
        StepUntil(() => game.Level is PondraLevel { Hero: not null, Player: not null, IsBuildingNavigation: false }, "the level");
        var level = (PondraLevel)game.Level!;
        Step(80);
        Camera camera = LevelCamera();
        List<(Vector3, Vector3, Raylib_cs.Color)> boxes = Baseline.BoxesOf(data);
        Action cubes = () => Baseline.CubesFrame(camera, boxes);
        int n = data.Blocks!.Length;
        FrameSample[] idle = Turns(_host.StepOnce, cubes, Baseline.EmptyFrame);
        _table.Add($"Played level, {n} blocks, interface shown, idle", Floors(idle), "at most 0.8x batched DrawCube");
        _table.Add($"Bytes allocated per frame, played level ({n} blocks), idle, window", ResultTable.Bytes(idle[0].BytesPerFrame), "0");
        ProgrammingRows(level, camera, n, cubes);
        if (blocks == 95) SettledScreen($"Played level, {n} blocks, idle");
        if (runProgram) ProgramRun(level, camera, n);
        App.Instance!.GoToMenu(null);
        StepUntil(() => App.Instance.CurrentState == App.ApplicationStateEnum.InMenu && Screens.Instance!.IsScreenActive<LevelsScreen>(), "the menu again");
        Step(10);
    }

    // Programming mode with the panels open and the craft at the program start, then the program running, in turns
    // of a few frames with the two floors until it has run and the navigation is rebuilt.
    private void ProgrammingRows(PondraLevel level, Camera camera, int blocks, Action cubes)
    {
        InputDevices devices = InputDevices.Of(Engine);
        IInputSource devicesBefore = devices.Source;
        var script = new ScriptedInputSource();
        devices.Source = script;
        try
        {
            EnterProgrammingMode(level, camera, script);
            FrameSample[] open = Turns(_host.StepOnce, cubes, Baseline.EmptyFrame);
            _table.Add($"Played level, {blocks} blocks, programming mode, panels open, idle", Floors(open), "at most 0.8x batched DrawCube");
            var running = new[] { new FrameSample(), new FrameSample(), new FrameSample() };
            level.Coding.RunAlgorithm(true);
            for (int guard = 0; (level.InProgrammingMode || level.IsBuildingNavigation) && guard < 2000; guard++)
            {
                running[0].Run(_host.StepOnce, RunningTurn);
                running[1].Run(cubes, RunningTurn);
                running[2].Run(Baseline.EmptyFrame, RunningTurn);
            }
            if (level.InProgrammingMode || level.IsBuildingNavigation) throw new InvalidOperationException("The program did not finish.");
            if (level.Coding.WasErrorLastRun) throw new InvalidOperationException("The program stopped with an error.");
            _table.Add($"Played level, {blocks} blocks, a program running (Right, Drop; leaving programming mode)", Floors(running), "at most 0.8x batched DrawCube");
            Step(40);
        }
        finally
        {
            devices.Source = devicesBefore;
        }
    }

    private const int RunningTurn = 5;

    /// <summary>
    /// Processor time per frame of a settled screen as the game runs it (40 frames a second, settled frames neither
    /// drawn nor presented), of the frame thread and of the whole process, against an empty frame drawn unpaced; and
    /// the same screen with every frame drawn, as before.
    /// </summary>
    public void SettledScreen(string what)
    {
        Step(60);
        (double thread, double process, int drawn) settled = PacedCpu(true);
        (double thread, double process, int drawn) drawnEach = PacedCpu(false);
        Engine.Clock.TargetFrameRate = 10_000;
        var empty = new FrameSample();
        double thread0 = CpuClock.ThreadMs(), process0 = CpuClock.ProcessMs();
        empty.Run(Baseline.EmptyFrame, _rounds * _turn);
        double emptyThread = (CpuClock.ThreadMs() - thread0) / empty.Frames, emptyProcess = (CpuClock.ProcessMs() - process0) / empty.Frames;
        _table.Add($"{what}, processor time per frame at 40 a second against an empty frame",
            $"thread {settled.thread / emptyThread:F2}x, process {settled.process / emptyProcess:F2}x ({settled.thread:F3} and {settled.process:F3} ms against {emptyThread:F3} and {emptyProcess:F3} ms; "
            + $"{settled.drawn} of {PacedFrames} frames drawn); every frame drawn: thread {drawnEach.thread / emptyThread:F2}x, process {drawnEach.process / emptyProcess:F2}x",
            "at most 0.2x");
    }

    private int PacedFrames => _rounds * _turn / 2;

    // Runs frames as the game's window does at 40 frames a second; processor time per frame and the frames drawn.
    private (double Thread, double Process, int Drawn) PacedCpu(bool skipSettled)
    {
        Engine.Clock.TargetFrameRate = 40;
        _host.SkipSettledFrames = skipSettled;
        for (int i = 0; i < 10; i++) _host.StepAsRun();
        int drawnBefore = _host.Settling.FramesDrawn;
        double thread0 = CpuClock.ThreadMs(), process0 = CpuClock.ProcessMs();
        for (int i = 0; i < PacedFrames; i++) _host.StepAsRun();
        double thread = (CpuClock.ThreadMs() - thread0) / PacedFrames, process = (CpuClock.ProcessMs() - process0) / PacedFrames;
        _host.SkipSettledFrames = true;
        return (thread, process, _host.Settling.FramesDrawn - drawnBefore);
    }

    /// <summary>
    /// Bytes per frame once a level was finished as a player finishes it (the gap level's program run, then a tap on
    /// the finish that the hero walks to), as the player goes on: the success screen, the level selection after its
    /// back button, and the first card's level played.
    /// </summary>
    public void FinishedLevel()
    {
        PondraGame game = (PondraGame)Orvan.Engine.Modules.Game.Instance!;
        InputDevices devices = InputDevices.Of(Engine);
        IInputSource devicesBefore = devices.Source;
        var script = new ScriptedInputSource();
        devices.Source = script;
        try
        {
            game.Run(BenchLevels.Build(95));
            StepUntil(() => game.Level is PondraLevel { Hero: not null, Player: not null, IsBuildingNavigation: false }, "the gap level");
            var level = (PondraLevel)game.Level!;
            Camera camera = LevelCamera();
            OneProgramRun(level, camera, script, null);
            Tap(script, camera, level.Creator!.FindFirstBlockPositionByClass(Block.BlockClassEnum.Finish, null)!.Block!.Node.Position + new Vector3(0f, 0.55f, 0f));
            StepUntil(() => level.IsSuccessful, "the hero at the finish");
            StepUntil(() => Screens.Instance!.IsScreenActive<SuccessScreen>(), "the success screen", 20_000); // the level ends 5 s after the finish
            AddBytesRow("success screen after a finished level");
            Click(script, Engine.FindObjectOfType<SuccessScreen>()!.Node.Find("Back")!);
            StepUntil(() => Screens.Instance!.IsScreenActive<LevelsScreen>(), "the level selection");
            AddBytesRow("level selection after a finished level");
            ClickFirstCard(script);
            StepUntil(() => game.Level is PondraLevel { Hero: not null, Player: not null, IsBuildingNavigation: false }, "the first card's level");
            AddBytesRow("a level played after a finished level");
            App.Instance!.GoToMenu(null);
            StepUntil(() => App.Instance.CurrentState == App.ApplicationStateEnum.InMenu && Screens.Instance!.IsScreenActive<LevelsScreen>(), "the menu again");
        }
        finally
        {
            devices.Source = devicesBefore;
        }
    }

    private void AddBytesRow(string what)
    {
        Step(400);
        var sample = new FrameSample();
        sample.Run(_host.StepOnce, _rounds * _turn);
        _table.Add($"Bytes allocated per frame, {what}, window", ResultTable.Bytes(sample.BytesPerFrame), "0");
    }

    private void ClickFirstCard(ScriptedInputSource script)
    {
        StepUntil(() => Engine.FindObjectsOfType<LevelListButton>().Exists(b => b.Node.ActiveInHierarchy), "a level card");
        Click(script, Engine.FindObjectsOfType<LevelListButton>().Find(b => b.Node.ActiveInHierarchy)!.Button!.Node);
    }

    private void Click(ScriptedInputSource script, SceneNode node)
    {
        var corners = new Vector3[4];
        Platform.UI.RectTransform.Of(node).GetWorldCorners(corners);
        Vector3 center = (corners[0] + corners[2]) / 2f;
        script.MoveMouse(center.X, Engine.Screen.Height - center.Y);
        Step(1);
        script.PressMouse();
        Step(1);
        script.ReleaseMouse();
        Step(2);
    }

    /// <summary>When set, the slow frames of the program runs are written out with what the game logged in them.</summary>
    public double? TraceFramesOverMs { get; set; }

    // Taps the program start, programs Right and Drop, runs it and samples every frame until the navigation is
    // rebuilt, several times over: the row gives the slowest frame of all, of each run, and the 99th percentile, so
    // one hiccup of a shared machine shows as such.
    private void ProgramRun(PondraLevel level, Camera camera, int blocks)
    {
        InputDevices devices = InputDevices.Of(Engine);
        IInputSource devicesBefore = devices.Source;
        var script = new ScriptedInputSource();
        devices.Source = script;
        using var trace = new FrameTrace();
        FrameStages? stages = TraceFramesOverMs is null ? null : new FrameStages(_host);
        try
        {
            var all = new FrameSample();
            var slowest = new List<double>();
            for (int r = 0; r < _programRuns; r++)
            {
                FrameSample run = OneProgramRun(level, camera, script, stages);
                slowest.Add(run.MaxMs);
                all.Append(run);
                if (TraceFramesOverMs is double over)
                {
                    Console.WriteLine($"Program run {r + 1}, frames over {over} ms:");
                    trace.Write(run, over, Console.Out, stages);
                }
            }
            var sorted = new List<double>(slowest);
            sorted.Sort();
            _table.Add($"Slowest frame while a program runs, {blocks}-block level (Right, Drop; leaving programming mode), {_programRuns} runs",
                $"{all.MaxMs:F1} ms (each run's slowest: {string.Join(", ", slowest.ConvertAll(m => m.ToString("F1")))} ms, median {sorted[sorted.Count / 2]:F1} ms); "
                + $"99th percentile {all.Percentile(0.99):F1} ms over {all.Frames} frames; the largest frame allocated {ResultTable.Bytes(all.MaxFrameBytes)}",
                "none over 25 ms");
        }
        finally
        {
            devices.Source = devicesBefore;
        }
    }

    private FrameSample OneProgramRun(PondraLevel level, Camera camera, ScriptedInputSource script, FrameStages? stages)
    {
        EnterProgrammingMode(level, camera, script);
        var run = new FrameSample();
        Action frame = stages is null ? _host.StepOnce : stages.Step;
        stages?.Reset();
        level.Coding.RunAlgorithm(true);
        int guard = 0;
        while ((level.InProgrammingMode || level.IsBuildingNavigation) && guard++ < 4000) run.Run(frame, 1);
        run.Run(frame, 20);
        if (guard >= 4000) throw new InvalidOperationException("The program did not finish.");
        if (level.Coding.WasErrorLastRun) throw new InvalidOperationException("The program stopped with an error.");
        return run;
    }

    // Taps the program start until programming mode opens, programs Right and Drop and waits for the craft.
    private void EnterProgrammingMode(PondraLevel level, Camera camera, ScriptedInputSource script)
    {
        Vector3 start = level.Creator!.GetBlockPositionByPoint(BenchLevels.ProgramStart).Block!.Node.Position + new Vector3(0f, 0.55f, 0f);
        // A program start fires again only some seconds after it last fired.
        for (int i = 0; i < 100 && !level.InProgrammingMode; i++)
        {
            Tap(script, camera, start);
            Step(20);
        }
        StepUntil(() => level.InProgrammingMode, "programming mode");
        if (level.Coding.GetCommandAtLine(0) is null && (!level.Coding.AddCommand(0, CommandsEnum.Right) || !level.Coding.AddCommand(1, CommandsEnum.Drop)))
            throw new InvalidOperationException("The program was not accepted.");
        StepUntil(() => level.Player!.IsAtTarget() && !level.Player.InTransition, "the craft at the program start");
        Step(40);
    }

    private void Tap(ScriptedInputSource script, Camera camera, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        script.MoveMouse(screen.X, screen.Y);
        Step(1);
        script.PressMouse();
        Step(1);
        script.ReleaseMouse();
        Step(1);
    }

    private Camera LevelCamera()
    {
        foreach (Camera c in Engine.FindObjectsOfType<Camera>())
            if (c.Node.GetComponent<GameCamera>() is not null) return c;
        throw new InvalidOperationException("The level has no camera.");
    }

    private (FrameSample Game, FrameSample Plain) Turns(Action plain)
    {
        FrameSample[] samples = Turns(_host.StepOnce, plain);
        return (samples[0], samples[1]);
    }

    private FrameSample[] Turns(params Action[] frames)
    {
        Engine.Clock.TargetFrameRate = 10_000;
        Step(10);
        return FrameSample.Alternate(_rounds, _turn, frames);
    }

    private static string Ratio(FrameSample game, FrameSample plain, string baseline) =>
        $"{game.MeanMs / plain.MeanMs:F2}x {baseline} ({game.MeanMs:F2} ms against {plain.MeanMs:F2} ms)";

    // The game's frames against batched DrawCube and against an empty frame of the same size.
    private static string Floors(FrameSample[] s) =>
        $"{s[0].MeanMs / s[1].MeanMs:F2}x batched DrawCube, {s[0].MeanMs / s[2].MeanMs:F2}x an empty frame ({s[0].MeanMs:F2} ms against {s[1].MeanMs:F2} and {s[2].MeanMs:F2} ms)";

    private void Step(int frames)
    {
        Engine.Clock.TargetFrameRate = 10_000;
        for (int i = 0; i < frames; i++) _host.StepOnce();
    }

    private void StepUntil(Func<bool> condition, string what, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step(1);
        }
        if (!condition()) throw new InvalidOperationException("Waited in vain for " + what + ".");
    }

    private static void BuildFullGrid(Scene scene)
    {
        var camera = new SceneNode("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.Position = new Vector3(24.5f, 24f, -34f);
        camera.LookAt(new Vector3(24.5f, 1.5f, 2f));
        new SceneNode("Sun").AddComponent<DirectionalLight>().Node.EulerAngles = new Vector3(50f, -30f, 0f);
        var level = new SceneNode("Level") { IsStatic = true };
        for (int x = 0; x < 50; x++)
            for (int y = 0; y < 20; y++)
                for (int z = 0; z < 5; z++)
                {
                    var block = new SceneNode("Block") { IsStatic = true };
                    block.SetParent(level, keepWorldTransform: false);
                    block.LocalPosition = new Vector3(x, y * 0.5f + 0.25f, z);
                    block.LocalScale = new Vector3(1f, 0.5f, 1f);
                    block.AddComponent<MeshRenderer>().Color = new Color(0.4f + x / 100f, 0.5f + y / 50f, 0.4f + z / 12f);
                }
    }
}
