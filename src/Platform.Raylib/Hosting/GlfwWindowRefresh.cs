using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Raylib.Hosting
{
    /// <summary>
    /// Hears when the window system asks for the window's contents again (part of it was uncovered, or it was restored
    /// on a desktop that keeps no copy of it), through a callback the Raylib library does not set itself. Where the
    /// callback cannot be put in place, the host does not know of such requests.
    /// </summary>
    internal static unsafe class GlfwWindowRefresh
    {
        private static delegate* unmanaged[Cdecl]<IntPtr, void> _previous;
        private static int _requests;

        /// <summary>True once the callback is in place.</summary>
        public static bool IsInstalled { get; private set; }

        /// <summary>Puts the callback in place for the current window; false (and nothing changed) when it cannot.</summary>
        public static bool TryInstall()
        {
            if (IsInstalled) return true;
            Dictionary<string, IntPtr>? functions = GlfwFunctions.TryFind("glfwSetWindowRefreshCallback", "glfwGetCurrentContext");
            if (functions is null) return false;
            var currentContext = (delegate* unmanaged[Cdecl]<IntPtr>)functions["glfwGetCurrentContext"];
            var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions["glfwSetWindowRefreshCallback"];
            IntPtr window = currentContext();
            if (window == IntPtr.Zero) return false;
            delegate* unmanaged[Cdecl]<IntPtr, void> ours = &OnRefresh;
            _previous = (delegate* unmanaged[Cdecl]<IntPtr, void>)setCallback(window, (IntPtr)ours);
            IsInstalled = true;
            return true;
        }

        /// <summary>True when the contents were asked for since the last call, which forgets it.</summary>
        public static bool TakeRequest()
        {
            if (_requests == 0) return false;
            _requests = 0;
            return true;
        }

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        private static void OnRefresh(IntPtr window)
        {
            _requests++;
            if (_previous != null) _previous(window);
        }
    }
}
