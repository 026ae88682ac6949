using System;
using System.Data.Common;
using System.Threading;
using System.Threading.Tasks;

namespace Pondra.Sharing
{
    /// <summary>Parameterised statements on an open connection, the same for SQLite and PostgreSQL.</summary>
    internal static class SqlCommands
    {
        /// <summary>A command of the SQL with its named parameters (a null value is sent as SQL NULL).</summary>
        public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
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

        /// <summary>Runs a statement; the rows it changed.</summary>
        public static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, CancellationToken cancel, string sql, params (string, object?)[] parameters)
        {
            await using DbCommand command = Command(connection, transaction, sql, parameters);
            return await command.ExecuteNonQueryAsync(cancel);
        }

        /// <summary>The first column of the first row, or null for none or SQL NULL.</summary>
        public static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, CancellationToken cancel, string sql, params (string, object?)[] parameters)
        {
            await using DbCommand command = Command(connection, transaction, sql, parameters);
            object? value = await command.ExecuteScalarAsync(cancel);
            return value is DBNull ? null : value;
        }

        /// <summary>The two numbers of the first row (0 for SQL NULL).</summary>
        public static async Task<(long First, long Second)> PairAsync(DbConnection connection, DbTransaction? transaction, CancellationToken cancel, string sql, params (string, object?)[] parameters)
        {
            await using DbCommand command = Command(connection, transaction, sql, parameters);
            await using DbDataReader reader = await command.ExecuteReaderAsync(cancel);
            if (!await reader.ReadAsync(cancel)) return (0, 0);
            return (Number(reader, 0), Number(reader, 1));
        }

        /// <summary>A column as a whole number, 0 for SQL NULL, whichever integer or numeric type the engine gives.</summary>
        public static long Number(DbDataReader reader, int column) => reader.IsDBNull(column) ? 0 : Convert.ToInt64(reader.GetValue(column));
    }
}
