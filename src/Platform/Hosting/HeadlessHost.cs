using System;
using System.Collections.Generic;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services;
using Platform.Timing;
using Platform.UI;

namespace Platform.Hosting
{
    /// <summary>
    /// Runs an engine without a window: every frame lasts exactly <see cref="FrameTime"/> of real time, and frames
    /// run as fast as the processor allows. Errors raised inside hooks fail the step that raised them.
    /// </summary>
    public sealed class HeadlessHost : IDisposable
    {
        private readonly ManualTimeSource _time = new();
        private readonly InterfaceChanges _interface = new();
        private readonly Action _drawIfChanged;

        public HeadlessHost(float frameTime = 1f / 40f, int seed = 12345, PlatformServices? services = null)
        {
            if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime));
            FrameTime = frameTime;
            Engine = new Engine(_time, seed) { KeepHookErrors = true };
            if (services is not null) Engine.Services = services;
            _drawIfChanged = DrawIfChanged;
        }

        public Engine Engine { get; }

        /// <summary>Real seconds each frame lasts.</summary>
        public float FrameTime { get; set; }

        /// <summary>When true (the default) a step throws the first error a hook raised during it.</summary>
        public bool ThrowOnHookError { get; set; } = true;

        /// <summary>Called between the late frame hooks and the end of each frame, where a window would draw.</summary>
        public Action? Draw { get; set; }

        /// <summary>
        /// When true, each frame lists the interface and looks at the scene as a window host does, and calls
        /// <see cref="Draw"/> only when the frame is not settled (<see cref="Settling"/> counts both kinds).
        /// </summary>
        public bool SkipSettledFrames { get; set; }

        /// <summary>Which frames were settled while <see cref="SkipSettledFrames"/> was on, and how many were drawn.</summary>
        public SettledScreen Settling { get; } = new();

        /// <summary>
        /// The interface as a window renderer would draw it, listed each frame while <see cref="SkipSettledFrames"/> is
        /// on: whether it changed, and which kept pictures it would draw anew.
        /// </summary>
        public InterfaceChanges Interface => _interface;

        /// <summary>Moves real time on without running a frame (a stall, or time spent elsewhere).</summary>
        public void AdvanceRealTime(double seconds) => _time.Advance(seconds);

        /// <summary>Runs <paramref name="frames"/> frames.</summary>
        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                _time.Advance(FrameTime);
                Engine.Step(SkipSettledFrames ? _drawIfChanged : Draw);
                ThrowHookErrors();
            }
        }

        private void DrawIfChanged()
        {
            _interface.List(Engine);
            if (Settling.MustDraw(Engine, _interface.Changed, _interface.CoversScreen)) Draw?.Invoke();
        }

        /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
        public void StepSeconds(double seconds)
        {
            int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
            Step(Math.Max(frames, 1));
        }

        /// <summary>
        /// Runs frames until <paramref name="condition"/> holds; false when it still fails after
        /// <paramref name="maxFrames"/>. A test that waits for something uses <see cref="Until"/>, which fails it.
        /// </summary>
        public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (condition()) return true;
                Step();
            }
            return condition();
        }

        /// <summary>
        /// Runs frames until <paramref name="condition"/> holds; when it still fails after <paramref name="maxFrames"/>
        /// frames, throws a <see cref="TimeoutException"/> that names <paramref name="what"/> was waited for.
        /// </summary>
        public void Until(Func<bool> condition, string what, int maxFrames = 10_000)
        {
            if (StepUntil(condition, maxFrames)) return;
            throw new TimeoutException($"Waited {maxFrames} frames for {what}, and it did not happen.");
        }

        /// <summary>Registers a scene, loads it at once and runs its first frame.</summary>
        public Scene LoadScene(string name, Action<Scene> build)
        {
            Engine.Scenes.Register(name, build);
            Scene scene = Engine.Scenes.LoadSceneNow(name);
            ThrowHookErrors();
            return scene;
        }

        private void ThrowHookErrors()
        {
            if (!ThrowOnHookError || !Engine.HasHookErrors) return;
            List<Exception> errors = Engine.TakeHookErrors();
            if (errors.Count == 1) throw new HookErrorException(errors[0]);
            if (errors.Count > 1) throw new AggregateException("Hooks raised errors.", errors);
        }

        public void Dispose()
        {
            Engine.Dispose();
        }
    }

    /// <summary>An error that a hook raised during a headless frame.</summary>
    public sealed class HookErrorException : Exception
    {
        public HookErrorException(Exception inner) : base($"A hook raised {inner.GetType().Name}: {inner.Message}", inner) { }
    }
}
