using System;
using System.Collections.Generic;
using Orvan.Engine.Modules;
using Platform.UI;

namespace Orvan.Engine.Components.GUI
{
    /// <summary>
    /// A full screen of the interface. Only <see cref="Screens"/> switches it, by the screen's exact type; a
    /// screen switched directly reports to the manager, which then switches the others off.
    /// </summary>
    public abstract class Screen : BehaviourAware
    {
        private bool _isActive;
        private Canvas? _canvas;

        /// <summary>The screen's own shown state.</summary>
        public virtual bool IsActive => _isActive;

        /// <summary>Shows or hides the screen; an unchanged state does nothing.</summary>
        public virtual void SetActive(bool value)
        {
            if (value == _isActive) return;
            _isActive = value;
            if (value) OnActivated();
            else OnDeactivated();
            Screens.Instance!.OnScreenSetActive(GetType(), value);
        }

        /// <summary>The screen is now shown: switches its canvas or node on when the configuration asks for it.</summary>
        public virtual void OnActivated() => ShowOrHide(true);

        /// <summary>The screen is now hidden: switches its canvas or node off when the configuration asks for it.</summary>
        public virtual void OnDeactivated() => ShowOrHide(false);

        /// <summary>A screen was shown (received while this screen's component is enabled).</summary>
        public virtual void OnAnyScreenActivated(Type screenType) { }

        /// <summary>A switch was requested; the list holds the shown screens that it may switch off.</summary>
        public virtual void OnScreensWillBeDeactivated(List<Type> screenTypes) { }

        /// <summary>The application clock was paused or resumed while this screen was shown.</summary>
        public virtual void OnAppTimerPaused(bool pauseStatus) { }

        /// <summary>The game clock was paused or resumed while this screen was shown.</summary>
        public virtual void OnGameTimerPaused(bool pauseStatus) { }

        public override void OnEnabled()
        {
            _canvas = Node.GetComponent<Canvas>();
            Screens screens = Screens.Instance!;
            screens.ScreenActivated += OnAnyScreenActivated;
            screens.ScreensWillBeDeactivated += OnScreensWillBeDeactivated;
            base.OnEnabled();
        }

        public override void OnDisabled()
        {
            Screens screens = Screens.Instance!;
            screens.ScreenActivated -= OnAnyScreenActivated;
            screens.ScreensWillBeDeactivated -= OnScreensWillBeDeactivated;
            base.OnDisabled();
        }

        private void ShowOrHide(bool show)
        {
            if (!Modules.App.Instance!.Meta!.ScreensAutoActivateSceneNodes) return;
            if (_canvas is not null && Screens.Instance!.ActivateDeactivateCanvases)
            {
                _canvas.Enabled = show;
                return;
            }
            Node.SetActive(show);
        }
    }
}
