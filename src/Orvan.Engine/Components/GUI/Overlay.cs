using System;
using Orvan.Engine.Modules;

namespace Orvan.Engine.Components.GUI
{
    /// <summary>A layer shown over the level; overlays are independent of each other and switched by <see cref="Overlays"/>.</summary>
    public abstract class Overlay : BehaviourAware
    {
        private bool _isActive;

        /// <summary>The overlay's own shown state.</summary>
        public virtual bool IsActive => _isActive;

        /// <summary>Shows or hides the overlay; an unchanged state does nothing.</summary>
        public virtual void SetActive(bool value)
        {
            if (value == _isActive) return;
            _isActive = value;
            if (value) OnActivated();
            else OnDeactivated();
            Overlays.Instance!.OnOverlaySetActive(GetType(), value);
        }

        /// <summary>The overlay is now shown: switches its node on when the configuration asks for it.</summary>
        public virtual void OnActivated() => ShowOrHide(true);

        /// <summary>The overlay is now hidden: switches its node off when the configuration asks for it.</summary>
        public virtual void OnDeactivated() => ShowOrHide(false);

        /// <summary>An overlay was shown (received while this component is enabled).</summary>
        public virtual void OnOverlayActivated(Type overlayType) { }

        /// <summary>The application clock was paused or resumed while this overlay was shown.</summary>
        public virtual void OnAppTimerPaused(bool pauseStatus) { }

        /// <summary>The game clock was paused or resumed while this overlay was shown.</summary>
        public virtual void OnGameTimerPaused(bool pauseStatus) { }

        public override void OnEnabled()
        {
            Overlays.Instance!.OverlayActivated += OnOverlayActivated;
            base.OnEnabled();
        }

        public override void OnDisabled()
        {
            Overlays.Instance!.OverlayActivated -= OnOverlayActivated;
            base.OnDisabled();
        }

        private void ShowOrHide(bool show)
        {
            if (Modules.App.Instance!.Meta!.OverlaysAutoActivateSceneNodes) Node.SetActive(show);
        }
    }
}
