using System.Collections.Generic;
using System.Numerics;

namespace Platform.Input
{
    /// <summary>
    /// A device source driven by code: tests press keys, move and click the mouse and put fingers down between
    /// frames, and the next frame samples what they set. Held keys, buttons and fingers stay until released;
    /// scrolling and typed text last one frame. A press released before the next frame samples it (a click, key
    /// press or tap shorter than a frame) is reported down for one frame, and several presses between two frames
    /// each get a frame of their own, in order.
    /// </summary>
    public sealed class ScriptedInputSource : IInputSource
    {
        private readonly InputDeviceFrame _next = new();
        private readonly BriefPresses<Key> _briefKeys = new();
        private readonly BriefPresses<MouseButton> _briefButtons = new();
        private readonly BriefPresses<int> _briefTouches = new();
        private readonly Dictionary<int, TouchPoint> _briefTouchPoints = new();

        /// <summary>Whether the scripted device reports a touch screen as its main pointer.</summary>
        public bool IsTouchDevice
        {
            get => _next.IsTouchDevice;
            set => _next.IsTouchDevice = value;
        }

        public void PressKey(Key key)
        {
            if (_next.KeysDown.Add(key)) _briefKeys.Press(key);
        }

        public void ReleaseKey(Key key) => _next.KeysDown.Remove(key);

        /// <summary>Releases every key, button and finger.</summary>
        public void ReleaseAll()
        {
            foreach (Key key in new List<Key>(_next.KeysDown)) ReleaseKey(key);
            foreach (MouseButton button in new List<MouseButton>(_next.MouseButtonsDown)) ReleaseMouse(button);
            foreach (TouchPoint touch in new List<TouchPoint>(_next.Touches)) TouchUp(touch.Id);
        }

        public void MoveMouse(float x, float y) => _next.MousePosition = new Vector2(x, y);

        public void MoveMouse(Vector2 position) => _next.MousePosition = position;

        public void PressMouse(MouseButton button = MouseButton.Left)
        {
            if (_next.MouseButtonsDown.Add(button)) _briefButtons.Press(button, _next.MousePosition);
        }

        public void ReleaseMouse(MouseButton button = MouseButton.Left) => _next.MouseButtonsDown.Remove(button);

        /// <summary>Turns the wheel for the next frame.</summary>
        public void Scroll(float y, float x = 0f) => _next.Scroll += new Vector2(x, y);

        /// <summary>Types text for the next frame.</summary>
        public void Type(string text) => _next.Text += text;

        /// <summary>Puts a finger down (or moves it when it is down already).</summary>
        public void TouchDown(int id, Vector2 position)
        {
            int i = IndexOfTouch(id);
            if (i >= 0)
            {
                _next.Touches[i] = new TouchPoint(id, position);
                return;
            }
            _next.Touches.Add(new TouchPoint(id, position));
            _briefTouches.Press(id);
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
            if (i < 0) return;
            _briefTouchPoints[id] = _next.Touches[i];
            _next.Touches.RemoveAt(i);
        }

        public void Sample(InputDeviceFrame frame)
        {
            frame.CopyFrom(_next);
            _briefKeys.AddDueTo(frame.KeysDown);
            _briefButtons.AddDueTo(frame.MouseButtonsDown);
            frame.MousePosition = _briefButtons.ShownPointOr(frame.MousePosition);
            AddBriefTouches(frame);
            _next.Scroll = Vector2.Zero;
            _next.Text = string.Empty;
        }

        private readonly HashSet<int> _touchIds = new();
        private readonly HashSet<int> _touchesDown = new();

        private void AddBriefTouches(InputDeviceFrame frame)
        {
            HashSet<int> ids = _touchIds, down = _touchesDown;
            ids.Clear();
            foreach (TouchPoint touch in frame.Touches) ids.Add(touch.Id);
            down.Clear();
            down.UnionWith(ids);
            _briefTouches.AddDueTo(down);
            for (int i = frame.Touches.Count - 1; i >= 0; i--)
                if (!down.Contains(frame.Touches[i].Id)) frame.Touches.RemoveAt(i);
            foreach (int id in down)
                if (!ids.Contains(id) && _briefTouchPoints.TryGetValue(id, out TouchPoint touch)) frame.Touches.Add(touch);
        }

        private int IndexOfTouch(int id)
        {
            for (int i = 0; i < _next.Touches.Count; i++)
                if (_next.Touches[i].Id == id) return i;
            return -1;
        }
    }
}
