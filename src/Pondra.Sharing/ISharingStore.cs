using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace Pondra.Sharing
{
    /// <summary>The database behind the service: accounts, the levels they share, and the teacher's view of both.</summary>
    public interface ISharingStore
    {
        /// <summary>Makes the tables when they are missing; safe to run from several instances at once.</summary>
        Task InitialiseAsync(CancellationToken cancel = default);

        /// <summary>Binds a new account to the author code; false when the code is already bound to an account.</summary>
        Task<bool> RegisterAsync(string accountId, string authorCode, string secretHash, CancellationToken cancel = default);

        /// <summary>The account whose secret has this hash, or null.</summary>
        Task<Account?> FindAccountAsync(string secretHash, CancellationToken cancel = default);

        /// <summary>Stores or replaces the account's level under the code, keeping the per-account limit.</summary>
        Task<UploadOutcome> UploadAsync(Account account, string code, string? name, string content, CancellationToken cancel = default);

        /// <summary>The level's text, or null when no unblocked author shares a level of that code.</summary>
        Task<string?> DownloadAsync(string code, CancellationToken cancel = default);

        /// <summary>Deletes the account's own level.</summary>
        Task<DeleteOutcome> DeleteAsync(Account account, string code, CancellationToken cancel = default);

        /// <summary>The shared levels, of one author code or of all, by author and code.</summary>
        Task<IReadOnlyList<SharedLevel>> ListAsync(string? authorCode, CancellationToken cancel = default);

        /// <summary>Removes a level whoever shared it; false when there was none.</summary>
        Task<bool> RemoveAsync(string code, CancellationToken cancel = default);

        /// <summary>Blocks or unblocks the account bound to the author code; false when no account has it.</summary>
        Task<bool> SetBlockedAsync(string authorCode, bool blocked, CancellationToken cancel = default);
    }
}
