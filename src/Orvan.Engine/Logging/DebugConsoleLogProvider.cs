namespace Orvan.Engine.Logging
{
    /// <summary>Gives each logger a sink that writes into the debug console.</summary>
    public sealed class DebugConsoleLogProvider : ILoggerProvider
    {
        public ILogSink CreateLogger() => new DebugConsoleLogger { filterLogType = LogSeverity.Log };

        public void Dispose() { }
    }
}
