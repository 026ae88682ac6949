using System;
using System.Collections.Generic;
using Orvan.Engine.Components.App;
using Orvan.Engine.Components.Debug;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Logging;
using Platform.Scenes;
using Platform.UI;

namespace Orvan.Engine.Modules
{
    /// <summary>
    /// The application module: its configuration, clock, logger, menu, game module and debug console. It moves the
    /// application between the menu and the game, turns the platform's pause, focus and quit notifications into
    /// events and tracks the loaded scenes. The static log functions forward to <see cref="Logger"/> and drop their
    /// message while there is no logger.
    /// </summary>
    public class App : BehaviourAwareSingleton<App>
    {
        /// <summary>The application's two states; <see cref="Undefined"/> only before the first switch.</summary>
        public enum ApplicationStateEnum
        {
            Undefined = 0,
            InMenu = 1,
            InGame = 2,
        }

        private readonly List<string> _scenesLoaded = new();
        private GUI? _gui;
        private bool _defferMenuDeactivationToLevelLoaded;
        private Game? _subscribedGame;

        /// <summary>Raised after the application clock was paused or resumed by the platform.</summary>
        public event Action<bool>? ApplicationPaused;

        /// <summary>Raised when the application is about to quit.</summary>
        public event Action? ApplicationQuit;

        /// <summary>Raised when the window gains or loses focus.</summary>
        public event Action<bool>? ApplicationFocus;

        /// <summary>Raised while the logger is being built, so that listeners add their log providers.</summary>
        public event Action<LoggerFactory>? AddingLoggers;

        /// <summary>Raised after <see cref="GoToMenu"/> or <see cref="GoToGame"/> changed the state.</summary>
        public event Action<ApplicationStateEnum>? StateChanged;

        /// <summary>Raised by the screen manager after it registered its screens.</summary>
        public event Action? ScreensPopulated;

        /// <summary>Raised by the overlay manager after it registered its overlays.</summary>
        public event Action? OverlaysPopulated;

        /// <summary>Raised by the dialog manager after it registered its dialogs.</summary>
        public event Action? ModalsPopulated;

        /// <summary>The application's configuration asset; required (a default configuration unless one is set).</summary>
        public AppMeta? Meta { get; set; } = new();

        /// <summary>Above 0 the error dialog opens on errors; nothing sets it.</summary>
        public int DebugLevel { get; set; }

        /// <summary>The composite logger; none until the module's first enable.</summary>
        public ILogSink? Logger { get; private set; }

        /// <summary>The application clock, created running.</summary>
        public Timer? Timer { get; private set; }

        /// <summary>The menu, which shows the first screen while the application is in the menu.</summary>
        public Menu? Menu { get; private set; }

        /// <summary>The game module.</summary>
        public Game? Game { get; private set; }

        /// <summary>The template of the debug console's interface.</summary>
        public Template? DebugConsoleTemplate { get; set; }

        /// <summary>The games that may be run.</summary>
        public List<GameMeta> GameMetas { get; set; } = new();

        /// <summary>The game modes that may be run.</summary>
        public List<GameModeMeta> GameModes { get; set; } = new();

        /// <summary>In the menu or in the game.</summary>
        public ApplicationStateEnum CurrentState { get; private set; }

        /// <summary>The debug console added by <see cref="AddDebugConsole"/>.</summary>
        public DebugConsole? Console { get; private set; }

        /// <summary>The interface module, found in the loaded scenes and cached; null when there is none.</summary>
        public GUI? GUI
        {
            get
            {
                if (!EngineObject.Alive(_gui)) _gui = Engine.FindObjectOfType<GUI>();
                return _gui;
            }
        }

        public override void OnSingletonInstantiating()
        {
            if (!IsInstantiated) Initialize();
        }

        /// <summary>
        /// Initialises, subscribes to scene loads, the platform's notifications and the game's level loads, then
        /// registers. An application without a game module still logs; it cannot enter the game.
        /// </summary>
        public override void OnCreated()
        {
            Initialize();
            Engine.Scenes.SceneLoaded += OnSceneLoaded;
            Engine.Scenes.SceneUnloaded += OnSceneUnloaded;
            Engine.Application.Paused += OnAppPaused;
            Engine.Application.FocusChanged += OnAppFocusChanged;
            Engine.Application.Quitting += OnAppQuitting;
            _subscribedGame = Game;
            if (_subscribedGame is not null) _subscribedGame.LevelLoaded += OnGameLevelLoaded;
            base.OnCreated();
        }

