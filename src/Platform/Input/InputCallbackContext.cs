using System.Numerics;

namespace Platform.Input
{
    /// <summary>What an action's started, performed or canceled callback receives: the action, the phase, the control and its value.</summary>
    public readonly struct InputCallbackContext
    {
        private readonly Vector2 _value;

        internal InputCallbackContext(InputAction action, InputActionPhase phase, string control, string interaction, Vector2 value, double time, double startTime)
        {
            Action = action;
            Phase = phase;
            Control = control;
            Interaction = interaction;
            _value = value;
            Time = time;
            StartTime = startTime;
        }

        public InputAction Action { get; }

        public InputActionPhase Phase { get; }

        /// <summary>The path of the control (or the composite's type) that drove the callback.</summary>
        public string Control { get; }

        /// <summary>The interaction that reached the phase ("Press", "Tap", "Hold"); empty for the action's own behaviour.</summary>
        public string Interaction { get; }

        /// <summary>Unscaled seconds at the callback.</summary>
        public double Time { get; }

        /// <summary>Unscaled seconds when the press or movement began.</summary>
        public double StartTime { get; }

        public double Duration => Time - StartTime;

        public bool Started => Phase == InputActionPhase.Started;

        public bool Performed => Phase == InputActionPhase.Performed;

        public bool Canceled => Phase == InputActionPhase.Canceled;

        /// <summary>The processed value (float, Vector2, double or bool).</summary>
        public T ReadValue<T>() where T : struct => InputValues.As<T>(_value, Action.Name);
    }
}
