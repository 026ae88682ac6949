/*
 * Checks how the game module loads, begins, ends and destroys a level, and how menu, pause and
 * scores take part. The test framework creates a new instance per test, so each one has its own
 * scene and log. The constructor turns the game's level events into log lines, and tests compare
 * the whole log as one string, which fixes both the events and their order. Time moves only when a
 * test steps the host, so delays are checked without real waiting.
 */
using System;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Orvan.Engine.Tests.Fixtures;
using Xunit;

namespace Orvan.Engine.Tests
{
    public sealed class GameLevelTests : IDisposable
    {
        private readonly AppScene _scene = new();

        public GameLevelTests()
        {
            Game game = _scene.Game;
            EventLog log = _scene.Log;
            // TestGame subscribed its own handler earlier, during start-up, and that one begins
            // the level. The level has therefore begun by the time "loaded" is written.
            game.LevelLoaded += loaded => log.Add("loaded " + loaded);
            game.LevelEnding += () => log.Add("ending");
            game.SavingLevelState += state => log.Add("saving");
            game.LevelEnded += () => log.Add("ended");
            game.LevelDestroying += () => log.Add("destroying");
            // The token is the text given with the request to leave the game; "none" stands for
            // null.
            game.LevelDestroyed += token => log.Add("destroyed " + (token ?? "none"));
        }

        public void Dispose() => _scene.Dispose();

        /// <summary>
        /// Brings the scene to a begun level. The step is needed because LoadLevel only requests
        /// the scene, and the level begins once that scene has loaded.
        /// </summary>
        private TestLevel StartLevel(double savedTime = 0)
        {
            Assert.True(_scene.App.GoToGame(_scene.GameMeta, _scene.GameMode, true));
            _scene.Game.LoadLevel<TestLevelState, TestLevel>(() => new TestLevelState { Time = savedTime, Note = "kept" }, null);
            _scene.Host.Step();
            return _scene.App.GetLevel<TestLevel>()!;
        }

        /// <summary>
        /// Follows one level through its whole life. Each stage clears the log first, so the
        /// compared strings hold only what that stage caused.
        /// </summary>
        [Fact]
        public void ALevelIsLoadedBegunEndedAfterItsDelayAndDestroyedWithItsStateSaved()
        {
            Assert.True(_scene.App.GoToGame(_scene.GameMeta, _scene.GameMode, true));
            _scene.Game.LoadLevel<TestLevelState, TestLevel>(() => new TestLevelState { Time = 12.5, Note = "kept" }, null);
            // The timer takes the saved time at once but stays paused, and the menu stays up,
            // until the scene has loaded.
            Assert.Equal(12.5, _scene.Game.Timer!.GameTimeFloat);
            Assert.True(_scene.Game.Timer.IsPaused);
            Assert.True(_scene.App.Menu!.IsActive);
            _scene.Log.Clear();

            _scene.Host.Step();
            TestLevel level = _scene.App.GetLevel<TestLevel>()!;
            Assert.True(level.HasBegun);
            Assert.False(_scene.Game.Timer.IsPaused);
            Assert.False(_scene.App.Menu.IsActive);
            Assert.False(_scene.Screens.IsScreenActive<FirstScreen>());
            Assert.Equal("FirstScreen off; loaded True", _scene.Log.ToString());

            _scene.Host.Step(40);
            _scene.Game.LevelEndDelay = 5f;
            _scene.Log.Clear();
            Assert.True(_scene.App.GoToMenu("next"));
            // The menu appears within the call, while the level is still waiting out its five
            // seconds.
            Assert.Equal("ending; FirstScreen on", _scene.Log.ToString());
            // A second request during the ending is refused, and its token "again" must not
            // replace "next", as the last event below shows.
            Assert.False(_scene.Game.SetActive(false, null, null, true, "again"));
            // 4.9 seconds is just short of the delay of 5; the further 0.2 brings the total to 5.1
            // and lets the level end.
            _scene.Host.StepSeconds(4.9);
            Assert.False(level.HasEnded);
            _scene.Host.StepSeconds(0.2);

            Assert.Equal("ending; FirstScreen on; saving; ended; destroying; destroyed next", _scene.Log.ToString());
            Assert.True(level.IsDestroyed);
            Assert.Null(_scene.App.GetLevel<TestLevel>());
            var saved = _scene.Game.LoadState<TestLevelState>()!;
            Assert.Equal("kept", saved.Note);
            // Starting from 12.5, the timer must have counted 5.9 to 6.1 seconds, which fits the
            // 40 steps plus the five-second delay.
            Assert.InRange(saved.Time, 18.4, 18.6);
            // The key is made of the application id "test", the state's type name and a fixed
            // ending.
            Assert.True(PrefsStorage.Instance!.HasKey("test.TestLevelState.LevelState"));
        }

