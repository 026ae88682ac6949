using System;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Pondra.Sharing
{
    /// <summary>Finds the account a request signs in as, from the installation secret in its "Authorization: Bearer" header.</summary>
    public static class RequestAccounts
    {
        private const string Scheme = "Bearer ";

        /// <summary>The secret the request carries, or null.</summary>
        public static string? BearerSecret(HttpRequest request)
        {
            string? header = request.Headers.Authorization;
            if (header is null || !header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase)) return null;
            string secret = header[Scheme.Length..].Trim();
            return InstallationSecrets.LooksLikeSecret(secret) ? secret : null;
        }

        /// <summary>
        /// The signed-in account, or the refusal to answer with: 401 without a known secret, 403 for a blocked account
        /// (whose address is remembered, so registrations from it are refused while the block holds). A good secret is
        /// remembered in <paramref name="secrets"/>, so the account's next requests count against its own limits; any
        /// other is forgotten there.
        /// </summary>
        public static async Task<(Account? Account, IResult? Refused)> SignInAsync(HttpContext context, ISharingStore store, CheckedSecrets secrets)
        {
            string? secret = BearerSecret(context.Request);
            if (secret is null) return (null, NotSignedIn());
            string hash = InstallationSecrets.Hash(secret);
            Account? account = await store.FindAccountAsync(hash, context.RequestAborted);
            if (account is null || account.Blocked) secrets.Forget(hash);
            if (account is null) return (null, NotSignedIn());
            if (!account.Blocked)
            {
                secrets.Remember(hash, account.Id);
                return (account, null);
            }
            await RememberAsync(store, account, context);
            return (null, Refuse(StatusCodes.Status403Forbidden, Refusal.Blocked, "The teacher has blocked this author."));
        }

        private static IResult NotSignedIn() => Refuse(StatusCodes.Status401Unauthorized, Refusal.SignIn, "Sign in with this installation's secret.");

        /// <summary>
        /// Remembers that the account used the request's address, so a block of it refuses registrations from there;
        /// on a full disk the address is left out and the request goes on.
        /// </summary>
        public static async Task RememberAsync(ISharingStore store, Account account, HttpContext context)
        {
            try
            {
                await store.RememberAddressAsync(account.Id, ClientAddress.Of(context), context.RequestAborted);
            }
            catch (StoreFullException)
            {
            }
        }

        /// <summary>A refusal answer with its status code.</summary>
        public static IResult Refuse(int status, string error, string message) => Results.Json(new Refusal(error, message), statusCode: status);
    }
}
