using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Raylib.Audio;
using Platform.Raylib.Input;
using Platform.Raylib.UI;
using Platform.Raylib.Rendering;
using Platform.Services;
using Platform.Timing;
using Raylib_cs;

namespace Platform.Raylib.Hosting
{
    /// <summary>
    /// Runs an engine in a desktop window: opens a resizable window, drives one engine frame per window frame at the
    /// target frame rate, draws the scene and then every interface layer, and turns minimising, focus and closing
    /// into the engine's pause, focus and quit notifications.
    /// </summary>
    public sealed class DesktopHost : IDisposable
    {
        /// <summary>The exit status of a counted run that a hook error ended.</summary>
        public const int FailedRunStatus = 1;

        private readonly DesktopOptions _options;
        private readonly List<Action> _layers = new();
        private readonly Action _drawFrame;
        private bool _windowOpen;
        private bool _isLastFrame;

        /// <summary>
        /// Opens the window; <paramref name="time"/> and <paramref name="seed"/>, when given, fix the engine's clock and
        /// random numbers (tools that take repeatable pictures pass them).
        /// </summary>
        public DesktopHost(DesktopOptions options, string appName, ITimeSource? time = null, int? seed = null)
        {
            _options = options;
            _drawFrame = DrawFrame;
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // The audio device opens on the thread pool while the window opens here: neither needs the other.
            Task<RaylibAudioBackend?> audio = Task.Run(RaylibAudioBackend.TryCreate);
            Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
            _windowOpen = Raylib_cs.Raylib.IsWindowReady();
            if (!_windowOpen)
            {
                audio.Result?.Dispose();
                throw new InvalidOperationException("The window could not be opened (is there a display with OpenGL 3.3?).");
            }
            Raylib_cs.Raylib.SetWindowMinSize(640, 360);
            Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);

            Engine = new Engine(time, seed);
            InputDevices.Of(Engine).Source = new RaylibInputSource();
            if (audio.Result is { } backend) AudioSystem.Of(Engine).Backend = backend;
            Engine.Services = PlatformServices.ForDesktop(appName, new RaylibClipboard());
            EngineLog.SetLogFile(Path.Combine(Engine.Services.Folders.PersistentDataPath, "Player.log"));
            UpdateScreen();
        }

        public Engine Engine { get; }

        public SceneRenderer Renderer { get; } = new();

        /// <summary>Draws outlines, lines and particles after the scene.</summary>
        public EffectsRenderer Effects { get; } = new();

        /// <summary>Draws the interface's canvases after the scene and before the other layers.</summary>
        public UiRenderer Interface { get; } = new();

        /// <summary>Adds something drawn over the scene each frame (the interface), in the order added.</summary>
        public void AddLayer(Action draw) => _layers.Add(draw);

        /// <summary>
        /// Runs frames until the window closes, the application quits or the frame count is reached; the exit status
        /// of the program, 0. A counted run (<see cref="DesktopOptions.Frames"/>) checks the game rather than plays
        /// it: an error that a hook raises (logged, as always) ends it at that frame with status 1.
        /// </summary>
        public int Run()
        {
            bool counted = _options.Frames > 0;
            if (counted) Engine.KeepHookErrors = true;
            int frame = 0;
            int status = 0;
            while (true)
            {
                if (Raylib_cs.Raylib.WindowShouldClose()) break;
                if (Engine.Application.IsQuitRequested) break;
                if (counted && frame >= _options.Frames) break;
                frame++;
                ApplyFrameRate();
                UpdateScreen();
                Engine.Application.RaisePause(Raylib_cs.Raylib.IsWindowMinimized());
                Engine.Application.RaiseFocus(Raylib_cs.Raylib.IsWindowFocused());
                _isLastFrame = counted && frame == _options.Frames;
                Engine.Step(_drawFrame);
                if (counted && Engine.HasHookErrors)
                {
                    status = FailedRunStatus;
                    ReportHookErrors(frame);
                    break;
                }
            }
            Engine.Application.RaiseQuitting();
            return status;
        }

        private void ReportHookErrors(int frame)
        {
            List<Exception> errors = Engine.TakeHookErrors();
            EngineLog.Error($"The run ends at frame {frame} of {_options.Frames}: a hook raised {errors[0].GetType().Name}: {errors[0].Message}" +
                (errors.Count > 1 ? $" (and {errors.Count - 1} more)" : string.Empty));
        }

        /// <summary>Runs one frame outside <see cref="Run"/> (benchmarks and tools drive the host this way).</summary>
        public void StepOnce()
        {
            ApplyFrameRate();
            UpdateScreen();
            _isLastFrame = false;
            Engine.Step(_drawFrame);
        }

        private int _appliedRate = int.MinValue;

        private void ApplyFrameRate()
        {
            int rate = Engine.Clock.TargetFrameRate;
            if (rate == _appliedRate) return;
            _appliedRate = rate;
            Raylib_cs.Raylib.SetTargetFPS(rate > 0 ? rate : 60);
        }

        private void UpdateScreen()
        {
            Engine.Screen.Width = Math.Max(1, Raylib_cs.Raylib.GetScreenWidth());
            Engine.Screen.Height = Math.Max(1, Raylib_cs.Raylib.GetScreenHeight());
        }

        private void DrawFrame()
        {
            bool last = _isLastFrame;
            Raylib_cs.Raylib.BeginDrawing();
            Interface.Prepare(Engine);
            // The scene shows only where the interface leaves it room: under a full-screen menu it is not drawn, and
            // nothing is cleared either, since the interface's picture then covers every pixel of the window.
            if (!Interface.CoversScreen)
            {
                Renderer.Draw(Engine);
                Effects.Draw(Engine);
            }
            Interface.DrawPrepared(Engine.Screen.Width, Engine.Screen.Height);
            foreach (Action layer in _layers) layer();
            if (last && _options.ScreenshotPath is not null) SaveScreenshot(_options.ScreenshotPath);
            Raylib_cs.Raylib.EndDrawing();
        }

        /// <summary>Saves what has been drawn so far this frame as a PNG.</summary>
        public static void SaveScreenshot(string path)
        {
            Rlgl.DrawRenderBatchActive();
            Image image = Raylib_cs.Raylib.LoadImageFromScreen();
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            bool ok = Raylib_cs.Raylib.ExportImage(image, full);
            Raylib_cs.Raylib.UnloadImage(image);
            if (ok) EngineLog.Log($"Screenshot saved to {full}");
            else EngineLog.Error($"Screenshot not saved to {full}");
        }

        public void Dispose()
        {
            AudioSystem.Of(Engine).Backend = new SilentAudioBackend();
            Engine.Dispose();
            Renderer.Dispose();
            Interface.Dispose();
            if (_windowOpen) Raylib_cs.Raylib.CloseWindow();
            _windowOpen = false;
            EngineLog.SetLogFile(null);
        }
    }
}
