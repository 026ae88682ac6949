/*
 * Plays bench levels in a real window on a hand-driven clock and saves their frames as PNG files.
 * Run owns the host, the clock and a temporary data folder, and hands its local Step to the
 * helpers, which advance the game only through it. Shot plays one level from the level selection,
 * optionally opens the program panels with scripted input, saves the picture and returns to the
 * menu, so the next Shot finds the same starting state. Wait throws when an awaited state does not
 * come.
 */
using System;
using System.IO;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Input;
using Platform.Raylib.Hosting;
using Platform.Rendering;
using Platform.Timing;

/// <summary>
/// Repeatable pictures of played levels, to compare the renderer before and after a change: the clock moves one
/// sixtieth of a second per frame whatever the frame costs, so the same frame shows the same animation.
/// </summary>
internal static class LevelShots
{
    private const double FrameTime = 1.0 / 60.0;

    /// <summary>
    /// Saves level-95.png, level-754.png and panels-95.png (programming mode, two commands) into <paramref name="folder"/>,
    /// and panels-95-direct.png: the same frame with the panels drawn straight onto the window instead of laid down from
    /// their kept pictures; program-95.png and program-95-direct.png likewise, with Right and Drop dragged into the
    /// program list and the first step run (its pointer shown).
    /// </summary>
    public static int Run(string folder, int width, int height)
    {
        EngineLog.WriteToConsole = false;
        string temp = Path.Combine(Path.GetTempPath(), "pondra-level-shots-" + Guid.NewGuid().ToString("N"));
        var time = new ManualTimeSource();
        try
        {
            // The host is disposed at the end of the try block, before the finally block deletes
            // the folder its services use.
            using var host = new DesktopHost(new DesktopOptions { Width = width, Height = height, Title = "Pondra level shots" }, "Pondra.Bench", time, 1);
            host.Engine.Services = Program.GameServices(temp);
            // The clock moves before the frame, so each frame sees one FrameTime pass; Step(120)
            // is two seconds of game time. Stepping the host without it leaves the clock standing.
            void Step(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    time.Advance(FrameTime);
                    host.StepOnce();
                }
            }
            PondraScenes.Register(host.Engine);
            host.Engine.Scenes.LoadScene(PondraScenes.BootSceneName);
            Wait(Step, () => Screens.Instance?.IsScreenActive<LevelsScreen>() == true, "the level selection");
            Step(60);
            Shot(host, Step, folder, 95, panels: false);
            Shot(host, Step, folder, 754, panels: false);
            Shot(host, Step, folder, 95, panels: true);
            Shot(host, Step, folder, 95, panels: true, program: true);
        }
        finally
        {
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
        }
        return 0;
    }

    private static void Shot(DesktopHost host, Action<int> step, string folder, int blocks, bool panels, bool program = false)
    {
        PondraGame game = (PondraGame)Game.Instance!;
        game.Run(BenchLevels.Build(blocks));
        Wait(step, () => game.Level is PondraLevel { Hero: not null, Player: not null, IsBuildingNavigation: false }, "the level");
        step(120);
        var level = (PondraLevel)game.Level!;
        if (panels) OpenPanels(host, step, level, program);
        step(1);
        // The program flag outranks panels: with 95 blocks and both set the names are
        // program-95.png and program-95-direct.png.
        string name = Path.Combine(folder, (program ? "program-" : panels ? "panels-" : "level-") + blocks + ".png");
        string direct = Path.ChangeExtension(name, null) + "-direct.png";
        // This frame is stepped without advancing the clock. Both pictures are drawn inside the
        // one draw callback, with no update between them, so they show the same game state and
        // differ only in how the interface is drawn.
        host.Engine.Step(() =>
        {
            Raylib_cs.Raylib.BeginDrawing();
            DrawAndSave(host, name);
            if (panels)
            {
                host.Interface.KeepPictures = false;
                DrawAndSave(host, direct);
                // Switched on again so that the frames and shots that follow use kept pictures.
                host.Interface.KeepPictures = true;
            }
            Raylib_cs.Raylib.EndDrawing();
        });
        Console.WriteLine("Saved " + name + (panels ? " and " + direct : "") + $" (kept pictures laid {host.Interface.LastKeptPictureCount}, drawn {host.Interface.KeptPictureDrawCount} times)");
        App.Instance!.GoToMenu(null);
        // The next shot starts its level from here, so both the application state and the level
        // selection screen must be back.
        Wait(step, () => App.Instance.CurrentState == App.ApplicationStateEnum.InMenu && Screens.Instance!.IsScreenActive<LevelsScreen>(), "the menu again");
        step(10);
    }

    private static void DrawAndSave(DesktopHost host, string path)
    {
        // The scene comes first, then effects, then the interface on top. Callers must have begun
        // drawing and not yet ended it, since the screenshot is taken in between.
        host.Renderer.Draw(host.Engine);
        host.Effects.Draw(host.Engine);
        host.Interface.Draw(host.Engine);
        DesktopHost.SaveScreenshot(path);
    }

    /// <summary>Taps the program start and adds Right and Drop, as a player does.</summary>
    public static void OpenPanels(DesktopHost host, Action<int> step, PondraLevel level, bool dragged = false)
    {
        InputDevices devices = InputDevices.Of(host.Engine);
        // The host's own input source is put back in the finally block, even when a wait fails, so
        // the script drives only this method.
        IInputSource before = devices.Source;
        var script = new ScriptedInputSource();
        devices.Source = script;
        try
        {
            Camera camera = Camera.Main(host.Engine)!;
            // The point lies 0.55 above the position of the program start's block.
            // WorldToScreenPoint gives it in the form MoveMouse takes, so unlike the points in
            // Drag its y is not flipped.
            Vector3 screen = camera.WorldToScreenPoint(level.Creator!.GetBlockPositionByPoint(BenchLevels.ProgramStart).Block!.Node.Position + new Vector3(0f, 0.55f, 0f));
            script.MoveMouse(screen.X, screen.Y);
            step(1);
            script.PressMouse();
            step(1);
            script.ReleaseMouse();
            Wait(step, () => level.InProgrammingMode, "programming mode");
            // Dragging goes through the interface and checks its own result; the direct way relies
            // on AddCommand returning false for a refused command.
            if (dragged) DragProgram(host, step, script, level);
            else if (!level.Coding.AddCommand(0, CommandsEnum.Right) || !level.Coding.AddCommand(1, CommandsEnum.Drop))
                throw new InvalidOperationException("The program was not accepted.");
            Wait(step, () => level.Player!.IsAtTarget() && !level.Player.InTransition, "the craft at the program start");
            step(120);
        }
        finally
        {
            devices.Source = before;
        }
    }

    // Drags Right and Drop from the palette onto the first two lines of the program list and runs one step.
    private static void DragProgram(DesktopHost host, Action<int> step, ScriptedInputSource script, PondraLevel level)
    {
        ProgramPanels panels = host.Engine.FindObjectOfType<ProgramPanels>()!;
        step(20);
        Drag(host, step, script, panels.GetCommandTemplate(CommandsEnum.Right)!.Node.Position, LinePoint(panels, 0));
        Drag(host, step, script, panels.GetCommandTemplate(CommandsEnum.Drop)!.Node.Position, LinePoint(panels, 1));
        // Lines count from 0, so this is the second line, where the later of the two drags was
        // dropped.
        if (level.Coding.GetCommandAtLine(1)?.Type != CommandsEnum.Drop) throw new InvalidOperationException("The dragged program was not accepted.");
        Wait(step, () => level.Player!.IsAtTarget() && !level.Player.InTransition, "the craft at the program start");
        // Calls the click handler directly instead of moving the mouse to the button.
        panels.RunControls.OnNextClick();
        step(2);
    }

    private static Vector3 LinePoint(ProgramPanels panels, int line) =>
        panels.GetActiveCodePanelContentTransform()!.LocalToWorld(new Vector2(215f, -5f - line * ProgramPanels.SingleCommandHeight));

    private static void Drag(DesktopHost host, Action<int> step, ScriptedInputSource script, Vector3 from, Vector3 to)
    {
        // Interface positions count y from the bottom and the mouse from the top, so y is flipped:
        // at height 720, a y of 700 becomes 20.
        float h = host.Engine.Screen.Height;
        script.MoveMouse(from.X, h - from.Y);
        step(1);
        script.PressMouse();
        step(1);
        // Six moves with a frame after each make the pointer travel instead of jump; at i = 6 the
        // fraction is 1, so it ends on the target before the release.
        for (int i = 1; i <= 6; i++)
        {
            Vector3 at = Vector3.Lerp(from, to, i / 6f);
            script.MoveMouse(at.X, h - at.Y);
            step(1);
        }
        step(2);
        script.ReleaseMouse();
        step(10);
    }

    private static void Wait(Action<int> step, Func<bool> condition, string what)
    {
        // A condition that already holds costs no frame. At most 3000 frames run, 50 seconds on
        // the manual clock, and the check after the loop accepts a condition met by the last one.
        for (int i = 0; i < 3000 && !condition(); i++) step(1);
        if (!condition()) throw new InvalidOperationException("Waited in vain for " + what + ".");
    }
}
