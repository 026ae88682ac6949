using System;
using Orvan.Engine.Components.App;
using Orvan.Engine.Logging;
using Platform;

namespace Orvan.Engine.Modules
{
    /// <summary>
    /// The application module: its configuration and its logger, built from the log providers at every enable and
    /// reached through the static log functions, which drop their message while there is no logger.
    /// </summary>
    public class App : BehaviourAwareSingleton<App>
    {
        /// <summary>Raised while the logger is being built, so that listeners add their log providers.</summary>
        public event Action<LoggerFactory>? AddingLoggers;

        /// <summary>The application's configuration asset.</summary>
        public AppMeta? Meta { get; set; }

        /// <summary>The composite logger; none until the module's first enable.</summary>
        public ILogSink? Logger { get; private set; }

        /// <summary>Builds the logger, then sets the enable flag and raises the event.</summary>
        public override void OnEnabled()
        {
            InitLoggers();
            base.OnEnabled();
        }

        /// <summary>Disposes the log providers, then sets the disable flag and raises the event.</summary>
        public override void OnDisabled()
        {
            LoggerFactory.Instance.DisposeProviders();
            base.OnDisabled();
        }

        /// <summary>
        /// Makes sure the engine's log is a provider (once per process, so enabling again does not print every line
        /// twice), lets the listeners of <see cref="AddingLoggers"/> add theirs, and builds <see cref="Logger"/>.
        /// </summary>
        protected void InitLoggers()
        {
            LoggerFactory factory = LoggerFactory.Instance;
            if (!HasEngineLog(factory)) factory.AddEngineLog();
            AddingLoggers?.Invoke(factory);
            Logger = factory.CreateLogger();
        }

        private static bool HasEngineLog(LoggerFactory factory)
        {
            foreach (ILoggerProvider provider in factory.GetProviders())
                if (provider is EngineLogProvider) return true;
            return false;
        }

        private static ILogSink? Sink => Instance?.Logger;

        public static void Log(LogSeverity logType, object? message) => Sink?.Log(logType, message);

        public static void Log(LogSeverity logType, object? message, EngineObject? context) => Sink?.Log(logType, message, context);

        public static void Log(LogSeverity logType, string tag, object? message) => Sink?.Log(logType, tag, message);

        public static void Log(LogSeverity logType, string tag, object? message, EngineObject? context) => Sink?.Log(logType, tag, message, context);

        public static void Log(object? message) => Sink?.Log(message);

        public static void Log(string tag, object? message) => Sink?.Log(tag, message);

        public static void Log(string tag, object? message, EngineObject? context) => Sink?.Log(tag, message, context);

        public static void LogWarning(string tag, object? message) => Sink?.LogWarning(tag, message);

        public static void LogWarning(string tag, object? message, EngineObject? context) => Sink?.LogWarning(tag, message, context);

        public static void LogError(string tag, object? message) => Sink?.LogError(tag, message);

        public static void LogError(string tag, object? message, EngineObject? context) => Sink?.LogError(tag, message, context);

        public static void LogFormat(LogSeverity logType, string format, params object?[] args) => Sink?.LogFormat(logType, format, args);

        public static void LogFormat(LogSeverity logType, EngineObject? context, string format, params object?[] args) => Sink?.LogFormat(logType, context, format, args);

        public static void LogException(Exception exception) => Sink?.LogException(exception);

        public static void LogException(Exception exception, EngineObject? context) => Sink?.LogException(exception, context);

        /// <summary>What the logger answers; false while there is no logger.</summary>
        public static bool IsLogTypeAllowed(LogSeverity logType) => Sink?.IsLogTypeAllowed(logType) ?? false;
    }
}
