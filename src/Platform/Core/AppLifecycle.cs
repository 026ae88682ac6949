using System;

namespace Platform.Core
{
    /// <summary>The application's notifications from its host: pause, focus and quit, and the quit request.</summary>
    public sealed class AppLifecycle
    {
        /// <summary>Raised with true when the application is paused (the window minimised) and false when it resumes.</summary>
        public event Action<bool>? Paused;

        /// <summary>Raised with true when the window gains focus and false when it loses it.</summary>
        public event Action<bool>? FocusChanged;

        /// <summary>Raised once when the application is about to quit.</summary>
        public event Action? Quitting;

        public bool IsPaused { get; private set; }

        public bool IsFocused { get; private set; } = true;

        /// <summary>True once quitting was asked for; the host then ends its loop.</summary>
        public bool IsQuitRequested { get; private set; }

        public bool HasQuit { get; private set; }

        /// <summary>The platform's name ("Linux", "Windows", "OSX") and version text.</summary>
        public string OperatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;

        public string PlatformName { get; set; } =
            System.OperatingSystem.IsWindows() ? "Windows" : System.OperatingSystem.IsMacOS() ? "OSX" : "Linux";

        /// <summary>True on phones and tablets; the desktop host leaves it false.</summary>
        public bool IsMobile { get; set; }

        /// <summary>True while running inside an editor; never for this engine's hosts.</summary>
        public bool IsEditor { get; set; }

        /// <summary>Seconds of inactivity before the screen may sleep; negative keeps it awake.</summary>
        public int SleepTimeout { get; set; } = -2;

        public void Quit() => IsQuitRequested = true;

        public void RaisePause(bool paused)
        {
            if (IsPaused == paused) return;
            IsPaused = paused;
            Paused?.Invoke(paused);
        }

        public void RaiseFocus(bool focused)
        {
            if (IsFocused == focused) return;
            IsFocused = focused;
            FocusChanged?.Invoke(focused);
        }

        public void RaiseQuitting()
        {
            if (HasQuit) return;
            HasQuit = true;
            Quitting?.Invoke();
        }
    }
}
