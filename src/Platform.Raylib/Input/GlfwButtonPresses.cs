using System;
using System.Collections.Generic;
using System.Numerics;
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
    /// own that records the press, with the pointer's place at that moment, and passes the event on. Everything it
    /// reads is checked first; when anything does not match, it stays off and presses are read from Raylib's state
    /// alone.
    /// </summary>
    internal static unsafe class GlfwButtonPresses
    {
        private const int MostPresses = 64;

        private static readonly List<Vector2>[] Pressed = NewLists(8);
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

        /// <summary>
        /// Adds the pointer's place at each press of the button (0 left, 1 right, 2 middle) since the last call to
        /// <paramref name="points"/>, in order, and forgets them.
        /// </summary>
        public static void TakePresses(int button, List<Vector2> points)
        {
            if (button < 0 || button >= Pressed.Length) return;
            points.AddRange(Pressed[button]);
            Pressed[button].Clear();
        }

        // Raylib's own cursor callback has seen every move before this press, so its pointer is where the press was.
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        private static void OnMouseButton(IntPtr window, int button, int action, int mods)
        {
            if (action == 1 && button >= 0 && button < Pressed.Length && Pressed[button].Count < MostPresses)
                Pressed[button].Add(Raylib_cs.Raylib.GetMousePosition());
            if (_previous != null) _previous(window, button, action, mods);
        }

        private static List<Vector2>[] NewLists(int count)
        {
            var lists = new List<Vector2>[count];
            for (int i = 0; i < count; i++) lists[i] = new List<Vector2>();
            return lists;
        }
    }
}
