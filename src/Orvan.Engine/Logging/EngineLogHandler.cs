/*
 * Builds the text of a message or an exception and hands it straight to EngineLog, with no
 * severity check here.
 */
using System;
using System.Globalization;
using Platform.Core;
using Platform.Scenes;

namespace Orvan.Engine.Logging
{
    /// <summary>Writes messages to the engine's log output, with the context after the text when one is given.</summary>
    public sealed class EngineLogHandler : ILogHandler
    {
        public void LogFormat(LogSeverity logType, EngineObject? context, string format, params object?[] args)
        {
            // Without arguments the format is written as it stands, so braces in it need no
            // escaping.
            string text = args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);
            // The cast keeps the number, so both enums must agree on their values.
            EngineLog.Write(WithContext(text, context), (EngineLogType)logType, null);
        }

        public void LogException(Exception exception, EngineObject? context)
        {
            string text = WithContext($"{exception.GetType().Name}: {exception.Message}", context);
            EngineLog.Write(text, EngineLogType.Exception, exception.StackTrace);
        }

        private static string WithContext(string text, EngineObject? context) => context is null ? text : $"{text} ({context})";
    }
}
