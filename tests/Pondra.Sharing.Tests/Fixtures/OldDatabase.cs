using System.Data.Common;
using System.Text;

namespace Pondra.Sharing.Tests.Fixtures
{
    /// <summary>
    /// A database as the first version of the service left it (accounts and levels only, any number of accounts per
    /// author prefix), or as the second left it (prefixes bound, the addresses accounts used, no address of registration).
    /// </summary>
    internal static class OldDatabase
    {
        private static readonly string[] Schema =
        {
            "CREATE TABLE accounts (id TEXT PRIMARY KEY, author_code TEXT NOT NULL UNIQUE, secret_hash TEXT NOT NULL UNIQUE, blocked INTEGER NOT NULL DEFAULT 0, created BIGINT NOT NULL, touched BIGINT NOT NULL DEFAULT 0)",
            "CREATE TABLE levels (code TEXT PRIMARY KEY, account_id TEXT NOT NULL REFERENCES accounts(id), name TEXT, content TEXT NOT NULL, size BIGINT NOT NULL, updated BIGINT NOT NULL)",
            "CREATE INDEX levels_by_account ON levels (account_id)",
        };

        private static readonly string[] SecondVersion =
        {
            "CREATE TABLE schema_version (version INTEGER NOT NULL)",
            "INSERT INTO schema_version (version) VALUES (2)",
            "CREATE TABLE prefixes (prefix TEXT PRIMARY KEY, account_id TEXT NOT NULL UNIQUE REFERENCES accounts(id))",
            "ALTER TABLE levels ADD COLUMN address TEXT",
            "CREATE TABLE account_addresses (address TEXT NOT NULL, account_id TEXT NOT NULL REFERENCES accounts(id), PRIMARY KEY (address, account_id))",
            "CREATE INDEX levels_by_address ON levels (address, updated, size)",
            "CREATE INDEX levels_by_updated ON levels (updated, size)",
        };

        /// <summary>Makes the tables of the second version, with the accounts (author code and secret) of one address, each holding its prefix.</summary>
        public static void CreateSecondVersion(DbConnection connection, string address, params (string AuthorCode, string Secret)[] accounts)
        {
            Create(connection);
            foreach (string statement in SecondVersion) Run(connection, statement);
            for (int i = 0; i < accounts.Length; i++)
            {
                AddAccountWithLevel(connection, accounts[i].AuthorCode, accounts[i].Secret, 1000 + i);
                Run(connection, "INSERT INTO prefixes (prefix, account_id) VALUES ('" + accounts[i].AuthorCode[..8] + "', 'old" + (1000 + i) + "')");
                Run(connection, "INSERT INTO account_addresses (address, account_id) VALUES ('" + address + "', 'old" + (1000 + i) + "')");
            }
        }

        /// <summary>Makes the old tables.</summary>
        public static void Create(DbConnection connection)
        {
            foreach (string statement in Schema) Run(connection, statement);
        }

        /// <summary>An account of the author code and secret, registered at the time (Unix ms), and one level of its own; the level's code.</summary>
        public static string AddAccountWithLevel(DbConnection connection, string authorCode, string secret, long created)
        {
            string id = "old" + created;
            Run(connection, "INSERT INTO accounts (id, author_code, secret_hash, created) VALUES ('" + id + "', '" + authorCode + "', '"
                + InstallationSecrets.Hash(secret) + "', " + created + ")");
            string code = SharedLevels.NewCode(authorCode);
            string content = Encoding.UTF8.GetString(SharedLevels.Bytes(SharedLevels.Level(code, authorCode, "old " + created))).Replace("'", "''");
            Run(connection, "INSERT INTO levels (code, account_id, name, content, size, updated) VALUES ('" + code + "', '" + id + "', 'old', '" + content + "', " + content.Length + ", " + created + ")");
            return code;
        }

        private static void Run(DbConnection connection, string sql)
        {
            using DbCommand command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }
}
