/*
 * Keeps accounts, author prefixes and levels in SQL, and reports a refused request as an outcome
 * value, not an exception. InitialiseAsync has to run before the other operations, since it makes
 * the tables they use. Public operations pass through GuardedAsync, which turns database failures
 * into the store's two exceptions and tells the outage tracker; writes go on through GatedAsync,
 * the in-process queue for SQLite, and the teacher's writes may also spend the disk reserve in
 * WithReserveAsync. Each piece of work opens its own connection and disposes it at the end. Where
 * a transaction is open, returning a refusal before the commit rolls back what was written until
 * then.
 */
using System;
using System.Collections.Generic;
using System.Data.Common;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;
using static Pondra.Sharing.SqlCommands;

namespace Pondra.Sharing
{
    /// <summary>
    /// The store on SQLite (one file, the default) or on PostgreSQL (shared by several instances). Both speak the same
    /// SQL here; an upload first touches its account's row, which serialises the account's writes on both engines, so
    /// the per-account limit holds against concurrent uploads; on PostgreSQL an upload also holds a lock on its address,
    /// so the address's storage bounds hold too (the service-wide bounds may be passed by the uploads of one moment).
    /// On SQLite, where one writer at a time holds the file, the service's own writes also queue in the process instead
    /// of retrying on a busy file. A database that cannot be reached raises <see cref="StoreUnavailableException"/>,
    /// a full disk <see cref="StoreFullException"/>.
    /// </summary>
    public sealed class SqlSharingStore : ISharingStore, IDisposable
    {
        /// <summary>
        /// Instances that share a PostgreSQL database must agree on this number, or two of them
        /// could migrate the schema at once. It shares one key space with the values of
        /// AddressLock; a clash would only make one side wait.
        /// </summary>
        private const long SchemaLockId = 7_310_418_226;
        private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

        private readonly Func<DbConnection> _connect;
        private readonly bool _postgreSql;
        /// <summary>
        /// The PostgreSQL data source, disposed with the store; null on SQLite, where connections
        /// are made from a string and there is nothing to own.
        /// </summary>
        private readonly IDisposable? _owned;
        /// <summary>
        /// One permit for the writes of this process; null on PostgreSQL, where row and advisory
        /// locks order the writes instead.
        /// </summary>
        private readonly SemaphoreSlim? _writeGate;
        private readonly StorageBounds _bounds;
        /// <summary>
        /// Null on PostgreSQL, which switches off the free-disk checks and the reserve.
        /// </summary>
        private readonly SqliteDisk? _disk;
        private readonly ILevelReader _downloads;
        private readonly DatabaseOutage _outage;

        private SqlSharingStore(Func<DbConnection> connect, bool postgreSql, IDisposable? owned, StorageBounds bounds, SqliteDisk? disk, ILevelReader downloads, ILogger log)
        {
            _connect = connect;
            _postgreSql = postgreSql;
            _owned = owned;
            _writeGate = postgreSql ? null : new SemaphoreSlim(1, 1);
            _bounds = bounds;
            _disk = disk;
            _downloads = downloads;
            _outage = new DatabaseOutage(log);
        }

        /// <summary>
        /// A store in the SQLite file at the path; its folder is made when missing. A statement that finds the file
        /// locked by another connection waits at most <paramref name="lockWait"/> (30 s when none is given), then fails
        /// as unavailable: SQLite's wait for a lock does not heed a request's cancellation, so this is what ends it.
        /// </summary>
        public static SqlSharingStore OpenSqlite(string path, StorageBounds? bounds = null, ILogger? log = null, TimeSpan? lockWait = null)
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Rounds up to whole seconds and never below 1, because the provider takes a timeout
            // of 0 as waiting without end: 0.2 s becomes 1 and 2.5 s becomes 3.
            int waitSeconds = (int)Math.Ceiling(Math.Max(1, (lockWait ?? TimeSpan.FromSeconds(30)).TotalSeconds));
            string connection = new SqliteConnectionStringBuilder { DataSource = full, Pooling = true, DefaultTimeout = waitSeconds }.ToString();
            log ??= NullLogger.Instance;
            var downloads = new SqliteDownloads(connection, full);
            return new SqlSharingStore(() => new SqliteConnection(connection), false, null, bounds ?? new SharingOptions().Bounds, new SqliteDisk(full, log), downloads, log);
        }

