using System.Collections.Generic;
using System.Numerics;

namespace Platform.Input
{
    /// <summary>
    /// The raw state of every device at one moment, as a source reports it: held keys, the mouse, the fingers on
    /// the screen and the text typed since the last frame.
    /// </summary>
    public sealed class InputDeviceFrame
    {
        /// <summary>Keys held down.</summary>
        public HashSet<Key> KeysDown { get; } = new();

        /// <summary>Mouse buttons held down.</summary>
        public HashSet<MouseButton> MouseButtonsDown { get; } = new();

        /// <summary>The mouse cursor in pixels from the top-left of the screen.</summary>
        public Vector2 MousePosition { get; set; }

        /// <summary>Wheel movement since the last frame (y up is away from the user).</summary>
        public Vector2 Scroll { get; set; }

        /// <summary>The fingers on the screen, in the order they came down.</summary>
        public List<TouchPoint> Touches { get; } = new();

        /// <summary>Characters typed since the last frame.</summary>
        public string Text { get; set; } = string.Empty;

        /// <summary>True when the device's main pointer is a touch screen.</summary>
        public bool IsTouchDevice { get; set; }

        /// <summary>Copies another frame into this one.</summary>
        public void CopyFrom(InputDeviceFrame other)
        {
            KeysDown.Clear();
            KeysDown.UnionWith(other.KeysDown);
            MouseButtonsDown.Clear();
            MouseButtonsDown.UnionWith(other.MouseButtonsDown);
            MousePosition = other.MousePosition;
            Scroll = other.Scroll;
            Touches.Clear();
            Touches.AddRange(other.Touches);
            Text = other.Text;
            IsTouchDevice = other.IsTouchDevice;
        }
    }
}
