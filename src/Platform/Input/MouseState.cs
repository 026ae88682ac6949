using System.Collections.Generic;
using System.Numerics;

namespace Platform.Input
{
    /// <summary>This frame's mouse: cursor position and movement in pixels from the top-left, wheel, and buttons.</summary>
    public sealed class MouseState
    {
        private readonly HashSet<MouseButton> _down = new();
        private readonly HashSet<MouseButton> _previous = new();
        private bool _hasPosition;

        public Vector2 Position { get; private set; }

        /// <summary>Cursor movement since the last frame.</summary>
        public Vector2 Delta { get; private set; }

        /// <summary>Wheel movement since the last frame.</summary>
        public Vector2 Scroll { get; private set; }

        public bool IsDown(MouseButton button) => _down.Contains(button);

        public bool WasPressedThisFrame(MouseButton button) => _down.Contains(button) && !_previous.Contains(button);

        public bool WasReleasedThisFrame(MouseButton button) => !_down.Contains(button) && _previous.Contains(button);

        internal void Update(InputDeviceFrame frame)
        {
            _previous.Clear();
            _previous.UnionWith(_down);
            _down.Clear();
            _down.UnionWith(frame.MouseButtonsDown);
            Delta = _hasPosition ? frame.MousePosition - Position : Vector2.Zero;
            Position = frame.MousePosition;
            _hasPosition = true;
            Scroll = frame.Scroll;
        }
    }
}