        /// <summary>
        /// A store in the PostgreSQL database of the connection string. The store keeps no session state, so pooled
        /// connections skip their reset, and its few statements are prepared once per connection. Opening a connection
        /// and running a statement each wait at most a third of <paramref name="wait"/> (when given; at least 1 s) for a
        /// server that does not answer, and the cancellation of a statement is not waited for: a hung server's silence
        /// does not heed a request's cancellation, and a statement given up on takes a second connection to cancel, so
        /// this is what ends a request within its time.
        /// </summary>
        public static SqlSharingStore OpenPostgreSql(string connectionString, StorageBounds? bounds = null, ILogger? log = null, TimeSpan? wait = null)
        {
            var settings = new NpgsqlConnectionStringBuilder(connectionString) { NoResetOnClose = true };
            // 0 is Npgsql's default and means no automatic preparing; a number the connection
            // string sets itself is kept.
            if (settings.MaxAutoPrepare == 0) settings.MaxAutoPrepare = 32;
            if (wait is TimeSpan limit)
            {
                // A third, rounded down, lets opening, one statement and one more wait fit in the
                // limit: 30 s gives 10 s each, while 2 s gives 0, raised to 1.
                int seconds = (int)Math.Max(1, Math.Floor(limit.TotalSeconds / 3));
                settings.Timeout = Math.Min(settings.Timeout, seconds);
                // 0 means no limit to Npgsql, so Math.Min alone would choose it as the smallest;
                // it is replaced by the computed seconds, and a shorter positive setting is kept.
                settings.CommandTimeout = settings.CommandTimeout == 0 ? seconds : Math.Min(settings.CommandTimeout, seconds);
                settings.CancellationTimeout = -1;
            }
            NpgsqlDataSource source = NpgsqlDataSource.Create(settings.ConnectionString);
            return new SqlSharingStore(source.CreateConnection, true, source, bounds ?? new SharingOptions().Bounds, null, new PostgreSqlDownloads(source), log ?? NullLogger.Instance);
        }

        /// <summary>The store the options choose; a locked SQLite file or a silent PostgreSQL server is waited for no longer than a request may take.</summary>
        public static SqlSharingStore Open(SharingOptions options, ILogger? log = null) =>
            options.UsesPostgreSql
                ? OpenPostgreSql(options.PostgreSql, options.Bounds, log, TimeSpan.FromSeconds(options.RequestTimeoutSeconds))
                : OpenSqlite(options.SqlitePath(), options.Bounds, log, TimeSpan.FromSeconds(options.RequestTimeoutSeconds));

        /// <summary>
        /// Takes no turn at the write gate. The work may run twice through WithReserveAsync, which
        /// is sound because the schema steps share one transaction: a failed first run leaves none
        /// of them behind. The returned true only gives the generic wrappers a result.
        /// </summary>
        public Task InitialiseAsync(CancellationToken cancel = default) => GuardedAsync(() => WithReserveAsync(async () =>
        {
            await using DbConnection connection = await OpenAsync(cancel);
            // Has to come before the transaction, as SQLite cannot change to or from write-ahead
            // logging inside one. With the log, readers go on while a write is under way.
            if (!_postgreSql) await ExecuteAsync(connection, null, cancel, "PRAGMA journal_mode=WAL");
            await using DbTransaction transaction = await connection.BeginTransactionAsync(cancel);
            // Instances that start together migrate one after another: the second waits here until
            // the first commits, then finds the version already written and changes nothing. The
            // end of the transaction releases the lock.
            if (_postgreSql) await ExecuteAsync(connection, transaction, cancel, "SELECT pg_advisory_xact_lock(@id)", ("id", SchemaLockId));
            await SharingSchema.MigrateAsync(connection, transaction, LevelCodes.OfficialPrefix, cancel);
            await transaction.CommitAsync(cancel);
            _disk?.Renew(_bounds.FreeDiskMargin);
            return true;
        }));

        public Task<RegistrationOutcome> RegisterAsync(string accountId, string authorCode, string secretHash, string address, CancellationToken cancel = default) =>
            GuardedAsync(() => GatedAsync(() => WriteRegisterAsync(accountId, authorCode, secretHash, address, cancel), cancel));

