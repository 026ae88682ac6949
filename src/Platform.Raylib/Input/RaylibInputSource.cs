using System;
using System.Collections.Generic;
using System.Text;
using Platform.Input;
using Raylib_cs;
using RaylibMouse = Raylib_cs.MouseButton;

namespace Platform.Raylib.Input
{
    /// <summary>
    /// Reads the window's keyboard, mouse and (on touch devices) touch screen through Raylib. Create it after the
    /// window is open and set it as <see cref="InputDevices.Source"/>.
    /// </summary>
    public sealed class RaylibInputSource : IInputSource
    {
        private static readonly (Key Key, KeyboardKey Native)[] KeyMap = BuildKeyMap();
        private static readonly Dictionary<KeyboardKey, Key> KeyByNative = BuildKeyByNative();

        private static readonly (Platform.Input.MouseButton Button, RaylibMouse Native)[] ButtonMap =
        {
            (Platform.Input.MouseButton.Left, RaylibMouse.Left),
            (Platform.Input.MouseButton.Right, RaylibMouse.Right),
            (Platform.Input.MouseButton.Middle, RaylibMouse.Middle),
        };

        private readonly StringBuilder _text = new();
        private readonly HashSet<Platform.Input.MouseButton> _buttonsDownAtSample = new();
        private readonly BriefPresses<Key> _briefKeys = new();
        private readonly BriefPresses<Platform.Input.MouseButton> _briefButtons = new();
        private readonly List<System.Numerics.Vector2> _pressPoints = new();

        /// <param name="isTouchDevice">True on a phone or tablet; on the desktop Raylib imitates a touch with the mouse, so touches are not read.</param>
        public RaylibInputSource(bool isTouchDevice = false)
        {
            IsTouchDevice = isTouchDevice;
            GlfwButtonPresses.TryInstall();
        }

        public bool IsTouchDevice { get; }

        public void Sample(InputDeviceFrame frame)
        {
            frame.KeysDown.Clear();
            foreach ((Key key, KeyboardKey native) in KeyMap)
                if (Raylib_cs.Raylib.IsKeyDown(native)) frame.KeysDown.Add(key);
            RecordKeyPresses();
            _briefKeys.AddDueTo(frame.KeysDown);

            frame.MouseButtonsDown.Clear();
            foreach ((Platform.Input.MouseButton button, RaylibMouse native) in ButtonMap)
            {
                RecordButtonPresses(button, native);
                if (Raylib_cs.Raylib.IsMouseButtonDown(native)) frame.MouseButtonsDown.Add(button);
            }
            _buttonsDownAtSample.Clear();
            _buttonsDownAtSample.UnionWith(frame.MouseButtonsDown);
            _briefButtons.AddDueTo(frame.MouseButtonsDown);
            frame.MousePosition = _briefButtons.ShownPointOr(Raylib_cs.Raylib.GetMousePosition());
            frame.Scroll = Raylib_cs.Raylib.GetMouseWheelMoveV();

            frame.Text = ReadTypedText();
            frame.IsTouchDevice = IsTouchDevice;
            frame.Touches.Clear();
            if (!IsTouchDevice) return;
            int count = Raylib_cs.Raylib.GetTouchPointCount();
            for (int i = 0; i < count; i++)
                frame.Touches.Add(new TouchPoint(Raylib_cs.Raylib.GetTouchPointId(i), Raylib_cs.Raylib.GetTouchPosition(i)));
        }

        // Raylib queues every key that went down during the frame, once per press, also one that is up again before
        // the frame ends.
        private void RecordKeyPresses()
        {
            for (int code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
                if (KeyByNative.TryGetValue((KeyboardKey)code, out Key key)) _briefKeys.Press(key);
        }

        // The callback in front of Raylib's counts every press, each with its place. Without it, Raylib's state tells
        // of one press at most: a click shorter than a frame leaves the button up at the end of the frame, and Raylib
        // still reports it as pressed, or (when it updates the previous state per event) as released while this source
        // saw it up.
        private void RecordButtonPresses(Platform.Input.MouseButton button, RaylibMouse native)
        {
            if (GlfwButtonPresses.IsInstalled)
            {
                _pressPoints.Clear();
                GlfwButtonPresses.TakePresses((int)native, _pressPoints);
                foreach (System.Numerics.Vector2 point in _pressPoints) _briefButtons.Press(button, point);
                return;
            }
            if (Raylib_cs.Raylib.IsMouseButtonPressed(native)) _briefButtons.Press(button);
            else if (Raylib_cs.Raylib.IsMouseButtonReleased(native) && !_buttonsDownAtSample.Contains(button)) _briefButtons.Press(button);
        }

        private string ReadTypedText()
        {
            _text.Clear();
            for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
                if (c >= 32) _text.Append(char.ConvertFromUtf32(c));
            return _text.ToString();
        }

        private static Dictionary<KeyboardKey, Key> BuildKeyByNative()
        {
            var map = new Dictionary<KeyboardKey, Key>();
            foreach ((Key key, KeyboardKey native) in KeyMap) map[native] = key;
            return map;
        }

        private static (Key, KeyboardKey)[] BuildKeyMap()
        {
            var map = new List<(Key, KeyboardKey)>();
            for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
            for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
            for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
            map.AddRange(new (Key, KeyboardKey)[]
            {
                (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
                (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
                (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
                (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
                (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
                (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
                (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
                (Key.LeftCtrl, KeyboardKey.LeftControl), (Key.RightCtrl, KeyboardKey.RightControl),
                (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
                (Key.Backquote, KeyboardKey.Grave), (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
                (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
                (Key.Backslash, KeyboardKey.Backslash), (Key.Semicolon, KeyboardKey.Semicolon),
                (Key.Quote, KeyboardKey.Apostrophe), (Key.Comma, KeyboardKey.Comma),
                (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
            });
            return map.ToArray();
        }
    }
}
