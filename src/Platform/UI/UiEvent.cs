using System;
using System.Collections.Generic;
using Platform.Core;

namespace Platform.UI
{
    /// <summary>An interface event without an argument; each listener's error is logged and the others still run.</summary>
    public sealed class UiEvent
    {
        private readonly List<Action> _listeners = new();

        public int ListenerCount => _listeners.Count;

        public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

        public void RemoveListener(Action listener) => _listeners.Remove(listener);

        public void RemoveAllListeners() => _listeners.Clear();

        /// <summary>Calls every listener in the order added.</summary>
        public void Invoke()
        {
            foreach (Action a in _listeners.ToArray())
            {
                try { a(); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }
    }
}
