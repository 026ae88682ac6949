using System;
using System.Collections.Generic;
using Platform.Core;
using Platform.Hosting;

namespace Orvan.Engine.Tests.Fixtures
{
    /// <summary>A headless host recording its engine log's warnings.</summary>
    internal sealed class LoggedHost : IDisposable
    {
        public LoggedHost() => Host.Engine.MessageLogged += OnEngineLog;

        public HeadlessHost Host { get; } = new();

        /// <summary>Warnings as "tag: message", and whatever else the test adds.</summary>
        public List<string> Lines { get; } = new();

        public void Dispose()
        {
            Host.Engine.MessageLogged -= OnEngineLog;
            Host.Dispose();
        }

        private void OnEngineLog(string message, string stack, EngineLogType type)
        {
            if (type == EngineLogType.Warning) Lines.Add(message);
        }
    }
}