        /// <summary>
        /// Refusals after the transaction begins leave without a commit, so a taken prefix also
        /// undoes the account row inserted just before it.
        /// </summary>
        private async Task<RegistrationOutcome> WriteRegisterAsync(string accountId, string authorCode, string secretHash, string address, CancellationToken cancel)
        {
            if (IsDiskNearlyFull(0)) return RegistrationOutcome.DiskNearlyFull;
            await using DbConnection connection = await OpenAsync(cancel);
            await using DbTransaction transaction = await connection.BeginTransactionAsync(cancel);
            // Keeps the count of the address's accounts and the insert together across instances.
            // Without it, two registrations from an address one short of its limit could both read
            // the old count and both be added.
            if (_postgreSql) await ExecuteAsync(connection, transaction, cancel, "SELECT pg_advisory_xact_lock(@key)", ("key", AddressLock(address)));
            if (await IsBlockedAddressAsync(connection, transaction, address, cancel)) return RegistrationOutcome.BlockedAddress;
            // Reaching the limit already refuses: with a limit of 3, the fourth registration finds
            // 3 and stops. Accounts from before the address column have NULL there and match no
            // address.
            if (await CountAsync(connection, transaction, cancel, "SELECT COUNT(*) FROM accounts WHERE address = @address", ("address", address)) >= _bounds.AccountsPerAddress)
                return RegistrationOutcome.AddressAccountLimit;
            if (await CountAsync(connection, transaction, cancel, "SELECT COUNT(*) FROM accounts") >= _bounds.AccountsInAll) return RegistrationOutcome.ServiceAccountLimit;
            int added = await ExecuteAsync(connection, transaction, cancel,
                "INSERT INTO accounts (id, author_code, secret_hash, created, address) VALUES (@id, @author, @hash, @now, @address) ON CONFLICT DO NOTHING",
                ("id", accountId), ("author", authorCode), ("hash", secretHash), ("now", Now()), ("address", address));
            // No row is added when the id, the author code or the secret's hash is already in use,
            // and all three are answered as a taken code. ON CONFLICT DO NOTHING avoids an error
            // that would abort a PostgreSQL transaction.
            if (added == 0) return RegistrationOutcome.CodeTaken;
            int bound = await ExecuteAsync(connection, transaction, cancel, "INSERT INTO prefixes (prefix, account_id) VALUES (@prefix, @id) ON CONFLICT DO NOTHING",
                ("prefix", LevelCodes.AuthorPrefix(authorCode)), ("id", accountId));
            if (bound == 0) return RegistrationOutcome.PrefixTaken;
            // Links the address to the new account, so that blocking the account later also stops
            // registrations from this address.
            await RememberAsync(connection, transaction, accountId, address, cancel);
            await transaction.CommitAsync(cancel);
            return RegistrationOutcome.Registered;
        }

        /// <summary>
        /// One blocked account that has used the address is enough. The join reads the account's
        /// present state, so unblocking it opens the address again without any clean-up.
        /// </summary>
        private static async Task<bool> IsBlockedAddressAsync(DbConnection connection, DbTransaction transaction, string address, CancellationToken cancel) =>
            await ScalarAsync(connection, transaction, cancel,
                "SELECT 1 FROM account_addresses u JOIN accounts a ON a.id = u.account_id WHERE u.address = @address AND a.blocked <> 0 LIMIT 1", ("address", address)) is not null;

        /// <summary>
        /// May be repeated freely: a pair already stored is left alone and gives 0 changed rows.
        /// </summary>
        private static Task<int> RememberAsync(DbConnection connection, DbTransaction? transaction, string accountId, string address, CancellationToken cancel) =>
            ExecuteAsync(connection, transaction, cancel, "INSERT INTO account_addresses (address, account_id) VALUES (@address, @id) ON CONFLICT DO NOTHING", ("address", address), ("id", accountId));

