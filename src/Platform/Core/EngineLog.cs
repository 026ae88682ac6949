using System;
using System.Diagnostics;
using System.IO;
using System.Text;

namespace Platform.Core
{
    /// <summary>
    /// The engine's own log output. Every message goes to standard error, to the log file when one is set, to
    /// <see cref="MessageLogged"/> (message, stack trace, severity) on the thread that logged it, and to the
    /// <see cref="Engine.MessageLogged"/> of the engine current on that thread.
    /// </summary>
    public static class EngineLog
    {
        private static readonly object Gate = new();
        private static StreamWriter? _file;

        /// <summary>Raised for every message of the process, whichever engine logged it.</summary>
        public static event Action<string, string, EngineLogType>? MessageLogged;

        /// <summary>Whether messages are also written to standard error (on by default).</summary>
        public static bool WriteToConsole { get; set; } = true;

        /// <summary>Messages below this severity are not written to the console (they still reach the hook and the file).</summary>
        public static EngineLogType ConsoleLevel { get; set; } = EngineLogType.Log;

        /// <summary>Sends messages to a log file as well, replacing the previous one; null stops writing.</summary>
        public static void SetLogFile(string? path)
        {
            lock (Gate)
            {
                _file?.Dispose();
                _file = null;
                if (path is null) return;
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                    _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"Log file not opened: {e.Message}");
                }
            }
        }

        public static void Log(string message) => Write(message, EngineLogType.Log, null);

        public static void Warning(string message) => Write(message, EngineLogType.Warning, null);

        public static void Error(string message) => Write(message, EngineLogType.Error, null);

        public static void Assert(string message) => Write(message, EngineLogType.Assert, null);

        public static void Exception(Exception exception) =>
            Write($"{exception.GetType().Name}: {exception.Message}", EngineLogType.Exception, exception.StackTrace);

        /// <summary>Writes one message with its severity; the stack trace is taken here when none is given.</summary>
        public static void Write(string message, EngineLogType type, string? stackTrace)
        {
            message ??= string.Empty;
            stackTrace ??= type is EngineLogType.Error or EngineLogType.Exception or EngineLogType.Assert
                ? new StackTrace(2, false).ToString()
                : string.Empty;
            string line = $"[{type}] {message}";
            lock (Gate)
            {
                if (WriteToConsole && Rank(type) <= Rank(ConsoleLevel)) Console.Error.WriteLine(line);
                WriteToFile(line);
            }
            MessageLogged?.Invoke(message, stackTrace, type);
            Engine.CurrentOrNone?.RaiseMessageLogged(message, stackTrace, type);
        }

        // A log file that can no longer be written (a full disk, a lost share) is given up, so that logging never
        // stops the game; standard error and the hook still get every message.
        private static void WriteToFile(string line)
        {
            if (_file is null) return;
            try
            {
                _file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                StreamWriter failed = _file;
                _file = null;
                Console.Error.WriteLine($"Log file given up: {e.Message}");
                try
                {
                    failed.Dispose();
                }
                catch (Exception closing) when (closing is IOException or UnauthorizedAccessException)
                {
                }
            }
        }

        // Errors first, plain logs last.
        private static int Rank(EngineLogType type) => type switch
        {
            EngineLogType.Exception => 0,
            EngineLogType.Error => 0,
            EngineLogType.Assert => 0,
            EngineLogType.Warning => 1,
            _ => 2,
        };
    }
}
