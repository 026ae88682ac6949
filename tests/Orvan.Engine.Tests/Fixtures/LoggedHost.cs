using System;
using System.Collections.Generic;
using Orvan.Engine.Logging;
using Platform.Core;
using Platform.Hosting;

namespace Orvan.Engine.Tests.Fixtures
{
    /// <summary>A headless host with the process's log providers started afresh, recording the engine log's warnings.</summary>
    internal sealed class LoggedHost : IDisposable
    {
        public LoggedHost()
        {
            LoggerFactory.ResetInstance();
            EngineLog.MessageLogged += OnEngineLog;
        }

        public HeadlessHost Host { get; } = new();

        /// <summary>Warnings as "tag: message", and whatever else the test adds.</summary>
        public List<string> Lines { get; } = new();

        public void Dispose()
        {
            EngineLog.MessageLogged -= OnEngineLog;
            Host.Dispose();
            LoggerFactory.ResetInstance();
        }

        private void OnEngineLog(string message, string stack, EngineLogType type)
        {
            if (type == EngineLogType.Warning) Lines.Add(message);
        }
    }
}