        /// <summary>
        /// Null means that no account has this hash. A blocked account is returned with its flag
        /// set, so the caller has to look at it. The LEFT JOIN keeps accounts that hold no prefix,
        /// and the last constructor argument is false for them. Hash and prefix owner are both
        /// unique, so there is at most one row.
        /// </summary>
        public Task<Account?> FindAccountAsync(string secretHash, CancellationToken cancel = default) => GuardedAsync(async () =>
        {
            await using DbConnection connection = await OpenAsync(cancel);
            await using DbCommand command = Command(connection, null,
                "SELECT a.id, a.author_code, a.blocked, p.prefix FROM accounts a LEFT JOIN prefixes p ON p.account_id = a.id WHERE a.secret_hash = @hash", ("hash", secretHash));
            await using DbDataReader reader = await command.ExecuteReaderAsync(cancel);
            if (!await reader.ReadAsync(cancel)) return null;
            return new Account(reader.GetString(0), reader.GetString(1), Number(reader, 2) != 0, !reader.IsDBNull(3));
        });

        public Task RememberAddressAsync(string accountId, string address, CancellationToken cancel = default) =>
            GuardedAsync(() => GatedAsync(async () =>
            {
                await using DbConnection connection = await OpenAsync(cancel);
                return await RememberAsync(connection, null, accountId, address, cancel);
            }, cancel));

        public Task<UploadOutcome> UploadAsync(Account account, string code, string? name, string content, string address, CancellationToken cancel = default) =>
            GuardedAsync(() => GatedAsync(() => WriteUploadAsync(account, code, name, content, address, cancel), cancel));

        /// <summary>
        /// The order matters: the disk check, then the address lock, then the account's row, and
        /// only then the reads that decide. Those reads stay valid until the commit for this
        /// account and address because both locks are held. Uploads take the two locks in the same
        /// order, so two of them cannot each hold the one the other wants.
        /// </summary>
        private async Task<UploadOutcome> WriteUploadAsync(Account account, string code, string? name, string content, string address, CancellationToken cancel)
        {
            // Bounds count UTF-8 bytes, not characters: "é" is one character but adds 2.
            long size = Encoding.UTF8.GetByteCount(content);
            await using DbConnection connection = await OpenAsync(cancel);
            if (await IsDiskNearlyFullAsync(connection, 2 * size, cancel)) return UploadOutcome.DiskNearlyFull;
            await using DbTransaction transaction = await connection.BeginTransactionAsync(cancel);
            if (_postgreSql) await ExecuteAsync(connection, transaction, cancel, "SELECT pg_advisory_xact_lock(@key)", ("key", AddressLock(address)));
            // Tests the block in the database, not in the account object, which may have been read
            // before the teacher blocked it. The changed row stays locked until the transaction
            // ends, so the account's next upload waits here. No row changed means blocked or no
            // longer present.
            int active = await ExecuteAsync(connection, transaction, cancel, "UPDATE accounts SET touched = @now WHERE id = @id AND blocked = 0", ("now", Now()), ("id", account.Id));
            if (active == 0) return UploadOutcome.Blocked;
            // Part of the transaction, so an upload refused further down does not leave the
            // address recorded.
            await RememberAsync(connection, transaction, account.Id, address, cancel);
            StoredLevel? held = await FindLevelAsync(connection, transaction, code, cancel);
            if (held is not null && held.AccountId != account.Id) return UploadOutcome.OwnedByAnother;
            // Only a new code needs a free place; an account at its maximum can still replace the
            // levels it has.
            if (held is null && await CountLevelsAsync(connection, transaction, account.Id, cancel) >= SharingOptions.MaxLevelsPerAccount) return UploadOutcome.QuotaReached;
            UploadOutcome? bound = await CheckBoundsAsync(connection, transaction, held, address, size, cancel);
            if (bound is UploadOutcome refused) return refused;
            var values = new (string, object?)[] { ("code", code), ("account", account.Id), ("name", name), ("content", content), ("size", size), ("now", Now()), ("address", address) };
            if (held is not null)
            {
                await ExecuteAsync(connection, transaction, cancel, "UPDATE levels SET name = @name, content = @content, size = @size, updated = @now, address = @address WHERE code = @code AND account_id = @account", values);
            }
            else
            {
                int added = await ExecuteAsync(connection, transaction, cancel,
                    "INSERT INTO levels (code, account_id, name, content, size, updated, address) VALUES (@code, @account, @name, @content, @size, @now, @address) ON CONFLICT DO NOTHING", values);
                // The code was free when looked up, and this account's other uploads wait on its
                // row, so a conflict here means another account inserted the same code in between.
                if (added == 0) return UploadOutcome.OwnedByAnother;
            }
            await transaction.CommitAsync(cancel);
            return held is null ? UploadOutcome.Created : UploadOutcome.Replaced;
        }

