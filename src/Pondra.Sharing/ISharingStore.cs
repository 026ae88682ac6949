using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace Pondra.Sharing
{
    /// <summary>
    /// The database behind the service: accounts, the levels they share, and the teacher's view of both. Every
    /// operation raises <see cref="StoreUnavailableException"/> when the database cannot be reached and
    /// <see cref="StoreFullException"/> when its disk is full.
    /// </summary>
    public interface ISharingStore
    {
        /// <summary>Makes the tables when they are missing and brings an older database up to date; safe to run from several instances at once.</summary>
        Task InitialiseAsync(CancellationToken cancel = default);

        /// <summary>
        /// Binds a new account to the author code and its prefix, remembering the address it registered from; refused when
        /// the code or its prefix is bound to an account, when an author the teacher blocked used the address, when the
        /// address or the whole service has registered as many accounts as the bounds allow, or when the disk is nearly full.
        /// </summary>
        Task<RegistrationOutcome> RegisterAsync(string accountId, string authorCode, string secretHash, string address, CancellationToken cancel = default);

        /// <summary>The account whose secret has this hash, or null.</summary>
        Task<Account?> FindAccountAsync(string secretHash, CancellationToken cancel = default);

        /// <summary>Remembers that the account used the address (so a block of it refuses registrations from there).</summary>
        Task RememberAddressAsync(string accountId, string address, CancellationToken cancel = default);

        /// <summary>Stores or replaces the account's level under the code from the address, keeping the per-account limit and the storage bounds.</summary>
        Task<UploadOutcome> UploadAsync(Account account, string code, string? name, string content, string address, CancellationToken cancel = default);

        /// <summary>The level's text as UTF-8, or null when no unblocked author shares a level of that code.</summary>
        Task<byte[]?> DownloadAsync(string code, CancellationToken cancel = default);

        /// <summary>Deletes the account's own level.</summary>
        Task<DeleteOutcome> DeleteAsync(Account account, string code, CancellationToken cancel = default);

        /// <summary>The shared levels, of one author code or of all, by author and code.</summary>
        Task<IReadOnlyList<SharedLevel>> ListAsync(string? authorCode, CancellationToken cancel = default);

        /// <summary>Removes a level whoever shared it; false when there was none. Works on a full disk.</summary>
        Task<bool> RemoveAsync(string code, CancellationToken cancel = default);

        /// <summary>Blocks or unblocks the account bound to the author code; false when no account has it. Works on a full disk.</summary>
        Task<bool> SetBlockedAsync(string authorCode, bool blocked, CancellationToken cancel = default);
    }
}
