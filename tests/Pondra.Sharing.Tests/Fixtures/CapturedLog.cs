using System;
using System.Collections.Generic;
using System.Linq;
using Microsoft.Extensions.Logging;

namespace Pondra.Sharing.Tests.Fixtures
{
    /// <summary>The service's log lines of warnings and worse, of every category, kept in memory with their exceptions' text.</summary>
    internal sealed class CapturedLog : ILoggerProvider, ILogger
    {
        private readonly List<string> _lines = new();

        /// <summary>The lines logged so far.</summary>
        public IReadOnlyList<string> Lines
        {
            get
            {
                lock (_lines) return _lines.ToArray();
            }
        }

        /// <summary>How many lines hold the text.</summary>
        public int Count(string text) => Lines.Count(line => line.Contains(text, StringComparison.Ordinal));

        public ILogger CreateLogger(string categoryName) => this;

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            string line = formatter(state, exception) + (exception is null ? string.Empty : Environment.NewLine + exception);
            lock (_lines) _lines.Add(line);
        }

        public void Dispose()
        {
        }
    }
}
