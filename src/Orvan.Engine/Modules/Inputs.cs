using System;
using System.Numerics;
using Orvan.Engine.BaseTypes;
using Orvan.Engine.Helpers;
using Platform.Input;

namespace Orvan.Engine.Modules
{
    /// <summary>
    /// Polled mouse and touch input: a button index is a touch index on touch devices and a mouse button elsewhere.
    /// Each late frame it raises the events whose auto-poll flag is set.
    /// </summary>
    public sealed class Inputs : BehaviourAwareSingleton<Inputs>
    {
        private Vector3 _lastMousePosition;
        private long _mousePositionUpdates;

        public event Action<int>? Pressed;

        public event Action<TupleValue<int, Vector3>>? Held;

        public event Action<int>? Released;

        public bool AutoPollPressed { get; set; }

        public bool AutoPollHeld { get; set; }

        public bool AutoPollReleased { get; set; }

        private InputDevices Devices => InputDevices.Of(Engine);

        public bool IsPressed(int button) => AppHelpers.IsTouchDevice()
            ? TouchPhaseIs(button, p => p == TouchPhase.Began)
            : Devices.Mouse.WasPressedThisFrame((MouseButton)button);

        public bool IsHeld(int button) => AppHelpers.IsTouchDevice()
            ? TouchPhaseIs(button, p => p is TouchPhase.Moved or TouchPhase.Stationary)
            : Devices.Mouse.IsDown((MouseButton)button);

        public bool IsReleased(int button) => AppHelpers.IsTouchDevice()
            ? TouchPhaseIs(button, p => p == TouchPhase.Ended)
            : Devices.Mouse.WasReleasedThisFrame((MouseButton)button);

        /// <summary>The touch's screen position (zero without it), or the mouse position.</summary>
        public Vector3 GetPosition(int touch)
        {
            if (!AppHelpers.IsTouchDevice()) return MousePosition;
            return TryGetTouch(touch, out Touch t) ? new Vector3(t.Position, 0f) : Vector3.Zero;
        }

        /// <summary>The touch's movement since the last frame, or the mouse's since the last late frame.</summary>
        public Vector3 GetDeltaPosition(int touch)
        {
            if (AppHelpers.IsTouchDevice()) return TryGetTouch(touch, out Touch t) ? new Vector3(t.Delta, 0f) : Vector3.Zero;
            return _mousePositionUpdates > 0 ? MousePosition - _lastMousePosition : MousePosition;
        }

        public override void OnLateFrame()
        {
            _mousePositionUpdates++;
            _lastMousePosition = MousePosition;
            for (int button = 0; button < 3; button++)
            {
                if (AutoPollPressed && IsPressed(button)) Pressed?.Invoke(button);
                if (AutoPollHeld && IsHeld(button)) Held?.Invoke(new TupleValue<int, Vector3>(button, GetPosition(button)));
                if (AutoPollReleased && IsReleased(button)) Released?.Invoke(button);
            }
        }

        private Vector3 MousePosition => new(Devices.Mouse.Position, 0f);

        private bool TouchPhaseIs(int index, Func<TouchPhase, bool> test) => TryGetTouch(index, out Touch t) && test(t.Phase);

        private bool TryGetTouch(int index, out Touch touch)
        {
            var touches = Devices.Touchscreen.Touches;
            touch = index >= 0 && index < touches.Count ? touches[index] : default;
            return index >= 0 && index < touches.Count;
        }
    }
}
