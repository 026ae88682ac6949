using System;
using Platform.Core;

namespace Platform.Routines
{
    /// <summary>Waits for a number of game seconds (scaled by the time scale, paused at scale 0).</summary>
    public sealed class WaitForSeconds : IRoutineWait
    {
        private readonly float _seconds;
        private double _end;

        public WaitForSeconds(float seconds) { _seconds = seconds; }

        public void Begin(Engine engine) => _end = engine.Clock.Time + _seconds;

        public bool IsDone(Engine engine) => engine.Clock.Time >= _end;
    }

    /// <summary>Waits for a number of real seconds, unaffected by the time scale.</summary>
    public sealed class WaitForSecondsRealtime : IRoutineWait
    {
        private readonly float _seconds;
        private double _end;

        public WaitForSecondsRealtime(float seconds) { _seconds = seconds; }

        public void Begin(Engine engine) => _end = engine.Clock.RealtimeSinceStartup + _seconds;

        public bool IsDone(Engine engine) => engine.Clock.RealtimeSinceStartup >= _end;
    }

    /// <summary>Resumes at the end of the current frame, after late frame hooks and drawing.</summary>
    public sealed class WaitForEndOfFrame : IRoutineWait
    {
        private int _frame;

        public void Begin(Engine engine) => _frame = engine.Clock.FrameCount;

        public bool IsDone(Engine engine) => engine.Clock.FrameCount >= _frame;

        public bool AtEndOfFrame => true;
    }

    /// <summary>
    /// Resumes in the current frame after the frame hooks, before the late frame hooks, the layout and the drawing, so
    /// what the routine builds then is laid out and drawn in that very frame; yielded later in a frame, it resumes at
    /// that point of the next frame.
    /// </summary>
    public sealed class WaitForFrameHooks : IRoutineWait
    {
        private int _frame;

        public void Begin(Engine engine) => _frame = engine.Clock.FrameCount;

        public bool IsDone(Engine engine) => engine.Clock.FrameCount >= _frame;
    }

    /// <summary>Waits until the condition holds; a condition already true does not wait at all.</summary>
    public sealed class WaitUntil : IRoutineWait
    {
        private readonly Func<bool> _condition;

        public WaitUntil(Func<bool> condition) { _condition = condition ?? throw new ArgumentNullException(nameof(condition)); }

        public void Begin(Engine engine) { }

        public bool IsDone(Engine engine) => _condition();

        public bool TestedAtOnce => true;
    }

    /// <summary>Waits while the condition holds.</summary>
    public sealed class WaitWhile : IRoutineWait
    {
        private readonly Func<bool> _condition;

        public WaitWhile(Func<bool> condition) { _condition = condition ?? throw new ArgumentNullException(nameof(condition)); }

        public void Begin(Engine engine) { }

        public bool IsDone(Engine engine) => !_condition();

        public bool TestedAtOnce => true;
    }

    /// <summary>Waits for the next frame (the same as yielding null).</summary>
    public sealed class WaitForNextFrame : IRoutineWait
    {
        private int _frame;

        public void Begin(Engine engine) => _frame = engine.Clock.FrameCount;

        public bool IsDone(Engine engine) => engine.Clock.FrameCount > _frame;
    }
}
