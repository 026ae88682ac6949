using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Input
{
    /// <summary>
    /// Turns the changing actuation of one binding into the phases of its action: started, performed, canceled.
    /// Each binding of each action instance has its own interactions, so their state is never shared.
    /// </summary>
    internal abstract class InputInteraction
    {
        public const float DefaultPressPoint = 0.5f;

        protected InputInteraction(float pressPoint = DefaultPressPoint)
        {
            PressPoint = pressPoint;
        }

        /// <summary>The actuation from which the control counts as pressed.</summary>
        public float PressPoint { get; }

        /// <summary>The name as written in the asset ("Press", "Tap", "Hold"); empty for the action's own behaviour.</summary>
        public abstract string Name { get; }

        public InputActionPhase Phase { get; private set; } = InputActionPhase.Waiting;

        /// <summary>When the current press began (unscaled seconds).</summary>
        public double StartTime { get; protected set; }

        /// <summary>True when the control counts as pressed for this interaction.</summary>
        public virtual bool IsActuated(float magnitude) => magnitude >= PressPoint;

        /// <summary>Looks at the binding's value this frame and appends the phases it reaches, in order.</summary>
        public abstract void Process(Vector2 value, float magnitude, double time, List<InputActionPhase> events);

        /// <summary>Back to waiting, forgetting any press in progress.</summary>
        public virtual void Reset() => Phase = InputActionPhase.Waiting;

        /// <summary>Reports <paramref name="phase"/> and moves on to <paramref name="next"/>.</summary>
        protected void Emit(List<InputActionPhase> events, InputActionPhase phase, InputActionPhase next)
        {
            events.Add(phase);
            Phase = next;
        }

        /// <summary>Builds the interactions of a list such as "Press(behavior=1)" or "Hold(duration=0.15,pressPoint=0.2)".</summary>
        public static List<InputInteraction> ParseList(string? text)
        {
            var list = new List<InputInteraction>();
            foreach (NamedParameters entry in NamedParameters.ParseList(text))
            {
                float pressPoint = entry.GetFloat("pressPoint", DefaultPressPoint);
                InputInteraction interaction = entry.Name switch
                {
                    "Press" => new PressInteraction(Behavior(entry), pressPoint),
                    "Tap" => new TapInteraction(entry.GetFloat("duration", TapInteraction.DefaultDuration), pressPoint),
                    "Hold" => new HoldInteraction(entry.GetFloat("duration", HoldInteraction.DefaultDuration), pressPoint),
                    _ => throw new FormatException($"Unknown interaction '{entry.Name}'."),
                };
                entry.CheckAllRead();
                list.Add(interaction);
            }
            return list;
        }

        private static PressBehavior Behavior(NamedParameters entry)
        {
            float value = entry.GetFloat("behavior", 0f);
            if (value == 0f) return PressBehavior.PressOnly;
            if (value == 1f) return PressBehavior.ReleaseOnly;
            throw new FormatException($"Press behavior {value} is not supported.");
        }
    }
}
