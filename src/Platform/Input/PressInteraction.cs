using System.Collections.Generic;
using System.Numerics;

namespace Platform.Input
{
    /// <summary>
    /// "Press": with behaviour 0, started and performed on the press and canceled on the release; with behaviour 1
    /// ("behavior=1"), started on the press and performed on the release.
    /// </summary>
    internal sealed class PressInteraction : InputInteraction
    {
        private readonly PressBehavior _behavior;

        public PressInteraction(PressBehavior behavior, float pressPoint) : base(pressPoint)
        {
            _behavior = behavior;
        }

        public override string Name => "Press";

        public override void Process(Vector2 value, float magnitude, double time, List<InputActionPhase> events)
        {
            bool down = IsActuated(magnitude);
            if (Phase == InputActionPhase.Waiting)
            {
                if (!down) return;
                StartTime = time;
                Emit(events, InputActionPhase.Started, InputActionPhase.Started);
                if (_behavior == PressBehavior.PressOnly) Emit(events, InputActionPhase.Performed, InputActionPhase.Performed);
                return;
            }
            if (down) return;
            if (_behavior == PressBehavior.PressOnly) Emit(events, InputActionPhase.Canceled, InputActionPhase.Waiting);
            else Emit(events, InputActionPhase.Performed, InputActionPhase.Waiting);
        }
    }
}
