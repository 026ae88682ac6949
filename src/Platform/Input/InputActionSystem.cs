using System;
using System.Collections.Generic;
using Platform.Core;

namespace Platform.Input
{
    /// <summary>
    /// Updates the engine's enabled actions right after its devices are sampled: first the value actions, then the
    /// buttons, each in the order they were enabled, so that a press handler reads this frame's values (the pointer
    /// where it was pressed, also when it moved and pressed within one frame).
    /// </summary>
    internal sealed class InputActionSystem : IEngineSystem
    {
        private readonly List<InputAction> _actions = new();
        private readonly List<InputAction> _snapshot = new();

        private InputActionSystem(Engine engine)
        {
            Engine = engine;
            Devices = InputDevices.Of(engine);
            Devices.Sampled += Update;
        }

        public static InputActionSystem Of(Engine engine)
        {
            ArgumentNullException.ThrowIfNull(engine);
            return engine.GetOrAddSystem(e => new InputActionSystem(e));
        }

        public Engine Engine { get; }

        public InputDevices Devices { get; }

        /// <summary>Unscaled seconds of the current input update.</summary>
        public double Time => Engine.Clock.UnscaledTime;

        public void Add(InputAction action)
        {
            if (!_actions.Contains(action)) _actions.Add(action);
        }

        public void Remove(InputAction action) => _actions.Remove(action);

        private void Update()
        {
            double time = Time;
            _snapshot.Clear();
            _snapshot.AddRange(_actions);
            foreach (InputAction action in _snapshot)
                if (action.Enabled && action.Type == InputActionType.Value) action.Update(Devices, time);
            foreach (InputAction action in _snapshot)
                if (action.Enabled && action.Type != InputActionType.Value) action.Update(Devices, time);
        }
    }
}
