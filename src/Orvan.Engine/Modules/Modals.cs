using System;
using System.Collections;
using System.Collections.Generic;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Infrastructure;
using Platform.Routines;
using Platform.Scenes;

namespace Orvan.Engine.Modules
{
    /// <summary>Registers the dialogs under its parent node at the first frame and switches each one independently by its exact type, handing it a data object.</summary>
    public sealed class Modals : BehaviourAwareSingleton<Modals>, INotifyPaused
    {
        private GuiEntries<Modal> _modals = new();

        /// <summary>Raised once when registration is complete.</summary>
        public event Action? Populated;

        /// <summary>Raised after a dialog was switched on.</summary>
        public event Action<Type>? ModalActivated;

        /// <summary>Raised after dialogs were switched off, with their types.</summary>
        public event Action<List<Type>>? ModalsDeactivated;

        /// <summary>True once registration is complete.</summary>
        public bool IsPopulated { get; private set; }

        /// <summary>Required; its children are the dialogs.</summary>
        public SceneNode? ModalsParentNode { get; set; }

        /// <summary>Children of the parent that are not registered.</summary>
        public SceneNode[]? SkipNodes { get; set; }

        /// <summary>The number of registered dialogs.</summary>
        public int ModalCount => _modals.Count;

        public override void OnCreated()
        {
            if (ModalsParentNode is null) throw new ArgumentNullException(nameof(ModalsParentNode));
            _modals = new GuiEntries<Modal>();
            base.OnCreated();
        }

        public override void OnFirstFrame()
        {
            _modals.RegisterChildren(ModalsParentNode!, SkipNodes, App.Instance?.Meta?.ActivateDeactivateGUIOnStartup == true);
            Populated?.Invoke();
            IsPopulated = true;
            App.Instance?.NotifyModalsPopulated();
            base.OnFirstFrame();
        }

        /// <summary>Shows or hides the dialog of exactly <paramref name="modalType"/> at once.</summary>
        public bool SetModalActive(Type modalType, bool value, object? data) => SetModalActive(modalType, value, data, 0f);

        /// <summary>Shows or hides the dialog of exactly <paramref name="modalType"/> after a real-time delay; true when started.</summary>
        public bool SetModalActive(Type modalType, bool value, object? data, float defferActiveStateChangeByTime)
        {
            if (modalType is null) throw new ArgumentNullException(nameof(modalType));
            Modal? modal = GetModal(modalType);
            if (_modals.Refuses(modal, value, Texts.Tags.Modals, Texts.Errors.ModalIsAlreadyActive, Texts.Errors.ModalIsNotActive)) return false;
            if (modal is null) throw new ArgumentNullException(nameof(modal));
            StartRoutine(SetModalActiveInner(modal, value, data, defferActiveStateChangeByTime));
            return true;
        }

        /// <summary>Shows or hides the dialog registered under exactly T, without data.</summary>
        public bool SetModalActive<T>(bool value) where T : Modal => SetModalActive(typeof(T), value, null, 0f);

        /// <summary>Shows or hides the dialog registered under exactly T with its data.</summary>
        public bool SetModalActive<T>(bool value, object? data) where T : Modal => SetModalActive(typeof(T), value, data, 0f);

        private IEnumerator SetModalActiveInner(Modal modal, bool value, object? data, float delay)
        {
            if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
            if (value) _modals.Active.Add(modal);
            else _modals.Active.Remove(modal);
            SetModalActiveAtomic(modal, value, data);
            if (value) ModalActivated?.Invoke(modal.GetType());
            else ModalsDeactivated?.Invoke(new List<Type> { modal.GetType() });
        }

        private void SetModalActiveAtomic(Modal modal, bool value, object? data) => _modals.SwitchAtomic(modal, () => modal.SetActive(value, data));

        /// <summary>Switches off at once every shown dialog not skipped, then raises <see cref="ModalsDeactivated"/>.</summary>
        public void DeactivateAllModals(List<Type>? skipModalTypes)
        {
            List<Type> result = _modals.SwitchAllOff(skipModalTypes, e => e.IsActive, m => m.SetActive(false, null));
            ModalsDeactivated?.Invoke(result);
        }

        /// <summary>Called by a dialog whose state changed; a switch the module did not make is taken over.</summary>
        public void OnModalSetActive(Type modalType, bool value, object? data)
        {
            if (modalType is null) throw new ArgumentNullException(nameof(modalType));
            if (modalType == _modals.Switching) return;
            SetModalActive(modalType, value, data, 0f);
        }

        /// <summary>The modal registered under exactly <paramref name="modalType"/>, or null.</summary>
        public Modal? GetModal(Type modalType)
        {
            if (modalType is null) throw new ArgumentNullException(nameof(modalType));
            return _modals.Get(modalType);
        }

        public T? GetModal<T>() where T : Modal => GetModal(typeof(T)) as T;

        /// <summary>A copy of the shown dialogs in the order they were shown.</summary>
        public Modal[] GetActiveModals() => _modals.Active.ToArray();

        public bool IsModalActive(Type type)
        {
            if (type is null) throw new ArgumentNullException("modalType");
            return _modals.IsShown(type);
        }

        public bool IsModalActive<T>() where T : Modal => IsModalActive(typeof(T));

        public void NotifyAppPaused(bool pauseStatus)
        {
            foreach (Modal modal in _modals.Active) modal.OnAppTimerPaused(pauseStatus);
        }

        public void NotifyGamePaused(bool pauseStatus)
        {
            foreach (Modal modal in _modals.Active) modal.OnGameTimerPaused(pauseStatus);
        }
    }
}
