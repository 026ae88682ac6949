using System;
using System.Collections;
using Orvan.Engine.Components.App;
using Orvan.Engine.Components.Debug;
using Orvan.Engine.Components.Games;
using Platform.Routines;
using Platform.Scenes;

namespace Orvan.Engine.Modules
{
    /// <summary>
    /// The framework's game module: activated with a game and a game mode, it runs one level at a time (attach,
    /// load its scene, begin, end at once or after <see cref="LevelEndDelay"/>, save its state, destroy), owns the
    /// game clock, the scores and currencies and the cheats, and announces each step through its events.
    /// </summary>
    public abstract class Game : BehaviourAwareSingleton<Game>
    {
        /// <summary>The key under which level states are stored, prefixed with the state's type.</summary>
        public const string LevelStateKey = "LevelState";

        private double _score1;
        private double _score2;
        private double _score3;
        private double _score4;
        private string? _lastToken;
        private Timer? _subscribedAppTimer;

        /// <summary>Raised with true when the level's scene has loaded.</summary>
        public event Action<bool>? LevelLoaded;

        /// <summary>Raised when the level starts ending.</summary>
        public event Action? LevelEnding;

        /// <summary>Raised when the level has ended and its state was saved.</summary>
        public event Action? LevelEnded;

        /// <summary>Raised with the level's state just before it is saved.</summary>
        public event Action<LevelState>? SavingLevelState;

        /// <summary>Raised just before the level behaviour is destroyed.</summary>
        public event Action? LevelDestroying;

        /// <summary>Raised after the level behaviour was destroyed, with the token of the deactivation.</summary>
        public event Action<string?>? LevelDestroyed;

        /// <summary>Raised with the score's name when a score changed.</summary>
        public event Action<string>? ScoreChanged;

        /// <summary>Awaited before an asynchronous deactivation ends the level; always true unless replaced.</summary>
        public static Func<bool> DeactivateGameFn { get; set; } = () => true;

        public bool IsActive { get; private set; }

        /// <summary>The game clock: paused at creation, started when a level begins.</summary>
        public Timer? Timer { get; private set; }

        /// <summary>The active game.</summary>
        public GameMeta? Meta { get; private set; }

        /// <summary>The active game mode.</summary>
        public GameModeMeta? GameMode { get; private set; }

        /// <summary>The current level behaviour, or none.</summary>
        public Level? Level { get; private set; }

        /// <summary>The tutorial made by <see cref="CreateTutorial{T}"/>, or none.</summary>
        public Tutorial? Tutorial { get; private set; }

        /// <summary>The button-sequence cheats.</summary>
        public Cheats? Cheats { get; private set; }

        /// <summary>Real seconds between <see cref="LevelEnding"/> and the end of an asynchronous ending.</summary>
        public float LevelEndDelay { get; set; }

        public double Score1 { get => _score1; set => SetScore(ref _score1, value, Meta?.Score1Name); }

        public double Score2 { get => _score2; set => SetScore(ref _score2, value, Meta?.Score2Name); }

        public double Score3 { get => _score3; set => SetScore(ref _score3, value, Meta?.Score3Name); }

        public double Score4 { get => _score4; set => SetScore(ref _score4, value, Meta?.Score4Name); }

        public double Currency1 { get; set; }

        public double Currency2 { get; set; }

        public double Currency3 { get; set; }

        public double Currency4 { get; set; }

        /// <summary>Registers the module, creates the paused game clock and the cheats, and copies the game into saved states.</summary>
        public override void OnCreated()
        {
            base.OnCreated();
            Initialize();
            SavingLevelState += state => UpdateGameAndState(false, state);
        }

        private void Initialize()
        {
            AppMeta meta = App.Instance!.Meta!;
            if (Timer is null)
            {
                Timer = new Timer { AffectEngineTimeScale = meta.SetTimeScaleOnPause };
                Timer.IsPaused = true;
            }
            Cheats ??= new Cheats(meta, Timer);
        }

        public override void OnFrame() => Timer?.Update();

        public override void OnFixedStep() => Timer?.UpdateFixedStep();

        /// <summary>
        /// Activates the game with a game and a mode, or deactivates it (waiting for <see cref="DeactivateGameFn"/>
        /// and the level's end when <paramref name="async"/>); false when the state is unchanged.
        /// </summary>
        public bool SetActive(bool value, GameMeta? meta, GameModeMeta? gameMode, bool async, string? token)
        {
            if (value == IsActive) return false;
            _lastToken = token;
            if (value)
            {
                if (meta is null) throw new ArgumentNullException(nameof(meta));
                if (gameMode is null) throw new ArgumentNullException(nameof(gameMode));
                IsActive = true;
                OnActivated(meta, gameMode);
                return true;
            }
            IsActive = false;
            if (async) StartRoutine(OnDeactivatedAsync());
            else OnDeactivated();
            return true;
        }

