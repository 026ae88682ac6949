using System;
using System.Collections.Concurrent;
using System.IO;
using System.Threading;
using System.Threading.Tasks;

namespace Pondra.Sharing
{
    /// <summary>
    /// Downloads on SQLite through connections kept open with their query prepared, so a download neither opens a
    /// connection nor compiles its SQL. A connection that fails is closed; when the database file is gone (moved or
    /// deleted) every kept connection is closed, so downloads fail as the rest of the service does instead of reading
    /// the old file on.
    /// </summary>
    internal sealed class SqliteDownloads : ILevelReader
    {
        private readonly string _connectionString;
        private readonly string _path;
        private readonly int _kept = Math.Max(4, 2 * Environment.ProcessorCount);
        private readonly ConcurrentQueue<PreparedDownload> _idle = new();
        private int _idleCount;

        public SqliteDownloads(string connectionString, string path)
        {
            _connectionString = connectionString;
            _path = path;
        }

        public ValueTask<byte[]?> ReadAsync(string code, CancellationToken cancel) => ValueTask.FromResult(Read(code));

        private byte[]? Read(string code)
        {
            if (!File.Exists(_path)) Clear();
            PreparedDownload download = Rent();
            byte[]? content;
            try
            {
                content = download.Read(code);
            }
            catch
            {
                download.Dispose();
                throw;
            }
            Return(download);
            return content;
        }

        public void Dispose() => Clear();

        private PreparedDownload Rent()
        {
            if (!_idle.TryDequeue(out PreparedDownload? download)) return new PreparedDownload(_connectionString);
            Interlocked.Decrement(ref _idleCount);
            return download;
        }

        private void Return(PreparedDownload download)
        {
            if (Interlocked.Increment(ref _idleCount) > _kept)
            {
                Interlocked.Decrement(ref _idleCount);
                download.Dispose();
                return;
            }
            _idle.Enqueue(download);
        }

        private void Clear()
        {
            while (_idle.TryDequeue(out PreparedDownload? download))
            {
                Interlocked.Decrement(ref _idleCount);
                download.Dispose();
            }
        }
    }
}
