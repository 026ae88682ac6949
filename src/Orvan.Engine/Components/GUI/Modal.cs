using System;
using Orvan.Engine.Modules;

namespace Orvan.Engine.Components.GUI
{
    /// <summary>A dialog that receives a data object when it opens; dialogs are independent and switched by <see cref="Modals"/>.</summary>
    public abstract class Modal : BehaviourAware
    {
        private bool _isActive;

        /// <summary>The dialog's own shown state.</summary>
        public virtual bool IsActive => _isActive;

        /// <summary>The payload of the last switch that changed the state.</summary>
        public object? Data { get; private set; }

        /// <summary>Shows or hides the dialog with its data; an unchanged state does nothing and keeps <see cref="Data"/>.</summary>
        public virtual void SetActive(bool value, object? data)
        {
            if (value == _isActive) return;
            _isActive = value;
            Data = data;
            if (value) OnActivated();
            else OnDeactivated();
            Modals.Instance!.OnModalSetActive(GetType(), value, data);
        }

        /// <summary>
        /// The dialog is now shown: it moves in front of the dialogs shown before it (a message opened from a form
        /// covers the form) and switches its node on when the configuration asks for it.
        /// </summary>
        public virtual void OnActivated()
        {
            Node.SetAsLastSibling();
            ShowOrHide(true);
        }

        /// <summary>The dialog is now hidden: switches its node off when the configuration asks for it.</summary>
        public virtual void OnDeactivated() => ShowOrHide(false);

        /// <summary>A dialog was shown (received while this component is enabled).</summary>
        public virtual void OnModalActivated(Type modalType) { }

        /// <summary>The application clock was paused or resumed while this dialog was shown.</summary>
        public virtual void OnAppTimerPaused(bool pauseStatus) { }

        /// <summary>The game clock was paused or resumed while this dialog was shown.</summary>
        public virtual void OnGameTimerPaused(bool pauseStatus) { }

        public override void OnEnabled()
        {
            Modals.Instance!.ModalActivated += OnModalActivated;
            base.OnEnabled();
        }

        public override void OnDisabled()
        {
            Modals.Instance!.ModalActivated -= OnModalActivated;
            base.OnDisabled();
        }

        private void ShowOrHide(bool show)
        {
            if (Modules.App.Instance!.Meta!.ModalsAutoActivateSceneNodes) Node.SetActive(show);
        }
    }
}
