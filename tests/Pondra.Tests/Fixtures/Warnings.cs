using System;
using System.Collections.Generic;
using Platform.Core;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// Collects the warnings (or the messages of another type) that reach one engine's log, as (tag, message), while
    /// it lives; what other engines of the process log, in tests running beside this one, is not collected.
    /// </summary>
    internal sealed class Warnings : IDisposable
    {
        private readonly Engine _engine;
        private readonly EngineLogType _type;

        public Warnings(Engine engine, EngineLogType type = EngineLogType.Warning)
        {
            _engine = engine;
            _type = type;
            _engine.MessageLogged += OnLogged;
        }

        public List<(string Tag, string Message)> Logged { get; } = new();

        public void Dispose() => _engine.MessageLogged -= OnLogged;

        private void OnLogged(string message, string stack, EngineLogType type)
        {
            if (type != _type) return;
            int colon = message.IndexOf(": ", StringComparison.Ordinal);
            Logged.Add(colon < 0 ? (string.Empty, message) : (message[..colon], message[(colon + 2)..]));
        }
    }
}
