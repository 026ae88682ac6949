using System;
using System.Threading;
using System.Threading.Tasks;

namespace Pondra.Sharing
{
    /// <summary>Reads levels for downloads, each with one query and no cache, so a removed or hidden level is gone for the next download.</summary>
    internal interface ILevelReader : IDisposable
    {
        /// <summary>The level's UTF-8 text as stored, or null when no unblocked author shares that code.</summary>
        ValueTask<byte[]?> ReadAsync(string code, CancellationToken cancel);
    }
}
