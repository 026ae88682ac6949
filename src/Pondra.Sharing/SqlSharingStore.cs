using System;
using System.Collections.Generic;
using System.Data.Common;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Pondra.Sharing
{
    /// <summary>
    /// The store on SQLite (one file, the default) or on PostgreSQL (shared by several instances). Both speak the same
    /// SQL here; an upload first touches its account's row, which serialises the account's writes on both engines, so
    /// the per-account limit holds against concurrent uploads. On SQLite, where one writer at a time holds the file,
    /// the service's own writes also queue in the process instead of retrying on a busy file.
    /// </summary>
    public sealed class SqlSharingStore : ISharingStore, IDisposable
    {
        private const long SchemaLockId = 7_310_418_226;

        private static readonly string[] Schema =
        {
            "CREATE TABLE IF NOT EXISTS accounts (id TEXT PRIMARY KEY, author_code TEXT NOT NULL UNIQUE, secret_hash TEXT NOT NULL UNIQUE, blocked INTEGER NOT NULL DEFAULT 0, created BIGINT NOT NULL, touched BIGINT NOT NULL DEFAULT 0)",
            "CREATE TABLE IF NOT EXISTS levels (code TEXT PRIMARY KEY, account_id TEXT NOT NULL REFERENCES accounts(id), name TEXT, content TEXT NOT NULL, size BIGINT NOT NULL, updated BIGINT NOT NULL)",
            "CREATE INDEX IF NOT EXISTS levels_by_account ON levels (account_id)",
        };

        private readonly Func<DbConnection> _connect;
        private readonly bool _postgreSql;
        private readonly IDisposable? _owned;
        private readonly SemaphoreSlim? _writeGate;

        private SqlSharingStore(Func<DbConnection> connect, bool postgreSql, IDisposable? owned)
        {
            _connect = connect;
            _postgreSql = postgreSql;
            _owned = owned;
            _writeGate = postgreSql ? null : new SemaphoreSlim(1, 1);
        }

        /// <summary>A store in the SQLite file at the path; its folder is made when missing.</summary>
        public static SqlSharingStore OpenSqlite(string path)
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            string connection = new SqliteConnectionStringBuilder { DataSource = full, Pooling = true, DefaultTimeout = 30 }.ToString();
            return new SqlSharingStore(() => new SqliteConnection(connection), false, null);
        }

        /// <summary>
        /// A store in the PostgreSQL database of the connection string. The store keeps no session state, so pooled
        /// connections skip their reset, and its few statements are prepared once per connection.
        /// </summary>
        public static SqlSharingStore OpenPostgreSql(string connectionString)
        {
            var settings = new NpgsqlConnectionStringBuilder(connectionString) { NoResetOnClose = true };
            if (settings.MaxAutoPrepare == 0) settings.MaxAutoPrepare = 16;
            NpgsqlDataSource source = NpgsqlDataSource.Create(settings.ConnectionString);
            return new SqlSharingStore(source.CreateConnection, true, source);
        }

        /// <summary>The store the options choose.</summary>
        public static SqlSharingStore Open(SharingOptions options) =>
            options.UsesPostgreSql ? OpenPostgreSql(options.PostgreSql) : OpenSqlite(options.SqlitePath());

        public async Task InitialiseAsync(CancellationToken cancel = default)
        {
            await using DbConnection connection = await OpenAsync(cancel);
            if (!_postgreSql) await ExecuteAsync(connection, null, cancel, "PRAGMA journal_mode=WAL");
            await using DbTransaction transaction = await connection.BeginTransactionAsync(cancel);
            if (_postgreSql) await ExecuteAsync(connection, transaction, cancel, "SELECT pg_advisory_xact_lock(@id)", ("id", SchemaLockId));
            foreach (string statement in Schema) await ExecuteAsync(connection, transaction, cancel, statement);
            await transaction.CommitAsync(cancel);
        }

        public Task<bool> RegisterAsync(string accountId, string authorCode, string secretHash, CancellationToken cancel = default) =>
            GatedAsync(() => WriteRegisterAsync(accountId, authorCode, secretHash, cancel), cancel);

        private async Task<bool> WriteRegisterAsync(string accountId, string authorCode, string secretHash, CancellationToken cancel)
        {
            await using DbConnection connection = await OpenAsync(cancel);
            int added = await ExecuteAsync(connection, null, cancel,
                "INSERT INTO accounts (id, author_code, secret_hash, created) VALUES (@id, @author, @hash, @now) ON CONFLICT DO NOTHING",
                ("id", accountId), ("author", authorCode), ("hash", secretHash), ("now", Now()));
            return added == 1;
        }

        public async Task<Account?> FindAccountAsync(string secretHash, CancellationToken cancel = default)
        {
            await using DbConnection connection = await OpenAsync(cancel);
            await using DbCommand command = Command(connection, null, "SELECT id, author_code, blocked FROM accounts WHERE secret_hash = @hash", ("hash", secretHash));
            await using DbDataReader reader = await command.ExecuteReaderAsync(cancel);
            if (!await reader.ReadAsync(cancel)) return null;
            return new Account(reader.GetString(0), reader.GetString(1), Convert.ToInt64(reader.GetValue(2)) != 0);
        }

        public Task<UploadOutcome> UploadAsync(Account account, string code, string? name, string content, CancellationToken cancel = default) =>
            GatedAsync(() => WriteUploadAsync(account, code, name, content, cancel), cancel);

        private async Task<UploadOutcome> WriteUploadAsync(Account account, string code, string? name, string content, CancellationToken cancel)
        {
            await using DbConnection connection = await OpenAsync(cancel);
            await using DbTransaction transaction = await connection.BeginTransactionAsync(cancel);
            int active = await ExecuteAsync(connection, transaction, cancel, "UPDATE accounts SET touched = @now WHERE id = @id AND blocked = 0", ("now", Now()), ("id", account.Id));
            if (active == 0) return UploadOutcome.Blocked;
            object? owner = await ScalarAsync(connection, transaction, cancel, "SELECT account_id FROM levels WHERE code = @code", ("code", code));
            var values = new (string, object?)[] { ("code", code), ("account", account.Id), ("name", name), ("content", content), ("size", (long)System.Text.Encoding.UTF8.GetByteCount(content)), ("now", Now()) };
            UploadOutcome outcome;
            if (owner is string ownerId)
            {
                if (ownerId != account.Id) return UploadOutcome.OwnedByAnother;
                await ExecuteAsync(connection, transaction, cancel, "UPDATE levels SET name = @name, content = @content, size = @size, updated = @now WHERE code = @code AND account_id = @account", values);
                outcome = UploadOutcome.Replaced;
            }
            else
            {
                long held = Convert.ToInt64(await ScalarAsync(connection, transaction, cancel, "SELECT COUNT(*) FROM levels WHERE account_id = @account", ("account", account.Id)));
                if (held >= SharingOptions.MaxLevelsPerAccount) return UploadOutcome.QuotaReached;
                int added = await ExecuteAsync(connection, transaction, cancel,
                    "INSERT INTO levels (code, account_id, name, content, size, updated) VALUES (@code, @account, @name, @content, @size, @now) ON CONFLICT DO NOTHING", values);
                if (added == 0) return UploadOutcome.OwnedByAnother;
                outcome = UploadOutcome.Created;
            }
            await transaction.CommitAsync(cancel);
            return outcome;
        }

        public async Task<string?> DownloadAsync(string code, CancellationToken cancel = default)
        {
            await using DbConnection connection = await OpenAsync(cancel);
            return await ScalarAsync(connection, null, cancel,
                "SELECT l.content FROM levels l JOIN accounts a ON a.id = l.account_id WHERE l.code = @code AND a.blocked = 0", ("code", code)) as string;
        }

        public Task<DeleteOutcome> DeleteAsync(Account account, string code, CancellationToken cancel = default) =>
            GatedAsync(() => WriteDeleteAsync(account, code, cancel), cancel);

        private async Task<DeleteOutcome> WriteDeleteAsync(Account account, string code, CancellationToken cancel)
        {
            await using DbConnection connection = await OpenAsync(cancel);
            int deleted = await ExecuteAsync(connection, null, cancel, "DELETE FROM levels WHERE code = @code AND account_id = @account", ("code", code), ("account", account.Id));
            if (deleted > 0) return DeleteOutcome.Deleted;
            object? owner = await ScalarAsync(connection, null, cancel, "SELECT account_id FROM levels WHERE code = @code", ("code", code));
            return owner is null ? DeleteOutcome.Missing : DeleteOutcome.OwnedByAnother;
        }

        public async Task<IReadOnlyList<SharedLevel>> ListAsync(string? authorCode, CancellationToken cancel = default)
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
                    Convert.ToInt64(reader.GetValue(3)), DateTimeOffset.FromUnixTimeMilliseconds(Convert.ToInt64(reader.GetValue(4))), Convert.ToInt64(reader.GetValue(5)) != 0));
            }
            return levels;
        }

        public Task<bool> RemoveAsync(string code, CancellationToken cancel = default) =>
            GatedAsync(() => WriteRemoveAsync(code, cancel), cancel);

        private async Task<bool> WriteRemoveAsync(string code, CancellationToken cancel)
        {
            await using DbConnection connection = await OpenAsync(cancel);
            return await ExecuteAsync(connection, null, cancel, "DELETE FROM levels WHERE code = @code", ("code", code)) > 0;
        }

        public Task<bool> SetBlockedAsync(string authorCode, bool blocked, CancellationToken cancel = default) =>
            GatedAsync(() => WriteSetBlockedAsync(authorCode, blocked, cancel), cancel);

        private async Task<bool> WriteSetBlockedAsync(string authorCode, bool blocked, CancellationToken cancel)
        {
            await using DbConnection connection = await OpenAsync(cancel);
            return await ExecuteAsync(connection, null, cancel, "UPDATE accounts SET blocked = @blocked WHERE author_code = @author", ("blocked", blocked ? 1L : 0L), ("author", authorCode)) > 0;
        }

        public void Dispose()
        {
            _owned?.Dispose();
            _writeGate?.Dispose();
        }

        private async Task<T> GatedAsync<T>(Func<Task<T>> write, CancellationToken cancel)
        {
            if (_writeGate is null) return await write();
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

        private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
        {
            DbCommand command = connection.CreateCommand();
            command.CommandText = sql;
            command.Transaction = transaction;
            foreach ((string parameterName, object? value) in parameters)
            {
                DbParameter parameter = command.CreateParameter();
                parameter.ParameterName = parameterName;
                parameter.Value = value ?? DBNull.Value;
                command.Parameters.Add(parameter);
            }
            return command;
        }

        private static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, CancellationToken cancel, string sql, params (string, object?)[] parameters)
        {
            await using DbCommand command = Command(connection, transaction, sql, parameters);
            return await command.ExecuteNonQueryAsync(cancel);
        }

        private static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, CancellationToken cancel, string sql, params (string, object?)[] parameters)
        {
            await using DbCommand command = Command(connection, transaction, sql, parameters);
            object? value = await command.ExecuteScalarAsync(cancel);
            return value is DBNull ? null : value;
        }

        private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    }
}
