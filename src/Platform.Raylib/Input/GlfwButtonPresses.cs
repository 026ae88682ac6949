using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Raylib.Hosting;

namespace Platform.Raylib.Input
{
    /// <summary>
    /// Sees every mouse button press of the window as it happens. Raylib keeps only the buttons' state, so a press
    /// and its release that arrive in one event batch (a touchpad tap, a fast click), or several clicks within one
    /// frame, leave no trace in it. Where the
    /// Raylib library carries its window system's symbols (the Linux build), this puts a callback in front of Raylib's
    /// own that records the press and passes the event on. Everything it reads is checked first; when anything does
    /// not match, it stays off and presses are read from Raylib's state alone.
    /// </summary>
    internal static unsafe class GlfwButtonPresses
    {
        private static readonly int[] Pressed = new int[8];
        private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _previous;

        /// <summary>True once the callback is in place.</summary>
        public static bool IsInstalled { get; private set; }

        /// <summary>Puts the callback in place for the current window; false (and nothing changed) when it cannot.</summary>
        public static bool TryInstall()
        {
            if (IsInstalled) return true;
            Dictionary<string, IntPtr>? functions = GlfwFunctions.TryFind("glfwSetMouseButtonCallback", "glfwGetCurrentContext");
            if (functions is null) return false;
            var currentContext = (delegate* unmanaged[Cdecl]<IntPtr>)functions["glfwGetCurrentContext"];
            var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions["glfwSetMouseButtonCallback"];
            IntPtr window = currentContext();
            if (window == IntPtr.Zero) return false;
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnMouseButton;
            _previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setCallback(window, (IntPtr)ours);
            IsInstalled = true;
            return true;
        }

        /// <summary>How often the button (0 left, 1 right, 2 middle) went down since the last call, which forgets them.</summary>
        public static int TakePresses(int button)
        {
            if (button < 0 || button >= Pressed.Length) return 0;
            int count = Pressed[button];
            Pressed[button] = 0;
            return count;
        }

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        private static void OnMouseButton(IntPtr window, int button, int action, int mods)
        {
            if (action == 1 && button >= 0 && button < Pressed.Length) Pressed[button]++;
            if (_previous != null) _previous(window, button, action, mods);
        }
    }
}
