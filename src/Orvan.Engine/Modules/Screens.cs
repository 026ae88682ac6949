using System;
using System.Collections;
using System.Collections.Generic;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Infrastructure;
using Platform.Routines;
using Platform.Scenes;

namespace Orvan.Engine.Modules
{
    /// <summary>
    /// Registers the screens under its parent nodes at the first frame and switches them by their exact type:
    /// showing one switches off every other shown screen that the caller does not skip.
    /// </summary>
    public sealed class Screens : BehaviourAwareSingleton<Screens>, INotifyPaused
    {
        private GuiEntries<Screen> _screens = new();
        private Screen? _previousScreen;

        /// <summary>Raised once when registration is complete.</summary>
        public event Action? Populated;

        /// <summary>Raised after a screen was switched on.</summary>
        public event Action<Type>? ScreenActivated;

        /// <summary>Raised after every switch made through <see cref="SetScreenActive(Type, bool)"/> with the types it switched off.</summary>
        public event Action<List<Type>>? ScreensDeactivated;

        /// <summary>Raised when a switch is requested, before anything changes, with the shown screens not skipped.</summary>
        public event Action<List<Type>>? ScreensWillBeDeactivated;

        /// <summary>True once registration is complete.</summary>
        public bool IsPopulated { get; private set; }

        /// <summary>Required; its children are the screens.</summary>
        public SceneNode? ScreensParentNode { get; set; }

        /// <summary>Optional; its children are registered after those of <see cref="ScreensParentNode"/>.</summary>
        public SceneNode? TopScreensParentNode { get; set; }

        /// <summary>Children of the parents that are not registered.</summary>
        public SceneNode[]? SkipNodes { get; set; }

        /// <summary>When set, a screen with a canvas shows and hides by its canvas instead of its node.</summary>
        public bool ActivateDeactivateCanvases { get; set; }

        /// <summary>The number of registered screens.</summary>
        public int ScreenCount => _screens.Count;

        public override void OnCreated()
        {
            if (ScreensParentNode is null) throw new ArgumentNullException(nameof(ScreensParentNode));
            _screens = new GuiEntries<Screen>();
            base.OnCreated();
        }

        public override void OnFirstFrame()
        {
            PopulateScreens();
            App.Instance?.NotifyScreensPopulated();
            base.OnFirstFrame();
        }

        private void PopulateScreens()
        {
            _screens.RegisterChildren(ScreensParentNode!, SkipNodes, false);
            if (TopScreensParentNode is not null) _screens.RegisterChildren(TopScreensParentNode, SkipNodes, false);
            if (App.Instance?.Meta?.ActivateDeactivateGUIOnStartup == true)
                foreach (Screen screen in _screens.Order) GuiEntries<Screen>.Flip(screen.Node);
            Populated?.Invoke();
            IsPopulated = true;
        }

        /// <summary>Shows or hides the screen of exactly <paramref name="screenType"/> at once.</summary>
        public bool SetScreenActive(Type screenType, bool value)
        {
            if (screenType is null) throw new ArgumentNullException(nameof(screenType));
            return SetScreenActive(screenType, value, 0f, 0f, null, true);
        }

        /// <summary>
        /// Requests a switch of the screen of exactly <paramref name="screenType"/> after the two real-time delays;
        /// <paramref name="skipScreenTypes"/> are left alone when showing, and <paramref name="changeActiveState"/>
        /// false means the component has switched itself. True when the switch was started.
        /// </summary>
        public bool SetScreenActive(Type screenType, bool value, float defferActivationTime, float defferDeactivationTime,
            List<Type>? skipScreenTypes, bool changeActiveState)
        {
            if (screenType is null) throw new ArgumentNullException(nameof(screenType));
            Screen? screen = GetScreen(screenType);
            if (screen is null) return false;
            if (_screens.Refuses(screen, value, Texts.Tags.Screens, Texts.Errors.ScreenIsAlreadyActive, Texts.Errors.ScreenIsNotActive)) return false;
            NotifyScreensWillBeDeactivated(skipScreenTypes);
            StartRoutine(SetScreenActiveInner(screenType, value, defferActivationTime, defferDeactivationTime, skipScreenTypes, changeActiveState));
            return true;
        }

        /// <summary>Shows or hides the screen registered under exactly T.</summary>
        public bool SetScreenActive<T>(bool value) where T : Screen => SetScreenActive(typeof(T), value, 0f, 0f, null, true);

