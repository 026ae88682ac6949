using System;
using System.Collections.Generic;
using Orvan.Engine.Logging;
using Platform.Core;

namespace Orvan.Engine.Tests
{
    /// <summary>Starts the process's log providers afresh and records every engine log line as "prefix type message".</summary>
    internal sealed class LogCapture : IDisposable
    {
        private readonly string _prefix;

        public LogCapture(List<string> lines, string prefix = "")
        {
            Lines = lines;
            _prefix = prefix;
            LoggerFactory.ResetInstance();
            EngineLog.MessageLogged += OnEngineLog;
        }

        public List<string> Lines { get; }

        public void Dispose()
        {
            EngineLog.MessageLogged -= OnEngineLog;
            LoggerFactory.ResetInstance();
        }

        private void OnEngineLog(string message, string stack, EngineLogType type) => Lines.Add($"{_prefix}{type} {message}");
    }
}
