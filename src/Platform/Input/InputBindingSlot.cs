using System.Collections.Generic;
using System.Numerics;

namespace Platform.Input
{
    /// <summary>
    /// One interaction of an action with the bindings it watches: a binding's own interaction, or the action's plain
    /// behaviour shared by all its bindings without interactions (the most actuated of them drives it).
    /// </summary>
    internal sealed class InputBindingSlot
    {
        private readonly List<(IInputValueSource Source, List<InputProcessor> Processors)> _bindings = new();

        public InputBindingSlot(InputInteraction interaction)
        {
            Interaction = interaction;
        }

        public InputInteraction Interaction { get; }

        /// <summary>Set at enable when the control was already pressed and the action does not check the initial state: ignored until let go.</summary>
        public bool Blocked { get; set; }

        public Vector2 Value { get; private set; }

        public float Magnitude { get; private set; }

        public string Control { get; private set; } = string.Empty;

        public void Add(IInputValueSource source, List<InputProcessor> processors) => _bindings.Add((source, processors));

        public void Sample(InputDevices devices)
        {
            Magnitude = -1f;
            foreach ((IInputValueSource source, List<InputProcessor> processors) in _bindings)
            {
                Vector2 raw = source.Read(devices);
                float magnitude = source.Magnitude(raw);
                if (magnitude <= Magnitude) continue;
                Magnitude = magnitude;
                Control = source.Path;
                Value = raw;
                foreach (InputProcessor p in processors) Value = p.Process(Value);
            }
            if (Magnitude < 0f) Magnitude = 0f;
        }
    }
}