        private IEnumerator SetScreenActiveInner(Type screenType, bool value, float defferActivationTime, float defferDeactivationTime,
            List<Type>? skipScreenTypes, bool changeActiveState)
        {
            if (defferActivationTime > 0f) yield return new WaitForSecondsRealtime(defferActivationTime);
            if (defferDeactivationTime > 0f) yield return new WaitForSecondsRealtime(defferDeactivationTime);
            Screen screen = GetScreen(screenType) ?? throw new ArgumentNullException("screen");
            List<Type> switchedOff;
            if (value)
            {
                switchedOff = DeactivateActiveScreensInner(screenType, skipScreenTypes);
                _screens.Active.Add(screen);
            }
            else
            {
                _screens.Active.Remove(screen);
                switchedOff = new List<Type> { screenType };
                _previousScreen = screen;
            }
            if (changeActiveState) SetScreenActiveAtomic(screen, value);
            if (value) ScreenActivated?.Invoke(screenType);
            ScreensDeactivated?.Invoke(switchedOff);
        }

        private List<Type> DeactivateActiveScreensInner(Type? activatingScreenType, List<Type>? skipScreenTypes)
        {
            var result = new List<Type>();
            foreach (Screen screen in _screens.Order)
            {
                Type type = screen.GetType();
                if (skipScreenTypes is not null && skipScreenTypes.Contains(type)) continue;
                if (!screen.IsActive || type == activatingScreenType) continue;
                if (_screens.Active.Remove(screen)) _previousScreen = screen;
                SetScreenActiveAtomic(screen, false);
                result.Add(type);
            }
            return result;
        }

        private void SetScreenActiveAtomic(Screen screen, bool value) => _screens.SwitchAtomic(screen, () => screen.SetActive(value));

        private void NotifyScreensWillBeDeactivated(List<Type>? skipScreenTypes)
        {
            if (ScreensWillBeDeactivated is null) return;
            var types = new List<Type>();
            foreach (Screen screen in _screens.Active)
                if (skipScreenTypes is null || !skipScreenTypes.Contains(screen.GetType())) types.Add(screen.GetType());
            ScreensWillBeDeactivated(types);
        }

        /// <summary>Called by a screen whose state changed; a switch the module did not make is taken over.</summary>
        public void OnScreenSetActive(Type screenType, bool value)
        {
            if (screenType is null) throw new ArgumentNullException(nameof(screenType));
            if (screenType == _screens.Switching) return;
            SetScreenActive(screenType, value, 0f, 0f, null, false);
        }

        /// <summary>Switches every shown screen off after <paramref name="defferDeactivationTime"/> real seconds, raising no event.</summary>
        public void DeactivateActiveScreens(float defferDeactivationTime) => StartRoutine(DeactivateActiveScreensDeffered(defferDeactivationTime));

        /// <summary>The routine behind <see cref="DeactivateActiveScreens"/>.</summary>
        public IEnumerator DeactivateActiveScreensDeffered(float defferDeactivationTime)
        {
            if (defferDeactivationTime > 0f) yield return new WaitForSecondsRealtime(defferDeactivationTime);
            DeactivateActiveScreensInner(null, null);
        }

        /// <summary>The screen registered under exactly <paramref name="screenType"/>, or null.</summary>
        public Screen? GetScreen(Type screenType) => _screens.Get(screenType);

        /// <summary>The screen registered under exactly T, or null.</summary>
        public T? GetScreen<T>() where T : Screen => GetScreen(typeof(T)) as T;

        /// <summary>A copy of the shown screens in the order they were shown.</summary>
        public Screen[] GetActiveScreens() => _screens.Active.ToArray();

        /// <summary>True when a shown screen has exactly the type.</summary>
        public bool IsScreenActive(Type type) => _screens.IsShown(type);

        public bool IsScreenActive<T>() where T : Screen => IsScreenActive(typeof(T));

        /// <summary>True when the screen most recently switched off has exactly the type.</summary>
        public bool IsScreenPrevious(Type type) => _previousScreen is not null && _previousScreen.GetType() == type;

        public bool IsScreenPrevious<T>() where T : Screen => IsScreenPrevious(typeof(T));

        public void NotifyAppPaused(bool pauseStatus)
        {
            foreach (Screen screen in _screens.Active) screen.OnAppTimerPaused(pauseStatus);
        }

        public void NotifyGamePaused(bool pauseStatus)
        {
            foreach (Screen screen in _screens.Active) screen.OnGameTimerPaused(pauseStatus);
        }
    }
}
