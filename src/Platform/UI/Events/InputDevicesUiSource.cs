/*
 * Carries mouse, touch and keyboard state into a UiInput on each Sample call. Held values are
 * compared with a snapshot from the previous call and written only where they differ, while wheel,
 * text and key presses add to what the UiInput already holds, so UiInput.EndFrame has to clear
 * those between updates or they pile up. Key repeats run from a table of due times that also lasts
 * between calls.
 */
using Platform.Core;
using Platform.Input;

namespace Platform.UI.Events
{
    /// <summary>Fills the interface's input state from the engine's sampled devices (mouse, touch screen, keyboard).</summary>
    public sealed class InputDevicesUiSource : IUiInputSource
    {
        private static readonly (Key key, UiKey ui)[] Keys =
        {
            (Key.Backspace, UiKey.Backspace), (Key.Delete, UiKey.Delete), (Key.LeftArrow, UiKey.Left),
            (Key.RightArrow, UiKey.Right), (Key.UpArrow, UiKey.Up), (Key.DownArrow, UiKey.Down), (Key.Home, UiKey.Home),
            (Key.End, UiKey.End), (Key.Enter, UiKey.Enter), (Key.Escape, UiKey.Escape), (Key.Tab, UiKey.Tab),
            (Key.A, UiKey.A), (Key.C, UiKey.C), (Key.V, UiKey.V), (Key.X, UiKey.X),
        };

        private const double RepeatDelay = 0.5;
        private const double RepeatInterval = 0.04;
        /// <summary>
        /// Each key here must also appear in Keys, because Sample looks up repeats only while
        /// walking that table.
        /// </summary>
        private static readonly UiKey[] Repeating = { UiKey.Backspace, UiKey.Delete, UiKey.Left, UiKey.Right, UiKey.Up, UiKey.Down };
        private readonly InputDevices _devices;
        private readonly Engine _engine;
        /// <summary>
        /// Unscaled engine time at which each held repeating key fires next; a key seen released
        /// loses its entry.
        /// </summary>
        private readonly System.Collections.Generic.Dictionary<UiKey, double> _nextRepeat = new();
        /// <summary>
        /// Starts as zero and false, so the first Sample writes only what differs from that: a
        /// touch device clears MousePresent, a non-touch one leaves it alone.
        /// </summary>
        private (System.Numerics.Vector2 position, bool left, bool right, bool shift, bool control, bool touch) _last;

        public InputDevicesUiSource(Engine engine)
        {
            _devices = InputDevices.Of(engine);
            _engine = engine;
        }

        /// <summary>
        /// Reading this leaves the snapshot unchanged, so the next Sample still sees the same
        /// movement.
        /// </summary>
        public System.Numerics.Vector2? MovedMousePosition => _devices.Mouse.Position != _last.position ? _devices.Mouse.Position : null;

        /// <summary>
        /// Held state (pointer position, buttons, modifiers) follows the devices when they change, so state set by
        /// code stays while the devices are idle; this frame's text, keys and wheel are added to what code set. Held editing keys (Backspace, Delete, arrows)
        /// repeat after half a second.
        /// </summary>
        public void Sample(UiInput input)
        {
            MouseState mouse = _devices.Mouse;
            KeyboardState keyboard = _devices.Keyboard;
            var now = (position: mouse.Position, left: mouse.IsDown(MouseButton.Left), right: mouse.IsDown(MouseButton.Right),
                shift: keyboard.ShiftDown, control: keyboard.CtrlDown, touch: _devices.IsTouchDevice);
            if (now.position != _last.position) input.MousePosition = now.position;
            if (now.left != _last.left) input.LeftButton = now.left;
            if (now.right != _last.right) input.RightButton = now.right;
            if (now.shift != _last.shift) input.Shift = now.shift;
            if (now.control != _last.control) input.Control = now.control;
            if (now.touch != _last.touch) input.MousePresent = !now.touch;
            _last = now;
            input.Scroll += mouse.Scroll;
            if (_devices.IsTouchDevice)
            {
                // EndFrame keeps Touches, so the list is refilled whole; touches added by code are
                // dropped here.
                input.Touches.Clear();
                foreach (Touch t in _devices.Touchscreen.Touches) input.Touches.Add(new UiTouch(t.Id, t.Position, t.IsActive));
            }
            input.TypedText += keyboard.TypedText;
            double time = _engine.Clock.UnscaledTime;
            foreach ((Key key, UiKey ui) in Keys)
            {
                // Tested before IsDown, so a reported press counts even if the key is already up.
                if (keyboard.WasPressedThisFrame(key))
                {
                    input.KeysPressed.Add(ui);
                    // Pressed at 10.0, Backspace is due at 10.5; Enter gets no entry and fires
                    // once per press.
                    if (System.Array.IndexOf(Repeating, ui) >= 0) _nextRepeat[ui] = time + RepeatDelay;
                }
                else if (!keyboard.IsDown(key)) _nextRepeat.Remove(ui);
                else if (_nextRepeat.TryGetValue(ui, out double due) && time >= due)
                {
                    input.KeysPressed.Add(ui);
                    // Counted from now, not from the missed due time, so a slow frame gives one
                    // repeat and no burst afterwards.
                    _nextRepeat[ui] = time + RepeatInterval;
                }
            }
        }
    }
}
