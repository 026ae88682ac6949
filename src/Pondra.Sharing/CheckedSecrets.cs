using System.Collections.Concurrent;

namespace Pondra.Sharing
{
    /// <summary>
    /// The hashes of installation secrets this instance has found good, each with its account, so the rate limiter can
    /// count a request against its account before the request reaches the database. It holds no secret, only the hash
    /// the database keeps too, and it grants nothing: every request that signs in is still checked against the
    /// database, and a secret found blocked or unknown there is forgotten at once, so its requests count for their
    /// address again.
    /// </summary>
    public sealed class CheckedSecrets
    {
        /// <summary>The most hashes kept; past it the cache starts again empty.</summary>
        public const int Capacity = 100_000;

        private readonly ConcurrentDictionary<string, string> _accounts = new();

        /// <summary>The account whose secret has this hash, when this instance found the secret good; else null.</summary>
        public string? AccountOf(string secretHash) => _accounts.TryGetValue(secretHash, out string? account) ? account : null;

        /// <summary>Remembers that the secret of this hash signs in as the account.</summary>
        public void Remember(string secretHash, string accountId)
        {
            if (_accounts.Count >= Capacity) _accounts.Clear();
            _accounts[secretHash] = accountId;
        }

        /// <summary>Forgets the hash: its secret is unknown, or its account blocked.</summary>
        public void Forget(string secretHash) => _accounts.TryRemove(secretHash, out _);
    }
}
