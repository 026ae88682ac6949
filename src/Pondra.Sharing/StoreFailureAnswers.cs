using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Pondra.Sharing
{
    /// <summary>
    /// Answers a request whose database work failed for a reason outside the service: 503 "unavailable" when the
    /// database cannot be reached (the store logs one line per outage) and 507 "storage-full" when its disk is full,
    /// instead of an empty 500 and a stack trace per request.
    /// </summary>
    public static class StoreFailureAnswers
    {
        /// <summary>The sentence of an answer given while the database cannot be reached.</summary>
        public const string UnavailableMessage = "The class's sharing service cannot reach its database; try again in a minute.";

        /// <summary>Adds the middleware that turns store failures into answers.</summary>
        public static void Use(WebApplication app) => app.Use(async (context, next) =>
        {
            try
            {
                await next(context);
            }
            catch (StoreUnavailableException) when (!context.Response.HasStarted)
            {
                await WriteAsync(context, Unavailable());
            }
            catch (StoreFullException) when (!context.Response.HasStarted)
            {
                await WriteAsync(context, StorageAnswers.DiskFull());
            }
        });

        /// <summary>The 503 "unavailable" answer.</summary>
        public static IResult Unavailable() => RequestAccounts.Refuse(StatusCodes.Status503ServiceUnavailable, Refusal.Unavailable, UnavailableMessage);

        /// <summary>Writes the answer in place of what the request would have answered.</summary>
        public static Task WriteAsync(HttpContext context, IResult answer)
        {
            context.Response.Clear();
            return answer.ExecuteAsync(context);
        }
    }
}
