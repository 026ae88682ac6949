using System;
using System.Collections.Generic;
using System.Text;
using Orvan.Engine.Components.App;

namespace Orvan.Engine.Components.Debug
{
    /// <summary>
    /// Runs actions when a numbered button sequence is entered, presses being at most
    /// <see cref="MaxInputTimeDelayInSequence"/> real seconds apart; off in production builds.
    /// </summary>
    public class Cheats
    {
        /// <summary>The longest pause between two presses of one sequence, in real seconds.</summary>
        public static float MaxInputTimeDelayInSequence = 0.5f;

        private readonly AppMeta? _appMeta;
        private readonly Timer _timer;
        private readonly List<(string sequence, string name, Action action)> _cheatTuples = new();
        private readonly List<string> _cheatsInvoked = new();
        private string? _currentInputSequence;
        private double _lastInputTime;

        public Cheats(AppMeta appMeta, Timer timer)
        {
            _appMeta = appMeta ?? throw new ArgumentNullException(nameof(appMeta));
            _timer = timer ?? throw new ArgumentNullException(nameof(timer));
        }

        /// <summary>Lets the cheats run in production builds too.</summary>
        public bool UseCheatsInProduction { get; set; }

        /// <summary>Adds a cheat run when the buttons are pressed in this order.</summary>
        public void AddCheat(int[] inputButtonSequence, string cheatName, Action action)
        {
            RequireMeta();
            if (inputButtonSequence is null) throw new ArgumentNullException(nameof(inputButtonSequence));
            if (cheatName is null) throw new ArgumentNullException(nameof(cheatName));
            if (action is null) throw new ArgumentNullException(nameof(action));
            var text = new StringBuilder();
            foreach (int button in inputButtonSequence) text.Append(button);
            _cheatTuples.Add((text.ToString(), cheatName, action));
        }

        /// <summary>Removes every cheat of the name; true when one was removed.</summary>
        public bool RemoveCheat(string cheatName)
        {
            RequireMeta();
            if (cheatName is null) throw new ArgumentNullException(nameof(cheatName));
            return _cheatTuples.RemoveAll(c => c.name == cheatName) > 0;
        }

        /// <summary>Records a press and runs the cheats whose sequence it completes.</summary>
        public void OnButtonPressed(int button)
        {
            double now = _timer.RealTimeFloat;
            if (_lastInputTime > 0 && now - _lastInputTime > MaxInputTimeDelayInSequence)
            {
                _currentInputSequence = null;
                _cheatsInvoked.Clear();
            }
            _lastInputTime = now;
            _currentInputSequence += button.ToString();
            if (_appMeta is null || (_appMeta.IsProduction && !UseCheatsInProduction)) return;
            foreach ((string sequence, string name, Action action) in _cheatTuples.ToArray())
            {
                if (sequence != _currentInputSequence || _cheatsInvoked.Contains(name)) continue;
                _cheatsInvoked.Add(name);
                action();
            }
        }

        private void RequireMeta()
        {
            if (_appMeta is null) throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, "_appMeta"));
        }
    }
}
