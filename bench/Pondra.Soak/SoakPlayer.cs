/*
 * Drives the game through complete plays for a long-running memory check. The constructor starts
 * the game and waits for the menu; Play then runs a level, carries out its solution's steps and
 * returns to the menu, which the next Play relies on. After a failed play the caller must use
 * BackToMenu to reach that same state. Progress is made only by stepping the host, so each wait is
 * a condition checked over frames, many with a limit of their own.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Pondra.Tests.Levels;

/// <summary>
/// The game's own start-up scene in a headless host, playing built-in levels one after another with their
/// reference solutions as a player would: taps through the mouse, programs written through the runner, the level
/// ended by its finish and the application back in the menu before the next.
/// </summary>
internal sealed class SoakPlayer : IDisposable
{
    /// <summary>
    /// Turns seconds into frames for waits and limits. The host is created without a frame time, so
    /// this has to agree with the host's default of its own.
    /// </summary>
    private const int FramesPerSecond = 40;

    // A player spends a moment in the menu between levels: the old level's objects are gone a frame after it ends.
    private const int MenuFrames = 4;
    /// <summary>
    /// The random part of the name gives each player its own folder, so runs side by side do not
    /// share saved data.
    /// </summary>
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "pondra-soak-" + Guid.NewGuid().ToString("N"));

    public SoakPlayer()
    {
        string content = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
        var services = new PlatformServices(new DataFolders(Path.Combine(_temp, "persistent"), Path.Combine(_temp, "data")),
            new ResourceStore(content), new KeyValueStore(null), new MemoryClipboard());
        // Errors thrown in hooks are to surface here, so that a broken level shows up as a failure
        // instead of playing on.
        Host = new HeadlessHost(services: services) { ThrowOnHookError = true };
        PondraScenes.Register(Host.Engine);
        Host.Engine.Scenes.LoadScene(PondraScenes.BootSceneName);
        Host.Until(() => App.Instance?.CurrentState == App.ApplicationStateEnum.InMenu && Orvan.Engine.Modules.Game.Instance is PondraGame { FileStorage: not null }, "the menu");
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// This property hides the type of the same name inside the class, which is why the static
    /// Instance is reached by its full name.
    /// </summary>
    private PondraGame Game => (PondraGame)Orvan.Engine.Modules.Game.Instance!;

    /// <summary>
    /// Read anew at each use, because every play brings another level. Use it only while a level is
    /// open, as it gives null in the menu.
    /// </summary>
    private PondraLevel Level => (PondraLevel)Game.Level!;

    /// <summary>Every scene node of the loaded scenes, active or not.</summary>
    public int CountNodes()
    {
        int count = 0;
        foreach (Scene scene in Host.Engine.Scenes.LoadedScenes) count += CountNodes(scene);
        if (Host.Engine.Scenes.SurvivorScene is { } survivors) count += CountNodes(survivors);
        return count;
    }

    private static int CountNodes(Scene scene)
    {
        int count = 0;
        foreach (SceneNode root in scene.GetRootNodes())
            foreach (SceneNode _ in root.SelfAndDescendants()) count++;
        return count;
    }

    /// <summary>Plays one level to its success and back to the menu.</summary>
    public void Play(string name, ReferenceSolution solution)
    {
        LevelData data = Game.FileStorage!.FindLevelData(name) ?? throw new InvalidOperationException(name + " is not in the catalogue");
        Game.CreateMode = false;
        Game.Run(data);
        Host.Until(() => Orvan.Engine.Modules.Game.Instance!.Level is PondraLevel { Hero: not null, Player: not null, IsBuildingNavigation: false }, name + " to start");
        foreach (ReferenceSolution.Step step in solution.Steps)
        {
            switch (step)
            {
                case ReferenceSolution.TapStep tap: Tap(name, tap); break;
                // Rounds up so that the wait is never shorter than asked: 0.33 s is 13.2 frames
                // and becomes 14.
                case ReferenceSolution.WaitStep wait: Host.Step((int)MathF.Ceiling(wait.Seconds * FramesPerSecond)); break;
                case ReferenceSolution.ProgramStep program: Run(name, program); break;
            }
            // A level can be won before its listed steps run out, and later steps would then act
            // on a level that is ending.
            if (Level.IsSuccessful) break;
        }
        Host.Until(() => Level.IsSuccessful, name + " to be solved", 60 * FramesPerSecond);
        // The ending is timed in real time, so the clock is moved on instead of stepping frames
        // through it.
        Host.AdvanceRealTime(PondraLevel.LevelEndingDurationSec);
        Host.Until(() => App.Instance!.CurrentState == App.ApplicationStateEnum.InMenu && Orvan.Engine.Modules.Game.Instance!.Level is null, name + " to end in the menu");
        Host.Step(MenuFrames);
    }

    /// <summary>Leaves a level that could not be solved, as the home button does.</summary>
    public void BackToMenu()
    {
        App.Instance!.GoToMenu(null);
        Host.Until(() => App.Instance.CurrentState == App.ApplicationStateEnum.InMenu && Orvan.Engine.Modules.Game.Instance!.Level is null, "the menu after a failed play");
        Host.Step(MenuFrames);
    }

    private void Tap(string name, ReferenceSolution.TapStep tap)
    {
        Block block = Level.Creator?.GetBlockPositionByPoint(tap.Cell).Block ?? throw new InvalidOperationException($"{name}: {tap} names no block");
        // An elevator is tapped just above the cell named in the step, any other block 0.55 above
        // its node's current position.
        Vector3 point = block is ILevelElevator ? tap.Cell + new Vector3(0f, 0.1f, 0f) : block.Node.Position + new Vector3(0f, 0.55f, 0f);
        Click(point);
        if (!tap.WaitForHero) return;
        HeroCharacter hero = Level.Hero!;
        // Success also ends the wait, since the walk itself may finish the level. The limit is 30
        // x 40 = 1,200 frames.
        Host.Until(() => Level.IsSuccessful || (hero.IsAtTarget() && !hero.InTransition), $"{name}: the hero's walk after {tap}", 30 * FramesPerSecond);
    }

    private void Click(Vector3 worldPoint)
    {
        Camera camera = Camera.Main(Host.Engine) ?? throw new InvalidOperationException("No camera.");
        Vector3 screen = camera.WorldToScreenPoint(worldPoint);
        ScriptedInputSource script = InputDevices.Of(Host.Engine).Script;
        script.MoveMouse(screen.X, screen.Y);
        // A frame between moving, pressing and releasing lets the game see each as a separate
        // change; set within one frame, the press could be lost.
        Host.Step();
        script.PressMouse();
        Host.Step();
        script.ReleaseMouse();
        Host.Step();
    }

    private void Run(string name, ReferenceSolution.ProgramStep program)
    {
        Host.Until(() => Level.InProgrammingMode, $"{name}: the programming mode of {program}", 20 * FramesPerSecond);
        Coding coding = Level.Coding;
        Write(coding, program.Main, 0);
        if (program.Body.Count > 0)
        {
            // Write edits whichever procedure is active, so the body is written with the switch
            // on, and it is turned back before the program runs.
            coding.SetActiveProcedure(true);
            Write(coding, program.Body, 0);
            coding.SetActiveProcedure(false);
        }
        PlayerCharacter craft = Level.Player!;
        Host.Until(() => craft.IsAtTarget() && !craft.InTransition, $"{name}: the craft to land before {program}", 20 * FramesPerSecond);
        coding.RunAlgorithm(true);
        // Either outcome ends the wait, so the error has to be checked afterwards to tell a
        // finished program from a stopped one.
        Host.Until(() => !Level.InProgrammingMode || coding.WasErrorLastRun, $"{name}: {program} to finish", 240 * FramesPerSecond);
        if (coding.WasErrorLastRun) throw new InvalidOperationException($"{name}: {program} stopped with an error");
        Host.Until(() => !Level.IsBuildingNavigation, $"{name}: the navigation after {program}", 10 * FramesPerSecond);
    }

    /// <summary>
    /// Writes a block of commands from the given line on and returns the first line after it,
    /// calling itself for nested blocks. It throws at the first command refused, as later line
    /// numbers would no longer fit.
    /// </summary>
    private static int Write(Coding coding, List<ReferenceSolution.Line> block, int line)
    {
        foreach (ReferenceSolution.Line command in block)
        {
            // The command must be added before its operator and arguments can be set on that line.
            // Parts that are null in the solution are skipped and keep what AddCommand gave them.
            bool written = coding.AddCommand(line, command.Type)
                && (command.Op is not bool op || coding.UpdateCommandOp(line, command.Type, op))
                && (command.Arg1 is null || coding.UpdateCommandArg1(line, command.Type, command.Arg1))
                && (command.Arg2 is null || coding.UpdateCommandArg2(line, command.Type, command.Arg2));
            if (!written) throw new InvalidOperationException($"The runner refused {command.Type} at line {line}.");
            line = CommandsHelpers.IsPairBegin(command.Type) ? Write(coding, command.Children, line + 1) + 1 : line + 1;
        }
        return line;
    }

    public void Dispose()
    {
        // The host goes first because its services keep their data under the folder deleted next.
        // The check is needed as Delete throws when the folder does not exist.
        Host.Dispose();
        if (Directory.Exists(_temp)) Directory.Delete(_temp, true);
    }
}
