/*
 * Keeps one SQLite connection open with the download query compiled on it, so a read only sets the
 * code and runs the statement. Read reuses a single command and parameter, so calls on one
 * instance must not overlap. PostgreSqlDownloads runs the same Sql text, which therefore has to
 * stay valid for both databases.
 */
using System;
using Microsoft.Data.Sqlite;

namespace Pondra.Sharing
{
    /// <summary>One open SQLite connection with the download query prepared on it.</summary>
    internal sealed class PreparedDownload : IDisposable
    {
        /// <summary>The level of a code, unless its author is blocked.</summary>
        public const string Sql = "SELECT l.content FROM levels l JOIN accounts a ON a.id = l.account_id WHERE l.code = @code AND a.blocked = 0";

        private readonly SqliteConnection _connection;
        private readonly SqliteCommand _command;
        private readonly SqliteParameter _code;

        public PreparedDownload(string connectionString)
        {
            _connection = new SqliteConnection(connectionString);
            try
            {
                _connection.Open();
                _command = _connection.CreateCommand();
                _command.CommandText = Sql;
                _code = _command.Parameters.Add("@code", SqliteType.Text);
                _command.Prepare();
            }
            catch
            {
                // When the constructor throws, the caller gets no instance to dispose, so the
                // connection must be released here.
                _connection.Dispose();
                throw;
            }
        }

        /// <summary>The level's UTF-8 text as stored, or null.</summary>
        public byte[]? Read(string code)
        {
            _code.Value = code;
            using SqliteDataReader reader = _command.ExecuteReader();
            // An unknown code and a blocked author both yield no row, and so the same null.
            return reader.Read() && !reader.IsDBNull(0) ? reader.GetFieldValue<byte[]>(0) : null;
        }

        public void Dispose()
        {
            _command?.Dispose();
            _connection.Dispose();
        }
    }
}