        /// <summary>
        /// The callback writes what it sees into the log, so a single comparison proves that the
        /// state was attached, the level was already the game's current one, and it had not begun.
        /// </summary>
        [Fact]
        public void TheAttachedLevelIsHandedOverWithItsStateBeforeItsSceneLoads()
        {
            Assert.True(_scene.App.GoToGame(_scene.GameMeta, _scene.GameMode, true));
            _scene.Log.Clear();
            TestLevel? handed = null;
            _scene.Game.LoadLevel<TestLevelState, TestLevel>(() => new TestLevelState { Note = "kept" }, null, level =>
            {
                handed = level;
                _scene.Log.Add("attached " + ((TestLevelState)level.State!).Note + (level.HasBegun ? " begun" : " not begun")
                    + (_scene.Game.Level == level ? " as the level" : " aside"));
            });

            _scene.Host.Step();

            Assert.Equal("attached kept not begun as the level; FirstScreen off; loaded True", _scene.Log.ToString());
            Assert.Same(handed, _scene.App.GetLevel<TestLevel>());
            Assert.True(handed!.HasBegun);
        }

        /// <summary>
        /// An ending that was called off must leave nothing behind. Were the first level's request
        /// kept, with its token "stale", the second level would be destroyed when it ended.
        /// </summary>
        [Fact]
        public void AnEndingCalledOffLeavesTheNextLevelToItsOwnDeactivation()
        {
            TestLevel first = StartLevel();
            _scene.Game.LevelEndDelay = 1f;
            _scene.App.GoToMenu("stale");
            // Clearing the flag calls the ending off: 1.5 seconds go by, more than the delay of 1,
            // and the level has still not ended.
            first.IsEnding = false;
            _scene.Host.StepSeconds(1.5);
            Assert.False(first.HasEnded);

            _scene.App.GoToGame(_scene.GameMeta, _scene.GameMode, false);
            _scene.Game.LoadLevel<TestLevelState, TestLevel>(() => new TestLevelState(), null);
            _scene.Host.Step();
            TestLevel second = _scene.App.GetLevel<TestLevel>()!;
            Assert.NotSame(first, second);
            _scene.Game.LevelEndDelay = 0f;
            _scene.Log.Clear();
            // Ends the level without leaving the game, so no "destroying" line may follow and the
            // level stays the current one.
            _scene.Game.StartRoutine(_scene.Game.EndLevelAsync());
            _scene.Host.Step(3);

            Assert.Equal("ending; saving; ended", _scene.Log.ToString());
            Assert.False(second.IsDestroyed);
            Assert.Same(second, _scene.Game.Level);
        }

        /// <summary>
        /// The host isn't stepped after the routine starts, so the full sequence must come from the
        /// StartRoutine call itself. StartLevel sets no delay, so this relies on the game's
        /// default. The two later attempts must add no line.
        /// </summary>
        [Fact]
        public void AnEndingWithoutDelayEndsWithinTheCallAndOnlyOnce()
        {
            TestLevel level = StartLevel();
            _scene.Log.Clear();
            _scene.Game.StartRoutine(_scene.Game.EndLevelAsync());
            Assert.Equal("ending; saving; ended", _scene.Log.ToString());
            _scene.Game.StartRoutine(_scene.Game.EndLevelAsync());
            _scene.Game.EndLevelImmediate();
            Assert.Equal("ending; saving; ended", _scene.Log.ToString());
            Assert.True(level.HasEnded);
            Assert.True(_scene.Game.Timer!.IsPaused);
        }

