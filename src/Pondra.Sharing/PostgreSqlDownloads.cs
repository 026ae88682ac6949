using System.Data;
using System.Threading;
using System.Threading.Tasks;
using Npgsql;

namespace Pondra.Sharing
{
    /// <summary>
    /// Downloads on PostgreSQL: the download query with a typed parameter on a pooled connection (prepared once per
    /// connection by the data source's automatic preparation), its text read straight as the UTF-8 bytes the server
    /// sends (Npgsql always talks UTF-8), without decoding it to a string and encoding it again.
    /// </summary>
    internal sealed class PostgreSqlDownloads : ILevelReader
    {
        private readonly NpgsqlDataSource _source;

        public PostgreSqlDownloads(NpgsqlDataSource source)
        {
            _source = source;
        }

        public async ValueTask<byte[]?> ReadAsync(string code, CancellationToken cancel)
        {
            await using NpgsqlConnection connection = await _source.OpenConnectionAsync(cancel);
            await using var command = new NpgsqlCommand(PreparedDownload.Sql, connection);
            command.Parameters.Add(new NpgsqlParameter<string>("code", code));
            await using NpgsqlDataReader reader = await command.ExecuteReaderAsync(CommandBehavior.SingleRow, cancel);
            return await reader.ReadAsync(cancel) && !reader.IsDBNull(0) ? reader.GetFieldValue<byte[]>(0) : null;
        }

        public void Dispose()
        {
        }
    }
}