        private void Initialize()
        {
            if (Meta is null) throw new NullReferenceException(nameof(Meta));
            Menu ??= new Menu();
            if (Timer is null)
            {
                Timer = Timer.CreateAndStartTimer();
                Timer.AffectEngineTimeScale = Meta.SetTimeScaleOnPause;
            }
            if (!EngineObject.Alive(Game)) Game = Engine.FindObjectOfType<Game>();
        }

        /// <summary>Resumes the application clock and builds the logger, then sets the enable flag and raises the event.</summary>
        public override void OnEnabled()
        {
            if (Timer is not null) Timer.IsPaused = false;
            InitLoggers();
            base.OnEnabled();
        }

        /// <summary>Resets the application clock's zero point.</summary>
        public override void OnFirstFrame()
        {
            Timer?.ResetTimer(false);
            base.OnFirstFrame();
        }

        /// <summary>Pauses the clock, deactivates an active game at once and disposes the log providers.</summary>
        public override void OnDisabled()
        {
            if (Timer is not null) Timer.IsPaused = true;
            if (Game is not null && Game.IsActive) Game.SetActive(false, null, null, false, null);
            LoggerFactory.Of(Engine).DisposeProviders();
            base.OnDisabled();
        }

        public override void OnDestroyed()
        {
            Engine.Scenes.SceneLoaded -= OnSceneLoaded;
            Engine.Scenes.SceneUnloaded -= OnSceneUnloaded;
            Engine.Application.Paused -= OnAppPaused;
            Engine.Application.FocusChanged -= OnAppFocusChanged;
            Engine.Application.Quitting -= OnAppQuitting;
            if (_subscribedGame is not null) _subscribedGame.LevelLoaded -= OnGameLevelLoaded;
            base.OnDestroyed();
        }

        public override void OnFrame() => Timer?.Update();

        public override void OnFixedStep() => Timer?.UpdateFixedStep();

        private void OnSceneLoaded(Scene scene, SceneLoadMode mode)
        {
            if (!_scenesLoaded.Contains(scene.Name)) _scenesLoaded.Add(scene.Name);
        }

        private void OnSceneUnloaded(Scene scene) => _scenesLoaded.Remove(scene.Name);

        private void OnGameLevelLoaded(bool sceneLoaded)
        {
            if (!_defferMenuDeactivationToLevelLoaded) return;
            _defferMenuDeactivationToLevelLoaded = false;
            Menu!.SetActive(false);
        }

        /// <summary>The application was sent to the background (true) or came back (false).</summary>
        public void OnAppPaused(bool paused)
        {
            if (Timer is not null) Timer.IsPaused = paused;
            ApplicationPaused?.Invoke(paused);
        }

        /// <summary>The window gained (true) or lost (false) focus.</summary>
        public void OnAppFocusChanged(bool focused) => ApplicationFocus?.Invoke(focused);

        /// <summary>The application is about to quit.</summary>
        public void OnAppQuitting() => ApplicationQuit?.Invoke();

        internal void NotifyScreensPopulated() => ScreensPopulated?.Invoke();

        internal void NotifyOverlaysPopulated() => OverlaysPopulated?.Invoke();

        internal void NotifyModalsPopulated() => ModalsPopulated?.Invoke();

        /// <summary>Enters the menu; false when already there. The token comes back with the game's <c>LevelDestroyed</c>.</summary>
        public bool GoToMenu(string? token)
        {
            if (CurrentState == ApplicationStateEnum.InMenu) return false;
            CurrentState = ApplicationStateEnum.InMenu;
            StateChanged?.Invoke(CurrentState);
            Game?.SetActive(false, null, null, true, token);
            Menu!.SetActive(true);
            return true;
        }

        /// <summary>
        /// Enters the game with a configured game and mode; false when already there. With
        /// <paramref name="defferMenuDeactivationToLevelLoaded"/> the menu stays until the level has loaded.
        /// </summary>
        public bool GoToGame(GameMeta meta, GameModeMeta gameMode, bool defferMenuDeactivationToLevelLoaded)
        {
            if (CurrentState == ApplicationStateEnum.InGame) return false;
            if (GameMetas is null || GameMetas.Count == 0) throw new ArgumentException(Texts.Errors.NoGamesToRunFound, nameof(GameMetas));
            if (GameModes is null || GameModes.Count == 0) throw new ArgumentException(Texts.Errors.NoGamesToRunFound, nameof(GameModes));
            CurrentState = ApplicationStateEnum.InGame;
            StateChanged?.Invoke(CurrentState);
            Game!.SetActive(true, meta, gameMode, true, null);
            _defferMenuDeactivationToLevelLoaded = defferMenuDeactivationToLevelLoaded;
            if (!defferMenuDeactivationToLevelLoaded) Menu!.SetActive(false);
            return true;
        }

