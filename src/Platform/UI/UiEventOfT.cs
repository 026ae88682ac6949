using System;
using System.Collections.Generic;
using Platform.Core;

namespace Platform.UI
{
    /// <summary>An interface event with one argument; each listener's error is logged and the others still run.</summary>
    public sealed class UiEvent<T>
    {
        private readonly List<Action<T>> _listeners = new();

        public int ListenerCount => _listeners.Count;

        public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

        public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

        public void RemoveAllListeners() => _listeners.Clear();

        /// <summary>Calls every listener in the order added.</summary>
        public void Invoke(T value)
        {
            foreach (Action<T> a in _listeners.ToArray())
            {
                try { a(value); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }
    }
}
