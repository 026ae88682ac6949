using System;

namespace Platform.Timing
{
    /// <summary>The engine's frame time: frame count, scaled and unscaled deltas, the fixed step and the time scale.</summary>
    public sealed class FrameClock
    {
        private readonly ITimeSource _source;
        private readonly double _startedAt;
        private double _lastFrameAt;
        private float _timeScale = 1f;
        private float _fixedDeltaTime = 0.02f;

        internal FrameClock(ITimeSource source)
        {
            _source = source;
            _startedAt = source.Now;
            _lastFrameAt = _startedAt;
        }

        /// <summary>Frames started so far; 0 before the first.</summary>
        public int FrameCount { get; private set; }

        /// <summary>Game time of this frame in seconds (scaled); inside fixed steps, the fixed step.</summary>
        public float DeltaTime => InFixedStep ? _fixedDeltaTime * _timeScale : UnscaledDeltaTime * _timeScale;

        /// <summary>Real time of this frame in seconds, capped at <see cref="MaximumDeltaTime"/>.</summary>
        public float UnscaledDeltaTime { get; private set; }

        /// <summary>Game seconds since start-up (scaled).</summary>
        public double Time { get; private set; }

        /// <summary>Unscaled seconds since start-up, counted per frame.</summary>
        public double UnscaledTime { get; private set; }

        /// <summary>Real seconds since start-up, read from the time source at each call.</summary>
        public double RealtimeSinceStartup => _source.Now - _startedAt;

        /// <summary>The physics step, 0.02 s by default.</summary>
        public float FixedDeltaTime
        {
            get => _fixedDeltaTime;
            set
            {
                if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value));
                _fixedDeltaTime = value;
            }
        }

        /// <summary>Game time of the fixed steps done so far.</summary>
        public double FixedTime { get; private set; }

        /// <summary>The global time scale; 0 pauses game time.</summary>
        public float TimeScale
        {
            get => _timeScale;
            set
            {
                if (value < 0f || float.IsNaN(value) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value));
                _timeScale = value;
            }
        }

        /// <summary>The longest frame counted, so a stall does not make the game jump.</summary>
        public float MaximumDeltaTime { get; set; } = 1f / 3f;

        /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
        public int TargetFrameRate { get; set; } = -1;

        internal bool InFixedStep { get; set; }

        internal double FixedAccumulator { get; set; }

        /// <summary>Starts a frame: reads the time source and moves every clock on.</summary>
        internal void BeginFrame()
        {
            double now = _source.Now;
            double dt = Math.Clamp(now - _lastFrameAt, 0.0, MaximumDeltaTime);
            _lastFrameAt = now;
            FrameCount++;
            UnscaledDeltaTime = (float)dt;
            UnscaledTime += dt;
            Time += dt * _timeScale;
            FixedAccumulator += dt * _timeScale;
        }

        internal void CountFixedStep()
        {
            FixedAccumulator -= _fixedDeltaTime;
            FixedTime += _fixedDeltaTime;
        }
    }
}
