/*
 * Turns a binding path into a delegate that reads one control from InputDevices. Resolve splits
 * the path into device and control, and a method for that device picks the delegate or returns
 * null, which Resolve turns into an error. This happens once, when the asset is loaded; afterwards
 * Read only runs the delegate. A control holds no device state, since the devices are passed in at
 * each read.
 */
using System;
using System.Numerics;

namespace Platform.Input
{
    /// <summary>
    /// One device control named by a binding path: "&lt;Keyboard&gt;/k", "&lt;Keyboard&gt;/shift", "&lt;Mouse&gt;/leftButton",
    /// "&lt;Mouse&gt;/position", "&lt;Mouse&gt;/delta", "&lt;Mouse&gt;/scroll", "&lt;Touchscreen&gt;/press", "&lt;Touchscreen&gt;/position",
    /// "&lt;Touchscreen&gt;/delta" (also under "primaryTouch/").
    /// </summary>
    internal sealed class InputControl : IInputValueSource
    {
        private readonly Func<InputDevices, Vector2> _read;

        private InputControl(string path, bool isButton, Func<InputDevices, Vector2> read)
        {
            Path = path;
            // For "<Mouse>/delta" the bracket closes at 6, so this is the text from 1 to 5,
            // "Mouse". InputActionAsset.IsBindingUsed compares it with the asset's device list.
            Device = path.Length > 1 && path.IndexOf('>') > 1 ? path[1..path.IndexOf('>')] : string.Empty;
            IsButton = isButton;
            _read = read;
        }

        public string Path { get; }

        public string Device { get; }

        /// <summary>True for a key or button (0 or 1); false for a 2D value.</summary>
        public bool IsButton { get; }

        public Vector2 Read(InputDevices devices) => _read(devices);

        /// <summary>
        /// The slot drives its action from the binding with the largest magnitude. A 2D value
        /// counts by its length, so (3, 4) gives 5, while a button gives 0 or 1.
        /// </summary>
        public float Magnitude(Vector2 raw) => IsButton ? MathF.Abs(raw.X) : raw.Length();

        /// <summary>The control a path names; a path naming no known control is an error in the asset.</summary>
        public static InputControl Resolve(string path)
        {
            ArgumentNullException.ThrowIfNull(path);
            int close = path.IndexOf('>');
            // The length test must come before the index: "<Mouse>" has length 7 and closes at 6,
            // so 8 > 7 rejects it before position 7 is read. "<Mouse>/" passes with an empty
            // control and fails below as unknown.
            if (!path.StartsWith('<') || close < 0 || close + 2 > path.Length || path[close + 1] != '/')
                throw new FormatException($"'{path}' is not a control path.");
            string device = path[1..close];
            string control = path[(close + 2)..];
            // Device names are case-sensitive. The "primaryTouch/" prefix is dropped only for the
            // lookup; the control keeps the full path for callbacks.
            InputControl? found = device switch
            {
                "Keyboard" => KeyboardControl(path, control),
                "Mouse" => MouseControl(path, control),
                "Touchscreen" => TouchControl(path, control.StartsWith("primaryTouch/") ? control["primaryTouch/".Length..] : control),
                _ => null,
            };
            return found ?? throw new FormatException($"'{path}' names no known control.");
        }

        // Keys read as up while a text field takes the typing.
        private static InputControl? KeyboardControl(string path, string control)
        {
            // These names stand for either side's key and are tried before single key names.
            // TextEntry is tested inside the delegate, at each read, so a held key reads as up as
            // soon as a text field takes the typing.
            switch (control)
            {
                case "shift": return Button(path, d => d.TextEntry is null && d.Keyboard.ShiftDown);
                case "ctrl": return Button(path, d => d.TextEntry is null && d.Keyboard.CtrlDown);
                case "alt": return Button(path, d => d.TextEntry is null && (d.Keyboard.IsDown(Key.LeftAlt) || d.Keyboard.IsDown(Key.RightAlt)));
            }
            Key? key = KeyOf(control);
            if (key is null) return null;
            Key k = key.Value;
            return Button(path, d => d.TextEntry is null && d.Keyboard.IsDown(k));
        }

        private static Key? KeyOf(string control)
        {
            // "7" becomes Digit0 + 7, which relies on the ten digit keys having consecutive values
            // in Key.
            if (control.Length == 1 && control[0] >= '0' && control[0] <= '9') return Key.Digit0 + (control[0] - '0');
            // The lower-case test also keeps out text such as "12", which Enum.TryParse would
            // accept as a number.
            if (control.Length == 0 || !char.IsLower(control[0])) return null;
            string name = char.ToUpperInvariant(control[0]) + control[1..];
            // Digits have one spelling: "5" is valid, "digit5" is not.
            if (name.StartsWith("Digit", StringComparison.Ordinal)) return null;
            // Case counts after the first letter: "leftAlt" becomes "LeftAlt" and matches, while
            // "leftalt" becomes "Leftalt" and does not.
            return Enum.TryParse(name, false, out Key key) && key != Key.None ? key : null;
        }

        /// <summary>
        /// Unlike keys, mouse controls are read whether or not a text field takes the typing.
        /// </summary>
        private static InputControl? MouseControl(string path, string control) => control switch
        {
            "leftButton" => Button(path, d => d.Mouse.IsDown(MouseButton.Left)),
            "rightButton" => Button(path, d => d.Mouse.IsDown(MouseButton.Right)),
            "middleButton" => Button(path, d => d.Mouse.IsDown(MouseButton.Middle)),
            "position" => new InputControl(path, false, d => d.Mouse.Position),
            "delta" => new InputControl(path, false, d => d.Mouse.Delta),
            "scroll" => new InputControl(path, false, d => d.Mouse.Scroll),
            _ => null,
        };

        /// <summary>
        /// Expects the control without its "primaryTouch/" prefix, so both spellings read the same
        /// values.
        /// </summary>
        private static InputControl? TouchControl(string path, string control) => control switch
        {
            "press" => Button(path, d => d.Touchscreen.IsPressed),
            "position" => new InputControl(path, false, d => d.Touchscreen.Position),
            "delta" => new InputControl(path, false, d => d.Touchscreen.Delta),
            _ => null,
        };

        /// <summary>
        /// Down is (1, 0) and up is (0, 0), so a button travels in x like any single number.
        /// </summary>
        private static InputControl Button(string path, Func<InputDevices, bool> isDown) =>
            new(path, true, d => isDown(d) ? Vector2.UnitX : Vector2.Zero);
    }
}
