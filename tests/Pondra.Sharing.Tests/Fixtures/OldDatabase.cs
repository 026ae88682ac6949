using System.Data.Common;
using System.Text;

namespace Pondra.Sharing.Tests.Fixtures
{
    /// <summary>A database as the first version of the service left it: accounts and levels only, any number of accounts per author prefix.</summary>
    internal static class OldDatabase
    {
        private static readonly string[] Schema =
        {
            "CREATE TABLE accounts (id TEXT PRIMARY KEY, author_code TEXT NOT NULL UNIQUE, secret_hash TEXT NOT NULL UNIQUE, blocked INTEGER NOT NULL DEFAULT 0, created BIGINT NOT NULL, touched BIGINT NOT NULL DEFAULT 0)",
            "CREATE TABLE levels (code TEXT PRIMARY KEY, account_id TEXT NOT NULL REFERENCES accounts(id), name TEXT, content TEXT NOT NULL, size BIGINT NOT NULL, updated BIGINT NOT NULL)",
            "CREATE INDEX levels_by_account ON levels (account_id)",
        };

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
