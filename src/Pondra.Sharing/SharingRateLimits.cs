using System;
using System.Globalization;
using System.Threading;
using System.Threading.RateLimiting;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;

namespace Pondra.Sharing
{
    /// <summary>
    /// The service's rate limits, on the framework's limiter: every request counts against its client's address (the
    /// one a trusted proxy names, else the connecting one); uploads and deletions also against the account whose
    /// secret they carry; registrations against a tighter per-address limit. A refused request gets 429 "too-many"
    /// with "Retry-After" in seconds.
    /// </summary>
    public static class SharingRateLimits
    {
        /// <summary>The policy name of the registration endpoint.</summary>
        public const string RegistrationPolicy = "registration";

        /// <summary>Sets the limits of the options on the framework's rate limiter.</summary>
        public static void Configure(RateLimiterOptions limits, SharingOptions options)
        {
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.OnRejected = (rejected, cancel) => RefuseAsync(rejected, options.RateWindow, cancel);
            limits.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    RateLimitPartition.GetFixedWindowLimiter("address:" + ClientAddress.Of(context), _ => Window(options.RequestsPerAddress, options.RateWindow))),
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    AccountKey(context) is string account
                        ? RateLimitPartition.GetFixedWindowLimiter("account:" + account, _ => Window(options.WritesPerAccount, options.RateWindow))
                        : RateLimitPartition.GetNoLimiter(string.Empty)));
            limits.AddPolicy(RegistrationPolicy, context =>
                RateLimitPartition.GetFixedWindowLimiter(ClientAddress.Of(context), _ => Window(options.RegistrationsPerAddress, options.RateWindow)));
        }

        private static async ValueTask RefuseAsync(OnRejectedContext rejected, TimeSpan window, CancellationToken cancel)
        {
            TimeSpan wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out TimeSpan after) ? after : window;
            int seconds = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds));
            HttpContext context = rejected.HttpContext;
            context.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
            await context.Response.WriteAsJsonAsync(new Refusal(Refusal.TooMany, "Too many requests from this computer or account; try again in " + seconds + " s."), cancel);
        }

        private static FixedWindowRateLimiterOptions Window(int permits, TimeSpan window) => new()
        {
            PermitLimit = Math.Max(1, permits),
            Window = window,
            QueueLimit = 0,
            AutoReplenishment = true,
        };

        private static string? AccountKey(HttpContext context)
        {
            if (HttpMethods.IsGet(context.Request.Method) || HttpMethods.IsHead(context.Request.Method)) return null;
            string? secret = RequestAccounts.BearerSecret(context.Request);
            return secret is null ? null : InstallationSecrets.Hash(secret);
        }
    }
}
