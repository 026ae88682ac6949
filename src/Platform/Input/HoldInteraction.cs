/*
 * Times a press across calls: the first actuated call stores the start time, later ones compare
 * against it, and a release cancels whether or not the hold was performed.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Input
{
    /// <summary>"Hold": started on the press, performed once held for the duration, canceled on the release.</summary>
    internal sealed class HoldInteraction : InputInteraction
    {
        public const float DefaultDuration = 0.4f;
        private readonly float _duration;

        public HoldInteraction(float duration, float pressPoint) : base(pressPoint)
        {
            _duration = duration;
        }

        public override string Name => "Hold";

        public override void Process(Vector2 value, float magnitude, double time, List<InputActionPhase> events)
        {
            bool down = IsActuated(magnitude);
            if (Phase == InputActionPhase.Waiting)
            {
                if (!down) return;
                StartTime = time;
                // No return here, so a zero duration performs in this same call.
                Emit(events, InputActionPhase.Started, InputActionPhase.Started);
            }
            if (!down)
            {
                Emit(events, InputActionPhase.Canceled, InputActionPhase.Waiting);
                return;
            }
            // Requiring Started limits Performed to once per press. The tolerance absorbs
            // rounding: 0.4f widens to about 0.400000006, which an elapsed 0.4 would otherwise
            // miss.
            if (Phase == InputActionPhase.Started && time - StartTime >= _duration - 1e-6)
                Emit(events, InputActionPhase.Performed, InputActionPhase.Performed);
        }
    }
}
