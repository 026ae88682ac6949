using System;
using System.Data.Common;
using System.Threading;
using System.Threading.Tasks;

namespace Pondra.Sharing
{
    /// <summary>
    /// The tables of the service and the steps that bring an older database up to date. Version 1 held accounts and
    /// levels; version 2 binds each author prefix to one account (an older database binds every prefix to the account
    /// that registered it first, and none to the game's own levels' prefix), remembers the addresses accounts used and
    /// the address each level came from, with indexes that sum stored bytes without reading the levels; version 3
    /// remembers the address each account was registered from (none for older accounts), to count them by address.
    /// </summary>
    internal static class SharingSchema
    {
        /// <summary>The version this service writes.</summary>
        public const int Version = 3;

        private static readonly string[] First =
        {
            "CREATE TABLE IF NOT EXISTS accounts (id TEXT PRIMARY KEY, author_code TEXT NOT NULL UNIQUE, secret_hash TEXT NOT NULL UNIQUE, blocked INTEGER NOT NULL DEFAULT 0, created BIGINT NOT NULL, touched BIGINT NOT NULL DEFAULT 0)",
            "CREATE TABLE IF NOT EXISTS levels (code TEXT PRIMARY KEY, account_id TEXT NOT NULL REFERENCES accounts(id), name TEXT, content TEXT NOT NULL, size BIGINT NOT NULL, updated BIGINT NOT NULL)",
            "CREATE INDEX IF NOT EXISTS levels_by_account ON levels (account_id)",
            "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)",
        };

        private static readonly string[] Second =
        {
            "CREATE TABLE prefixes (prefix TEXT PRIMARY KEY, account_id TEXT NOT NULL UNIQUE REFERENCES accounts(id))",
            "ALTER TABLE levels ADD COLUMN address TEXT",
            "CREATE TABLE account_addresses (address TEXT NOT NULL, account_id TEXT NOT NULL REFERENCES accounts(id), PRIMARY KEY (address, account_id))",
            "CREATE INDEX levels_by_address ON levels (address, updated, size)",
            "CREATE INDEX levels_by_updated ON levels (updated, size)",
        };

        private static readonly string[] Third =
        {
            "ALTER TABLE accounts ADD COLUMN address TEXT",
            "CREATE INDEX accounts_by_address ON accounts (address)",
        };

        private const string BindFirstRegistered =
            "INSERT INTO prefixes (prefix, account_id) SELECT prefix, id FROM (SELECT substr(author_code, 1, 8) AS prefix, id, "
            + "ROW_NUMBER() OVER (PARTITION BY substr(author_code, 1, 8) ORDER BY created, id) AS position FROM accounts) ranked WHERE position = 1 AND prefix <> @official";

        /// <summary>Makes the missing tables and runs the steps the database lacks, inside the caller's transaction.</summary>
        public static async Task MigrateAsync(DbConnection connection, DbTransaction transaction, string officialPrefix, CancellationToken cancel)
        {
            foreach (string statement in First) await SqlCommands.ExecuteAsync(connection, transaction, cancel, statement);
            long version = Convert.ToInt64(await SqlCommands.ScalarAsync(connection, transaction, cancel, "SELECT COALESCE(MAX(version), 1) FROM schema_version"));
            if (version >= Version) return;
            if (version < 2)
            {
                foreach (string statement in Second) await SqlCommands.ExecuteAsync(connection, transaction, cancel, statement);
                await SqlCommands.ExecuteAsync(connection, transaction, cancel, BindFirstRegistered, ("official", officialPrefix));
            }
            foreach (string statement in Third) await SqlCommands.ExecuteAsync(connection, transaction, cancel, statement);
            await SqlCommands.ExecuteAsync(connection, transaction, cancel, "INSERT INTO schema_version (version) VALUES (@version)", ("version", (long)Version));
        }
    }
}