        /// <summary>Pauses or resumes the game and shows or hides the menu with it.</summary>
        public void SetGamePause(bool pauseStatus)
        {
            Game!.OnGamePauseSet(pauseStatus);
            Menu!.SetActive(pauseStatus);
        }

        /// <summary>True when the game clock is paused and the application is in the game.</summary>
        public bool IsGamePaused() =>
            Game?.Timer is not null && Game.Timer.IsPaused && CurrentState == ApplicationStateEnum.InGame;

        /// <summary>True when a scene of the name is loaded.</summary>
        public bool IsSceneLoaded(string sceneName) => _scenesLoaded.Contains(sceneName);

        /// <summary>
        /// Builds the console's interface from <see cref="DebugConsoleTemplate"/> under <paramref name="gui"/> (or the
        /// interface module's node), adds the console behaviour to this node and returns the interface node, hidden.
        /// </summary>
        public SceneNode AddDebugConsole(SceneNode? gui)
        {
            if (DebugConsoleTemplate is null)
                throw new InvalidOperationException(string.Format(Texts.Errors.ObjectCannotBeNull, nameof(DebugConsoleTemplate)));
            gui ??= GUI?.Node;
            if (gui is null) throw new InvalidOperationException(string.Format(Texts.Errors.ObjectCannotBeNull, nameof(gui)));
            SceneNode instance = DebugConsoleTemplate.Instantiate(gui);
            RectTransform rect = RectTransform.Of(instance);
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
            rect.SizeDelta = new System.Numerics.Vector2(0f, rect.SizeDelta.Y);
            Console = Node.AddComponent<DebugConsole>();
            Console.Root = instance.GetComponent<DebugConsoleRoot>();
            instance.SetActive(false);
            return instance;
        }

        /// <summary>Destroys the node.</summary>
        public void DestroySceneNode(SceneNode go) => EngineObject.Destroy(go);

        /// <summary>
        /// Makes sure the engine's log is a provider of this application's factory (once, so enabling again does not
        /// print every line twice), lets the listeners of <see cref="AddingLoggers"/> add theirs, and builds
        /// <see cref="Logger"/>.
        /// </summary>
        protected void InitLoggers()
        {
            LoggerFactory factory = LoggerFactory.Of(Engine);
            if (!HasEngineLog(factory)) factory.AddEngineLog();
            AddingLoggers?.Invoke(factory);
            Logger = factory.CreateLogger();
        }

        private static bool HasEngineLog(LoggerFactory factory)
        {
            foreach (ILoggerProvider provider in factory.GetProviders())
                if (provider is EngineLogProvider) return true;
            return false;
        }

        private static ILogSink? Sink => Instance?.Logger;

        public static void Log(LogSeverity logType, object? message) => Sink?.Log(logType, message);

        public static void Log(LogSeverity logType, object? message, EngineObject? context) => Sink?.Log(logType, message, context);

        public static void Log(LogSeverity logType, string tag, object? message) => Sink?.Log(logType, tag, message);

        public static void Log(LogSeverity logType, string tag, object? message, EngineObject? context) => Sink?.Log(logType, tag, message, context);

        public static void Log(object? message) => Sink?.Log(message);

        public static void Log(string tag, object? message) => Sink?.Log(tag, message);

        public static void Log(string tag, object? message, EngineObject? context) => Sink?.Log(tag, message, context);

        public static void LogWarning(string tag, object? message) => Sink?.LogWarning(tag, message);

        public static void LogWarning(string tag, object? message, EngineObject? context) => Sink?.LogWarning(tag, message, context);

        public static void LogError(string tag, object? message) => Sink?.LogError(tag, message);

        public static void LogError(string tag, object? message, EngineObject? context) => Sink?.LogError(tag, message, context);

        public static void LogFormat(LogSeverity logType, string format, params object?[] args) => Sink?.LogFormat(logType, format, args);

        public static void LogFormat(LogSeverity logType, EngineObject? context, string format, params object?[] args) => Sink?.LogFormat(logType, context, format, args);

        public static void LogException(Exception exception) => Sink?.LogException(exception);

        public static void LogException(Exception exception, EngineObject? context) => Sink?.LogException(exception, context);

        /// <summary>What the logger answers; false while there is no logger.</summary>
        public static bool IsLogTypeAllowed(LogSeverity logType) => Sink?.IsLogTypeAllowed(logType) ?? false;
    }
}