        /// <summary>Checks that the game and mode are configured, listens to the application clock and stores them.</summary>
        protected virtual void OnActivated(GameMeta meta, GameModeMeta gameMode)
        {
            App app = App.Instance!;
            if (!app.GameMetas.Contains(meta)) throw new ArgumentException(Texts.Errors.CollectionDoesNotContainItem, nameof(meta));
            if (!app.GameModes.Contains(gameMode)) throw new ArgumentException(Texts.Errors.CollectionDoesNotContainItem, nameof(gameMode));
            _subscribedAppTimer = app.Timer;
            if (_subscribedAppTimer is not null) _subscribedAppTimer.Paused += OnAppTimerPaused;
            Meta = meta;
            GameMode = gameMode;
        }

        /// <summary>
        /// Waits for permission, then ends and destroys the level in two routines. A level that is waiting out its
        /// ending delay ends at once, so that leaving the game never leaves a finished level unsaved behind it.
        /// </summary>
        protected virtual IEnumerator OnDeactivatedAsync()
        {
            StopListeningToAppTimer();
            while (!DeactivateGameFn()) yield return null;
            if (Level is { IsEnding: true, HasEnded: false } ending) CompleteLevelEnd(ending);
            StartRoutine(EndLevelAsync());
            StartRoutine(DestroyLevelAsync());
        }

        /// <summary>Ends and destroys the level at once.</summary>
        protected virtual void OnDeactivated()
        {
            StopListeningToAppTimer();
            EndLevelImmediate();
            DestroyLevelImmediate();
        }

        private void StopListeningToAppTimer()
        {
            if (_subscribedAppTimer is not null) _subscribedAppTimer.Paused -= OnAppTimerPaused;
            _subscribedAppTimer = null;
        }

        /// <summary>
        /// Starts a level run: completes a level still attached (<see cref="CompleteLevel"/>), takes the state (from
        /// <paramref name="defaultLevelStateFn"/> or the store), copies it into the game, attaches a
        /// <typeparamref name="TLevel"/> to this node, hands it to <paramref name="onLevelAttached"/> (where the
        /// game gives the level what it runs on) and loads its scene.
        /// </summary>
        public virtual void LoadLevel<TLevelState, TLevel>(Func<TLevelState>? defaultLevelStateFn, Action<TLevelState>? onLevelStateLoaded,
            Action<TLevel>? onLevelAttached = null)
            where TLevelState : LevelState
            where TLevel : Level, new()
        {
            CompleteLevel();
            TLevelState? state = defaultLevelStateFn is not null ? defaultLevelStateFn() : LoadState<TLevelState>();
            if (state is null) throw new ArgumentNullException("levelState");
            UpdateGameAndState(true, state);
            onLevelStateLoaded?.Invoke(state);
            var level = new TLevel { State = state, Game = this };
            Node.AddComponent(level);
            Level = level;
            onLevelAttached?.Invoke(level);
            level.LevelLoaded += OnLevelLoaded;
            level.LoadScene();
        }

        /// <summary>Passes the level's load on as <see cref="LevelLoaded"/>.</summary>
        protected virtual void OnLevelLoaded(bool sceneLoaded) => LevelLoaded?.Invoke(sceneLoaded);

        /// <summary>Begins the loaded level and starts the game clock; a level that has begun is left alone.</summary>
        public void BeginLevel()
        {
            if (Level is null || Level.HasBegun) return;
            Level.Begin();
            Timer!.StartTimer();
        }

        /// <summary>Ends the level after <see cref="LevelEndDelay"/> real seconds unless the ending is called off meanwhile.</summary>
        public IEnumerator EndLevelAsync()
        {
            Level? level = Level;
            if (level is null || level.HasEnded || level.IsEnding) yield break;
            level.IsEnding = true;
            LevelEnding?.Invoke();
            if (LevelEndDelay > 0f) yield return new WaitForSecondsRealtime(LevelEndDelay);
            if (!EngineObject.Alive(level) || level != Level || !level.IsEnding) yield break;
            FinishLevel(level);
        }

        /// <summary>
        /// Destroys the level it was started for once that level has ended; finishes without touching anything when
        /// the level is gone or another level has taken its place meanwhile.
        /// </summary>
        public IEnumerator DestroyLevelAsync()
        {
            Level? level = Level;
            if (level is null) yield break;
            string? token = _lastToken;
            while (EngineObject.Alive(level) && level == Level && !level.HasEnded) yield return null;
            if (!EngineObject.Alive(level) || level != Level) yield break;
            DestroyLevel(level, token);
        }

