using System.Numerics;

namespace Platform.Input
{
    /// <summary>
    /// A device source driven by code: tests press keys, move and click the mouse and put fingers down between
    /// frames, and the next frame samples what they set. Held keys, buttons and fingers stay until released;
    /// scrolling and typed text last one frame.
    /// </summary>
    public sealed class ScriptedInputSource : IInputSource
    {
        private readonly InputDeviceFrame _next = new();

        /// <summary>Whether the scripted device reports a touch screen as its main pointer.</summary>
        public bool IsTouchDevice
        {
            get => _next.IsTouchDevice;
            set => _next.IsTouchDevice = value;
        }

        public void PressKey(Key key) => _next.KeysDown.Add(key);

        public void ReleaseKey(Key key) => _next.KeysDown.Remove(key);

        /// <summary>Releases every key, button and finger.</summary>
        public void ReleaseAll()
        {
            _next.KeysDown.Clear();
            _next.MouseButtonsDown.Clear();
            _next.Touches.Clear();
        }

        public void MoveMouse(float x, float y) => _next.MousePosition = new Vector2(x, y);

        public void MoveMouse(Vector2 position) => _next.MousePosition = position;

        public void PressMouse(MouseButton button = MouseButton.Left) => _next.MouseButtonsDown.Add(button);

        public void ReleaseMouse(MouseButton button = MouseButton.Left) => _next.MouseButtonsDown.Remove(button);

        /// <summary>Turns the wheel for the next frame.</summary>
        public void Scroll(float y, float x = 0f) => _next.Scroll += new Vector2(x, y);

        /// <summary>Types text for the next frame.</summary>
        public void Type(string text) => _next.Text += text;

        /// <summary>Puts a finger down (or moves it when it is down already).</summary>
        public void TouchDown(int id, Vector2 position)
        {
            int i = IndexOfTouch(id);
            if (i >= 0) _next.Touches[i] = new TouchPoint(id, position);
            else _next.Touches.Add(new TouchPoint(id, position));
        }

        /// <summary>Moves a finger that is down; nothing for a finger that is not.</summary>
        public void MoveTouch(int id, Vector2 position)
        {
            int i = IndexOfTouch(id);
            if (i >= 0) _next.Touches[i] = new TouchPoint(id, position);
        }

        public void TouchUp(int id)
        {
            int i = IndexOfTouch(id);
            if (i >= 0) _next.Touches.RemoveAt(i);
        }

        public void Sample(InputDeviceFrame frame)
        {
            frame.CopyFrom(_next);
            _next.Scroll = Vector2.Zero;
            _next.Text = string.Empty;
        }

        private int IndexOfTouch(int id)
        {
            for (int i = 0; i < _next.Touches.Count; i++)
                if (_next.Touches[i].Id == id) return i;
            return -1;
        }
    }
}
