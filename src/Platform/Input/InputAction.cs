using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Core;

namespace Platform.Input
{
    /// <summary>
    /// A named action of an action map, fed by its bindings. While enabled it is updated right after the devices are
    /// sampled each frame and raises <see cref="Started"/>, <see cref="Performed"/> and <see cref="Canceled"/> as its
    /// interactions reach those phases. Each asset instance has its own actions and state.
    /// </summary>
    public sealed class InputAction
    {
        private readonly List<InputBinding> _bindings = new();
        private readonly List<InputBindingSlot> _slots = new();
        private readonly List<InputActionPhase> _events = new();
        private InputBindingSlot? _defaultSlot;
        private InputBindingSlot? _owner;
        private InputActionSystem? _system;
        private bool _wasPressed;
        private int _pressedFrame = -1;
        private int _releasedFrame = -1;
        private int _performedFrame = -1;
        private int _frame = -1;

        internal InputAction(InputActionMap map, string name, Guid id, InputActionType type, string expectedControlType,
            string interactions, string processors, bool initialStateCheck)
        {
            Map = map;
            Name = name;
            Id = id;
            Type = type;
            ExpectedControlType = expectedControlType;
            Interactions = interactions;
            Processors = processors;
            InitialStateCheck = initialStateCheck;
            InputInteraction.ParseList(interactions);
            InputProcessor.ParseList(processors);
        }

        public InputActionMap Map { get; }

        public string Name { get; }

        public Guid Id { get; }

        public InputActionType Type { get; }

        /// <summary>The control type the asset expects ("Button", "Vector2").</summary>
        public string ExpectedControlType { get; }

        /// <summary>The action's own interactions as the asset writes them; they apply after each binding's own.</summary>
        public string Interactions { get; }

        public string Processors { get; }

        /// <summary>When true, a control already actuated at enable drives the action at once; otherwise it must be let go first.</summary>
        public bool InitialStateCheck { get; }

        public IReadOnlyList<InputBinding> Bindings => _bindings;

        public bool Enabled { get; private set; }

        public InputActionPhase Phase { get; private set; } = InputActionPhase.Disabled;

        /// <summary>"Map/Action".</summary>
        public override string ToString() => $"{Map.Name}/{Name}";

        public event Action<InputCallbackContext>? Started;

        public event Action<InputCallbackContext>? Performed;

        public event Action<InputCallbackContext>? Canceled;

        /// <summary>Starts listening to the bindings in the current engine's input update.</summary>
        public void Enable()
        {
            if (Enabled) return;
            _system = InputActionSystem.Of(Engine.Current);
            Enabled = true;
            Phase = InputActionPhase.Waiting;
            foreach (InputBindingSlot slot in _slots)
            {
                slot.Interaction.Reset();
                slot.Sample(_system.Devices, Map.Asset);
                slot.Blocked = !InitialStateCheck && slot.Interaction.IsActuated(slot.Magnitude);
            }
            _system.Add(this);
        }

        /// <summary>Stops listening; an action in progress is canceled first.</summary>
        public void Disable()
        {
            if (!Enabled) return;
            InputBindingSlot? owner = _owner;
            if (owner is not null && Phase is InputActionPhase.Started or InputActionPhase.Performed)
                Raise(InputActionPhase.Canceled, owner, _system?.Time ?? 0);
            Enabled = false;
            Phase = InputActionPhase.Disabled;
            _owner = null;
            foreach (InputBindingSlot slot in _slots) slot.Interaction.Reset();
            _system?.Remove(this);
            _system = null;
        }

        /// <summary>The current value of the control driving the action (float, Vector2, double or bool); at rest, zero.</summary>
        public T ReadValue<T>() where T : struct => InputValues.As<T>(_owner?.Value ?? Vector2.Zero, Name);

        /// <summary>True while some bound control is pressed past the default press point.</summary>
        public bool IsPressed() => Enabled && _wasPressed;

        public bool WasPressedThisFrame() => Enabled && _pressedFrame == CurrentFrame;

        public bool WasReleasedThisFrame() => Enabled && _releasedFrame == CurrentFrame;

        public bool WasPerformedThisFrame() => Enabled && _performedFrame == CurrentFrame;

        private int CurrentFrame => _system?.Devices.SampledFrame ?? -2;

        internal void AddBinding(InputBinding binding) => _bindings.Add(binding);

        /// <summary>Adds what a plain or composite binding reads, with its interactions and processors.</summary>
        internal void AddSource(InputBinding binding, IInputValueSource source)
        {
            var processors = InputProcessor.ParseList(binding.Processors);
            processors.AddRange(InputProcessor.ParseList(Processors));
            var interactions = InputInteraction.ParseList(binding.Interactions);
            interactions.AddRange(InputInteraction.ParseList(Interactions));
            if (interactions.Count == 0)
            {
                if (_defaultSlot is null)
                {
                    _defaultSlot = new InputBindingSlot(Type == InputActionType.Button ? new DefaultButtonInteraction() : new DefaultValueInteraction());
                    _slots.Add(_defaultSlot);
                }
                _defaultSlot.Add(source, processors, binding);
                return;
            }
            foreach (InputInteraction interaction in interactions)
            {
                var slot = new InputBindingSlot(interaction);
                slot.Add(source, processors, binding);
                _slots.Add(slot);
            }
        }

        /// <summary>One input update: every slot looks at its controls and the phases it reaches are raised.</summary>
        internal void Update(InputDevices devices, double time)
        {
            _frame = devices.SampledFrame;
            float strongest = 0f;
            foreach (InputBindingSlot slot in _slots)
            {
                if (!Enabled) return;
                slot.Sample(devices, Map.Asset);
                strongest = MathF.Max(strongest, slot.Magnitude);
                if (slot.Blocked)
                {
                    if (slot.Interaction.IsActuated(slot.Magnitude)) continue;
                    slot.Blocked = false;
                }
                _events.Clear();
                slot.Interaction.Process(slot.Value, slot.Magnitude, time, _events);
                for (int i = 0; i < _events.Count && Enabled; i++) Deliver(slot, _events[i], time);
                if (Enabled && _owner == slot && slot.Interaction.Phase == InputActionPhase.Waiting)
                {
                    _owner = null;
                    Phase = InputActionPhase.Waiting;
                }
            }
            TrackPress(strongest >= InputInteraction.DefaultPressPoint);
        }

        private void TrackPress(bool pressed)
        {
            if (pressed && !_wasPressed) _pressedFrame = _frame;
            if (!pressed && _wasPressed) _releasedFrame = _frame;
            _wasPressed = pressed;
        }

        private void Deliver(InputBindingSlot slot, InputActionPhase phase, double time)
        {
            if (_owner is null)
            {
                if (phase == InputActionPhase.Canceled) return;
                _owner = slot;
            }
            else if (_owner != slot) return;
            Phase = phase;
            if (phase == InputActionPhase.Performed) _performedFrame = _frame;
            Raise(phase, slot, time);
        }

        private void Raise(InputActionPhase phase, InputBindingSlot slot, double time)
        {
            var context = new InputCallbackContext(this, phase, slot.Control, slot.Interaction.Name, slot.Value, time, slot.Interaction.StartTime);
            Action<InputCallbackContext>? handler = phase switch
            {
                InputActionPhase.Started => Started,
                InputActionPhase.Performed => Performed,
                InputActionPhase.Canceled => Canceled,
                _ => null,
            };
            if (handler is null) return;
            foreach (Delegate d in handler.GetInvocationList())
            {
                try
                {
                    ((Action<InputCallbackContext>)d)(context);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e);
                }
            }
        }
    }
}
