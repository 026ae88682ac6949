/*
 * Turns a button's magnitude into phase events: a press gives Started and Performed within one
 * call, and the release gives Canceled, with Phase carrying the state between calls.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Input
{
    /// <summary>A button action without interactions: started and performed on the press, canceled on the release.</summary>
    internal sealed class DefaultButtonInteraction : InputInteraction
    {
        public override string Name => string.Empty;

        public override void Process(Vector2 value, float magnitude, double time, List<InputActionPhase> events)
        {
            bool down = IsActuated(magnitude);
            // While the button stays down, Phase is no longer Waiting and neither branch runs, so
            // holding adds no events.
            if (Phase == InputActionPhase.Waiting && down)
            {
                StartTime = time;
                Emit(events, InputActionPhase.Started, InputActionPhase.Started);
                Emit(events, InputActionPhase.Performed, InputActionPhase.Performed);
            }
            else if (Phase != InputActionPhase.Waiting && !down) Emit(events, InputActionPhase.Canceled, InputActionPhase.Waiting);
        }
    }
}
