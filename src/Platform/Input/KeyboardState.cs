using System.Collections.Generic;

namespace Platform.Input
{
    /// <summary>This frame's keyboard: held keys, keys that went down or up since the last frame, and typed text.</summary>
    public sealed class KeyboardState
    {
        private readonly HashSet<Key> _down = new();
        private readonly HashSet<Key> _previous = new();

        /// <summary>Characters typed since the last frame.</summary>
        public string TypedText { get; private set; } = string.Empty;

        /// <summary>True while the key is held.</summary>
        public bool IsDown(Key key) => _down.Contains(key);

        /// <summary>True in the frame the key went down.</summary>
        public bool WasPressedThisFrame(Key key) => _down.Contains(key) && !_previous.Contains(key);

        /// <summary>True in the frame the key went up.</summary>
        public bool WasReleasedThisFrame(Key key) => !_down.Contains(key) && _previous.Contains(key);

        /// <summary>True while any key is held.</summary>
        public bool AnyKeyDown => _down.Count > 0;

        /// <summary>True while either shift key is held.</summary>
        public bool ShiftDown => IsDown(Key.LeftShift) || IsDown(Key.RightShift);

        /// <summary>True while either control key is held.</summary>
        public bool CtrlDown => IsDown(Key.LeftCtrl) || IsDown(Key.RightCtrl);

        /// <summary>True when a key went down or up, or text was typed, in the last sample.</summary>
        internal bool Changed => TypedText.Length > 0 || !_down.SetEquals(_previous);

        internal void Update(InputDeviceFrame frame)
        {
            _previous.Clear();
            _previous.UnionWith(_down);
            _down.Clear();
            _down.UnionWith(frame.KeysDown);
            TypedText = frame.Text ?? string.Empty;
        }
    }
}
