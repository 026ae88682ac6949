using System;

namespace Orvan.Engine.Logging
{
    /// <summary>Makes the log sink of one log output; registered with the <see cref="LoggerFactory"/>.</summary>
    public interface ILoggerProvider : IDisposable
    {
        ILogSink CreateLogger();
    }
}
