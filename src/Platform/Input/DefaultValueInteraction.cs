/*
 * Reports a value's departure from rest, its changes and its return to rest as phase events. Phase
 * tells whether the value is away from rest, and the last reported value is kept between calls so
 * that only a different one raises Performed again.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Input
{
    /// <summary>A value action without interactions: started and performed when the value leaves rest, performed at each change, canceled back at rest.</summary>
    internal sealed class DefaultValueInteraction : InputInteraction
    {
        private Vector2 _last;

        public override string Name => string.Empty;

        /// <summary>
        /// Any magnitude above zero counts, so small values are reported too.
        /// </summary>
        public override bool IsActuated(float magnitude) => magnitude > 0f;

        public override void Process(Vector2 value, float magnitude, double time, List<InputActionPhase> events)
        {
            bool moved = IsActuated(magnitude);
            if (Phase == InputActionPhase.Waiting)
            {
                if (!moved) return;
                StartTime = time;
                _last = value;
                Emit(events, InputActionPhase.Started, InputActionPhase.Started);
                Emit(events, InputActionPhase.Performed, InputActionPhase.Performed);
                return;
            }
            if (!moved)
            {
                _last = Vector2.Zero;
                Emit(events, InputActionPhase.Canceled, InputActionPhase.Waiting);
                return;
            }
            // Exact comparison: a value held at (0.5, 0) raises nothing more, while a move to
            // (0.6, 0) raises one Performed.
            if (value == _last) return;
            _last = value;
            Emit(events, InputActionPhase.Performed, InputActionPhase.Performed);
        }
    }
}
