using System;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Pondra.Sharing
{
    /// <summary>Registration of an installation and its sign-in.</summary>
    public static class AccountEndpoints
    {
        /// <summary>Maps "POST /accounts" and "POST /session".</summary>
        public static void Map(IEndpointRouteBuilder app)
        {
            app.MapPost("/accounts", RegisterAsync).RequireRateLimiting(SharingRateLimits.RegistrationPolicy);
            app.MapPost("/session", SignInAsync);
        }

        /// <summary>The display name of an author code.</summary>
        public static string DisplayName(string authorCode) => "Player " + LevelCodes.AuthorPrefix(authorCode);

        private static async Task<IResult> RegisterAsync(RegistrationRequest? request, ISharingStore store, HttpContext context)
        {
            string? authorCode = LevelCodes.Normalise(request?.AuthorCode);
            if (authorCode is null) return RequestAccounts.Refuse(StatusCodes.Status400BadRequest, Refusal.AuthorCode, "Not an author code.");
            if (authorCode == LevelCodes.Normalise(FileStorage.PondraAuthorCode))
                return RequestAccounts.Refuse(StatusCodes.Status403Forbidden, Refusal.AuthorCode, "The official author code cannot be registered.");
            string secret = InstallationSecrets.Create();
            bool registered = await store.RegisterAsync(Guid.NewGuid().ToString("N"), authorCode, InstallationSecrets.Hash(secret), context.RequestAborted);
            if (!registered) return RequestAccounts.Refuse(StatusCodes.Status409Conflict, Refusal.AuthorCode, "This author code belongs to another installation.");
            return Results.Json(new RegistrationAnswer(secret, DisplayName(authorCode)), statusCode: StatusCodes.Status201Created);
        }

        private static async Task<IResult> SignInAsync(ISharingStore store, HttpContext context)
        {
            (Account? account, IResult? refused) = await RequestAccounts.SignInAsync(context, store);
            if (account is null) return refused!;
            return Results.Json(new SessionAnswer(DisplayName(account.AuthorCode), account.AuthorCode));
        }
    }
}
