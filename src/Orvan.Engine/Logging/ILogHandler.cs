using System;
using Platform.Scenes;

namespace Orvan.Engine.Logging
{
    /// <summary>The two operations that finally write a log message; a context is the object the message is about.</summary>
    public interface ILogHandler
    {
        void LogFormat(LogSeverity logType, EngineObject? context, string format, params object?[] args);

        void LogException(Exception exception, EngineObject? context);
    }
}
