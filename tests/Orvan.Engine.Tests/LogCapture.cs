/*
 * Listens to the engine's static log event from construction until Dispose, so a capture left
 * undisposed would go on adding lines from later tests.
 */
using System;
using System.Collections.Generic;
using Platform.Core;

namespace Orvan.Engine.Tests
{
    /// <summary>Records every engine log line of the process as "prefix type message".</summary>
    internal sealed class LogCapture : IDisposable
    {
        private readonly string _prefix;

        public LogCapture(List<string> lines, string prefix = "")
        {
            // Keeps the caller's own list, so a test can read or clear it directly.
            Lines = lines;
            _prefix = prefix;
            EngineLog.MessageLogged += OnEngineLog;
        }

        public List<string> Lines { get; }

        public void Dispose()
        {
            EngineLog.MessageLogged -= OnEngineLog;
        }

        private void OnEngineLog(string message, string stack, EngineLogType type) => Lines.Add($"{_prefix}{type} {message}");
    }
}
