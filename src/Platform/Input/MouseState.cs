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

        /// <summary>True when the mouse moved, scrolled or a button went down or up in the last sample.</summary>
        internal bool Changed => Delta != Vector2.Zero || Scroll != Vector2.Zero || !_down.SetEquals(_previous);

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
