using System;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;

namespace Pondra.Sharing
{
    /// <summary>
    /// The service's rate limits, on the framework's limiter: every request counts against its address; uploads and
    /// deletions also against the account whose secret they carry; registrations against a tighter per-address limit.
    /// </summary>
    public static class SharingRateLimits
    {
        /// <summary>The policy name of the registration endpoint.</summary>
        public const string RegistrationPolicy = "registration";

        /// <summary>Sets the limits of the options on the framework's rate limiter.</summary>
        public static void Configure(RateLimiterOptions limits, SharingOptions options)
        {
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    RateLimitPartition.GetFixedWindowLimiter("address:" + AddressOf(context), _ => Window(options.RequestsPerAddress, options.RateWindow))),
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    AccountKey(context) is string account
                        ? RateLimitPartition.GetFixedWindowLimiter("account:" + account, _ => Window(options.WritesPerAccount, options.RateWindow))
                        : RateLimitPartition.GetNoLimiter(string.Empty)));
            limits.AddPolicy(RegistrationPolicy, context =>
                RateLimitPartition.GetFixedWindowLimiter(AddressOf(context), _ => Window(options.RegistrationsPerAddress, options.RateWindow)));
        }

        private static FixedWindowRateLimiterOptions Window(int permits, TimeSpan window) => new()
        {
            PermitLimit = Math.Max(1, permits),
            Window = window,
            QueueLimit = 0,
            AutoReplenishment = true,
        };

        private static string AddressOf(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";

        private static string? AccountKey(HttpContext context)
        {
            if (HttpMethods.IsGet(context.Request.Method) || HttpMethods.IsHead(context.Request.Method)) return null;
            string? secret = RequestAccounts.BearerSecret(context.Request);
            return secret is null ? null : InstallationSecrets.Hash(secret);
        }
    }
}
