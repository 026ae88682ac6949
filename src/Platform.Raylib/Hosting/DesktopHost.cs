using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Raylib.Audio;
using Platform.Raylib.Input;
using Platform.Raylib.UI;
using Platform.Raylib.Rendering;
using Platform.Rendering;
using Platform.Services;
using Platform.Timing;
using Raylib_cs;

namespace Platform.Raylib.Hosting
{
    /// <summary>
    /// Runs an engine in a desktop window: opens a resizable window, drives one engine frame per window frame at the
    /// target frame rate, draws the scene and then every interface layer, and turns minimising, focus and closing
    /// into the engine's pause, focus and quit notifications. A frame that would show the picture the window already
    /// shows (<see cref="SettledScreen"/>) runs its engine frame but is neither drawn nor presented: the window keeps
    /// its picture and the host sleeps until the next frame's time.
    /// </summary>
    public sealed class DesktopHost : IDisposable
    {
        /// <summary>The exit status of a counted run that a hook error ended.</summary>
        public const int FailedRunStatus = 1;

        private readonly DesktopOptions _options;
        private readonly List<Action> _layers = new();
        private readonly Action _drawFrame;
        private readonly SettledScreen _settled = new();
        private bool _windowOpen;
        private bool _isLastFrame;
        private bool _mayKeepPicture;
        private bool _drewFrame;
        private bool _wasMinimized;
        private bool _wasFocused = true;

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
            GlfwWindowRefresh.TryInstall();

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

        /// <summary>
        /// When true (the default), <see cref="Run"/> and <see cref="StepAsRun"/> neither draw nor present a settled
        /// frame; when false every frame is drawn.
        /// </summary>
        public bool SkipSettledFrames { get; set; } = true;

        /// <summary>Which frames were settled, and how many were drawn.</summary>
        public SettledScreen Settling => _settled;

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
                _isLastFrame = counted && frame == _options.Frames;
                StepAsRun();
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

        /// <summary>
        /// Runs one frame outside <see cref="Run"/> and draws it, settled or not (benchmarks and tools drive the host
        /// this way).
        /// </summary>
        public void StepOnce()
        {
            ApplyFrameRate();
            UpdateScreen();
            _isLastFrame = false;
            _mayKeepPicture = false;
            Engine.Step(_drawFrame);
        }

        /// <summary>
        /// Runs one frame as <see cref="Run"/> does: the engine's frame, then the drawing and presenting of it unless it
        /// is settled; a settled frame sleeps until the next frame's time and then reads the window's events.
        /// </summary>
        public void StepAsRun()
        {
            long start = Stopwatch.GetTimestamp();
            ApplyFrameRate();
            UpdateScreen();
            NoticeWindowChanges();
            _mayKeepPicture = SkipSettledFrames;
            _drewFrame = false;
            Engine.Step(_drawFrame);
            if (_drewFrame) return;
            SleepUntilNextFrame(start);
            Raylib_cs.Raylib.PollInputEvents();
        }

        // Minimising, focus and the window system's requests for the contents: the engine hears of the first two, and
        // each of them makes the next frame drawn.
        private void NoticeWindowChanges()
        {
            bool minimized = Raylib_cs.Raylib.IsWindowMinimized(), focused = Raylib_cs.Raylib.IsWindowFocused();
            Engine.Application.RaisePause(minimized);
            Engine.Application.RaiseFocus(focused);
            if (GlfwWindowRefresh.TakeRequest() || minimized != _wasMinimized || focused != _wasFocused || Raylib_cs.Raylib.IsWindowResized())
                _settled.Invalidate();
            _wasMinimized = minimized;
            _wasFocused = focused;
        }

        // Sleeps, without spinning, until one frame at the target rate has passed since the frame started.
        private void SleepUntilNextFrame(long frameStart)
        {
            int rate = Engine.Clock.TargetFrameRate > 0 ? Engine.Clock.TargetFrameRate : 60;
            double left = 1000.0 / rate - Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            if (left >= 1.0) Thread.Sleep((int)left);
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
            Interface.Prepare(Engine);
            if (!_mayKeepPicture || _layers.Count > 0 || (last && _options.ScreenshotPath is not null)) _settled.Invalidate();
            if (!_settled.MustDraw(Engine, Interface.Changed, Interface.CoversScreen)) return;
            _drewFrame = true;
            Raylib_cs.Raylib.BeginDrawing();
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