        /// <summary>
        /// The overlay is the only entry shown, because the first screen went off when the level
        /// began, so the log holds its two lines alone. Resuming must also restart the game timer.
        /// </summary>
        [Fact]
        public void PausingTheApplicationPausesTheGameAndTellsTheManagers()
        {
            TestLevel level = StartLevel();
            _scene.Overlays.SetOverlayActive<FirstOverlay>(true);
            _scene.Log.Clear();

            _scene.Host.Engine.Application.RaisePause(true);
            Assert.True(_scene.Game.Timer!.IsPaused);
            Assert.True(_scene.App.IsGamePaused());
            _scene.Host.Engine.Application.RaisePause(false);

            Assert.Equal("FirstOverlay game paused True; FirstOverlay game paused False", _scene.Log.ToString());
            Assert.False(_scene.Game.Timer.IsPaused);
            Assert.True(level.HasBegun);
        }

        /// <summary>
        /// TestMain names PausedScreen as the menu's screen for a paused game; the pause has to be
        /// set before the menu is switched on.
        /// </summary>
        [Fact]
        public void TheMenuShowsThePausedScreenWhileTheGameIsPaused()
        {
            StartLevel();
            _scene.Game.OnGamePauseSet(true);
            _scene.App.Menu!.SetActive(true);
            Assert.True(_scene.Screens.IsScreenActive<PausedScreen>());
        }

        [Fact]
        public void ActivationChecksItsGameAndModeAndIgnoresARepeat()
        {
            Assert.Equal("meta", Assert.Throws<ArgumentNullException>(() => _scene.Game.SetActive(true, null, _scene.GameMode, true, null)).ParamName);
            // This mode is not in the application's list, so it is rejected although it is a valid
            // object.
            var stranger = new TestGameMode();
            Assert.Equal("gameMode", Assert.Throws<ArgumentException>(() => _scene.Game.SetActive(true, _scene.GameMeta, stranger, true, null)).ParamName);
            _scene.Game.SetActive(false, null, null, false, null);

            Assert.True(_scene.App.GoToGame(_scene.GameMeta, _scene.GameMode, false));
            // Repeating the active game and mode returns false instead of throwing, both through
            // App and on the game itself.
            Assert.False(_scene.App.GoToGame(_scene.GameMeta, _scene.GameMode, false));
            Assert.False(_scene.Game.SetActive(true, _scene.GameMeta, _scene.GameMode, true, "ignored"));
            // One scene name is configured, so only index 0 is valid; indexes on either side give
            // null rather than an exception.
            Assert.Null(_scene.Game.GetSceneName(-1));
            Assert.Null(_scene.Game.GetSceneName(1));
            Assert.Equal(AppScene.LevelScene, _scene.Game.GetSceneName(0));
        }

        [Fact]
        public void ALevelWithoutAStateOrSceneFails()
        {
            _scene.App.GoToGame(_scene.GameMeta, _scene.GameMode, false);
            // The state factory returns null, which is reported by parameter name and leaves no
            // half-made level in the game.
            Assert.Equal("levelState", Assert.Throws<ArgumentNullException>(() =>
                _scene.Game.LoadLevel<TestLevelState, TestLevel>(() => null!, null)).ParamName);
            Assert.Null(_scene.Game.Level);
            // Scene id 3 lies outside the one-entry list. The missing name surfaces as a
            // NullReferenceException whose message is the bare name, so Message is compared here
            // and not ParamName.
            var error = Assert.Throws<NullReferenceException>(() =>
                _scene.Game.LoadLevel<TestLevelState, TestLevel>(() => new TestLevelState { CurrentSceneId = 3 }, null));
            Assert.Equal("currentSceneName", error.Message);
        }

        /// <summary>
        /// Three assignments of the value 3 give one event: the first changes the score, while the
        /// repeat and the update from a state find it equal. "points" is the score name set in
        /// GameMeta.
        /// </summary>
        [Fact]
        public void ScoresRaiseTheirNameOnlyWhenTheyChange()
        {
            _scene.Game.ScoreChanged += name => _scene.Log.Add("score " + name);
            _scene.App.GoToGame(_scene.GameMeta, _scene.GameMode, false);
            _scene.Log.Clear();
            _scene.Game.Score1 = 3;
            _scene.Game.Score1 = 3;
            _scene.Game.UpdateGameAndState(true, new TestLevelState { Score1 = 3 });
            Assert.Equal("score points", _scene.Log.ToString());
        }
    }
}