        /// <summary>
        /// Ends (saving its state) and destroys at once the level still attached, whether it runs or waits out its
        /// ending; its destruction carries no token. Nothing happens without a level.
        /// </summary>
        public void CompleteLevel()
        {
            if (Level is not Level level) return;
            CompleteLevelEnd(level);
            DestroyLevel(level, null);
        }

        private void CompleteLevelEnd(Level level)
        {
            if (level.HasEnded) return;
            if (!level.IsEnding) LevelEnding?.Invoke();
            FinishLevel(level);
        }

        /// <summary>Ends the level at once unless it has ended.</summary>
        public virtual void EndLevelImmediate()
        {
            if (Level is null || Level.HasEnded) return;
            LevelEnding?.Invoke();
            FinishLevel(Level);
        }

        /// <summary>Destroys the level at once.</summary>
        public virtual void DestroyLevelImmediate()
        {
            if (Level is null) return;
            DestroyLevel(Level, _lastToken);
        }

        private void FinishLevel(Level level)
        {
            Timer!.IsPaused = true;
            level.End();
            SavingLevelState?.Invoke(level.State!);
            SaveState();
            LevelEnded?.Invoke();
        }

        private void DestroyLevel(Level level, string? token)
        {
            level.LevelLoaded -= OnLevelLoaded;
            LevelDestroying?.Invoke();
            EngineObject.DestroyImmediate(level);
            Level = null;
            LevelDestroyed?.Invoke(token);
            _lastToken = null;
        }

        /// <summary>Stores the level's state under the key for its own type.</summary>
        public virtual void SaveState()
        {
            if (Level?.State is null) return;
            SaveState(Level.State);
        }

        /// <summary>Stores a state under the key for its own type.</summary>
        public virtual void SaveState(LevelState state)
        {
            if (state is null) throw new ArgumentNullException(nameof(state));
            PrefsStorage prefs = PrefsStorage.Instance!;
            prefs.SetValue(prefs.GetTypePrefixedKey(LevelStateKey, state), state);
        }

        /// <summary>The stored state of type T, or none.</summary>
        public virtual T? LoadState<T>() where T : LevelState
        {
            PrefsStorage prefs = PrefsStorage.Instance!;
            return prefs.GetValue<T?>(prefs.GetTypePrefixedKey<T>(LevelStateKey), null);
        }

        /// <summary>The game mode's scene at <paramref name="index"/>, or none outside the list.</summary>
        public string? GetSceneName(int index)
        {
            if (GameMode is null || index < 0 || index >= GameMode.SceneNames.Count) return null;
            return GameMode.SceneNames[index];
        }

        /// <summary>Pauses or resumes the game clock and the level and tells the interface managers.</summary>
        public virtual void OnGamePauseSet(bool pauseStatus)
        {
            Timer!.IsPaused = pauseStatus;
            Level?.Pause(pauseStatus);
            Modals.Instance?.NotifyGamePaused(pauseStatus);
            Overlays.Instance?.NotifyGamePaused(pauseStatus);
            Screens.Instance?.NotifyGamePaused(pauseStatus);
        }

        private void OnAppTimerPaused(bool pauseStatus) => OnGamePauseSet(pauseStatus);

        /// <summary>Copies scores, currencies and the game time from the state into the game (true) or back (false).</summary>
        public void UpdateGameAndState(bool updateGame, LevelState state)
        {
            if (updateGame)
            {
                Score1 = state.Score1;
                Score2 = state.Score2;
                Score3 = state.Score3;
                Score4 = state.Score4;
                Currency1 = state.Currency1;
                Currency2 = state.Currency2;
                Currency3 = state.Currency3;
                Currency4 = state.Currency4;
                Timer!.ResetTimer(false);
                Timer.OffsetTime(state.Time, 0, 0);
                return;
            }
            state.Score1 = Score1;
            state.Score2 = Score2;
            state.Score3 = Score3;
            state.Score4 = Score4;
            state.Currency1 = Currency1;
            state.Currency2 = Currency2;
            state.Currency3 = Currency3;
            state.Currency4 = Currency4;
            state.Time = Timer!.GameTimeFloat;
        }

        /// <summary>Makes a new tutorial of type T for this game.</summary>
        public void CreateTutorial<T>() where T : Tutorial => Tutorial = (T)Activator.CreateInstance(typeof(T), this)!;

        private void SetScore(ref double field, double value, string? name)
        {
            double old = field;
            field = value;
            if (old != value) ScoreChanged?.Invoke(name ?? string.Empty);
        }
    }
}
