/*
 * Turns a stream of magnitude samples into tap phases: each Process call compares the press state
 * with the current Phase and moves between Waiting and Started, with a latch that keeps one long
 * hold from starting repeated taps.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Input
{
    /// <summary>"Tap": started on the press, performed when released within the duration, canceled once held longer.</summary>
    internal sealed class TapInteraction : InputInteraction
    {
        public const float DefaultDuration = 0.2f;
        private readonly float _duration;
        private bool _waitForRelease;

        public TapInteraction(float duration, float pressPoint) : base(pressPoint)
        {
            _duration = duration;
        }

        public override string Name => "Tap";

        public override void Process(Vector2 value, float magnitude, double time, List<InputActionPhase> events)
        {
            bool down = IsActuated(magnitude);
            if (Phase == InputActionPhase.Waiting)
            {
                // Only a sample below the press point, seen while waiting, clears the latch.
                if (!down) _waitForRelease = false;
                if (!down || _waitForRelease) return;
                StartTime = time;
                Emit(events, InputActionPhase.Started, InputActionPhase.Started);
                return;
            }
            if (!down)
            {
                Emit(events, InputActionPhase.Performed, InputActionPhase.Waiting);
                return;
            }
            // The limit is inclusive: with a duration of 0.25 and a press at 1.0, a hold at 1.25
            // continues and one at 1.26 cancels.
            if (time - StartTime <= _duration) return;
            // Without this, the next sample of the same hold would start another tap.
            _waitForRelease = true;
            Emit(events, InputActionPhase.Canceled, InputActionPhase.Waiting);
        }

        public override void Reset()
        {
            base.Reset();
            _waitForRelease = false;
        }
    }
}
