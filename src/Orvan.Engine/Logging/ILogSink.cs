using System;
using Platform.Scenes;

namespace Orvan.Engine.Logging
{
    /// <summary>
    /// The logging interface that <c>App.Logger</c> holds and every sink implements. A tag is a short text such as
    /// the <see cref="Texts.Tags"/> values; a context is the object the message is about.
    /// </summary>
    public interface ILogSink : ILogHandler
    {
        /// <summary>The handler that writes this sink's messages.</summary>
        ILogHandler? logHandler { get; set; }

        bool logEnabled { get; set; }

        /// <summary>The least severe type the sink lets through.</summary>
        LogSeverity filterLogType { get; set; }

        bool IsLogTypeAllowed(LogSeverity logType);

        void Log(LogSeverity logType, object? message);

        void Log(LogSeverity logType, object? message, EngineObject? context);

        void Log(LogSeverity logType, string tag, object? message);

        void Log(LogSeverity logType, string tag, object? message, EngineObject? context);

        void Log(object? message);

        void Log(string tag, object? message);

        void Log(string tag, object? message, EngineObject? context);

        void LogWarning(string tag, object? message);

        void LogWarning(string tag, object? message, EngineObject? context);

        void LogError(string tag, object? message);

        void LogError(string tag, object? message, EngineObject? context);

        void LogFormat(LogSeverity logType, string format, params object?[] args);

        void LogException(Exception exception);
    }
}
