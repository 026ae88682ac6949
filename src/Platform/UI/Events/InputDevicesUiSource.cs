using Platform.Input;

namespace Platform.UI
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

        private readonly InputDevices _devices;

        public InputDevicesUiSource(Engine engine)
        {
            _devices = InputDevices.Of(engine);
        }

        public void Sample(UiInput input)
        {
            MouseState mouse = _devices.Mouse;
            input.MousePresent = !_devices.IsTouchDevice;
            input.MousePosition = mouse.Position;
            input.LeftButton = mouse.IsDown(MouseButton.Left);
            input.RightButton = mouse.IsDown(MouseButton.Right);
            input.Scroll = mouse.Scroll;
            input.Touches.Clear();
            if (_devices.IsTouchDevice)
                foreach (Touch t in _devices.Touchscreen.Touches)
                    input.Touches.Add(new UiTouch(t.Id, t.Position, t.IsActive));
            KeyboardState keyboard = _devices.Keyboard;
            input.TypedText = keyboard.TypedText;
            input.Shift = keyboard.ShiftDown;
            input.Control = keyboard.CtrlDown;
            input.KeysPressed.Clear();
            foreach ((Key key, UiKey ui) in Keys)
                if (keyboard.WasPressedThisFrame(key)) input.KeysPressed.Add(ui);
        }
    }
}
