using System;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Pondra.Sharing
{
    /// <summary>
    /// The teacher's endpoints, behind the admin key in the "X-Admin-Key" header: list levels (their names in ASCII JSON, every
    /// other character escaped), remove one, block an author.
    /// </summary>
    public static class AdminEndpoints
    {
        /// <summary>The header that carries the admin key.</summary>
        public const string KeyHeader = "X-Admin-Key";

        private static readonly JsonSerializerOptions Listing = new(JsonSerializerDefaults.Web) { Encoder = JavaScriptEncoder.Default };

        /// <summary>Maps "GET /admin/levels", "DELETE /admin/levels/{code}" and "PUT" and "DELETE /admin/blocked/{authorCode}".</summary>
        public static void Map(IEndpointRouteBuilder app, string adminKey)
        {
            byte[] keyHash = KeyHash(adminKey);
            RouteGroupBuilder admin = app.MapGroup("/admin").AddEndpointFilter(async (context, next) =>
                HasKey(context.HttpContext.Request, keyHash) ? await next(context) : RequestAccounts.Refuse(StatusCodes.Status401Unauthorized, Refusal.SignIn, "The admin key is missing or wrong."));
            admin.MapGet("/levels", async (string? author, ISharingStore store, HttpContext context) =>
            {
                string? authorCode = author is null ? null : LevelCodes.Normalise(author);
                if (author is not null && authorCode is null) return RequestAccounts.Refuse(StatusCodes.Status400BadRequest, Refusal.AuthorCode, "Not an author code.");
                return Results.Json(await store.ListAsync(authorCode, context.RequestAborted), Listing);
            });
            admin.MapDelete("/levels/{code}", async (string code, ISharingStore store, HttpContext context) =>
            {
                string? kept = LevelCodes.Normalise(code);
                if (kept is null) return RequestAccounts.Refuse(StatusCodes.Status400BadRequest, Refusal.BadCode, "Not a level code.");
                return await store.RemoveAsync(kept, context.RequestAborted) ? Results.NoContent() : RequestAccounts.Refuse(StatusCodes.Status404NotFound, Refusal.NotFound, "No level has that code.");
            });
            admin.MapPut("/blocked/{authorCode}", (string authorCode, ISharingStore store, HttpContext context) => SetBlockedAsync(authorCode, true, store, context));
            admin.MapDelete("/blocked/{authorCode}", (string authorCode, ISharingStore store, HttpContext context) => SetBlockedAsync(authorCode, false, store, context));
        }

        private static async Task<IResult> SetBlockedAsync(string authorCode, bool blocked, ISharingStore store, HttpContext context)
        {
            string? kept = LevelCodes.Normalise(authorCode);
            if (kept is null) return RequestAccounts.Refuse(StatusCodes.Status400BadRequest, Refusal.AuthorCode, "Not an author code.");
            return await store.SetBlockedAsync(kept, blocked, context.RequestAborted) ? Results.NoContent() : RequestAccounts.Refuse(StatusCodes.Status404NotFound, Refusal.NotFound, "No installation has that author code.");
        }

        /// <summary>The hash of the admin key that <see cref="HasKey"/> compares with.</summary>
        public static byte[] KeyHash(string adminKey) => SHA256.HashData(Encoding.UTF8.GetBytes(adminKey));

        /// <summary>True when the request carries the admin key of the hash in its "X-Admin-Key" header, compared in constant time.</summary>
        public static bool HasKey(HttpRequest request, byte[] keyHash)
        {
            string? given = request.Headers[KeyHeader];
            if (string.IsNullOrEmpty(given)) return false;
            return CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(given)), keyHash);
        }
    }
}
