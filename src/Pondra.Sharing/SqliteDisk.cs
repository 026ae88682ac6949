using System;
using System.IO;
using Microsoft.Extensions.Logging;

namespace Pondra.Sharing
{
    /// <summary>
    /// The disk of the SQLite database: its free space, and a reserve file of zeros kept beside the database. When the
    /// disk is full, the teacher's removals and blocks free the reserve and write into the space it held, so the
    /// teacher can still clean up; the reserve is made again once the disk has room for it and the free-space margin.
    /// </summary>
    public sealed class SqliteDisk
    {
        /// <summary>The size of the reserve: room for the write-ahead log of many removals.</summary>
        public const int ReserveBytes = 4 * 1024 * 1024;

        private readonly string _folder;
        private readonly string _reserve;
        private readonly ILogger _log;
        private readonly object _lock = new();

        public SqliteDisk(string databasePath, ILogger log)
        {
            _folder = Path.GetDirectoryName(Path.GetFullPath(databasePath))!;
            _reserve = Path.GetFullPath(databasePath) + ".reserve";
            _log = log ?? throw new ArgumentNullException(nameof(log));
        }

        /// <summary>The bytes free on the database's disk for this process.</summary>
        public long FreeBytes() => new DriveInfo(_folder).AvailableFreeSpace;

        /// <summary>True while the reserve file is there.</summary>
        public bool HasReserve => File.Exists(_reserve);

        /// <summary>Makes the reserve when it is missing and the disk keeps <paramref name="margin"/> bytes free beside it.</summary>
        public void Renew(long margin)
        {
            lock (_lock)
            {
                if (File.Exists(_reserve) || FreeBytes() < ReserveBytes + margin) return;
                try
                {
                    using var file = new FileStream(_reserve, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                    file.Write(new byte[ReserveBytes]);
                    file.Flush(true);
                }
                catch (IOException)
                {
                    TryDelete();
                }
            }
        }

        /// <summary>Frees the reserve for a write that found the disk full; false when there was none to free.</summary>
        public bool Release()
        {
            lock (_lock)
            {
                if (!File.Exists(_reserve)) return false;
                if (!TryDelete()) return false;
            }
            _log.LogWarning("The disk of the database is full: the reserve kept beside it was freed for the teacher's change. Free disk space; the reserve is kept again once there is room.");
            return true;
        }

        private bool TryDelete()
        {
            try
            {
                File.Delete(_reserve);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }
}
