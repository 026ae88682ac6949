using System;
using System.Threading;
using Microsoft.Extensions.Logging;

namespace Pondra.Sharing
{
    /// <summary>Logs one line when the database stops answering and one when it answers again, however many requests fail between.</summary>
    public sealed class DatabaseOutage
    {
        private readonly ILogger _log;
        private int _down;

        public DatabaseOutage(ILogger log)
        {
            _log = log ?? throw new ArgumentNullException(nameof(log));
        }

        /// <summary>True while the last operation found the database unreachable.</summary>
        public bool IsDown => Volatile.Read(ref _down) == 1;

        /// <summary>An operation found the database unreachable; logged only when it was reachable before.</summary>
        public void Began(Exception cause)
        {
            if (Interlocked.Exchange(ref _down, 1) == 0)
                _log.LogError("The database cannot be reached ({Cause}); requests that need it are answered 503 until it is back.", FirstLine(cause.Message));
        }

        /// <summary>An operation reached the database; logged only when it was unreachable before.</summary>
        public void Ended()
        {
            if (Volatile.Read(ref _down) == 1 && Interlocked.Exchange(ref _down, 0) == 1) _log.LogWarning("The database can be reached again.");
        }

        private static string FirstLine(string text)
        {
            int end = text.IndexOfAny(new[] { '\r', '\n' });
            return end < 0 ? text : text[..end];
        }
    }
}
