/*
 * Filters log calls and forwards what passes to a replaceable handler. The Log, LogWarning and
 * LogError overloads meet in Write, which checks the severity, builds the text and calls the
 * handler. LogFormat makes the same check but leaves the formatting to the handler, while
 * LogException looks only at logEnabled. The settable properties are read at each call, so a
 * change applies from the next message on.
 */
using System;
using Platform.Scenes;

namespace Orvan.Engine.Logging
{
    /// <summary>
    /// The engine's default log output as a sink: messages that pass its filter go to its handler (an
    /// <see cref="EngineLogHandler"/> unless another is set) as "tag: message".
    /// </summary>
    public sealed class EngineLogSink : ILogSink
    {
        /// <summary>
        /// May be null; messages are then dropped silently.
        /// </summary>
        public ILogHandler? logHandler { get; set; } = new EngineLogHandler();

        public bool logEnabled { get; set; } = true;

        public LogSeverity filterLogType { get; set; } = LogSeverity.Log;

        /// <summary>Exceptions always pass while logging is on; other types pass up to <see cref="filterLogType"/>.</summary>
        public bool IsLogTypeAllowed(LogSeverity logType)
        {
            if (!logEnabled) return false;
            if (logType == LogSeverity.Exception) return true;
            // Compares enum numbers, so the order of LogSeverity decides what passes; a filter of
            // Exception is handled apart and leaves only exceptions.
            return filterLogType != LogSeverity.Exception && logType <= filterLogType;
        }

        public void Log(LogSeverity logType, object? message) => Write(logType, null, message, null);

        public void Log(LogSeverity logType, object? message, EngineObject? context) => Write(logType, null, message, context);

        public void Log(LogSeverity logType, string tag, object? message) => Write(logType, tag, message, null);

        public void Log(LogSeverity logType, string tag, object? message, EngineObject? context) => Write(logType, tag, message, context);

        public void Log(object? message) => Write(LogSeverity.Log, null, message, null);

        public void Log(string tag, object? message) => Write(LogSeverity.Log, tag, message, null);

        public void Log(string tag, object? message, EngineObject? context) => Write(LogSeverity.Log, tag, message, context);

        public void LogWarning(string tag, object? message) => Write(LogSeverity.Warning, tag, message, null);

        public void LogWarning(string tag, object? message, EngineObject? context) => Write(LogSeverity.Warning, tag, message, context);

        public void LogError(string tag, object? message) => Write(LogSeverity.Error, tag, message, null);

        public void LogError(string tag, object? message, EngineObject? context) => Write(LogSeverity.Error, tag, message, context);

        public void LogFormat(LogSeverity logType, string format, params object?[] args) => LogFormat(logType, null, format, args);

        public void LogFormat(LogSeverity logType, EngineObject? context, string format, params object?[] args)
        {
            if (IsLogTypeAllowed(logType)) logHandler?.LogFormat(logType, context, format, args);
        }

        public void LogException(Exception exception) => LogException(exception, null);

        public void LogException(Exception exception, EngineObject? context)
        {
            // Needs no filter test, as exceptions pass at any setting; the handler gets the
            // exception itself, whereas one given to Log arrives as its ToString text.
            if (logEnabled) logHandler?.LogException(exception, context);
        }

        private void Write(LogSeverity logType, string? tag, object? message, EngineObject? context)
        {
            if (!IsLogTypeAllowed(logType)) return;
            string body = message?.ToString() ?? "Null";
            // Only a null tag drops the prefix: tag "Net" with a null message gives "Net: Null",
            // an empty tag ": Null".
            string text = tag is null ? body : $"{tag}: {body}";
            // The text travels as an argument, not as the format, so braces in a message are not
            // read as placeholders.
            logHandler?.LogFormat(logType, context, "{0}", text);
        }
    }
}
