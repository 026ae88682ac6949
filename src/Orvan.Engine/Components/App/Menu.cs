using System;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Modules;

namespace Orvan.Engine.Components.App
{
    /// <summary>
    /// The application's menu state: when it becomes active it shows the first screen (or the paused screen while
    /// the game is paused) and passes application pauses to the interface managers; when it becomes inactive it
    /// hides every shown screen.
    /// </summary>
    public class Menu
    {
        /// <summary>True while the menu is shown.</summary>
        public bool IsActive { get; private set; }

        /// <summary>The screen shown when the menu activates.</summary>
        public Type? FirstActiveScreenType { get; set; }

        /// <summary>The screen shown when the menu activates while the game is paused.</summary>
        public Type? PausedActiveScreenType { get; set; }

        /// <summary>Real seconds before the screens go when the menu is switched off.</summary>
        public float DefferScreenDeactivationTime { get; set; }

        /// <summary>Shows or hides the menu; false when it already is in that state.</summary>
        public bool SetActive(bool value)
        {
            if (IsActive == value) return false;
            IsActive = value;
            if (value) OnActivated(Modules.App.Instance!.IsGamePaused());
            else OnDeactivated();
            return true;
        }

        /// <summary>Listens to the application clock and shows the first or the paused screen.</summary>
        protected virtual void OnActivated(bool isGamePaused)
        {
            Modules.App.Instance!.Timer!.Paused += OnAppTimerPaused;
            Type? type = isGamePaused ? PausedActiveScreenType : FirstActiveScreenType;
            string name = isGamePaused ? nameof(PausedActiveScreenType) : nameof(FirstActiveScreenType);
            if (type is not null && !typeof(Screen).IsAssignableFrom(type))
                throw new ArgumentException(Texts.Errors.TypeSpecifiedMustBeOfDifferentType, name);
            Screens.Instance!.SetScreenActive(type!, true);
        }

        /// <summary>Hides every shown screen after the deferral and stops listening to the application clock.</summary>
        protected virtual void OnDeactivated()
        {
            Screens.Instance?.DeactivateActiveScreens(DefferScreenDeactivationTime);
            Modules.App.Instance!.Timer!.Paused -= OnAppTimerPaused;
        }

        private void OnAppTimerPaused(bool pauseStatus)
        {
            Modals.Instance?.NotifyAppPaused(pauseStatus);
            Overlays.Instance?.NotifyAppPaused(pauseStatus);
            Screens.Instance?.NotifyAppPaused(pauseStatus);
        }
    }
}
