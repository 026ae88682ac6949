/*
 * Copies the engine's current keyboard, mouse and touch state into the interface's UiInput.
 * Connect installs an instance as the event system's InputSource, and each Sample call then
 * overwrites the fields it covers. It reads what InputDevices last sampled and never samples the
 * devices itself, so calling it twice between device samples repeats the same presses and typed
 * text.
 */
using System;
using Platform.UI;

namespace Platform.Input
{
    /// <summary>Fills the interface's pointer and keyboard state from the engine's input devices, so the interface and the input actions read the same frame.</summary>
    public sealed class InputDevicesUiSource : IUiInputSource
    {
        /// <summary>
        /// A key missing from this table never reaches KeysPressed; shift and control travel
        /// separately, as held flags.
        /// </summary>
        private static readonly (Key Key, UiKey UiKey)[] Keys =
        {
            (Key.Backspace, UiKey.Backspace), (Key.Delete, UiKey.Delete), (Key.LeftArrow, UiKey.Left),
            (Key.RightArrow, UiKey.Right), (Key.UpArrow, UiKey.Up), (Key.DownArrow, UiKey.Down), (Key.Home, UiKey.Home),
            (Key.End, UiKey.End), (Key.Enter, UiKey.Enter), (Key.Escape, UiKey.Escape), (Key.Tab, UiKey.Tab),
            (Key.A, UiKey.A), (Key.C, UiKey.C), (Key.V, UiKey.V), (Key.X, UiKey.X),
        };

        private readonly InputDevices _devices;

        public InputDevicesUiSource(InputDevices devices)
        {
            _devices = devices ?? throw new ArgumentNullException(nameof(devices));
        }

        /// <summary>Makes the engine's event system read the engine's input devices.</summary>
        public static void Connect(Engine engine)
        {
            ArgumentNullException.ThrowIfNull(engine);
            EventSystem.Of(engine).InputSource = new InputDevicesUiSource(InputDevices.Of(engine));
        }

        public void Sample(UiInput input)
        {
            MouseState mouse = _devices.Mouse;
            KeyboardState keyboard = _devices.Keyboard;
            input.MousePresent = !_devices.IsTouchDevice;
            input.MousePosition = mouse.Position;
            input.LeftButton = mouse.IsDown(MouseButton.Left);
            input.RightButton = mouse.IsDown(MouseButton.Right);
            input.Scroll = mouse.Scroll;
            // The list is refilled in place, so without clearing, touches from the previous call
            // would stay in it.
            input.Touches.Clear();
            foreach (Touch t in _devices.Touchscreen.Touches) input.Touches.Add(new UiTouch(t.Id, t.Position, t.IsActive));
            input.TypedText = keyboard.TypedText;
            input.KeysPressed.Clear();
            // Adds a key only in the frame it went down: held for three frames, it appears in the
            // first alone.
            foreach ((Key key, UiKey uiKey) in Keys)
                if (keyboard.WasPressedThisFrame(key)) input.KeysPressed.Add(uiKey);
            input.Shift = keyboard.ShiftDown;
            input.Control = keyboard.CtrlDown;
        }
    }
}
