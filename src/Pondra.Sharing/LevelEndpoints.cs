/*
 * Turns HTTP calls on a level's code into store calls, and the store's outcomes into status codes.
 * Each handler first normalises the code, so the store sees one spelling, and answers 400 when
 * that fails. Upload and delete then sign in through RequestAccounts; upload alone reads a body,
 * which LevelContentCheck turns into the text to store. The class holds no state: store and
 * secrets come in as parameters, and the request's abort token goes to the store calls.
 */
using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Pondra.Sharing
{
    /// <summary>Levels by code: anyone downloads, an account uploads and deletes only its own.</summary>
    public static class LevelEndpoints
    {
        /// <summary>Maps "GET", "PUT" and "DELETE /levels/{code}".</summary>
        public static void Map(IEndpointRouteBuilder app)
        {
            app.MapGet("/levels/{code}", DownloadAsync);
            app.MapPut("/levels/{code}", UploadAsync).WithMetadata(SignedInEndpoint.Instance);
            app.MapDelete("/levels/{code}", DeleteAsync).WithMetadata(SignedInEndpoint.Instance);
        }

        private const string LevelContentType = "application/json; charset=utf-8";

        /// <summary>Where the service keeps a level, as the game's store paths name it.</summary>
        public static string PathOf(string code) => LevelCodes.AuthorPrefix(code) + "/" + code + ".json";

        private static async Task<IResult> DownloadAsync(string code, ISharingStore store, HttpContext context)
        {
            // The route accepts other GUID spellings, such as 32 digits without hyphens, but the
            // store is asked only for the hyphenated lower-case form, so different spellings find
            // the same level.
            string? kept = LevelCodes.Normalise(code);
            if (kept is null) return BadCode();
            byte[]? level = await store.DownloadAsync(kept, context.RequestAborted);
            if (level is null) return RequestAccounts.Refuse(StatusCodes.Status404NotFound, Refusal.NotFound, "No level has that code.");
            return Results.Bytes(level, LevelContentType);
        }

        private static async Task<IResult> UploadAsync(string code, ISharingStore store, CheckedSecrets secrets, HttpContext context)
        {
            string? kept = LevelCodes.Normalise(code);
            if (kept is null) return BadCode();
            (Account? account, IResult? refused) = await RequestAccounts.SignInAsync(context, store, secrets);
            // SignInAsync returns either an account or a refusal, never neither, which is why the
            // refusal can be taken as non-null here.
            if (account is null) return refused!;
            // Read only after sign-in, so a request without a known secret is answered before up
            // to 1 MiB is buffered for it.
            byte[]? body = await ReadBodyAsync(context.Request, context.RequestAborted);
            if (body is null) return RequestAccounts.Refuse(StatusCodes.Status413PayloadTooLarge, Refusal.TooLarge, "A level may have at most " + SharingOptions.MaxLevelBytes + " bytes.");
            // From here on the rewritten text counts, not the received bytes: Check returns the
            // level in compact form with its codes in kept spelling.
            Refusal? refusal = LevelContentCheck.Check(account, kept, body, out string text, out string? name);
            if (refusal is not null) return Results.Json(refusal, statusCode: StatusOf(refusal));
            UploadOutcome outcome = await store.UploadAsync(account, kept, name, text, ClientAddress.Of(context), context.RequestAborted);
            // A non-null answer ends the request; only outcomes that get null reach the switch,
            // whose last arm answers 403 for any value not named there.
            if (StorageAnswers.For(outcome) is IResult bounded) return bounded;
            return outcome switch
            {
                UploadOutcome.Created or UploadOutcome.Replaced => Results.Json(new UploadAnswer(PathOf(kept), System.Text.Encoding.UTF8.GetByteCount(text), DateTimeOffset.UtcNow),
                    statusCode: outcome == UploadOutcome.Created ? StatusCodes.Status201Created : StatusCodes.Status200OK),
                UploadOutcome.QuotaReached => RequestAccounts.Refuse(StatusCodes.Status409Conflict, Refusal.Quota, "You already share " + SharingOptions.MaxLevelsPerAccount + " levels."),
                UploadOutcome.Blocked => RequestAccounts.Refuse(StatusCodes.Status403Forbidden, Refusal.Blocked, "The teacher has blocked this author."),
                _ => RequestAccounts.Refuse(StatusCodes.Status403Forbidden, Refusal.NotYours, "Another author shares a level under that code."),
            };
        }

        private static async Task<IResult> DeleteAsync(string code, ISharingStore store, CheckedSecrets secrets, HttpContext context)
        {
            string? kept = LevelCodes.Normalise(code);
            if (kept is null) return BadCode();
            (Account? account, IResult? refused) = await RequestAccounts.SignInAsync(context, store, secrets);
            if (account is null) return refused!;
            // Compares first groups only, so a code from another author's prefix is refused
            // without asking the store; ownership of the level itself is decided by DeleteAsync.
            if (LevelCodes.AuthorPrefix(kept) != LevelCodes.AuthorPrefix(account.AuthorCode))
                return RequestAccounts.Refuse(StatusCodes.Status403Forbidden, Refusal.NotYours, "The code does not carry your author prefix.");
            DeleteOutcome outcome = await store.DeleteAsync(account, kept, context.RequestAborted);
            // Every other outcome becomes 204, so a value added to DeleteOutcome would be reported
            // as success unless it is handled here.
            if (outcome == DeleteOutcome.OwnedByAnother) return RequestAccounts.Refuse(StatusCodes.Status403Forbidden, Refusal.NotYours, "Another author shares that level.");
            return Results.NoContent();
        }

        /// <summary>
        /// The default arm covers BadLevel, the one remaining reason LevelContentCheck gives; a new
        /// reason there answers 422 until it is listed.
        /// </summary>
        private static int StatusOf(Refusal refusal) => refusal.Error switch
        {
            Refusal.TooLarge => StatusCodes.Status413PayloadTooLarge,
            Refusal.NotYours or Refusal.AuthorCode => StatusCodes.Status403Forbidden,
            _ => StatusCodes.Status422UnprocessableEntity,
        };

        private static IResult BadCode() => RequestAccounts.Refuse(StatusCodes.Status400BadRequest, Refusal.BadCode, "Not a level code.");

        /// <summary>The request body, or null when it is longer than a level may be.</summary>
        private static async Task<byte[]?> ReadBodyAsync(HttpRequest request, CancellationToken cancel)
        {
            // A chunked request has no ContentLength, and comparing null gives false, so such a
            // body goes on to be counted in the loop.
            if (request.ContentLength > SharingOptions.MaxLevelBytes) return null;
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            try
            {
                while (true)
                {
                    int read = await request.Body.ReadAsync(chunk, cancel);
                    if (read == 0) return buffer.ToArray();
                    // Tested before writing, so the buffer never grows past the limit: a body of
                    // exactly 1,048,576 bytes is returned, and one byte more gives null.
                    if (buffer.Length + read > SharingOptions.MaxLevelBytes) return null;
                    buffer.Write(chunk, 0, read);
                }
            }
            catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
            {
                // Kestrel enforces its own body limit, set in SharingApp, and throws while the
                // body is read; null gives the client the same TooLarge refusal as the checks
                // above.
                return null;
            }
        }
    }
}
