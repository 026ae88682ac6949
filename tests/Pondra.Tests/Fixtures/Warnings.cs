using System;
using System.Collections.Generic;
using Platform.Core;

namespace Pondra.Tests.Fixtures
{
    /// <summary>Collects the warnings (or the messages of another type) that reach the engine's log, as (tag, message), while it lives.</summary>
    internal sealed class Warnings : IDisposable
    {
        private readonly EngineLogType _type;

        public Warnings(EngineLogType type = EngineLogType.Warning)
        {
            _type = type;
            EngineLog.MessageLogged += OnLogged;
        }

        public List<(string Tag, string Message)> Logged { get; } = new();

        public void Dispose() => EngineLog.MessageLogged -= OnLogged;

        private void OnLogged(string message, string stack, EngineLogType type)
        {
            if (type != _type) return;
            int colon = message.IndexOf(": ", StringComparison.Ordinal);
            Logged.Add(colon < 0 ? (string.Empty, message) : (message[..colon], message[(colon + 2)..]));
        }
    }
}
