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
        private readonly List<(IInputValueSource Source, List<InputProcessor> Processors, InputBinding Binding)> _bindings = new();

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

        public void Add(IInputValueSource source, List<InputProcessor> processors, InputBinding binding) => _bindings.Add((source, processors, binding));

        /// <summary>Reads the most actuated of the bindings that <paramref name="asset"/> lets through its mask and devices.</summary>
        public void Sample(InputDevices devices, InputActionAsset asset)
        {
            Magnitude = -1f;
            Value = Vector2.Zero;
            foreach ((IInputValueSource source, List<InputProcessor> processors, InputBinding binding) in _bindings)
            {
                if (!asset.IsBindingUsed(binding, source.Device)) continue;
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
