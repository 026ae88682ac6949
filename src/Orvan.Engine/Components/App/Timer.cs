using System;
using Platform.Timing;

namespace Orvan.Engine.Components.App
{
    /// <summary>
    /// A clock with three time lines: real time since its zero point, game time that advances by its own scale and
    /// stops while paused, and fixed-step time. Its owner calls <see cref="Update"/> every frame and
    /// <see cref="UpdateFixedStep"/> every physics step. It reads the engine that is current when it is made.
    /// </summary>
    public class Timer
    {
        private readonly FrameClock _clock;
        private bool _isPaused;
        private double _realTime;
        private double _gameTime;
        private double _fixedTime;
        private double _timeScale;

        /// <summary>A running clock whose zero point is now and whose scale is the engine's time scale.</summary>
        public Timer()
        {
            _clock = Platform.Core.Engine.Current.Clock;
            _realTime = Now;
            _timeScale = _clock.TimeScale;
        }

        /// <summary>Raised by <see cref="StartTimer"/>.</summary>
        public event Action? Started;

        /// <summary>Raised by <see cref="ResetTimer"/> when asked to notify.</summary>
        public event Action? Reset;

        /// <summary>Raised with the new value whenever <see cref="IsPaused"/> changes.</summary>
        public event Action<bool>? Paused;

        /// <summary>When set, pausing sets the engine's time scale to 0 and resuming sets it to 1.</summary>
        public bool AffectEngineTimeScale { get; set; }

        public double RealTimeFloat => Now - _realTime;

        /// <summary>Whole real seconds, truncated; see <see cref="ToInt"/> for values without an int form.</summary>
        public int RealTime => ToInt(RealTimeFloat);

        public double GameTimeFloat => _gameTime;

        public int GameTime => ToInt(_gameTime);

        public double FixedTimeFloat => _fixedTime;

        public int FixedTime => ToInt(_fixedTime);

        /// <summary>The clock's own game-time scale.</summary>
        public double TimeScale => _timeScale;

        /// <summary>Pausing or resuming raises <see cref="Paused"/> once per change; setting the same state does nothing.</summary>
        public bool IsPaused
        {
            get => _isPaused;
            set
            {
                if (_isPaused == value) return;
                _isPaused = value;
                if (AffectEngineTimeScale) _clock.TimeScale = value ? 0f : 1f;
                Paused?.Invoke(value);
            }
        }

        /// <summary>A new clock, started.</summary>
        public static Timer CreateAndStartTimer()
        {
            var timer = new Timer();
            timer.StartTimer();
            return timer;
        }

        /// <summary>Resumes the clock, then raises <see cref="Started"/> (also when it was running).</summary>
        public void StartTimer()
        {
            IsPaused = false;
            Started?.Invoke();
        }

        /// <summary>Zero point now, game and fixed time 0; the pause state and the scale stay.</summary>
        public void ResetTimer(bool notifyReset)
        {
            _realTime = Now;
            _gameTime = 0;
            _fixedTime = 0;
            if (notifyReset) Reset?.Invoke();
        }

        public void ResetRealTime() => _realTime = Now;

        public void ResetGameTime() => _gameTime = 0;

        public void ResetFixedTime() => _fixedTime = 0;

        /// <summary>Sets the clock's own scale; a negative or NaN value takes the engine's current time scale.</summary>
        public void SetTimeScale(float newScale)
        {
            _timeScale = newScale < 0f || float.IsNaN(newScale) ? _clock.TimeScale : newScale;
        }

        /// <summary>
        /// Moves the time lines: game and fixed time grow by their offsets, the real-time zero point by
        /// <paramref name="realTimeOffset"/> (so real time shrinks by it). An offset that would make a line negative
        /// raises an argument-out-of-range error naming it, and nothing changes.
        /// </summary>
        public void OffsetTime(double gameTimeOffset, double realTimeOffset, double fixedTimeOffset)
        {
            if (_gameTime + gameTimeOffset < 0) throw new ArgumentOutOfRangeException(nameof(gameTimeOffset));
            if (_realTime + realTimeOffset < 0) throw new ArgumentOutOfRangeException(nameof(realTimeOffset));
            if (_fixedTime + fixedTimeOffset < 0) throw new ArgumentOutOfRangeException(nameof(fixedTimeOffset));
            _gameTime += gameTimeOffset;
            _realTime += realTimeOffset;
            _fixedTime += fixedTimeOffset;
        }

        /// <summary>While running, game time grows by the clock's scale times the engine's unscaled frame time.</summary>
        public void Update()
        {
            if (_isPaused) return;
            _gameTime += _timeScale * _clock.UnscaledDeltaTime;
        }

        /// <summary>While running, fixed time grows by the engine's physics step.</summary>
        public void UpdateFixedStep()
        {
            if (_isPaused) return;
            _fixedTime += _clock.FixedDeltaTime;
        }

        /// <summary>
        /// Whole seconds truncated toward zero. A value with no int form (positive or negative infinity, NaN, or
        /// beyond the int range) gives <see cref="int.MinValue"/>, the platform's answer, whatever the runtime does.
        /// </summary>
        internal static int ToInt(double seconds)
        {
            if (!(seconds > -2147483649.0 && seconds < 2147483648.0)) return int.MinValue;
            return (int)seconds;
        }

        private double Now => (float)_clock.RealtimeSinceStartup;
    }
}
