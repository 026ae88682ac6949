using System;
using System.IO;

namespace Pondra.Sharing
{
    /// <summary>The service's settings, read from the "Sharing" section of its configuration (file, environment, command line).</summary>
    public sealed class SharingOptions
    {
        /// <summary>The configuration section the options are read from.</summary>
        public const string Section = "Sharing";

        /// <summary>The most bytes one level may have.</summary>
        public const int MaxLevelBytes = 1_048_576;

        /// <summary>The most levels one account may hold at a time.</summary>
        public const int MaxLevelsPerAccount = 8;

        /// <summary>The folder of the SQLite database; empty uses "PondraSharing" under the user's data folder.</summary>
        public string DataFolder { get; set; } = string.Empty;

        /// <summary>A PostgreSQL connection string; when set, it is used in place of SQLite.</summary>
        public string PostgreSql { get; set; } = string.Empty;

        /// <summary>The key the teacher's admin endpoints ask for; empty switches those endpoints off.</summary>
        public string AdminKey { get; set; } = string.Empty;

        /// <summary>Requests one address may make per window, besides those that sign in with a good secret.</summary>
        public int RequestsPerAddress { get; set; } = 600;

        /// <summary>Requests that sign in with a good secret one account may make per window.</summary>
        public int RequestsPerAccount { get; set; } = 60;

        /// <summary>
        /// Requests that sign in with a good secret the accounts of one address may make together per window: room for a
        /// class of 35 and more at their own limits behind one address, and a bound on accounts registered to flood.
        /// </summary>
        public int SignedInRequestsPerAddress { get; set; } = 2400;

        /// <summary>Uploads and deletions one account may make per window.</summary>
        public int WritesPerAccount { get; set; } = 30;

        /// <summary>Registrations one address may make per window.</summary>
        public int RegistrationsPerAddress { get; set; } = 60;

        /// <summary>The length of a rate-limit window, in seconds.</summary>
        public double RateWindowSeconds { get; set; } = 60;

        /// <summary>Seconds a request may take before the service gives up on it.</summary>
        public double RequestTimeoutSeconds { get; set; } = 10;

        /// <summary>
        /// The proxies whose "X-Forwarded-For" header names the client: addresses or networks ("10.0.0.0/8"),
        /// separated by commas. Empty: every request is the address it connects from, and the header is ignored.
        /// </summary>
        public string TrustedProxies { get; set; } = string.Empty;

        /// <summary>MiB of levels one address may store within an hour.</summary>
        public double AddressMiBPerHour { get; set; } = 4;

        /// <summary>MiB of levels one address may keep stored in all.</summary>
        public double AddressMiB { get; set; } = 16;

        /// <summary>MiB of levels the whole service may store within an hour.</summary>
        public double ServiceMiBPerHour { get; set; } = 64;

        /// <summary>MiB of levels the whole service may keep stored in all.</summary>
        public double ServiceMiB { get; set; } = 1024;

        /// <summary>Installations that may be registered from one address in all (a class behind one address shares it).</summary>
        public int AddressAccounts { get; set; } = 200;

        /// <summary>Installations the whole service may hold.</summary>
        public int ServiceAccounts { get; set; } = 20_000;

        /// <summary>MiB the disk of the SQLite database keeps free: uploads and registrations that would leave less are refused.</summary>
        public double FreeDiskMarginMiB { get; set; } = 256;

        /// <summary>The SQLite database file.</summary>
        public string SqlitePath()
        {
            string folder = string.IsNullOrWhiteSpace(DataFolder)
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "PondraSharing")
                : DataFolder;
            return Path.Combine(Path.GetFullPath(folder), "sharing.db");
        }

        /// <summary>True when the levels are kept in PostgreSQL.</summary>
        public bool UsesPostgreSql => !string.IsNullOrWhiteSpace(PostgreSql);

        /// <summary>The rate-limit window.</summary>
        public TimeSpan RateWindow => TimeSpan.FromSeconds(RateWindowSeconds);

        /// <summary>The storage bounds these settings set, in bytes.</summary>
        public StorageBounds Bounds => new(Bytes(AddressMiBPerHour), Bytes(AddressMiB), Bytes(ServiceMiBPerHour), Bytes(ServiceMiB), Bytes(FreeDiskMarginMiB),
            Math.Max(0, AddressAccounts), Math.Max(0, ServiceAccounts));

        private static long Bytes(double mebibytes) => mebibytes <= 0 ? 0 : (long)Math.Min(long.MaxValue / 2.0, mebibytes * 1024 * 1024);
    }
}
