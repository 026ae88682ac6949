using System.Collections.Generic;
using System.Numerics;

namespace Platform.UI.Events
{
    /// <summary>
    /// The pointer and keyboard state the event system reads each frame. A device source fills it (see
    /// <see cref="EventSystem.InputSource"/>); tests set it directly. Held state (positions, buttons, modifiers)
    /// stays until changed; per-frame state (wheel, typed text, key presses) is cleared after each interface update.
    /// </summary>
    public sealed class UiInput
    {
        /// <summary>False when there is no mouse (the mouse pointer is then not processed).</summary>
        public bool MousePresent { get; set; } = true;

        /// <summary>The mouse's screen position (pixels from the top-left).</summary>
        public Vector2 MousePosition { get; set; }

        public bool LeftButton { get; set; }

        public bool RightButton { get; set; }

        /// <summary>The wheel's turn this frame.</summary>
        public Vector2 Scroll { get; set; }

        /// <summary>The fingers on a touch screen; each is a pointer of its own.</summary>
        public List<UiTouch> Touches { get; } = new();

        /// <summary>Characters typed this frame.</summary>
        public string TypedText { get; set; } = string.Empty;

        /// <summary>Keys pressed this frame (auto-repeats included).</summary>
        public HashSet<UiKey> KeysPressed { get; } = new();

        public bool Shift { get; set; }

        /// <summary>The control (or command) modifier.</summary>
        public bool Control { get; set; }

        /// <summary>True when <paramref name="key"/> was pressed this frame.</summary>
        public bool Pressed(UiKey key) => KeysPressed.Contains(key);

        /// <summary>Moves the mouse and holds or releases the left button.</summary>
        public void SetMouse(Vector2 position, bool leftButton)
        {
            MousePosition = position;
            LeftButton = leftButton;
        }

        /// <summary>Types text and presses keys for this frame.</summary>
        public void Type(string text, params UiKey[] keys)
        {
            TypedText += text;
            foreach (UiKey k in keys) KeysPressed.Add(k);
        }

        internal void EndFrame()
        {
            Scroll = Vector2.Zero;
            TypedText = string.Empty;
            KeysPressed.Clear();
        }
    }
}
