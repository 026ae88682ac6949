using System;
using System.Globalization;
using Orvan.Engine.Modules;
using Platform.Scenes;

namespace Orvan.Engine.Logging
{
    /// <summary>
    /// A log sink that mirrors log lines into the application's debug console, prefixed with the name of the object
    /// they are about; it writes nothing while the application has no console.
    /// </summary>
    public sealed class DebugConsoleLogger : ILogSink
    {
        public ILogHandler? logHandler { get; set; }

        public bool logEnabled { get; set; }

        /// <summary>Which severities are written (see <see cref="Passes"/>); all by default.</summary>
        public LogSeverity filterLogType { get; set; } = LogSeverity.Log;

        /// <summary>True whenever the application has a console, whatever the severity.</summary>
        public bool IsLogTypeAllowed(LogSeverity logType) => App.Instance?.Console is not null;

        public void Log(LogSeverity logType, object? message) => Log(logType, string.Empty, message, null);

        public void Log(LogSeverity logType, object? message, EngineObject? context) => Log(logType, string.Empty, message, context);

        public void Log(LogSeverity logType, string tag, object? message) => Log(logType, tag, message, null);

        /// <summary>Writes "[context] message" (or the exception's message and stack trace) when the severity passes the filter.</summary>
        public void Log(LogSeverity logType, string tag, object? message, EngineObject? context)
        {
            if (message is null) throw new ArgumentNullException(nameof(message));
            var console = App.Instance?.Console;
            if (console is null || !Passes(filterLogType, logType)) return;
            string prefix = context is not null ? "[" + context.Name + "] " : string.Empty;
            string text = message is Exception e ? prefix + e.Message + "\n" + e.StackTrace : prefix + message;
            console.Log(text);
        }

        public void Log(object? message) => Log(LogSeverity.Log, string.Empty, message, null);

        public void Log(string tag, object? message) => Log(LogSeverity.Log, tag, message, null);

        public void Log(string tag, object? message, EngineObject? context) => Log(LogSeverity.Log, tag, message, context);

        public void LogWarning(string tag, object? message) => Log(LogSeverity.Warning, tag, message, null);

        public void LogWarning(string tag, object? message, EngineObject? context) => Log(LogSeverity.Warning, tag, message, context);

        public void LogError(string tag, object? message) => Log(LogSeverity.Error, tag, message, null);

        public void LogError(string tag, object? message, EngineObject? context) => Log(LogSeverity.Error, tag, message, context);

        public void LogFormat(LogSeverity logType, string format, params object?[] args) => LogFormat(logType, null, format, args);

        public void LogFormat(LogSeverity logType, EngineObject? context, string format, params object?[] args) =>
            Log(logType, string.Empty, string.Format(CultureInfo.InvariantCulture, format, args), context);

        public void LogException(Exception exception) => Log(LogSeverity.Exception, string.Empty, exception, null);

        public void LogException(Exception exception, EngineObject? context) => Log(LogSeverity.Exception, string.Empty, exception, context);

        /// <summary>
        /// The console's filter: Error lets errors and exceptions through, Assert adds asserts, Warning everything but
        /// plain logs, Log everything, Exception only exceptions.
        /// </summary>
        public static bool Passes(LogSeverity filter, LogSeverity logType) => filter switch
        {
            LogSeverity.Error => logType is LogSeverity.Error or LogSeverity.Exception,
            LogSeverity.Assert => logType is LogSeverity.Error or LogSeverity.Assert or LogSeverity.Exception,
            LogSeverity.Warning => logType != LogSeverity.Log,
            LogSeverity.Log => true,
            _ => logType == LogSeverity.Exception,
        };
    }
}