        /// <summary>
        /// Reads what the ownership and bounds checks need and leaves the content out. The address
        /// is null for levels stored before that column existed.
        /// </summary>
        private static async Task<StoredLevel?> FindLevelAsync(DbConnection connection, DbTransaction transaction, string code, CancellationToken cancel)
        {
            await using DbCommand command = Command(connection, transaction, "SELECT account_id, size, updated, address FROM levels WHERE code = @code", ("code", code));
            await using DbDataReader reader = await command.ExecuteReaderAsync(cancel);
            if (!await reader.ReadAsync(cancel)) return null;
            return new StoredLevel(reader.GetString(0), Number(reader, 1), Number(reader, 2), reader.IsDBNull(3) ? null : reader.GetString(3));
        }

        private static Task<long> CountLevelsAsync(DbConnection connection, DbTransaction transaction, string accountId, CancellationToken cancel) =>
            CountAsync(connection, transaction, cancel, "SELECT COUNT(*) FROM levels WHERE account_id = @account", ("account", accountId));

        private static async Task<long> CountAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel, string sql, params (string, object?)[] parameters) =>
            Convert.ToInt64(await ScalarAsync(connection, transaction, cancel, sql, parameters));

        /// <summary>The bound the upload would pass, counting what is stored now without the level it replaces.</summary>
        private async Task<UploadOutcome?> CheckBoundsAsync(DbConnection connection, DbTransaction transaction, StoredLevel? replaced, string address, long size, CancellationToken cancel)
        {
            // A sliding window that ends now, not a clock hour. It looks at each stored level's
            // last update, so a level uploaded five times within the hour counts once, at its
            // present size.
            long since = Now() - (long)Hour.TotalMilliseconds;
            (long inAll, long inHour) fromAddress = await PairAsync(connection, transaction, cancel,
                "SELECT SUM(size), SUM(CASE WHEN updated >= @since THEN size ELSE 0 END) FROM levels WHERE address = @address", ("since", since), ("address", address));
            // Only a level last sent from this same address is in the sum and may be taken out. If
            // the address holds 900 bytes, 300 of them from this hour, replacing a 200-byte level
            // of this hour by 250 bytes gives 950 in all and 350 in the hour.
            if (replaced is not null && replaced.Address == address) fromAddress = Without(fromAddress, replaced, since);
            // Filling a bound exactly is allowed; one byte more is refused. When both bounds would
            // be passed, the hourly one is reported.
            if (fromAddress.inHour + size > _bounds.AddressPerHour) return UploadOutcome.AddressHourlyLimit;
            if (fromAddress.inAll + size > _bounds.AddressInAll) return UploadOutcome.AddressLimit;
            (long inAll, long inHour) service = await PairAsync(connection, transaction, cancel,
                "SELECT SUM(size), SUM(CASE WHEN updated >= @since THEN size ELSE 0 END) FROM levels", ("since", since));
            // The service's sums include the replaced level whatever address it came from, so no
            // address test is needed here.
            if (replaced is not null) service = Without(service, replaced, since);
            if (service.inHour + size > _bounds.ServicePerHour) return UploadOutcome.ServiceHourlyLimit;
            if (service.inAll + size > _bounds.ServiceInAll) return UploadOutcome.ServiceLimit;
            return null;
        }

        /// <summary>
        /// Uses the same comparison with the window's start as the SQL sums, so a level leaves the
        /// hourly sum only if it was counted there.
        /// </summary>
        private static (long, long) Without((long InAll, long InHour) sums, StoredLevel level, long since) =>
            (sums.InAll - level.Size, sums.InHour - (level.Updated >= since ? level.Size : 0));

        /// <summary>
        /// With 150 MB free, a margin of 100 MB and 60 MB to add, 90 MB would remain and the answer
        /// is true.
        /// </summary>
        private bool IsDiskNearlyFull(long adding) => _disk is not null && _disk.FreeBytes() - adding < _bounds.FreeDiskMargin;

        /// <summary>
        /// True when writing the bytes would leave less than the margin free, counting the database's own free pages as
        /// room; an upload writes its level twice, to the write-ahead log and then into the database.
        /// </summary>
        private async Task<bool> IsDiskNearlyFullAsync(DbConnection connection, long adding, CancellationToken cancel)
        {
            if (_disk is null) return false;
            // A reserve spent by WithReserveAsync is asked for again before free space is
            // measured, so that ordinary uploads do not live on room kept for the teacher.
            if (!_disk.HasReserve) _disk.Renew(_bounds.FreeDiskMargin);
            // The plain measurement settles the usual case; the database is asked for its free
            // pages only when that falls short.
            if (!IsDiskNearlyFull(adding)) return false;
            long freePages = Convert.ToInt64(await ScalarAsync(connection, null, cancel, "PRAGMA freelist_count"));
            long pageSize = Convert.ToInt64(await ScalarAsync(connection, null, cancel, "PRAGMA page_size"));
            // With 95 MB free, 5,000 free pages of 4,096 bytes (20.48 MB) and 2 MB to add, 113.48
            // MB remain, so a margin of 100 MB lets the upload pass although the first check did
            // not.
            return _disk.FreeBytes() + freePages * pageSize - adding < _bounds.FreeDiskMargin;
        }

        /// <summary>
        /// Goes through the separate reader and not the write gate, so a download does not queue
        /// behind uploads in this process.
        /// </summary>
        public Task<byte[]?> DownloadAsync(string code, CancellationToken cancel = default) => GuardedAsync(() => _downloads.ReadAsync(code, cancel).AsTask());

        public Task<DeleteOutcome> DeleteAsync(Account account, string code, CancellationToken cancel = default) =>
            GuardedAsync(() => GatedAsync(() => WriteDeleteAsync(account, code, cancel), cancel));

        /// <summary>
        /// The owner condition sits in the DELETE itself, so no check can go stale before it. The
        /// second query runs only when nothing was deleted, to tell a missing code from another
        /// account's level.
        /// </summary>
        private async Task<DeleteOutcome> WriteDeleteAsync(Account account, string code, CancellationToken cancel)
        {
            await using DbConnection connection = await OpenAsync(cancel);
            int deleted = await ExecuteAsync(connection, null, cancel, "DELETE FROM levels WHERE code = @code AND account_id = @account", ("code", code), ("account", account.Id));
            if (deleted > 0) return DeleteOutcome.Deleted;
            object? owner = await ScalarAsync(connection, null, cancel, "SELECT account_id FROM levels WHERE code = @code", ("code", code));
            return owner is null ? DeleteOutcome.Missing : DeleteOutcome.OwnedByAnother;
        }

        /// <summary>
        /// A null author code lists the levels of all authors; an unknown one gives an empty list.
        /// Levels of blocked accounts are included and carry the flag. The whole result is held in
        /// memory, which is why the query selects sizes and not contents.
        /// </summary>
        public Task<IReadOnlyList<SharedLevel>> ListAsync(string? authorCode, CancellationToken cancel = default) => GuardedAsync<IReadOnlyList<SharedLevel>>(async () =>
        {
            await using DbConnection connection = await OpenAsync(cancel);
            string sql = "SELECT l.code, a.author_code, l.name, l.size, l.updated, a.blocked FROM levels l JOIN accounts a ON a.id = l.account_id"
                + (authorCode is null ? string.Empty : " WHERE a.author_code = @author")
                + " ORDER BY a.author_code, l.code";
            await using DbCommand command = authorCode is null ? Command(connection, null, sql) : Command(connection, null, sql, ("author", authorCode));
            await using DbDataReader reader = await command.ExecuteReaderAsync(cancel);
            var levels = new List<SharedLevel>();
            while (await reader.ReadAsync(cancel))
            {
                levels.Add(new SharedLevel(reader.GetString(0), reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2),
                    Number(reader, 3), DateTimeOffset.FromUnixTimeMilliseconds(Number(reader, 4)), Number(reader, 5) != 0));
            }
            return levels;
        });

        /// <summary>
        /// Has no owner condition, unlike DeleteAsync, so it removes any account's level; false
        /// means the code was not stored.
        /// </summary>
        public Task<bool> RemoveAsync(string code, CancellationToken cancel = default) => TeacherWriteAsync(async () =>
        {
            await using DbConnection connection = await OpenAsync(cancel);
            return await ExecuteAsync(connection, null, cancel, "DELETE FROM levels WHERE code = @code", ("code", code)) > 0;
        }, cancel);

        /// <summary>
        /// True means the author code exists, even if the account already had that state, since the
        /// UPDATE counts matching rows. The flag is sent as a number because the column is an
        /// integer and PostgreSQL does not take a boolean for it. Stored levels stay; uploads meet
        /// the block in their own transaction.
        /// </summary>
        public Task<bool> SetBlockedAsync(string authorCode, bool blocked, CancellationToken cancel = default) => TeacherWriteAsync(async () =>
        {
            await using DbConnection connection = await OpenAsync(cancel);
            return await ExecuteAsync(connection, null, cancel, "UPDATE accounts SET blocked = @blocked WHERE author_code = @author", ("blocked", blocked ? 1L : 0L), ("author", authorCode)) > 0;
        }, cancel);

        /// <summary>
        /// Call it only when no operation is still running: a write that ends later would release a
        /// disposed gate and throw.
        /// </summary>
        public void Dispose()
        {
            _owned?.Dispose();
            _downloads.Dispose();
            _writeGate?.Dispose();
        }

        /// <summary>
        /// The reserve wraps the gate, so a write that found no room gives up its turn before it
        /// queues again for the second try. The work given here must therefore be fit to run twice.
        /// </summary>
        private Task<T> TeacherWriteAsync<T>(Func<Task<T>> write, CancellationToken cancel) => GuardedAsync(() => WithReserveAsync(() => GatedAsync(write, cancel)));

        /// <summary>
        /// Runs work that must succeed on a full disk (the teacher's writes, opening the database for them): when SQLite
        /// finds no room (to write, or to make its log files when it opens anew), the reserve is freed and the work run once more.
        /// </summary>
        private async Task<T> WithReserveAsync<T>(Func<Task<T>> work)
        {
            try
            {
                return await work();
            }
            catch (SqliteException e) when (StoreFailures.MayNeedRoom(e) && _disk is not null && _disk.Release())
            {
                return await work();
            }
        }

        /// <summary>
        /// A refusal outcome is an ordinary result here and shows that the database answers. So
        /// does a full disk, which ends an outage too and is tested first, so an error that fits
        /// both tests is reported as full. Exceptions that fit neither pass through unchanged and
        /// leave the outage state alone.
        /// </summary>
        private async Task<T> GuardedAsync<T>(Func<Task<T>> operation)
        {
            try
            {
                T result = await operation();
                _outage.Ended();
                return result;
            }
            catch (Exception e) when (StoreFailures.IsFull(e))
            {
                _outage.Ended();
                throw new StoreFullException(e);
            }
            catch (Exception e) when (StoreFailures.IsUnavailable(e))
            {
                _outage.Began(e);
                throw new StoreUnavailableException(e);
            }
        }

        /// <summary>
        /// Not re-entrant: a write that called another gated method would wait for itself for ever,
        /// which is why uploads use RememberAsync and not RememberAddressAsync.
        /// </summary>
        private async Task<T> GatedAsync<T>(Func<Task<T>> write, CancellationToken cancel)
        {
            if (_writeGate is null) return await write();
            // Stays outside the try: a cancelled wait has taken no permit, and releasing one then
            // would let two writes in or exceed the maximum.
            await _writeGate.WaitAsync(cancel);
            try
            {
                return await write();
            }
            finally
            {
                _writeGate.Release();
            }
        }

        /// <summary>
        /// The caller owns the opened connection. When opening fails the caller never receives it,
        /// so it is disposed here.
        /// </summary>
        private async Task<DbConnection> OpenAsync(CancellationToken cancel)
        {
            DbConnection connection = _connect();
            try
            {
                await connection.OpenAsync(cancel);
                return connection;
            }
            catch
            {
                await connection.DisposeAsync();
                throw;
            }
        }

        /// <summary>
        /// Takes the first 8 of the hash's 32 bytes as the lock key. Instances have to get the same
        /// key for the same address, which string.GetHashCode would not give, as it differs between
        /// processes. Two addresses that share a key merely wait for each other.
        /// </summary>
        private static long AddressLock(string address) => BitConverter.ToInt64(SHA256.HashData(Encoding.UTF8.GetBytes("address:" + address)), 0);

        /// <summary>
        /// Unix milliseconds in UTC, the unit of the stored times; the hourly window and ListAsync
        /// both rely on it.
        /// </summary>
        private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    }
}
