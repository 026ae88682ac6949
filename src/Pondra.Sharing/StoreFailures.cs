using System;
using System.IO;
using System.Net.Sockets;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Pondra.Sharing
{
    /// <summary>Which errors of SQLite and PostgreSQL mean a full disk, and which a database that cannot be reached.</summary>
    internal static class StoreFailures
    {
        private const int SqliteFull = 13;
        private const int SqliteIoError = 10;
        private const string PostgresDiskFull = "53100";

        private static readonly int[] SqliteUnreachable =
        {
            3, // permission denied
            5, // busy beyond the time-out
            6, // locked
            8, // read-only
            10, // I/O error
            11, // corrupt
            14, // cannot open
            15, // locking protocol
            26, // not a database
        };

        /// <summary>True when the database could not write for lack of disk space.</summary>
        public static bool IsFull(Exception e) => e switch
        {
            SqliteException sqlite => sqlite.SqliteErrorCode == SqliteFull,
            PostgresException postgres => postgres.SqlState == PostgresDiskFull,
            _ => false,
        };

        /// <summary>True when more room on the disk may let SQLite do what failed: a full disk, or an I/O error making its log files.</summary>
        public static bool MayNeedRoom(SqliteException e) => e.SqliteErrorCode is SqliteFull or SqliteIoError;

        /// <summary>
        /// True when the database cannot be reached: a connection that fails or breaks, a server that shuts down or takes
        /// no more connections, a SQLite file that cannot be opened, read or locked. Mistakes in the service's own SQL are not.
        /// </summary>
        public static bool IsUnavailable(Exception e) => e switch
        {
            SqliteException sqlite => Array.IndexOf(SqliteUnreachable, sqlite.SqliteErrorCode) >= 0,
            PostgresException postgres => postgres.SqlState.StartsWith("08", StringComparison.Ordinal)
                || postgres.SqlState.StartsWith("57P", StringComparison.Ordinal) || postgres.SqlState == "53300",
            NpgsqlException => true,
            SocketException or IOException or TimeoutException => true,
            _ => false,
        };
    }
}
