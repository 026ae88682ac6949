namespace Orvan.Engine.Logging
{
    /// <summary>Provides the engine's default log output; disposing it does nothing.</summary>
    public sealed class EngineLogProvider : ILoggerProvider
    {
        public ILogSink CreateLogger() => new EngineLogSink();

        public void Dispose() { }
    }
}
