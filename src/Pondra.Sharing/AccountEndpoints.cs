/*
 * Creates accounts for installations and answers their sign-ins. Registration checks the author
 * code, makes a secret, and lets the store decide whether the account may exist; the outcome then
 * becomes the HTTP answer. Later requests prove themselves with that secret, which sign-in leaves
 * to RequestAccounts to check. No state is kept here: the store and the cache of checked secrets
 * are passed in per request.
 */
using System;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Pondra.Sharing
{
    /// <summary>Registration of an installation and its sign-in; both remember the address they came from, which a block of the account refuses registrations from.</summary>
    public static class AccountEndpoints
    {
        /// <summary>Maps "POST /accounts" and "POST /session".</summary>
        public static void Map(IEndpointRouteBuilder app)
        {
            app.MapPost("/accounts", RegisterAsync).RequireRateLimiting(SharingRateLimits.RegistrationPolicy);
            app.MapPost("/session", SignInAsync).WithMetadata(SignedInEndpoint.Instance);
        }

        /// <summary>
        /// The display name of an account: "Player" and its author prefix when the prefix is bound to it, else "Player" and
        /// its whole author code, so no two accounts are shown under one name.
        /// </summary>
        public static string DisplayName(string authorCode, bool ownsPrefix) => "Player " + (ownsPrefix ? LevelCodes.AuthorPrefix(authorCode) : authorCode);

        private static async Task<IResult> RegisterAsync(RegistrationRequest? request, ISharingStore store, CheckedSecrets secrets, HttpContext context)
        {
            // The normalised code, not the text as sent, is used from here on, so the prefix
            // check, the store and the answer all see one spelling.
            string? authorCode = LevelCodes.Normalise(request?.AuthorCode);
            if (authorCode is null) return RequestAccounts.Refuse(StatusCodes.Status400BadRequest, Refusal.AuthorCode, "Not an author code.");
            if (LevelCodes.AuthorPrefix(authorCode) == LevelCodes.OfficialPrefix)
                return RequestAccounts.Refuse(StatusCodes.Status403Forbidden, Refusal.AuthorCode, "Author codes that begin as the game's own levels' code cannot be registered.");
            string secret = InstallationSecrets.Create();
            // Only the hash goes to the store and the cache. The secret itself leaves once, in the
            // 201 answer, so it cannot be read back from either later.
            string hash = InstallationSecrets.Hash(secret);
            string accountId = Guid.NewGuid().ToString("N");
            RegistrationOutcome outcome = await store.RegisterAsync(accountId, authorCode, hash, ClientAddress.Of(context), context.RequestAborted);
            // Remembered only once the store has accepted the account; after any other outcome the
            // id and hash made above belong to no account and are dropped.
            if (outcome == RegistrationOutcome.Registered) secrets.Remember(hash, accountId);
            // The last arm takes every outcome not named above it, so a new RegistrationOutcome
            // member without its own arm would be reported as a nearly full disk.
            return outcome switch
            {
                RegistrationOutcome.Registered => Results.Json(new RegistrationAnswer(secret, DisplayName(authorCode, true)), statusCode: StatusCodes.Status201Created),
                RegistrationOutcome.CodeTaken => RequestAccounts.Refuse(StatusCodes.Status409Conflict, Refusal.AuthorCode, "This author code belongs to another installation."),
                RegistrationOutcome.PrefixTaken => RequestAccounts.Refuse(StatusCodes.Status403Forbidden, Refusal.AuthorCode,
                    "Another installation already holds the author codes that begin with " + LevelCodes.AuthorPrefix(authorCode) + "."),
                RegistrationOutcome.BlockedAddress => RequestAccounts.Refuse(StatusCodes.Status403Forbidden, Refusal.Blocked, "The teacher has blocked sharing from this computer."),
                RegistrationOutcome.AddressAccountLimit => RequestAccounts.Refuse(StatusCodes.Status403Forbidden, Refusal.StorageLimit,
                    "This computer has registered as many installations as one computer may; ask the teacher."),
                RegistrationOutcome.ServiceAccountLimit => StorageAnswers.AccountsFull(),
                _ => StorageAnswers.DiskNearlyFull(),
            };
        }

        private static async Task<IResult> SignInAsync(ISharingStore store, CheckedSecrets secrets, HttpContext context)
        {
            (Account? account, IResult? refused) = await RequestAccounts.SignInAsync(context, store, secrets);
            // Relies on SignInAsync giving a refusal whenever it gives no account; the
            // null-forgiving mark hides a breach of that rule from the compiler.
            if (account is null) return refused!;
            await RequestAccounts.RememberAsync(store, account, context);
            return Results.Json(new SessionAnswer(DisplayName(account.AuthorCode, account.OwnsPrefix), account.AuthorCode));
        }
    }
}
