/*
 * Measures how many bytes a frame allocates without a window, on a real level driven by scripted
 * input. Run starts the game through PlayLevel, samples 200 idle frames, then taps the program
 * start, adds two commands and samples 200 more on the same host, so the second row depends on the
 * state the first part left. Wait steps the host until a condition holds and throws if it does
 * not. PlayLevel also serves callers that need a built level for other measurements.
 */
using System;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Platform.Input;

/// <summary>Bytes allocated per frame by the real game in the headless host: a played level idle, then with the program panels open.</summary>
internal static class HeadlessRows
{
    private const int Blocks = 754;

    public static void Run(ResultTable table, string temp)
    {
        using var host = new HeadlessHost(services: Program.GameServices(temp));
        PondraLevel level = PlayLevel(host, BenchLevels.Build(Blocks));
        // These frames run before the sample starts, so what they allocate is not in the row.
        host.Step(120);
        var idle = new FrameSample();
        idle.Run(() => host.Step(), 200);
        table.Add($"Bytes allocated per frame, played level ({Blocks} blocks), idle, headless", ResultTable.Bytes(idle.BytesPerFrame), "0");

        // The tap needs the camera whose node carries a GameCamera; if several match, the last one
        // found is used.
        Camera camera = null!;
        foreach (Camera c in host.Engine.FindObjectsOfType<Camera>())
            if (c.Node.GetComponent<GameCamera>() is not null) camera = c;
        Vector3 tap = camera.WorldToScreenPoint(level.Creator!.GetBlockPositionByPoint(BenchLevels.ProgramStart).Block!.Node.Position + new Vector3(0f, 0.55f, 0f));
        ScriptedInputSource script = InputDevices.Of(host.Engine).Script;
        script.MoveMouse(tap.X, tap.Y);
        // A frame runs after the move and after the press, so the game sees pointer, press and
        // release in separate frames.
        host.Step();
        script.PressMouse();
        host.Step();
        script.ReleaseMouse();
        Wait(host, () => level.InProgrammingMode, "programming mode");
        level.Coding.AddCommand(0, CommandsEnum.Right);
        level.Coding.AddCommand(1, CommandsEnum.Drop);
        Wait(host, () => level.Player!.IsAtTarget() && !level.Player.InTransition, "the craft at the program start");
        host.Step(120);
        var panels = new FrameSample();
        panels.Run(() => host.Step(), 200);
        table.Add($"Bytes allocated per frame, played level ({Blocks} blocks), program panels open, headless", ResultTable.Bytes(panels.BytesPerFrame), "0");
    }

    /// <summary>Starts the game in the host and plays a bench level until it is built.</summary>
    public static PondraLevel PlayLevel(HeadlessHost host, LevelData data)
    {
        PondraScenes.Register(host.Engine);
        host.Engine.Scenes.LoadScene(PondraScenes.BootSceneName);
        Wait(host, () => Screens.Instance?.IsScreenActive<LevelsScreen>() == true, "the level selection");
        var game = (PondraGame)Orvan.Engine.Modules.Game.Instance!;
        game.Run(data);
        // Hero and Player must exist and the navigation rebuild must be over, otherwise its work
        // would fall into the frames measured later.
        Wait(host, () => game.Level is PondraLevel { Hero: not null, Player: not null, IsBuildingNavigation: false }, "the level");
        return (PondraLevel)game.Level!;
    }

    private static void Wait(HeadlessHost host, Func<bool> condition, string what)
    {
        if (!host.StepUntil(condition, 2000)) throw new InvalidOperationException("Waited in vain for " + what + ".");
    }
}
