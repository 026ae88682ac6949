/*
 * Holds the registered animation tickers and passes the clock's delta time to each of them on
 * every Frame call. The system is obtained through Of, and tickers join with Add, which ignores a
 * repeat, and leave with Remove. An exception from one ticker is logged so the rest still run,
 * unless the engine keeps hook errors, when it propagates.
 */
using System;
using System.Collections.Generic;
using Platform.Core;

namespace Platform.Animation
{
    /// <summary>Moves the enabled animators and legacy animations on by the frame's game time, after the behaviours' frame hooks and routines.</summary>
    internal sealed class AnimationSystem : IEngineSystem
    {
        private readonly Engine _engine;
        private readonly List<IAnimationTicker> _tickers = new();
        private readonly List<IAnimationTicker> _snapshot = new();

        private AnimationSystem(Engine engine)
        {
            _engine = engine;
        }

        public static AnimationSystem Of(Engine engine)
        {
            ArgumentNullException.ThrowIfNull(engine);
            return engine.GetOrAddSystem(e => new AnimationSystem(e));
        }

        public void Add(IAnimationTicker ticker)
        {
            if (!_tickers.Contains(ticker)) _tickers.Add(ticker);
        }

        public void Remove(IAnimationTicker ticker) => _tickers.Remove(ticker);

        public void Frame()
        {
            float dt = _engine.Clock.DeltaTime;
            // Iterates a copy, because a tick may enable or disable animators, which changes
            // _tickers and would make a foreach over that list throw.
            _snapshot.Clear();
            _snapshot.AddRange(_tickers);
            foreach (IAnimationTicker t in _snapshot)
            {
                try
                {
                    t.Tick(dt);
                }
                catch (Exception e) when (!_engine.KeepHookErrors)
                {
                    EngineLog.Exception(e);
                }
            }
        }
    }
}
