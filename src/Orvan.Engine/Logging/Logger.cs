/*
 * Spreads one log call over several outputs. App builds such a logger through LoggerFactory each
 * time it is enabled, and its static log functions then call it. The constructor asks the
 * providers for their sinks, and each logging method loops over that array and hands its arguments
 * on unchanged to the same overload of the sink. Nothing is caught here, so a sink that throws
 * ends the call before the later sinks are reached, and the exception goes to the caller.
 */
using System;
using Platform.Scenes;

namespace Orvan.Engine.Logging
{
    /// <summary>
    /// The composite logger: repeats every call, in order, to one sink per provider, fixed at construction. Its own
    /// handler, switch and filter are kept but never consulted; the sinks filter for themselves.
    /// </summary>
    public sealed class Logger : ILogSink
    {
        /// <summary>
        /// Filled only in the constructor and in provider order, which is therefore the order in
        /// which the outputs receive a message. With no providers it is empty and logging calls do
        /// nothing.
        /// </summary>
        private readonly ILogSink[] _loggers;

        /// <summary>
        /// Calls CreateLogger once on each provider, so building a second logger over the same
        /// providers asks them for sinks again. An exception from a provider leaves no logger at
        /// all.
        /// </summary>
        public Logger(ILoggerProvider[] providers)
        {
            _loggers = new ILogSink[providers.Length];
            for (int i = 0; i < providers.Length; i++) _loggers[i] = providers[i].CreateLogger();
        }

        public ILogHandler? logHandler { get; set; }

        public bool logEnabled { get; set; }

        public LogSeverity filterLogType { get; set; } = LogSeverity.Error;

        /// <summary>False as soon as one sink refuses the type; true when all allow it (or there is no sink).</summary>
        public bool IsLogTypeAllowed(LogSeverity logType)
        {
            // This answer does not gate the log methods. With two sinks of which only the first
            // allows Warning, the result is false, yet a Warning passed to Log still goes to both
            // and the first may write it.
            foreach (ILogSink sink in _loggers)
                if (!sink.IsLogTypeAllowed(logType)) return false;
            return true;
        }

        public void Log(LogSeverity logType, object? message)
        {
            foreach (ILogSink sink in _loggers) sink.Log(logType, message);
        }

        public void Log(LogSeverity logType, object? message, EngineObject? context)
        {
            foreach (ILogSink sink in _loggers) sink.Log(logType, message, context);
        }

        public void Log(LogSeverity logType, string tag, object? message)
        {
            foreach (ILogSink sink in _loggers) sink.Log(logType, tag, message);
        }

        public void Log(LogSeverity logType, string tag, object? message, EngineObject? context)
        {
            foreach (ILogSink sink in _loggers) sink.Log(logType, tag, message, context);
        }

        /// <summary>
        /// No severity is chosen here; the sink's own overload decides which one a bare message
        /// gets.
        /// </summary>
        public void Log(object? message)
        {
            foreach (ILogSink sink in _loggers) sink.Log(message);
        }

        public void Log(string tag, object? message)
        {
            foreach (ILogSink sink in _loggers) sink.Log(tag, message);
        }

        public void Log(string tag, object? message, EngineObject? context)
        {
            foreach (ILogSink sink in _loggers) sink.Log(tag, message, context);
        }

        public void LogWarning(string tag, object? message)
        {
            foreach (ILogSink sink in _loggers) sink.LogWarning(tag, message);
        }

        public void LogWarning(string tag, object? message, EngineObject? context)
        {
            foreach (ILogSink sink in _loggers) sink.LogWarning(tag, message, context);
        }

        public void LogError(string tag, object? message)
        {
            foreach (ILogSink sink in _loggers) sink.LogError(tag, message);
        }

        public void LogError(string tag, object? message, EngineObject? context)
        {
            foreach (ILogSink sink in _loggers) sink.LogError(tag, message, context);
        }

        public void LogFormat(LogSeverity logType, string format, params object?[] args)
        {
            // The args array is passed on as it is, not wrapped in another array, so the sinks all
            // see the same instance and the format's placeholders keep their positions.
            foreach (ILogSink sink in _loggers) sink.LogFormat(logType, format, args);
        }

        public void LogFormat(LogSeverity logType, EngineObject? context, string format, params object?[] args)
        {
            foreach (ILogSink sink in _loggers) sink.LogFormat(logType, context, format, args);
        }

        public void LogException(Exception exception)
        {
            foreach (ILogSink sink in _loggers) sink.LogException(exception);
        }

        public void LogException(Exception exception, EngineObject? context)
        {
            foreach (ILogSink sink in _loggers) sink.LogException(exception, context);
        }
    }
}
