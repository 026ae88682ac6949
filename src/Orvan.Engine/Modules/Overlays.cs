using System;
using System.Collections;
using System.Collections.Generic;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Infrastructure;
using Platform.Routines;
using Platform.Scenes;

namespace Orvan.Engine.Modules
{
    /// <summary>Registers the overlays under its parent node at the first frame and switches each one independently by its exact type.</summary>
    public sealed class Overlays : BehaviourAwareSingleton<Overlays>, INotifyPaused
    {
        private GuiEntries<Overlay> _overlays = new();

        /// <summary>Raised once when registration is complete.</summary>
        public event Action? Populated;

        /// <summary>Raised after an overlay was switched on.</summary>
        public event Action<Type>? OverlayActivated;

        /// <summary>Raised after overlays were switched off, with their types.</summary>
        public event Action<List<Type>>? OverlaysDeactivated;

        /// <summary>True once registration is complete.</summary>
        public bool IsPopulated { get; private set; }

        /// <summary>Required; its children are the overlays.</summary>
        public SceneNode? OverlaysParentNode { get; set; }

        /// <summary>Children of the parent that are not registered.</summary>
        public SceneNode[]? SkipNodes { get; set; }

        /// <summary>The number of registered overlays.</summary>
        public int OverlayCount => _overlays.Count;

        public override void OnCreated()
        {
            if (OverlaysParentNode is null) throw new ArgumentNullException(nameof(OverlaysParentNode));
            _overlays = new GuiEntries<Overlay>();
            base.OnCreated();
        }

        public override void OnFirstFrame()
        {
            _overlays.RegisterChildren(OverlaysParentNode!, SkipNodes, App.Instance?.Meta?.ActivateDeactivateGUIOnStartup == true);
            Populated?.Invoke();
            IsPopulated = true;
            App.Instance?.NotifyOverlaysPopulated();
            base.OnFirstFrame();
        }

        /// <summary>Shows or hides the overlay of exactly <paramref name="overlayType"/> at once.</summary>
        public bool SetOverlayActive(Type overlayType, bool value) => SetOverlayActive(overlayType, value, 0f);

        /// <summary>Shows or hides the overlay of exactly <paramref name="overlayType"/> after a real-time delay; true when started.</summary>
        public bool SetOverlayActive(Type overlayType, bool value, float defferActiveStateChangeByTime)
        {
            if (overlayType is null) throw new ArgumentNullException(nameof(overlayType));
            Overlay? overlay = GetOverlay(overlayType);
            if (_overlays.Refuses(overlay, value, Texts.Tags.Overlays, Texts.Errors.OverlayIsAlreadyActive, Texts.Errors.OverlayIsNotActive)) return false;
            if (overlay is null) throw new ArgumentNullException(nameof(overlay));
            StartRoutine(SetOverlayActiveInner(overlay, value, defferActiveStateChangeByTime));
            return true;
        }

        /// <summary>Shows or hides the overlay registered under exactly T.</summary>
        public bool SetOverlayActive<T>(bool value) where T : Overlay => SetOverlayActive(typeof(T), value, 0f);

        private IEnumerator SetOverlayActiveInner(Overlay overlay, bool value, float delay)
        {
            if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
            if (value) _overlays.Active.Add(overlay);
            else _overlays.Active.Remove(overlay);
            SetOverlayActiveAtomic(overlay, value);
            if (value) OverlayActivated?.Invoke(overlay.GetType());
            else OverlaysDeactivated?.Invoke(new List<Type> { overlay.GetType() });
        }

        private void SetOverlayActiveAtomic(Overlay overlay, bool value) => _overlays.SwitchAtomic(overlay, () => overlay.SetActive(value));

        /// <summary>Switches off at once every shown overlay not skipped, then raises <see cref="OverlaysDeactivated"/>.</summary>
        public void DeactivateAllOverlays(List<Type>? skipOverlayTypes)
        {
            List<Type> result = _overlays.SwitchAllOff(skipOverlayTypes, e => e.IsActive, o => o.SetActive(false));
            OverlaysDeactivated?.Invoke(result);
        }

        /// <summary>Called by an overlay whose state changed; a switch the module did not make is taken over.</summary>
        public void OnOverlaySetActive(Type overlayType, bool value)
        {
            if (overlayType is null) throw new ArgumentNullException(nameof(overlayType));
            if (overlayType == _overlays.Switching) return;
            SetOverlayActive(overlayType, value, 0f);
        }

        /// <summary>The overlay registered under exactly <paramref name="overlayType"/>, or null.</summary>
        public Overlay? GetOverlay(Type overlayType)
        {
            if (overlayType is null) throw new ArgumentNullException(nameof(overlayType));
            return _overlays.Get(overlayType);
        }

        public T? GetOverlay<T>() where T : Overlay => GetOverlay(typeof(T)) as T;

        /// <summary>A copy of the shown overlays in the order they were shown.</summary>
        public Overlay[] GetActiveOverlays() => _overlays.Active.ToArray();

        public bool IsOverlayActive(Type type)
        {
            if (type is null) throw new ArgumentNullException("overlayType");
            return _overlays.IsShown(type);
        }

        public bool IsOverlayActive<T>() where T : Overlay => IsOverlayActive(typeof(T));

        public void NotifyAppPaused(bool pauseStatus)
        {
            foreach (Overlay overlay in _overlays.Active) overlay.OnAppTimerPaused(pauseStatus);
        }

        public void NotifyGamePaused(bool pauseStatus)
        {
            foreach (Overlay overlay in _overlays.Active) overlay.OnGameTimerPaused(pauseStatus);
        }
    }
}
